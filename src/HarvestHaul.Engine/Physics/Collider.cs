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
    // The last step it was live in, whether its shape changed (or it came alive) that step, and, for solids,
    // how many steps it has kept still and whether that made it settled (see PhysicsWorld).
    internal int liveStep = int.MinValue;
    internal bool moved, wasTrigger;
    internal int quietSteps;
    internal bool settled;

    // The world shape and its cells, kept until the transform or the shape's own values change.
    internal ColliderShape worldShape;
    internal CellRange cellRange;
    int shapeVersion = -1;
    Vector3 shapeCenter;
    Vector4 shapeSize;
    float shapeCell;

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

    /// <summary>The subclass's own size values (box size, radius, height), so a change to them is seen.</summary>
    internal abstract Vector4 ShapeSize { get; }

    /// <summary>Whether <see cref="RefreshShape"/> may keep the shape while the transform and sizes stay the same.</summary>
    internal virtual bool CachesShape => true;

    /// <summary>Brings <see cref="worldShape"/> and <see cref="cellRange"/> up to date; true if the shape changed.</summary>
    internal bool RefreshShape(float cellSize)
    {
        if (CachesShape)
        {
            _ = Transform.WorldMatrix;
            var version = Transform.WorldVersion;
            var size = ShapeSize;
            if (version == shapeVersion && Center == shapeCenter && size == shapeSize && cellSize == shapeCell) return false;
            shapeVersion = version;
            shapeSize = size;
        }
        shapeCenter = Center;
        GetWorldShape(out var shape);
        var changed = !shape.SameAs(worldShape) || cellSize != shapeCell;
        shapeCell = cellSize;
        worldShape = shape;
        cellRange = CellRange.Of(shape.Min, shape.Max, cellSize);
        return changed;
    }

    internal override void EnabledChanged() => Runtime?.Physics.Wake(this);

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
