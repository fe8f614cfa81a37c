using System.Numerics;
using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>
/// A figure that walks to a target object or point by itself: every frame it writes the character's
/// <see cref="CharacterBase.direction"/> toward the target and reports arrival through <see cref="OnReachTarget"/>.
/// The way there follows the scene's walkable grid, so fences and other solids are walked around; arrival is
/// still measured straight to the target, in the ground plane.
/// </summary>
public class NPCBase : CharacterBase
{
    /// <summary>Arrival radius in the ground plane.</summary>
    public float distanceReachTarget = 1;
    /// <summary>Followed while it exists.</summary>
    public SceneObject target;
    public Vector3 targetPosition;
    public bool isTargeting;

    /// <summary>A corner this close counts as passed.</summary>
    const float CornerRadius = 0.35f;
    /// <summary>The way is planned again when the target moved this far, and at least this often (s).</summary>
    const float ReplanDistance = 0.75f, ReplanSeconds = 1f;

    readonly List<Vector3> path = new();
    int corner;
    Vector3 plannedFor;
    double replanAt = double.NegativeInfinity;

    public override void OnSceneStart()
    {
        base.OnSceneStart();
        isNPC = true;
    }

    public override void OnFrame()
    {
        if (isTargeting) Steer();
    }

    /// <summary>Called once when the target is reached; nothing in the base.</summary>
    public virtual void OnReachTarget() { }

    public void SetTarget(SceneObject newTarget)
    {
        target = newTarget;
        isTargeting = true;
        ForgetPath();
    }

    public void SetTarget(Vector3 newTargetPosition)
    {
        target = null;
        targetPosition = newTargetPosition;
        isTargeting = true;
        ForgetPath();
    }

    public void StopTargeting() => isTargeting = false;

    public bool IsTargeting() => isTargeting;

    /// <summary>Whether the target object is still there (a removed object counts as gone).</summary>
    protected bool TargetExists => target != null && !target.IsRemoved;

    void Steer()
    {
        if (TargetExists) targetPosition = target.Transform.Position;
        var here = Transform.Position;
        var to = new Vector3(targetPosition.X - here.X, 0, targetPosition.Z - here.Z);
        float distance = to.Length();
        if (distance < distanceReachTarget)
        {
            direction = Vector3.Zero;
            isTargeting = false;
            ForgetPath();
            OnReachTarget();
            return;
        }
        // The length of direction stays the distance to the target; only its heading follows the way.
        var toCorner = NextCorner(here) - here;
        toCorner.Y = 0;
        direction = MathUtil.NormalizedOrZero(toCorner) * distance;
        if (direction == Vector3.Zero) direction = to;
    }

    Vector3 NextCorner(Vector3 here)
    {
        var runtime = Runtime;
        if (runtime == null) return targetPosition;
        if (path.Count == 0 || Time.Time >= replanAt || Vector2.Distance(Flat(plannedFor), Flat(targetPosition)) > ReplanDistance)
        {
            runtime.Navigation.FindPath(here, targetPosition, path);
            corner = 0;
            plannedFor = targetPosition;
            replanAt = Time.Time + ReplanSeconds;
        }
        while (corner < path.Count - 1 && Vector2.Distance(Flat(path[corner]), Flat(here)) < CornerRadius) corner++;
        if (corner >= path.Count) return targetPosition;
        // The last corner is the target itself (or the nearest reachable point to it): head for the target.
        return corner == path.Count - 1 ? targetPosition : path[corner];
    }

    void ForgetPath()
    {
        path.Clear();
        corner = 0;
    }

    static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
