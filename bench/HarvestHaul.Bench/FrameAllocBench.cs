using HarvestHaul.Desktop;
using HarvestHaul.Engine;
using HarvestHaul.Game.Scenes;

namespace HarvestHaul.Bench;

/// <summary>
/// Bytes allocated by whole frames of the real scenes, read around each frame on its own once the scene has
/// settled: headless (the frame the game runs, the way <c>--headless</c> drives it) and, when there is a
/// display, windowed (input, frame, 3D and UI draw lists turned into raylib calls). Frames that create
/// objects (a spawned fruit, a bought stand) or write a log line allocate by nature; the figure to hold at 0
/// is the median frame, and the share of frames that allocate shows how rare those moments are.
/// </summary>
public static class FrameAllocBench
{
    const int WarmupFrames = 1800, MeasuredFrames = 3600;
    // Software GL draws a frame in tens of milliseconds: windowed rows play a shorter stretch.
    const int WindowedWarmupFrames = 900, WindowedMeasuredFrames = 1800;

    sealed record Row(string Name, string Scene, bool Autoplay, bool Windowed);

    static readonly Row[] Rows =
    {
        new("headless farm + bot", FarmScene.Name, true, false),
        new("headless farm", FarmScene.Name, false, false),
        new("headless sandbox", SandboxScene.Name, false, false),
        new("headless zombie level + bot", ZombieGameScene.Name, true, false),
        new("windowed farm + bot", FarmScene.Name, true, true),
        new("windowed farm", FarmScene.Name, false, true),
        new("windowed sandbox", SandboxScene.Name, false, true),
    };

    public static void Run()
    {
        var display = WindowHost.HasDisplay(Environment.GetEnvironmentVariable);
        Console.WriteLine($"Headless: {WarmupFrames} warm-up frames, then {MeasuredFrames} frames each measured on its own; windowed: {WindowedWarmupFrames}, then {WindowedMeasuredFrames}.");
        Console.WriteLine();
        Console.WriteLine("| frames of | median | mean | frames that allocate | largest | target |");
        Console.WriteLine("|---|---|---|---|---|---|");
        foreach (var row in Rows)
        {
            if (row.Windowed && !display)
            {
                Console.WriteLine($"| {row.Name} | no display: skipped | | | | |");
                continue;
            }
            var bytes = Measure(row);
            var sorted = (long[])bytes.Clone();
            Array.Sort(sorted);
            var allocating = bytes.Count(b => b > 0);
            var median = sorted[sorted.Length / 2];
            Console.WriteLine($"| {row.Name} | {median} B | {bytes.Average():F1} B | {allocating} of {bytes.Length} ({100.0 * allocating / bytes.Length:F1} %) | {sorted[^1]} B | 0 B median: {Harness.Verdict(median == 0)} |");
        }
    }

    static long[] Measure(Row row)
    {
        var dir = Directory.CreateTempSubdirectory("hh-alloc-");
        try
        {
            var log = new DebugLog();
            var runtime = new Runtime(new RuntimeServices { Seed = 1, Log = log, Prefs = new FilePreferencesStore(dir.FullName, log) });
            WindowHost window = null;
            IGameHost host;
            // Frames are never paced here, so windowed ones run as fast as they draw; game time still steps 1/60 s.
            if (row.Windowed) host = window = new WindowHost(runtime.Resources, log, dir.FullName, null, uncapped: true);
            else host = new HeadlessHost();
            try
            {
                if (window != null) runtime.Ui.TextMeasurer = window.Fonts;
                GameScenes.Register(runtime, new GameOptions { Autoplay = row.Autoplay });
                runtime.Scenes.LoadNow(row.Scene);
                int warmup = row.Windowed ? WindowedWarmupFrames : WarmupFrames, measured = row.Windowed ? WindowedMeasuredFrames : MeasuredFrames;
                for (int i = 0; i < warmup; i++) Frame(runtime, host);
                var bytes = new long[measured];
                for (int i = 0; i < measured; i++)
                {
                    var before = GC.GetAllocatedBytesForCurrentThread();
                    Frame(runtime, host);
                    bytes[i] = GC.GetAllocatedBytesForCurrentThread() - before;
                }
                return bytes;
            }
            finally
            {
                window?.Dispose();
            }
        }
        finally
        {
            dir.Delete(true);
        }
    }

    static void Frame(Runtime runtime, IGameHost host)
    {
        host.BeginFrame(runtime, out _);
        runtime.Frame(HeadlessHost.FrameSeconds);
        host.Draw(runtime, false);
    }
}
