namespace Content.Units;

/// <summary>The colours and shapes that tell one unit type from another.</summary>
public sealed class UnitLook
{
    /// <summary>Names the look's meshes in the shared cache.</summary>
    public required string key { get; init; }

    public required Color shirt { get; init; }
    public required Color trousers { get; init; }
    public Color skin { get; init; } = Models.Palette.Skin;
    public Headgear headgear { get; init; } = Headgear.Helmet;
    public required Color headgearColor { get; init; }

    /// <summary>Second colour of the headgear: brim, band, visor or mask.</summary>
    public Color headgearTrim { get; init; } = Models.Palette.Strap;

    /// <summary>A vest over the shirt; fully transparent for none.</summary>
    public Color vest { get; init; } = Color.clear;
    public Color backpack { get; init; } = Color.clear;
    public bool shoulderPads { get; init; }

    /// <summary>Uniform scale of the whole body.</summary>
    public float scale { get; init; } = 1f;

    /// <summary>Width factor of the torso and arms: chunkier for heavy types.</summary>
    public float bulk { get; init; } = 1f;

    /// <summary>Colour of the health bar over the head.</summary>
    public Color healthBar { get; init; } = Models.Palette.BarHealthPlayer;

    /// <summary>A small accessory from the shop; it never changes the outline of the body.</summary>
    public Wear wear { get; init; } = Wear.None;
    public Color wearColor { get; init; } = Color.clear;

    public bool HasVest => vest.a > 0f;
    public bool HasBackpack => backpack.a > 0f;
}
