using System.Numerics;
using Engine.Core;

namespace Engine.Physics3D;

/// <summary>
/// Base of the collision shapes. An enabled collider on an active object takes part in the physics
/// step of its world: trigger contacts (see <see cref="ITriggerEnterHandler"/>), the ground contact of its
/// rigid body, ray casts and overlap queries. Its world shape follows the transform (position, rotation,
/// lossy scale) and is re-read every step.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;
    internal PhysicsWorld? physicsWorld;
    internal int registryIndex = -1;
    internal int contactId;
    internal Rigidbody? body;
    private Transform? _transform;

    /// <summary>A trigger reports contacts and never pushes anything.</summary>
    public bool isTrigger
    {
        get => _isTrigger;
        set
        {
            _isTrigger = value;
            physicsWorld?.TriggerChanged(this);
            body?.MarkShapesChanged();
        }
    }

    /// <summary>Surface used against the ground; null uses the ground's values alone.</summary>
    public PhysicsMaterial? sharedMaterial { get; set; }

    public PhysicsMaterial? material
    {
        get => sharedMaterial;
        set => sharedMaterial = value;
    }

    /// <summary>The nearest enabled rigid body on this object or an ancestor, resolved when either is enabled.</summary>
    public Rigidbody? attachedRigidbody => body;

    /// <summary>World-space axis-aligned box around the shape as it stands now.</summary>
    public Bounds bounds
    {
        get
        {
            WorldShape s = ComputeShape();
            return Bounds.FromMinMax(s.min, s.max);
        }
    }

    /// <summary>The point of the shape closest to <paramref name="position"/> (the position itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 position) => ShapeMath.ClosestPoint(ComputeShape(), position);

    internal abstract WorldShape ComputeShape();

    /// <summary>The world shape now (not swept), kept from the last read while the transform has not moved.</summary>
    internal WorldShape ShapeNow() => physicsWorld != null ? physicsWorld.ShapeNow(this) : ComputeShape();

    /// <summary>The object's transform, kept here so the physics step reaches it without the object.</summary>
    internal Transform ownTransform => _transform ??= gameObject.transform;

    /// <summary>Shape changes reach the owning body's mass properties.</summary>
    protected void ShapeChanged()
    {
        physicsWorld?.ForgetShape(this);
        body?.MarkShapesChanged();
    }

    protected override void Awake() => PhysicsWorld.Of(gameObject.World).Made(this, true);

    protected override void OnDestroy() => gameObject.World.GetService<PhysicsWorld>()?.Made(this, false);

    protected override void OnEnable() => PhysicsWorld.Of(gameObject.World).Register(this);

    protected override void OnDisable() => physicsWorld?.Unregister(this);

    internal static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}
