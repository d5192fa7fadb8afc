namespace Engine.Rendering;

public enum LightType
{
    /// <summary>Parallel light travelling along the light object's forward axis.</summary>
    Directional,
    /// <summary>Light from the object's position that fades to nothing at its range.</summary>
    Point,
}
