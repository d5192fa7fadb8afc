using System.Reflection;
using System.Text;

namespace Desktop.Host;

/// <summary>
/// The launcher entry the host's shortcut commands check and create in the user's applications folder:
/// a .desktop file on Linux, a shell link (.lnk) in the Start menu on Windows, a .command script in
/// ~/Applications on macOS. On Linux the game's icon goes beside it in the user's icon folder and its AppStream
/// metainfo in the user's metainfo folder; <see cref="Uninstall"/> removes exactly those files again. The file
/// names are fixed here; a configured folder is validated before use. The downloads' launcher is written here too.
/// </summary>
public sealed class ShortcutInstaller
{
    public const string AppName = "Squad Shooter";
    public const string LinuxFileName = "squad-shooter.desktop";
    public const string AppStreamId = "com.squadshooter.game";
    public const string MetainfoFileName = AppStreamId + ".metainfo.xml";
    public const int MaxPathLength = 1024;

    private readonly OsFamily _os;
    private readonly string _program;
    private readonly string[] _arguments;

    /// <param name="iconFolder">Where the icon goes on Linux; null puts it beside the entry.</param>
    /// <param name="metainfoFolder">Where the AppStream metainfo goes on Linux; null puts it beside the entry.</param>
    public ShortcutInstaller(string folder, OsFamily os, string program, string[] arguments, string? iconFolder = null,
        string? metainfoFolder = null)
    {
        Folder = folder;
        _os = os;
        _program = program;
        _arguments = arguments;
        IconFolder = iconFolder ?? folder;
        MetainfoFolder = metainfoFolder ?? folder;
    }

    public ShortcutInstaller(string folder, OsFamily os, string program)
        : this(folder, os, program, [])
    {
    }

    public string Folder { get; }

    public string IconFolder { get; }

    public string MetainfoFolder { get; }

    /// <summary>The icon file the Linux entry names.</summary>
    public string IconPath => Path.Combine(IconFolder, App.IconFile.FileName);

    public string MetainfoPath => Path.Combine(MetainfoFolder, MetainfoFileName);

    /// <summary>Every file <see cref="Install"/> writes, the entry last.</summary>
    public IReadOnlyList<string> InstalledFiles => _os == OsFamily.Linux ? [IconPath, MetainfoPath, EntryPath] : [EntryPath];

    public string EntryPath => Path.Combine(Folder, _os switch
    {
        OsFamily.Windows => AppName + ".lnk",
        OsFamily.MacOS => AppName + ".command",
        _ => LinuxFileName,
    });

    /// <summary>The installer for this user and program: <paramref name="folderOverride"/> (already validated) or the system's applications folder.</summary>
    public static ShortcutInstaller ForThisProgram(string? folderOverride)
    {
        OsFamily os = DataFolder.CurrentOs;
        string folder = folderOverride ?? DefaultFolder(Environment.GetEnvironmentVariable, os);
        string? icons = folderOverride == null && os == OsFamily.Linux ? DefaultIconFolder(Environment.GetEnvironmentVariable) : null;
        string? metainfo = folderOverride == null && os == OsFamily.Linux ? DefaultMetainfoFolder(Environment.GetEnvironmentVariable) : null;
        string program = Environment.ProcessPath ?? "squad";
        string[] args = [];
        // Started through "dotnet squad.dll": the launcher must name the assembly too.
        if (Path.GetFileNameWithoutExtension(program).Equals("dotnet", StringComparison.OrdinalIgnoreCase)
            && Assembly.GetEntryAssembly()?.GetName().Name is { Length: > 0 } name
            && Path.Combine(AppContext.BaseDirectory, name + ".dll") is var dll && File.Exists(dll))
            args = [dll];
        return new ShortcutInstaller(folder, os, program, args, icons, metainfo);
    }

    /// <summary>The user's icon theme folder for a 256-pixel application icon (Linux).</summary>
    public static string DefaultIconFolder(Func<string, string?> environment)
        => Path.Combine(Path.GetDirectoryName(DefaultFolder(environment, OsFamily.Linux))!, "icons", "hicolor", "256x256", "apps");

    /// <summary>The user's AppStream metainfo folder (Linux), beside the applications folder.</summary>
    public static string DefaultMetainfoFolder(Func<string, string?> environment)
        => Path.Combine(Path.GetDirectoryName(DefaultFolder(environment, OsFamily.Linux))!, "metainfo");

    public static string DefaultFolder(Func<string, string?> environment, OsFamily os)
    {
        string home = environment("HOME") is { Length: > 0 } h && Path.IsPathRooted(h)
            ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return os switch
        {
            OsFamily.Windows => Path.Combine(
                environment("APPDATA") is { Length: > 0 } a ? a : Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData),
                "Microsoft", "Windows", "Start Menu", "Programs"),
            OsFamily.MacOS => Path.Combine(home, "Applications"),
            _ => Path.Combine(
                environment("XDG_DATA_HOME") is { Length: > 0 } x && Path.IsPathRooted(x) ? x : Path.Combine(home, ".local", "share"),
                "applications"),
        };
    }

    /// <summary>
    /// The normalised folder when <paramref name="path"/> is a usable place for the entry: absolute, no "." or
    /// ".." parts, no control characters, not an existing file. Otherwise null and <paramref name="why"/>.
    /// </summary>
    public static string? ValidateFolder(string path, out string? why)
    {
        why = null;
        if (string.IsNullOrWhiteSpace(path)) why = "is empty";
        else if (path.Length > MaxPathLength) why = "is too long";
        else if (path.Any(char.IsControl)) why = "holds control characters";
        else if (path.IndexOfAny(Path.GetInvalidPathChars()) >= 0) why = "holds characters a path cannot have";
        else if (!Path.IsPathFullyQualified(path)) why = "must be an absolute path";
        else if (path.Split('/', '\\').Any(static p => p is "." or "..")) why = "must not contain . or .. parts";
        if (why != null) return null;
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            why = "is not a usable path";
            return null;
        }
        if (File.Exists(full))
        {
            why = "is a file, not a folder";
            return null;
        }
        return full;
    }

    public bool IsInstalled()
    {
        try { return File.Exists(EntryPath); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return false; }
    }

    /// <summary>Writes the entry (replacing an older one); false and <paramref name="error"/> when it cannot.</summary>
    public bool Install(out string? error)
    {
        error = null;
        byte[]? body = EntryBytes(out error);
        if (body == null) return false;
        try
        {
            Directory.CreateDirectory(Folder);
            // Without its icon or metainfo the entry still starts the game; the menu shows a generic picture.
            if (_os == OsFamily.Linux)
            {
                App.IconFile.WritePng(IconPath);
                WriteMetainfo(MetainfoPath);
            }
            string temp = EntryPath + ".tmp";
            File.WriteAllBytes(temp, body);
            if (!OperatingSystem.IsWindows())
                File.SetUnixFileMode(temp, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute
                    | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);
            File.Move(temp, EntryPath, overwrite: true);
            // Earlier versions left an Internet shortcut of the same name; one entry in the menu is enough.
            if (_os == OsFamily.Windows) File.Delete(Path.ChangeExtension(EntryPath, ".url"));
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or PlatformNotSupportedException)
        {
            error = ex.Message;
            return false;
        }
    }

    /// <summary>
    /// Removes what <see cref="Install"/> wrote (the entry, and on Linux its icon and metainfo) and nothing else:
    /// the folders stay, as they held other programs' files before. <paramref name="removed"/> lists what was there.
    /// </summary>
    public bool Uninstall(out List<string> removed, out string? error)
    {
        removed = new List<string>();
        error = null;
        // The entry first, so a menu never shows a launcher whose icon is gone.
        foreach (string path in InstalledFiles.Reverse())
        {
            try
            {
                if (!File.Exists(path)) continue;
                File.Delete(path);
                removed.Add(path);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                error = $"{path}: {ex.Message}";
            }
        }
        return error == null;
    }

    /// <summary>Writes the AppStream metainfo; false when it cannot be written.</summary>
    public static bool WriteMetainfo(string path)
    {
        try
        {
            string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            File.WriteAllText(path, Metainfo(), new UTF8Encoding(false));
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return false;
        }
    }

    /// <summary>The AppStream description software centres show beside the launcher.</summary>
    public static string Metainfo() => $"""
        <?xml version="1.0" encoding="UTF-8"?>
        <component type="desktop-application">
          <id>{AppStreamId}</id>
          <metadata_license>CC0-1.0</metadata_license>
          <project_license>LicenseRef-proprietary</project_license>
          <name>{AppName}</name>
          <name xml:lang="zh-CN">小队射手</name>
          <summary>Hire a squad of soldiers and clear the town building by building</summary>
          <summary xml:lang="zh-CN">招募小队，夺回城镇</summary>
          <description>
            <p>A casual 3D squad shooter for a portrait screen. Hire soldiers with coins, send them against the enemies holding each building of a level, clear the buildings one by one and move on to the next level.</p>
            <p>Played with the mouse or the keyboard, in English or Chinese.</p>
          </description>
          <launchable type="desktop-id">{LinuxFileName}</launchable>
          <developer_name>{AppName} developers</developer_name>
          <categories>
            <category>Game</category>
            <category>ActionGame</category>
          </categories>
          <content_rating type="oars-1.1">
            <content_attribute id="violence-cartoon">moderate</content_attribute>
          </content_rating>
        </component>

        """;

    /// <summary>The entry's file; null when the program path cannot be written into one safely.</summary>
    internal byte[]? EntryBytes(out string? error)
    {
        if (_os != OsFamily.Windows)
            return EntryText(out error) is { } text ? new UTF8Encoding(false).GetBytes(text) : null;
        error = null;
        if (_program.Length == 0 || _arguments.Prepend(_program).Any(static a => a.Any(char.IsControl)))
        {
            error = "the program path cannot be written into a shortcut";
            return null;
        }
        byte[]? link = ShellLinkFile.Write(_program, string.Join(' ', _arguments.Select(WindowsQuote)),
            // The folder by Windows' separators, whatever system writes the file.
            _program[..Math.Max(0, _program.LastIndexOfAny(['\\', '/']))], AppName, _program);
        if (link == null) error = "the program path is too long for a shortcut";
        return link;
    }

    /// <summary>The text of the Linux and macOS entries; null when the program path cannot be written into one safely.</summary>
    internal string? EntryText(out string? error)
    {
        error = null;
        if (_program.Length == 0 || _arguments.Prepend(_program).Append(IconPath).Any(static a => a.Any(char.IsControl)))
        {
            error = "the program path cannot be written into a launcher entry";
            return null;
        }
        return _os switch
        {
            OsFamily.MacOS => "#!/bin/sh\nexec " + string.Join(' ', _arguments.Prepend(_program).Select(ShellQuote)) + " \"$@\"\n",
            _ => LinuxEntry(string.Join(' ', _arguments.Prepend(_program).Select(ExecQuote)), IconPath),
        };
    }

    /// <summary>
    /// The entry shipped inside the Linux download: it starts the program that sits beside it, wherever the folder
    /// was unpacked (%k is the entry's own path), and names the icon beside it.
    /// </summary>
    public static string PortableLinuxEntry(string programFileName)
        => LinuxEntry(ExecQuote("sh") + " " + ExecQuote("-c") + " " + ExecQuote("cd \"$(dirname \"$0\")\" && exec ./" + programFileName) + " %k",
            App.IconFile.FileName);

    private static string LinuxEntry(string exec, string icon)
        => "[Desktop Entry]\nType=Application\nName=" + AppName + "\nComment=Casual squad shooter\nExec=" + exec
            + "\nIcon=" + icon + "\nTerminal=false\nCategories=Game;\n";

    // Desktop-entry Exec quoting: quote, backslash-escape the four reserved characters, then escape
    // backslashes once more for the string value, and double '%' so it is no field code.
    internal static string ExecQuote(string arg)
    {
        var sb = new StringBuilder("\"");
        foreach (char c in arg)
        {
            switch (c)
            {
                case '"': sb.Append("\\\\\""); break;
                case '`': sb.Append("\\\\`"); break;
                case '$': sb.Append("\\\\$"); break;
                case '\\': sb.Append("\\\\\\\\"); break;
                case '%': sb.Append("%%"); break;
                default: sb.Append(c); break;
            }
        }
        return sb.Append('"').ToString();
    }

    // Windows command-line quoting: a quoted argument, backslashes before a quote doubled, the quote escaped.
    internal static string WindowsQuote(string arg)
    {
        if (arg.Length > 0 && arg.IndexOfAny([' ', '\t', '"']) < 0) return arg;
        var sb = new StringBuilder("\"");
        int slashes = 0;
        foreach (char c in arg)
        {
            if (c == '\\') { slashes++; continue; }
            sb.Append('\\', c == '"' ? slashes * 2 + 1 : slashes).Append(c);
            slashes = 0;
        }
        return sb.Append('\\', slashes * 2).Append('"').ToString();
    }

    private static string ShellQuote(string arg) => "'" + arg.Replace("'", "'\\''", StringComparison.Ordinal) + "'";
}
