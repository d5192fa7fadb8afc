namespace Engine.Platform;

/// <summary>
/// The folder where the game keeps the player's data: the preference store and the log. By default the
/// system's per-user data folder plus the application's folder name, which the program gives; a given path
/// (the desktop --data-dir option) replaces it whole.
/// </summary>
public sealed class DataFolder
{
    public const string PreferencesFileName = "prefs.db";
    public const string LogFolderName = "logs";
    public const string LogFileName = "game.log";

    private DataFolder(string root)
    {
        Root = root;
    }

    public string Root { get; }
    public string PreferencesPath => Path.Combine(Root, PreferencesFileName);
    public string LogPath => Path.Combine(Root, LogFolderName, LogFileName);

    public static OsFamily CurrentOs =>
        OperatingSystem.IsWindows() ? OsFamily.Windows : OperatingSystem.IsMacOS() ? OsFamily.MacOS : OsFamily.Linux;

    /// <summary>The folder for this machine and user; touches nothing on disk.</summary>
    public static DataFolder Resolve(string appFolderName, string? overridePath = null)
        => Resolve(appFolderName, overridePath, Environment.GetEnvironmentVariable, CurrentOs);

    /// <summary>The folder for the given system, reading the environment through <paramref name="environment"/>.</summary>
    public static DataFolder Resolve(string appFolderName, string? overridePath, Func<string, string?> environment, OsFamily os)
    {
        if (!string.IsNullOrWhiteSpace(overridePath)) return new DataFolder(Path.GetFullPath(overridePath));
        string baseFolder = os switch
        {
            OsFamily.Windows => Absolute(environment("APPDATA"))
                                ?? Combine(Absolute(environment("USERPROFILE")), "AppData", "Roaming")
                                ?? Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData),
            OsFamily.MacOS => Path.Combine(Home(environment), "Library", "Application Support"),
            // A relative XDG_DATA_HOME is invalid and ignored, as the base-directory convention asks.
            _ => Absolute(environment("XDG_DATA_HOME")) ?? Path.Combine(Home(environment), ".local", "share"),
        };
        if (string.IsNullOrEmpty(baseFolder)) baseFolder = Path.GetTempPath();
        return new DataFolder(Path.Combine(baseFolder, appFolderName));
    }

    /// <summary>
    /// Creates the folder; on failure <paramref name="error"/> says why. The log folder is the log's own
    /// business: a log that cannot be opened must not cost the store.
    /// </summary>
    public bool TryCreate(out string? error)
    {
        try
        {
            Directory.CreateDirectory(Root);
            error = null;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            error = $"Could not create the data folder {Root}: {ex.Message}";
            return false;
        }
    }

    public override string ToString() => Root;

    private static string Home(Func<string, string?> environment)
        => Absolute(environment("HOME")) ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

    private static string? Absolute(string? path)
        => string.IsNullOrWhiteSpace(path) || !IsRooted(path) ? null : path;

    // Windows paths are judged by their own rules even when resolved on another system (tests).
    private static bool IsRooted(string path)
        => Path.IsPathRooted(path) || (path.Length >= 3 && char.IsAsciiLetter(path[0]) && path[1] == ':' && path[2] is '\\' or '/');

    private static string? Combine(string? root, params string[] parts)
        => root == null ? null : Path.Combine([root, .. parts]);
}
