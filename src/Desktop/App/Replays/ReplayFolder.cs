using System.Globalization;

namespace Desktop.App.Replays;

/// <summary>The data folder's replays/: every run writes one there, and only the newest <see cref="Kept"/> stay.</summary>
public static class ReplayFolder
{
    public const string Name = "replays";
    public const int Kept = 5;
    public const string Extension = ".replay";

    public static string PathIn(string dataFolder) => Path.Combine(dataFolder, Name);

    /// <summary>A new file name for a run starting now; names sort by their start.</summary>
    public static string NewFile(string dataFolder, DateTime? now = null)
    {
        string stamp = (now ?? DateTime.Now).ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        return Path.Combine(PathIn(dataFolder), "run-" + stamp + Extension);
    }

    /// <summary>The replays there, oldest first.</summary>
    public static List<string> List(string dataFolder)
    {
        string dir = PathIn(dataFolder);
        if (!Directory.Exists(dir)) return [];
        var files = Directory.GetFiles(dir, "run-*" + Extension).ToList();
        files.Sort(StringComparer.Ordinal);
        return files;
    }

    public static string? Newest(string dataFolder) => List(dataFolder) is { Count: > 0 } l ? l[^1] : null;

    /// <summary>Removes the oldest until <see cref="Kept"/> remain, never <paramref name="keep"/>.</summary>
    public static void Prune(string dataFolder, string keep, Engine.Logging.Log log)
    {
        List<string> files = List(dataFolder);
        for (int i = 0; i < files.Count - Kept; i++)
        {
            if (string.Equals(files[i], keep, StringComparison.Ordinal)) continue;
            try { File.Delete(files[i]); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                log.Warning($"ReplayFolder. Cannot remove the old replay {files[i]} ({ex.Message}).");
            }
        }
    }
}
