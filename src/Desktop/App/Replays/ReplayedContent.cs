using Game.Flow;

namespace Desktop.App.Replays;

/// <summary>
/// The live reload's source in a replay: the recorded answers and files in place of the folder, loaded through the
/// same path as in the recorded run.
/// </summary>
public sealed class ReplayedContent : IContentSource
{
    private readonly World _world;
    private readonly ReplayPlayer _player;
    private readonly ContentMirror _mirror;
    private ContentSnapshot _files;

    public ReplayedContent(World world, ReplayPlayer player, ContentMirror mirror, ContentSnapshot start)
    {
        _world = world;
        _player = player;
        _mirror = mirror;
        _files = start;
        Current = start;
    }

    public string Where => _mirror.Shown;

    /// <summary>The files the records in place were loaded from (a refused read leaves the earlier ones).</summary>
    public ContentSnapshot Current { get; private set; }

    /// <summary>The line a reload gives when the folder has gone.</summary>
    public static string FolderGone(string folder) => $"the content folder {folder} does not exist";

    // a replay that has left its recording finds no answer: nothing changed
    public bool Changed() => _player.NextContentLook() ?? false;

    public string? Reload()
    {
        ReplayPlayer.ContentReadBack read = _player.NextContentRead();
        if (read.FolderGone) return FolderGone(Where);
        if (read.Changes != null)
        {
            try { _files = _files.With(read.Changes); }
            catch (FormatException ex) { return "the replay's content is broken (" + ex.Message + ")"; }
        }
        string? problem = _mirror.Reload(_world, _files);
        if (problem == null) Current = _files;
        return problem;
    }
}
