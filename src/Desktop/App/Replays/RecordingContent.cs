using Game.Flow;

namespace Desktop.App.Replays;

/// <summary>
/// The content folder as the live reload's source in a recorded run: each look reads the files once, the records
/// are loaded from a private copy of what was read, and the recorder writes down the answer and the files that
/// changed, so a replay loads the same records at the same frame.
/// </summary>
public sealed class RecordingContent : IContentSource
{
    private readonly World _world;
    private readonly ReplayRecorder _recorder;
    private readonly ContentMirror _mirror;
    private ContentSnapshot _read;

    /// <param name="start">The files as the run's header holds them.</param>
    public RecordingContent(World world, string folder, ReplayRecorder recorder, ContentMirror mirror, ContentSnapshot start)
    {
        _world = world;
        Where = folder;
        _recorder = recorder;
        _mirror = mirror;
        _read = start;
        Current = start;
    }

    public string Where { get; }

    /// <summary>The files the records in place were loaded from (a refused read leaves the earlier ones).</summary>
    public ContentSnapshot Current { get; private set; }

    public bool Changed()
    {
        bool changed = Directory.Exists(Where) && !ContentSnapshot.Read(Where).SameAs(_read);
        _recorder.ContentLooked(changed);
        return changed;
    }

    public string? Reload()
    {
        if (!Directory.Exists(Where))
        {
            _recorder.ContentRead(null);
            return ReplayedContent.FolderGone(Where);
        }
        ContentSnapshot now = ContentSnapshot.Read(Where);
        _recorder.ContentRead(now.ChangesFrom(_read));
        _read = now;
        string? problem = _mirror.Reload(_world, now);
        if (problem == null) Current = now;
        return problem;
    }
}
