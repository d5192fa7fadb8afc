/*
 * Tests how a triangle mesh is divided into parts that can be drawn separately. Ground builds a
 * flat grid with one oversized quad hidden in the middle of the list, and Split returns lists of
 * triangle numbers, not vertex indices. A small mesh must come back whole, and a large one as
 * compact parts after the wide one.
 */
using System.Numerics;
using Desktop.Rendering;

namespace Desktop.Tests.Rendering;

public class MeshPartsTests
{
    // A ground of n × n small quads over 200 m, plus one quad under all of it, in the middle of the list.
    private static (Vector3[] positions, int[] triangles) Ground(int n)
    {
        var pos = new List<Vector3>();
        var tri = new List<int>();
        void Quad(float x0, float z0, float x1, float z1)
        {
            int b = pos.Count;
            pos.AddRange([new(x0, 0, z0), new(x1, 0, z0), new(x1, 0, z1), new(x0, 0, z1)]);
            tri.AddRange([b, b + 1, b + 2, b, b + 2, b + 3]);
        }
        // Each small quad fills 0.8 of its step, so neighbours share no corners and leave gaps.
        float step = 200f / n;
        for (int i = 0; i < n * n; i++)
        {
            // Added before small quad n * n / 2, so two triangles for each of that many quads
            // precede it.
            if (i == n * n / 2) Quad(-1f, -1f, 201f, 201f);
            float x = i % n * step, z = i / n * step;
            Quad(x, z, x + step * 0.8f, z + step * 0.8f);
        }
        return (pos.ToArray(), tri.ToArray());
    }

    [Fact]
    public void ASmallMeshStaysOnePartInItsOrder()
    {
        (Vector3[] pos, int[] tri) = Ground(20);
        // 401 quads make 802 triangles, which must come back as a single list.
        List<List<int>> parts = MeshParts.Split(pos, tri);
        Assert.Single(parts);
        Assert.Equal(Enumerable.Range(0, tri.Length / 3), parts[0]);
    }

    [Fact]
    public void ALargeMeshIsSplitIntoCompactPartsHoldingEveryTriangleOnceWithTheWideOnesFirst()
    {
        (Vector3[] pos, int[] tri) = Ground(60);
        int count = tri.Length / 3;
        Assert.True(count >= MeshParts.MinTriangles);
        List<List<int>> parts = MeshParts.Split(pos, tri);

        Assert.InRange(parts.Count, MeshParts.TargetCells / 2, MeshParts.TargetCells * 2);
        // Sorting the joined parts and comparing them with 0 to count - 1 reveals both lost and
        // repeated triangles.
        Assert.Equal(Enumerable.Range(0, count), parts.SelectMany(p => p).Order());
        // the quad under everything is the wide part, drawn before what lies on it
        int wide = 60 * 60 / 2 * 2;
        // 1800 quads come before the wide one, so its triangles are 3600 and 3601.
        Assert.Equal([wide, wide + 1], parts[0]);
        // The side of a square cell if TargetCells shared the ground equally. Parts may exceed it
        // by half, since triangles can reach over a cell's edge.
        float cell = MathF.Sqrt(200f * 200f / MeshParts.TargetCells);
        foreach (List<int> part in parts.Skip(1))
        {
            Assert.Equal(part.Order(), part);
            IEnumerable<Vector3> corners = part.SelectMany(t => new[] { pos[tri[t * 3]], pos[tri[t * 3 + 1]], pos[tri[t * 3 + 2]] });
            Assert.True(corners.Max(p => p.X) - corners.Min(p => p.X) < cell * 1.5f);
            Assert.True(corners.Max(p => p.Z) - corners.Min(p => p.Z) < cell * 1.5f);
        }
        // the parts follow the order of their first triangle
        Assert.Equal(parts.Skip(1).Select(p => p[0]).Order(), parts.Skip(1).Select(p => p[0]));
    }
}
