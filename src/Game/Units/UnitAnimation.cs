namespace Game.Units;

/// <summary>Plays the unit skin's named animation states; looping states start at a random offset to keep neighbours out of step.</summary>
public class UnitAnimation : Component
{
    public const string Walk = "Walk";
    public const string Attack = "Attack";
    public const string Shop = "Shop";
    public const string Idle = "Idle";
    public const string Dead = "Dead";
    public const string Dance = "Dance";
    public const string OnHire = "OnHire";

    public Animator? anim;

    public void PlayWalkAnimation() => PlayAnimation(Walk, GetRandomDelay());
    public void PlayAttackAnimation() => PlayAnimation(Attack, 0f);
    public void PlayShopAnimation() => PlayAnimation(Shop, GetRandomDelay());
    public void PlayIdleAnimation() => PlayAnimation(Idle, GetRandomDelay());
    public virtual void PlayDeadAnimation() => PlayAnimation(Dead, 0f);
    public virtual void PlayDanceAnimation() => PlayAnimation(Dance, GetRandomDelay());

    public virtual void PlayAnimationOnHire()
    {
        if (anim.Exists() && anim.GetCurrentAnimatorStateInfo(0).IsName(OnHire)) return;
        PlayAnimation(OnHire, 0f);
    }

    /// <summary>Jumps to <paramref name="clip"/> on layer 0 as if <paramref name="delay"/> seconds of it had played.</summary>
    public void PlayAnimation(string clip, float delay)
    {
        if (anim.Exists()) anim.PlayInFixedTime(clip, 0, delay);
    }

    public float GetRandomDelay() => Random.Range(0f, 1f);

    protected override void OnEnable() => anim = GetComponent<Animator>();
}
