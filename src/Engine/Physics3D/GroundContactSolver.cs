/*
 * Keeps one body at a time from sinking into the ground plane, after its pose has been moved for
 * the step. Resolve gathers contact points from the body's solid shapes through AddPoint, prepares
 * a mass and a target speed for each, then sweeps over them repeatedly, correcting the caller's
 * velocities by reference. The point buffer is reused between calls and no impulse carries over
 * from an earlier one. Because of that buffer, an instance can serve only one thread at a time.
 */
using System.Numerics;

namespace Engine.Physics3D;

/// <summary>
/// Contact of one rigid body with the ground plane: the lowest points of its solid colliders (sphere and
/// capsule bottoms, box corners) get sequential normal and friction impulses, impacts faster than the
/// bounce threshold rebound, and the body is lifted out of the ground. Points just above the ground may
/// approach it by their gap, so a resting body neither sinks nor hovers.
/// </summary>
internal sealed class GroundContactSolver
{
    private const int SolverIterations = 8;
    /// <summary>
    /// Room for the corners of eight boxes; points found after that are dropped for the step.
    /// </summary>
    private const int MaxGroundPoints = 64;
    /// <summary>
    /// Height above the ground up to which a point still counts as a contact, so a resting body
    /// does not lose its points over tiny gaps.
    /// </summary>
    private const float ContactOffset = 0.005f;

    private readonly GroundPoint[] _points = new GroundPoint[MaxGroundPoints];

    private struct GroundPoint
    {
        /// <summary>
        /// Offset from the centre of mass to the point, in world axes.
        /// </summary>
        public Vector3 r;
        /// <summary>
        /// Positive below the ground, negative above it, down to -ContactOffset.
        /// </summary>
        public float depth;
        public float normalMass;
        public float tangentMassX;
        public float tangentMassZ;
        public float bounce;
        /// <summary>
        /// Vertical speed the solver steers the point towards.
        /// </summary>
        public float bias;
        public float friction;
        public float normalImpulse;
        public float tangentImpulseX;
        public float tangentImpulseZ;
    }

    /// <summary>Sequential impulses at the body's points at or below the ground; true when it touched.</summary>
    public bool Resolve(PhysicsWorld settings, Rigidbody b, ref Vector3 com, Quaternion rotation, Vector3 invI, ref Vector3 v, ref Vector3 w, float dt)
    {
        int n = 0;
        float ground = settings.groundHeight;
        var list = b.colliders;
        for (int i = 0; i < list.Count && n < MaxGroundPoints; i++)
        {
            Collider c = list[i];
            // Triggers give no support: a body that has only triggers ends up with no points and
            // falls through the ground.
            if (c.isTrigger) continue;
            WorldShape s = c.ShapeNow();
            if (!s.IsFinite || s.min.Y > ground + ContactOffset) continue;
            float e = Bounce(settings, c.sharedMaterial), mu = Friction(settings, c.sharedMaterial);
            if (s.kind == ShapeKind.Capsule)
            {
                AddPoint(ground, ref n, s.p0 - new Vector3(0f, s.radius, 0f), com, e, mu);
                // A sphere is a capsule whose ends coincide; adding both would count the same
                // point twice.
                if (s.p1 != s.p0) AddPoint(ground, ref n, s.p1 - new Vector3(0f, s.radius, 0f), com, e, mu);
            }
            else
            {
                for (int k = 0; k < 8; k++)
                {
                    // The three bits of k choose the sign per axis: k = 5 gives +X, -Y, +Z.
                    Vector3 corner = s.center
                        + s.axisX * ((k & 1) == 0 ? -s.half.X : s.half.X)
                        + s.axisY * ((k & 2) == 0 ? -s.half.Y : s.half.Y)
                        + s.axisZ * ((k & 4) == 0 ? -s.half.Z : s.half.Z);
                    AddPoint(ground, ref n, corner, com, e, mu);
                }
            }
        }
        // A body without any collider meets the ground at its centre of mass.
        if (list.Count == 0) AddPoint(ground, ref n, com, com, settings.groundBounciness, settings.groundFriction);
        if (n == 0) return false;

        float invM = 1f / b.mass;
        float maxDepth = 0f;
        for (int i = 0; i < n; i++)
        {
            ref GroundPoint p = ref _points[i];
            p.normalMass = EffectiveMass(invM, invI, rotation, p.r, Vector3.UnitY);
            p.tangentMassX = EffectiveMass(invM, invI, rotation, p.r, Vector3.UnitX);
            p.tangentMassZ = EffectiveMass(invM, invI, rotation, p.r, Vector3.UnitZ);
            // Approach speeds are all taken here, before any impulse changes v or w, so the
            // rebound follows the real impact. With bounce 0.4 and threshold 1, vn = -5 gives a
            // bias of 2. For a gap of 0.004 and dt 0.02 the bias is -0.2, a fall that just closes
            // the gap.
            float vn = (v + Vector3.Cross(w, p.r)).Y;
            // A point still above the ground may approach it by its gap this step; a touching one bounces.
            if (p.depth < 0f) p.bias = p.depth / dt;
            else p.bias = vn < -settings.bounceThreshold ? -p.bounce * vn : 0f;
            if (p.depth > maxDepth) maxDepth = p.depth;
        }
        for (int it = 0; it < SolverIterations; it++)
        {
            for (int i = 0; i < n; i++)
            {
                ref GroundPoint p = ref _points[i];
                Vector3 vr = v + Vector3.Cross(w, p.r);
                float dn = p.normalMass * (p.bias - vr.Y);
                // The clamp is on the accumulated impulse, not on the increment, so a later pass
                // may take back part of an earlier push while the ground never pulls. With 3
                // stored and dn = -5, the total becomes 0 and -3 is applied.
                float total = MathF.Max(p.normalImpulse + dn, 0f);
                dn = total - p.normalImpulse;
                p.normalImpulse = total;
                ApplyImpulse(new Vector3(0f, dn, 0f), p.r, invM, invI, rotation, ref v, ref w);

                // Friction is bounded by the normal impulse gathered so far, so it must follow the
                // normal update, and the velocity is read again because that update changed it.
                float limit = p.friction * p.normalImpulse;
                vr = v + Vector3.Cross(w, p.r);
                float tx = Math.Clamp(p.tangentImpulseX - p.tangentMassX * vr.X, -limit, limit);
                float dx = tx - p.tangentImpulseX;
                p.tangentImpulseX = tx;
                vr = v + Vector3.Cross(w, p.r);
                float tz = Math.Clamp(p.tangentImpulseZ - p.tangentMassZ * vr.Z, -limit, limit);
                float dz = tz - p.tangentImpulseZ;
                p.tangentImpulseZ = tz;
                ApplyImpulse(new Vector3(dx, 0f, dz), p.r, invM, invI, rotation, ref v, ref w);
            }
        }
        if (settings.groundRollingResistance > 0f)
        {
            // Dividing by 1 + rate * dt keeps the factor between 0 and 1 for any positive step:
            // rate 1 and dt 0.02 give about 0.98.
            float k = 1f / (1f + settings.groundRollingResistance * dt);
            w *= k;
            v.X *= k;
            v.Z *= k;
        }
        // Only the centre of mass is lifted here; the caller must write the transform again when
        // true is returned.
        if (maxDepth > 0f) com.Y += maxDepth;
        return true;
    }

    private void AddPoint(float ground, ref int n, Vector3 point, Vector3 com, float bounce, float friction)
    {
        if (n >= MaxGroundPoints || point.Y > ground + ContactOffset) return;
        _points[n++] = new GroundPoint
        {
            r = point - com,
            depth = ground - point.Y,
            bounce = bounce,
            friction = friction,
        };
    }

    private static float Bounce(PhysicsWorld w, PhysicsMaterial? m) => m == null ? w.groundBounciness : (w.groundBounciness + m.bounciness) * 0.5f;
    private static float Friction(PhysicsWorld w, PhysicsMaterial? m) => m == null ? w.groundFriction : (w.groundFriction + m.dynamicFriction) * 0.5f;

    /// <summary>
    /// Impulse needed at r for a unit change of speed along n. With r parallel to n the spin term
    /// vanishes and the result is the body's mass; a vanishing denominator gives 0, so the point
    /// gets no impulse.
    /// </summary>
    private static float EffectiveMass(float invM, Vector3 invI, Quaternion rotation, Vector3 r, Vector3 n)
    {
        Vector3 rn = Vector3.Cross(r, n);
        float k = invM + Vector3.Dot(n, Vector3.Cross(Rigidbody.ApplyInverseInertia(invI, rotation, rn), r));
        return k > 1e-12f ? 1f / k : 0f;
    }

    private static void ApplyImpulse(Vector3 impulse, Vector3 r, float invM, Vector3 invI, Quaternion rotation, ref Vector3 v, ref Vector3 w)
    {
        v += impulse * invM;
        w += Rigidbody.ApplyInverseInertia(invI, rotation, Vector3.Cross(r, impulse));
    }
}
