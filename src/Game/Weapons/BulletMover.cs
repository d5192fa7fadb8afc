// Not placed by the shipped bullets (they move in the physics step): the design's plain per-frame mover, kept for effects.
using Engine;

namespace Game.Weapons;

/// <summary>Flies its object forward at a fixed speed every frame.</summary>
public sealed class BulletMover : Component
{
    public float bulletSpeed;

    protected override void Start() => bulletSpeed = 30f;

    protected override void Update()
    {
        Transform t = transform;
        t.position += t.forward * (Time.deltaTime * bulletSpeed);
    }
}
