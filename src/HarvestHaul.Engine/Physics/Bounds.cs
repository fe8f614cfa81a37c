/*
 * Keeps a box as centre and non-negative half-extents, so overlap and containment reduce to
 * comparing centre distances per axis, with touching faces counted as hits. Min and Max are
 * derived on demand; merging and ray tests work from those corners, and a merge goes back through
 * FromMinMax to the stored form.
 */
using System.Numerics;

namespace HarvestHaul.Engine;

/// <summary>Axis-aligned box by centre and half-extents.</summary>
public readonly struct Bounds
{
    public readonly Vector3 Center;
    public readonly Vector3 Extents;

    public Bounds(Vector3 center, Vector3 extents)
    {
        Center = center;
        // Abs keeps Min at or below Max on each axis, so swapped corners in FromMinMax still give
        // the right box: 4 and 2 become centre 3, extent 1.
        Extents = Vector3.Abs(extents);
    }

    public Vector3 Min => Center - Extents;
    public Vector3 Max => Center + Extents;
    public Vector3 Size => Extents * 2;

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, (max - min) * 0.5f);

    public bool Intersects(in Bounds o) =>
        MathF.Abs(Center.X - o.Center.X) <= Extents.X + o.Extents.X &&
        MathF.Abs(Center.Y - o.Center.Y) <= Extents.Y + o.Extents.Y &&
        MathF.Abs(Center.Z - o.Center.Z) <= Extents.Z + o.Extents.Z;

    public bool Contains(Vector3 p) =>
        MathF.Abs(p.X - Center.X) <= Extents.X && MathF.Abs(p.Y - Center.Y) <= Extents.Y && MathF.Abs(p.Z - Center.Z) <= Extents.Z;

    public Bounds Encapsulate(in Bounds o) => FromMinMax(Vector3.Min(Min, o.Min), Vector3.Max(Max, o.Max));

    /// <summary>Bounds of a local box after a transform (exact for the box's corners).</summary>
    public static Bounds Transform(in Bounds local, in Matrix4x4 m)
    {
        var c = Vector3.Transform(local.Center, m);
        var e = local.Extents;
        // Absolute values add up each local axis's reach along world X, so the result encloses the
        // turned box: unit extents turned 45 degrees about Y give about 1.41.
        var ex = MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z;
        var ey = MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z;
        var ez = MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z;
        return new Bounds(c, new Vector3(ex, ey, ez));
    }

    /// <summary>Distance along the ray to the box, or null when it misses.</summary>
    public float? Raycast(Vector3 origin, Vector3 dir)
    {
        // Starting at 0 rejects boxes behind the origin and returns 0 from inside. The result
        // counts lengths of dir, so it is a distance only when dir is normalised.
        float tmin = 0, tmax = float.MaxValue;
        var min = Min; var max = Max;
        for (int i = 0; i < 3; i++)
        {
            float o = i == 0 ? origin.X : i == 1 ? origin.Y : origin.Z;
            float d = i == 0 ? dir.X : i == 1 ? dir.Y : dir.Z;
            float lo = i == 0 ? min.X : i == 1 ? min.Y : min.Z;
            float hi = i == 0 ? max.X : i == 1 ? max.Y : max.Z;
            // A ray almost parallel to this pair of faces would divide by nearly zero; it can only
            // hit if it already lies between them.
            if (MathF.Abs(d) < 1e-9f)
            {
                if (o < lo || o > hi) return null;
                continue;
            }
            var t1 = (lo - o) / d; var t2 = (hi - o) / d;
            // A negative direction meets the high face first: o = 5, d = -1, faces 1 and 2 give 4
            // and 3, swapped to enter at 3.
            if (t1 > t2) (t1, t2) = (t2, t1);
            tmin = MathF.Max(tmin, t1); tmax = MathF.Min(tmax, t2);
            if (tmin > tmax) return null;
        }
        return tmin;
    }
}
