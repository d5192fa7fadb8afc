using Engine.Core;
using Engine.Logging;

namespace Engine.Audio;

/// <summary>
/// Passes every call on to the device that makes the sound (the silent one in headless runs) and mixes the same
/// voices, with their volumes, pitches, pauses and loops, into a 44.1 kHz mono WAV file as the run's unscaled clock
/// moves: what a listener would have heard, checkable without a sound card. Each voice's start is a labelled cue
/// point (the clip's name). A voice started during a frame sounds from that frame's start, as the sources count it.
/// A file that stops being writable is logged once and the run goes on without it. Main thread only.
/// </summary>
public sealed class WavCaptureDevice : IAudioDevice, IDisposable
{
    public const int SampleRate = AudioClip.DefaultFrequency;

    private sealed class Voice
    {
        public required float[] data;
        public required int channels;
        public required double step;
        public double position;
        public float volume;
        public float pitch;
        public bool loop;
        public bool paused;
    }

    private readonly IAudioDevice _inner;
    private readonly GameTime _time;
    private readonly Log _log;
    private readonly string _path;
    private WavWriter? _writer;
    private readonly Dictionary<int, Voice> _voices = new();
    private readonly Dictionary<AudioClip, float[]> _data = new(ReferenceEqualityComparer.Instance);
    private readonly List<int> _ended = new();
    private readonly float[] _mix = new float[2048];

    /// <exception cref="IOException">The file cannot be created.</exception>
    /// <exception cref="UnauthorizedAccessException">The file cannot be created.</exception>
    public WavCaptureDevice(IAudioDevice inner, GameTime time, string path, Log log)
    {
        _inner = inner;
        _time = time;
        _log = log;
        _path = path;
        _writer = new WavWriter(path, SampleRate);
    }

    /// <summary>The device that makes the sound.</summary>
    public IAudioDevice Inner => _inner;

    public int Play(AudioClip clip, float volume, float pitch, bool loop, float startTime)
    {
        int id = _inner.Play(clip, volume, pitch, loop, startTime);
        if (clip == null || clip.samples == 0) return id;
        // what played before this frame is written first, so the voice starts at the frame's time
        MixUntilNow();
        float[] data = DataOf(clip);
        double start = startTime > 0f ? startTime * (double)clip.frequency : 0;
        _voices[id] = new Voice
        {
            data = data,
            channels = clip.channels,
            step = (double)clip.frequency / SampleRate,
            position = loop ? start % clip.samples : Math.Min(start, clip.samples),
            volume = Volume(volume),
            pitch = Pitch(pitch),
            loop = loop,
        };
        _writer?.Cue(_writer.SampleCount, clip.name);
        return id;
    }

    public void Stop(int voice)
    {
        _inner.Stop(voice);
        _voices.Remove(voice);
    }

    public void SetVolume(int voice, float volume)
    {
        _inner.SetVolume(voice, volume);
        if (_voices.TryGetValue(voice, out Voice? v)) v.volume = Volume(volume);
    }

    public void SetPitch(int voice, float pitch)
    {
        _inner.SetPitch(voice, pitch);
        if (_voices.TryGetValue(voice, out Voice? v)) v.pitch = Pitch(pitch);
    }

    public void SetPaused(int voice, bool paused)
    {
        _inner.SetPaused(voice, paused);
        if (_voices.TryGetValue(voice, out Voice? v)) v.paused = paused;
    }

    public void Update()
    {
        MixUntilNow();
        _inner.Update();
    }

    /// <summary>Mixes up to the clock's present and completes the file; later calls only pass on to the inner device.</summary>
    public void Finish()
    {
        MixUntilNow();
        if (_writer == null) return;
        try
        {
            _writer.Close();
        }
        catch (IOException ex)
        {
            _log.Warning($"WavCaptureDevice. {_path} could not be completed ({ex.Message}).");
        }
        _writer = null;
    }

    /// <summary>Completes the file; the inner device belongs to whoever made it.</summary>
    public void Dispose() => Finish();

    private void MixUntilNow()
    {
        if (_writer == null) return;
        long target = (long)Math.Round(_time.unscaledTimeAsDouble * SampleRate);
        long count = target - _writer.SampleCount;
        if (count <= 0) return;
        try
        {
            while (count > 0)
            {
                int n = (int)Math.Min(count, _mix.Length);
                Mix(_mix.AsSpan(0, n));
                _writer.Write(_mix.AsSpan(0, n));
                count -= n;
            }
        }
        catch (IOException ex)
        {
            _log.Warning($"WavCaptureDevice. {_path} cannot be written ({ex.Message}); the rest of the run is not captured.");
            try { _writer.Dispose(); }
            catch (IOException) { }
            _writer = null;
        }
    }

    private void Mix(Span<float> into)
    {
        into.Clear();
        foreach ((int id, Voice v) in _voices)
        {
            if (v.paused) continue;
            if (!MixVoice(v, into)) _ended.Add(id);
        }
        foreach (int id in _ended) _voices.Remove(id);
        _ended.Clear();
    }

    /// <summary>Adds the voice to <paramref name="into"/>; false once a voice that does not loop has ended.</summary>
    private static bool MixVoice(Voice v, Span<float> into)
    {
        int ch = v.channels;
        int frames = v.data.Length / ch;
        double step = v.step * v.pitch;
        float gain = v.volume;
        for (int i = 0; i < into.Length; i++)
        {
            if (v.position >= frames)
            {
                if (!v.loop) return false;
                v.position %= frames;
            }
            int a = (int)v.position;
            float frac = (float)(v.position - a);
            int b = a + 1 < frames ? a + 1 : v.loop ? 0 : a;
            float sa = 0f, sb = 0f;
            for (int c = 0; c < ch; c++)
            {
                sa += v.data[a * ch + c];
                sb += v.data[b * ch + c];
            }
            into[i] += (sa + (sb - sa) * frac) / ch * gain;
            v.position += step;
        }
        return v.loop || v.position < frames;
    }

    private float[] DataOf(AudioClip clip)
    {
        if (_data.TryGetValue(clip, out float[]? data)) return data;
        data = new float[clip.samples * clip.channels];
        clip.GetData(data, 0);
        _data[clip] = data;
        return data;
    }

    private static float Volume(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);

    private static float Pitch(float p) => float.IsNaN(p) ? 1f : Math.Clamp(p, 0f, 4f);
}
