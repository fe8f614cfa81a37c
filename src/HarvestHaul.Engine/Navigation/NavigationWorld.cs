using System.Numerics;

namespace HarvestHaul.Engine;

/// <summary>
/// The scene's walkable grid and the paths planned on it. The grid is baked from the physics world's live
/// static solids the first time a path is asked for, and again whenever that set of solids or a setting here
/// changes. It covers <see cref="Area"/> when one is set, else the static solids' extent plus <see cref="Margin"/>.
/// One grid serves every agent, inflated by <see cref="AgentRadius"/>. Agents queue for their plans, and at
/// most <see cref="MaxPlansPerStep"/> are planned in one fixed step, first come first served, so a crowd that
/// re-plans together spreads the work over a few steps instead of stalling one. The settings belong to the
/// runtime and stay across scene loads; a scene that wants others sets them while it builds.
/// </summary>
public sealed class NavigationWorld
{
    // Past this many cells the bake coarsens the cells rather than eat memory.
    const int MaxCells = 1 << 20;
    // Golden-ratio steps spread agents' re-plan timers evenly.
    const float PhaseStep = 0.618034f;

    readonly Runtime runtime;
    NavGrid grid;
    int bakedVersion = -1;
    float bakedGround;
    bool settingsChanged = true;
    float cellSize = 0.5f, agentRadius = 0.4f, agentHeight = 1.8f, stepHeight = 0.1f, margin = 4f;
    Bounds? area;
    float phase;
    readonly Queue<NavAgent> waiting = new();
    readonly List<(Vector3 A, Vector3 B)> links = new();
    double budgetStep = double.NaN;
    int plansLeft;

    /// <summary>Plans made in one fixed step at most; the rest wait their turn on their old path.</summary>
    public int MaxPlansPerStep = 32;

    internal NavigationWorld(Runtime runtime) => this.runtime = runtime;

    public float CellSize { get => cellSize; set => Set(ref cellSize, MathF.Max(0.05f, value)); }
    public float AgentRadius { get => agentRadius; set => Set(ref agentRadius, MathF.Max(0, value)); }
    public float AgentHeight { get => agentHeight; set => Set(ref agentHeight, MathF.Max(0, value)); }

    /// <summary>Solids lower than this above the ground (kerbs, floor plates) do not block.</summary>
    public float StepHeight { get => stepHeight; set => Set(ref stepHeight, MathF.Max(0, value)); }

    public float Margin { get => margin; set => Set(ref margin, MathF.Max(0, value)); }

    /// <summary>The ground area the grid covers; null to follow the static solids.</summary>
    public Bounds? Area
    {
        get => area;
        set
        {
            area = value;
            settingsChanged = true;
        }
    }

    /// <summary>The baked grid, or null when the scene has no static solids to walk around.</summary>
    public NavGrid Grid
    {
        get
        {
            EnsureBaked();
            return grid;
        }
    }

    /// <summary>
    /// A two-way link between two points on either side of something in the way (a fence to jump): paths may
    /// cross from one to the other, and an agent raises <see cref="NavAgent.LinkEntered"/> as it starts across.
    /// Both ends must lie on walkable cells. Links stay until <see cref="ClearLinks"/>.
    /// </summary>
    public void AddLink(Vector3 a, Vector3 b)
    {
        links.Add((a, b));
        settingsChanged = true;
    }

    public void ClearLinks()
    {
        links.Clear();
        settingsChanged = true;
    }

    /// <summary>True when a straight walk from one point to the other crosses nothing in the way (always, without a grid).</summary>
    public bool IsClearLine(Vector3 from, Vector3 to)
    {
        EnsureBaked();
        return grid == null || grid.IsClearLine(from, to);
    }

    /// <summary>Fills <paramref name="corners"/> with the way to <paramref name="to"/>; false when it cannot be reached.</summary>
    public bool FindPath(Vector3 from, Vector3 to, List<Vector3> corners) => FindPath(from, to, corners, null);

    /// <summary>As the other overload; <paramref name="crossesLink"/> gets one flag per corner (crossing a link to reach it).</summary>
    public bool FindPath(Vector3 from, Vector3 to, List<Vector3> corners, List<bool> crossesLink)
    {
        EnsureBaked();
        if (grid != null) return grid.FindPath(from, to, corners, crossesLink);
        corners.Clear();
        crossesLink?.Clear();
        corners.Add(new Vector3(to.X, runtime.Physics.GroundHeight, to.Z));
        crossesLink?.Add(false);
        return true;
    }

    internal void RequestPlan(NavAgent agent)
    {
        if (agent.queued) return;
        agent.queued = true;
        waiting.Enqueue(agent);
    }

    /// <summary>Plans for waiting agents while this step's budget lasts; any agent's step may call it.</summary>
    internal void RunPlans(double fixedTime)
    {
        if (fixedTime != budgetStep)
        {
            budgetStep = fixedTime;
            plansLeft = MaxPlansPerStep;
        }
        while (plansLeft > 0 && waiting.Count > 0)
        {
            var agent = waiting.Dequeue();
            agent.queued = false;
            // Hidden or removed agents ask again when they next walk.
            if (!agent.IsActive || !agent.NeedsPlan) continue;
            agent.Plan(fixedTime);
            plansLeft--;
        }
    }

    /// <summary>A fraction in [0, 1) that differs from agent to agent, for staggering periodic work.</summary>
    internal float NextPhase()
    {
        phase = (phase + PhaseStep) % 1f;
        return phase;
    }

    void Set(ref float field, float value)
    {
        if (field == value) return;
        field = value;
        settingsChanged = true;
    }

    void EnsureBaked()
    {
        var physics = runtime.Physics;
        var version = physics.StaticVersion;
        if (!settingsChanged && version == bakedVersion && bakedGround == physics.GroundHeight) return;
        settingsChanged = false;
        bakedVersion = version;
        bakedGround = physics.GroundHeight;
        Bake(physics);
    }

    void Bake(PhysicsWorld physics)
    {
        int count = physics.StaticSolidCount;
        Vector3 min, max;
        if (area.HasValue)
        {
            min = area.Value.Min;
            max = area.Value.Max;
        }
        else
        {
            if (count == 0)
            {
                grid = null;
                return;
            }
            min = new Vector3(float.MaxValue);
            max = new Vector3(float.MinValue);
            for (int i = 0; i < count; i++)
            {
                ref readonly var s = ref physics.StaticSolidShape(i);
                min = Vector3.Min(min, s.Min);
                max = Vector3.Max(max, s.Max);
            }
            min -= new Vector3(margin);
            max += new Vector3(margin);
        }
        var size = cellSize;
        // Whole cells from the origin, so a re-bake of a grown or shrunk scene keeps its cells where they were.
        min = new Vector3(MathF.Floor(min.X / size) * size, min.Y, MathF.Floor(min.Z / size) * size);
        var width = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / size));
        var depth = Math.Max(1, (int)MathF.Ceiling((max.Z - min.Z) / size));
        if ((long)width * depth > MaxCells)
        {
            size *= MathF.Sqrt((float)((double)width * depth / MaxCells));
            width = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / size));
            depth = Math.Max(1, (int)MathF.Ceiling((max.Z - min.Z) / size));
        }
        var ground = physics.GroundHeight;
        if (grid != null && grid.Width == width && grid.Depth == depth && grid.CellSize == size &&
            grid.MinX == min.X && grid.MinZ == min.Z && grid.GroundHeight == ground)
            grid.Clear();
        else
            grid = new NavGrid(min.X, min.Z, width, depth, size, ground);
        for (int i = 0; i < count; i++)
            grid.Block(physics.StaticSolidShape(i), agentRadius, ground + stepHeight, ground + agentHeight);
        foreach (var (a, b) in links) grid.AddLink(a, b);
    }
}
