namespace Engine.Audio;

/// <summary>
/// Builds mono clips from code: notes of simple oscillators with an envelope and a pitch sweep,
/// mixed into one buffer, then filtered and turned into a clip. The same calls with the same seed
/// give the same samples, since noise comes from the synth's own seeded generator.
/// <code>
/// AudioClip shot = new Synth(seed: 7)
///     .Note(Waveform.Noise, 0f, 0.25f, 0f, 0f, 0.9f, Envelope.Percussive(0.25f))
///     .Note(Waveform.Square, 0f, 0.08f, 220f, 55f, 0.5f, Envelope.Percussive(0.08f))
///     .LowPass(6000f, 400f)
///     .ToClip("bullet");
/// </code>
/// </summary>
public sealed class Synth
{
    public const int DefaultSampleRate = 22050;

    private float[] _buffer = new float[256];
    private int _length;
    private uint _noise;

    public Synth(int sampleRate = DefaultSampleRate, int seed = 1)
    {
        this.sampleRate = Math.Clamp(sampleRate, 1000, 192000);
        _noise = (uint)seed * 2654435761u ^ 0x9E3779B9u;
        if (_noise == 0) _noise = 1;
    }

    public int sampleRate { get; }

    /// <summary>Samples written so far (the clip's length).</summary>
    public int sampleCount => _length;

    public float length => (float)_length / sampleRate;

    public ReadOnlySpan<float> samples => _buffer.AsSpan(0, _length);

    /// <summary>Frequency of a MIDI note number (69 is A4, 440 Hz).</summary>
    public static float NoteHz(int midiNote) => 440f * MathF.Pow(2f, (midiNote - 69) / 12f);

    /// <summary>
    /// Adds a note at <paramref name="at"/> seconds lasting <paramref name="duration"/> seconds, its pitch sliding
    /// from <paramref name="startHz"/> to <paramref name="endHz"/> (evenly in musical steps), shaped by <paramref name="envelope"/>.
    /// <paramref name="duty"/> is the high part of a square wave's cycle.
    /// </summary>
    public Synth Note(Waveform wave, float at, float duration, float startHz, float endHz, float gain, Envelope envelope, float duty = 0.5f)
    {
        if (!(duration > 0f) || !(at >= 0f) || float.IsNaN(gain)) return this;
        int start = (int)MathF.Round(at * sampleRate);
        int count = (int)MathF.Round(duration * sampleRate);
        Reserve(start + count);
        float sr = sampleRate;
        bool exponential = startHz > 0f && endHz > 0f;
        float ratio = exponential ? endHz / startHz : 0f;
        double phase = 0;
        float held = 0f;
        for (int i = 0; i < count; i++)
        {
            float u = (float)i / count;
            float hz = exponential ? startHz * MathF.Pow(ratio, u) : startHz + (endHz - startHz) * u;
            double before = phase;
            phase += Math.Max(0f, hz) / sr;
            if (phase >= 1.0) phase -= Math.Floor(phase);
            float p = (float)phase;
            float v;
            if (wave == Waveform.Noise)
            {
                // A new value once per cycle of the frequency: lower frequencies rumble.
                if (hz <= 0f || hz >= sr || i == 0 || phase < before) held = NextNoise();
                v = held;
            }
            else
            {
                v = wave switch
                {
                    Waveform.Square => p < duty ? 1f : -1f,
                    Waveform.Saw => 2f * p - 1f,
                    Waveform.Triangle => 1f - 4f * MathF.Abs(p - 0.5f),
                    _ => MathF.Sin(p * MathF.Tau),
                };
            }
            _buffer[start + i] += v * gain * envelope.Level(i / sr, duration);
        }
        return this;
    }

    /// <summary>A steady note with the default envelope.</summary>
    public Synth Note(Waveform wave, float at, float duration, float hz, float gain = 0.5f)
        => Note(wave, at, duration, hz, hz, gain, Envelope.Default);

    /// <summary>Makes the clip at least <paramref name="seconds"/> long (silence at the end, e.g. for a music loop).</summary>
    public Synth Pad(float seconds)
    {
        if (seconds > 0f) Reserve((int)MathF.Round(seconds * sampleRate));
        return this;
    }

    /// <summary>Adds <paramref name="other"/>'s samples at <paramref name="at"/> seconds.</summary>
    public Synth Mix(Synth other, float at, float gain = 1f) => Mix(other.samples, at, gain);

    public Synth Mix(ReadOnlySpan<float> other, float at, float gain = 1f)
    {
        if (!(at >= 0f) || float.IsNaN(gain)) return this;
        int start = (int)MathF.Round(at * sampleRate);
        Reserve(start + other.Length);
        for (int i = 0; i < other.Length; i++) _buffer[start + i] += other[i] * gain;
        return this;
    }

    /// <summary>One-pole low-pass whose cutoff slides from <paramref name="startHz"/> to <paramref name="endHz"/> over the whole buffer.</summary>
    public Synth LowPass(float startHz, float endHz)
    {
        if (_length == 0 || !(startHz > 0f) || !(endHz > 0f)) return this;
        float y = 0f;
        float ratio = endHz / startHz;
        for (int i = 0; i < _length; i++)
        {
            float hz = startHz * MathF.Pow(ratio, (float)i / _length);
            float a = 1f - MathF.Exp(-MathF.Tau * hz / sampleRate);
            y += a * (_buffer[i] - y);
            _buffer[i] = y;
        }
        return this;
    }

    public Synth LowPass(float hz) => LowPass(hz, hz);

    /// <summary>One-pole high-pass: takes away what a low-pass at <paramref name="hz"/> would keep.</summary>
    public Synth HighPass(float hz)
    {
        if (_length == 0 || !(hz > 0f)) return this;
        float a = 1f - MathF.Exp(-MathF.Tau * hz / sampleRate);
        float y = 0f;
        for (int i = 0; i < _length; i++)
        {
            y += a * (_buffer[i] - y);
            _buffer[i] -= y;
        }
        return this;
    }

    public Synth Gain(float gain)
    {
        if (float.IsNaN(gain)) return this;
        for (int i = 0; i < _length; i++) _buffer[i] *= gain;
        return this;
    }

    /// <summary>Scales the buffer so its loudest sample reaches <paramref name="peak"/>.</summary>
    public Synth Normalize(float peak = 0.9f)
    {
        float max = 0f;
        for (int i = 0; i < _length; i++) max = Math.Max(max, MathF.Abs(_buffer[i]));
        return max > 0f ? Gain(Math.Clamp(peak, 0f, 1f) / max) : this;
    }

    /// <summary>A mono clip of the buffer; anything beyond [-1, 1] is clipped.</summary>
    public AudioClip ToClip(string name) => AudioClip.Create(name, samples, 1, sampleRate);

    private float NextNoise()
    {
        // xorshift32: small, fast and the same everywhere.
        uint x = _noise;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _noise = x;
        return (x >> 8) * (2f / 16777216f) - 1f;
    }

    private void Reserve(int length)
    {
        if (length <= _length) return;
        if (length > _buffer.Length) Array.Resize(ref _buffer, Math.Max(length, _buffer.Length * 2));
        _length = length;
    }
}
