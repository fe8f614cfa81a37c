/*
 * Runs the real program twice with the same arguments and data directory, then reads back its
 * report and its store. The first run is checked for frame count, timings and error counters; the
 * second shows that the first run's save lasted, because the visit counter has reached 2.
 */
using HarvestHaul.Engine;
using HarvestHaul.Game.Scenes;

namespace HarvestHaul.Desktop.Tests;

public sealed class EndToEndTests
{
    [Fact]
    public void HeadlessSandboxRunsFiveGameSecondsThenQuitsAndSaves()
    {
        using var temp = new TempFolder();
        var dir = temp.Path;
        var data = Path.Combine(dir, "data");
        var reportPath = Path.Combine(dir, "out", "report.json");
        string[] args = { "--headless", "--scene", "sandbox", "--seconds", "5", "--seed", "3", "--report", reportPath, "--data-dir", data };

        var first = DesktopProcess.Run(args);
        Assert.True(first.ExitCode == 0, first.Stderr);
        var report = RunReport.FromJson(File.ReadAllText(reportPath));
        Assert.Equal("sandbox", report.Scene);
        // Game time grows in steps of 1/60 s, so the total may pass five seconds by at most one
        // step.
        Assert.InRange(report.GameSeconds, 5.0, 5.0 + 1.0 / 60);
        Assert.Equal(300, report.Frames);
        Assert.True(report.WallSeconds > 0);
        Assert.True(report.UpdateMs.P50 <= report.UpdateMs.P95 && report.UpdateMs.P95 <= report.UpdateMs.P99);
        // A headless run draws nothing, so these percentiles are exactly zero.
        Assert.Equal(new RunReport.Percentiles(0, 0, 0), report.DrawMs);
        Assert.Equal(0, report.ErrorLines);
        Assert.Equal(0, report.Exceptions);
        Assert.True(report.PeakManagedBytes > 0);
        Assert.True(File.Exists(Path.Combine(data, "game.log")));

        // The quit path flushed the store, so the next run sees the first one's save.
        var second = DesktopProcess.Run(args);
        Assert.Equal(0, second.ExitCode);
        var prefs = new FilePreferencesStore(data);
        Assert.Equal(2, prefs.GetInt(SandboxScene.VisitsKey));
    }
}
