namespace Engine.Platform;

/// <summary>
/// What the program was started with, for the game to read: development switches from the command line
/// (language override, start scene, demo and autoplay modes) and the folder where data lives.
/// </summary>
public sealed class LaunchOptions
{
    private readonly HashSet<string> _flags = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);

    public bool Headless { get; set; }
    public string? Language { get; set; }
    public string? StartScene { get; set; }
    public string DataDirectory { get; set; } = "";

    /// <summary>The program's version and commit as shown to the player ("0.2.0 (commit 1a2b3c4d5e6f)"); empty in tests.</summary>
    public string Version { get; set; } = "";

    public bool Has(string flag) => _flags.Contains(flag);
    public void Set(string flag) => _flags.Add(flag);
    public string? Get(string key) => _values.TryGetValue(key, out string? v) ? v : null;
    public void Set(string key, string value) => _values[key] = value;
}
