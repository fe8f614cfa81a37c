/*
 * Presents the sphere to collision code as a round shape whose two end points coincide.
 */
using System.Numerics;

namespace HarvestHaul.Engine;

/// <summary>A sphere whose radius grows with the object's largest scale.</summary>
public sealed class SphereCollider : Collider
{
    public float Radius = 0.5f;

    public float WorldRadius
    {
        get
        {
            var s = Transform.LossyScale;
            // Absolute values keep mirrored scales from shrinking the radius: 0.5 at scale (-2, 1,
            // 1) gives 1.
            return Radius * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        }
    }

    internal override Vector4 ShapeSize => new(Radius, 0, 0, 0);

    internal override void GetWorldShape(out ColliderShape shape)
    {
        var c = WorldCenter;
        shape = ColliderShape.Round(c, c, WorldRadius);
    }
}
