/*
 * Answers whether world shapes meet, how far apart they are and where a ray first hits them,
 * treating a capsule as a segment with a radius and a box as a centre, three axes and half sizes.
 * Overlap and Raycast choose a routine by shape kind. Segment and ray tests against an oriented
 * box first move into its frame, where the box becomes a range per axis. Box code relies on the
 * axes being unit length and perpendicular. Nothing is stored between calls, so the methods can be
 * called in any order.
 */
using System.Numerics;

namespace Engine.Physics3D;

/// <summary>Overlap, distance and ray tests between world shapes. Touching counts as overlapping.</summary>
internal static class ShapeMath
{
    /// <summary>
    /// A gap on one axis is enough to reject the pair. Only min and max are compared, so true does
    /// not prove that the shapes themselves meet.
    /// </summary>
    public static bool AabbOverlap(in WorldShape a, in WorldShape b)
        => a.min.X <= b.max.X && a.max.X >= b.min.X
        && a.min.Y <= b.max.Y && a.max.Y >= b.min.Y
        && a.min.Z <= b.max.Z && a.max.Z >= b.min.Z;

    public static bool Overlap(in WorldShape a, in WorldShape b)
    {
        if (a.kind == ShapeKind.Capsule)
        {
            if (b.kind == ShapeKind.Capsule)
            {
                // Two capsules meet when their segments come within the sum of the radii;
                // comparing squares avoids a square root.
                float r = a.radius + b.radius;
                return SegmentSegmentDistanceSq(a.p0, a.p1, b.p0, b.p1) <= r * r;
            }
            return SegmentBoxDistanceSq(a.p0, a.p1, b) <= a.radius * a.radius;
        }
        if (b.kind == ShapeKind.Capsule) return SegmentBoxDistanceSq(b.p0, b.p1, a) <= b.radius * b.radius;
        return BoxBox(a, b);
    }

    /// <summary>Is <paramref name="point"/> within <paramref name="radius"/> of the shape?</summary>
    public static bool OverlapSphere(in WorldShape s, Vector3 point, float radius)
    {
        // The nearest box point is the sphere centre itself when that lies inside, giving distance
        // 0 and so an overlap.
        if (s.kind == ShapeKind.Box) return Vector3.DistanceSquared(point, ClosestOnBox(s, point)) <= radius * radius;
        float r = radius + s.radius;
        return Vector3.DistanceSquared(point, ClosestOnSegment(s.p0, s.p1, point)) <= r * r;
    }

    public static Vector3 ClosestPoint(in WorldShape s, Vector3 point)
    {
        if (s.kind == ShapeKind.Box) return ClosestOnBox(s, point);
        Vector3 c = ClosestOnSegment(s.p0, s.p1, point);
        Vector3 d = point - c;
        float len = d.Length();
        // A point inside the shape is returned unchanged. Otherwise the offset from the segment is
        // shortened to the radius: with radius 1 and a point 4 away, it is scaled by 1/4.
        return len <= s.radius ? point : c + d * (s.radius / len);
    }

    public static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        Vector3 ab = b - a;
        float len2 = ab.LengthSquared();
        // A segment shorter than about 1e-6 is treated as a point, which also keeps the division
        // below from dividing by zero.
        if (len2 < 1e-12f) return a;
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    public static Vector3 ClosestOnBox(in WorldShape b, Vector3 p)
    {
        Vector3 d = p - b.center;
        // Clamping the offset along each box axis gives the nearest point; an inside point is not
        // clamped and comes back as itself, up to rounding.
        float x = Math.Clamp(Vector3.Dot(d, b.axisX), -b.half.X, b.half.X);
        float y = Math.Clamp(Vector3.Dot(d, b.axisY), -b.half.Y, b.half.Y);
        float z = Math.Clamp(Vector3.Dot(d, b.axisZ), -b.half.Z, b.half.Z);
        return b.center + b.axisX * x + b.axisY * y + b.axisZ * z;
    }

    /// <summary>Squared distance between segments p1–q1 and p2–q2 (closest points of two segments).</summary>
    public static float SegmentSegmentDistanceSq(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2)
    {
        // The closest points are p1 + d1·s and p2 + d2·t, with s and t kept in 0..1. Segments of
        // almost no length are handled first, because a and e are divisors later.
        Vector3 d1 = q1 - p1, d2 = q2 - p2, r = p1 - p2;
        float a = d1.LengthSquared(), e = d2.LengthSquared(), f = Vector3.Dot(d2, r);
        float s, t;
        const float eps = 1e-12f;
        if (a <= eps && e <= eps) return r.LengthSquared();
        if (a <= eps)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= eps)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                // Parallel segments make denom almost zero; s = 0 is then as good a start as
                // another, since t is solved from it and s is corrected if t leaves its range.
                s = denom > eps ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                // Best t for this s. If it falls outside 0..1 it is pinned to that end and s is
                // solved again for the pinned point. Example: (0,0,0)–(4,0,0) against
                // (2,3,0)–(2,1,0) gives s = 0.5 and t = 6/4, so t becomes 1, s stays 8/16 = 0.5,
                // and the squared distance is 1.
                t = (b * s + f) / e;
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        return Vector3.DistanceSquared(p1 + d1 * s, p2 + d2 * t);
    }

    /// <summary>Squared distance from a segment to an oriented box (0 when they meet).</summary>
    public static float SegmentBoxDistanceSq(Vector3 a, Vector3 b, in WorldShape box)
    {
        // Work in the box's frame, where it is the axis-aligned box [-half, half].
        Vector3 la = ToBoxLocal(box, a), lb = ToBoxLocal(box, b);
        // A crossing is answered exactly here, so touching does not depend on how closely the
        // search below converges to 0.
        if (SegmentHitsAabb(la, lb, box.half)) return 0f;
        if ((lb - la).LengthSquared() < 1e-12f) return PointAabbDistanceSq(la, box.half);
        // The distance to a convex set is convex along a segment, so a golden-section search finds its minimum.
        const float g = 0.618034f;
        // lo and hi bracket the minimum as fractions of the segment. Each pass keeps 0.618 of the
        // bracket, so 40 passes shrink it to roughly 4e-9 of its length.
        float lo = 0f, hi = 1f;
        float x1 = hi - g * (hi - lo), x2 = lo + g * (hi - lo);
        float f1 = PointAabbDistanceSq(Vector3.Lerp(la, lb, x1), box.half);
        float f2 = PointAabbDistanceSq(Vector3.Lerp(la, lb, x2), box.half);
        for (int i = 0; i < 40; i++)
        {
            if (f1 < f2)
            {
                // The golden ratio makes the old x1 land where the new x2 belongs, so its value is
                // reused and each pass needs one new distance.
                hi = x2; x2 = x1; f2 = f1;
                x1 = hi - g * (hi - lo);
                f1 = PointAabbDistanceSq(Vector3.Lerp(la, lb, x1), box.half);
            }
            else
            {
                lo = x1; x1 = x2; f1 = f2;
                x2 = lo + g * (hi - lo);
                f2 = PointAabbDistanceSq(Vector3.Lerp(la, lb, x2), box.half);
            }
        }
        float best = MathF.Min(f1, f2);
        // The search only approaches the ends, so both are measured directly in case the minimum
        // lies at one.
        best = MathF.Min(best, PointAabbDistanceSq(la, box.half));
        return MathF.Min(best, PointAabbDistanceSq(lb, box.half));
    }

    private static Vector3 ToBoxLocal(in WorldShape box, Vector3 p)
    {
        Vector3 d = p - box.center;
        return new Vector3(Vector3.Dot(d, box.axisX), Vector3.Dot(d, box.axisY), Vector3.Dot(d, box.axisZ));
    }

    private static float PointAabbDistanceSq(Vector3 p, Vector3 half)
    {
        Vector3 q = Vector3.Clamp(p, -half, half);
        return Vector3.DistanceSquared(p, q);
    }

    private static bool SegmentHitsAabb(Vector3 a, Vector3 b, Vector3 half)
    {
        // tMin and tMax are fractions of the segment. Each axis narrows the same interval, and an
        // empty interval ends the test.
        float tMin = 0f, tMax = 1f;
        Vector3 d = b - a;
        return Slab(a.X, d.X, half.X, ref tMin, ref tMax)
            && Slab(a.Y, d.Y, half.Y, ref tMin, ref tMax)
            && Slab(a.Z, d.Z, half.Z, ref tMin, ref tMax);
    }

    private static bool Slab(float origin, float dir, float half, ref float tMin, ref float tMax)
    {
        // Movement parallel to the slab never crosses its faces, so only the start position
        // matters; this also avoids dividing by zero.
        if (MathF.Abs(dir) < 1e-12f) return origin >= -half && origin <= half;
        float inv = 1f / dir;
        float t1 = (-half - origin) * inv, t2 = (half - origin) * inv;
        if (t1 > t2) (t1, t2) = (t2, t1);
        // The interval only shrinks. Example: origin -3, dir 2, half 1 gives entry 1 and exit 2;
        // with the range 0..1 this leaves 1..1, which counts as touching.
        if (t1 > tMin) tMin = t1;
        if (t2 < tMax) tMax = t2;
        return tMin <= tMax;
    }

    /// <summary>Separating-axis test of two oriented boxes (15 axes).</summary>
    public static bool BoxBox(in WorldShape a, in WorldShape b)
    {
        Span<Vector3> aa = [a.axisX, a.axisY, a.axisZ];
        Span<Vector3> ba = [b.axisX, b.axisY, b.axisZ];
        Span<float> ah = [a.half.X, a.half.Y, a.half.Z];
        Span<float> bh = [b.half.X, b.half.Y, b.half.Z];
        Span<float> r = stackalloc float[9];
        Span<float> absR = stackalloc float[9];
        const float eps = 1e-6f;
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
            {
                r[i * 3 + j] = Vector3.Dot(aa[i], ba[j]);
                // The padding matters when edges are nearly parallel: their cross product is then
                // close to zero, and rounding alone could otherwise report a separation.
                absR[i * 3 + j] = MathF.Abs(r[i * 3 + j]) + eps;
            }
        Vector3 tw = b.center - a.center;
        Span<float> t = [Vector3.Dot(tw, aa[0]), Vector3.Dot(tw, aa[1]), Vector3.Dot(tw, aa[2])];
        float ra, rb;
        // Face normals of a. The boxes are apart when the centre distance along the axis exceeds
        // both projected half widths: unit half sizes with aligned centres 3 apart give 3 > 2.
        for (int i = 0; i < 3; i++)
        {
            ra = ah[i];
            rb = bh[0] * absR[i * 3] + bh[1] * absR[i * 3 + 1] + bh[2] * absR[i * 3 + 2];
            if (MathF.Abs(t[i]) > ra + rb) return false;
        }
        // Face normals of b; t is held in a's frame, so it is projected through column j of r.
        for (int j = 0; j < 3; j++)
        {
            ra = ah[0] * absR[j] + ah[1] * absR[3 + j] + ah[2] * absR[6 + j];
            rb = bh[j];
            if (MathF.Abs(t[0] * r[j] + t[1] * r[3 + j] + t[2] * r[6 + j]) > ra + rb) return false;
        }
        // Cross products of one edge from each box catch edge-to-edge gaps that no face normal
        // shows. They are not normalised, but distance and half widths carry the same scale, so
        // the comparison holds.
        for (int i = 0; i < 3; i++)
        {
            int i1 = (i + 1) % 3, i2 = (i + 2) % 3;
            for (int j = 0; j < 3; j++)
            {
                int j1 = (j + 1) % 3, j2 = (j + 2) % 3;
                ra = ah[i1] * absR[i2 * 3 + j] + ah[i2] * absR[i1 * 3 + j];
                rb = bh[j1] * absR[i * 3 + j2] + bh[j2] * absR[i * 3 + j1];
                float dist = MathF.Abs(t[i2] * r[i1 * 3 + j] - t[i1] * r[i2 * 3 + j]);
                if (dist > ra + rb) return false;
            }
        }
        return true;
    }

    public static bool RayAabb(Vector3 origin, Vector3 dir, float maxDistance, Vector3 min, Vector3 max)
    {
        // Starting at 0 ignores boxes behind the origin and accepts an origin inside. The limits
        // are in multiples of dir, so maxDistance is a true distance only for a unit direction.
        float tMin = 0f, tMax = maxDistance;
        Vector3 c = (min + max) * 0.5f, h = (max - min) * 0.5f, o = origin - c;
        return Slab(o.X, dir.X, h.X, ref tMin, ref tMax)
            && Slab(o.Y, dir.Y, h.Y, ref tMin, ref tMax)
            && Slab(o.Z, dir.Z, h.Z, ref tMin, ref tMax);
    }

    /// <summary>First hit of a ray (unit direction) with the shape within <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(in WorldShape s, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        // Read distance only when the result is true: on a miss the box routine leaves 0 and the
        // capsule routine leaves infinity.
        return s.kind == ShapeKind.Box
            ? RayBox(s, origin, dir, maxDistance, out distance, out normal)
            : RayCapsule(s.p0, s.p1, s.radius, origin, dir, maxDistance, out distance, out normal);
    }

    private static bool RayBox(in WorldShape b, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        Vector3 o = ToBoxLocal(b, origin);
        var d = new Vector3(Vector3.Dot(dir, b.axisX), Vector3.Dot(dir, b.axisY), Vector3.Dot(dir, b.axisZ));
        float tMin = 0f, tMax = maxDistance;
        int axis = -1;
        float sign = 0f;
        for (int i = 0; i < 3; i++)
        {
            float oi = i == 0 ? o.X : i == 1 ? o.Y : o.Z;
            float di = i == 0 ? d.X : i == 1 ? d.Y : d.Z;
            float hi = i == 0 ? b.half.X : i == 1 ? b.half.Y : b.half.Z;
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < -hi || oi > hi) { distance = 0f; normal = default; return false; }
                continue;
            }
            float inv = 1f / di;
            float t1 = (-hi - oi) * inv, t2 = (hi - oi) * inv;
            // A ray moving along +axis enters through the negative face, so the normal's sign is
            // -1; swapped limits mean the opposite direction and +1.
            float s = -1f;
            if (t1 > t2) { (t1, t2) = (t2, t1); s = 1f; }
            // The strict comparison keeps the earlier axis on ties, and leaves axis at -1 when the
            // ray starts exactly on the face it enters, so the normal is then -dir.
            if (t1 > tMin) { tMin = t1; axis = i; sign = s; }
            if (t2 < tMax) tMax = t2;
            if (tMin > tMax) { distance = 0f; normal = default; return false; }
        }
        distance = tMin;
        normal = axis switch
        {
            0 => b.axisX * sign,
            1 => b.axisY * sign,
            2 => b.axisZ * sign,
            _ => -dir, // the ray starts inside the box
        };
        return true;
    }

    private static bool RaySphere(Vector3 c, float r, Vector3 o, Vector3 d, out float t)
    {
        Vector3 oc = o - c;
        float b = Vector3.Dot(oc, d);
        float cc = oc.LengthSquared() - r * r;
        // Starting inside or on the sphere is a hit at 0. Beyond this line the origin is outside,
        // so b > 0 means the ray is heading away.
        if (cc <= 0f) { t = 0f; return true; }
        float h = b * b - cc;
        if (h < 0f || b > 0f) { t = 0f; return false; }
        // The smaller root is the entry point. Example: radius 1, origin 3 before the centre gives
        // b = -3, cc = 8, h = 1 and t = 2.
        t = -b - MathF.Sqrt(h);
        return true;
    }

    private static bool RayCapsule(Vector3 pa, Vector3 pb, float r, Vector3 o, Vector3 d, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = float.PositiveInfinity;
        normal = default;
        // Nearest hit among the two end spheres and the cylinder side between them.
        float best = float.PositiveInfinity;
        if (RaySphere(pa, r, o, d, out float t0)) best = t0;
        if (RaySphere(pb, r, o, d, out float t1) && t1 < best) best = t1;
        Vector3 ba = pb - pa;
        float baba = ba.LengthSquared();
        if (baba > 1e-12f)
        {
            // Infinite cylinder around the segment, kept only where the hit projects inside the segment.
            Vector3 oa = o - pa;
            float bard = Vector3.Dot(ba, d), baoa = Vector3.Dot(ba, oa), rdoa = Vector3.Dot(d, oa), oaoa = oa.LengthSquared();
            // Nearly zero when the ray runs parallel to the segment; from outside, only the end
            // spheres can then be hit first.
            float a = baba - bard * bard;
            float b = baba * rdoa - baoa * bard;
            float c = baba * oaoa - baoa * baoa - r * r * baba;
            // The origin is already inside the cylinder between its ends, so the hit is at 0.
            if (c <= 0f && baoa >= 0f && baoa <= baba) best = 0f;
            else if (a > 1e-12f)
            {
                float h = b * b - a * c;
                if (h >= 0f)
                {
                    float t = (-b - MathF.Sqrt(h)) / a;
                    // Position along the segment scaled by its squared length, hence the
                    // comparison with 0 and baba.
                    float y = baoa + t * bard;
                    if (t >= 0f && y > 0f && y < baba && t < best) best = t;
                }
            }
        }
        if (best > maxDistance) return false;
        distance = best;
        Vector3 p = o + d * best;
        Vector3 n = p - ClosestOnSegment(pa, pb, p);
        float len = n.Length();
        // The normal points from the nearest segment point to the hit; a hit on the segment itself
        // has no such direction, so the reversed ray is used.
        normal = len > 1e-6f ? n / len : -d;
        return true;
    }
}
