using System.Numerics;
using Engine.Core;
using Engine.Maths;

namespace Engine.Rendering;

/// <summary>
/// Triangle geometry: positions, normals, texture coordinates, vertex colours and three indices per triangle.
/// A triangle's front face is the one from which its corners run clockwise (left-handed frame: the normal of
/// (b − a) × (c − a) points out of the front). Arrays are read by the renderer when <see cref="version"/>
/// changes: assigning an array bumps it; after editing an array in place call <see cref="MarkModified"/>.
/// The shared primitive meshes are read-only.
/// </summary>
public sealed class Mesh
{
    private static readonly Lock s_lock = new();
    private static readonly Mesh?[] s_primitives = new Mesh?[6];

    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Vector2[] _uv = [];
    private Color[] _colors = [];
    private int[] _triangles = [];

    public Mesh() { }

    public Mesh(string name) { this.name = name; }

    public string name { get; set; } = "Mesh";

    /// <summary>True for the shared built-in meshes, which refuse changes.</summary>
    public bool isReadOnly { get; private set; }

    /// <summary>Goes up on every change; the renderer re-uploads a mesh whose version moved.</summary>
    public int version { get; private set; }

    public int vertexCount => _vertices.Length;
    public int triangleCount => _triangles.Length / 3;

    public Vector3[] vertices { get => _vertices; set => Set(ref _vertices, value); }

    /// <summary>Unit normals, one per vertex; empty means <see cref="RecalculateNormals"/> is needed.</summary>
    public Vector3[] normals { get => _normals; set => Set(ref _normals, value); }
    public Vector2[] uv { get => _uv; set => Set(ref _uv, value); }

    /// <summary>Vertex colours multiplied into the material colour; empty means white.</summary>
    public Color[] colors { get => _colors; set => Set(ref _colors, value); }

    /// <summary>Vertex indices, three per triangle, clockwise seen from the front.</summary>
    public int[] triangles { get => _triangles; set => Set(ref _triangles, value); }

    /// <summary>Smallest and largest corner of the positions; zero for an empty mesh.</summary>
    public (Vector3 min, Vector3 max) bounds
    {
        get
        {
            if (_vertices.Length == 0) return (Vector3.Zero, Vector3.Zero);
            Vector3 min = _vertices[0], max = _vertices[0];
            for (int i = 1; i < _vertices.Length; i++)
            {
                min = Vector3.Min(min, _vertices[i]);
                max = Vector3.Max(max, _vertices[i]);
            }
            return (min, max);
        }
    }

    /// <summary>Call after changing array contents in place.</summary>
    public void MarkModified()
    {
        if (RefuseChange()) return;
        version++;
    }

    public void Clear()
    {
        if (RefuseChange()) return;
        _vertices = [];
        _normals = [];
        _uv = [];
        _colors = [];
        _triangles = [];
        version++;
    }

    /// <summary>Smooth normals: each vertex gets the area-weighted average of the faces that share it.</summary>
    public void RecalculateNormals()
    {
        if (RefuseChange()) return;
        var n = new Vector3[_vertices.Length];
        for (int t = 0; t + 2 < _triangles.Length; t += 3)
        {
            int a = _triangles[t], b = _triangles[t + 1], c = _triangles[t + 2];
            if ((uint)a >= (uint)n.Length || (uint)b >= (uint)n.Length || (uint)c >= (uint)n.Length) continue;
            Vector3 face = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
            n[a] += face;
            n[b] += face;
            n[c] += face;
        }
        for (int i = 0; i < n.Length; i++)
            n[i] = n[i].LengthSquared() > 1e-20f ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        _normals = n;
        version++;
    }

    /// <summary>
    /// Whether the arrays fit together: normals, uv and colours empty or one per vertex, indices a multiple of
    /// three and inside the vertex range. The renderer skips an invalid mesh with a log line.
    /// </summary>
    public bool IsValid(out string problem)
    {
        int v = _vertices.Length;
        problem = "";
        if (_normals.Length != 0 && _normals.Length != v) problem = $"{_normals.Length} normals for {v} vertices";
        else if (_uv.Length != 0 && _uv.Length != v) problem = $"{_uv.Length} uv for {v} vertices";
        else if (_colors.Length != 0 && _colors.Length != v) problem = $"{_colors.Length} colours for {v} vertices";
        else if (_triangles.Length % 3 != 0) problem = $"{_triangles.Length} indices is not a whole number of triangles";
        else
        {
            for (int i = 0; i < _triangles.Length; i++)
                if ((uint)_triangles[i] >= (uint)v) { problem = $"index {_triangles[i]} outside {v} vertices"; break; }
        }
        return problem.Length == 0;
    }

    /// <summary>The shared, read-only mesh of a built-in shape.</summary>
    public static Mesh GetPrimitive(PrimitiveType type)
    {
        int i = (int)type;
        if ((uint)i >= (uint)s_primitives.Length) i = 0;
        Mesh? m = Volatile.Read(ref s_primitives[i]);
        if (m != null) return m;
        lock (s_lock)
        {
            m = s_primitives[i];
            if (m == null)
            {
                m = PrimitiveMeshes.Build((PrimitiveType)i);
                m.isReadOnly = true;
                Volatile.Write(ref s_primitives[i], m);
            }
            return m;
        }
    }

    private void Set<T>(ref T[] field, T[]? value)
    {
        if (RefuseChange()) return;
        field = value ?? [];
        version++;
    }

    private bool RefuseChange()
    {
        if (!isReadOnly) return false;
        World.CurrentOrNull?.Log.Warning($"Mesh. {name} is a shared built-in mesh and cannot be changed; make a new Mesh instead.");
        return true;
    }

    public override string ToString() => name;
}
