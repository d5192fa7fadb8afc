using System.Numerics;

namespace Desktop.Rendering;

/// <summary>One engine mesh on the GPU: its bounds and the parts it is drawn in, each with bounds of its own.</summary>
internal sealed class GpuMesh
{
    public GpuMesh(Raylib_cs.Mesh[] parts, Vector3[] partMin, Vector3[] partMax, Vector3 min, Vector3 max)
    {
        Parts = parts;
        PartMin = partMin;
        PartMax = partMax;
        Min = min;
        Max = max;
    }

    public Raylib_cs.Mesh[] Parts { get; }
    public Vector3[] PartMin { get; }
    public Vector3[] PartMax { get; }
    public Vector3 Min { get; }
    public Vector3 Max { get; }
}
