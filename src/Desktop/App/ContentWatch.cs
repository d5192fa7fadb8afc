using Game.Flow;

namespace Desktop.App;

/// <summary>
/// Watches the content folder of a run: any change to a file in it asks the game's <see cref="ContentReload"/> for a
/// reload (through <c>changed</c>, which a recorded run also writes down), on the main thread (the watcher's own
/// thread only posts). The reload itself settles a burst of changes.
/// </summary>
public sealed class ContentWatch : IDisposable
{
    private readonly FileSystemWatcher _watcher;

    public ContentWatch(World world, Action changed, string folder)
    {
        _watcher = new FileSystemWatcher(Path.GetFullPath(folder))
        {
            IncludeSubdirectories = false,
            NotifyFilter = NotifyFilters.FileName | NotifyFilters.LastWrite | NotifyFilters.Size | NotifyFilters.CreationTime,
        };
        void Changed(object? sender, FileSystemEventArgs e) => world.Post(changed);
        _watcher.Changed += Changed;
        _watcher.Created += Changed;
        _watcher.Deleted += Changed;
        _watcher.Renamed += (s, e) => world.Post(changed);
        // a lost watch (too many changes at once) is still a change
        _watcher.Error += (s, e) => world.Post(changed);
        _watcher.EnableRaisingEvents = true;
    }

    public void Dispose() => _watcher.Dispose();
}
