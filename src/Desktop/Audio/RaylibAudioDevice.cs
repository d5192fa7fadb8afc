using Raylib_cs;

namespace Desktop.Audio;

/// <summary>
/// Plays engine voices through raylib. A clip is uploaded once, on its first play. Voices that start at the
/// beginning and do not loop use the clip's sound or one of its aliases, so the same clip can overlap
/// (the oldest is cut when all are busy); looping voices and voices that start part-way use a pooled PCM
/// stream, which loops without a gap. Streams are refilled by a <see cref="StreamPump"/> on its own thread, not by the
/// frames, so the music goes on unbroken at ten frames a second, minimized or through a long load. Without an audio
/// device (or without the native library) it logs one warning and plays nothing; the engine keeps time either way.
/// Called on the main thread; the pump's refills and every call take the same lock.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice, IDisposable
{
    public const int MaxAliasesPerClip = 8;
    public const int MaxStreams = 8;

    /// <summary>Frames per stream refill; also raylib's stream buffer size, so one refill fills one half.</summary>
    public const int StreamChunkFrames = 4096;

    private enum VoiceKind { Sound, Stream }

    private sealed class Voice
    {
        public int id;
        public VoiceKind kind;
        public ClipSounds? sounds;
        public int slot;
        public StreamSlot? stream;
    }

    private sealed class ClipSounds
    {
        public readonly List<Sound> sounds = new(2);
        public readonly List<int> owners = new(2);
        public readonly List<long> startedAt = new(2);
        public bool failed;
    }

    private sealed class StreamSlot
    {
        public AudioStream stream;
        public int rate;
        public int bits;
        public int channels;
        public int owner;
        public long startedAt;
        public AudioClip? clip;
        public int frame;
        public bool loop;
        public bool paused;
        public byte[] scratch = Array.Empty<byte>();
    }

    private readonly Log _log;
    private readonly Dictionary<AudioClip, ClipSounds> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Voice> _voices = new(64);
    private readonly Stack<Voice> _spare = new();
    private readonly List<StreamSlot> _streams = new(MaxStreams);
    private int _lastId;
    private long _plays;
    private readonly object _gate = new();
    private StreamPump? _pump;

    public RaylibAudioDevice(Log log)
    {
        _log = log;
        try
        {
            // Without a device the sound library and raylib print their own errors; the line below says it once.
            using (NativeQuiet.Begin()) Raylib.InitAudioDevice();
            IsReady = Raylib.IsAudioDeviceReady();
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            IsReady = false;
        }
        if (IsReady)
        {
            Raylib.SetAudioStreamBufferSizeDefault(StreamChunkFrames);
            _pump = new StreamPump(RefillStreams, _gate);
        }
        else _log.Warning("RaylibAudioDevice. No audio device; playing silently.");
    }

    /// <summary>False when there is no audio device: every call is then accepted and nothing sounds.</summary>
    public bool IsReady { get; private set; }

    /// <summary>Voices currently sounding or held.</summary>
    public int VoiceCount => _voices.Count;

    public int Play(AudioClip clip, float volume, float pitch, bool loop, float startTime)
    {
        lock (_gate) return PlayLocked(clip, volume, pitch, loop, startTime);
    }

    private int PlayLocked(AudioClip clip, float volume, float pitch, bool loop, float startTime)
    {
        _lastId = _lastId == int.MaxValue ? 1 : _lastId + 1;
        int id = _lastId;
        if (!IsReady || clip == null || clip.samples == 0) return id;
        if (!loop && !(startTime > 0f)) PlaySound(id, clip, volume, pitch);
        else PlayStream(id, clip, volume, pitch, loop, startTime);
        return id;
    }

    public void Stop(int voice)
    {
        lock (_gate)
            if (_voices.TryGetValue(voice, out Voice? v)) Release(v);
    }

    public void SetVolume(int voice, float volume)
    {
        lock (_gate)
        {
            if (!_voices.TryGetValue(voice, out Voice? v)) return;
            float vol = Volume(volume);
            if (v.kind == VoiceKind.Sound) Raylib.SetSoundVolume(v.sounds!.sounds[v.slot], vol);
            else Raylib.SetAudioStreamVolume(v.stream!.stream, vol);
        }
    }

    public void SetPitch(int voice, float pitch)
    {
        lock (_gate)
        {
            if (!_voices.TryGetValue(voice, out Voice? v)) return;
            float p = Pitch(pitch);
            if (v.kind == VoiceKind.Sound) Raylib.SetSoundPitch(v.sounds!.sounds[v.slot], p);
            else Raylib.SetAudioStreamPitch(v.stream!.stream, p);
        }
    }

    public void SetPaused(int voice, bool paused)
    {
        lock (_gate) SetPausedLocked(voice, paused);
    }

    private void SetPausedLocked(int voice, bool paused)
    {
        if (!_voices.TryGetValue(voice, out Voice? v)) return;
        if (v.kind == VoiceKind.Sound)
        {
            Sound s = v.sounds!.sounds[v.slot];
            if (paused) Raylib.PauseSound(s);
            else Raylib.ResumeSound(s);
            return;
        }
        StreamSlot st = v.stream!;
        if (st.paused == paused) return;
        st.paused = paused;
        if (paused) Raylib.PauseAudioStream(st.stream);
        else
        {
            Refill(st);
            Raylib.ResumeAudioStream(st.stream);
        }
    }

    // Streams are the pump's; a frame only reports a refill that failed on its thread.
    public void Update()
    {
        if (_pump?.TakeFailure() is Exception ex) _log.Warning($"RaylibAudioDevice. A stream refill failed: {ex.Message}");
    }

    private void RefillStreams()
    {
        for (int i = 0; i < _streams.Count; i++)
        {
            StreamSlot st = _streams[i];
            if (st.owner != 0 && !st.paused) Refill(st);
        }
    }

    public void Dispose()
    {
        _pump?.Dispose();
        _pump = null;
        if (!IsReady) return;
        foreach (Voice v in _voices.Values) Halt(v);
        _voices.Clear();
        foreach (ClipSounds cs in _clips.Values)
        {
            for (int i = cs.sounds.Count - 1; i >= 1; i--) Raylib.UnloadSoundAlias(cs.sounds[i]);
            if (cs.sounds.Count > 0) Raylib.UnloadSound(cs.sounds[0]);
        }
        _clips.Clear();
        foreach (StreamSlot st in _streams) Raylib.UnloadAudioStream(st.stream);
        _streams.Clear();
        Raylib.CloseAudioDevice();
        IsReady = false;
    }

    // ---- sounds ---------------------------------------------------------------------------------

    private void PlaySound(int id, AudioClip clip, float volume, float pitch)
    {
        ClipSounds? cs = SoundsOf(clip);
        if (cs == null) return;
        int slot = FreeSound(cs);
        Sound s = cs.sounds[slot];
        Raylib.SetSoundVolume(s, Volume(volume));
        Raylib.SetSoundPitch(s, Pitch(pitch));
        Raylib.PlaySound(s);
        cs.owners[slot] = id;
        cs.startedAt[slot] = ++_plays;
        Voice v = NewVoice(id, VoiceKind.Sound);
        v.sounds = cs;
        v.slot = slot;
    }

    private ClipSounds? SoundsOf(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out ClipSounds? cs)) return cs.failed ? null : cs;
        cs = new ClipSounds();
        _clips[clip] = cs;
        Sound s = Upload(clip);
        if (!Raylib.IsSoundValid(s))
        {
            cs.failed = true;
            _log.Warning($"RaylibAudioDevice. Clip {clip.name} could not be loaded; it stays silent.");
            return null;
        }
        cs.sounds.Add(s);
        cs.owners.Add(0);
        cs.startedAt.Add(0);
        return cs;
    }

    private static Sound Upload(AudioClip clip)
    {
        var wave = new Wave
        {
            // raylib counts frames here, whatever the binding calls the field.
            SampleCount = (uint)clip.samples,
            SampleRate = (uint)clip.frequency,
            Channels = (uint)clip.channels,
        };
        if (clip.format == AudioSampleFormat.Float32)
        {
            fixed (float* p = clip.floatData)
            {
                wave.SampleSize = 32;
                wave.Data = p;
                return Raylib.LoadSoundFromWave(wave);
            }
        }
        fixed (short* p = clip.pcm16Data)
        {
            wave.SampleSize = 16;
            wave.Data = p;
            return Raylib.LoadSoundFromWave(wave);
        }
    }

    /// <summary>A free sound of the clip: an idle one, a new alias, or the one playing longest.</summary>
    private int FreeSound(ClipSounds cs)
    {
        for (int i = 0; i < cs.owners.Count; i++)
            if (cs.owners[i] == 0) return i;
        if (cs.sounds.Count < MaxAliasesPerClip)
        {
            cs.sounds.Add(Raylib.LoadSoundAlias(cs.sounds[0]));
            cs.owners.Add(0);
            cs.startedAt.Add(0);
            return cs.sounds.Count - 1;
        }
        int oldest = 0;
        for (int i = 1; i < cs.startedAt.Count; i++)
            if (cs.startedAt[i] < cs.startedAt[oldest]) oldest = i;
        if (_voices.TryGetValue(cs.owners[oldest], out Voice? cut)) Release(cut);
        return oldest;
    }

    // ---- streams --------------------------------------------------------------------------------

    private void PlayStream(int id, AudioClip clip, float volume, float pitch, bool loop, float startTime)
    {
        StreamSlot? st = FreeStream(clip);
        if (st == null) return;
        st.owner = id;
        st.startedAt = ++_plays;
        st.clip = clip;
        st.loop = loop;
        st.paused = false;
        int frame = startTime > 0f ? (int)(startTime * clip.frequency) : 0;
        st.frame = loop ? frame % clip.samples : Math.Min(frame, clip.samples);
        Refill(st);
        Raylib.SetAudioStreamVolume(st.stream, Volume(volume));
        Raylib.SetAudioStreamPitch(st.stream, Pitch(pitch));
        Raylib.PlayAudioStream(st.stream);
        Voice v = NewVoice(id, VoiceKind.Stream);
        v.stream = st;
    }

    /// <summary>An idle stream in the clip's format, else one made or re-made for it, else the one playing longest.</summary>
    private StreamSlot? FreeStream(AudioClip clip)
    {
        int bits = clip.format == AudioSampleFormat.Float32 ? 32 : 16;
        StreamSlot? idle = null;
        for (int i = 0; i < _streams.Count; i++)
        {
            StreamSlot s = _streams[i];
            if (s.owner != 0) continue;
            if (s.rate == clip.frequency && s.bits == bits && s.channels == clip.channels) return s;
            idle ??= s;
        }
        if (idle == null && _streams.Count < MaxStreams)
        {
            idle = new StreamSlot();
            _streams.Add(idle);
        }
        else if (idle == null)
        {
            idle = _streams[0];
            for (int i = 1; i < _streams.Count; i++)
                if (_streams[i].startedAt < idle.startedAt) idle = _streams[i];
            if (_voices.TryGetValue(idle.owner, out Voice? cut)) Release(cut);
            if (idle.rate == clip.frequency && idle.bits == bits && idle.channels == clip.channels) return idle;
        }
        if (idle.rate != 0) Raylib.UnloadAudioStream(idle.stream);
        idle.stream = Raylib.LoadAudioStream((uint)clip.frequency, (uint)bits, (uint)clip.channels);
        if (!Raylib.IsAudioStreamValid(idle.stream))
        {
            idle.rate = 0;
            _streams.Remove(idle);
            _log.Warning($"RaylibAudioDevice. No stream for clip {clip.name}; it stays silent.");
            return null;
        }
        idle.rate = clip.frequency;
        idle.bits = bits;
        idle.channels = clip.channels;
        idle.scratch = new byte[StreamChunkFrames * clip.channels * bits / 8];
        return idle;
    }

    private static void Refill(StreamSlot st)
    {
        // raylib double-buffers a stream: at most both halves want data at once.
        for (int n = 0; n < 2 && Raylib.IsAudioStreamProcessed(st.stream); n++)
        {
            fixed (byte* dst = st.scratch)
            {
                if (st.bits == 32) Fill(st, st.clip!.floatData, new Span<float>(dst, StreamChunkFrames * st.channels));
                else Fill(st, st.clip!.pcm16Data, new Span<short>(dst, StreamChunkFrames * st.channels));
                Raylib.UpdateAudioStream(st.stream, dst, StreamChunkFrames);
            }
        }
    }

    /// <summary>Copies one chunk from the clip at the stream's position, wrapping when it loops, silence after the end.</summary>
    private static void Fill<T>(StreamSlot st, ReadOnlySpan<T> src, Span<T> dst) where T : unmanaged
    {
        int ch = st.channels;
        int frames = st.clip!.samples;
        int written = 0;
        while (written < StreamChunkFrames)
        {
            if (st.frame >= frames)
            {
                if (!st.loop)
                {
                    dst[(written * ch)..].Clear();
                    return;
                }
                st.frame = 0;
            }
            int n = Math.Min(StreamChunkFrames - written, frames - st.frame);
            src.Slice(st.frame * ch, n * ch).CopyTo(dst[(written * ch)..]);
            written += n;
            st.frame += n;
        }
    }

    // ---- voices ---------------------------------------------------------------------------------

    private Voice NewVoice(int id, VoiceKind kind)
    {
        Voice v = _spare.Count > 0 ? _spare.Pop() : new Voice();
        v.id = id;
        v.kind = kind;
        _voices[id] = v;
        return v;
    }

    private void Release(Voice v)
    {
        Halt(v);
        _voices.Remove(v.id);
        v.sounds = null;
        v.stream = null;
        _spare.Push(v);
    }

    private static void Halt(Voice v)
    {
        if (v.kind == VoiceKind.Sound)
        {
            ClipSounds cs = v.sounds!;
            if (cs.owners[v.slot] != v.id) return;
            Raylib.StopSound(cs.sounds[v.slot]);
            cs.owners[v.slot] = 0;
            return;
        }
        StreamSlot st = v.stream!;
        if (st.owner != v.id) return;
        // raylib only rewinds a stream that is running, so a held one is let go first.
        if (st.paused) Raylib.ResumeAudioStream(st.stream);
        Raylib.StopAudioStream(st.stream);
        st.owner = 0;
        st.clip = null;
        st.paused = false;
    }

    private static float Volume(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);

    // raylib divides by the pitch, so it never reaches 0.
    private static float Pitch(float p) => float.IsNaN(p) ? 1f : Math.Clamp(p, 0.01f, 4f);
}
