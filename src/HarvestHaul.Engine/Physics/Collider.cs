using System.Numerics;

namespace HarvestHaul.Engine;

/// <summary>
/// A collision shape on a scene object. A trigger reports enter/stay/leave with solid colliders that
/// overlap it; solids block character movers. Reports go to every component of both objects.
/// </summary>
public abstract class Collider : Component, IRuntimePart
{
    /// <summary>Triggers report overlaps; solids block movement.</summary>
    public bool IsTrigger;

    /// <summary>Shape centre in the object's local space.</summary>
    public Vector3 Center;

    /// <summary>Static solids are baked into the navigation grid and never move.</summary>
    public bool IsStatic;

    // The physics world's bookkeeping; reset whenever the collider joins a world.
    internal int physicsIndex = -1;
    internal BlockerKind blockerKind;
    internal int pairStep = int.MinValue, pairStart, pairCount;

    /// <summary>Takes part in physics: switched on and its object shown.</summary>
    public bool IsLive => Enabled && SceneObject != null && SceneObject.ActiveInHierarchy && !IsRemoved;

    /// <summary>World-space axis-aligned bounds of the shape.</summary>
    public Bounds WorldBounds
    {
        get
        {
            GetWorldShape(out var shape);
            return shape.Bounds;
        }
    }

    public Vector3 WorldCenter => Transform.TransformPoint(Center);

    internal abstract void GetWorldShape(out ColliderShape shape);

    void IRuntimePart.Attach(Runtime runtime) => runtime.Physics.Add(this);
    void IRuntimePart.Detach(Runtime runtime) => runtime.Physics.Remove(this);
}

/// <summary>How a collider stands in a character mover's way.</summary>
internal enum BlockerKind : byte
{
    None,
    Static,
    Moving,
}
