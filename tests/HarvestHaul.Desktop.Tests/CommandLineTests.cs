/*
 * Exercises the command line from the outside, by exit code, printed text and what is left on
 * disk. Most cases call GameProgram.Run in process with string writers for its output, while the
 * missing-display case goes through DesktopProcess, which takes its own environment. The data
 * directory rules are checked directly on DataDirectory.Resolve, with a dictionary in place of the
 * environment.
 */
using HarvestHaul.Desktop;

namespace HarvestHaul.Desktop.Tests;

public sealed class CommandLineTests
{
    /// <summary>
    /// Each row gives a fragment of the expected error first; the remaining strings are collected
    /// into the arguments.
    /// </summary>
    [Theory]
    [InlineData("Unknown option '--bogus'", "--headless", "--bogus")]
    [InlineData("--seconds wants a positive number", "--headless", "--seconds", "soon")]
    [InlineData("--seconds wants a positive number", "--headless", "--seconds", "0")]
    [InlineData("--seed wants a whole number", "--headless", "--seed", "1.5")]
    [InlineData("Unknown scene 'nowhere'", "--headless", "--scene", "nowhere")]
    [InlineData("wants a .png file", "--screenshot", "shot.bmp")]
    [InlineData("--screenshot needs a window", "--headless", "--screenshot", "shot.png")]
    [InlineData("--report needs a value", "--headless", "--report")]
    [InlineData("--scene needs a value", "--headless", "--scene", "--seconds", "1")]
    [InlineData("--msaa wants 0 or 4, not '2'", "--headless", "--msaa", "2")]
    [InlineData("--msaa wants 0 or 4, not '-4'", "--headless", "--msaa", "-4")]
    [InlineData("--channel wants none or sim", "--headless", "--channel", "phone")]
    [InlineData("--window goes with --replay", "--headless", "--window")]
    [InlineData("--replay takes the scene, seed, options and length from the replay; it cannot be used with --seed", "--replay", "run.hhr", "--seed", "3")]
    [InlineData("--window and --headless contradict each other", "--replay", "run.hhr", "--window", "--headless")]
    [InlineData("it cannot be used with --now", "--replay", "run.hhr", "--now", "2026-12-26T10:00:00Z")]
    [InlineData("--record needs a value", "--headless", "--record")]
    [InlineData("--now wants a date and time", "--headless", "--now", "yesterday")]
    [InlineData("--write-icon wants a .png file", "--write-icon", "icon.ico")]
    public void BadCommandLinesExplainThemselvesExitTwoAndWriteNothing(string message, params string[] args)
    {
        using var temp = new TempFolder();
        var dir = Path.Combine(temp.Path, "data");
        var stdout = new StringWriter();
        var stderr = new StringWriter();

        // The data directory goes last, so in the rows ending in a bare --report or --record the
        // next argument is --data-dir, and the parser must report a missing value instead of
        // taking that option as one.
        var code = GameProgram.Run(args.Concat(new[] { "--data-dir", dir }).ToArray(), stdout, stderr);

        Assert.Equal(2, code);
        Assert.Contains(message, stderr.ToString());
        Assert.Contains("Usage:", stderr.ToString());
        // The test only names this folder and never creates it, so finding it would mean the run
        // touched the disk before rejecting its arguments.
        Assert.False(Directory.Exists(dir));
    }

    [Fact]
    public void HelpPrintsEveryOptionAndExitsZero()
    {
        var stdout = new StringWriter();
        Assert.Equal(0, GameProgram.Run(new[] { "--help" }, stdout, new StringWriter()));
        foreach (var option in new[] { "--scene", "--headless", "--seconds", "--seed", "--data-dir", "--screenshot", "--report", "--autoplay", "--uncapped", "--msaa", "--channel", "--record", "--replay", "--window" })
            Assert.Contains(option, stdout.ToString());
    }

    [Fact]
    public void WithoutADisplayTheWindowIsNotOpenedAndThePlayerIsToldWhy()
    {
        using var temp = new TempFolder();
        var data = Path.Combine(temp.Path, "data");
        // Both display variables are given as null, as either X11 or Wayland could provide a
        // window.
        var r = DesktopProcess.Run(new[] { "--seconds", "1", "--data-dir", data },
            new Dictionary<string, string> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });

        Assert.Equal(2, r.ExitCode);
        Assert.Contains("no display: run with --headless, or under Xvfb", r.Stderr);
        Assert.False(Directory.Exists(data));
    }

    /// <summary>
    /// An explicit directory wins and is used without the harvest-haul suffix. Next comes an
    /// absolute XDG_DATA_HOME, so "/xdg" gives "/xdg/harvest-haul"; unset, empty or relative values
    /// fall back to .local/share under the home directory.
    /// </summary>
    [Theory]
    [InlineData("saves", "/xdg", "/home/ann", "saves")]
    [InlineData(null, "/xdg", "/home/ann", "/xdg/harvest-haul")]
    [InlineData(null, null, "/home/ann", "/home/ann/.local/share/harvest-haul")]
    [InlineData(null, "", "/home/ann", "/home/ann/.local/share/harvest-haul")]
    [InlineData(null, "relative/xdg", "/home/ann", "/home/ann/.local/share/harvest-haul")]
    public void DataDirectoryFollowsTheXdgRules(string explicitDir, string xdgDataHome, string home, string expected)
    {
        var env = new Dictionary<string, string> { ["XDG_DATA_HOME"] = xdgDataHome, ["HOME"] = home };
        var dir = DataDirectory.Resolve(explicitDir, k => env.GetValueOrDefault(k));
        // For the relative "saves" this expects an absolute path under the current directory.
        Assert.Equal(Path.GetFullPath(expected), dir);
    }
}
