using System.Numerics;

namespace HarvestHaul.Engine;

/// <summary>A box turned and scaled with its object.</summary>
public sealed class BoxCollider : Collider
{
    /// <summary>Full size in local units (before the object's scale).</summary>
    public Vector3 Size = Vector3.One;

    internal override Vector4 ShapeSize => new(Size, 0);

    internal override void GetWorldShape(out ColliderShape shape) =>
        shape = ColliderShape.FromLocalBox(Center, Size * 0.5f, Transform.WorldMatrix);
}
