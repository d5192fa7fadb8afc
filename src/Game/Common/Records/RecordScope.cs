namespace Game.Common.Records;

/// <summary>
/// Where one record is read: its file, its name in error lines ("UnitConfig 'Rifleman'"), the resources its
/// references resolve in, and what a fault does. Strict (no <see cref="Report"/>): the first fault stops the read.
/// Lenient: each fault is one line with what is used instead, and the read goes on.
/// </summary>
public sealed class RecordScope
{
    public RecordScope(string file, string record, Resources resources, Action<string>? report = null)
    {
        File = file;
        Record = record;
        Resources = resources;
        Report = report;
    }

    public string File { get; }
    public string Record { get; }
    public Resources Resources { get; }

    /// <summary>Takes each fault line of a lenient read; null for a strict one.</summary>
    public Action<string>? Report { get; }

    public bool Strict => Report == null;

    public ConfigLoadException Fail(string field, string problem) => new(File, Record, field, problem);

    /// <summary>A record inside this one, or another record of the same file.</summary>
    public RecordScope For(string record) => new(File, record, Resources, Report);

    /// <summary>Strict: throws <paramref name="fault"/>. Lenient: reports it with <paramref name="fallback"/>.</summary>
    public void Fault(ConfigLoadException fault, string fallback)
    {
        if (Report == null) throw fault;
        Report(fault.WithFallback(fallback));
    }
}
