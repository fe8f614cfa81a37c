/*
 * Measures gaps, overlaps and ray hits with static functions that share no state beyond one
 * tolerance. The box distance and box ray tests expect the box centred at the origin with its
 * faces square to the axes, so callers first bring points and directions into its frame, while
 * BoxesOverlap takes both boxes in one common frame. Closeness is returned squared, which spares a
 * square root, and ray tests use negative values for a miss.
 */
using System.Numerics;

namespace HarvestHaul.Engine;

/// <summary>Distance and ray tests between segments, boxes and round shapes, all exact.</summary>
internal static class ShapeMath
{
    /// <summary>
    /// Compared with squared lengths in the segment tests, so a segment shorter than about 3e-5
    /// counts as a point, but with plain direction components in the box tests.
    /// </summary>
    const float Epsilon = 1e-9f;

    /// <summary>Squared distance between segments p1..q1 and p2..q2, with the closest points on each.</summary>
    public static float SegmentSegmentDistanceSq(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = Vector3.Dot(d1, d1), e = Vector3.Dot(d2, d2), f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= Epsilon && e <= Epsilon)
        {
            s = t = 0;
        }
        else if (a <= Epsilon)
        {
            s = 0;
            t = Math.Clamp(f / e, 0, 1);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= Epsilon)
            {
                t = 0;
                s = Math.Clamp(-c / a, 0, 1);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denom = a * e - b * b;
                // Zero denom means parallel segments, where many pairs are equally close; s starts
                // at 0 and the steps below still correct it when t leaves 0..1.
                s = denom > Epsilon ? Math.Clamp((b * f - c * e) / denom, 0, 1) : 0;
                t = (b * s + f) / e;
                // t was solved for the unclamped second line. Once it is pinned to an end, the
                // earlier s no longer matches, so s is solved again for that endpoint and clamped.
                if (t < 0)
                {
                    t = 0;
                    s = Math.Clamp(-c / a, 0, 1);
                }
                else if (t > 1)
                {
                    t = 1;
                    s = Math.Clamp((b - c) / a, 0, 1);
                }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
        return Vector3.DistanceSquared(c1, c2);
    }

    /// <summary>
    /// Squared distance from segment p0..p1 to the box of half-extents <paramref name="h"/> at the origin, and the
    /// segment parameter of the closest point. The squared distance along the segment is a convex piecewise
    /// quadratic that changes form where the segment crosses a face plane; each piece is minimised exactly.
    /// </summary>
    public static float SegmentBoxDistanceSq(Vector3 p0, Vector3 p1, Vector3 h, out float tBest)
    {
        var d = p1 - p0;
        // Eight slots are the most needed: both ends plus two face crossings on each of three
        // axes.
        Span<float> cuts = stackalloc float[8];
        int n = 0;
        cuts[n++] = 0;
        for (int i = 0; i < 3; i++)
        {
            var di = d[i];
            if (MathF.Abs(di) < Epsilon) continue;
            var ta = (-h[i] - p0[i]) / di;
            var tb = (h[i] - p0[i]) / di;
            if (ta > 0 && ta < 1) cuts[n++] = ta;
            if (tb > 0 && tb < 1) cuts[n++] = tb;
        }
        cuts[n++] = 1;
        // Insertion sort of the inner cuts only; 0 and 1 already sit at the ends, and j > 0 keeps
        // the first in place.
        for (int i = 2; i < n - 1; i++)
        {
            var v = cuts[i];
            int j = i - 1;
            while (j > 0 && cuts[j] > v) { cuts[j + 1] = cuts[j]; j--; }
            cuts[j + 1] = v;
        }

        tBest = 0;
        var best = PointBoxDistanceSq(p0, h);
        for (int k = 0; k + 1 < n; k++)
        {
            float lo = cuts[k], hi = cuts[k + 1];
            // Between neighbouring cuts no face plane is crossed, so the midpoint tells for the
            // whole piece which faces it lies beyond.
            var mid = p0 + d * ((lo + hi) * 0.5f);
            float num = 0, den = 0;
            for (int i = 0; i < 3; i++)
            {
                float face;
                if (mid[i] < -h[i]) face = -h[i];
                else if (mid[i] > h[i]) face = h[i];
                else continue;
                num += d[i] * (face - p0[i]);
                den += d[i] * d[i];
            }
            // Sets the derivative of the squared distance to zero. From (-3,2,0) to (1,2,0) with
            // half-extents 1, the first piece is 0..0.5, num is 8 and den 16, giving t = 0.5 and
            // squared distance 1. With den near 0 the distance hardly changes along the piece, so
            // its start will do.
            var t = den > Epsilon ? Math.Clamp(num / den, lo, hi) : lo;
            var dist = PointBoxDistanceSq(p0 + d * t, h);
            if (dist < best) { best = dist; tBest = t; }
            if (best == 0) break;
        }
        var end = PointBoxDistanceSq(p1, h);
        if (end < best) { best = end; tBest = 1; }
        return best;
    }

    public static float PointBoxDistanceSq(Vector3 p, Vector3 h)
    {
        // Axes on which the point lies within the box go negative and are raised to zero, so a
        // point inside gives 0 and (3,0,0) against half-extents 1 gives 4.
        var outside = Vector3.Max(Vector3.Abs(p) - h, Vector3.Zero);
        return outside.LengthSquared();
    }

    /// <summary>Separating-axis test of two oriented boxes.</summary>
    public static bool BoxesOverlap(in ColliderShape a, in ColliderShape b)
    {
        Span<float> r = stackalloc float[9];
        Span<float> absR = stackalloc float[9];
        for (int i = 0; i < 3; i++)
        for (int j = 0; j < 3; j++)
        {
            var v = Vector3.Dot(Axis(a, i), Axis(b, j));
            r[i * 3 + j] = v;
            // The epsilon keeps near-parallel edge pairs from producing a false separating axis.
            absR[i * 3 + j] = MathF.Abs(v) + 1e-6f;
        }
        var d = b.Center - a.Center;
        // The offset is kept in a's axes, so the first loop reads it directly and the later ones
        // combine it with r. This relies on each box's axes being unit length and perpendicular.
        Span<float> t = stackalloc float[3] { Vector3.Dot(d, a.AxisX), Vector3.Dot(d, a.AxisY), Vector3.Dot(d, a.AxisZ) };
        var ea = a.HalfExtents;
        var eb = b.HalfExtents;

        for (int i = 0; i < 3; i++)
        {
            var ra = ea[i];
            var rb = eb.X * absR[i * 3] + eb.Y * absR[i * 3 + 1] + eb.Z * absR[i * 3 + 2];
            // Strictly greater, here and below, so boxes that just touch count as overlapping.
            if (MathF.Abs(t[i]) > ra + rb) return false;
        }
        for (int j = 0; j < 3; j++)
        {
            var ra = ea.X * absR[j] + ea.Y * absR[3 + j] + ea.Z * absR[6 + j];
            var rb = eb[j];
            // Column j of r holds b's axis j in a's frame, so this sum is the offset along that
            // axis.
            if (MathF.Abs(t[0] * r[j] + t[1] * r[3 + j] + t[2] * r[6 + j]) > ra + rb) return false;
        }
        for (int i = 0; i < 3; i++)
        {
            int i1 = (i + 1) % 3, i2 = (i + 2) % 3;
            for (int j = 0; j < 3; j++)
            {
                // The axis tested is a's axis i crossed with b's axis j. Neither box's extent
                // along its own crossed axis contributes, so just the other two indices appear.
                int j1 = (j + 1) % 3, j2 = (j + 2) % 3;
                var ra = ea[i1] * absR[i2 * 3 + j] + ea[i2] * absR[i1 * 3 + j];
                var rb = eb[j1] * absR[i * 3 + j2] + eb[j2] * absR[i * 3 + j1];
                var dist = MathF.Abs(t[i2] * r[i1 * 3 + j] - t[i1] * r[i2 * 3 + j]);
                if (dist > ra + rb) return false;
            }
        }
        return true;
    }

    static Vector3 Axis(in ColliderShape s, int i) => i == 0 ? s.AxisX : i == 1 ? s.AxisY : s.AxisZ;

    /// <summary>Slab test of a ray against a box of half-extents h at the origin: entry distance, 0 inside, -1 on a miss.</summary>
    public static float RayBox(Vector3 o, Vector3 d, Vector3 h)
    {
        // Starting at 0 rejects boxes behind the ray: from x = 5 along +X with half-extent 1, tmax
        // becomes -4, below tmin.
        float tmin = 0, tmax = float.MaxValue;
        for (int i = 0; i < 3; i++)
        {
            // A ray parallel to this pair of faces never crosses them, so it must already lie
            // between them; dividing would blow up.
            if (MathF.Abs(d[i]) < Epsilon)
            {
                if (o[i] < -h[i] || o[i] > h[i]) return -1;
                continue;
            }
            var t1 = (-h[i] - o[i]) / d[i];
            var t2 = (h[i] - o[i]) / d[i];
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > tmin) tmin = t1;
            if (t2 < tmax) tmax = t2;
            if (tmin > tmax) return -1;
        }
        return tmin;
    }

    /// <summary>A unit ray against segment a..b swept by radius r: entry distance, 0 inside, -1 on a miss.</summary>
    public static float RayRound(Vector3 o, Vector3 d, Vector3 a, Vector3 b, float r)
    {
        var axis = b - a;
        var lenSq = axis.LengthSquared();
        var s = lenSq > Epsilon ? Math.Clamp(Vector3.Dot(o - a, axis) / lenSq, 0, 1) : 0;
        if (Vector3.DistanceSquared(o, a + axis * s) <= r * r) return 0;

        var best = MinHit(-1, RaySphere(o, d, a, r));
        if (lenSq <= Epsilon) return best;
        best = MinHit(best, RaySphere(o, d, b, r));

        var len = MathF.Sqrt(lenSq);
        var u = axis / len;
        var w = o - a;
        // Dropping the parts along the axis turns the side of the capsule into a circle test,
        // solved as a quadratic in t.
        var dp = d - u * Vector3.Dot(d, u);
        var wp = w - u * Vector3.Dot(w, u);
        var qa = Vector3.Dot(dp, dp);
        if (qa > Epsilon)
        {
            var qb = Vector3.Dot(wp, dp);
            var qc = Vector3.Dot(wp, wp) - r * r;
            var disc = qb * qb - qa * qc;
            if (disc >= 0)
            {
                var t = (-qb - MathF.Sqrt(disc)) / qa;
                // The quadratic describes an endless cylinder, so hits past either end are
                // discarded; the end spheres cover those.
                var along = Vector3.Dot(w + d * t, u);
                if (t >= 0 && along >= 0 && along <= len) best = MinHit(best, t);
            }
        }
        return best;
    }

    static float RaySphere(Vector3 o, Vector3 d, Vector3 c, float r)
    {
        var m = o - c;
        var b = Vector3.Dot(m, d);
        var cc = Vector3.Dot(m, m) - r * r;
        // Outside and heading away. The missing quadratic coefficient in this method relies on d
        // being unit length.
        if (cc > 0 && b > 0) return -1;
        var disc = b * b - cc;
        if (disc < 0) return -1;
        var t = -b - MathF.Sqrt(disc);
        return t < 0 ? 0 : t;
    }

    /// <summary>
    /// Negative means no hit: -1 and 3 give 3, and two misses stay negative.
    /// </summary>
    static float MinHit(float a, float b) => a < 0 ? b : b < 0 ? a : MathF.Min(a, b);
}
