namespace Content.Levels;

/// <summary>The trees a level grows.</summary>
public enum TreeKind
{
    Pine,
    Round,
    Palm,
    Cactus,
}
