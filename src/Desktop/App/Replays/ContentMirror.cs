using Content.Configs;
using Game.Common.Records;

namespace Desktop.App.Replays;

/// <summary>
/// A private folder holding a snapshot of the content folder, from which a recorded or replayed run loads its
/// records: what is loaded is exactly what was written down, whatever the real folder does meanwhile.
/// </summary>
public sealed class ContentMirror : IDisposable
{
    /// <param name="shown">The folder named in the lines a player reads (the real one, or the recorded one's name).</param>
    public ContentMirror(string shown)
    {
        Shown = shown;
        Folder = Path.Combine(Path.GetTempPath(), $"squad-content-{Environment.ProcessId}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(Folder);
    }

    public string Folder { get; }
    public string Shown { get; }

    /// <summary>Puts <paramref name="files"/> in place and reloads the world's records from them; null, or the problem.</summary>
    public string? Reload(World world, ContentSnapshot files)
    {
        try
        {
            files.WriteInto(Folder);
            ConfigContent.Reload(world, Folder);
            return null;
        }
        catch (ConfigLoadException ex) { return ex.Message.Replace(Folder, Shown, StringComparison.Ordinal); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return $"the content could not be copied for this run ({ex.Message})";
        }
    }

    public void Dispose()
    {
        try { Directory.Delete(Folder, recursive: true); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }
}
