namespace Game.Weapons;

/// <summary>A bullet: flies along its forward axis in physics steps and gives up damage to what it hits.</summary>
public sealed class BulletController : Component
{
    public float _damage;
    public float _speed;

    /// <summary>The round bursts where it hits (the launcher's rocket): blast effects and a camera shake.</summary>
    public bool explodes;

    public float Damage { get => _damage; set => _damage = value; }
    public float Speed { get => _speed; set => _speed = value; }

    /// <summary>The bullet delivered <paramref name="value"/>; it is removed when exactly nothing is left.</summary>
    public void DamageCount(float value)
    {
        _damage -= value;
        if (_damage == 0f) DestroyBullet(0f);
    }

    /// <summary>Removes the bullet after <paramref name="delay"/> seconds; a pooled one goes back to its pool.</summary>
    public void DestroyBullet(float delay) => World.Pools.Release(gameObject, delay);

    protected override void PrefetchFixedUpdate(bool near)
    {
        if (!near && _speed != 0f) MemoryHints.Prefetch(transform, 4);
    }

    // A bullet in flight moves only itself; one still held under its gun stays on the main thread.
    protected override ApartCallbacks CallbacksApart => ApartCallbacks.FixedUpdate;

    protected override bool MayRunApart => transform.parent == null;

    protected override void FixedUpdate()
    {
        if (_speed == 0f) return;
        Transform t = transform;
        t.position += t.forward * (Time.deltaTime * _speed);
    }
}
