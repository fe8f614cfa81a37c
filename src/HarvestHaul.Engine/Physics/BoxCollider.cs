using System.Numerics;

namespace HarvestHaul.Engine;

public sealed class BoxCollider : Collider
{
    /// <summary>Full size in local units (before the object's scale).</summary>
    public Vector3 Size = Vector3.One;

    public override Bounds WorldBounds => Bounds.Transform(new Bounds(Center, Size * 0.5f), Transform.WorldMatrix);
}
