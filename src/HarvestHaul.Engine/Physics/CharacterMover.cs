using System.Numerics;

namespace HarvestHaul.Engine;

/// <summary>
/// Capsule mover for characters: <see cref="Move"/> slides the object along solid colliders and the
/// ground. It is itself a solid capsule, so it sets off the triggers it walks into.
/// </summary>
public sealed class CharacterMover : Collider
{
    public float Radius = 0.4f;
    public float Height = 1.8f;

    /// <summary>The gravity every mover falls by (units per second, applied as a displacement).</summary>
    public static readonly Vector3 Gravity = new(0, -9.81f, 0);

    public bool IsGrounded { get; internal set; }

    /// <summary>Displacement actually applied by the last <see cref="Move"/>.</summary>
    public Vector3 LastMotion { get; private set; }

    public override Bounds WorldBounds
    {
        get
        {
            var c = WorldCenter;
            return new Bounds(c, new Vector3(Radius, Height * 0.5f, Radius));
        }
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
