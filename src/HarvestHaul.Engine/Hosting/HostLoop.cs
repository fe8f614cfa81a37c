using System.Diagnostics;

namespace HarvestHaul.Engine;

/// <summary>
/// The one main loop of every host: frames until the game quits, the run's game seconds are up or the host
/// is asked to close; each way out goes through <see cref="Runtime.Quit"/> (quit hooks, store flush).
/// Measures every frame's update, draw and wait time, and the whole frame, for the run report.
/// </summary>
public sealed class HostLoop
{
    readonly Runtime runtime;
    readonly double? seconds;

    public readonly FrameTimings UpdateMs = new();
    public readonly FrameTimings DrawMs = new();
    public readonly FrameTimings WaitMs = new();
    /// <summary>Whole frames, update to the end of the wait: frames per second are 1000 over these.</summary>
    public readonly FrameTimings FrameMs = new();
    /// <summary>Per drawn frame: instanced draw calls, instances and triangles sent to the graphics card.</summary>
    public readonly FrameTimings DrawCalls = new(), Instances = new(), Triangles = new();
    public long Frames { get; private set; }
    public double WallSeconds { get; private set; }
    public long PeakManagedBytes { get; private set; }

    /// <param name="seconds">Game seconds to run, or null to run until the game or the host quits.</param>
    public HostLoop(Runtime runtime, double? seconds = null)
    {
        this.runtime = runtime;
        this.seconds = seconds;
    }

    public void Run(IGameHost host, Action<Runtime> beforeFrame = null)
    {
        var wall = Stopwatch.StartNew();
        var end = runtime.Time.Time + (seconds ?? double.PositiveInfinity);
        // However the loop ends, even by an exception, the quit path runs and progress is saved.
        try
        {
            while (!runtime.QuitRequested)
            {
                if (host.CloseRequested || runtime.Time.Time + 1e-9 >= end) break;
                var t0 = Stopwatch.GetTimestamp();
                if (host.BeginFrame(runtime, out var realSeconds))
                {
                    beforeFrame?.Invoke(runtime);
                    runtime.Frame(realSeconds);
                    Frames++;
                }
                var t1 = Stopwatch.GetTimestamp();
                var last = runtime.QuitRequested || host.CloseRequested || runtime.Time.Time + 1e-9 >= end;
                host.Draw(runtime, last);
                var t2 = Stopwatch.GetTimestamp();
                host.Pace();
                var t3 = Stopwatch.GetTimestamp();
                UpdateMs.Add(Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds);
                DrawMs.Add(host.Draws ? Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds : 0);
                WaitMs.Add(Stopwatch.GetElapsedTime(t2, t3).TotalMilliseconds);
                FrameMs.Add(Stopwatch.GetElapsedTime(t0, t3).TotalMilliseconds);
                if (host.Draws)
                {
                    var drawn = host.Drawn;
                    DrawCalls.Add(drawn.DrawCalls);
                    Instances.Add(drawn.Instances);
                    Triangles.Add(drawn.Triangles);
                }
                PeakManagedBytes = Math.Max(PeakManagedBytes, GC.GetTotalMemory(false));
            }
        }
        finally { runtime.Quit(); }
        WallSeconds = wall.Elapsed.TotalSeconds;
    }

    public RunReport Report() => new()
    {
        Scene = runtime.ActiveScene?.Name,
        GameSeconds = runtime.Time.Time,
        Frames = Frames,
        WallSeconds = WallSeconds,
        UpdateMs = RunReport.Percentiles.Of(UpdateMs),
        DrawMs = RunReport.Percentiles.Of(DrawMs),
        WaitMs = RunReport.Percentiles.Of(WaitMs),
        FrameMs = RunReport.Percentiles.Of(FrameMs),
        DrawnP50 = new RunReport.Drawn(DrawCalls.Percentile(50), Instances.Percentile(50), Triangles.Percentile(50)),
        ErrorLines = runtime.Log.ErrorLines,
        Exceptions = runtime.Log.Exceptions,
        PeakManagedBytes = PeakManagedBytes,
    };
}
