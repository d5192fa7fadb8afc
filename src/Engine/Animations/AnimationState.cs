namespace Engine.Animations;

/// <summary>Playback of one clip inside an <see cref="Animation"/>: time, speed and wrap mode.</summary>
public sealed class AnimationState
{
    internal AnimationState(string name, AnimationClip clip)
    {
        this.name = name;
        this.clip = clip;
    }

    public string name { get; }
    public AnimationClip clip { get; }

    /// <summary>Seconds since the clip started; it may run past the length.</summary>
    public float time;

    public float speed = 1f;
    public bool enabled;
    public float weight = 1f;
    public WrapMode wrapMode = WrapMode.Default;

    public float length => clip.length;

    /// <summary>Time in clip lengths (1 is one full pass).</summary>
    public float normalizedTime
    {
        get => clip.length > 0f ? time / clip.length : 1f;
        set => time = float.IsFinite(value) ? value * clip.length : 0f;
    }

    internal WrapMode EffectiveWrap(WrapMode player)
    {
        if (wrapMode != WrapMode.Default) return wrapMode;
        if (player != WrapMode.Default) return player;
        return clip.wrapMode == WrapMode.Default ? WrapMode.Once : clip.wrapMode;
    }
}
