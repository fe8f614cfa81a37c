using System.Numerics;

namespace HarvestHaul.Engine;

/// <summary>
/// A capsule along the object's up axis: <see cref="Height"/> is the full height including both caps.
/// The height follows the object's Y scale, the radius its larger X/Z scale.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    public float Radius = 0.5f;
    public float Height = 2f;

    internal override Vector4 ShapeSize => new(Radius, Height, 0, 0);

    internal override void GetWorldShape(out ColliderShape shape)
    {
        var m = Transform.WorldMatrix;
        var c = Vector3.Transform(Center, m);
        var up = new Vector3(m.M21, m.M22, m.M23);
        var sy = up.Length();
        up = sy > 1e-12f ? up / sy : Vector3.UnitY;
        var sx = new Vector3(m.M11, m.M12, m.M13).Length();
        var sz = new Vector3(m.M31, m.M32, m.M33).Length();
        var r = Radius * MathF.Max(sx, sz);
        var half = MathF.Max(0, Height * sy * 0.5f - r);
        shape = ColliderShape.Round(c - up * half, c + up * half, r);
    }
}
