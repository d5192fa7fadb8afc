/*
 * Checks the geometry rules of meshes: built-in primitives must be valid, wound clockwise, outward
 * facing and of fixed size, and custom meshes must report broken arrays. GetPrimitive hands out
 * one shared instance per type, so a change to it would reach every user of that shape. That is
 * why one test shows that shared meshes refuse edits and keep their version, while the custom mesh
 * test builds its own Mesh.
 */
using System.Numerics;

namespace Engine.Tests.Rendering;

public class MeshTests
{
    [Theory]
    [InlineData(PrimitiveType.Box)]
    [InlineData(PrimitiveType.Sphere)]
    [InlineData(PrimitiveType.Cylinder)]
    [InlineData(PrimitiveType.Capsule)]
    [InlineData(PrimitiveType.Plane)]
    [InlineData(PrimitiveType.Quad)]
    public void PrimitivesFaceOutwardWithClockwiseFronts(PrimitiveType type)
    {
        Mesh m = Mesh.GetPrimitive(type);
        Assert.Same(m, Mesh.GetPrimitive(type));
        Assert.True(m.IsValid(out string problem), problem);
        Assert.True(m.triangleCount > 0);
        Assert.Equal(m.vertexCount, m.normals.Length);
        Assert.Equal(m.vertexCount, m.uv.Length);
        int[] t = m.triangles;
        Vector3[] v = m.vertices, n = m.normals;
        for (int i = 0; i < t.Length; i += 3)
        {
            Vector3 a = v[t[i]], b = v[t[i + 1]], c = v[t[i + 2]];
            // The corners (0,0,0), (0,1,0), (1,0,0) run clockwise seen from -z, and this cross
            // product gives (0,0,-1) for them, so it points to the side from which the winding is
            // clockwise. A triangle without area normalises to NaN and fails the checks below as
            // well.
            Vector3 face = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            Vector3 centre = (a + b + c) / 3f;
            // Only the sign is tested, because on curved shapes the corner normals differ from the
            // flat face normal.
            Assert.True(Vector3.Dot(face, n[t[i]] + n[t[i + 1]] + n[t[i + 2]]) > 0f, $"triangle {i / 3} winds against its normals");
            // every shape is convex (or flat), so an outward face points away from the middle
            if (type is not (PrimitiveType.Plane or PrimitiveType.Quad))
                Assert.True(Vector3.Dot(face, centre) > 0f, $"triangle {i / 3} faces inwards");
        }
        // The two flat shapes face different ways: the quad towards -z, the plane upwards.
        Vector3 expectedFront = type == PrimitiveType.Quad ? -Vector3.UnitZ : Vector3.UnitY;
        if (type is PrimitiveType.Plane or PrimitiveType.Quad)
            Assert.All(n, x => Assert.Equal(expectedFront, x));
    }

    /// <summary>
    /// Sizes are halves measured from the centre: the cylinder and capsule are 1 wide and 2 high,
    /// the plane is 10 wide with no height.
    /// </summary>
    [Theory]
    [InlineData(PrimitiveType.Box, 0.5f, 0.5f)]
    [InlineData(PrimitiveType.Sphere, 0.5f, 0.5f)]
    [InlineData(PrimitiveType.Cylinder, 0.5f, 1f)]
    [InlineData(PrimitiveType.Capsule, 0.5f, 1f)]
    [InlineData(PrimitiveType.Plane, 5f, 0f)]
    public void PrimitivesHaveTheirDocumentedSizes(PrimitiveType type, float halfWidth, float halfHeight)
    {
        (Vector3 min, Vector3 max) = Mesh.GetPrimitive(type).bounds;
        Assert.Equal(halfWidth, max.X, 3);
        Assert.Equal(-halfWidth, min.X, 3);
        Assert.Equal(halfHeight, max.Y, 3);
        Assert.Equal(-halfHeight, min.Y, 3);
    }

    [Fact]
    public void SharedPrimitivesRefuseChangesWithALogLine()
    {
        var world = new World(1);
        // Capturing starts before the refused edits, so that their log line can be found
        // afterwards.
        world.Log.Capture();
        Mesh box = Mesh.GetPrimitive(PrimitiveType.Box);
        int version = box.version;
        // An accepted assignment would leave no vertices, so the unchanged version and the count
        // of 24 show that both edits were refused.
        box.vertices = [];
        box.RecalculateNormals();
        Assert.Equal(version, box.version);
        Assert.Equal(24, box.vertexCount);
        Assert.True(world.Log.Contains("Mesh. Box is a shared built-in mesh"));
    }

    [Fact]
    public void CustomMeshesReportBrokenArraysAndGetNormalsOnRequest()
    {
        var m = new Mesh("Tri")
        {
            vertices = [new Vector3(0, 0, 0), new Vector3(0, 1, 0), new Vector3(1, 0, 0)],
            triangles = [0, 1, 2],
        };
        // Read after the initialiser, so that the comparison below sees the effect of
        // RecalculateNormals alone.
        int v = m.version;
        Assert.True(m.IsValid(out _));
        m.RecalculateNormals();
        Assert.True(m.version > v);
        // clockwise seen from -z, so the front faces -z
        Assert.All(m.normals, n => Assert.Equal(-Vector3.UnitZ, n));

        // Three vertices allow the indices 0 to 2, so 3 is out of range; the next case has an
        // index count that is no multiple of three.
        m.triangles = [0, 1, 3];
        Assert.False(m.IsValid(out string problem));
        Assert.Contains("index 3", problem);
        m.triangles = [0, 1];
        Assert.False(m.IsValid(out _));
        // The triangles are made valid again first, leaving the single colour for three vertices
        // as the fault to report.
        m.triangles = [0, 1, 2];
        m.colors = [Color.red];
        Assert.False(m.IsValid(out problem));
        Assert.Contains("colours", problem);
    }
}
