/*
 * Records runs of the real program and plays them back with --replay, each in a child process.
 * Exit 0 with a line beginning "Replay matches:" on stdout means the playback came to the recorded
 * result; exit 2 with a reason on stderr means the replay was refused. The kept recordings guard
 * against unplanned changes in play, while the fresh ones cover a starting save, pay for time away
 * and a drawn window.
 */
using HarvestHaul.Engine;

namespace HarvestHaul.Desktop.Tests;

/// <summary>
/// Replays through the real program. The replays kept under tests/replays were recorded by the window under
/// Xvfb with the bot driving it; each must still play headless to the save and game lines it was recorded with.
/// When a change is meant to play differently, bump the simulation version and record them again.
/// </summary>
public sealed class ReplayCommandTests : IClassFixture<VirtualDisplay>
{
    /// <summary>
    /// One display is shared by the tests of this class; only the window test draws on it.
    /// </summary>
    readonly VirtualDisplay display;

    public ReplayCommandTests(VirtualDisplay display) => this.display = display;

    /// <summary>
    /// The kept recordings are looked up beside the test assembly, so the build has to copy them to
    /// its output folder.
    /// </summary>
    static string Kept(string name) => Path.Combine(AppContext.BaseDirectory, "replays", name);

    [Theory]
    [InlineData("farm-first-five-minutes.hhr")]
    [InlineData("zombie-level.hhr")]
    public void A_kept_window_recording_replays_headless_to_the_same_save(string name)
    {
        var r = DesktopProcess.Run(new[] { "--replay", Kept(name) });

        // Both output streams go into the failure message, since the child's own words are the
        // only clue to where the replay parted from the recording.
        Assert.True(r.ExitCode == 0, r.Stdout + r.Stderr);
        Assert.StartsWith("Replay matches:", r.Stdout);
    }

    [Fact]
    public void A_headless_autoplay_recording_replays_to_the_same_save_from_the_save_it_started_with()
    {
        using var temp = new TempFolder();
        var data = Path.Combine(temp.Path, "data");
        // A first run leaves a save; the recorded second run starts from it.
        Assert.Equal(0, DesktopProcess.Run(new[] { "--headless", "--autoplay", "--seconds", "60", "--data-dir", data }).ExitCode);
        var replay = Path.Combine(temp.Path, "second.hhr");
        // The same data directory is used again on purpose, so this run begins with the progress
        // of the first.
        Assert.Equal(0, DesktopProcess.Run(new[] { "--headless", "--autoplay", "--seconds", "60", "--data-dir", data, "--record", replay }).ExitCode);
        var file = ReplayFile.Read(replay);
        // Without the starting save inside the file, the replay would begin from an empty farm and
        // could not come to the same end.
        Assert.True(file.Header.Files.ContainsKey("prefs.json"), "the starting save is in the replay");

        // No data directory is passed, so the starting save can only come from the replay file.
        var r = DesktopProcess.Run(new[] { "--replay", replay });

        Assert.True(r.ExitCode == 0, r.Stdout + r.Stderr);
        // The frame count shows that the whole recording was played, not just its beginning.
        Assert.Contains($"Replay matches: {file.FrameCount} frames", r.Stdout);
    }

    [Fact]
    public void A_start_that_pays_for_time_away_replays_to_the_same_pay()
    {
        using var temp = new TempFolder();
        var data = Path.Combine(temp.Path, "data");
        // A farm with its coffee machine and workers, then a start three hours later by the clock.
        Assert.Equal(0, DesktopProcess.Run(new[] { "--headless", "--autoplay", "--seconds", "3000", "--data-dir", data }).ExitCode);
        // Counted from the real clock, because the run above was given no --now. The format is
        // invariant so that the machine's culture cannot change the digits or separators.
        var later = DateTime.UtcNow.AddHours(3).ToString("yyyy-MM-ddTHH:mm:ssZ", System.Globalization.CultureInfo.InvariantCulture);
        var replay = Path.Combine(temp.Path, "away.hhr");
        Assert.Equal(0, DesktopProcess.Run(new[] { "--headless", "--autoplay", "--seconds", "20", "--data-dir", data, "--now", later, "--record", replay }).ExitCode);
        var file = ReplayFile.Read(replay);
        // Makes sure the recording did pay for time away; otherwise a match below would prove
        // nothing about the pay.
        Assert.Contains(file.Ending.Lines, l => l.Line.StartsWith("Time away: paid", StringComparison.Ordinal));

        var r = DesktopProcess.Run(new[] { "--replay", replay });

        Assert.True(r.ExitCode == 0, r.Stdout + r.Stderr);
        Assert.StartsWith("Replay matches:", r.Stdout);
    }

    [WindowFact]
    public void A_window_run_replays_headless_to_the_same_save()
    {
        // WindowFact has already skipped machines with neither a display nor Xvfb, so a null here
        // means that Xvfb failed to start.
        Assert.True(display.Display != null, "Xvfb is installed but did not start.");
        using var temp = new TempFolder();
        var replay = Path.Combine(temp.Path, "window.hhr");
        var rec = DesktopProcess.Run(new[] { "--autoplay", "--seconds", "8", "--data-dir", Path.Combine(temp.Path, "data"), "--record", replay },
            new Dictionary<string, string> { ["DISPLAY"] = display.Display });
        Assert.True(rec.ExitCode == 0, rec.Stdout + rec.Stderr);
        // Confirms that the run really drew to a window; a recording made headless would not test
        // the step from window to headless.
        Assert.True(ReplayFile.Read(replay).Header.Drawn);

        var r = DesktopProcess.Run(new[] { "--replay", replay });

        Assert.True(r.ExitCode == 0, r.Stdout + r.Stderr);
        Assert.StartsWith("Replay matches:", r.Stdout);
    }

    [Fact]
    public void A_replay_of_another_version_says_so_and_plays_nothing()
    {
        using var temp = new TempFolder();
        var file = ReplayFile.Read(Kept("zombie-level.hhr"));
        // One above the current version is sure to differ from it, whatever number the game has
        // reached. The rest of the recording stays valid, so only the version can cause the
        // refusal.
        file.Header.SimulationVersion = SimulationVersion.Current + 1;
        var path = Path.Combine(temp.Path, "other.hhr");
        file.Write(path);
        var data = Path.Combine(temp.Path, "data");

        var r = DesktopProcess.Run(new[] { "--replay", path, "--data-dir", data });

        Assert.Equal(2, r.ExitCode);
        Assert.Contains("recorded by another version of the game", r.Stderr);
        Assert.DoesNotContain("Replay", r.Stdout);
        // The refusal has to come before the data directory is created.
        Assert.False(Directory.Exists(data));
    }

    [Fact]
    public void A_replay_never_plays_over_a_data_directory_with_progress_in_it()
    {
        using var temp = new TempFolder();
        // A small save with 500 coins stands for a player's progress; the last assert looks for
        // that number to see that the file was left alone.
        File.WriteAllText(Path.Combine(temp.Path, "prefs.json"), "{\"ints\":{\"coin\":500}}");

        var r = DesktopProcess.Run(new[] { "--replay", Kept("zombie-level.hhr"), "--data-dir", temp.Path });

        Assert.Equal(2, r.ExitCode);
        Assert.Contains("plays in an empty data directory", r.Stderr);
        Assert.Contains("500", File.ReadAllText(Path.Combine(temp.Path, "prefs.json")));
    }
}
