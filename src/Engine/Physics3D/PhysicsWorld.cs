// Size earned: a step runs its bodies, shapes, pairs and contact messages in one order, including the passes it hands to the worker threads, and that order reads in one place.
using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Core;

namespace Engine.Physics3D;

/// <summary>
/// The physics of one engine instance, created on first use and run inside every fixed step (after the
/// components' fixed updates). Each step it
/// <list type="number">
/// <item>moves the awake rigid bodies (impulses and forces given since the last step, gravity, drag) and
/// resolves their contact with the ground plane (bounce above <see cref="bounceThreshold"/>, friction, rest, sleep);</item>
/// <item>re-reads every collider's world shape and finds overlapping pairs through a uniform grid;</item>
/// <item>raises trigger exits, then enters, then stays (<see cref="ITriggerEnterHandler"/> and its siblings).</item>
/// </list>
/// A pair makes a trigger contact when at least one of the two is a trigger, at least one has a rigid body
/// (kinematic counts), they do not share the same body and their layers collide. Solid colliders do not
/// push each other: the ground plane is the only surface bodies rest on.
/// </summary>
public sealed class PhysicsWorld
{
    private const int SleepSteps = 15;

    private readonly World _world;
    private readonly List<Collider> _colliders = new();
    private readonly List<Rigidbody> _bodies = new();
    // Per registered body: kinematic with no move asked for, so the step passes it over without touching it.
    private bool[] _bodyIdle = new bool[64];
    private readonly Dictionary<long, Contact> _contacts = new();
    private readonly List<PendingEvent> _events = new();
    private readonly uint[] _layerCollides = new uint[32];
    // False while every layer collides with every other, so the broad phase need not read layers.
    private bool _layersMatter;
    private readonly List<Collider> _scratchColliders = new();
    // The colliders that had no size at the last step; one that has a size again starts its sweep at the next step.
    private readonly List<Collider> _sizeless = new();
    private readonly SpatialGrid _grid = new();
    // Per registered collider, in registry order: its step state and its shape as the last step's contacts used it.
    private ColliderSlot[] _slots = new ColliderSlot[64];
    private WorldShape[] _shapes = new WorldShape[64];
    private readonly GroundContactSolver _ground = new();
    private int _nextContactId = 1;
    private int _stamp;
    private int _exitStart;
    private float _cellSize = 2f;
    private float _inverseCell = 0.5f;

    private PhysicsWorld(World world)
    {
        _world = world;
        Array.Fill(_layerCollides, uint.MaxValue);
    }

    /// <summary>The physics of <paramref name="world"/>, created and plugged into its fixed step on first use.</summary>
    public static PhysicsWorld Of(World world)
    {
        PhysicsWorld? p = world.GetService<PhysicsWorld>();
        if (p != null) return p;
        p = new PhysicsWorld(world);
        world.SetService(p);
        world.AddSystem(FramePhase.BeforeFixedStep, p.AnchorSweeps);
        world.AddSystem(FramePhase.FixedStep, p.Step);
        return p;
    }

    public Vector3 gravity = new(0f, -9.81f, 0f);

    /// <summary>Bodies rest on the horizontal plane y = <see cref="groundHeight"/> while this is set.</summary>
    public bool groundEnabled = true;

    public float groundHeight;

    /// <summary>Share of the normal speed the ground gives back, averaged with a collider's material.</summary>
    public float groundBounciness = 0.4f;

    public float groundFriction = 0.6f;

    /// <summary>Impacts slower than this (m/s) do not bounce, so bodies come to rest.</summary>
    public float bounceThreshold = 1f;

    /// <summary>Damping per second of spin and ground-parallel speed while a body touches the ground, so rolling shapes stop.</summary>
    public float groundRollingResistance = 1f;

    /// <summary>Default for queries asked with <see cref="QueryTriggerInteraction.UseGlobal"/>.</summary>
    public bool queriesHitTriggers = true;

    /// <summary>Edge of the broad-phase grid's cells; about the size of a typical unit works best.</summary>
    public float gridCellSize
    {
        get => _cellSize;
        set
        {
            if (!(value > 1e-3f) || !float.IsFinite(value))
            {
                _world.Log.Warning($"Physics. Grid cell size {value} ignored; keeping {_cellSize}.");
                return;
            }
            _cellSize = value;
            _inverseCell = 1f / value;
        }
    }

    public int colliderCount => _colliders.Count;
    public int bodyCount => _bodies.Count;
    public int contactCount => _contacts.Count;

    public void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        if ((uint)layer1 >= 32u || (uint)layer2 >= 32u)
        {
            _world.Log.Warning($"Physics. IgnoreLayerCollision: layers must be 0 to 31 (got {layer1}, {layer2}).");
            return;
        }
        if (ignore)
        {
            _layerCollides[layer1] &= ~(1u << layer2);
            _layerCollides[layer2] &= ~(1u << layer1);
        }
        else
        {
            _layerCollides[layer1] |= 1u << layer2;
            _layerCollides[layer2] |= 1u << layer1;
        }
        _layersMatter = false;
        foreach (uint mask in _layerCollides) _layersMatter |= mask != uint.MaxValue;
    }

    public bool GetIgnoreLayerCollision(int layer1, int layer2)
        => (uint)layer1 < 32u && (uint)layer2 < 32u && (_layerCollides[layer1] & (1u << layer2)) == 0;

    // ---- registration ----------------------------------------------------------------------

    // Colliders and bodies in existence, enabled or not: the registries have room for all of them, so enabling one
    // that rested in a pool makes nothing.
    private int _collidersMade, _bodiesMade;

    internal void Made(Collider c, bool made)
    {
        _collidersMade = Math.Max(0, _collidersMade + (made ? 1 : -1));
        if (!made) return;
        _colliders.EnsureCapacity(_collidersMade);
        _sizeless.EnsureCapacity(_collidersMade);
        _contacts.EnsureCapacity(2 * _collidersMade);
        _events.EnsureCapacity(3 * _collidersMade);
        if (_shapeRead.Length < _collidersMade) Array.Resize(ref _shapeRead, Math.Max(_collidersMade, _shapeRead.Length * 2));
        EnsureSlots(_collidersMade);
    }

    private void EnsureSlots(int count)
    {
        _grid.EnsureCapacity(count);
        if (_slots.Length >= count) return;
        int n = Math.Max(count, _slots.Length * 2);
        Array.Resize(ref _slots, n);
        Array.Resize(ref _shapes, n);
    }

    internal void Made(Rigidbody b, bool made)
    {
        _bodiesMade = Math.Max(0, _bodiesMade + (made ? 1 : -1));
        if (!made) return;
        _bodies.EnsureCapacity(_bodiesMade);
        if (_bodyIdle.Length < _bodiesMade) Array.Resize(ref _bodyIdle, Math.Max(_bodiesMade, _bodyIdle.Length * 2));
        if (_bodyLater.Length < _bodiesMade) Array.Resize(ref _bodyLater, Math.Max(_bodiesMade, _bodyLater.Length * 2));
    }

    internal void Register(Collider c)
    {
        if (c.physicsWorld == this) return;
        c.physicsWorld = this;
        c.registryIndex = _colliders.Count;
        c.contactId = _nextContactId++;
        EnsureSlots(_colliders.Count + 1);
        _slots[c.registryIndex] = new ColliderSlot { collider = c, transform = c.ownTransform, body = c.body, trigger = c.isTrigger };
        _colliders.Add(c);
        // Colliders sharing a transform have their shapes read on one thread (marked for good: rare and harmless).
        foreach (Component other in c.gameObject.components)
            if (other != c && other is Collider o && o.physicsWorld == this)
                _slots[o.registryIndex].sharesTransform = _slots[c.registryIndex].sharesTransform = true;
        Attach(c, FindBody(c.transform, null));
    }

    internal void Unregister(Collider c)
    {
        if (c.physicsWorld != this) return;
        int i = c.registryIndex, last = _colliders.Count - 1;
        Collider moved = _colliders[last];
        _colliders[i] = moved;
        moved.registryIndex = i;
        _colliders.RemoveAt(last);
        _slots[i] = _slots[last];
        _shapes[i] = _shapes[last];
        _slots[last] = default;
        c.registryIndex = -1;
        c.physicsWorld = null;
        c.contactId = 0; // its contacts are dropped silently at the next step
        Attach(c, null);
    }

    internal void Register(Rigidbody b)
    {
        if (b.physicsWorld == this) return;
        b.physicsWorld = this;
        b.registryIndex = _bodies.Count;
        if (_bodyIdle.Length <= b.registryIndex) Array.Resize(ref _bodyIdle, _bodyIdle.Length * 2);
        b.massDirty = true;
        b.WakeUp();
        _bodies.Add(b);
        BodyChanged(b);
        // Colliders below this body whose nearest body is now this one move over to it.
        _scratchColliders.Clear();
        b.gameObject.GetComponentsInChildren(_scratchColliders, true);
        for (int i = 0; i < _scratchColliders.Count; i++)
        {
            Collider c = _scratchColliders[i];
            if (c.physicsWorld == this && FindBody(c.transform, null) == b) Attach(c, b);
        }
        _scratchColliders.Clear();
    }

    internal void Unregister(Rigidbody b)
    {
        if (b.physicsWorld != this) return;
        int i = b.registryIndex, last = _bodies.Count - 1;
        Rigidbody moved = _bodies[last];
        _bodies[i] = moved;
        _bodyIdle[i] = _bodyIdle[last];
        moved.registryIndex = i;
        _bodies.RemoveAt(last);
        b.registryIndex = -1;
        b.physicsWorld = null;
        for (int k = b.colliders.Count - 1; k >= 0; k--)
        {
            Collider c = b.colliders[k];
            Attach(c, FindBody(c.transform, b));
        }
    }

    /// <summary>Kinematic or not, or a move asked for: whether the step must visit the body.</summary>
    internal void BodyChanged(Rigidbody b) => _bodyIdle[b.registryIndex] = b.isKinematic && !b.hasMoveTarget && !b.hasRotationTarget;

    private static Rigidbody? FindBody(Transform? t, Rigidbody? except)
    {
        for (; t != null; t = t.parent)
        {
            var list = t.gameObject.components;
            for (int i = 0; i < list.Count; i++)
                if (list[i] is Rigidbody rb && rb != except && rb.physicsWorld != null && !rb.destroyed) return rb;
        }
        return null;
    }

    private void Attach(Collider c, Rigidbody? body)
    {
        if (c.body == body) return;
        if (c.body != null)
        {
            c.body.colliders.Remove(c);
            c.body.massDirty = true;
        }
        c.body = body;
        if (c.physicsWorld == this) _slots[c.registryIndex].body = body;
        if (body != null)
        {
            body.colliders.Add(c);
            body.massDirty = true;
        }
    }

    // ---- the step -----------------------------------------------------------------------------

    private void Step()
    {
        float dt = _world.Time.fixedDeltaTime;
        if (!(dt > 0f)) return;
        if (!StepBodiesTogether(dt))
            for (int i = 0; i < _bodies.Count; i++)
                if (!_bodyIdle[i]) StepBody(_bodies[i], dt);
        UpdateShapes();
        _grid.Build(_colliders.Count, _inverseCell, _layerCollides);
        _stamp++;
        ReadOnlySpan<BroadPair> pairs = _grid.Pairs;
        if (pairs.Length >= pairsTogetherFrom && PairsTogether(pairs.Length))
        {
            bool[] overlap = _pairOverlap;
            for (int i = 0; i < pairs.Length; i++)
                if (overlap[i]) Touching(pairs[i].a, pairs[i].b);
        }
        else
        {
            for (int i = 0; i < pairs.Length; i++) TestPair(pairs[i].a, pairs[i].b);
        }
        CollectExits();
        Dispatch();
    }

    private void StepBody(Rigidbody b, float dt)
    {
        if (b.hasMoveTarget || b.hasRotationTarget)
        {
            Transform mt = b.transform;
            Vector3 p = b.hasMoveTarget ? b.moveTarget : mt.position;
            Quaternion q = b.hasRotationTarget ? b.rotationTarget : mt.rotation;
            b.hasMoveTarget = b.hasRotationTarget = false;
            mt.SetPositionAndRotation(p, q);
        }
        if (b.isKinematic)
        {
            _bodyIdle[b.registryIndex] = true;
            return;
        }
        if (!Move(b, dt, _ground)) WarnNotFinite(b);
    }

    private void WarnNotFinite(Rigidbody b) => _world.Log.Warning($"Physics. Body \"{b.name}\" left the finite range; its motion was reset.");

    /// <summary>
    /// A dynamic body's motion over one step, with its ground contact; false when it left the finite range (its
    /// motion is reset, and the caller warns). Touches only the body, its transform and its colliders' shapes.
    /// </summary>
    private bool Move(Rigidbody b, float dt, GroundContactSolver ground)
    {
        Transform t = b.ownTransform;
        if (b.sleeping)
        {
            // Moved by game code while asleep: wake and simulate from the new pose.
            if (t.position == b.restPosition && t.rotation == b.restRotation) return true;
            b.WakeUp();
        }

        Vector3 position = t.position;
        Quaternion rotation = t.rotation;
        b.ComputeMassProperties(position, rotation);
        Vector3 invI = b.inverseInertia;
        Vector3 offset = Vector3.Transform(b.centerOfMassCached, rotation);
        Vector3 com = position + offset;

        Vector3 v = b.linearVel + b.pendingDeltaV;
        Vector3 w = b.angularVel + b.pendingAngularDeltaV + Rigidbody.ApplyInverseInertia(invI, rotation, b.pendingAngularImpulse);
        Vector3 accel = b.pendingAccel;
        if (b.useGravity) accel += gravity;
        v += accel * dt;
        w += (b.pendingAngularAccel + Rigidbody.ApplyInverseInertia(invI, rotation, b.pendingTorque)) * dt;
        b.ClearPending();
        if (b.drag > 0f) v /= 1f + b.drag * dt;
        if (b.angularDrag > 0f) w /= 1f + b.angularDrag * dt;
        float maxW = b.maxAngularVelocity;
        float w2 = w.LengthSquared();
        if (maxW >= 0f && w2 > maxW * maxW) w *= maxW / MathF.Sqrt(w2);

        com += v * dt;
        float wl = w.Length();
        if (wl > 1e-9f)
        {
            Quaternion dq = Quaternion.CreateFromAxisAngle(w / wl, wl * dt);
            rotation = Quaternion.Normalize(dq * rotation);
            offset = Vector3.Transform(offset, dq);
        }
        t.SetPositionAndRotation(com - offset, rotation);

        if (groundEnabled && b.detectCollisions && ground.Resolve(this, b, ref com, rotation, invI, ref v, ref w, dt))
            t.position = com - offset;

        bool finite = Rigidbody.IsFinite(v) && Rigidbody.IsFinite(w) && Rigidbody.IsFinite(com);
        if (!finite) v = w = Vector3.Zero;
        b.linearVel = v;
        b.angularVel = w;

        float inertiaPerMass = (b.inertiaTensorCached.X + b.inertiaTensorCached.Y + b.inertiaTensorCached.Z) / (3f * b.mass);
        float energy = 0.5f * v.LengthSquared() + 0.5f * w.LengthSquared() * inertiaPerMass;
        if (energy < b.sleepThreshold)
        {
            if (++b.quietSteps >= SleepSteps) b.Sleep();
        }
        else b.quietSteps = 0;
        return finite;
    }

    // ---- bodies on several threads ------------------------------------------------------------

    // Below this many moving bodies the step moves them on its own thread.
    internal static int bodiesTogetherFrom = 512;
    private const int BodyChunk = 64;
    private GroundContactSolver[] _solvers = [];
    // Per registered body, written by the helpers: 1 to be stepped afterwards in order, 2 to warn of a reset motion.
    private byte[] _bodyLater = new byte[64];
    private BodyWork? _bodyWork;
    private float _stepDt;
    // Passes run on the worker threads (bodies moved, shapes read).
    internal int stepsTogether;

    /// <summary>
    /// Moves the free bodies (dynamic, on a root transform that nothing watches, every collider on that transform, no
    /// move asked for) on the worker threads: each touches only its own body, transform and shapes, so none sees
    /// another's move and the results are the same in any order. The others are then stepped here in registry
    /// order. False, having moved nothing, when there are too few bodies or no helpers free.
    /// </summary>
    private bool StepBodiesTogether(float dt)
    {
        int n = _bodies.Count;
        if (n < bodiesTogetherFrom) return false;
        // waking the helpers costs more than a few hundred bodies take (idle kinematic ones take nothing)
        int moving = 0;
        for (int i = 0; i < n; i++) if (!_bodyIdle[i]) moving++;
        if (moving < bodiesTogetherFrom) return false;
        WorkerPool pool = WorkerPool.Shared;
        if (_solvers.Length < pool.Helpers + 1)
        {
            _solvers = new GroundContactSolver[pool.Helpers + 1];
            _solvers[0] = _ground;
            for (int i = 1; i < _solvers.Length; i++) _solvers[i] = new GroundContactSolver();
        }
        if (_bodyLater.Length < n) _bodyLater = new byte[Math.Max(n, _bodyLater.Length * 2)];
        _bodyWork ??= new BodyWork(this);
        _stepDt = dt;
        // Their moves are counted once, after: a move counted from several threads at once could be lost.
        _world.movesUncounted = true;
        bool ran;
        try { ran = pool.TryRun(n, BodyChunk, _bodyWork); }
        catch
        {
            // a failed pass leaves no marks for the next step to act on
            Array.Clear(_bodyLater, 0, n);
            throw;
        }
        finally
        {
            _world.movesUncounted = false;
            _world.transformMoves++;
        }
        if (!ran) return false;
        stepsTogether++;
        byte[] later = _bodyLater;
        for (int i = 0; i < n; i++)
        {
            if (later[i] == 0) continue;
            byte what = later[i];
            later[i] = 0;
            if (what == 2) WarnNotFinite(_bodies[i]);
            else StepBody(_bodies[i], dt);
        }
        return true;
    }

    private static bool IsFree(Rigidbody b)
    {
        if (b.hasMoveTarget || b.hasRotationTarget || b.isKinematic) return false;
        Transform t = b.ownTransform;
        if (t.parent != null || t.positionWatched || t.watchedBelow) return false;
        List<Collider> list = b.colliders;
        for (int i = 0; i < list.Count; i++)
            if (list[i].ownTransform != t) return false;
        return true;
    }

    private sealed class BodyWork(PhysicsWorld physics) : IParallelWork
    {
        public void Run(int worker, int from, int to)
        {
            bool[] idle = physics._bodyIdle;
            List<Rigidbody> bodies = physics._bodies;
            byte[] later = physics._bodyLater;
            GroundContactSolver ground = physics._solvers[worker];
            float dt = physics._stepDt;
            for (int i = from; i < to; i++)
            {
                if (idle[i]) continue;
                Rigidbody b = bodies[i];
                if (!IsFree(b)) later[i] = 1;
                else if (!physics.Move(b, dt, ground)) later[i] = 2;
            }
        }
    }

    // ---- shapes and broad phase -------------------------------------------------------------

    private void UpdateShapes()
    {
        int count = _colliders.Count;
        _sizeless.Clear();
        if (count >= shapesTogetherFrom && ShapesTogether(count)) return;
        for (int i = 0; i < count; i++) UpdateShape(i);
    }

    private void UpdateShape(int i)
    {
        ref ColliderSlot slot = ref _slots[i];
        if (slot.transform.scaledToNothing)
        {
            // No size, whatever is above: it touches nothing, and its world values need not be derived (a
            // weapon's resting bullets are scaled to nothing deep in an animated arm).
            slot.readKnown = false;
            slot.swept = false;
            slot.hasSweepFrom = false;
            _grid.Proxies[i].active = false;
            _sizeless.Add(slot.collider);
            return;
        }
        ReadShape(i, ref slot);
    }

    // The collider's shape for this step (swept when it is a fast sphere) and its box for the broad phase.
    private void ReadShape(int i, ref ColliderSlot slot)
    {
        ref WorldShape shape = ref _shapes[i];
        bool moved = !Unmoved(ref slot);
        if (moved)
        {
            shape = slot.collider.ComputeShape();
            Remember(ref slot);
        }
        else if (slot.swept) shape = Unswept(shape);
        slot.swept = false;
        Rigidbody? b = slot.body;
        if (b != null && b.collisionDetectionMode != CollisionDetectionMode.Discrete && shape.kind == ShapeKind.Capsule && shape.p0 == shape.p1)
        {
            // A swept sphere: the capsule from where it stood at the last step to where it stands now.
            Vector3 now = shape.p0;
            if (slot.hasSweepFrom && slot.sweepFrom != now)
            {
                shape = WorldShape.Capsule(slot.sweepFrom, now, shape.radius);
                slot.swept = true;
            }
            slot.sweepFrom = now;
            slot.hasSweepFrom = true;
        }
        ref BroadProxy p = ref _grid.Proxies[i];
        p.min = shape.min;
        p.max = shape.max;
        p.trigger = slot.trigger;
        p.body = b == null ? 0 : b.registryIndex + 1;
        p.layer = _layersMatter ? slot.collider.gameObject.layer : 0;
        p.active = shape.IsFinite && (b == null || b.detectCollisions);
    }

    // Below this many colliders the step reads their shapes on its own thread.
    internal static int shapesTogetherFrom = 4096;
    private const int ShapeChunk = 128;
    // Per registered collider: its shape was read on a worker thread this step.
    private bool[] _shapeRead = new bool[64];
    private ShapeWork? _shapeWork;

    /// <summary>
    /// Reads on the worker threads the shapes of the colliders that are alone on a root transform with a size: such
    /// a read touches that transform only. The rest (below another transform, sharing one, scaled to nothing) follow
    /// here in order. False, having read nothing, when no helpers are free.
    /// </summary>
    private bool ShapesTogether(int count)
    {
        if (_shapeRead.Length < count) _shapeRead = new bool[Math.Max(count, _shapeRead.Length * 2)];
        _shapeWork ??= new ShapeWork(this);
        try
        {
            if (!WorkerPool.Shared.TryRun(count, ShapeChunk, _shapeWork)) return false;
        }
        catch
        {
            Array.Clear(_shapeRead, 0, count);
            throw;
        }
        stepsTogether++;
        bool[] read = _shapeRead;
        for (int i = 0; i < count; i++)
        {
            if (read[i]) read[i] = false;
            else UpdateShape(i);
        }
        return true;
    }

    private sealed class ShapeWork(PhysicsWorld physics) : IParallelWork
    {
        public void Run(int worker, int from, int to)
        {
            ColliderSlot[] slots = physics._slots;
            bool[] read = physics._shapeRead;
            for (int i = from; i < to; i++)
            {
                ref ColliderSlot slot = ref slots[i];
                Transform t = slot.transform;
                if (slot.sharesTransform || t.parent != null || t.scaledToNothing) continue;
                physics.ReadShape(i, ref slot);
                read[i] = true;
            }
        }
    }

    /// <summary>
    /// A swept collider that has a size again (a bullet leaving the gun) sweeps its first step from where it stands
    /// before the step's fixed updates move it, so the way out of the muzzle is covered.
    /// </summary>
    private void AnchorSweeps()
    {
        for (int k = 0; k < _sizeless.Count; k++)
        {
            Collider c = _sizeless[k];
            if (c.physicsWorld != this) continue;
            ref ColliderSlot slot = ref _slots[c.registryIndex];
            Rigidbody? b = slot.body;
            if (slot.transform.scaledToNothing || b == null || b.collisionDetectionMode == CollisionDetectionMode.Discrete) continue;
            WorldShape s = c.ComputeShape();
            if (s.kind != ShapeKind.Capsule || s.p0 != s.p1) continue;
            slot.sweepFrom = s.p0;
            slot.hasSweepFrom = true;
        }
        _sizeless.Clear();
    }

    /// <summary>Has the collider's transform kept the world values its shape was read from?</summary>
    private static bool Unmoved(ref ColliderSlot slot) => slot.readKnown && slot.transform.worldVersion == slot.readVersion;

    private static void Remember(ref ColliderSlot slot)
    {
        slot.readKnown = true;
        slot.readVersion = slot.transform.worldVersion;
    }

    // A swept sphere's capsule ends where the sphere stands.
    private static WorldShape Unswept(in WorldShape s) => WorldShape.Capsule(s.p1, s.p1, s.radius);

    /// <summary>A registered collider's world shape now, not swept: read again only when its transform moved.</summary>
    internal WorldShape ShapeNow(Collider c)
    {
        int i = c.registryIndex;
        ref ColliderSlot slot = ref _slots[i];
        if (Unmoved(ref slot)) return slot.swept ? Unswept(_shapes[i]) : _shapes[i];
        WorldShape s = c.ComputeShape();
        Remember(ref slot);
        _shapes[i] = s;
        slot.swept = false;
        return s;
    }

    internal void ForgetShape(Collider c) => _slots[c.registryIndex].readKnown = false;

    internal void TriggerChanged(Collider c) => _slots[c.registryIndex].trigger = c.isTrigger;

    // The broad phase has checked triggers, bodies, layers and boxes.
    private void TestPair(int ia, int ib)
    {
        if (ShapeMath.Overlap(_shapes[ia], _shapes[ib])) Touching(ia, ib);
    }

    // Below this many broad-phase pairs the step tests their shapes on its own thread.
    internal static int pairsTogetherFrom = 4096;
    private const int PairChunk = 512;
    // Per broad-phase pair, written by the helpers: the two shapes overlap.
    private bool[] _pairOverlap = new bool[64];
    private PairWork? _pairWork;

    /// <summary>
    /// Tests the shapes of the broad phase's pairs on the worker threads (each test reads two shapes and writes one
    /// flag); the contacts are then kept here in pair order. False, having tested nothing, when no helpers are free.
    /// </summary>
    private bool PairsTogether(int count)
    {
        if (_pairOverlap.Length < count) _pairOverlap = new bool[Math.Max(count, _pairOverlap.Length * 2)];
        _pairWork ??= new PairWork(this);
        if (!WorkerPool.Shared.TryRun(count, PairChunk, _pairWork)) return false;
        stepsTogether++;
        return true;
    }

    private sealed class PairWork(PhysicsWorld physics) : IParallelWork
    {
        public void Run(int worker, int from, int to)
        {
            ReadOnlySpan<BroadPair> pairs = physics._grid.Pairs;
            WorldShape[] shapes = physics._shapes;
            bool[] overlap = physics._pairOverlap;
            for (int i = from; i < to; i++) overlap[i] = ShapeMath.Overlap(shapes[pairs[i].a], shapes[pairs[i].b]);
        }
    }

    // The two colliders' shapes overlap: the contact begins or goes on.
    private void Touching(int ia, int ib)
    {
        Collider a = _slots[ia].collider, b = _slots[ib].collider;

        if (a.contactId > b.contactId) (a, b) = (b, a);
        long key = ((long)a.contactId << 32) | (uint)b.contactId;
        ref Contact contact = ref CollectionsMarshal.GetValueRefOrAddDefault(_contacts, key, out bool existed);
        if (contact.stamp == _stamp) return;
        contact.stamp = _stamp;
        if (existed)
        {
            _events.Add(new PendingEvent(a, b, a.contactId, b.contactId, TriggerEvent.Stay));
            return;
        }
        contact.a = a;
        contact.b = b;
        contact.idA = a.contactId;
        contact.idB = b.contactId;
        _events.Add(new PendingEvent(a, b, a.contactId, b.contactId, TriggerEvent.Enter));
    }

    private struct Contact
    {
        public Collider a, b;
        public int idA, idB;
        public int stamp;
    }

    private enum TriggerEvent : byte { Enter, Stay, Exit }

    private readonly record struct PendingEvent(Collider a, Collider b, int idA, int idB, TriggerEvent kind);

    private void CollectExits()
    {
        int firstNew = _events.Count;
        foreach (KeyValuePair<long, Contact> kv in _contacts)
        {
            Contact c = kv.Value;
            if (c.stamp == _stamp) continue;
            _contacts.Remove(kv.Key);
            // A collider that left the world (disabled, destroyed) ends its contacts without a message.
            if (c.a.contactId == c.idA && c.b.contactId == c.idB)
                _events.Add(new PendingEvent(c.a, c.b, c.idA, c.idB, TriggerEvent.Exit));
        }
        _exitStart = firstNew;
    }

    private void Dispatch()
    {
        int count = _events.Count;
        if (count == 0) return;
        // Exits first, so an object that moves from one trigger into another hears it in that order.
        for (int i = _exitStart; i < count; i++) Deliver(_events[i]);
        for (int i = 0; i < _exitStart; i++) if (_events[i].kind == TriggerEvent.Enter) Deliver(_events[i]);
        for (int i = 0; i < _exitStart; i++) if (_events[i].kind == TriggerEvent.Stay) Deliver(_events[i]);
        _events.Clear();
    }

    private void Deliver(in PendingEvent e)
    {
        if (e.a.contactId != e.idA || e.b.contactId != e.idB) return;
        DeliverTo(e.a, e.b, e.kind);
        if (e.a.contactId != e.idA || e.b.contactId != e.idB) return;
        DeliverTo(e.b, e.a, e.kind);
    }

    private void DeliverTo(Collider self, Collider other, TriggerEvent kind)
    {
        GameObject go = self.gameObject;
        DeliverToObject(go, other, kind);
        Rigidbody? body = self.body;
        if (body != null && body.gameObject != go) DeliverToObject(body.gameObject, other, kind);
    }

    private void DeliverToObject(GameObject go, Collider other, TriggerEvent kind)
    {
        int wanted = kind switch { TriggerEvent.Enter => 1, TriggerEvent.Stay => 2, _ => 4 };
        // most objects take no trigger callback at all (bullets in bullets stay every step)
        if ((TriggerKinds.Of(go) & wanted) == 0 || !go.activeInHierarchy) return;
        var list = go.components;
        for (int i = 0; i < list.Count; i++)
        {
            Component c = list[i];
            // most components take no trigger callback; neighbours standing in each other's triggers stay every step
            if ((TriggerKinds.Of(c) & wanted) == 0 || !c.isActiveAndEnabled) continue;
            try
            {
                switch (kind)
                {
                    case TriggerEvent.Enter: if (c is ITriggerEnterHandler h) h.OnTriggerEnter(other); break;
                    case TriggerEvent.Stay: if (c is ITriggerStayHandler s) s.OnTriggerStay(other); break;
                    default: if (c is ITriggerExitHandler x) x.OnTriggerExit(other); break;
                }
            }
            catch (Exception ex)
            {
                _world.Log.Exception(ex, $"{go.name}/{c.GetType().Name}.OnTrigger{kind}");
            }
        }
    }

    // ---- queries ------------------------------------------------------------------------------

    private bool Accepts(Collider c, int layerMask, QueryTriggerInteraction triggers)
    {
        if (c.ownTransform.scaledToNothing) return false;
        int layer = c.gameObject.layer;
        if ((uint)layer < 32u && (layerMask & (1 << layer)) == 0) return false;
        if (!c.isTrigger) return true;
        return triggers == QueryTriggerInteraction.Collide || (triggers == QueryTriggerInteraction.UseGlobal && queriesHitTriggers);
    }

    /// <summary>The nearest collider along the ray, with shapes as they stand now.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        float len = direction.Length();
        if (!(len > 1e-12f) || !Rigidbody.IsFinite(origin) || float.IsNaN(maxDistance) || maxDistance < 0f) return false;
        Vector3 dir = direction / len;
        float best = maxDistance;
        bool found = false;
        for (int i = 0; i < _colliders.Count; i++)
        {
            Collider c = _colliders[i];
            if (!Accepts(c, layerMask, triggers)) continue;
            WorldShape s = c.ComputeShape();
            if (!s.IsFinite || !ShapeMath.RayAabb(origin, dir, best, s.min, s.max)) continue;
            if (!ShapeMath.Raycast(s, origin, dir, best, out float d, out Vector3 normal) || d > best) continue;
            if (found && d == best) continue;
            best = d;
            found = true;
            hit = new RaycastHit { collider = c, distance = d, normal = normal, point = origin + dir * d };
        }
        return found;
    }

    /// <summary>Colliders touching the sphere, written into <paramref name="results"/>; returns how many.</summary>
    public int OverlapSphereNonAlloc(Vector3 position, float radius, Collider?[] results,
        int layerMask = Physics.AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        int n = 0;
        if (!Rigidbody.IsFinite(position) || !(radius >= 0f)) return 0;
        for (int i = 0; i < _colliders.Count && n < results.Length; i++)
        {
            Collider c = _colliders[i];
            if (!Accepts(c, layerMask, triggers)) continue;
            WorldShape s = c.ComputeShape();
            if (s.IsFinite && ShapeMath.OverlapSphere(s, position, radius)) results[n++] = c;
        }
        return n;
    }

    public Collider[] OverlapSphere(Vector3 position, float radius,
        int layerMask = Physics.AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        var found = new List<Collider>();
        if (!Rigidbody.IsFinite(position) || !(radius >= 0f)) return [];
        for (int i = 0; i < _colliders.Count; i++)
        {
            Collider c = _colliders[i];
            if (!Accepts(c, layerMask, triggers)) continue;
            WorldShape s = c.ComputeShape();
            if (s.IsFinite && ShapeMath.OverlapSphere(s, position, radius)) found.Add(c);
        }
        return found.ToArray();
    }
}
