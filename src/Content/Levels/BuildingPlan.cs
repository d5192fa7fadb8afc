namespace Content.Levels;

/// <summary>One building of a level: its size and colours, where enemies stand, its kill quota and spawn period.</summary>
public sealed class BuildingPlan
{
    public required string name { get; init; }
    public required int floors { get; init; }
    public const float DefaultWidth = 11f, DefaultDepth = 7f;
    public float width { get; init; } = DefaultWidth;
    public float depth { get; init; } = DefaultDepth;
    public required Color wall { get; init; }
    public required Color roof { get; init; }
    public Color trim { get; init; } = Models.Palette.WindowFrame;

    /// <summary>The panes: dark by day, lit at night.</summary>
    public Color windows { get; init; } = Models.Palette.Window;

    /// <summary>Awnings, shutters and the balcony fronts.</summary>
    public required Color accent { get; init; }
    public required IReadOnlyList<EnemySpot> spots { get; init; }
    public required int enemiesNeedToKill { get; init; }
    public required float spawnEnemiesRate { get; init; }

    /// <summary>Position of the facade's middle along the road.</summary>
    public float x { get; init; }

    /// <summary>How far the facade stands back from the street; taller buildings stand further back so they fit the view.</summary>
    public float z { get; init; }
}
