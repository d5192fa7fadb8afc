using Game.Common;

namespace Game.Weapons;

/// <summary>Flies its object forward at a fixed speed every frame.</summary>
[KeptUnused("a plain per-frame mover for effects; the shipped bullets move in the physics step")]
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
