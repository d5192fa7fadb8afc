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
        using var session = new GameSession(cl);
        if (!session.TryStartScene(out string? sceneError))
        {
            Console.Error.WriteLine($"squad: {sceneError}. {CommandLine.Usage}");
            return 2;
        }
        session.Run();
        if (cl.Report) Console.Out.WriteLine(session.Report());
        return session.ExitCode;
    }
}
