namespace Game.Common.Scenery;

/// <summary>Starts its object's looping animation at a random point, so copies of one decoration never move in step.</summary>
public class RandomAnimation : Component
{
    protected override void Start()
    {
        ProcessAnimator();
        ProcessAnimation();
    }

    public void ProcessAnimator()
    {
        Animator? animator = GetComponent<Animator>();
        if (animator == null) return;
        AnimatorStateInfo state = animator.GetCurrentAnimatorStateInfo(0);
        animator.Play(state.fullPathHash, 0, SceneryRandom.Of(World).value);
    }

    public void ProcessAnimation()
    {
        Animation? player = GetComponent<Animation>();
        if (player == null || player.clip == null) return;
        player.Play();
        AnimationState? state = player[player.clip.name];
        if (state != null) state.normalizedTime = SceneryRandom.Of(World).value;
    }
}
