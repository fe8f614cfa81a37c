using System.Numerics;
using HarvestHaul.Engine;

namespace HarvestHaul.Bench;

/// <summary>
/// A city of 8 m blocks and 4 m streets on a 100 × 100 cell grid (1 m cells), with 500 agents walking between
/// random street points. Agents re-plan every 3 s while walking and plan anew on arrival. One sample is one
/// fixed step; the mean is the figure that counts, since plans land on some steps and not others.
/// </summary>
public static class NavigationBench
{
    const float Size = 100, Block = 8, Street = 4, Pitch = Block + Street;

    sealed class Courier : Component
    {
        public Random Rng;
        NavAgent agent;

        public override void OnSceneStart()
        {
            agent = GetComponent<NavAgent>();
            agent.SetDestination(StreetPoint(Rng));
        }

        public override void OnFixedStep()
        {
            if (agent.HasArrived) agent.SetDestination(StreetPoint(Rng));
        }
    }

    /// <summary>A random point in the middle of a street.</summary>
    static Vector3 StreetPoint(Random rng)
    {
        var line = rng.Next((int)(Size / Pitch)) * Pitch + Street / 2;
        var along = rng.NextSingle() * (Size - 2) + 1;
        return rng.Next(2) == 0 ? new Vector3(line, 0, along) : new Vector3(along, 0, line);
    }

    public static void Run()
    {
        const int agents = 500;
        var rng = new Random(5);
        var runtime = BenchWorld.Create(scene =>
        {
            var nav = scene.Runtime.Navigation;
            nav.CellSize = 1;
            nav.Area = Bounds.FromMinMax(Vector3.Zero, new Vector3(Size, 0, Size));
            for (float x = Street; x + Block <= Size; x += Pitch)
            for (float z = Street; z + Block <= Size; z += Pitch)
            {
                var block = scene.Create("block");
                block.Transform.Position = new Vector3(x + Block / 2, 5, z + Block / 2);
                block.AddComponent<BoxCollider>(c => { c.IsStatic = true; c.Size = new Vector3(Block, 10, Block); });
            }
            for (int i = 0; i < agents; i++)
            {
                var courier = scene.Create($"courier {i}");
                courier.Transform.Position = StreetPoint(rng);
                courier.AddComponent<NavAgent>(a => { a.Speed = 3.5f; a.RepathInterval = 3; });
                courier.AddComponent<Courier>(c => c.Rng = rng);
            }
        });
        var grid = runtime.Navigation.Grid;
        var timing = Harness.Time(() => BenchWorld.FixedStep(runtime), 150, 3000);
        Console.WriteLine($"fixed step, {agents} agents on a {grid.Width}x{grid.Depth} grid: {timing}");
        Console.WriteLine($"target: mean <= 2000 µs per fixed step: {Harness.Verdict(timing.Mean <= 2000)}");

        // Warm now: every agent handed a new far destination in the same step, the worst a game can ask for.
        // The planning budget spreads the work; the slowest step and the steps until all are planned tell how.
        var all = runtime.ActiveScene.FindComponents<NavAgent>();
        foreach (var a in all) a.SetDestination(StreetPoint(rng));
        double slowest = 0;
        int steps = 0;
        while (all.Exists(a => a.PathPending))
        {
            var watch = System.Diagnostics.Stopwatch.StartNew();
            BenchWorld.FixedStep(runtime);
            slowest = Math.Max(slowest, watch.Elapsed.TotalMilliseconds);
            if (++steps > 100) break;
        }
        Console.WriteLine($"all {all.Count} agents given new destinations at once (at most {runtime.Navigation.MaxPlansPerStep} plans a step): " +
                          $"slowest step {slowest:F2} ms, {steps} steps until every one had its new path");
    }
}
