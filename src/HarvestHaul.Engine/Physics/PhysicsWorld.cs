using System.Numerics;

namespace HarvestHaul.Engine;

/// <summary>
/// Our small physics: colliders, trigger reports and character movement.
/// Which pairs report: a trigger and a solid collider (character movers are solid), never two triggers and
/// never two solids, and never two colliders of the same object. A pair reports Enter on the first step it
/// overlaps, Stay on every later step it still overlaps, and Exit on the step it stops — also when either
/// collider is switched off, hidden or removed (the surviving side hears it).
/// </summary>
public sealed class PhysicsWorld
{
    readonly Runtime runtime;
    readonly List<Collider> colliders = new();
    HashSet<(Collider, Collider)> current = new(), previous = new();
    readonly List<(Collider Trigger, Collider Other)> exits = new();

    /// <summary>Height of the ground plane movers stand on.</summary>
    public float GroundHeight = 0f;

    internal PhysicsWorld(Runtime runtime) => this.runtime = runtime;

    public IReadOnlyList<Collider> Colliders => colliders;

    internal void Add(Collider c)
    {
        if (!colliders.Contains(c)) colliders.Add(c);
    }

    internal void Remove(Collider c) => colliders.Remove(c);

    internal void Compact() { }

    /// <summary>One physics step: find overlapping trigger/solid pairs and report them.</summary>
    internal void Step()
    {
        (previous, current) = (current, previous);
        current.Clear();
        for (int i = 0; i < colliders.Count; i++)
        {
            var t = colliders[i];
            if (!t.IsTrigger || !t.IsLive) continue;
            var tb = t.WorldBounds;
            for (int j = 0; j < colliders.Count; j++)
            {
                var s = colliders[j];
                if (s.IsTrigger || !s.IsLive || s.SceneObject == t.SceneObject) continue;
                if (tb.Intersects(s.WorldBounds)) current.Add((t, s));
            }
        }
        foreach (var p in current)
        {
            var kind = previous.Contains(p) ? Runtime.TriggerKind.Stay : Runtime.TriggerKind.Enter;
            Report(p.Item1, p.Item2, kind);
        }
        foreach (var p in previous)
            if (!current.Contains(p)) Report(p.Item1, p.Item2, Runtime.TriggerKind.Exit);
    }

    void Report(Collider trigger, Collider other, Runtime.TriggerKind kind)
    {
        Deliver(trigger.SceneObject, kind, other);
        Deliver(other.SceneObject, kind, trigger);
    }

    void Deliver(SceneObject obj, Runtime.TriggerKind kind, Collider other)
    {
        if (obj == null || obj.IsRemoved || !obj.ActiveInHierarchy) return;
        var comps = obj.components;
        for (int i = 0; i < comps.Count; i++) runtime.CallTrigger(comps[i], kind, other);
    }

    internal Vector3 ResolveMove(CharacterMover mover, Vector3 from, Vector3 motion)
    {
        var to = from + motion;
        var bottom = to.Y + mover.Center.Y - mover.Height * 0.5f;
        if (bottom < GroundHeight)
        {
            to.Y += GroundHeight - bottom;
            mover.IsGrounded = true;
        }
        else mover.IsGrounded = false;
        return to;
    }

    /// <summary>Nearest live collider hit by the ray (triggers included), or null.</summary>
    public Collider Raycast(Vector3 origin, Vector3 direction, out float distance, float maxDistance = float.MaxValue)
    {
        Collider best = null;
        distance = maxDistance;
        var dir = MathUtil.NormalizedOrZero(direction);
        foreach (var c in colliders)
        {
            if (!c.IsLive) continue;
            var d = c.WorldBounds.Raycast(origin, dir);
            if (d.HasValue && d.Value < distance) { distance = d.Value; best = c; }
        }
        return best;
    }
}
