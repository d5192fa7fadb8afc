using Engine.Core;

namespace Engine.Audio;

/// <summary>
/// Plays a clip, and any number of one-shots over it, on the engine's unscaled clock. The playback
/// position is kept here rather than by the device, so a headless run knows when a clip has ended.
/// <see cref="isPlaying"/> is true while the clip or a one-shot sounds and the source is not paused.
/// Disabling or destroying the source stops all it plays; enabling it plays the clip when
/// <see cref="playOnAwake"/> is set. Sound is not placed in space: <see cref="spatialBlend"/> is kept and ignored.
/// </summary>
public sealed class AudioSource : Component
{
    private const double EndTolerance = 1e-6;
    private const float MaxPitch = 3f;

    private struct OneShot
    {
        public int voice;
        public AudioClip clip;
        public double time;
        public float scale;
        public int startFrame;
    }

    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _loop;
    private bool _mute;
    private bool _playing;
    private bool _paused;
    private double _time;
    private int _voice;
    private int _startFrame = -1;
    private List<OneShot>? _oneShots;
    private AudioSystem? _audio;
    internal int activeIndex = -1;

    public bool playOnAwake = true;
    public float spatialBlend;

    private AudioSystem Audio => _audio ??= AudioSystem.Of(World);

    /// <summary>The clip <see cref="Play"/> starts; assigning another one stops the current clip.</summary>
    public AudioClip? clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            if (_playing) StopMain(Audio.device);
            _clip = value;
            _time = 0;
            UntrackIfIdle();
        }
    }

    /// <summary>In [0, 1].</summary>
    public float volume
    {
        get => _volume;
        set
        {
            float v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (v == _volume) return;
            _volume = v;
            if (activeIndex >= 0) PushVolume(Audio.device);
        }
    }

    /// <summary>Playback speed in [0, 3]; time moves at this rate too.</summary>
    public float pitch
    {
        get => _pitch;
        set
        {
            float p = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, MaxPitch);
            if (p == _pitch) return;
            _pitch = p;
            if (activeIndex < 0) return;
            IAudioDevice d = Audio.device;
            if (_voice != 0) d.SetPitch(_voice, p);
            if (_oneShots != null)
                for (int i = 0; i < _oneShots.Count; i++) d.SetPitch(_oneShots[i].voice, p);
        }
    }

    public bool loop
    {
        get => _loop;
        set
        {
            if (value == _loop) return;
            _loop = value;
            if (!_playing) return;
            // The device plays looping and one-time voices differently, so the voice is restarted where it is.
            IAudioDevice d = Audio.device;
            d.Stop(_voice);
            StartMainVoice(d);
        }
    }

    public bool mute
    {
        get => _mute;
        set
        {
            if (value == _mute) return;
            _mute = value;
            if (activeIndex >= 0) PushVolume(Audio.device);
        }
    }

    public bool isPlaying => !_paused && (_playing || (_oneShots != null && _oneShots.Count > 0));

    /// <summary>Position in the clip, in seconds; setting it while playing jumps there.</summary>
    public float time
    {
        get => (float)_time;
        set
        {
            if (_clip == null) return;
            double len = _clip.lengthSeconds;
            double t = float.IsNaN(value) ? 0 : Math.Clamp(value, 0, len);
            if (t >= len - EndTolerance) t = _loop ? 0 : Math.Max(0, len - EndTolerance);
            _time = t;
            if (!_playing) return;
            IAudioDevice d = Audio.device;
            d.Stop(_voice);
            StartMainVoice(d);
        }
    }

    /// <summary>Starts the clip from the beginning. Without a clip nothing sounds; a disabled source does nothing.</summary>
    public void Play()
    {
        if (!isActiveAndEnabled) return;
        IAudioDevice d = Audio.device;
        if (_playing) StopMain(d);
        bool wasPaused = _paused;
        _paused = false;
        _time = 0;
        if (_clip != null && _clip.samples > 0)
        {
            _playing = true;
            _startFrame = World.Time.frameCount;
            StartMainVoice(d);
            Audio.Track(this);
        }
        if (wasPaused) PushPaused(d);
        UntrackIfIdle();
    }

    /// <summary>Stops the clip and every one-shot and rewinds to 0.</summary>
    public void Stop()
    {
        if (activeIndex < 0 && !_playing)
        {
            _paused = false;
            _time = 0;
            return;
        }
        IAudioDevice d = Audio.device;
        StopMain(d);
        if (_oneShots != null)
        {
            for (int i = 0; i < _oneShots.Count; i++) d.Stop(_oneShots[i].voice);
            _oneShots.Clear();
        }
        _paused = false;
        _time = 0;
        UntrackIfIdle();
    }

    public void Pause()
    {
        if (_paused || activeIndex < 0) return;
        _paused = true;
        PushPaused(Audio.device);
    }

    public void UnPause()
    {
        if (!_paused) return;
        _paused = false;
        if (activeIndex >= 0) PushPaused(Audio.device);
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever this source plays, leaving <see cref="clip"/> as it is.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || clip.samples == 0 || !isActiveAndEnabled) return;
        float scale = float.IsNaN(volumeScale) ? 0f : Math.Max(0f, volumeScale);
        IAudioDevice d = Audio.device;
        int voice = d.Play(clip, Effective(scale), _pitch, false, 0f);
        if (_paused || Audio.listenerPaused) d.SetPaused(voice, true);
        _oneShots ??= new List<OneShot>(4);
        _oneShots.Add(new OneShot { voice = voice, clip = clip, scale = scale, startFrame = World.Time.frameCount });
        Audio.Track(this);
    }

    protected override void OnEnable()
    {
        if (playOnAwake && _clip != null) Play();
    }

    protected override void OnDisable() => Stop();

    protected override void Awake() => Audio.Made(true);

    protected override void OnDestroy()
    {
        Stop();
        Audio.Made(false);
    }

    // ---- driven by the audio system ------------------------------------------------------------

    internal void Advance(IAudioDevice d, float dt, int frame)
    {
        if (_paused) return;
        double step = dt * (double)_pitch;
        if (_playing && _startFrame != frame)
        {
            double len = _clip!.lengthSeconds;
            _time += step;
            if (_time >= len - EndTolerance)
            {
                if (_loop)
                {
                    _time %= len;
                    if (_time >= len - EndTolerance) _time = 0;
                }
                else
                {
                    StopMain(d);
                    _time = 0;
                }
            }
        }
        if (_oneShots != null)
        {
            for (int i = _oneShots.Count - 1; i >= 0; i--)
            {
                OneShot o = _oneShots[i];
                if (o.startFrame == frame) continue;
                o.time += step;
                if (o.time >= o.clip.lengthSeconds - EndTolerance)
                {
                    d.Stop(o.voice);
                    RemoveOneShot(i);
                }
                else _oneShots[i] = o;
            }
        }
        UntrackIfIdle();
    }

    internal void PushVolume(IAudioDevice d)
    {
        if (_voice != 0) d.SetVolume(_voice, Effective(1f));
        if (_oneShots == null) return;
        for (int i = 0; i < _oneShots.Count; i++) d.SetVolume(_oneShots[i].voice, Effective(_oneShots[i].scale));
    }

    internal void PushPaused(IAudioDevice d)
    {
        bool held = _paused || Audio.listenerPaused;
        if (_voice != 0) d.SetPaused(_voice, held);
        if (_oneShots == null) return;
        for (int i = 0; i < _oneShots.Count; i++) d.SetPaused(_oneShots[i].voice, held);
    }

    /// <summary>Carries voices in flight over to another device, each at its current position.</summary>
    internal void MoveVoices(IAudioDevice from, IAudioDevice to)
    {
        bool held = _paused || Audio.listenerPaused;
        if (_voice != 0) from.Stop(_voice);
        if (_playing) StartMainVoice(to);
        if (_oneShots == null) return;
        for (int i = 0; i < _oneShots.Count; i++)
        {
            OneShot o = _oneShots[i];
            from.Stop(o.voice);
            o.voice = to.Play(o.clip, Effective(o.scale), _pitch, false, (float)o.time);
            if (held) to.SetPaused(o.voice, true);
            _oneShots[i] = o;
        }
    }

    private void StartMainVoice(IAudioDevice d)
    {
        _voice = d.Play(_clip!, Effective(1f), _pitch, _loop, (float)_time);
        if (_paused || Audio.listenerPaused) d.SetPaused(_voice, true);
    }

    private void StopMain(IAudioDevice d)
    {
        if (_voice != 0) d.Stop(_voice);
        _voice = 0;
        _playing = false;
    }

    private float Effective(float scale)
        => _mute ? 0f : Math.Clamp(_volume * scale * Audio.listenerVolume, 0f, 1f);

    private void RemoveOneShot(int i)
    {
        int last = _oneShots!.Count - 1;
        _oneShots[i] = _oneShots[last];
        _oneShots.RemoveAt(last);
    }

    private void UntrackIfIdle()
    {
        if (activeIndex >= 0 && !_playing && (_oneShots == null || _oneShots.Count == 0)) Audio.Untrack(this);
    }
}
