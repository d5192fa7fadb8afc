using System.Numerics;

namespace Desktop.Rendering;

/// <summary>
/// Splits a large mesh's triangles into parts by where they lie on the ground plane (a grid over its bounds),
/// so the renderer can skip the parts outside the view: a level's merged scenery spans the whole level while
/// the camera sees one building's surroundings, and a software renderer transforms every vertex it is given.
/// Triangles wider than a cell go into one part of their own, which comes first; the other parts follow in the
/// order of their first triangle, each keeping its triangles' order.
/// </summary>
internal static class MeshParts
{
    /// <summary>Meshes with fewer triangles stay whole: a draw call costs more than culling would save.</summary>
    public const int MinTriangles = 4096;

    /// <summary>About how many cells the grid has.</summary>
    public const int TargetCells = 48;

    /// <summary>The triangles (indices of triangles, not of vertices) of each part; one part holding all for a small mesh.</summary>
    public static List<List<int>> Split(Vector3[] positions, int[] triangles)
    {
        int count = triangles.Length / 3;
        var parts = new List<List<int>>();
        if (count < MinTriangles)
        {
            var all = new List<int>(count);
            for (int t = 0; t < count; t++) all.Add(t);
            parts.Add(all);
            return parts;
        }
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (int i in triangles)
        {
            min = Vector3.Min(min, positions[i]);
            max = Vector3.Max(max, positions[i]);
        }
        float sizeX = MathF.Max(max.X - min.X, 1e-3f), sizeZ = MathF.Max(max.Z - min.Z, 1e-3f);
        float cell = MathF.Sqrt(sizeX * sizeZ / TargetCells);
        int nx = Math.Clamp((int)MathF.Ceiling(sizeX / cell), 1, 64), nz = Math.Clamp((int)MathF.Ceiling(sizeZ / cell), 1, 64);
        float cellX = sizeX / nx, cellZ = sizeZ / nz;

        var large = new List<int>();
        var byCell = new Dictionary<int, List<int>>();
        var order = new List<List<int>>();
        for (int t = 0; t < count; t++)
        {
            Vector3 a = positions[triangles[t * 3]], b = positions[triangles[t * 3 + 1]], c = positions[triangles[t * 3 + 2]];
            Vector3 lo = Vector3.Min(a, Vector3.Min(b, c)), hi = Vector3.Max(a, Vector3.Max(b, c));
            if (hi.X - lo.X > cellX || hi.Z - lo.Z > cellZ)
            {
                large.Add(t);
                continue;
            }
            Vector3 centre = (a + b + c) / 3f;
            int ix = Math.Clamp((int)((centre.X - min.X) / cellX), 0, nx - 1), iz = Math.Clamp((int)((centre.Z - min.Z) / cellZ), 0, nz - 1);
            int key = iz * nx + ix;
            if (!byCell.TryGetValue(key, out List<int>? list))
            {
                list = new List<int>();
                byCell.Add(key, list);
                order.Add(list);
            }
            list.Add(t);
        }
        if (large.Count > 0) parts.Add(large);
        parts.AddRange(order);
        return parts;
    }
}
