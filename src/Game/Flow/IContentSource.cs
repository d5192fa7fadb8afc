namespace Game.Flow;

/// <summary>Where a live reload reads the data files from (the content folder of the run).</summary>
public interface IContentSource
{
    /// <summary>Shown in the log: the folder read.</summary>
    string Where { get; }

    /// <summary>True when the files differ from those last read (a watcher also reports writes that change nothing).</summary>
    bool Changed();

    /// <summary>Re-reads and checks every record; when all of it holds, the live records are replaced. Null, or the first problem's line.</summary>
    string? Reload();
}
