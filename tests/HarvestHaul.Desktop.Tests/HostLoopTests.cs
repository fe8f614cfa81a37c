/*
 * Drives HostLoop with small fake hosts instead of a window, and checks how a run ends, what its
 * report contains and how frame times become percentiles. The fake hosts report a fixed 1/60 s per
 * frame, so game time does not depend on the machine's speed. ClosingHost can ask to close after
 * some frames, CappedHost sleeps in Pace, and QuitWatcher sits in the scene, where it can quit
 * from inside the game and counts the quit hook's calls. The percentile tests feed FrameTimings
 * directly, without a loop.
 */
using System.Text.Json;
using HarvestHaul.Engine;

namespace HarvestHaul.Desktop.Tests;

public sealed class HostLoopTests
{
    sealed class QuitWatcher : Component
    {
        public int Quits;
        public bool QuitNow;
        public override void OnFrame()
        {
            if (QuitNow) Runtime.Quit();
        }
        public override void OnAppQuit()
        {
            // A count rather than a flag, so a hook that runs twice fails the test.
            Quits++;
            // Writes to the store during the quit itself, so the test finds the store clean only
            // if the flush comes after the hooks.
            Runtime.Prefs.SetInt("saved", 1);
        }
    }

    sealed class ClosingHost : IGameHost
    {
        /// <summary>
        /// At its default the host does not ask to close within a test, which leaves the ending to
        /// the other triggers.
        /// </summary>
        public int CloseAfterFrames = int.MaxValue;
        int frames;
        public bool Draws => true;
        public bool CloseRequested => frames >= CloseAfterFrames;
        public bool BeginFrame(Runtime runtime, out float realSeconds)
        {
            realSeconds = 1f / 60f;
            frames++;
            return true;
        }
        public void Draw(Runtime runtime, bool last) { }
    }

    public enum Ending { SecondsUp, HostClosed, GameQuit }

    [Theory]
    [InlineData(Ending.SecondsUp)]
    [InlineData(Ending.HostClosed)]
    [InlineData(Ending.GameQuit)]
    public void EveryWayOutRunsTheQuitHooksOnceAndFlushesTheStore(Ending ending)
    {
        var prefs = new MemoryPreferencesStore();
        var runtime = new Runtime(new RuntimeServices { Prefs = prefs });
        // Filled in by the scene's build callback, so it can be used only after LoadNow has run.
        QuitWatcher watcher = null;
        runtime.Scenes.Register(new SceneDefinition("t", 0, s => watcher = s.Create("w").AddComponent<QuitWatcher>()));
        runtime.Scenes.LoadNow(0);
        var host = new ClosingHost();
        if (ending == Ending.HostClosed) host.CloseAfterFrames = 10;
        if (ending == Ending.GameQuit) watcher.QuitNow = true;
        // Null sets no time limit, so in the other two cases only the host or the game can end the
        // run.
        var loop = new HostLoop(runtime, ending == Ending.SecondsUp ? 0.5 : null);

        loop.Run(host);

        Assert.Equal(1, watcher.Quits);
        Assert.False(prefs.IsDirty);
        Assert.Equal(1, prefs.GetInt("saved"));
        // Half a second in steps of 1/60 s is 30 frames.
        if (ending == Ending.SecondsUp) Assert.Equal(30, loop.Frames);
    }

    [Fact]
    public void ReportHasExactlyTheDocumentedMembers()
    {
        var runtime = new Runtime();
        var loop = new HostLoop(runtime, 0.1);
        loop.Run(new HeadlessHost());

        using var doc = JsonDocument.Parse(loop.Report().ToJson());
        var names = doc.RootElement.EnumerateObject().Select(p => p.Name).ToArray();
        // Names and order are both compared, so adding, renaming or moving a report member fails
        // here.
        Assert.Equal(new[] { "scene", "gameSeconds", "frames", "wallSeconds", "updateMs", "drawMs", "waitMs", "frameMs", "drawnP50", "errorLines", "exceptions", "peakManagedBytes" }, names);
        foreach (var timing in new[] { "updateMs", "drawMs", "waitMs", "frameMs" })
            Assert.Equal(new[] { "p50", "p95", "p99" }, doc.RootElement.GetProperty(timing).EnumerateObject().Select(p => p.Name));
        Assert.Equal(0, doc.RootElement.GetProperty("drawMs").GetProperty("p99").GetDouble());
        var drawn = doc.RootElement.GetProperty("drawnP50");
        Assert.Equal(new[] { "drawCalls", "instances", "triangles" }, drawn.EnumerateObject().Select(p => p.Name));
        Assert.All(drawn.EnumerateObject(), p => Assert.Equal(0, p.Value.GetDouble()));
    }

    sealed class CappedHost : IGameHost
    {
        public bool Draws => true;
        public bool CloseRequested => false;
        public bool BeginFrame(Runtime runtime, out float realSeconds)
        {
            realSeconds = 1f / 60f;
            return true;
        }
        public void Draw(Runtime runtime, bool last) { }
        /// <summary>
        /// Draw does nothing in this host, so the 20 ms can come only from this pause.
        /// </summary>
        public void Pace() => Thread.Sleep(20);
    }

    [Fact]
    public void TheFrameCapsWaitIsReportedApartFromTheDrawing()
    {
        var loop = new HostLoop(new Runtime(), 0.1);
        loop.Run(new CappedHost());

        var report = loop.Report();
        Assert.True(report.WaitMs.P50 >= 20, $"wait p50 {report.WaitMs.P50} ms");
        // Compares nearly the slowest drawing with the median wait: if the pause were counted as
        // drawing, the draw time would reach about 20 ms too.
        Assert.True(report.DrawMs.P99 < report.WaitMs.P50, $"draw p99 {report.DrawMs.P99} ms");
        // A whole frame holds its wait.
        Assert.True(report.FrameMs.P50 >= report.WaitMs.P50, $"frame p50 {report.FrameMs.P50} ms");
    }

    /// <summary>
    /// Nearest rank sorts the samples and takes the one at p% of the count, rounded up. Five
    /// samples give rank 3 for p50 (2.5 rounded up) and rank 5 for p95 (4.75 rounded up), hence 3
    /// and 5. No samples give 0.
    /// </summary>
    public static readonly TheoryData<double[], double, double, double> PercentileCases = new()
    {
        { new double[0], 0, 0, 0 },
        { new double[] { 7 }, 7, 7, 7 },
        { new double[] { 5, 1, 4, 2, 3 }, 3, 5, 5 },
        // A hundred frames, slowest first: each percentile picks the frame of that rank.
        { Enumerable.Range(1, 100).Reverse().Select(ms => (double)ms).ToArray(), 50, 95, 99 },
    };

    [Theory]
    [MemberData(nameof(PercentileCases))]
    public void PercentilesAreNearestRank(double[] samples, double p50, double p95, double p99)
    {
        var t = new FrameTimings();
        foreach (var s in samples) t.Add(s);
        Assert.Equal((p50, p95, p99), (t.Percentile(50), t.Percentile(95), t.Percentile(99)));
    }

    [Fact]
    public void EndlessRunsKeepLateFramesInThePercentiles()
    {
        // A run that starts fast and then stays slow far past what is kept frame by frame.
        var t = new FrameTimings();
        // A quarter of the samples are fast and three quarters slow, so the true median is 100.
        // Timings that kept only the first Capacity samples would answer 1.
        for (int i = 0; i < FrameTimings.Capacity; i++) t.Add(1);
        for (int i = 0; i < 3 * FrameTimings.Capacity; i++) t.Add(100);
        Assert.Equal(100, t.Percentile(50));
        Assert.Equal(100, t.RecentMean(60));
    }
}
