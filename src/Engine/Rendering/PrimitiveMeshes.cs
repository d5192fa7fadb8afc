/*
 * Generates vertices, normals, texture coordinates and triangles for each built-in shape. Build
 * gives a fresh Builder to one shape method, which adds vertices and then joins them by index, and
 * ToMesh copies the lists into a Mesh. The shape methods need not care about winding, because Tri
 * orders each triangle by the normals of its corners. Those normals must therefore point outwards,
 * and vertices must be added before a triangle names them.
 */
using System.Numerics;

namespace Engine.Rendering;

/// <summary>Builds the built-in shapes; see <see cref="PrimitiveType"/> for their sizes.</summary>
internal static class PrimitiveMeshes
{
    private const int RoundSegments = 24;
    private const int SphereRings = 16;
    /// <summary>
    /// Rings in one cap; Capsule passes twice this, so the total is even and the middle ring lies
    /// on the equator.
    /// </summary>
    private const int CapsuleCapRings = 8;

    public static Mesh Build(PrimitiveType type)
    {
        var b = new Builder();
        switch (type)
        {
            case PrimitiveType.Sphere: Sphere(b); break;
            case PrimitiveType.Cylinder: Cylinder(b); break;
            case PrimitiveType.Capsule: Capsule(b); break;
            case PrimitiveType.Plane: Plane(b); break;
            case PrimitiveType.Quad: Quad(b); break;
            // Any type without a case of its own becomes a box.
            default: Box(b); break;
        }
        return b.ToMesh(type.ToString());
    }

    private static void Box(Builder b)
    {
        ReadOnlySpan<Vector3> normals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (Vector3 n in normals)
        {
            // Crossing with the y axis would give zero for the top and bottom faces, so these take
            // x as their side direction. For n = +z, u is +x and v is +y.
            Vector3 u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.Cross(Vector3.UnitY, n);
            Vector3 v = Vector3.Cross(n, u);
            int i = b.Count;
            b.Add(0.5f * (n - u - v), n, new Vector2(0, 0));
            b.Add(0.5f * (n + u - v), n, new Vector2(1, 0));
            b.Add(0.5f * (n + u + v), n, new Vector2(1, 1));
            b.Add(0.5f * (n - u + v), n, new Vector2(0, 1));
            b.Quad(i, i + 1, i + 2, i + 3);
        }
    }

    private static void Sphere(Builder b) => LatLong(b, 0.5f, SphereRings, 0f);

    private static void Capsule(Builder b) => LatLong(b, 0.5f, CapsuleCapRings * 2, 0.5f);

    /// <summary>A latitude-longitude sphere; with <paramref name="stretch"/> the two halves move apart along y (a capsule).</summary>
    private static void LatLong(Builder b, float radius, int rings, float stretch)
    {
        int half = rings / 2;
        // A capsule has one ring more than a sphere of the same ring number, as its equator
        // appears twice: 16 gives 18 rings against 17.
        int ringCount = stretch > 0f ? rings + 2 : rings + 1;
        int start = b.Count;
        for (int r = 0, lat = 0; r < ringCount; r++)
        {
            // Uses lat, not r, because the two equator rings share an angle: with 16 rings, r = 8
            // and r = 9 both have lat 8.
            float theta = MathF.PI * lat / rings;
            float y = MathF.Cos(theta), s = MathF.Sin(theta);
            // Rings up to the first equator move up and the rest move down. With radius 0.5 and
            // stretch 0.5 the capsule is 2 units high.
            float offset = stretch > 0f ? (r <= half ? stretch : -stretch) : 0f;
            // The last column repeats the position of the first, because the texture needs u = 1
            // there and u = 0 at the start.
            for (int k = 0; k <= RoundSegments; k++)
            {
                float phi = 2f * MathF.PI * k / RoundSegments;
                var n = new Vector3(MathF.Sin(phi) * s, y, MathF.Cos(phi) * s);
                float v = 1f - (float)r / (ringCount - 1);
                b.Add(n * radius + new Vector3(0, offset, 0), n, new Vector2((float)k / RoundSegments, v));
            }
            // a capsule repeats its equator ring: one for each half
            if (!(stretch > 0f && r == half)) lat++;
        }
        int row = RoundSegments + 1;
        // Between the two equator rings these quads form the capsule's straight wall. At the poles
        // one triangle of each quad has no area, and Tri drops it.
        for (int r = 0; r < ringCount - 1; r++)
            for (int k = 0; k < RoundSegments; k++)
            {
                int a = start + r * row + k;
                b.Quad(a, a + 1, a + row + 1, a + row);
            }
    }

    private static void Cylinder(Builder b)
    {
        const float radius = 0.5f, halfHeight = 1f;
        int start = b.Count;
        for (int k = 0; k <= RoundSegments; k++)
        {
            float phi = 2f * MathF.PI * k / RoundSegments;
            var n = new Vector3(MathF.Sin(phi), 0, MathF.Cos(phi));
            float u = (float)k / RoundSegments;
            // Top and bottom vertices alternate, so for the wall quads below a + 2 is the next top
            // and a + 3 the next bottom.
            b.Add(n * radius + new Vector3(0, halfHeight, 0), n, new Vector2(u, 1));
            b.Add(n * radius - new Vector3(0, halfHeight, 0), n, new Vector2(u, 0));
        }
        for (int k = 0; k < RoundSegments; k++)
        {
            int a = start + k * 2;
            b.Quad(a, a + 1, a + 3, a + 2);
        }
        // The caps get vertices of their own, since their normals point along y while those of the
        // wall point outwards.
        foreach (float side in stackalloc float[] { 1f, -1f })
        {
            var n = new Vector3(0, side, 0);
            int centre = b.Count;
            b.Add(n * halfHeight, n, new Vector2(0.5f, 0.5f));
            for (int k = 0; k <= RoundSegments; k++)
            {
                float phi = 2f * MathF.PI * k / RoundSegments;
                float x = MathF.Sin(phi), z = MathF.Cos(phi);
                b.Add(new Vector3(x * radius, side * halfHeight, z * radius), n, new Vector2(0.5f + x * 0.5f, 0.5f + z * 0.5f));
            }
            for (int k = 0; k < RoundSegments; k++) b.Tri(centre, centre + 1 + k, centre + 2 + k);
        }
    }

    private static void Plane(Builder b)
    {
        Vector3 n = Vector3.UnitY;
        b.Add(new Vector3(-5, 0, -5), n, new Vector2(0, 0));
        b.Add(new Vector3(5, 0, -5), n, new Vector2(1, 0));
        b.Add(new Vector3(5, 0, 5), n, new Vector2(1, 1));
        b.Add(new Vector3(-5, 0, 5), n, new Vector2(0, 1));
        // Fixed indices work because the builder is still empty when this shape starts.
        b.Quad(0, 1, 2, 3);
    }

    private static void Quad(Builder b)
    {
        Vector3 n = -Vector3.UnitZ;
        b.Add(new Vector3(-0.5f, -0.5f, 0), n, new Vector2(0, 0));
        b.Add(new Vector3(0.5f, -0.5f, 0), n, new Vector2(1, 0));
        b.Add(new Vector3(0.5f, 0.5f, 0), n, new Vector2(1, 1));
        b.Add(new Vector3(-0.5f, 0.5f, 0), n, new Vector2(0, 1));
        b.Quad(0, 1, 2, 3);
    }

    /// <summary>Collects vertices and turns every triangle so that it faces along its vertices' normals.</summary>
    private sealed class Builder
    {
        private readonly List<Vector3> _pos = new();
        private readonly List<Vector3> _nrm = new();
        private readonly List<Vector2> _uv = new();
        private readonly List<int> _tri = new();

        public int Count => _pos.Count;

        public void Add(Vector3 p, Vector3 n, Vector2 uv)
        {
            _pos.Add(p);
            _nrm.Add(n);
            _uv.Add(uv);
        }

        public void Quad(int a, int b, int c, int d)
        {
            // The corners must run around the outline in order, as the quad is cut along the line
            // from a to c.
            Tri(a, b, c);
            Tri(a, c, d);
        }

        public void Tri(int a, int b, int c)
        {
            Vector3 face = Vector3.Cross(_pos[b] - _pos[a], _pos[c] - _pos[a]);
            // poles of the sphere make zero-area triangles; they are dropped
            if (face.LengthSquared() < 1e-14f) return;
            // Only the sign of the dot product matters, so the sum is not normalised.
            Vector3 n = _nrm[a] + _nrm[b] + _nrm[c];
            // Swapping two corners reverses the facing. The first triangle of Plane gives a cross
            // product of (0, -100, 0) against normals along +y, so it is swapped.
            if (Vector3.Dot(face, n) < 0f) (b, c) = (c, b);
            _tri.Add(a);
            _tri.Add(b);
            _tri.Add(c);
        }

        public Mesh ToMesh(string name) => new(name)
        {
            vertices = _pos.ToArray(),
            normals = _nrm.ToArray(),
            uv = _uv.ToArray(),
            triangles = _tri.ToArray(),
        };
    }
}
