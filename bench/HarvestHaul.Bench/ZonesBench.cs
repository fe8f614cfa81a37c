using System.Diagnostics;
using HarvestHaul.Engine;
using HarvestHaul.Game;
using HarvestHaul.Game.Scenes;

namespace HarvestHaul.Bench;

/// <summary>
/// The farm at its fullest, played by the bot headless: all three locations open with every stand assembled,
/// every worker hired at the top levels, the mission chain done, and raids every few seconds in the zone the
/// player works. One sample is one 1/60 s frame of <c>runtime.Frame</c>; the figures are the speed against real
/// time over the whole measured stretch and the frame's update time. Minutes measured: <c>HH_ZONES_MINUTES</c> (default 10).
/// </summary>
public static class ZonesBench
{
    public static void Run()
    {
        int minutes = int.TryParse(Environment.GetEnvironmentVariable("HH_ZONES_MINUTES"), out var m) && m > 0 ? m : 10;
        var prefs = FullFarm();
        var runtime = new Runtime(new RuntimeServices { Prefs = prefs, Seed = 5 });
        GameScenes.Register(runtime, new GameOptions { Autoplay = true });
        runtime.Scenes.LoadNow(FarmScene.Name);
        runtime.Frame(HeadlessHost.FrameSeconds);
        var raids = runtime.ActiveScene.FindComponent<EnemyManager>();
        raids.spawnDelayRange = new System.Numerics.Vector2(4, 8);
        raids.spawnCountRange = (2, 3);

        HeadlessHost.Run(runtime, 60);
        int frames = minutes * 60 * 60;
        var micros = new double[frames];
        var toMicros = 1_000_000.0 / Stopwatch.Frequency;
        int raiderFrames = 0, workersBusy = 0;
        var raiders = new List<Enemy>();
        var workers = runtime.ActiveScene.FindComponents<NPC>();
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        int gcBefore = GC.CollectionCount(0);
        var wall = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            runtime.Frame(HeadlessHost.FrameSeconds);
            micros[i] = (Stopwatch.GetTimestamp() - start) * toMicros;
            if (i % 60 != 0) continue;
            raiders.Clear();
            runtime.ActiveScene.FindComponents(raiders);
            if (raiders.Count > 0) raiderFrames++;
            foreach (var w in workers)
                if (w.isTargeting) workersBusy++;
        }
        wall.Stop();
        var bytesPerFrame = (GC.GetAllocatedBytesForCurrentThread() - bytesBefore) / (double)frames;
        int collections = GC.CollectionCount(0) - gcBefore;
        var gameSeconds = frames * (double)HeadlessHost.FrameSeconds;
        var t = Harness.Summarize(micros);
        Console.WriteLine($"{workers.Count} workers hired, {LevelManager.instance.locationsData.Length} locations open; raiders about in {100.0 * raiderFrames / (frames / 60):F0} % of the sampled seconds, workers walking {100.0 * workersBusy / (workers.Count * (frames / 60)):F0} % of the time");
        Console.WriteLine($"{gameSeconds:F0} game s in {wall.Elapsed.TotalSeconds:F2} wall s: {gameSeconds / wall.Elapsed.TotalSeconds:F0}× real time");
        Console.WriteLine($"allocated {bytesPerFrame:F0} bytes a frame on average; {collections} collections");
        Console.WriteLine($"update per frame: median {t.Median / 1000:F3} ms, p99 {t.P99 / 1000:F3} ms, max {micros[^1] / 1000:F3} ms");
    }

    /// <summary>A store in which every stand of the farm is assembled, every worker hired at the top levels and the chain done.</summary>
    static MemoryPreferencesStore FullFarm()
    {
        var prefs = new MemoryPreferencesStore();
        var probe = new Runtime(new RuntimeServices { Prefs = new MemoryPreferencesStore(), Seed = 5 });
        GameScenes.Register(probe, new GameOptions());
        probe.Scenes.LoadNow(FarmScene.Name);
        var level = LevelManager.instance;
        foreach (var location in level.locationsData)
        {
            foreach (var s in location.stands)
            {
                prefs.SetInt(SaveKeys.FirstStart + s.Name, 0);
                prefs.SetInt(SaveKeys.AssembleState + s.Name, (int)AssembleState.assembled);
                if (s is not NPCStand workers) continue;
                prefs.SetInt(SaveKeys.NpcUpgradeIndex + s.Name, workers.npcData.Length - 1);
                prefs.SetInt(SaveKeys.SpeedUpgradeIndex + s.Name, workers.speedUpgradeData.Length - 1);
                prefs.SetInt(SaveKeys.MaxItemUpgradeIndex + s.Name, workers.maxItemUpgradeData.Length - 1);
            }
        }
        prefs.SetInt(SaveKeys.CurrentMissionIndex, MissionManager.instance.missions.Length - 1);
        prefs.SetInt(SaveKeys.Level + "0", 1);
        prefs.SetInt("money", 100);
        // The player starts in the meadow, the zone the bot works.
        prefs.SetFloat(SaveKeys.Xpos + Player.instance.Name, 0);
        prefs.SetFloat(SaveKeys.Ypos + Player.instance.Name, 0);
        prefs.SetFloat(SaveKeys.Zpos + Player.instance.Name, 46);
        return prefs;
    }
}
