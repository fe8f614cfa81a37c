/*
 * Builds one scene per crowd size and hands a one-step delegate for each to Harness.Interleaved,
 * so both sizes are timed in alternating rounds. The verdicts read the timings by index, so 1000
 * must stay first in the size list and 2000 second. After the timing, each scene runs 100 more
 * steps to count trigger reports in static counters that both scenes share.
 */
using System.Numerics;
using HarvestHaul.Engine;

namespace HarvestHaul.Bench;

/// <summary>
/// Characters walking among stands: n movers wander at 2-5 m/s over a square holding n static box triggers
/// (one per 3 m), so pairs keep entering, staying and leaving. One sample is one fixed step of the runtime:
/// the movers' fixed-step hooks (each calls <see cref="CharacterMover.Move"/>), then the physics step.
/// </summary>
public static class PhysicsBench
{
    const float Spacing = 3f;

    sealed class Wanderer : Component
    {
        public Vector3 Velocity;
        public float Side;
        CharacterMover mover;

        public override void OnSceneStart() => mover = GetComponent<CharacterMover>();

        public override void OnFixedStep()
        {
            var p = Transform.Position;
            // Turns back only a walker that is outside and still heading out. Without the velocity
            // test, one that needs several steps to get back inside would flip on each of them and
            // jitter at the edge.
            if ((p.X < 0 && Velocity.X < 0) || (p.X > Side && Velocity.X > 0)) Velocity.X = -Velocity.X;
            if ((p.Z < 0 && Velocity.Z < 0) || (p.Z > Side && Velocity.Z > 0)) Velocity.Z = -Velocity.Z;
            mover.Move(Velocity * GameTime.FixedStep);
        }
    }

    sealed class StandSensor : Component
    {
        /// <summary>
        /// Static, so the sensors of both scenes add to the same totals, during the timed steps
        /// too; Run zeroes them before counting.
        /// </summary>
        public static long Enters, Stays, Exits;
        public override void OnTriggerEnter(Collider other) => Enters++;
        public override void OnTriggerStay(Collider other) => Stays++;
        public override void OnTriggerExit(Collider other) => Exits++;
    }

    static Runtime Build(int count)
    {
        var rng = new Random(11);
        // The square grows with the count, so density stays nearly equal: 1000 gives 32 columns
        // and a 96 m side, 2000 gives 45 and 135 m, both about 9 m² per stand.
        int columns = (int)MathF.Ceiling(MathF.Sqrt(count));
        var side = columns * Spacing;
        return BenchWorld.Create(scene =>
        {
            for (int i = 0; i < count; i++)
            {
                var stand = scene.Create($"stand {i}");
                // Fills row by row at cell centres: with 32 columns, stand 33 is in column 1, row
                // 1, at (4.5, 0, 4.5).
                stand.Transform.Position = new Vector3((i % columns + 0.5f) * Spacing, 0, (i / columns + 0.5f) * Spacing);
                stand.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.IsStatic = true; c.Size = new Vector3(1.5f, 2, 1.5f); c.Center = new Vector3(0, 1, 0); });
                stand.AddComponent<StandSensor>();
            }
            for (int i = 0; i < count; i++)
            {
                var walker = scene.Create($"walker {i}");
                walker.Tag = "Player";
                walker.Transform.Position = new Vector3(rng.NextSingle() * side, 0, rng.NextSingle() * side);
                walker.AddComponent<CharacterMover>(m => m.Center = new Vector3(0, 0.9f, 0));
                var angle = rng.NextSingle() * MathF.Tau;
                var speed = 2 + rng.NextSingle() * 3;
                walker.AddComponent<Wanderer>(w => { w.Velocity = new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle)) * speed; w.Side = side; });
            }
        });
    }

    public static void Run()
    {
        var sizes = new[] { 1000, 2000 };
        var runtimes = sizes.Select(Build).ToArray();
        var steps = new Action[runtimes.Length];
        for (int k = 0; k < runtimes.Length; k++)
        {
            // A local per iteration gives each delegate its own runtime; capturing k instead would
            // leave them all reading its final value, past the end of the array.
            var runtime = runtimes[k];
            steps[k] = () => BenchWorld.FixedStep(runtime);
        }
        var timings = Harness.Interleaved(steps, warmup: 200, rounds: 6, samplesPerRound: 500);
        for (int k = 0; k < sizes.Length; k++)
            Console.WriteLine($"fixed step, {sizes[k]} movers among {sizes[k]} static triggers: {timings[k]}");

        // Reports of one more step of each size show the scene keeps pairs coming and going.
        foreach (var runtime in runtimes)
        {
            StandSensor.Enters = StandSensor.Stays = StandSensor.Exits = 0;
            for (int i = 0; i < 100; i++) BenchWorld.FixedStep(runtime);
            Console.WriteLine($"  reports per step at {runtime.Physics.Colliders.Count} colliders: {StandSensor.Enters / 100.0:F1} enter, " +
                              $"{StandSensor.Stays / 100.0:F1} stay, {StandSensor.Exits / 100.0:F1} exit");
        }
        Console.WriteLine($"target: median <= 500 µs at 1000+1000: {Harness.Verdict(timings[0].Median <= 500)}");
        // Cost in step with the count would give about 2; growth with its square would give about
        // 4.
        var ratio = timings[1].Median / timings[0].Median;
        Console.WriteLine($"doubling to 2000+2000 costs {ratio:F2}x (target <= 2.3x): {Harness.Verdict(ratio <= 2.3)}");
    }
}
