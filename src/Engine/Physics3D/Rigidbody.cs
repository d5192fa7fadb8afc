using System.Numerics;
using Engine.Core;

namespace Engine.Physics3D;

/// <summary>
/// A body moved by the physics step of its world: gravity, forces and impulses given since the last step,
/// linear and angular drag, and contact with the ground plane (bounce, friction, rest). Bodies do not push
/// each other; their colliders raise trigger contacts. A kinematic body is moved only by its transform or
/// <see cref="MovePosition"/> and still counts as a body for trigger contacts. Forces added between steps
/// take effect at the next step. The centre of mass and inertia follow from the solid colliders unless set.
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private bool _isKinematic;
    internal Vector3 linearVel;
    internal Vector3 angularVel;

    // Accumulated since the last step; forces are turned into velocity with the step length there.
    internal Vector3 pendingDeltaV;
    internal Vector3 pendingAccel;
    internal Vector3 pendingAngularImpulse;
    internal Vector3 pendingAngularDeltaV;
    internal Vector3 pendingTorque;
    internal Vector3 pendingAngularAccel;

    internal bool sleeping;
    internal int quietSteps;
    internal Vector3 restPosition;
    internal Quaternion restRotation;
    internal bool hasMoveTarget;
    internal Vector3 moveTarget;
    internal bool hasRotationTarget;
    internal Quaternion rotationTarget;

    internal PhysicsWorld? physicsWorld;
    internal int registryIndex = -1;
    internal readonly List<Collider> colliders = new(2);
    private Transform? _transform;

    /// <summary>The object's transform, kept here so the physics step reaches it without the object.</summary>
    internal Transform ownTransform => _transform ??= gameObject.transform;

    private Vector3 _centerOfMass;
    private Vector3 _inertia = new(1f / 6f);
    private Vector3 _inverseInertia = new(6f);
    private bool _customCenter;
    private bool _customInertia;
    internal bool massDirty = true;

    /// <summary>Kilograms; values below 1e-7 are raised to it.</summary>
    public float mass
    {
        get => _mass;
        set { _mass = float.IsFinite(value) ? MathF.Max(value, 1e-7f) : 1f; massDirty = true; }
    }

    /// <summary>Linear damping per second: each step velocity is divided by 1 + drag × step.</summary>
    public float drag;

    /// <summary>Angular damping per second, applied like <see cref="drag"/>.</summary>
    public float angularDrag = 0.05f;

    public float linearDamping { get => drag; set => drag = value; }
    public float angularDamping { get => angularDrag; set => angularDrag = value; }

    public bool useGravity = true;

    /// <summary>Spin is capped at this many radians per second.</summary>
    public float maxAngularVelocity = 7f;

    /// <summary>Mass-normalised kinetic energy below which a quiet body falls asleep.</summary>
    public float sleepThreshold = 0.005f;

    /// <summary>False takes the body's colliders out of contacts and the body off the ground test.</summary>
    public bool detectCollisions = true;

    public CollisionDetectionMode collisionDetectionMode = CollisionDetectionMode.Discrete;

    public bool isKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            linearVel = angularVel = Vector3.Zero;
            ClearPending();
            WakeUp();
            physicsWorld?.BodyChanged(this);
        }
    }

    public Vector3 velocity
    {
        get => linearVel;
        set
        {
            if (!IsFinite(value)) { Reject("velocity"); return; }
            linearVel = value;
            if (value != Vector3.Zero) WakeUp();
        }
    }

    public Vector3 linearVelocity { get => velocity; set => velocity = value; }

    /// <summary>Radians per second about each world axis.</summary>
    public Vector3 angularVelocity
    {
        get => angularVel;
        set
        {
            if (!IsFinite(value)) { Reject("angularVelocity"); return; }
            angularVel = value;
            if (value != Vector3.Zero) WakeUp();
        }
    }

    public Vector3 position
    {
        get => transform.position;
        set { transform.position = value; WakeUp(); }
    }

    public Quaternion rotation
    {
        get => transform.rotation;
        set { transform.rotation = value; WakeUp(); }
    }

    /// <summary>Centre of mass in the object's rotated frame, world units from its position.</summary>
    public Vector3 centerOfMass
    {
        get { RefreshMass(); return _centerOfMass; }
        set { _centerOfMass = value; _customCenter = true; massDirty = true; }
    }

    public Vector3 worldCenterOfMass
    {
        get
        {
            Transform t = transform;
            RefreshMass();
            return t.position + Vector3.Transform(_centerOfMass, t.rotation);
        }
    }

    /// <summary>Principal moments of inertia in the object's rotated frame.</summary>
    public Vector3 inertiaTensor
    {
        get { RefreshMass(); return _inertia; }
        set { _inertia = Vector3.Max(value, new Vector3(1e-7f)); _customInertia = true; massDirty = true; }
    }

    public void ResetCenterOfMass() { _customCenter = false; massDirty = true; }
    public void ResetInertiaTensor() { _customInertia = false; massDirty = true; }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(force)) { Reject("force"); return; }
        if (_isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: pendingAccel += force / _mass; break;
            case ForceMode.Acceleration: pendingAccel += force; break;
            case ForceMode.Impulse: pendingDeltaV += force / _mass; break;
            default: pendingDeltaV += force; break;
        }
        if (force != Vector3.Zero) WakeUp();
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    /// <summary>A force given in the object's own axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(transform.TransformDirection(force), mode);

    /// <summary>A force applied at a world point: it also turns the body about its centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(force) || !IsFinite(worldPoint)) { Reject("force"); return; }
        if (_isKinematic) return;
        AddForce(force, mode);
        AddTorque(Vector3.Cross(worldPoint - worldCenterOfMass, force), mode);
    }

    /// <summary>A torque about the world axes (an angular impulse with <see cref="ForceMode.Impulse"/>).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(torque)) { Reject("torque"); return; }
        if (_isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: pendingTorque += torque; break;
            case ForceMode.Acceleration: pendingAngularAccel += torque; break;
            case ForceMode.Impulse: pendingAngularImpulse += torque; break;
            default: pendingAngularDeltaV += torque; break;
        }
        if (torque != Vector3.Zero) WakeUp();
    }

    public void AddTorque(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddTorque(new Vector3(x, y, z), mode);

    /// <summary>A torque about the object's own axes.</summary>
    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(transform.TransformDirection(torque), mode);

    /// <summary>Velocity of a world point carried by the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) => linearVel + Vector3.Cross(angularVel, worldPoint - worldCenterOfMass);

    /// <summary>Moves the body to <paramref name="target"/> at the next physics step.</summary>
    public void MovePosition(Vector3 target)
    {
        if (!IsFinite(target)) { Reject("position"); return; }
        moveTarget = target;
        hasMoveTarget = true;
        WakeUp();
        physicsWorld?.BodyChanged(this);
    }

    public void MoveRotation(Quaternion target)
    {
        rotationTarget = Quaternion.Normalize(target);
        hasRotationTarget = true;
        WakeUp();
        physicsWorld?.BodyChanged(this);
    }

    public void Sleep()
    {
        sleeping = true;
        linearVel = angularVel = Vector3.Zero;
        ClearPending();
        quietSteps = 0;
        Transform t = transform;
        restPosition = t.position;
        restRotation = t.rotation;
    }

    public bool IsSleeping() => sleeping;

    public void WakeUp()
    {
        sleeping = false;
        quietSteps = 0;
    }

    protected override void Awake() => PhysicsWorld.Of(gameObject.World).Made(this, true);

    protected override void OnDestroy() => gameObject.World.GetService<PhysicsWorld>()?.Made(this, false);

    protected override void OnEnable() => PhysicsWorld.Of(gameObject.World).Register(this);

    protected override void OnDisable() => physicsWorld?.Unregister(this);

    internal void MarkShapesChanged() => massDirty = true;

    internal void ClearPending()
    {
        pendingDeltaV = pendingAccel = pendingAngularImpulse = pendingAngularDeltaV = pendingTorque = pendingAngularAccel = Vector3.Zero;
    }

    internal Vector3 inverseInertia => _inverseInertia;
    internal Vector3 centerOfMassCached => _centerOfMass;
    internal Vector3 inertiaTensorCached => _inertia;

    /// <summary>World-space inverse inertia applied to a vector: R · I⁻¹ · Rᵀ · v.</summary>
    internal static Vector3 ApplyInverseInertia(Vector3 inverseInertia, Quaternion rotation, Vector3 v)
    {
        Vector3 local = Vector3.Transform(v, Quaternion.Conjugate(rotation));
        return Vector3.Transform(local * inverseInertia, rotation);
    }

    internal void RefreshMass()
    {
        if (!massDirty && _customCenter && _customInertia) return;
        Transform t = transform;
        ComputeMassProperties(t.position, t.rotation);
    }

    /// <summary>Centre of mass and principal moments from the solid colliders, each weighted by its volume.</summary>
    internal void ComputeMassProperties(Vector3 position, Quaternion rotation)
    {
        massDirty = false;
        if (_customCenter && _customInertia)
        {
            _inverseInertia = Inverse(_inertia);
            return;
        }
        Quaternion inv = Quaternion.Conjugate(rotation);
        float totalVolume = 0f;
        Vector3 firstMoment = Vector3.Zero;
        Vector3 secondMoment = Vector3.Zero; // Σ v·c² per axis
        Vector3 own = Vector3.Zero;          // Σ v·(inertia per unit mass about the collider's centre)
        for (int i = 0; i < colliders.Count; i++)
        {
            Collider c = colliders[i];
            if (c.isTrigger) continue;
            WorldShape s = c.ShapeNow();
            if (!s.IsFinite) continue;
            float volume;
            Vector3 unit;
            if (s.kind == ShapeKind.Box)
            {
                Vector3 h = s.half;
                volume = 8f * h.X * h.Y * h.Z;
                var d = new Vector3(h.Y * h.Y + h.Z * h.Z, h.X * h.X + h.Z * h.Z, h.X * h.X + h.Y * h.Y) / 3f;
                Vector3 ax = Vector3.Transform(s.axisX, inv), ay = Vector3.Transform(s.axisY, inv), az = Vector3.Transform(s.axisZ, inv);
                unit = ax * ax * d.X + ay * ay * d.Y + az * az * d.Z;
            }
            else
            {
                float r = s.radius;
                Vector3 seg = s.p1 - s.p0;
                float len = seg.Length();
                float sphereVolume = 4f / 3f * MathF.PI * r * r * r;
                if (len < 1e-6f)
                {
                    volume = sphereVolume;
                    unit = new Vector3(0.4f * r * r);
                }
                else
                {
                    volume = MathF.PI * r * r * len + sphereVolume;
                    float total = len + 2f * r;
                    float axial = 0.5f * r * r, across = (3f * r * r + total * total) / 12f;
                    Vector3 a = Vector3.Transform(seg / len, inv);
                    unit = new Vector3(across) + a * a * (axial - across);
                }
            }
            if (!(volume > 1e-12f)) continue;
            Vector3 center = Vector3.Transform(s.center - position, inv);
            totalVolume += volume;
            firstMoment += center * volume;
            secondMoment += center * center * volume;
            own += unit * volume;
        }
        Vector3 com = Vector3.Zero;
        Vector3 inertia = new(_mass / 6f);
        if (totalVolume > 1e-12f)
        {
            com = firstMoment / totalVolume;
            float density = _mass / totalVolume;
            // Parallel axes: Σ m(c_y² + c_z²) − M(com_y² + com_z²), and the same for the other axes.
            Vector3 spread = secondMoment * density - com * com * _mass;
            inertia = own * density + new Vector3(spread.Y + spread.Z, spread.X + spread.Z, spread.X + spread.Y);
        }
        if (!_customCenter) _centerOfMass = com;
        if (!_customInertia) _inertia = Vector3.Max(inertia, new Vector3(1e-7f));
        _inverseInertia = Inverse(_inertia);
    }

    private static Vector3 Inverse(Vector3 v) => new(1f / v.X, 1f / v.Y, 1f / v.Z);

    internal static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private void Reject(string what) => gameObject.World.Log.Warning($"Rigidbody. Ignored a {what} that is not a finite number on \"{name}\".");
}
