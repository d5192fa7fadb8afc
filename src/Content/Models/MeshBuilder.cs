using System.Numerics;

namespace Content.Models;

/// <summary>
/// Low-poly, flat-shaded geometry put together from solid parts (blocks, prisms, balls, domes), each in its
/// own vertex colour, so one white material draws a many-coloured model. Every face gets its own corners and
/// is turned to face away from the middle of its part, so parts are written without caring about winding.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _pos = new();
    private readonly List<Vector3> _nrm = new();
    private readonly List<Color> _col = new();
    private readonly List<int> _tri = new();

    public int TriangleCount => _tri.Count / 3;

    /// <summary>A box of <paramref name="size"/> centred on <paramref name="center"/>.</summary>
    public MeshBuilder Box(Vector3 center, Vector3 size, Color color, Quaternion? rotation = null)
        => Block(center, new Vector2(size.X, size.Z), new Vector2(size.X, size.Z), size.Y, color, rotation);

    /// <summary>A box whose bottom and top faces have their own widths (x) and depths (z); centred on <paramref name="center"/>.</summary>
    public MeshBuilder Block(Vector3 center, Vector2 bottom, Vector2 top, float height, Color color, Quaternion? rotation = null)
    {
        float h = height * 0.5f;
        Span<Vector3> c =
        [
            new(-bottom.X * 0.5f, -h, -bottom.Y * 0.5f), new(bottom.X * 0.5f, -h, -bottom.Y * 0.5f),
            new(bottom.X * 0.5f, -h, bottom.Y * 0.5f), new(-bottom.X * 0.5f, -h, bottom.Y * 0.5f),
            new(-top.X * 0.5f, h, -top.Y * 0.5f), new(top.X * 0.5f, h, -top.Y * 0.5f),
            new(top.X * 0.5f, h, top.Y * 0.5f), new(-top.X * 0.5f, h, top.Y * 0.5f),
        ];
        Quaternion q = rotation ?? Quaternion.Identity;
        for (int i = 0; i < c.Length; i++) c[i] = center + Vector3.Transform(c[i], q);
        Face(c[0], c[1], c[2], c[3], center, color);
        Face(c[4], c[5], c[6], c[7], center, color);
        Face(c[0], c[1], c[5], c[4], center, color);
        Face(c[1], c[2], c[6], c[5], center, color);
        Face(c[2], c[3], c[7], c[6], center, color);
        Face(c[3], c[0], c[4], c[7], center, color);
        return this;
    }

    /// <summary>
    /// A prism or frustum standing on <paramref name="baseCenter"/> along its local up axis: <paramref name="sides"/>
    /// flat sides, radius <paramref name="bottomRadius"/> below and <paramref name="topRadius"/> above (0 makes a cone).
    /// </summary>
    public MeshBuilder Prism(Vector3 baseCenter, float bottomRadius, float topRadius, float height, int sides, Color color,
        Quaternion? rotation = null, float startAngle = 0f, bool caps = true)
    {
        sides = Math.Max(3, sides);
        Quaternion q = rotation ?? Quaternion.Identity;
        Vector3 mid = baseCenter + Vector3.Transform(new Vector3(0f, height * 0.5f, 0f), q);
        Vector3 bottomC = baseCenter, topC = baseCenter + Vector3.Transform(new Vector3(0f, height, 0f), q);
        for (int i = 0; i < sides; i++)
        {
            float a0 = startAngle + MathF.Tau * i / sides, a1 = startAngle + MathF.Tau * (i + 1) / sides;
            Vector3 b0 = Ring(baseCenter, q, bottomRadius, a0, 0f), b1 = Ring(baseCenter, q, bottomRadius, a1, 0f);
            Vector3 t0 = Ring(baseCenter, q, topRadius, a0, height), t1 = Ring(baseCenter, q, topRadius, a1, height);
            if (topRadius <= 0f) Tri(b0, b1, topC, mid, color);
            else if (bottomRadius <= 0f) Tri(t0, t1, bottomC, mid, color);
            else Face(b0, b1, t1, t0, mid, color);
            if (caps && bottomRadius > 0f) Tri(bottomC, b0, b1, mid, color);
            if (caps && topRadius > 0f) Tri(topC, t0, t1, mid, color);
        }
        return this;
    }

    /// <summary>A cylinder between two points.</summary>
    public MeshBuilder Rod(Vector3 from, Vector3 to, float radius, int sides, Color color, float startAngle = 0f)
    {
        Vector3 d = to - from;
        float length = d.Length();
        if (length < 1e-6f) return this;
        Quaternion q = Quaternion.FromToRotation(Vector3.UnitY, d / length);
        return Prism(from, radius, radius, length, sides, color, q, startAngle);
    }

    /// <summary>A faceted ellipsoid: <paramref name="segments"/> around, <paramref name="rings"/> from pole to pole.</summary>
    public MeshBuilder Ball(Vector3 center, Vector3 radii, Color color, int segments = 8, int rings = 6, Quaternion? rotation = null)
    {
        Sphere(center, radii, color, segments, rings, rings, rotation);
        return this;
    }

    /// <summary>The upper half of a faceted ellipsoid, closed by a flat base at <paramref name="center"/>'s height.</summary>
    public MeshBuilder Dome(Vector3 center, Vector3 radii, Color color, int segments = 8, int rings = 3, Quaternion? rotation = null)
    {
        Sphere(center, radii, color, segments, rings * 2, rings, rotation);
        Quaternion q = rotation ?? Quaternion.Identity;
        Vector3 inside = center + Vector3.Transform(new Vector3(0f, radii.Y * 0.4f, 0f), q);
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            Vector3 p0 = center + Vector3.Transform(new Vector3(MathF.Cos(a0) * radii.X, 0f, MathF.Sin(a0) * radii.Z), q);
            Vector3 p1 = center + Vector3.Transform(new Vector3(MathF.Cos(a1) * radii.X, 0f, MathF.Sin(a1) * radii.Z), q);
            Tri(center, p0, p1, inside, color);
        }
        return this;
    }

    // Flat shapes of one colour facing up share their corners: one normal and one colour, so nothing is lost, and a
    // software renderer works each shared corner once.

    /// <summary>A flat ring in the xz plane facing up (place markers, targets).</summary>
    public MeshBuilder Annulus(Vector3 center, float inner, float outer, int segments, Color color)
    {
        segments = Math.Max(3, segments);
        int first = _pos.Count;
        for (int i = 0; i < segments; i++)
        {
            float a = MathF.Tau * i / segments;
            Add(center + new Vector3(MathF.Cos(a) * inner, 0f, MathF.Sin(a) * inner), Vector3.UnitY, color);
            Add(center + new Vector3(MathF.Cos(a) * outer, 0f, MathF.Sin(a) * outer), Vector3.UnitY, color);
        }
        for (int i = 0; i < segments; i++)
        {
            int i0 = first + 2 * i, o0 = i0 + 1, i1 = first + 2 * ((i + 1) % segments), o1 = i1 + 1;
            UpTriangle(i0, o0, o1);
            UpTriangle(i0, o1, i1);
        }
        return this;
    }

    /// <summary>A flat disc in the xz plane facing up.</summary>
    public MeshBuilder Disc(Vector3 center, float radius, int segments, Color color)
    {
        segments = Math.Max(3, segments);
        int middle = _pos.Count;
        Add(center, Vector3.UnitY, color);
        for (int i = 0; i < segments; i++)
        {
            float a = MathF.Tau * i / segments;
            Add(center + new Vector3(MathF.Cos(a) * radius, 0f, MathF.Sin(a) * radius), Vector3.UnitY, color);
        }
        for (int i = 0; i < segments; i++) UpTriangle(middle, middle + 1 + i, middle + 1 + (i + 1) % segments);
        return this;
    }

    /// <summary>A flat rectangle at height <paramref name="y"/> facing up, laid as a grid of cells no longer than <paramref name="cell"/> a side.</summary>
    public MeshBuilder Grid(float x0, float x1, float z0, float z1, float y, float cell, Color color)
    {
        int nx = Math.Max(1, (int)MathF.Ceiling((x1 - x0) / cell)), nz = Math.Max(1, (int)MathF.Ceiling((z1 - z0) / cell));
        int first = _pos.Count;
        for (int iz = 0; iz <= nz; iz++)
            for (int ix = 0; ix <= nx; ix++)
                // the last row and column land exactly on the far sides, so a neighbouring layer meets them without a gap
                Add(new Vector3(ix == nx ? x1 : x0 + (x1 - x0) * ix / nx, y, iz == nz ? z1 : z0 + (z1 - z0) * iz / nz), Vector3.UnitY, color);
        for (int iz = 0; iz < nz; iz++)
            for (int ix = 0; ix < nx; ix++)
            {
                int a = first + iz * (nx + 1) + ix, b = a + 1, d = a + nx + 1, c = d + 1;
                UpTriangle(a, b, c);
                UpTriangle(a, c, d);
            }
        return this;
    }

    // a triangle of vertices already added, its front turned up
    private void UpTriangle(int a, int b, int c)
    {
        if (Vector3.Cross(_pos[b] - _pos[a], _pos[c] - _pos[a]).Y < 0f) (b, c) = (c, b);
        _tri.Add(a); _tri.Add(b); _tri.Add(c);
    }

    /// <summary>A flat rectangle centred on <paramref name="center"/> spanning <paramref name="halfU"/> and <paramref name="halfV"/>, facing <paramref name="normal"/>.</summary>
    public MeshBuilder Panel(Vector3 center, Vector3 halfU, Vector3 halfV, Vector3 normal, Color color)
    {
        FaceTowards(center - halfU - halfV, center + halfU - halfV, center + halfU + halfV, center - halfU + halfV, normal, color);
        return this;
    }

    /// <summary>A quadrilateral whose front faces away from <paramref name="inside"/>.</summary>
    public void Face(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 inside, Color color)
    {
        Vector3 mid = (a + b + c + d) * 0.25f;
        FaceTowards(a, b, c, d, mid - inside, color);
    }

    /// <summary>A triangle whose front faces away from <paramref name="inside"/>.</summary>
    public void Tri(Vector3 a, Vector3 b, Vector3 c, Vector3 inside, Color color)
    {
        Vector3 mid = (a + b + c) / 3f;
        TriTowards(a, b, c, mid - inside, color);
    }

    /// <summary>A quadrilateral facing as close to <paramref name="outward"/> as its corners allow.</summary>
    public void FaceTowards(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward, Color color)
    {
        Vector3 n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < 1e-14f) n = Vector3.Cross(c - a, d - a);
        if (n.LengthSquared() < 1e-14f) return;
        if (Vector3.Dot(n, outward) < 0f)
        {
            (b, d) = (d, b);
            n = -n;
        }
        n = Vector3.Normalize(n);
        int i = _pos.Count;
        Add(a, n, color);
        Add(b, n, color);
        Add(c, n, color);
        Add(d, n, color);
        _tri.Add(i); _tri.Add(i + 1); _tri.Add(i + 2);
        _tri.Add(i); _tri.Add(i + 2); _tri.Add(i + 3);
    }

    public void TriTowards(Vector3 a, Vector3 b, Vector3 c, Vector3 outward, Color color)
    {
        Vector3 n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < 1e-14f) return;
        if (Vector3.Dot(n, outward) < 0f)
        {
            (b, c) = (c, b);
            n = -n;
        }
        n = Vector3.Normalize(n);
        int i = _pos.Count;
        Add(a, n, color);
        Add(b, n, color);
        Add(c, n, color);
        _tri.Add(i); _tri.Add(i + 1); _tri.Add(i + 2);
    }

    /// <summary>
    /// The finished mesh. <paramref name="twoSided"/> adds every triangle again with the opposite winding and the
    /// same normals, for a thin part seen from either side (a mirroring parent needs none: the renderer turns the
    /// culling over for it).
    /// </summary>
    public Mesh ToMesh(string name, bool twoSided = false)
    {
        int n = _tri.Count;
        int[] tris = new int[twoSided ? n * 2 : n];
        _tri.CopyTo(tris);
        if (twoSided)
        {
            for (int t = 0; t < n; t += 3)
            {
                tris[n + t] = _tri[t];
                tris[n + t + 1] = _tri[t + 2];
                tris[n + t + 2] = _tri[t + 1];
            }
        }
        return new Mesh(name)
        {
            vertices = _pos.ToArray(),
            normals = _nrm.ToArray(),
            colors = _col.ToArray(),
            triangles = tris,
        };
    }

    private void Sphere(Vector3 center, Vector3 radii, Color color, int segments, int rings, int lastRing, Quaternion? rotation)
    {
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings);
        Quaternion q = rotation ?? Quaternion.Identity;
        for (int r = 0; r < lastRing; r++)
        {
            float t0 = MathF.PI * r / rings, t1 = MathF.PI * (r + 1) / rings;
            for (int s = 0; s < segments; s++)
            {
                float p0 = MathF.Tau * s / segments, p1 = MathF.Tau * (s + 1) / segments;
                Vector3 a = Point(center, radii, q, t0, p0), b = Point(center, radii, q, t0, p1);
                Vector3 c = Point(center, radii, q, t1, p1), d = Point(center, radii, q, t1, p0);
                if (r == 0) Tri(a, c, d, center, color);
                else if (r == rings - 1) Tri(a, b, c, center, color);
                else Face(a, b, c, d, center, color);
            }
        }
    }

    private static Vector3 Point(Vector3 center, Vector3 radii, Quaternion q, float theta, float phi)
    {
        var local = new Vector3(MathF.Sin(theta) * MathF.Cos(phi) * radii.X, MathF.Cos(theta) * radii.Y, MathF.Sin(theta) * MathF.Sin(phi) * radii.Z);
        return center + Vector3.Transform(local, q);
    }

    private static Vector3 Ring(Vector3 baseCenter, Quaternion q, float radius, float angle, float y)
        => baseCenter + Vector3.Transform(new Vector3(MathF.Cos(angle) * radius, y, MathF.Sin(angle) * radius), q);

    private void Add(Vector3 p, Vector3 n, Color c)
    {
        _pos.Add(p);
        _nrm.Add(n);
        _col.Add(c);
    }
}
