/*
 * Starts the routines on 100 objects once the scene is loaded, then times whole frames and judges
 * their median.
 */
using System.Collections;
using HarvestHaul.Engine;

namespace HarvestHaul.Bench;

/// <summary>10,000 timed routines all waiting on long game-time waits; one sample is one 1/60 s frame.</summary>
public static class RoutineBench
{
    sealed class Sleeper : Component
    {
        public IEnumerator Sleep()
        {
            // Outlasts the run: 300 warm-up and 2000 timed frames at 1/60 s cover only about 38 s
            // of game time, so no wait ends while frames are timed.
            yield return Wait.Seconds(1e6f);
        }
    }

    public static void Run()
    {
        const int owners = 100, perOwner = 100;
        var runtime = BenchWorld.Create(scene =>
        {
            for (int i = 0; i < owners; i++) scene.Create($"sleeper {i}").AddComponent<Sleeper>();
        });
        foreach (var sleeper in runtime.ActiveScene.FindComponents<Sleeper>())
            for (int j = 0; j < perOwner; j++) sleeper.StartRoutine(sleeper.Sleep());

        var timing = Harness.Time(() => runtime.Frame(1f / 60f), 300, 2000);
        Console.WriteLine($"frame with {runtime.Routines.Count} waiting routines: {timing}");
        Console.WriteLine($"target: <= 500 µs per frame: {Harness.Verdict(timing.Median <= 500)}");
    }
}
