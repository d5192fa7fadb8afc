using Engine.Core;
using Engine.Maths;

namespace Engine.Animations;

/// <summary>
/// A simple clip player for scenery: it holds clips by name, plays one at a time and samples it every
/// update with scaled time. With <see cref="playAutomatically"/> it starts <see cref="clip"/> when it starts.
/// </summary>
public sealed class Animation : Component
{
    private readonly List<AnimationState> _states = new();
    private AnimationState? _playing;

    /// <summary>The default clip.</summary>
    public AnimationClip? clip;

    public bool playAutomatically = true;

    /// <summary>Overrides the clips' own wrap modes unless left at <see cref="WrapMode.Default"/>.</summary>
    public WrapMode wrapMode = WrapMode.Default;

    public bool isPlaying => _playing != null;

    public int GetClipCount() => _states.Count;

    /// <summary>The playback of the clip called <paramref name="clipName"/>, or null.</summary>
    public AnimationState? this[string clipName] => FindOrAddDefault(clipName);

    public void AddClip(AnimationClip newClip, string newName)
    {
        if (newClip == null) return;
        string n = string.IsNullOrEmpty(newName) ? newClip.name : newName;
        for (int i = 0; i < _states.Count; i++)
            if (_states[i].name == n) { _states.RemoveAt(i); break; }
        _states.Add(new AnimationState(n, newClip));
    }

    public bool Play()
    {
        if (clip == null) return false;
        return Play(clip.name);
    }

    /// <summary>Plays the named clip from its start; unknown names are logged and change nothing.</summary>
    public bool Play(string clipName)
    {
        AnimationState? s = FindOrAddDefault(clipName);
        if (s == null)
        {
            World.Log.Warning($"Animation. Clip \"{clipName}\" not found on \"{name}\".");
            return false;
        }
        if (_playing != null && _playing != s) _playing.enabled = false;
        _playing = s;
        s.enabled = true;
        s.time = 0f;
        Sample(s);
        return true;
    }

    public bool IsPlaying(string clipName) => _playing != null && _playing.name == clipName;

    public void Stop()
    {
        if (_playing != null) _playing.enabled = false;
        _playing = null;
    }

    /// <summary>Poses the object at the playing clip's current time without advancing it.</summary>
    public void Sample()
    {
        if (_playing != null) Sample(_playing);
    }

    protected override void Start()
    {
        if (playAutomatically && _playing == null && clip != null) Play();
    }

    protected override void Update()
    {
        AnimationState? s = _playing;
        if (s == null) return;
        float dt = Time.deltaTime;
        if (!float.IsFinite(s.speed)) s.speed = 0f;
        s.time += dt * s.speed;
        if (s.EffectiveWrap(wrapMode) == WrapMode.Once && s.time >= s.clip.length)
        {
            s.time = 0f;
            Sample(s);
            Stop();
            return;
        }
        Sample(s);
    }

    private AnimationState? FindOrAddDefault(string clipName)
    {
        for (int i = 0; i < _states.Count; i++)
            if (_states[i].name == clipName) return _states[i];
        if (clip != null && clip.name == clipName)
        {
            var s = new AnimationState(clip.name, clip);
            _states.Add(s);
            return s;
        }
        return null;
    }

    private void Sample(AnimationState s)
    {
        Action<Transform, float>? sample = s.clip.sample;
        if (sample == null) return;
        float len = s.clip.length;
        float phase;
        if (len <= 0f) phase = 1f;
        else
        {
            float n = s.time / len;
            phase = s.EffectiveWrap(wrapMode) switch
            {
                WrapMode.Loop => n - MathF.Floor(n),
                WrapMode.PingPong => Mathf.PingPong(n, 1f),
                _ => Math.Clamp(n, 0f, 1f),
            };
        }
        try { sample(transform, phase); }
        catch (Exception ex)
        {
            World.Log.Exception(ex, $"{name}/Animation \"{s.name}\"");
            s.clip.sample = null; // a broken clip is switched off rather than logged every frame
        }
    }
}
