namespace Engine.Rendering;

/// <summary>
/// Scales a picture down fed one RGBA row at a time, top first: each output pixel is the average of the source
/// pixels it covers, weighted by their alpha so transparent edges do not darken. The output's rows run bottom to
/// top (the texture convention). Holds one row of sums besides the output.
/// </summary>
internal sealed class AreaScaler
{
    private readonly int _dw;
    private readonly int _dh;
    private readonly long[] _sums;
    private readonly int[] _counts;
    private readonly int[] _columnOf;
    private int _sourceRow;
    private int _outputRow;
    private int _rowEnd;

    /// <summary>Needs <paramref name="dw"/> ≤ <paramref name="sw"/> and <paramref name="dh"/> ≤ <paramref name="sh"/>.</summary>
    public AreaScaler(int sw, int sh, int dw, int dh)
    {
        SourceWidth = sw;
        SourceHeight = sh;
        _dw = dw;
        _dh = dh;
        Result = new byte[dw * dh * 4];
        _sums = new long[dw * 4];
        _counts = new int[dw];
        _columnOf = new int[sw];
        for (int x = 0; x < sw; x++) _columnOf[x] = (int)((long)x * dw / sw);
        _rowEnd = RowEnd(0);
    }

    public int SourceWidth { get; }
    public int SourceHeight { get; }
    public byte[] Result { get; }

    private int RowEnd(int outputRow) => Math.Max(_sourceRow + 1, (int)((long)(outputRow + 1) * SourceHeight / _dh));

    public void Add(ReadOnlySpan<byte> row)
    {
        if (_outputRow >= _dh) return;
        for (int x = 0, i = 0; x < SourceWidth; x++, i += 4)
        {
            int column = _columnOf[x];
            int c = column * 4;
            long a = row[i + 3];
            _sums[c] += row[i] * a;
            _sums[c + 1] += row[i + 1] * a;
            _sums[c + 2] += row[i + 2] * a;
            _sums[c + 3] += a;
            _counts[column]++;
        }
        if (++_sourceRow < _rowEnd) return;
        Emit();
        _outputRow++;
        if (_outputRow < _dh) _rowEnd = RowEnd(_outputRow);
    }

    private void Emit()
    {
        byte[] dst = Result;
        int o = (_dh - 1 - _outputRow) * _dw * 4;
        for (int x = 0; x < _dw; x++, o += 4)
        {
            long a = _sums[x * 4 + 3];
            int n = Math.Max(1, _counts[x]);
            if (a > 0)
            {
                dst[o] = (byte)((_sums[x * 4] + a / 2) / a);
                dst[o + 1] = (byte)((_sums[x * 4 + 1] + a / 2) / a);
                dst[o + 2] = (byte)((_sums[x * 4 + 2] + a / 2) / a);
            }
            dst[o + 3] = (byte)((a + n / 2) / n);
        }
        Array.Clear(_sums);
        Array.Clear(_counts);
    }
}
