using System.Diagnostics;
using HarvestHaul.Engine;
using HarvestHaul.Game.Scenes;
using HarvestHaul.Game.Zombie;

namespace HarvestHaul.Bench;

/// <summary>
/// A zombie level on the city grid with about 1,000 zombies and 200 civilians: the player's horde of 300 and
/// seven rival hordes of about 100 that hunt it, civilians topped up to 200. One sample is one 1/60 s frame
/// (navigation, attacks, conversions, the spawner) plus the UI build, where the health bars draw.
/// Allocation is read per frame; frames in which nothing is born, dies, is recruited, shot, flees or spawns
/// an effect are the steady state and must allocate nothing.
/// </summary>
public static class ZombieBench
{
    public static void Run()
    {
        var runtime = Desktop.ZombieRenderBench.BuildFight();
        var world = ZombieWorld.Of(runtime);
        // Warm up: the hordes spread out, civilians fill the streets, the first fights start.
        for (int i = 0; i < 600; i++) Frame(runtime);
        Console.WriteLine($"at the start: {world.Zombies.Count} zombies, {world.People.Count} civilians, {runtime.ActiveScene.Objects.Count} objects");

        const int frames = 1800;
        var micros = new double[frames];
        long quietBytes = 0, eventBytes = 0, quietMax = 0;
        int quiet = 0, quietAllocating = 0;
        var toMicros = 1_000_000.0 / Stopwatch.Frequency;
        GC.Collect();
        for (int i = 0; i < frames; i++)
        {
            var events = world.Events;
            var objects = runtime.ActiveScene.Objects.Count;
            var before = GC.GetAllocatedBytesForCurrentThread();
            var t0 = Stopwatch.GetTimestamp();
            Frame(runtime);
            micros[i] = (Stopwatch.GetTimestamp() - t0) * toMicros;
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (world.Events == events && runtime.ActiveScene.Objects.Count == objects)
            {
                quiet++;
                quietBytes += bytes;
                if (bytes > 0) quietAllocating++;
                quietMax = Math.Max(quietMax, bytes);
            }
            else eventBytes += bytes;
        }
        Console.WriteLine($"at the end: {world.Zombies.Count} zombies, {world.People.Count} civilians");
        var t = Harness.Summarize(micros);
        Console.WriteLine($"frame update + UI build: median {t.Median,8:F1} µs   mean {t.Mean,8:F1} µs   p90 {t.P90,8:F1} µs   p99 {t.P99,8:F1} µs   ({frames} frames)");
        Console.WriteLine($"target: p99 <= 4000 µs: {Harness.Verdict(t.P99 <= 4000)}");
        Console.WriteLine($"quiet frames: {quiet} of {frames}, {(quiet == 0 ? 0 : (double)quietBytes / quiet):F1} bytes per frame ({quietAllocating} allocating, at most {quietMax} bytes); target 0 bytes: {Harness.Verdict(quiet > 0 && quietBytes == 0)}");
        // Civilians are turned about as fast as they come, so few stand at once; what 200 of them cost a step is
        // their nearest-zombie search, timed here over the crowd as it stands.
        var probe = new System.Numerics.Vector3(0, 0, 0);
        var search = Harness.Time(() => { for (int k = 0; k < 200; k++) world.Contacts.Nearest(probe + new System.Numerics.Vector3(k % 20, 0, k / 20), ZombieBalance.CivilianAfraidDist); }, 20, 200);
        Console.WriteLine($"200 civilians' nearest-zombie searches over {world.Zombies.Count} zombies (one fixed step's worth): {search}");
        Console.WriteLine($"frames with births, deaths, shots or effects: {frames - quiet}, {(frames == quiet ? 0 : (double)eventBytes / (frames - quiet)):F0} bytes per frame on average (the new objects and their routines)");
    }

    static void Frame(Runtime runtime)
    {
        runtime.Frame(1f / 60f);
        runtime.Ui.Build();
    }
}
