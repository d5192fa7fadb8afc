/*
 * Keeps GPU copies of engine meshes, keyed by mesh object and refreshed when a mesh's version
 * number changes. Get looks up or creates the entry, frees an outdated copy and uploads the new
 * one; Sweep, given the same frame counter, later drops entries that Get has not touched. Upload
 * reads the split into parts, gives each part its own compact vertex arrays, and passes these to
 * the overload that fills raylib's buffers. Uploading and freeing both call raylib, so Get, Sweep
 * and Dispose need its graphics context to be alive.
 */
using System.Numerics;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// Engine meshes uploaded to the GPU, once per mesh version. Entries nobody drew for a while are freed,
/// so meshes built and dropped at run time do not pile up. The engine's clockwise front faces are turned
/// to OpenGL's counter-clockwise at upload. A large mesh is uploaded in parts (<see cref="MeshParts"/>) that
/// are culled one by one.
/// </summary>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    /// <summary>
    /// Both values count frames. A mesh last used at frame 300 survives the sweep at 900, since 600
    /// is not more than 600, and goes at 1200.
    /// </summary>
    private const int SweepEvery = 300;
    private const int KeepUnused = 600;

    private sealed class Entry
    {
        public GpuMesh? gpu;
        public int version = -1;
        public int lastUsed;
    }

    /// <summary>
    /// Compared by reference, so two meshes with equal contents keep separate entries. The key also
    /// keeps the engine mesh in memory until its entry is removed.
    /// </summary>
    private readonly Dictionary<Engine.Rendering.Mesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Engine.Rendering.Mesh> _stale = new();
    public int Count => _entries.Count;

    /// <summary>The uploaded mesh with its local bounds, or null for an empty or broken one (logged once per version).</summary>
    public GpuMesh? Get(Engine.Rendering.Mesh mesh, int frame, Engine.Logging.Log log)
    {
        if (!_entries.TryGetValue(mesh, out Entry? e))
        {
            e = new Entry();
            _entries.Add(mesh, e);
        }
        e.lastUsed = frame;
        if (e.version != mesh.version)
        {
            Free(e);
            // Recorded before the checks, so a broken mesh is neither checked nor logged again
            // until its version changes; meanwhile its entry holds null.
            e.version = mesh.version;
            if (mesh.vertexCount > 0 && mesh.triangleCount > 0)
            {
                if (mesh.IsValid(out string problem)) e.gpu = Upload(mesh);
                else log.Warning($"RaylibRenderer. Mesh {mesh.name} is not drawn: {problem}.");
            }
        }
        return e.gpu;
    }

    public void Sweep(int frame)
    {
        if (frame % SweepEvery != 0) return;
        foreach (KeyValuePair<Engine.Rendering.Mesh, Entry> kv in _entries)
            if (frame - kv.Value.lastUsed > KeepUnused) _stale.Add(kv.Key);
        foreach (Engine.Rendering.Mesh m in _stale)
        {
            Free(_entries[m]);
            _entries.Remove(m);
        }
        _stale.Clear();
    }

    private static GpuMesh Upload(Engine.Rendering.Mesh src)
    {
        Vector3[] pos = src.vertices;
        // Normals that do not match the vertices one to one are replaced by computed ones.
        Vector3[] nrm = src.normals.Length == pos.Length ? src.normals : SmoothNormals(src);
        (Vector3 min, Vector3 max) = src.bounds;
        List<List<int>> split = MeshParts.Split(pos, src.triangles);
        if (split.Count == 1)
            return new GpuMesh([Upload(pos, nrm, src.uv, src.colors, src.triangles)], [min], [max], min, max);

        var parts = new Raylib_cs.Mesh[split.Count];
        var partMin = new Vector3[split.Count];
        var partMax = new Vector3[split.Count];
        int[] remap = new int[pos.Length];
        // -1 marks a vertex the current part has not used yet. Each part resets just the vertices
        // it touched, so the array is filled once however many parts there are.
        Array.Fill(remap, -1);
        var used = new List<int>();
        for (int p = 0; p < split.Count; p++)
        {
            // the part's own vertices, numbered in the order its triangles first use them
            List<int> triangles = split[p];
            int[] tri = new int[triangles.Count * 3];
            Vector3 lo = new(float.MaxValue), hi = new(float.MinValue);
            for (int t = 0; t < triangles.Count; t++)
                for (int k = 0; k < 3; k++)
                {
                    // The split lists triangle numbers, not indices: triangle 5 has its corners at
                    // 15, 16 and 17.
                    int v = src.triangles[triangles[t] * 3 + k];
                    if (remap[v] < 0)
                    {
                        remap[v] = used.Count;
                        used.Add(v);
                        lo = Vector3.Min(lo, pos[v]);
                        hi = Vector3.Max(hi, pos[v]);
                    }
                    tri[t * 3 + k] = remap[v];
                }
            var pp = new Vector3[used.Count];
            var pn = new Vector3[used.Count];
            // An empty array tells the upload that the mesh has no such data. A non-empty source
            // needs an item for each vertex, because it is read with the same index as the
            // positions.
            var pu = new Vector2[src.uv.Length > 0 ? used.Count : 0];
            var pc = new Engine.Maths.Color[src.colors.Length > 0 ? used.Count : 0];
            for (int i = 0; i < used.Count; i++)
            {
                int v = used[i];
                pp[i] = pos[v];
                pn[i] = nrm[v];
                if (pu.Length > 0) pu[i] = src.uv[v];
                if (pc.Length > 0) pc[i] = src.colors[v];
                remap[v] = -1;
            }
            used.Clear();
            parts[p] = Upload(pp, pn, pu, pc, tri);
            partMin[p] = lo;
            partMax[p] = hi;
        }
        return new GpuMesh(parts, partMin, partMax, min, max);
    }

    private static Raylib_cs.Mesh Upload(Vector3[] pos, Vector3[] nrm, Vector2[] uv, Engine.Maths.Color[] col, int[] tri)
    {
        // 16-bit indices: a bigger mesh is drawn as a plain triangle list
        bool indexed = pos.Length <= ushort.MaxValue;
        int vertexCount = indexed ? pos.Length : tri.Length;

        var m = new Raylib_cs.Mesh(vertexCount, tri.Length / 3);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        if (col.Length > 0) m.AllocColors();
        if (indexed) m.AllocIndices();

        float* v = m.Vertices, n = m.Normals, t = m.TexCoords;
        byte* c = m.Colors;
        for (int k = 0; k < vertexCount; k++)
        {
            // Without indices each corner gets its own vertex, and the second and third corners
            // swap to reverse the winding: k = 3, 4, 5 reads tri[3], tri[5], tri[4].
            int s = indexed ? k : tri[k - k % 3 + (3 - k % 3) % 3];
            Vector3 p = pos[s], q = nrm[s];
            v[k * 3] = p.X; v[k * 3 + 1] = p.Y; v[k * 3 + 2] = p.Z;
            n[k * 3] = q.X; n[k * 3 + 1] = q.Y; n[k * 3 + 2] = q.Z;
            Vector2 w = uv.Length > 0 ? uv[s] : Vector2.Zero;
            t[k * 2] = w.X; t[k * 2 + 1] = w.Y;
            if (c != null)
            {
                Engine.Maths.Color cc = col[s];
                c[k * 4] = Byte(cc.r); c[k * 4 + 1] = Byte(cc.g); c[k * 4 + 2] = Byte(cc.b); c[k * 4 + 3] = Byte(cc.a);
            }
        }
        if (indexed)
        {
            ushort* i = m.Indices;
            for (int k = 0; k + 2 < tri.Length; k += 3)
            {
                // The same corner swap as in the unindexed case. The casts lose nothing, as at
                // most 65535 vertices give indices up to 65534.
                i[k] = (ushort)tri[k];
                i[k + 1] = (ushort)tri[k + 2];
                i[k + 2] = (ushort)tri[k + 1];
            }
        }
        Raylib.UploadMesh(ref m, false);
        return m;
    }

    private static Vector3[] SmoothNormals(Engine.Rendering.Mesh src)
    {
        Vector3[] pos = src.vertices;
        int[] tri = src.triangles;
        var n = new Vector3[pos.Length];
        for (int k = 0; k + 2 < tri.Length; k += 3)
        {
            int a = tri[k], b = tri[k + 1], c = tri[k + 2];
            // Left unnormalized: its length is twice the triangle's area, so larger triangles
            // weigh more in the sum.
            Vector3 f = Vector3.Cross(pos[b] - pos[a], pos[c] - pos[a]);
            n[a] += f; n[b] += f; n[c] += f;
        }
        // Vertices in no triangle, or only in degenerate ones, have a sum near zero that cannot be
        // normalized, so they point up.
        for (int k = 0; k < n.Length; k++) n[k] = n[k].LengthSquared() > 1e-20f ? Vector3.Normalize(n[k]) : Vector3.UnitY;
        return n;
    }

    /// <summary>
    /// Out-of-range channels are clamped: 1.2 gives 306, stored as 255.
    /// </summary>
    private static byte Byte(float f) => (byte)Math.Clamp((int)MathF.Round(f * 255f), 0, 255);

    /// <summary>
    /// Clearing the reference makes a second call harmless and lets the entry take a new upload.
    /// </summary>
    private static void Free(Entry e)
    {
        if (e.gpu == null) return;
        foreach (Raylib_cs.Mesh part in e.gpu.Parts) Raylib.UnloadMesh(part);
        e.gpu = null;
    }

    public void Dispose()
    {
        foreach (Entry e in _entries.Values) Free(e);
        _entries.Clear();
    }
}
