namespace Engine.Animations;

/// <summary>
/// Implemented by a procedural model's component on the animator's object: after every advance (and at
/// once when a state is played) the animator asks it to pose for the current state, so one component can
/// hold the poses of every state instead of a callback per state. A pose writes only the animator's object and
/// those below it: the animator's frame step may run on a worker thread beside other animators'.
/// </summary>
public interface IAnimatorPose
{
    void ApplyPose(Animator animator, in AnimatorStateInfo state);

    /// <summary>Called shortly before <see cref="ApplyPose"/>: may start fetching what it writes. Must change nothing.</summary>
    void PrefetchPose() { }
}
