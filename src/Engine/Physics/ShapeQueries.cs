/*
 * Answers geometric questions about boxes and capsules, treating a capsule as a core segment p0 to
 * p1 with a radius. Contact picks a routine by the pair of kinds, and Ray and ClosestPoint pick by
 * the single kind; a kind other than the one tested for falls to the remaining branch. Box work is
 * mostly done in the box's own frame, where it spans -half to half, and directions are turned back
 * to world space at the end. The methods keep no state between calls. Rigidbody moves shapes by
 * normal times depth, and RayQuery compares the distances from Ray, so normals and ray directions
 * have to be of unit length.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// Exact tests between world shapes: contact (penetration depth and the way out), ray hits, closest points.
/// Depth is positive when the shapes overlap and minus the gap when apart; the normal pushes the first shape
/// away from the second.
/// </summary>
internal static class ShapeQueries
{
    /// <summary>
    /// Often compared with squared lengths, where it stands for a length of 0.001: a core shorter
    /// than that is treated as a point.
    /// </summary>
    private const float Tiny = 1e-6f;

    public static bool Overlaps(in ColliderShape a, in ColliderShape b)
    {
        Contact(a, b, out _, out float depth);
        // Shapes that just touch have depth 0 and count as overlapping.
        return depth >= 0f;
    }

    public static void Contact(in ColliderShape a, in ColliderShape b, out Vector3 normal, out float depth)
    {
        if (a.kind == ShapeKind.Capsule)
        {
            if (b.kind == ShapeKind.Capsule) CapsuleCapsule(a, b, out normal, out depth);
            else CapsuleBox(a, b, out normal, out depth);
        }
        else if (b.kind == ShapeKind.Capsule)
        {
            // CapsuleBox gives the way out for the capsule, which is the second shape here, so the
            // normal is reversed to push the first. The depth is the same either way.
            CapsuleBox(b, a, out normal, out depth);
            normal = -normal;
        }
        else
        {
            BoxBox(a, b, out normal, out depth);
        }
    }

    private static void CapsuleCapsule(in ColliderShape a, in ColliderShape b, out Vector3 normal, out float depth)
    {
        ClosestSegmentSegment(a.p0, a.p1, b.p0, b.p1, out var ca, out var cb);
        var d = ca - cb;
        float dist = d.Length();
        // Two capsules of radius 0.5 with cores 0.8 apart overlap by 0.2; cores 1.3 apart give
        // -0.3.
        depth = a.radius + b.radius - dist;
        if (dist > Tiny)
        {
            normal = d / dist;
            return;
        }
        // the cores cross: any direction across both segments will do
        var n = Vector3.Cross(a.p1 - a.p0, b.p1 - b.p0);
        // Parallel or point-like cores have no usable cross product, so a direction across the
        // first core is tried, then plain up if that core is vertical or a point.
        if (n.LengthSquared() < Tiny) n = Vector3.Cross(a.p1 - a.p0, Vector3.UnitY);
        if (n.LengthSquared() < Tiny) n = Vector3.UnitY;
        normal = Vector3.Normalize(n);
        // Points the normal to the side where the first capsule's centre lies, so that it leaves
        // by the shorter way.
        if (Vector3.Dot(normal, a.center - b.center) < 0) normal = -normal;
    }

    private static void CapsuleBox(in ColliderShape cap, in ColliderShape box, out Vector3 normal, out float depth)
    {
        // The radius is compared with distances measured in the box's frame, so the change of
        // frame must keep lengths.
        var a = box.ToLocal(cap.p0);
        var b = box.ToLocal(cap.p1);
        float d2 = SegmentBoxLocal(a, b, box.half, out float t, out var q);
        // Below a distance of about 0.00001 the difference s - q is too short to give a reliable
        // direction.
        if (d2 > 1e-10f)
        {
            float dist = MathF.Sqrt(d2);
            var s = a + (b - a) * t;
            normal = box.ToWorldDir((s - q) / dist);
            depth = cap.radius - dist;
            return;
        }
        // the core is inside the box: leave through the nearest face
        depth = float.MaxValue;
        var n = Vector3.UnitY;
        for (int i = 0; i < 3; i++)
        {
            // The capsule's extent along this axis, radius included, so the depth clears the whole
            // capsule and not just its core. With h = 1 and an extent from 0.25 to 0.75, leaving
            // upwards takes 0.75 and downwards 1.75.
            float lo = MathF.Min(Get(a, i), Get(b, i)) - cap.radius;
            float hi = MathF.Max(Get(a, i), Get(b, i)) + cap.radius;
            float h = Get(box.half, i);
            float up = h - lo;
            float down = hi + h;
            if (up < depth) { depth = up; n = Axis(i); }
            if (down < depth) { depth = down; n = -Axis(i); }
        }
        normal = box.ToWorldDir(n);
    }

    private static void BoxBox(in ColliderShape a, in ColliderShape b, out Vector3 normal, out float depth)
    {
        var t = b.center - a.center;
        depth = float.MaxValue;
        normal = Vector3.UnitY;
        // Separating axis test: three face axes of each box, then the nine cross products of their
        // edges. The axis with the least overlap gives the shortest way out, and a negative
        // overlap means the boxes are apart.
        for (int i = 0; i < 15; i++)
        {
            Vector3 l;
            if (i < 3) l = AxisOf(a, i);
            else if (i < 6) l = AxisOf(b, i - 3);
            else
            {
                // Indices 6 to 14 run through the pairs of axes; i = 10 pairs axis 1 of a with
                // axis 1 of b.
                l = Vector3.Cross(AxisOf(a, (i - 6) / 3), AxisOf(b, (i - 6) % 3));
                float len2 = l.LengthSquared();
                if (len2 < 1e-6f) continue; // parallel edges: covered by the face axes
                l /= MathF.Sqrt(len2);
            }
            // Half the length of each box's shadow on l. With ra = rb = 1 and centres 1.5 apart
            // along l, the overlap is 0.5.
            float ra = MathF.Abs(Vector3.Dot(a.ax, l)) * a.half.X + MathF.Abs(Vector3.Dot(a.ay, l)) * a.half.Y + MathF.Abs(Vector3.Dot(a.az, l)) * a.half.Z;
            float rb = MathF.Abs(Vector3.Dot(b.ax, l)) * b.half.X + MathF.Abs(Vector3.Dot(b.ay, l)) * b.half.Y + MathF.Abs(Vector3.Dot(b.az, l)) * b.half.Z;
            float tl = Vector3.Dot(t, l);
            float overlap = ra + rb - MathF.Abs(tl);
            // face axes win ties against edge axes: steadier resting contacts
            float score = i < 6 ? overlap : overlap + 1e-4f;
            if (score < depth)
            {
                depth = score;
                // t runs from a to b, so a positive tl puts b on the +l side and a has to leave
                // towards -l.
                normal = tl > 0 ? -l : l;
            }
        }
        // Reached when no axis gave a usable score, as with NaN input; the depth becomes 0 and the
        // normal stays up.
        if (depth > float.MaxValue / 2) depth = 0;
    }

    /// <summary>Squared distance between a segment and the box [-half, half]; the segment parameter and box point of the closest pair.</summary>
    public static float SegmentBoxLocal(Vector3 a, Vector3 b, Vector3 half, out float bestT, out Vector3 boxPoint)
    {
        var d = b - a;
        // Room for both ends and at most two face crossings on each of three axes.
        Span<float> ts = stackalloc float[8];
        int n = 0;
        ts[n++] = 0f;
        ts[n++] = 1f;
        for (int i = 0; i < 3; i++)
        {
            float di = Get(d, i);
            // Without movement along this axis there are no crossings, and the division would blow
            // up.
            if (MathF.Abs(di) < 1e-12f) continue;
            float ai = Get(a, i), h = Get(half, i);
            float t0 = (-h - ai) / di, t1 = (h - ai) / di;
            if (t0 > 0f && t0 < 1f) ts[n++] = t0;
            if (t1 > 0f && t1 < 1f) ts[n++] = t1;
        }
        // insertion sort: at most eight values
        for (int i = 1; i < n; i++)
        {
            float v = ts[i];
            int j = i - 1;
            while (j >= 0 && ts[j] > v) { ts[j + 1] = ts[j]; j--; }
            ts[j + 1] = v;
        }
        float best = float.MaxValue;
        bestT = 0f;
        // on each piece every coordinate is either within its slab or beyond one known face: a quadratic in t
        for (int k = 0; k + 1 < n; k++)
        {
            float ta = ts[k], tb = ts[k + 1];
            // No face plane is crossed inside a piece, so its midpoint tells for the whole piece
            // which side of the box each coordinate is on.
            float tm = (ta + tb) * 0.5f;
            float qa = 0f, qb = 0f;
            for (int i = 0; i < 3; i++)
            {
                float ai = Get(a, i), di = Get(d, i), h = Get(half, i);
                float x = ai + di * tm;
                // Sums the squared distance beyond the faces as a quadratic in t, with its minimum
                // at -qb / qa. Half 1 and a segment from (-3, 2, 0) to (3, 2, 0) cut at 1/3 and
                // 2/3; the first piece has qa = 36 and qb = -12, so t = 1/3 and the squared
                // distance is 1.
                if (x > h) { qa += di * di; qb += di * (ai - h); }
                else if (x < -h) { qa += di * di; qb += di * (ai + h); }
            }
            // A zero qa means the distance is constant over the piece, so its start serves as well
            // as any point.
            float t = qa > 1e-12f ? Math.Clamp(-qb / qa, ta, tb) : ta;
            float dist = DistToBox2(a + d * t, half);
            if (dist < best) { best = dist; bestT = t; }
        }
        var p = a + d * bestT;
        boxPoint = Vector3.Clamp(p, -half, half);
        return best;
    }

    private static float DistToBox2(Vector3 p, Vector3 half)
    {
        var c = Vector3.Clamp(p, -half, half);
        return Vector3.DistanceSquared(p, c);
    }

    /// <summary>Closest points of two segments (Ericson's method).</summary>
    public static void ClosestSegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = Vector3.Dot(d1, d1), e = Vector3.Dot(d2, d2), f = Vector3.Dot(d2, r);
        float s, t;
        // Both segments are points; this return also keeps the divisions by a and e below away
        // from zero.
        if (a <= Tiny && e <= Tiny)
        {
            c1 = p1; c2 = p2;
            return;
        }
        if (a <= Tiny)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= Tiny)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                // Parallel segments make denom vanish. Any s is then a valid start, and the t
                // computed from it is still clamped below.
                s = denom > Tiny ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                // Once t is forced to an end of the second segment, the earlier s no longer fits,
                // so s is recomputed as the nearest point to that end.
                if (t < 0f) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
                else if (t > 1f) { t = 1f; s = Math.Clamp((b - c) / a, 0f, 1f); }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }

    public static Vector3 ClosestPointOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        // Too short to divide by its squared length, so either end will do.
        if (len2 < Tiny) return a;
        return a + ab * Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
    }

    /// <summary>The point of the shape nearest to <paramref name="p"/>; <paramref name="p"/> itself when inside.</summary>
    public static Vector3 ClosestPoint(in ColliderShape s, Vector3 p)
    {
        if (s.kind == ShapeKind.Box)
            return s.ToWorld(Vector3.Clamp(s.ToLocal(p), -s.half, s.half));
        var c = ClosestPointOnSegment(s.p0, s.p1, p);
        var d = p - c;
        float len = d.Length();
        // Also covers a point lying on the core, where d has no direction to divide out.
        if (len <= s.radius) return p;
        return c + d / len * s.radius;
    }

    /// <summary>First hit of a ray (unit direction) within <paramref name="maxDistance"/>. A ray starting inside the shape does not hit it.</summary>
    public static bool Ray(in ColliderShape s, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        // The direction must be of unit length: the capsule formulas assume it, and the ray
        // parameter is returned as the distance.
        return s.kind == ShapeKind.Box
            ? RayBox(s, origin, dir, maxDistance, out distance, out normal)
            : RayCapsule(s, origin, dir, maxDistance, out distance, out normal);
    }

    private static bool RayBox(in ColliderShape s, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        var o = s.ToLocal(origin);
        var d = s.ToLocalDir(dir);
        float tEnter = float.NegativeInfinity, tExit = float.PositiveInfinity;
        int enterAxis = -1;
        float enterSign = 0;
        distance = 0;
        normal = default;
        for (int i = 0; i < 3; i++)
        {
            float oi = Get(o, i), di = Get(d, i), h = Get(s.half, i);
            if (MathF.Abs(di) < 1e-12f)
            {
                // Parallel to this pair of faces: outside them the ray can't hit, between them the
                // axis sets no limit.
                if (oi < -h || oi > h) return false;
                continue;
            }
            float t0 = (-h - oi) / di, t1 = (h - oi) / di;
            float sign = -1f; // entering through the -h face
            // A ray moving towards -axis meets the +h face first. For o = 3, d = -1 and h = 1 the
            // raw values 4 and 2 swap, giving entry at 2 with an outward normal of +1.
            if (t0 > t1) { (t0, t1) = (t1, t0); sign = 1f; }
            // On an exact edge or corner the lower axis keeps the normal, since a later one must
            // be strictly greater.
            if (t0 > tEnter) { tEnter = t0; enterAxis = i; enterSign = sign; }
            if (t1 < tExit) tExit = t1;
            if (tEnter > tExit) return false;
        }
        // A negative entry means the box is behind the ray or the origin is inside it. No entry
        // axis is left if the ray moves along none of them.
        if (enterAxis < 0 || tEnter < 0f || tEnter > maxDistance) return false;
        distance = tEnter;
        normal = s.ToWorldDir(Axis(enterAxis) * enterSign);
        return true;
    }

    private static bool RayCapsule(in ColliderShape s, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0;
        normal = default;
        float r = s.radius;
        var core = ClosestPointOnSegment(s.p0, s.p1, origin);
        // An origin on the surface counts as inside here.
        if (Vector3.DistanceSquared(core, origin) <= r * r) return false;

        float best = float.MaxValue;
        Vector3 bestNormal = default;
        var ba = s.p1 - s.p0;
        float baba = Vector3.Dot(ba, ba);
        if (baba > Tiny)
        {
            // the side of the cylinder between the caps
            var oa = origin - s.p0;
            float bard = Vector3.Dot(ba, dir), baoa = Vector3.Dot(ba, oa), rdoa = Vector3.Dot(dir, oa), oaoa = Vector3.Dot(oa, oa);
            // Quadratic for where the ray comes within r of the core's line, scaled by baba to
            // avoid a square root. For a core from (0, 0, 0) to (0, 2, 0), r = 1 and a ray from
            // (-3, 1, 0) along +X: qa = 4, qb = -12, qc = 32, h = 16, so t = (12 - 4) / 4 = 2.
            float qa = baba - bard * bard;
            float qb = baba * rdoa - baoa * bard;
            float qc = baba * oaoa - baoa * baoa - r * r * baba;
            float h = qb * qb - qa * qc;
            // A ray parallel to the core has qa near zero and can only enter through an end
            // sphere.
            if (qa > Tiny && h >= 0f)
            {
                float t = (-qb - MathF.Sqrt(h)) / qa;
                float y = baoa + t * bard;
                // y is the position along the core times its length, so 0 to baba is the stretch
                // between the caps; beyond it the spheres decide.
                if (t >= 0f && y > 0f && y < baba)
                {
                    best = t;
                    var p = origin + dir * t;
                    bestNormal = Vector3.Normalize(p - (s.p0 + ba * (y / baba)));
                }
            }
        }
        // Whole spheres are tested, not half ones. They lie within the capsule, so their entry is
        // not before the true one and taking the minimum is correct.
        RaySphere(s.p0, r, origin, dir, ref best, ref bestNormal);
        if (baba > Tiny) RaySphere(s.p1, r, origin, dir, ref best, ref bestNormal);
        if (best > maxDistance) return false;
        distance = best;
        normal = bestNormal;
        return true;
    }

    private static void RaySphere(Vector3 c, float r, Vector3 origin, Vector3 dir, ref float best, ref Vector3 bestNormal)
    {
        var oc = origin - c;
        float b = Vector3.Dot(oc, dir);
        float cc = Vector3.Dot(oc, oc) - r * r;
        // With a unit direction the quadratic's leading factor is 1. A centre 5 ahead with r = 1
        // gives b = -5, cc = 24, h = 1 and t = 4.
        float h = b * b - cc;
        if (h < 0f) return;
        float t = -b - MathF.Sqrt(h);
        // A negative t means the sphere is behind the ray or around its origin. A result no nearer
        // than best leaves best and its normal as they were.
        if (t < 0f || t >= best) return;
        best = t;
        bestNormal = Vector3.Normalize(origin + dir * t - c);
    }

    private static Vector3 AxisOf(in ColliderShape s, int i) => i == 0 ? s.ax : i == 1 ? s.ay : s.az;

    private static Vector3 Axis(int i) => i == 0 ? Vector3.UnitX : i == 1 ? Vector3.UnitY : Vector3.UnitZ;

    /// <summary>
    /// Index 0 is X, 1 is Y and anything else Z; the same order in AxisOf and Axis keeps components
    /// and axes matched.
    /// </summary>
    private static float Get(Vector3 v, int i) => i == 0 ? v.X : i == 1 ? v.Y : v.Z;
}
