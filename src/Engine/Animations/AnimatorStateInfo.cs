namespace Engine.Animations;

/// <summary>
/// What an animator's layer is playing. <see cref="normalizedTime"/> counts cycles: its integer part is the
/// number of completed loops, and a non-looping state keeps counting past 1 while it holds its last pose.
/// <see cref="phase"/> is the point of the cycle being shown, 0 to 1.
/// </summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(AnimatorState state, float normalizedTime, float speed)
    {
        shortNameHash = state.nameHash;
        fullPathHash = state.fullPathHash;
        this.normalizedTime = normalizedTime;
        length = state.length;
        loop = state.loop;
        this.speed = speed;
        speedMultiplier = state.speed;
        phase = loop ? normalizedTime - MathF.Floor(normalizedTime) : Math.Clamp(normalizedTime, 0f, 1f);
    }

    public int shortNameHash { get; }
    public int fullPathHash { get; }
    public int nameHash => fullPathHash;
    public float normalizedTime { get; }
    public float length { get; }
    public bool loop { get; }
    public float speed { get; }
    public float speedMultiplier { get; }
    public float phase { get; }

    /// <summary>True for the state's own name or its layer path ("Base Layer.Walk").</summary>
    public bool IsName(string name)
    {
        if (string.IsNullOrEmpty(name)) return false;
        int h = Animator.StringToHash(name);
        return h == shortNameHash || h == fullPathHash;
    }
}
