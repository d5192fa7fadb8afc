using System.Numerics;

namespace Engine;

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
    // The shape the last step's contacts used: swept from the last step's place when shapeSwept.
    internal WorldShape shape;
    internal bool shapeSwept;
    internal bool shapeValid;
    // The local values of a root transform the shape was last read from: while they hold, the shape does too.
    private bool _readKnown;
    private Vector3 _readPosition, _readScale;
    private Quaternion _readRotation;
    internal Vector3 sweepFrom;
    internal bool hasSweepFrom;

    /// <summary>A trigger reports contacts and never pushes anything.</summary>
    public bool isTrigger
    {
        get => _isTrigger;
        set { _isTrigger = value; body?.MarkShapesChanged(); }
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

    /// <summary>
    /// The world shape now (not swept). A collider on a root transform whose local values are bit for bit those
    /// of the last read gives that read's shape again (most colliders in a fight stand still or rest).
    /// </summary>
    internal WorldShape ReadShape()
    {
        Transform t = ownTransform;
        if (_readKnown && t.parent == null && Same(t.localPosition, _readPosition) && Same(t.localRotation, _readRotation) && Same(t.localScale, _readScale))
            return shapeSwept ? WorldShape.Capsule(shape.p1, shape.p1, shape.radius) : shape;
        WorldShape s = ComputeShape();
        _readKnown = t.parent == null;
        if (_readKnown)
        {
            _readPosition = t.localPosition;
            _readRotation = t.localRotation;
            _readScale = t.localScale;
        }
        shape = s;
        shapeSwept = false;
        return s;
    }

    internal void ForgetShape() => _readKnown = false;

    /// <summary>The object's transform, kept here so the physics step reaches it without the object.</summary>
    internal Transform ownTransform => _transform ??= gameObject.transform;

    private static bool Same(Vector3 a, Vector3 b)
        => BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    private static bool Same(Quaternion a, Quaternion b)
        => BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z)
        && BitConverter.SingleToInt32Bits(a.W) == BitConverter.SingleToInt32Bits(b.W);

    /// <summary>Shape changes reach the owning body's mass properties.</summary>
    protected void ShapeChanged()
    {
        _readKnown = false;
        body?.MarkShapesChanged();
    }

    protected override void Awake() => PhysicsWorld.Of(gameObject.World).Made(this, true);

    protected override void OnDestroy() => gameObject.World.GetService<PhysicsWorld>()?.Made(this, false);

    protected override void OnEnable() => PhysicsWorld.Of(gameObject.World).Register(this);

    protected override void OnDisable() => physicsWorld?.Unregister(this);

    internal static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}
