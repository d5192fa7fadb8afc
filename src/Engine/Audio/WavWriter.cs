using System.Buffers.Binary;
using System.Text;

namespace Engine.Audio;

/// <summary>
/// Writes a mono 16-bit PCM WAV file as it goes, so a long run never holds its sound in memory. The sizes in the
/// header are filled in by <see cref="Close"/>; labelled cue points (what started where) follow the samples as a
/// standard "cue " and "LIST"/"adtl" pair, which common readers skip or show as markers.
/// </summary>
public sealed class WavWriter : IDisposable
{
    private const int HeaderBytes = 44;
    private readonly FileStream _file;
    private readonly byte[] _chunk = new byte[8192];
    private readonly List<(long at, string label)> _cues = new();
    private long _samples;
    private bool _closed;

    /// <exception cref="IOException">The file cannot be created.</exception>
    /// <exception cref="UnauthorizedAccessException">The file cannot be created.</exception>
    public WavWriter(string path, int sampleRate = AudioClip.DefaultFrequency)
    {
        SampleRate = sampleRate;
        _file = new FileStream(path, FileMode.Create, FileAccess.ReadWrite, FileShare.Read, 1 << 16);
        _file.Write(Header(0));
    }

    public int SampleRate { get; }

    /// <summary>Samples written so far.</summary>
    public long SampleCount => _samples;

    /// <summary>Appends samples; values beyond [-1, 1] are clipped, as a sound card would.</summary>
    public void Write(ReadOnlySpan<float> samples)
    {
        while (samples.Length > 0)
        {
            int n = Math.Min(samples.Length, _chunk.Length / 2);
            for (int i = 0; i < n; i++)
            {
                float v = samples[i];
                v = float.IsNaN(v) ? 0f : Math.Clamp(v, -1f, 1f);
                BinaryPrimitives.WriteInt16LittleEndian(_chunk.AsSpan(i * 2), (short)MathF.Round(v * 32767f));
            }
            _file.Write(_chunk, 0, n * 2);
            _samples += n;
            samples = samples[n..];
        }
    }

    /// <summary>Marks sample <paramref name="sample"/> with <paramref name="label"/>.</summary>
    public void Cue(long sample, string label) => _cues.Add((sample, label));

    /// <summary>Writes the cue points and the real sizes; the file is complete afterwards.</summary>
    public void Close()
    {
        if (_closed) return;
        _closed = true;
        try
        {
            WriteCues();
            long riff = _file.Length - 8;
            _file.Position = 0;
            byte[] header = Header(_samples * 2);
            BinaryPrimitives.WriteUInt32LittleEndian(header.AsSpan(4), (uint)Math.Min(riff, uint.MaxValue));
            _file.Write(header);
        }
        finally
        {
            _file.Dispose();
        }
    }

    public void Dispose() => Close();

    private void WriteCues()
    {
        if (_cues.Count == 0) return;
        var cue = new MemoryStream();
        var w = new BinaryWriter(cue);
        w.Write(_cues.Count);
        for (int i = 0; i < _cues.Count; i++)
        {
            uint at = (uint)Math.Clamp(_cues[i].at, 0, uint.MaxValue);
            w.Write(i + 1);
            w.Write(at);
            w.Write(Encoding.ASCII.GetBytes("data"));
            w.Write(0);
            w.Write(0);
            w.Write(at);
        }
        WriteChunk("cue ", cue.ToArray());
        var list = new MemoryStream();
        var l = new BinaryWriter(list);
        l.Write(Encoding.ASCII.GetBytes("adtl"));
        for (int i = 0; i < _cues.Count; i++)
        {
            byte[] text = Encoding.UTF8.GetBytes(_cues[i].label + "\0");
            l.Write(Encoding.ASCII.GetBytes("labl"));
            l.Write(4 + text.Length);
            l.Write(i + 1);
            l.Write(text);
            if ((text.Length & 1) == 1) l.Write((byte)0);
        }
        WriteChunk("LIST", list.ToArray());
    }

    private void WriteChunk(string id, byte[] body)
    {
        _file.Write(Encoding.ASCII.GetBytes(id));
        Span<byte> size = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(size, body.Length);
        _file.Write(size);
        _file.Write(body);
        if ((body.Length & 1) == 1) _file.WriteByte(0);
    }

    private byte[] Header(long dataBytes)
    {
        var h = new byte[HeaderBytes];
        Encoding.ASCII.GetBytes("RIFF").CopyTo(h, 0);
        BinaryPrimitives.WriteUInt32LittleEndian(h.AsSpan(4), (uint)Math.Min(36 + dataBytes, uint.MaxValue));
        Encoding.ASCII.GetBytes("WAVEfmt ").CopyTo(h, 8);
        BinaryPrimitives.WriteInt32LittleEndian(h.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(h.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(h.AsSpan(22), 1);
        BinaryPrimitives.WriteInt32LittleEndian(h.AsSpan(24), SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(h.AsSpan(28), SampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(h.AsSpan(32), 2);
        BinaryPrimitives.WriteInt16LittleEndian(h.AsSpan(34), 16);
        Encoding.ASCII.GetBytes("data").CopyTo(h, 36);
        BinaryPrimitives.WriteUInt32LittleEndian(h.AsSpan(40), (uint)Math.Min(dataBytes, uint.MaxValue));
        return h;
    }
}
