using System.Diagnostics;
using HarvestHaul.Engine;
using HarvestHaul.Game;
using HarvestHaul.Game.Scenes;

namespace HarvestHaul.Bench;

/// <summary>
/// The farm played by the bot for many game hours, headless, over an in-memory store: managed memory after a
/// full collection at every game hour, with the counts that could grow with it (scene objects, routines,
/// listeners of the farm's static events). The slope after the first hour is the figure.
/// Hours: <c>HH_LONGRUN_HOURS</c> (default 10).
/// </summary>
public static class LongRunBench
{
    public static void Run()
    {
        int hours = int.TryParse(Environment.GetEnvironmentVariable("HH_LONGRUN_HOURS"), out var h) && h > 0 ? h : 10;
        var runtime = new Runtime(new RuntimeServices { Seed = 5 });
        GameScenes.Register(runtime, new GameOptions { Autoplay = true });
        runtime.Scenes.LoadNow(FarmScene.Name);
        var wall = Stopwatch.StartNew();
        long firstHour = 0;
        Console.WriteLine("game hour | managed KB | objects | routines | listeners | wall s");
        for (int hour = 1; hour <= hours; hour++)
        {
            HeadlessHost.Run(runtime, 3600);
            var bytes = GC.GetTotalMemory(forceFullCollection: true);
            if (hour == 1) firstHour = bytes;
            int listeners = LevelManager.AddResourcesEvent.ListenerCount + LevelManager.StartLevelEvent.ListenerCount
                + Stand.BuyEvent.ListenerCount + Stand.AssembleEvent.ListenerCount + Stand.UpgradeEvent.ListenerCount;
            Console.WriteLine($"{hour,9} | {bytes / 1024,10} | {runtime.ActiveScene.Objects.Count,7} | {runtime.Routines.Count,8} | {listeners,9} | {wall.Elapsed.TotalSeconds,6:F0}");
        }
        if (hours > 1)
        {
            var last = GC.GetTotalMemory(forceFullCollection: true);
            Console.WriteLine($"growth after the first hour: {(last - firstHour) / 1024.0 / (hours - 1):F1} KB per game hour");
        }
    }
}
