using System.Numerics;
using System.Runtime.Intrinsics;

namespace HarvestHaul.Engine;

/// <summary>
/// Our small physics: colliders, trigger reports, character movement and ray picks.
/// <para>
/// Which pairs report: a trigger and a solid collider (character movers are solid), never two triggers and
/// never two solids, and never two colliders of the same object. So a character's own trigger volume (a pickup
/// or fight range) never sets off a stand's trigger; the character's solid mover does. A pair reports Enter on
/// the first step it overlaps, Stay on every later step it still overlaps, and Exit on the step it stops — also
/// when either collider is switched off, hidden or removed (the surviving side hears it). Each step reports its
/// Exits first, then its Enters and Stays. A report made stale by a handler earlier in the same step (it
/// switched off, hid or removed one side) becomes that pair's Exit, or nothing if the pair was only entering.
/// </para>
/// <para>
/// What blocks a mover: live solid colliders that are not movers themselves and not on the mover's own object or
/// its children. Characters pass through each other. The ground is the plane at <see cref="GroundHeight"/>.
/// </para>
/// <para>
/// Broadphase: spatial hashes over ground-plane cells of <see cref="CellSize"/>, probed by each live trigger. A
/// collider's world shape is worked out again only when its transform or its size changed. A solid that has kept
/// still for <see cref="SettleSteps"/> steps is settled: it sits in a hash kept from step to step, rebuilt only
/// when a solid settles or stops being settled; the others go into a hash refilled every step. A trigger that did
/// not move keeps last step's pairs with settled solids as they were (neither side moved) and tests only the
/// unsettled solids; a trigger that moved tests both. Static solids have a table of their own for movers and the
/// navigation bake, rebuilt only when that set changes. Shapes larger than the hashes handle well (a whole field)
/// are tested against everything instead.
/// </para>
/// </summary>
public sealed class PhysicsWorld
{
    const int MaxMoveSubsteps = 32;
    const int PushIterations = 4;
    const float GroundSkin = 0.01f;
    const float MinStandingNormalY = 0.7f;
    /// <summary>Steps a solid keeps still before it counts as settled.</summary>
    internal const int SettleSteps = 25;

    readonly Runtime runtime;
    readonly List<Collider> colliders = new();
    float cellSize = 4f;

    // Filled per step, indexed like colliders. Bounds sit apart from the shapes so the broadphase's
    // reject test reads a small, dense array.
    ColliderShape[] shapes = new ColliderShape[64];
    Box[] boxes = new Box[64];
    CellRange[] ranges = new CellRange[64];
    SceneObject[] owners = new SceneObject[64];
    readonly List<int> liveTriggers = new();
    readonly List<int> hashedSolids = new();
    readonly List<int> oversizedSolids = new();
    readonly SpatialHash solidHash = new();
    readonly List<Collider> settledSolids = new();
    readonly List<Collider> settledOversized = new();
    readonly SpatialHash settledHash = new();
    bool settledDirty;

    // This step's and the last step's overlapping pairs, each list grouped by trigger. A trigger remembers
    // where its run sits in the last step's list, so matching old and new pairs needs no set.
    List<TriggerPair> pairs = new(), previousPairs = new();
    bool[] previousMatched = new bool[64];
    /// <summary>
    /// By collider index: dead (hidden, switched off) and already handled as dead, so a step skips it without
    /// reading it. Most of a farm's colliders sit hidden in pools; a collider whose object is shown or hidden,
    /// or that is switched on or off, is woken (<see cref="Wake"/>) and looked at again.
    /// </summary>
    bool[] dormant = new bool[64];
    int stepCount;

    readonly List<Collider> staticSolids = new();
    readonly List<Collider> movingBlockers = new();
    readonly List<int> oversizedStatics = new();
    ColliderShape[] staticShapes = new ColliderShape[16];
    CellRange[] staticRanges = new CellRange[16];
    readonly SpatialHash staticHash = new();
    bool blockersDirty = true;
    int staticVersion;

    ColliderShape[] nearby = new ColliderShape[16];
    int nearbyCount;

    /// <summary>Height of the ground plane movers stand on.</summary>
    public float GroundHeight = 0f;

    internal PhysicsWorld(Runtime runtime) => this.runtime = runtime;

    public IReadOnlyList<Collider> Colliders => colliders;

    /// <summary>Side of a broadphase cell in world units; a little larger than a typical trigger works best.</summary>
    public float CellSize
    {
        get => cellSize;
        set
        {
            cellSize = MathF.Max(0.1f, value);
            blockersDirty = true;
            settledDirty = true;
        }
    }

    internal void Add(Collider c)
    {
        if (IsRegistered(c)) return;
        c.physicsIndex = colliders.Count;
        c.blockerKind = BlockerKind.None;
        c.pairStep = int.MinValue;
        c.liveStep = int.MinValue;
        c.quietSteps = 0;
        c.settled = false;
        colliders.Add(c);
        if (dormant.Length < colliders.Count) Array.Resize(ref dormant, dormant.Length * 2);
        dormant[c.physicsIndex] = false;
        blockersDirty = true;
    }

    internal void Wake(Collider c)
    {
        if (IsRegistered(c)) dormant[c.physicsIndex] = false;
    }

    internal void Remove(Collider c)
    {
        if (!IsRegistered(c)) return;
        var last = colliders[^1];
        colliders[c.physicsIndex] = last;
        dormant[c.physicsIndex] = dormant[last.physicsIndex];
        last.physicsIndex = c.physicsIndex;
        colliders.RemoveAt(colliders.Count - 1);
        c.physicsIndex = -1;
        if (c.blockerKind != BlockerKind.None) blockersDirty = true;
        Unsettle(c);
    }

    bool IsRegistered(Collider c) => c.physicsIndex >= 0 && c.physicsIndex < colliders.Count && colliders[c.physicsIndex] == c;

    internal void Compact() { }

    /// <summary>One physics step: find the overlapping trigger/solid pairs, then report them.</summary>
    internal void Step()
    {
        FindPairs();
        if (blockersDirty) RebuildBlockers();
        ReportPairs();
    }

    void FindPairs()
    {
        (previousPairs, pairs) = (pairs, previousPairs);
        pairs.Clear();
        if (previousMatched.Length < previousPairs.Count) previousMatched = new bool[Math.Max(previousPairs.Count, previousMatched.Length * 2)];
        Array.Clear(previousMatched, 0, previousPairs.Count);
        stepCount++;
        liveTriggers.Clear();
        hashedSolids.Clear();
        oversizedSolids.Clear();

        int n = colliders.Count;
        if (shapes.Length < n)
        {
            var size = Math.Max(n, shapes.Length * 2);
            shapes = new ColliderShape[size];
            boxes = new Box[size];
            ranges = new CellRange[size];
            owners = new SceneObject[size];
        }
        int cells = 0;
        for (int i = 0; i < n; i++)
        {
            if (dormant[i]) continue;
            var c = colliders[i];
            var live = c.IsLive;
            if (KindOf(c, live) != c.blockerKind) blockersDirty = true;
            if (!live)
            {
                Unsettle(c);
                // Once the blockers no longer list it, nothing about a dead collider changes until it is woken.
                dormant[i] = c.blockerKind == BlockerKind.None;
                continue;
            }
            // All three always run: the shape is brought up to date either way. Turning between trigger and
            // solid counts as moving: no pairs were kept for it in its new role.
            c.moved = c.RefreshShape(cellSize) | c.liveStep != stepCount - 1 | c.IsTrigger != c.wasTrigger;
            c.liveStep = stepCount;
            c.wasTrigger = c.IsTrigger;
            shapes[i] = c.worldShape;
            boxes[i] = new Box(shapes[i].Min, shapes[i].Max);
            owners[i] = c.SceneObject;
            ranges[i] = c.cellRange;
            if (c.IsTrigger)
            {
                Unsettle(c);
                liveTriggers.Add(i);
                continue;
            }
            if (c.moved)
            {
                c.quietSteps = 0;
                Unsettle(c);
            }
            else if (!c.settled && ++c.quietSteps >= SettleSteps)
            {
                c.settled = true;
                settledDirty = true;
            }
            if (c.settled) continue;
            if (ranges[i].Oversized) oversizedSolids.Add(i);
            else
            {
                hashedSolids.Add(i);
                cells += ranges[i].Cells;
            }
        }

        if (settledDirty) RebuildSettled();
        solidHash.Begin(cells);
        foreach (var s in hashedSolids) solidHash.Insert(s, ranges[s]);
        // Most triggers stand far from the few solids that move: a trigger outside the box round all of them
        // has no pair among them, so their cells are not looked up.
        var moving = hashedSolids.Count > 0 ? boxes[hashedSolids[0]] : default;
        foreach (var s in hashedSolids) moving = moving.Union(boxes[s]);

        foreach (var t in liveTriggers)
        {
            ref readonly var range = ref ranges[t];
            var box = boxes[t];
            if (colliders[t].moved) ProbeSettled(t, range, box);
            else KeepSettledPairs(colliders[t]);
            bool nearMoving = hashedSolids.Count > 0 && box.Overlaps(moving);
            if (nearMoving && range.Oversized)
            {
                foreach (var s in hashedSolids)
                    if (box.Overlaps(boxes[s])) TestPair(t, s);
            }
            else if (nearMoving)
            {
                for (int x = range.X0; x <= range.X1; x++)
                for (int z = range.Z0; z <= range.Z1; z++)
                {
                    for (int e = solidHash.First(x, z); e >= 0; e = solidHash.Next(e))
                    {
                        var s = solidHash.Item(e);
                        if (box.Overlaps(boxes[s]) && ranges[s].OwnsPair(range, x, z)) TestPair(t, s);
                    }
                }
            }
            foreach (var s in oversizedSolids)
                if (box.Overlaps(boxes[s])) TestPair(t, s);
        }
    }

    void Unsettle(Collider c)
    {
        if (!c.settled) return;
        c.settled = false;
        settledDirty = true;
    }

    void RebuildSettled()
    {
        settledDirty = false;
        settledSolids.Clear();
        settledOversized.Clear();
        int cells = 0;
        foreach (var c in colliders)
        {
            if (!c.settled) continue;
            if (c.cellRange.Oversized) settledOversized.Add(c);
            else
            {
                settledSolids.Add(c);
                cells += c.cellRange.Cells;
            }
        }
        settledHash.Begin(cells);
        for (int i = 0; i < settledSolids.Count; i++) settledHash.Insert(i, settledSolids[i].cellRange);
    }

    /// <summary>A moved trigger's tests against the settled solids.</summary>
    void ProbeSettled(int t, in CellRange range, in Box box)
    {
        if (range.Oversized)
        {
            foreach (var c in settledSolids)
                if (box.Overlaps(boxes[c.physicsIndex])) TestPair(t, c.physicsIndex);
        }
        else
        {
            for (int x = range.X0; x <= range.X1; x++)
            for (int z = range.Z0; z <= range.Z1; z++)
            {
                for (int e = settledHash.First(x, z); e >= 0; e = settledHash.Next(e))
                {
                    var s = settledSolids[settledHash.Item(e)].physicsIndex;
                    if (box.Overlaps(boxes[s]) && ranges[s].OwnsPair(range, x, z)) TestPair(t, s);
                }
            }
        }
        foreach (var c in settledOversized)
            if (box.Overlaps(boxes[c.physicsIndex])) TestPair(t, c.physicsIndex);
    }

    /// <summary>
    /// A trigger that did not move still overlaps exactly the settled solids it overlapped last step: neither
    /// side moved, and a solid that changed in any way is not settled.
    /// </summary>
    void KeepSettledPairs(Collider trigger)
    {
        if (trigger.pairStep != stepCount - 1) return;
        int end = Math.Min(trigger.pairStart + trigger.pairCount, previousPairs.Count);
        for (int k = trigger.pairStart; k < end; k++)
        {
            var p = previousPairs[k];
            if (p.Trigger != trigger || !p.Other.settled) continue;
            previousMatched[k] = true;
            pairs.Add(new TriggerPair(trigger, p.Other, true));
        }
    }

    void TestPair(int t, int s)
    {
        if (owners[t] == owners[s] || !shapes[t].Overlaps(shapes[s])) return;
        var trigger = colliders[t];
        var solid = colliders[s];
        pairs.Add(new TriggerPair(trigger, solid, WasTouching(trigger, solid)));
    }

    /// <summary>Whether the pair overlapped last step; marks it matched so it does not report an Exit.</summary>
    bool WasTouching(Collider trigger, Collider solid)
    {
        if (trigger.pairStep != stepCount - 1) return false;
        int end = Math.Min(trigger.pairStart + trigger.pairCount, previousPairs.Count);
        for (int k = trigger.pairStart; k < end; k++)
        {
            var p = previousPairs[k];
            // The trigger check also guards against indices copied along with a live collider.
            if (p.Other == solid && p.Trigger == trigger)
            {
                previousMatched[k] = true;
                return true;
            }
        }
        return false;
    }

    void ReportPairs()
    {
        for (int k = 0; k < previousPairs.Count; k++)
            if (!previousMatched[k]) Report(previousPairs[k], Runtime.TriggerKind.Exit);

        int kept = 0;
        for (int i = 0; i < pairs.Count; i++)
        {
            var p = pairs[i];
            if (!p.Trigger.IsLive || !p.Other.IsLive)
            {
                if (p.WasTouching) Report(p, Runtime.TriggerKind.Exit);
                continue;
            }
            pairs[kept++] = p;
            Report(p, p.WasTouching ? Runtime.TriggerKind.Stay : Runtime.TriggerKind.Enter);
        }
        pairs.RemoveRange(kept, pairs.Count - kept);

        for (int i = 0; i < pairs.Count; i++)
        {
            var trigger = pairs[i].Trigger;
            if (i > 0 && pairs[i - 1].Trigger == trigger) continue;
            trigger.pairStep = stepCount;
            trigger.pairStart = i;
            int end = i + 1;
            while (end < pairs.Count && pairs[end].Trigger == trigger) end++;
            trigger.pairCount = end - i;
        }
    }

    void Report(in TriggerPair p, Runtime.TriggerKind kind)
    {
        Deliver(p.Trigger.SceneObject, kind, p.Other);
        Deliver(p.Other.SceneObject, kind, p.Trigger);
    }

    void Deliver(SceneObject obj, Runtime.TriggerKind kind, Collider other)
    {
        if (obj == null || obj.IsRemoved || !obj.ActiveInHierarchy || !obj.HandlesTrigger(kind)) return;
        var comps = obj.components;
        for (int i = 0; i < comps.Count; i++) runtime.CallTrigger(comps[i], kind, other);
    }

    static BlockerKind KindOf(Collider c, bool live)
    {
        if (!live || c.IsTrigger || c is CharacterMover) return BlockerKind.None;
        return c.IsStatic ? BlockerKind.Static : BlockerKind.Moving;
    }

    void RebuildBlockers()
    {
        blockersDirty = false;
        int before = staticSolids.Count;
        bool changed = false;
        staticSolids.Clear();
        movingBlockers.Clear();
        foreach (var c in colliders)
        {
            var kind = KindOf(c, c.IsLive);
            if (kind == BlockerKind.Static)
            {
                if (c.blockerKind != BlockerKind.Static) changed = true;
                staticSolids.Add(c);
            }
            else if (kind == BlockerKind.Moving) movingBlockers.Add(c);
            c.blockerKind = kind;
        }
        if (changed || before != staticSolids.Count) staticVersion++;

        int n = staticSolids.Count;
        if (staticShapes.Length < n)
        {
            var size = Math.Max(n, staticShapes.Length * 2);
            staticShapes = new ColliderShape[size];
            staticRanges = new CellRange[size];
        }
        oversizedStatics.Clear();
        int cells = 0;
        for (int i = 0; i < n; i++)
        {
            staticSolids[i].GetWorldShape(out staticShapes[i]);
            staticRanges[i] = CellRange.Of(staticShapes[i].Min, staticShapes[i].Max, cellSize);
            if (staticRanges[i].Oversized) oversizedStatics.Add(i);
            else cells += staticRanges[i].Cells;
        }
        staticHash.Begin(cells);
        for (int i = 0; i < n; i++)
            if (!staticRanges[i].Oversized) staticHash.Insert(i, staticRanges[i]);
    }

    /// <summary>
    /// Static solids were moved or resized, which a step cannot see: their table is rebuilt before the next move
    /// and the navigation grid bakes again.
    /// </summary>
    public void StaticsMoved()
    {
        blockersDirty = true;
        staticVersion++;
    }

    /// <summary>Bumped whenever the set of live static solids changes; the navigation grid re-bakes on a new value.</summary>
    internal int StaticVersion
    {
        get
        {
            if (blockersDirty) RebuildBlockers();
            return staticVersion;
        }
    }

    internal int StaticSolidCount => staticSolids.Count;

    internal ref readonly ColliderShape StaticSolidShape(int i) => ref staticShapes[i];

    internal Vector3 ResolveMove(CharacterMover mover, Vector3 from, Vector3 motion)
    {
        if (blockersDirty) RebuildBlockers();
        var offset = mover.CapsuleCenter - from;
        var len = motion.Length();
        var substep = MathF.Max(mover.Radius, 0.05f) * 0.5f;
        int steps = float.IsFinite(len) ? Math.Clamp((int)MathF.Ceiling(len / substep), 1, MaxMoveSubsteps) : 0;
        var delta = steps > 0 ? motion / steps : Vector3.Zero;
        var pos = from;
        for (int s = 0; s < steps; s++)
        {
            pos += delta;
            pos = PushOut(mover, pos, offset);
        }
        mover.IsGrounded = IsSupported(mover, pos + offset);
        return pos;
    }

    /// <summary>Pushes the capsule out of every blocker it overlaps and up out of the ground; the pushes make it slide.</summary>
    Vector3 PushOut(CharacterMover mover, Vector3 pos, Vector3 offset)
    {
        for (int iter = 0; iter < PushIterations; iter++)
        {
            var capsule = mover.CapsuleAt(pos + offset);
            GatherBlockers(mover, capsule.Min - new Vector3(mover.Radius), capsule.Max + new Vector3(mover.Radius));
            bool pushed = false;
            for (int i = 0; i < nearbyCount; i++)
            {
                if (!nearby[i].BoundsOverlap(capsule)) continue;
                if (!nearby[i].PushOut(capsule.A, capsule.B, capsule.Radius, out var push)) continue;
                pos += push;
                capsule = mover.CapsuleAt(pos + offset);
                pushed = true;
            }
            var bottom = pos.Y + offset.Y - mover.Height * 0.5f;
            if (bottom < GroundHeight) pos.Y += GroundHeight - bottom;
            if (!pushed) break;
        }
        return pos;
    }

    bool IsSupported(CharacterMover mover, Vector3 center)
    {
        if (center.Y - mover.Height * 0.5f <= GroundHeight + GroundSkin) return true;
        var probe = mover.CapsuleAt(center - new Vector3(0, GroundSkin * 2, 0));
        GatherBlockers(mover, probe.Min, probe.Max);
        for (int i = 0; i < nearbyCount; i++)
        {
            if (!nearby[i].BoundsOverlap(probe)) continue;
            if (nearby[i].PushOut(probe.A, probe.B, probe.Radius, out var push) &&
                push.Y > MinStandingNormalY * push.Length()) return true;
        }
        return false;
    }

    /// <summary>Fills <see cref="nearby"/> with the shapes of the live blockers whose bounds meet the box.</summary>
    void GatherBlockers(CharacterMover mover, Vector3 min, Vector3 max)
    {
        nearbyCount = 0;
        var owner = mover.SceneObject;
        var query = CellRange.Of(min, max, cellSize);
        if (query.Oversized)
        {
            for (int i = 0; i < staticSolids.Count; i++) TakeStatic(i, owner, min, max);
        }
        else
        {
            for (int x = query.X0; x <= query.X1; x++)
            for (int z = query.Z0; z <= query.Z1; z++)
            {
                for (int e = staticHash.First(x, z); e >= 0; e = staticHash.Next(e))
                {
                    var i = staticHash.Item(e);
                    if (staticRanges[i].OwnsPair(query, x, z)) TakeStatic(i, owner, min, max);
                }
            }
            foreach (var i in oversizedStatics) TakeStatic(i, owner, min, max);
        }
        foreach (var c in movingBlockers)
        {
            if (!c.IsLive || IsWithin(c.SceneObject, owner)) continue;
            c.GetWorldShape(out var shape);
            if (Touches(shape, min, max)) AddNearby(shape);
        }
    }

    void TakeStatic(int i, SceneObject owner, Vector3 min, Vector3 max)
    {
        var c = staticSolids[i];
        if (!Touches(staticShapes[i], min, max) || !c.IsLive || IsWithin(c.SceneObject, owner)) return;
        AddNearby(staticShapes[i]);
    }

    void AddNearby(in ColliderShape shape)
    {
        if (nearbyCount == nearby.Length) Array.Resize(ref nearby, nearby.Length * 2);
        nearby[nearbyCount++] = shape;
    }

    static bool Touches(in ColliderShape s, Vector3 min, Vector3 max) =>
        s.Min.X <= max.X && min.X <= s.Max.X && s.Min.Y <= max.Y && min.Y <= s.Max.Y && s.Min.Z <= max.Z && min.Z <= s.Max.Z;

    static bool IsWithin(SceneObject obj, SceneObject root)
    {
        for (var o = obj; o != null; o = o.Parent)
            if (o == root) return true;
        return false;
    }

    /// <summary>
    /// Nearest live collider hit by the ray (triggers included), or null. <paramref name="accept"/>, when given,
    /// skips the colliders it returns false for, so a pick can look past volumes it does not care about.
    /// </summary>
    public Collider Raycast(Vector3 origin, Vector3 direction, out float distance, float maxDistance = float.MaxValue,
        Func<Collider, bool> accept = null)
    {
        Collider best = null;
        distance = maxDistance;
        var dir = MathUtil.NormalizedOrZero(direction);
        if (dir == Vector3.Zero) return null;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.IsLive) continue;
            c.GetWorldShape(out var shape);
            var t = shape.Raycast(origin, dir, distance);
            if (t < 0 || (best != null && t >= distance)) continue;
            if (accept != null && !accept(c)) continue;
            distance = t;
            best = c;
        }
        return best;
    }

    readonly struct Box
    {
        readonly Vector128<float> min, max;

        public Box(Vector3 min, Vector3 max)
        {
            this.min = min.AsVector128();
            this.max = max.AsVector128();
        }

        Box(Vector128<float> min, Vector128<float> max)
        {
            this.min = min;
            this.max = max;
        }

        /// <summary>The smallest box holding both.</summary>
        public Box Union(in Box o) => new(Vector128.Min(min, o.min), Vector128.Max(max, o.max));

        // One vector compare per side instead of six branches: most candidates fail here.
        public bool Overlaps(in Box o) =>
            Vector128.LessThanOrEqualAll(min, o.max) && Vector128.LessThanOrEqualAll(o.min, max);
    }

    readonly record struct TriggerPair(Collider Trigger, Collider Other, bool WasTouching);
}
