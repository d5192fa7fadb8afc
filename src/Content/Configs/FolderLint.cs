namespace Content.Configs;

/// <summary>
/// Checks a content folder the way a run with it would read it, but reports every problem instead of stopping at
/// the first: each file through the record loader (a lenient read, so one line per fault with what the game would
/// use instead), then, when everything loaded, the joint check and the lint passes.
/// </summary>
public static class FolderLint
{
    private const string LoaderPrefix = "ConfigContent. ";

    /// <summary>Every problem of the content in <paramref name="folder"/> (its files where it has them, else the shipped ones); empty when there is none.</summary>
    public static IReadOnlyList<string> Check(string folder)
    {
        if (!Directory.Exists(folder)) return [$"the content folder {folder} does not exist"];
        var world = new World(1);
        world.MakeCurrent();
        IReadOnlyList<LogEntry> log = world.Log.Capture();
        world.AttachPreferences(new MemoryPreferenceStore(world.Log));
        GameContent.Install(world, new ConfigSource { Folder = folder, Strict = false });
        var problems = log.Where(e => e.Level >= LogLevel.Error)
            .Select(e => e.Message.StartsWith(LoaderPrefix, StringComparison.Ordinal) ? e.Message[LoaderPrefix.Length..] : e.Message).ToList();
        // lints over records that took defaults would report the defaults, not the folder
        if (problems.Count == 0) problems.AddRange(ContentLint.Check(world));
        return problems;
    }
}
