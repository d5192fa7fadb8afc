namespace Game.Common.Records;

/// <summary>
/// A configuration file that cannot be used, naming the file, the record and the field at fault. Where a reader
/// goes on past the fault, <see cref="WithFallback"/> says what it used instead ("using 0", "the record is left out").
/// </summary>
public sealed class ConfigLoadException : Exception
{
    public ConfigLoadException(string file, string record, string field, string problem)
        : base(Compose(file, record, field, problem))
    {
        File = file;
        Record = record;
        Field = field;
        Problem = problem;
    }

    public string File { get; }
    public string Record { get; }
    public string Field { get; }
    public string Problem { get; }

    /// <summary>The message with what a reader that goes on used instead.</summary>
    public string WithFallback(string fallback) => Message + "; " + fallback;

    private static string Compose(string file, string record, string field, string problem)
    {
        string where = file;
        if (record.Length > 0) where += ": " + record;
        if (field.Length > 0) where += ": field '" + field + "'";
        return where + ": " + problem;
    }
}
