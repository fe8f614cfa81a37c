using System.Numerics;

namespace HarvestHaul.Engine;

internal enum ShapeKind : byte
{
    /// <summary>Oriented box: <see cref="ColliderShape.Center"/>, three unit axes and half-extents.</summary>
    Box,
    /// <summary>Segment A..B swept by a radius; a sphere is a round shape with A == B.</summary>
    Round,
}

/// <summary>A collider's shape in world space, taken once per step so the pair tests read plain values.</summary>
internal struct ColliderShape
{
    public ShapeKind Kind;
    public Vector3 Center;
    public Vector3 AxisX, AxisY, AxisZ;
    public Vector3 HalfExtents;
    public Vector3 A, B;
    public float Radius;
    public Vector3 Min, Max;

    public static ColliderShape Box(Vector3 center, Vector3 axisX, Vector3 axisY, Vector3 axisZ, Vector3 halfExtents)
    {
        var s = new ColliderShape { Kind = ShapeKind.Box, Center = center, AxisX = axisX, AxisY = axisY, AxisZ = axisZ, HalfExtents = halfExtents };
        var e = Vector3.Abs(axisX) * halfExtents.X + Vector3.Abs(axisY) * halfExtents.Y + Vector3.Abs(axisZ) * halfExtents.Z;
        s.Min = center - e;
        s.Max = center + e;
        return s;
    }

    public static ColliderShape Round(Vector3 a, Vector3 b, float radius)
    {
        var s = new ColliderShape { Kind = ShapeKind.Round, A = a, B = b, Radius = radius, Center = (a + b) * 0.5f };
        var r = new Vector3(radius);
        s.Min = Vector3.Min(a, b) - r;
        s.Max = Vector3.Max(a, b) + r;
        return s;
    }

    /// <summary>Box shape from a local box under a world matrix (rotation and scale taken from the matrix).</summary>
    public static ColliderShape FromLocalBox(Vector3 localCenter, Vector3 halfSize, in Matrix4x4 m)
    {
        var x = new Vector3(m.M11, m.M12, m.M13);
        var y = new Vector3(m.M21, m.M22, m.M23);
        var z = new Vector3(m.M31, m.M32, m.M33);
        float lx = x.Length(), ly = y.Length(), lz = z.Length();
        var half = Vector3.Abs(halfSize) * new Vector3(lx, ly, lz);
        return Box(Vector3.Transform(localCenter, m),
            lx > 1e-12f ? x / lx : Vector3.UnitX,
            ly > 1e-12f ? y / ly : Vector3.UnitY,
            lz > 1e-12f ? z / lz : Vector3.UnitZ,
            half);
    }

    public readonly Bounds Bounds => Bounds.FromMinMax(Min, Max);

    /// <summary>The same shape in the same place (the bounds follow from the rest).</summary>
    public readonly bool SameAs(in ColliderShape o) =>
        Kind == o.Kind && Center == o.Center && Radius == o.Radius && A == o.A && B == o.B
        && HalfExtents == o.HalfExtents && AxisX == o.AxisX && AxisY == o.AxisY && AxisZ == o.AxisZ;

    public readonly bool BoundsOverlap(in ColliderShape o) =>
        Min.X <= o.Max.X && o.Min.X <= Max.X &&
        Min.Y <= o.Max.Y && o.Min.Y <= Max.Y &&
        Min.Z <= o.Max.Z && o.Min.Z <= Max.Z;

    /// <summary>Exact overlap; touching counts.</summary>
    public readonly bool Overlaps(in ColliderShape o)
    {
        if (!BoundsOverlap(o)) return false;
        if (Kind == ShapeKind.Round && o.Kind == ShapeKind.Round)
        {
            var r = Radius + o.Radius;
            return ShapeMath.SegmentSegmentDistanceSq(A, B, o.A, o.B, out _, out _) <= r * r;
        }
        if (Kind == ShapeKind.Box && o.Kind == ShapeKind.Box) return ShapeMath.BoxesOverlap(this, o);
        ref readonly var box = ref Kind == ShapeKind.Box ? ref this : ref o;
        ref readonly var round = ref Kind == ShapeKind.Box ? ref o : ref this;
        return box.DistanceSqToSegment(round.A, round.B, out _, out _) <= round.Radius * round.Radius;
    }

    /// <summary>Squared distance from a box to a segment, with the closest points on each (world space).</summary>
    public readonly float DistanceSqToSegment(Vector3 a, Vector3 b, out Vector3 onSegment, out Vector3 onBox)
    {
        var la = ToLocal(a);
        var lb = ToLocal(b);
        var d = ShapeMath.SegmentBoxDistanceSq(la, lb, HalfExtents, out var t);
        onSegment = a + (b - a) * t;
        onBox = FromLocal(Vector3.Clamp(la + (lb - la) * t, -HalfExtents, HalfExtents));
        return d;
    }

    public readonly Vector3 ToLocal(Vector3 p)
    {
        var r = p - Center;
        return new Vector3(Vector3.Dot(r, AxisX), Vector3.Dot(r, AxisY), Vector3.Dot(r, AxisZ));
    }

    public readonly Vector3 FromLocal(Vector3 l) => Center + AxisX * l.X + AxisY * l.Y + AxisZ * l.Z;

    /// <summary>Distance along a unit ray to the shape (0 when the origin is inside), or -1 when it misses.</summary>
    public readonly float Raycast(Vector3 origin, Vector3 dir, float maxDistance)
    {
        var t = Kind == ShapeKind.Box
            ? ShapeMath.RayBox(ToLocal(origin), new Vector3(Vector3.Dot(dir, AxisX), Vector3.Dot(dir, AxisY), Vector3.Dot(dir, AxisZ)), HalfExtents)
            : ShapeMath.RayRound(origin, dir, A, B, Radius);
        return t >= 0 && t <= maxDistance ? t : -1;
    }

    /// <summary>
    /// How far a round shape (segment a..b, radius r) must move to stop overlapping this shape, or false when
    /// it does not overlap. Contact normals point away from this shape.
    /// </summary>
    public readonly bool PushOut(Vector3 a, Vector3 b, float r, out Vector3 push)
    {
        push = default;
        if (Kind == ShapeKind.Round)
        {
            var reach = r + Radius;
            var dSq = ShapeMath.SegmentSegmentDistanceSq(a, b, A, B, out var mine, out var theirs);
            if (dSq >= reach * reach) return false;
            var dist = MathF.Sqrt(dSq);
            Vector3 n;
            if (dist > 1e-5f) n = (mine - theirs) / dist;
            else
            {
                var away = MathUtil.Flat((a + b) * 0.5f - Center);
                n = away.LengthSquared() > 1e-10f ? Vector3.Normalize(away) : Vector3.UnitX;
            }
            push = n * (reach - dist);
            return true;
        }
        var la = ToLocal(a);
        var lb = ToLocal(b);
        var distSq = ShapeMath.SegmentBoxDistanceSq(la, lb, HalfExtents, out var t);
        if (distSq >= r * r) return false;
        if (distSq > 1e-10f)
        {
            var q = la + (lb - la) * t;
            var onBox = Vector3.Clamp(q, -HalfExtents, HalfExtents);
            var d = MathF.Sqrt(distSq);
            var local = (q - onBox) / d * (r - d);
            push = AxisX * local.X + AxisY * local.Y + AxisZ * local.Z;
            return true;
        }
        // The core segment is inside the box: leave through the nearest face, whole capsule clear of it.
        var lo = Vector3.Min(la, lb);
        var hi = Vector3.Max(la, lb);
        float best = float.MaxValue;
        Vector3 bestLocal = default;
        for (int i = 0; i < 3; i++)
        {
            var h = HalfExtents[i];
            var up = h + r - lo[i];
            var down = -h - r - hi[i];
            var move = up < -down ? up : down;
            if (MathF.Abs(move) < best)
            {
                best = MathF.Abs(move);
                bestLocal = default;
                bestLocal[i] = move;
            }
        }
        push = AxisX * bestLocal.X + AxisY * bestLocal.Y + AxisZ * bestLocal.Z;
        return true;
    }
}
