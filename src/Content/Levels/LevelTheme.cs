namespace Content.Levels;

/// <summary>The ground and scenery of a level.</summary>
public sealed class LevelTheme
{
    public required Color ground { get; init; }
    public required Color patches { get; init; }
    public required Color road { get; init; }
    public required Color roadEdge { get; init; }
    public required Color leaf { get; init; }
    public required Color hills { get; init; }
    public required TreeKind[] trees { get; init; }
    public static readonly Color DefaultFence = Color.Rgb(236, 226, 206);
    public Color fence { get; init; } = DefaultFence;

    /// <summary>A sea behind the buildings instead of more land.</summary>
    public bool water { get; init; }

    /// <summary>The sky and light of the level; none keeps the battle scene's sunny day.</summary>
    public LevelSkyPlan? sky { get; init; }

    /// <summary>Seeds the scattering of props, so a level always looks the same.</summary>
    public int seed { get; init; } = 1;
}
