namespace Content.Configs;

/// <summary>Where the configuration records come from and what a broken one does.</summary>
public sealed class ConfigSource
{
    /// <summary>A folder whose files replace the shipped ones of the same name; null for the shipped files only.</summary>
    public string? Folder { get; init; }

    /// <summary>True: the first broken file stops the start (the program); false: it is logged and the rest load (tests).</summary>
    public bool Strict { get; init; }
}
