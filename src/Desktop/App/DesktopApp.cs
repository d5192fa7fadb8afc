/*
 * Maps a parsed command line to one action and returns the process exit code. Help, version,
 * launcher, package-file and lint requests finish inside the switch without a game session; any
 * other request goes on to a GameSession, with a CrashReport active around it. The session must
 * accept its start scene before its frame loop runs. Exit codes are 0 for success, 1 for an
 * expected failure or lint problems, 2 for an unusable command line and 70 for an unexpected
 * exception; a run ended by a signal returns the session's own code.
 */
using Desktop.Host;

namespace Desktop.App;

/// <summary>Parses the command line, builds the engine instance with its backends and runs it.</summary>
public static class DesktopApp
{
    public static int Run(string[] args)
    {
        CommandLine? cl = CommandLine.Parse(args, out string? error);
        if (cl == null)
        {
            Console.Error.WriteLine($"squad: {error}. {CommandLine.Usage}");
            return 2;
        }
        switch (cl.Requested)
        {
            case CommandLine.Action.Help:
                Console.Out.Write(CommandLine.Help());
                return 0;
            case CommandLine.Action.Version:
                Console.Out.WriteLine($"squad {BuildInfo.Describe}");
                return 0;
            case CommandLine.Action.InstallLauncher:
                return InstallLauncher();
            case CommandLine.Action.UninstallLauncher:
                return UninstallLauncher();
            case CommandLine.Action.WritePackageFiles:
                return WritePackageFiles(cl.PackageFolder!);
            case CommandLine.Action.Lint:
                return Lint(cl.LintFolder!);
        }
        // Created before the session, which fills in its data folder while starting, so an
        // exception thrown by the session's constructor is caught and reported too.
        var crash = new CrashReport();
        crash.Activate();
        try
        {
            // Scoped to the try block, so the session is already disposed, its log closed and its
            // folder lock released, when a catch body below runs.
            using var session = new GameSession(cl, crash);
            // Scene names can only be checked against a built world, so a wrong one is found here
            // rather than in parsing, yet it returns 2 like any other bad argument.
            if (!session.TryStartScene(out string? sceneError))
            {
                Console.Error.WriteLine($"squad: {sceneError}. {CommandLine.Usage}");
                return 2;
            }
            session.Run();
            // Needs the live session, since the backend adds its own fields to the report.
            if (cl.Report) Console.Out.WriteLine(session.Report());
            return session.ExitCode;
        }
        catch (SessionFailure failure)
        {
            Console.Error.WriteLine($"squad: {failure.Message}");
            return 1;
        }
        catch (Exception ex)
        {
            // The run's own finally has saved what it could; the report says whether it did.
            crash.Write(ex, "main thread");
            return CrashExitCode;
        }
        finally
        {
            crash.Deactivate();
        }
    }

    /// <summary>The exit code of a run that failed unexpectedly (a report is in the data folder).</summary>
    public const int CrashExitCode = 70;

    // The same writer as the host's desktop-shortcut command, so both leave one entry under one name.
    private static int InstallLauncher()
    {
        ShortcutInstaller installer = ShortcutInstaller.ForThisProgram(null);
        if (!installer.Install(out string? error))
        {
            Console.Error.WriteLine($"squad: the launcher could not be installed: {error}");
            return 1;
        }
        Console.Out.WriteLine($"squad: launcher written to {installer.EntryPath}");
        return 0;
    }

    private static int UninstallLauncher()
    {
        ShortcutInstaller installer = ShortcutInstaller.ForThisProgram(null);
        bool ok = installer.Uninstall(out List<string> removed, out string? error);
        // Printed before the result is checked, so a removal that fails halfway still names what
        // is gone.
        foreach (string path in removed) Console.Out.WriteLine($"squad: removed {path}");
        // Finding nothing to remove counts as success: a second uninstall prints this and returns
        // 0.
        if (removed.Count == 0 && ok) Console.Out.WriteLine("squad: no launcher was installed");
        if (ok) return 0;
        Console.Error.WriteLine($"squad: the launcher could not be removed: {error}");
        return 1;
    }

    private static int Lint(string folder)
    {
        IReadOnlyList<string> problems = Content.Configs.FolderLint.Check(folder);
        foreach (string line in problems) Console.Out.WriteLine(CommandLine.Shown(line));
        // Two problems give two lines and exit code 1; an empty list gives the line below and 0.
        if (problems.Count > 0) return 1;
        Console.Out.WriteLine($"squad: {CommandLine.Shown(folder)}: no problem found");
        return 0;
    }

    private static int WritePackageFiles(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            File.WriteAllText(Path.Combine(folder, ShortcutInstaller.LinuxFileName), ShortcutInstaller.PortableLinuxEntry("squad"));
            File.WriteAllText(Path.Combine(folder, MacBundle.InfoFileName), MacBundle.InfoPlist(BuildInfo.Version));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"squad: {folder} cannot be written: {ex.Message}");
            return 1;
        }
        // The writers run in order and stop at the first that returns false: if the PNG fails, the
        // other two are not tried, and the files written above stay in the folder.
        if (!IconFile.WritePng(Path.Combine(folder, IconFile.FileName)) || !IcnsFile.Write(Path.Combine(folder, IcnsFile.FileName))
            || !ShortcutInstaller.WriteMetainfo(Path.Combine(folder, ShortcutInstaller.MetainfoFileName)))
        {
            Console.Error.WriteLine($"squad: the icons or the metainfo could not be written into {folder}");
            return 1;
        }
        return 0;
    }
}
