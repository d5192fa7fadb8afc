/*
 * Parse walks the RIFF chunks once, gathering format, mono samples, cue positions and label texts,
 * then joins positions to labels by cue id and passes the result to the private constructor. The
 * format chunk must come before the data chunk, but cue and label chunks may stand in either order
 * because they are joined after the walk. PeakDb and RmsDb then measure the stored samples, both
 * taking their stretch from Range and their decibels from Db.
 */
using System.Buffers.Binary;
using System.Text;

namespace Engine.Audio;

/// <summary>
/// Reads 16-bit PCM WAV files (any channel count, mixed down to mono) with their labelled cue points, and measures
/// them: peak and RMS in dBFS over a stretch. Enough to check what <see cref="WavWriter"/> wrote without outside tools.
/// </summary>
public sealed class WavReader
{
    private WavReader(int sampleRate, float[] samples, IReadOnlyList<(long at, string label)> cues)
    {
        SampleRate = sampleRate;
        Samples = samples;
        Cues = cues;
    }

    public int SampleRate { get; }

    /// <summary>Mono samples in [-1, 1].</summary>
    public float[] Samples { get; }

    /// <summary>The labelled cue points in file order: sample position and label.</summary>
    public IReadOnlyList<(long at, string label)> Cues { get; }

    public double Seconds => (double)Samples.Length / SampleRate;

    /// <exception cref="InvalidDataException">Not a 16-bit PCM WAV file.</exception>
    public static WavReader Read(string path) => Parse(File.ReadAllBytes(path));

    /// <exception cref="InvalidDataException">Not a 16-bit PCM WAV file.</exception>
    public static WavReader Parse(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length < 12 || Id(bytes, 0) != "RIFF" || Id(bytes, 8) != "WAVE") throw new InvalidDataException("not a RIFF WAVE file");
        int channels = 0, rate = 0, bits = 0;
        float[]? samples = null;
        var cuePlaces = new Dictionary<int, long>();
        var labels = new List<(int id, string text)>();
        int at = 12;
        while (at + 8 <= bytes.Length)
        {
            string id = Id(bytes, at);
            int size = BinaryPrimitives.ReadInt32LittleEndian(bytes[(at + 4)..]);
            int body = at + 8;
            // A chunk cut short by the end of the file keeps what is there: 100 bytes declared
            // with 60 left is read as 60.
            if (size < 0 || body + size > bytes.Length) size = bytes.Length - body;
            ReadOnlySpan<byte> chunk = bytes.Slice(body, size);
            switch (id)
            {
                case "fmt ":
                    // The 16 bytes are needed because the sample width is read at offset 14;
                    // format tag 1 means plain PCM.
                    if (size < 16 || BinaryPrimitives.ReadInt16LittleEndian(chunk) != 1) throw new InvalidDataException("not PCM");
                    channels = BinaryPrimitives.ReadInt16LittleEndian(chunk[2..]);
                    rate = BinaryPrimitives.ReadInt32LittleEndian(chunk[4..]);
                    bits = BinaryPrimitives.ReadInt16LittleEndian(chunk[14..]);
                    break;
                case "data":
                    // Both values are still 0 until a format chunk was read, so data standing
                    // before it is refused here.
                    if (bits != 16 || channels < 1) throw new InvalidDataException("only 16-bit PCM after a format chunk is read");
                    // Rounds down, dropping a partial last frame: 10 bytes of stereo give 2
                    // frames.
                    int frames = size / (2 * channels);
                    samples = new float[frames];
                    for (int f = 0; f < frames; f++)
                    {
                        float sum = 0f;
                        // Channels are interleaved: in stereo, channel 1 of frame 3 is sample 7,
                        // at byte 14. The divisor matches the factor WavWriter multiplies by.
                        for (int c = 0; c < channels; c++) sum += BinaryPrimitives.ReadInt16LittleEndian(chunk[((f * channels + c) * 2)..]) / 32767f;
                        samples[f] = sum / channels;
                    }
                    break;
                case "cue ":
                    int n = size >= 4 ? BinaryPrimitives.ReadInt32LittleEndian(chunk) : 0;
                    // The declared count is not enough by itself: a 52-byte chunk yields at most
                    // two whole 24-byte entries after its 4-byte count.
                    for (int i = 0; i < n && 4 + i * 24 + 24 <= size; i++)
                    {
                        ReadOnlySpan<byte> point = chunk.Slice(4 + i * 24, 24);
                        // A repeated id keeps the last position.
                        cuePlaces[BinaryPrimitives.ReadInt32LittleEndian(point)] = BinaryPrimitives.ReadUInt32LittleEndian(point[20..]);
                    }
                    break;
                case "LIST":
                    if (size >= 4 && Id(chunk, 0) == "adtl") ReadLabels(chunk[4..], labels);
                    break;
            }
            // Chunks start on even offsets, so a body of 5 bytes is followed by one padding byte.
            at = body + size + (size & 1);
        }
        if (samples == null) throw new InvalidDataException("no data chunk");
        var cues = new List<(long, string)>();
        // The order is that of the labels; a label without a cue point, or a cue point without a
        // label, is left out.
        foreach ((int id, string text) in labels)
            if (cuePlaces.TryGetValue(id, out long place)) cues.Add((place, text));
        return new WavReader(rate, samples, cues);
    }

    /// <summary>The loudest sample from <paramref name="start"/> for <paramref name="count"/> samples, in dBFS (−∞ for silence).</summary>
    public double PeakDb(long start = 0, long count = long.MaxValue)
    {
        float max = 0f;
        foreach (float v in Range(start, count)) max = Math.Max(max, Math.Abs(v));
        return Db(max);
    }

    /// <summary>Root mean square of a stretch, in dBFS (−∞ for silence).</summary>
    public double RmsDb(long start = 0, long count = long.MaxValue)
    {
        double sum = 0;
        int n = 0;
        foreach (float v in Range(start, count))
        {
            sum += (double)v * v;
            n++;
        }
        return n == 0 ? double.NegativeInfinity : Db(Math.Sqrt(sum / n));
    }

    /// <summary>
    /// Full scale 1 gives 0 dB and 0.5 about −6.02; the test keeps zero away from the logarithm.
    /// </summary>
    public static double Db(double amplitude) => amplitude > 0 ? 20 * Math.Log10(amplitude) : double.NegativeInfinity;

    private IEnumerable<float> Range(long start, long count)
    {
        long from = Math.Clamp(start, 0, Samples.Length);
        // Comparing with what remains avoids overflow in the sum when count is long.MaxValue; a
        // negative count yields nothing.
        long to = count >= Samples.Length - from ? Samples.Length : from + count;
        for (long i = from; i < to; i++) yield return Samples[i];
    }

    private static void ReadLabels(ReadOnlySpan<byte> list, List<(int, string)> labels)
    {
        int at = 0;
        while (at + 8 <= list.Length)
        {
            string id = Id(list, at);
            int size = BinaryPrimitives.ReadInt32LittleEndian(list[(at + 4)..]);
            // Unlike in Parse, an entry running past the end is not shortened: reading stops and
            // earlier labels stay.
            if (size < 0 || at + 8 + size > list.Length) return;
            if (id == "labl" && size >= 4)
            {
                ReadOnlySpan<byte> body = list.Slice(at + 8, size);
                // The first four bytes are the cue id; the text after them ends in a zero byte
                // that is not part of the label.
                string text = Encoding.UTF8.GetString(body[4..]).TrimEnd('\0');
                labels.Add((BinaryPrimitives.ReadInt32LittleEndian(body), text));
            }
            at += 8 + size + (size & 1);
        }
    }

    private static string Id(ReadOnlySpan<byte> bytes, int at) => Encoding.ASCII.GetString(bytes.Slice(at, 4));
}
