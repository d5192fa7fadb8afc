using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Four corners in world space (screen pixels under an overlay canvas, y up) with their texture
/// coordinates: bottom-left, top-left, top-right, bottom-right. A triangle repeats its last corner.
/// </summary>
public struct UIQuad
{
    public Vector3 p0, p1, p2, p3;
    public Vector2 uv0, uv1, uv2, uv3;
}
