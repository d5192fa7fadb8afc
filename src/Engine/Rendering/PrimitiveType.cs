namespace Engine.Rendering;

/// <summary>
/// Built-in meshes, all centred on the origin: a 1-unit box, a sphere of diameter 1, a cylinder and a capsule
/// of height 2 and diameter 1 along y, a 10 × 10 plane in xz facing +y, and a 1 × 1 quad in xy facing −z
/// (towards a default camera).
/// </summary>
public enum PrimitiveType
{
    Box,
    Sphere,
    Cylinder,
    Capsule,
    Plane,
    Quad,
}
