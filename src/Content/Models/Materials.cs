namespace Content.Models;

/// <summary>
/// The few shared materials of the game's models. Models carry their colours in their vertices, so most
/// parts draw with the white <see cref="Painted"/>; the hit flash swaps a unit's parts to <see cref="HitFlash"/>.
/// </summary>
public static class Materials
{
    /// <summary>Lit, coloured by the mesh's vertex colours.</summary>
    public static readonly Material Painted = new(Color.white) { name = "Painted" };

    /// <summary>The ground: little rim light, so far-off ground seen at a grazing angle keeps its colour.</summary>
    public static readonly Material Terrain = new(Color.white) { name = "Terrain", rim = 0.1f };

    /// <summary>A unit's parts for a moment after a hit: washed towards a warm white.</summary>
    public static readonly Material HitFlash = new(new Color(1f, 0.55f, 0.5f)) { name = "HitFlash", emission = new Color(0.75f, 0.45f, 0.4f), rim = 2f };

    /// <summary>Plain vertex colours, untouched by light: bars, markers.</summary>
    public static readonly Material Unlit = new(Color.white) { name = "Unlit", unlit = true };

    /// <summary>See-through plain colours: place markers, soft shadows.</summary>
    public static readonly Material UnlitSeeThrough = new(Color.white) { name = "UnlitSeeThrough", unlit = true, transparent = true };

    /// <summary>Glowing tracers and flashes.</summary>
    public static readonly Material Glow = new(Color.white) { name = "Glow", unlit = true, emission = new Color(0.25f, 0.25f, 0.25f) };

    /// <summary>Window glass: dark, with a little sheen from the rim light.</summary>
    public static readonly Material Glass = new(Color.white) { name = "Glass", rim = 2.5f };
}
