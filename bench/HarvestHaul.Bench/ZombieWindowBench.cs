using System.Globalization;
using HarvestHaul.Desktop;
using HarvestHaul.Engine;
using HarvestHaul.Game.Scenes;
using HarvestHaul.Game.Zombie;

namespace HarvestHaul.Bench;

/// <summary>
/// The zombie level in the real window with the game's own settings (its frame cap, automatic multisampling, the
/// follow camera on the player's leader), with crowds of about 300 and 1,000 zombies: the player's horde and seven
/// rival hordes, civilians coming in. Each crowd plays 600 frames unseen first (the hordes spread and meet), then
/// runs the game's own loop for some seconds capped and uncapped. Needs a display.
/// </summary>
public static class ZombieWindowBench
{
    sealed record Crowd(string Name, int Player, int RivalBase);

    static readonly Crowd[] Crowds = { new("300", 90, 31), new("1,000", 300, 101) };
    const double Seconds = 12;
    // One row only, for profiling or alternating two builds quickly: "300-uncapped", "1,000-capped", …
    static readonly string Only = Environment.GetEnvironmentVariable("ZOMBIE_WINDOW_ONLY");

    public static void Run()
    {
        if (!WindowHost.HasDisplay(Environment.GetEnvironmentVariable))
        {
            Console.WriteLine("skipped: no display");
            return;
        }
        Console.WriteLine($"load average {File.ReadAllText("/proc/loadavg").Trim()}");
        Console.WriteLine("| zombies | frames | FPS (frames / s) | frame ms p50 | p95 | p99 | update ms p50 | draw ms p50 | draw calls / instances / triangles p50 | zombies at the end |");
        Console.WriteLine("|---|---|---|---|---|---|---|---|---|---|");
        foreach (var crowd in Crowds)
        foreach (var uncapped in new[] { false, true })
            if (Only is not { } only || only == $"{crowd.Name}-{(uncapped ? "uncapped" : "capped")}")
                Measure(crowd, uncapped);
        Console.WriteLine($"load average {File.ReadAllText("/proc/loadavg").Trim()}");
    }

    static void Measure(Crowd crowd, bool uncapped)
    {
        var dir = Directory.CreateTempSubdirectory("hh-zombie-window-");
        try
        {
            var log = new DebugLog();
            var prefs = new MemoryPreferencesStore();
            prefs.SetInt("level", 7);
            var runtime = new Runtime(new RuntimeServices { Seed = 1, Log = log, Prefs = prefs });
            using var window = new WindowHost(runtime.Resources, log, dir.FullName, null, uncapped: uncapped);
            runtime.Ui.TextMeasurer = window.Fonts;
            var options = new ZombieSceneOptions { PlayerZombies = crowd.Player, ZombieCountLevel = new[] { 0, 3, crowd.RivalBase, crowd.RivalBase, crowd.RivalBase, crowd.RivalBase, crowd.RivalBase, crowd.RivalBase } };
            runtime.Scenes.Register(new SceneDefinition("game", -1, s => ZombieGameScene.Build(s, options)));
            runtime.Scenes.LoadNow("game");
            for (int i = 0; i < 600; i++) runtime.Frame(1f / 60f);
            // The first drawn frames compile shaders and load pictures; the game warms those before its first
            // frame too, so they stay out of the figures.
            for (int i = 0; i < 60; i++)
            {
                if (window.BeginFrame(runtime, out var dt)) runtime.Frame(dt);
                window.Draw(runtime, false);
                window.Pace();
            }
            var loop = new HostLoop(runtime, Seconds);
            loop.Run(window);
            var zombies = ZombieWorld.Of(runtime).Zombies.Count;
            var fps = loop.Frames / loop.WallSeconds;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {crowd.Name}, {(uncapped ? "uncapped" : "capped")} | {loop.Frames} | {fps:0.0} | {loop.FrameMs.Percentile(50):0.0} | {loop.FrameMs.Percentile(95):0.0} | {loop.FrameMs.Percentile(99):0.0} | {loop.UpdateMs.Percentile(50):0.00} | {loop.DrawMs.Percentile(50):0.0} | {loop.DrawCalls.Percentile(50):0} / {loop.Instances.Percentile(50):0} / {loop.Triangles.Percentile(50):0} | {zombies} |"));
        }
        finally
        {
            dir.Delete(true);
        }
    }
}
