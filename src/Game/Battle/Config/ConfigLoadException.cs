namespace Game.Battle.Config;

/// <summary>A configuration file that cannot be used, naming the file, the record and the field at fault.</summary>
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

    private static string Compose(string file, string record, string field, string problem)
    {
        string where = file;
        if (record.Length > 0) where += ": " + record;
        if (field.Length > 0) where += ": field '" + field + "'";
        return where + ": " + problem;
    }
}
