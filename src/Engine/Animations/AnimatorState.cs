namespace Engine.Animations;

/// <summary>
/// One named state of an <see cref="Animator"/>: its length in seconds, whether it loops, a speed factor
/// and an optional pose callback that receives the state's phase (0 to 1 within the current cycle).
/// </summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name, float length, bool loop, Action<float>? pose)
    {
        this.name = name;
        nameHash = Animator.StringToHash(name);
        fullPathHash = Animator.StringToHash(Animator.BaseLayerPrefix + name);
        this.length = length;
        this.loop = loop;
        this.pose = pose;
    }

    public string name { get; }
    public int nameHash { get; }
    public int fullPathHash { get; }

    /// <summary>Seconds of one cycle; 0 makes the state reach its end at once.</summary>
    public float length;

    public bool loop;

    /// <summary>Multiplies the animator's speed while this state plays.</summary>
    public float speed = 1f;

    public Action<float>? pose;
}
