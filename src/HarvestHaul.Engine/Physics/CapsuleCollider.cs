using System.Numerics;

namespace HarvestHaul.Engine;

/// <summary>Upright capsule: <see cref="Height"/> is the full height including both caps.</summary>
public sealed class CapsuleCollider : Collider
{
    public float Radius = 0.5f;
    public float Height = 2f;

    public override Bounds WorldBounds
    {
        get
        {
            var s = Transform.LossyScale;
            var r = Radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Z));
            var h = MathF.Max(Height * MathF.Abs(s.Y), 2 * r);
            return new Bounds(WorldCenter, new Vector3(r, h * 0.5f, r));
        }
    }
}
