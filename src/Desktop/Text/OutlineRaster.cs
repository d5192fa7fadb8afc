using System.Runtime.CompilerServices;

namespace Desktop.Text;

/// <summary>
/// Turns a glyph's coverage, rasterized <c>S</c> times finer than the target, into an outline mask: every pixel
/// within the radius of the glyph's ink. Distances come from an exact Euclidean distance transform
/// (Felzenszwalb and Huttenlocher) of the fine mask, and each target pixel averages its S×S samples, so the
/// outline is round, even and anti-aliased for any outline shape, cubic (CFF) fonts included.
/// </summary>
internal sealed class OutlineRaster
{
    private const float Far = 1e20f;
    private float[] _grid = [];
    private float[] _f = [];
    private float[] _d = [];
    private float[] _z = [];
    private int[] _v = [];

    /// <summary>
    /// <paramref name="fine"/> holds <paramref name="width"/>·S by <paramref name="height"/>·S coverage bytes;
    /// <paramref name="output"/> receives width by height alpha bytes for an outline of <paramref name="radius"/> target pixels.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Build(ReadOnlySpan<byte> fine, int width, int height, int s, float radius, Span<byte> output)
    {
        int fw = width * s, fh = height * s, n = fw * fh;
        Grow(ref _grid, n);
        int line = Math.Max(fw, fh);
        Grow(ref _f, line);
        Grow(ref _d, line);
        Grow(ref _z, line + 1);
        if (_v.Length < line) _v = new int[line];

        for (int i = 0; i < n; i++) _grid[i] = fine[i] >= 128 ? 0f : Far;
        for (int x = 0; x < fw; x++)
        {
            bool ink = false;
            for (int y = 0; y < fh; y++)
            {
                float v = _grid[y * fw + x];
                _f[y] = v;
                ink |= v == 0f;
            }
            // A column without ink stays empty; the row pass fills it from its neighbours.
            if (!ink) continue;
            Transform(fh);
            for (int y = 0; y < fh; y++) _grid[y * fw + x] = _d[y];
        }
        for (int y = 0; y < fh; y++)
        {
            int row = y * fw;
            bool reached = false;
            for (int x = 0; x < fw; x++)
            {
                float v = _grid[row + x];
                _f[x] = v;
                reached |= v < Far;
            }
            if (!reached) continue;
            Transform(fw);
            for (int x = 0; x < fw; x++) _grid[row + x] = _d[x];
        }

        // A sample's edge lies half a sample beyond the centre of its nearest inked sample.
        float reach = radius * s + 0.5f;
        float near = MathF.Max(0f, reach - 0.5f), far = reach + 0.5f;
        float nearSquared = near * near, farSquared = far * far;
        float inv = 1f / (s * s);
        for (int oy = 0; oy < height; oy++)
        {
            for (int ox = 0; ox < width; ox++)
            {
                float sum = 0f;
                for (int sy = 0; sy < s; sy++)
                {
                    int row = (oy * s + sy) * fw + ox * s;
                    for (int sx = 0; sx < s; sx++)
                    {
                        float squared = _grid[row + sx];
                        if (squared <= nearSquared) sum += 1f;
                        else if (squared < farSquared) sum += reach + 0.5f - MathF.Sqrt(squared);
                    }
                }
                output[oy * width + ox] = (byte)(sum * inv * 255f + 0.5f);
            }
        }
    }

    // One-dimensional squared distance transform of _f into _d: the lower envelope of parabolas rooted at
    // every sample. Empty samples carry a huge finite value, so they never win and need no special case.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Transform(int n)
    {
        int k = 0;
        _v[0] = 0;
        _z[0] = float.NegativeInfinity;
        _z[1] = float.PositiveInfinity;
        for (int q = 1; q < n; q++)
        {
            float s = Intersect(q, _v[k]);
            while (s <= _z[k])
            {
                k--;
                s = Intersect(q, _v[k]);
            }
            k++;
            _v[k] = q;
            _z[k] = s;
            _z[k + 1] = float.PositiveInfinity;
        }
        k = 0;
        for (int q = 0; q < n; q++)
        {
            while (_z[k + 1] < q) k++;
            int p = _v[k];
            _d[q] = (q - p) * (q - p) + _f[p];
        }
    }

    private float Intersect(int q, int p) => ((_f[q] + q * q) - (_f[p] + p * p)) / (2f * (q - p));

    private static void Grow(ref float[] a, int n)
    {
        if (a.Length < n) a = new float[Math.Max(n, a.Length * 2)];
    }
}
