namespace Engine.Tests.Physics;

/// <summary>Moves its object along its forward axis every fixed step, as bullets do.</summary>
public sealed class FixedMover : Component
{
    public float speed;

    protected override void FixedUpdate() => transform.position += transform.forward * (Time.fixedDeltaTime * speed);
}
