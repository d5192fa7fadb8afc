using Engine.Core;
using Engine.Maths;

namespace Engine.Rendering;

/// <summary>
/// A light. The renderer uses the first enabled directional light (travelling along the object's forward
/// axis) and the first four enabled point lights, added to the scene's ambient light.
/// </summary>
public sealed class Light : Component
{
    public LightType type = LightType.Directional;
    public Color color = Color.white;
    public float intensity = 1f;

    /// <summary>Distance at which a point light has faded to nothing.</summary>
    public float range = 10f;

    protected override void OnEnable() => RenderScene.Of(World).Add(this);

    protected override void OnDisable() => RenderScene.Of(World).Remove(this);
}
