using Engine.Core;

namespace Engine.Audio;

/// <summary>
/// A sound held in memory as interleaved PCM, 16-bit or float. A clip never changes once made,
/// so a device can upload it once and keep it.
/// </summary>
public sealed class AudioClip
{
    public const int DefaultFrequency = 44100;
    private const int MaxChannels = 8;
    private const int MaxFrequency = 192000;

    private readonly float[]? _float;
    private readonly short[]? _pcm16;

    private AudioClip(string name, int channels, int frequency, int frames, float[]? floats, short[]? pcm16)
    {
        this.name = name;
        this.channels = channels;
        this.frequency = frequency;
        samples = frames;
        _float = floats;
        _pcm16 = pcm16;
        lengthSeconds = (double)frames / frequency;
    }

    public string name { get; set; }
    public int channels { get; }

    /// <summary>Sample rate in frames per second.</summary>
    public int frequency { get; }

    /// <summary>Length in frames (samples per channel).</summary>
    public int samples { get; }

    public float length => (float)lengthSeconds;
    internal double lengthSeconds { get; }

    public AudioSampleFormat format => _float != null ? AudioSampleFormat.Float32 : AudioSampleFormat.Pcm16;

    /// <summary>Interleaved float samples; empty for a 16-bit clip.</summary>
    public ReadOnlySpan<float> floatData => _float;

    /// <summary>Interleaved 16-bit samples; empty for a float clip.</summary>
    public ReadOnlySpan<short> pcm16Data => _pcm16;

    /// <summary>A float clip; samples are copied, NaN becomes silence and values are clamped to [-1, 1].</summary>
    public static AudioClip Create(string name, ReadOnlySpan<float> interleaved, int channels = 1, int frequency = DefaultFrequency)
    {
        name ??= "";
        channels = CheckChannels(name, channels);
        frequency = CheckFrequency(name, frequency);
        int frames = interleaved.Length / channels;
        var data = new float[frames * channels];
        for (int i = 0; i < data.Length; i++)
        {
            float v = interleaved[i];
            data[i] = float.IsNaN(v) ? 0f : Math.Clamp(v, -1f, 1f);
        }
        return new AudioClip(name, channels, frequency, frames, data, null);
    }

    /// <summary>A 16-bit clip; samples are copied.</summary>
    public static AudioClip Create(string name, ReadOnlySpan<short> interleaved, int channels = 1, int frequency = DefaultFrequency)
    {
        name ??= "";
        channels = CheckChannels(name, channels);
        frequency = CheckFrequency(name, frequency);
        int frames = interleaved.Length / channels;
        short[] data = interleaved[..(frames * channels)].ToArray();
        return new AudioClip(name, channels, frequency, frames, null, data);
    }

    /// <summary>Copies interleaved samples as floats starting at frame <paramref name="offsetSamples"/>; false when out of range.</summary>
    public bool GetData(Span<float> data, int offsetSamples)
    {
        int total = samples * channels;
        int start = offsetSamples * channels;
        if (offsetSamples < 0 || start > total) return false;
        int n = Math.Min(data.Length, total - start);
        if (_float != null) _float.AsSpan(start, n).CopyTo(data);
        else
            for (int i = 0; i < n; i++) data[i] = _pcm16![start + i] / 32768f;
        return true;
    }

    public override string ToString() => name;

    private static int CheckChannels(string name, int channels)
    {
        if (channels is >= 1 and <= MaxChannels) return channels;
        Debug.LogWarning($"AudioClip. {name}: {channels} channels is not valid; using 1.");
        return 1;
    }

    private static int CheckFrequency(string name, int frequency)
    {
        if (frequency is >= 1 and <= MaxFrequency) return frequency;
        Debug.LogWarning($"AudioClip. {name}: frequency {frequency} is not valid; using {DefaultFrequency}.");
        return DefaultFrequency;
    }
}
