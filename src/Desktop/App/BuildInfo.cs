using System.Reflection;

namespace Desktop.App;

/// <summary>
/// The version the build stamped into the program: the VERSION file's number and the commit it was built from,
/// read from the informational version ("0.2.0+&lt;commit&gt;").
/// </summary>
public static class BuildInfo
{
    /// <summary>The game's folder under the user's data folder.</summary>
    public const string AppFolderName = "SquadShooter";

    private static readonly (string Version, string Commit) s_parts =
        Split(typeof(BuildInfo).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion);

    public static string Version => s_parts.Version;

    /// <summary>The commit's first 12 hex digits, or "unknown" when the build had no repository.</summary>
    public static string Commit => s_parts.Commit;

    /// <summary>"0.2.0 (commit 1a2b3c4d5e6f)", as --version, the log and the settings panel show it.</summary>
    public static string Describe => $"{Version} (commit {Commit})";

    internal static (string Version, string Commit) Split(string? informational)
    {
        if (string.IsNullOrWhiteSpace(informational)) return ("0.0.0", "unknown");
        int plus = informational.IndexOf('+');
        if (plus < 0) return (informational.Trim(), "unknown");
        string commit = informational[(plus + 1)..].Trim();
        if (commit.Length > 12) commit = commit[..12];
        return (informational[..plus].Trim(), commit.Length == 0 ? "unknown" : commit);
    }
}
