using Engine.Core;

namespace Engine.Audio;

/// <summary>
/// The audio of one engine instance: the listener's volume and pause, the sources that have voices,
/// and the device they play on (the <see cref="IAudioDevice"/> service, or a silent one).
/// At the start of every frame it moves every playing source on by the unscaled frame time.
/// </summary>
public sealed class AudioSystem
{
    private readonly World _world;
    private readonly List<AudioSource> _active = new();
    private readonly NullAudioDevice _silent = new();
    private IAudioDevice _device;
    private float _listenerVolume = 1f;
    private bool _listenerPaused;

    private AudioSystem(World world)
    {
        _world = world;
        _device = _silent;
        world.AddSystem(FramePhase.Input, Advance);
    }

    /// <summary>The audio of <paramref name="world"/>, set up on first use.</summary>
    public static AudioSystem Of(World world)
    {
        AudioSystem? audio = world.GetService<AudioSystem>();
        if (audio == null)
        {
            audio = new AudioSystem(world);
            world.SetService(audio);
        }
        return audio;
    }

    /// <summary>The device voices play on. When the service changes, voices in flight move to the new device.</summary>
    public IAudioDevice device
    {
        get
        {
            IAudioDevice d = _world.GetService<IAudioDevice>() ?? _silent;
            if (!ReferenceEquals(d, _device))
            {
                IAudioDevice old = _device;
                _device = d;
                for (int i = 0; i < _active.Count; i++) _active[i].MoveVoices(old, d);
            }
            return d;
        }
    }

    /// <summary>Multiplies every source's volume, in [0, 1].</summary>
    public float listenerVolume
    {
        get => _listenerVolume;
        set
        {
            float v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (v == _listenerVolume) return;
            _listenerVolume = v;
            IAudioDevice d = device;
            for (int i = 0; i < _active.Count; i++) _active[i].PushVolume(d);
        }
    }

    /// <summary>While set, every voice is held and no source's time moves.</summary>
    public bool listenerPaused
    {
        get => _listenerPaused;
        set
        {
            if (value == _listenerPaused) return;
            _listenerPaused = value;
            IAudioDevice d = device;
            for (int i = 0; i < _active.Count; i++) _active[i].PushPaused(d);
        }
    }

    /// <summary>Sources that hold at least one voice (playing or paused).</summary>
    public int activeSourceCount => _active.Count;

    // Sources in existence, playing or not: the list has room for all of them, so starting one makes nothing.
    private int _sourcesMade;

    internal void Made(bool made)
    {
        _sourcesMade = Math.Max(0, _sourcesMade + (made ? 1 : -1));
        if (made) _active.EnsureCapacity(_sourcesMade);
    }

    internal void Track(AudioSource source)
    {
        if (source.activeIndex >= 0) return;
        source.activeIndex = _active.Count;
        _active.Add(source);
    }

    internal void Untrack(AudioSource source)
    {
        int i = source.activeIndex;
        if (i < 0) return;
        int last = _active.Count - 1;
        AudioSource moved = _active[last];
        _active[i] = moved;
        moved.activeIndex = i;
        _active.RemoveAt(last);
        source.activeIndex = -1;
    }

    private void Advance()
    {
        IAudioDevice d = device;
        float dt = _world.Time.unscaledDeltaTime;
        int frame = _world.Time.frameCount;
        if (!_listenerPaused && dt > 0f)
        {
            // Backwards, so a source that finishes and swaps the last one into its place is not skipped.
            for (int i = _active.Count - 1; i >= 0; i--)
                if (i < _active.Count) _active[i].Advance(d, dt, frame);
        }
        d.Update();
    }
}
