using System.Numerics;

namespace HarvestHaul.Engine;

/// <summary>
/// Walks its object toward <see cref="Destination"/> around static obstacles on the scene's walkable grid
/// (<see cref="NavigationWorld"/>). Every fixed step it moves along its path at <see cref="Speed"/>, keeps its
/// origin <see cref="BaseOffset"/> above the ground and, with <see cref="UpdateRotation"/>, faces the way it goes.
/// It plans when given a destination, again when the destination moves by more than a grid cell, and every
/// <see cref="RepathInterval"/> seconds while walking, so obstacles that come and go are taken into account.
/// It stops <see cref="StoppingDistance"/> short of the destination. Agents do not avoid each other.
/// </summary>
public sealed class NavAgent : Component
{
    // Rounding must not leave an agent a hair outside its stopping distance for ever.
    const float ArrivalSlack = 1e-3f;

    public float Speed = 3.5f;
    /// <summary>Height of the object's origin above the walkable ground.</summary>
    public float BaseOffset;
    public float StoppingDistance = 0.1f;
    public float RepathInterval = 3f;
    /// <summary>
    /// A destination that moves less than this from the one planned for keeps the path and only slides its end,
    /// as long as the last leg stays clear; 0 means one grid cell. A crowd following a moving leader re-plans far
    /// less with a few metres here.
    /// </summary>
    public float ReplanDistance;
    public bool UpdateRotation = true;

    /// <summary>
    /// Agents do not avoid each other; a crowd sent to one point would stand in one spot. With a spread, each agent
    /// aims at its own fixed offset within this radius of every destination it is given, so a crowd fans out.
    /// </summary>
    public float Spread;
    Vector2 spreadOffset = new(float.NaN, 0);

    /// <summary>Raised as the agent starts across a link (<see cref="NavigationWorld.AddLink"/>); it walks straight over.</summary>
    public readonly GameEvent<NavAgent> LinkEntered = new();

    public Vector3 Destination { get; private set; }
    public bool HasDestination { get; private set; }

    /// <summary>Ground velocity of the last fixed step (units per second).</summary>
    public Vector3 Velocity { get; internal set; }

    readonly List<Vector3> corners = new();
    readonly List<bool> crossesLink = new();
    int next;
    bool planPending;
    bool arrived;
    double repathAt;
    Vector3 plannedFor;
    bool phased;
    internal bool queued;
    bool linkRaised;

    /// <summary>The path's corners still ahead, the destination (or the nearest reachable point) last.</summary>
    public IReadOnlyList<Vector3> Corners => corners;

    /// <summary>The current destination still waits for its path; meanwhile the agent walks its old one.</summary>
    public bool PathPending => HasDestination && planPending;

    /// <summary>Within <see cref="StoppingDistance"/> of the end of a path planned for the current destination.</summary>
    public bool HasArrived => HasDestination && arrived && !planPending;

    /// <summary>Distance left along the path, 0 without a destination.</summary>
    public float RemainingDistance => HasDestination ? Remaining(Flat(Transform.Position)) : 0;

    public void SetDestination(Vector3 destination)
    {
        if (Spread > 0)
        {
            if (float.IsNaN(spreadOffset.X)) spreadOffset = PickSpreadOffset();
            destination += new Vector3(spreadOffset.X, 0, spreadOffset.Y) * Spread;
        }
        var nav = Runtime?.Navigation;
        var near = ReplanDistance > 0 ? ReplanDistance : nav?.CellSize ?? 0.5f;
        if (!HasDestination || corners.Count == 0 || Vector2.DistanceSquared(Flat(destination), Flat(plannedFor)) > near * near)
            planPending = true;
        else if (!planPending && destination != Destination)
        {
            // A small move keeps the path and only slides its end, unless the slid last leg would cut through
            // something: then the way round is planned, never walked through.
            // Within the cell of the end already checked the leg is as clear as it was; a new cell is checked.
            var from = corners.Count > 1 && next < corners.Count - 1 ? corners[^2] : Transform.Position;
            var cell = nav?.CellSize ?? 0.5f;
            bool sameCell = MathF.Floor(destination.X / cell) == MathF.Floor(corners[^1].X / cell) && MathF.Floor(destination.Z / cell) == MathF.Floor(corners[^1].Z / cell);
            if ((crossesLink[^1] && corners.Count > 1) || (!sameCell && nav != null && !nav.IsClearLine(from, destination))) planPending = true;
            else corners[^1] = new Vector3(destination.X, corners[^1].Y, destination.Z);
            arrived = false;
        }
        Destination = destination;
        HasDestination = true;
    }

    Vector2 PickSpreadOffset()
    {
        // Golden-angle turns and a square-root radius cover the disc evenly from agent to agent.
        var nav = Runtime?.Navigation;
        var a = (nav?.NextPhase() ?? 0.5f) * MathF.Tau;
        var r = MathF.Sqrt(nav?.NextPhase() ?? 0.5f);
        return new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
    }

    public void Stop()
    {
        HasDestination = false;
        Velocity = Vector3.Zero;
        corners.Clear();
        crossesLink.Clear();
        planPending = false;
    }

    /// <summary>Puts the agent at a point at once; it plans again from there.</summary>
    public void Warp(Vector3 position)
    {
        Transform.Position = new Vector3(position.X, Runtime.Physics.GroundHeight + BaseOffset, position.Z);
        if (HasDestination) planPending = true;
    }

    /// <summary>Waiting for a plan: a new destination, a lost path or the re-plan timer.</summary>
    internal bool NeedsPlan => HasDestination && (planPending || next >= corners.Count || (!arrived && Time.FixedTime >= repathAt));

    public override void OnCreated()
    {
        spreadOffset = new Vector2(float.NaN, 0);
        // A copy of a walking agent starts over: its path list is its own and empty.
        queued = false;
        planPending = HasDestination;
    }

    public override void OnFixedStep()
    {
        if (!HasDestination)
        {
            Velocity = Vector3.Zero;
            return;
        }
        var nav = Runtime.Navigation;
        if (NeedsPlan) nav.RequestPlan(this);
        nav.RunPlans(Time.FixedTime);
        if (next >= corners.Count)
        {
            // Still waiting for its first path.
            Velocity = Vector3.Zero;
            return;
        }
        var pos = Transform.Position;
        if (next < crossesLink.Count && crossesLink[next] && !linkRaised)
        {
            linkRaised = true;
            LinkEntered.Raise(this);
        }

        var dt = Time.FixedStepTime;
        var flat = Flat(pos);
        var start = flat;
        var remaining = Remaining(flat);
        if (remaining <= StoppingDistance + ArrivalSlack) arrived = true;
        var travel = arrived ? 0 : MathF.Min(Speed * dt, remaining - StoppingDistance);
        if (!arrived && remaining - travel <= StoppingDistance + ArrivalSlack) arrived = true;
        while (travel > 1e-6f && next < corners.Count)
        {
            var corner = Flat(corners[next]);
            var d = Vector2.Distance(flat, corner);
            if (d <= travel)
            {
                flat = corner;
                travel -= d;
                if (next < corners.Count - 1)
                {
                    next++;
                    linkRaised = false;
                }
                else break;
            }
            else
            {
                flat += (corner - flat) * (travel / d);
                travel = 0;
            }
        }

        var moved = flat - start;
        Velocity = new Vector3(moved.X, 0, moved.Y) / dt;
        Transform.Position = new Vector3(flat.X, Runtime.Physics.GroundHeight + BaseOffset, flat.Y);
        if (UpdateRotation && moved.LengthSquared() > 1e-10f) Transform.LookAlong(new Vector3(moved.X, 0, moved.Y));
    }

    internal void Plan(double now)
    {
        var nav = Runtime.Navigation;
        nav.FindPath(Transform.Position, Destination, corners, crossesLink);
        next = 0;
        linkRaised = false;
        plannedFor = Destination;
        planPending = false;
        arrived = false;
        // The first timer of each agent runs a different fraction of the interval, so crowds do not re-plan together.
        var wait = phased ? RepathInterval : RepathInterval * (0.25f + 0.75f * nav.NextPhase());
        phased = true;
        repathAt = now + wait;
    }

    float Remaining(Vector2 from)
    {
        if (next >= corners.Count) return 0;
        var total = Vector2.Distance(from, Flat(corners[next]));
        for (int i = next + 1; i < corners.Count; i++) total += Vector2.Distance(Flat(corners[i - 1]), Flat(corners[i]));
        return total;
    }

    static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
