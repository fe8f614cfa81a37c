using System.Numerics;

namespace HarvestHaul.Engine;

/// <summary>
/// Capsule mover for characters: <see cref="Move"/> slides the object along solid colliders and the
/// ground. It is itself a solid, upright capsule (turning the character does not tilt it), so it sets off
/// the triggers it walks into. Movers do not block each other.
/// </summary>
public sealed class CharacterMover : Collider
{
    public float Radius = 0.4f;
    public float Height = 1.8f;

    /// <summary>The gravity every mover falls by (units per second, applied as a displacement).</summary>
    public static readonly Vector3 Gravity = new(0, -9.81f, 0);

    /// <summary>Standing on the ground or on top of a solid after the last <see cref="Move"/>.</summary>
    public bool IsGrounded { get; internal set; }

    /// <summary>Displacement actually applied by the last <see cref="Move"/>.</summary>
    public Vector3 LastMotion { get; private set; }

    internal override void GetWorldShape(out ColliderShape shape) => shape = CapsuleAt(CapsuleCenter);

    internal override Vector4 ShapeSize => new(Radius, Height, 0, 0);

    // Its shape comes from the position alone, which is cheaper to read than the world matrix a cache would check.
    internal override bool CachesShape => false;

    /// <summary>
    /// <see cref="Collider.WorldCenter"/> without building the world matrix, which every move makes stale: movers
    /// move every step and only turn about the vertical.
    /// </summary>
    internal Vector3 CapsuleCenter => Transform.Position + Vector3.Transform(Center * Transform.LossyScale, Transform.Rotation);

    internal ColliderShape CapsuleAt(Vector3 center)
    {
        var half = new Vector3(0, MathF.Max(0, Height * 0.5f - Radius), 0);
        return ColliderShape.Round(center - half, center + half, Radius);
    }

    /// <summary>Moves by <paramref name="motion"/>, sliding along solids; never sinks below the ground.</summary>
    public void Move(Vector3 motion)
    {
        var before = Transform.Position;
        var after = Runtime != null ? Runtime.Physics.ResolveMove(this, before, motion) : before + motion;
        Transform.Position = after;
        LastMotion = after - before;
    }
}
