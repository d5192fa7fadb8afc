using System.Numerics;

namespace Content.Scenes;

/// <summary>How the battle camera frames one building: the eye's offset from the squad anchor and the point it looks at.</summary>
public sealed class BuildingFrame : Component
{
    public Vector3 eyeOffset = new(0f, 16f, -22f);
    public Vector3 lookAt = new(0f, 0.9f, 17f);
}
