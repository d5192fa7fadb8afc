namespace Content.Levels;

/// <summary>
/// A level's own sky and light (a snowy haze, a night city), put on the layout's root: when the layout is built it
/// repaints the scene's sky and fog and dims or tints the sun.
/// </summary>
public sealed class LevelSky : Component
{
    public Color top = new(0.32f, 0.62f, 0.96f);
    public Color bottom = new(0.84f, 0.93f, 1f);
    public Color ambient = new(0.44f, 0.47f, 0.57f);
    public Color sun = new(1f, 0.97f, 0.9f);

    /// <summary>Strength of the sun, 0 to 2 (the day's is 0.78).</summary>
    public float sunIntensity = 0.78f;

    protected override void Awake()
    {
        RenderSettings sky = RenderSettings.Of(World);
        sky.skyTopColor = top;
        sky.skyBottomColor = bottom;
        sky.fogColor = bottom;
        sky.ambientLight = ambient;
        foreach (Light light in World.FindObjectsOfType<Light>())
        {
            if (light.type != LightType.Directional) continue;
            light.color = sun;
            light.intensity = sunIntensity;
        }
    }
}
