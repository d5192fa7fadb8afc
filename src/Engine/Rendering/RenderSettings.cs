using Engine.Core;
using Engine.Maths;

namespace Engine.Rendering;

/// <summary>
/// The scene-wide look of one engine instance: ambient light (a sky colour from above blending into a
/// ground colour from below), the default sky gradient, the soft rim light of the casual style, and fog.
/// </summary>
public sealed class RenderSettings
{
    public static RenderSettings Of(World world) => world.Singleton<RenderSettings>();

    /// <summary>The settings of the engine instance running on this thread.</summary>
    public static RenderSettings Current => Of(World.Current);

    /// <summary>Ambient light on surfaces facing up.</summary>
    public Color ambientLight = new(0.5f, 0.54f, 0.62f);

    /// <summary>Ambient light on surfaces facing down.</summary>
    public Color ambientGroundColor = new(0.36f, 0.32f, 0.28f);

    public float ambientIntensity = 1f;

    /// <summary>Sky gradient of cameras that clear to the sky and have no colours of their own.</summary>
    public Color skyTopColor = new(0.36f, 0.66f, 0.96f);
    public Color skyBottomColor = new(0.86f, 0.94f, 1f);

    /// <summary>Light added at grazing angles (rgb) and its strength; 0 turns it off.</summary>
    public Color rimColor = new(1f, 1f, 1f);
    public float rimStrength = 0.35f;

    /// <summary>Linear distance fog from <see cref="fogStartDistance"/> to <see cref="fogEndDistance"/>.</summary>
    public bool fog;
    public Color fogColor = new(0.86f, 0.94f, 1f);
    public float fogStartDistance = 40f;
    public float fogEndDistance = 160f;
}
