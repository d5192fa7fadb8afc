using System.Reflection;
using System.Text;
using Engine;

namespace Desktop.Host;

/// <summary>
/// The launcher entry the host's shortcut commands check and create in the user's applications folder:
/// a .desktop file on Linux, an Internet-shortcut file in the Start menu on Windows, a .command script in
/// ~/Applications on macOS. The file name is fixed here; a configured folder is validated before use.
/// </summary>
public sealed class ShortcutInstaller
{
    public const string AppName = "Squad Shooter";
    public const string LinuxFileName = "squad-shooter.desktop";
    public const int MaxPathLength = 1024;

    private readonly OsFamily _os;
    private readonly string _program;
    private readonly string[] _arguments;

    public ShortcutInstaller(string folder, OsFamily os, string program, params string[] arguments)
    {
        Folder = folder;
        _os = os;
        _program = program;
        _arguments = arguments;
    }

    public string Folder { get; }

    public string EntryPath => Path.Combine(Folder, _os switch
    {
        OsFamily.Windows => AppName + ".url",
        OsFamily.MacOS => AppName + ".command",
        _ => LinuxFileName,
    });

    /// <summary>The installer for this user and program: <paramref name="folderOverride"/> (already validated) or the system's applications folder.</summary>
    public static ShortcutInstaller ForThisProgram(string? folderOverride)
    {
        OsFamily os = DataFolder.CurrentOs;
        string folder = folderOverride ?? DefaultFolder(Environment.GetEnvironmentVariable, os);
        string program = Environment.ProcessPath ?? "squad";
        string[] args = [];
        // Started through "dotnet squad.dll": the launcher must name the assembly too.
        if (Path.GetFileNameWithoutExtension(program).Equals("dotnet", StringComparison.OrdinalIgnoreCase)
            && Assembly.GetEntryAssembly()?.Location is { Length: > 0 } dll)
            args = [dll];
        return new ShortcutInstaller(folder, os, program, args);
    }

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
        string? body = EntryText(out error);
        if (body == null) return false;
        try
        {
            Directory.CreateDirectory(Folder);
            string temp = EntryPath + ".tmp";
            File.WriteAllText(temp, body, new UTF8Encoding(false));
            if (!OperatingSystem.IsWindows())
                File.SetUnixFileMode(temp, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute
                    | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);
            File.Move(temp, EntryPath, overwrite: true);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or PlatformNotSupportedException)
        {
            error = ex.Message;
            return false;
        }
    }

    /// <summary>The entry's file text; null when the program path cannot be written into one safely.</summary>
    internal string? EntryText(out string? error)
    {
        error = null;
        if (_program.Length == 0 || _arguments.Prepend(_program).Any(static a => a.Any(char.IsControl)))
        {
            error = "the program path cannot be written into a launcher entry";
            return null;
        }
        return _os switch
        {
            OsFamily.Windows => "[InternetShortcut]\r\nURL=" + new Uri(_program).AbsoluteUri + "\r\nIconFile=" + _program + "\r\nIconIndex=0\r\n",
            OsFamily.MacOS => "#!/bin/sh\nexec " + string.Join(' ', _arguments.Prepend(_program).Select(ShellQuote)) + " \"$@\"\n",
            _ => "[Desktop Entry]\nType=Application\nName=" + AppName + "\nComment=Casual squad shooter\nExec="
                + string.Join(' ', _arguments.Prepend(_program).Select(ExecQuote)) + "\nTerminal=false\nCategories=Game;\n",
        };
    }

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

    private static string ShellQuote(string arg) => "'" + arg.Replace("'", "'\\''", StringComparison.Ordinal) + "'";
}
