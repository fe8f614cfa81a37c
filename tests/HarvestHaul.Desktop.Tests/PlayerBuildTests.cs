/*
 * Runs the real program in a child process with no display and inspects the files it leaves. One
 * test loads the icon written by --write-icon and samples its pixels; the other prepares a save,
 * starts the farm with a chosen --now and reads game.log. Both work in a TempFolder, so no run
 * sees another's save.
 */
using HarvestHaul.Engine;
using HarvestHaul.Game;
using HarvestHaul.Game.Scenes;
using Raylib_cs;

namespace HarvestHaul.Desktop.Tests;

/// <summary>What the player's build relies on: the icon the game draws itself, and the clock the host hands the game.</summary>
public sealed class PlayerBuildTests
{
    /// <summary>
    /// Both variables are listed because either one, X11's or Wayland's, could lead the child to a
    /// display.
    /// </summary>
    static readonly Dictionary<string, string> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    [Fact]
    public void The_icon_is_drawn_without_a_display_as_a_square_picture_with_see_through_corners()
    {
        using var temp = new TempFolder();
        var file = Path.Combine(temp.Path, "icons", "harvest-haul.png");
        var r = DesktopProcess.Run(new[] { "--write-icon", file }, NoDisplay);
        Assert.Equal(0, r.ExitCode);

        // The image lives in native memory, so it is unloaded in a finally block that also runs
        // when an assert throws.
        var img = Raylib.LoadImage(file);
        try
        {
            Assert.Equal((GameIcon.Size, GameIcon.Size), (img.Width, img.Height));
            Assert.Equal(0, Raylib.GetImageColor(img, 1, 1).A);
            var colours = new HashSet<(byte, byte, byte)>();
            // Samples the middle of each 16-pixel cell (8, 24, 40 and so on), which is enough to
            // count colours without reading every pixel.
            for (int y = 8; y < img.Height; y += 16)
                for (int x = 8; x < img.Width; x += 16)
                {
                    var c = Raylib.GetImageColor(img, x, y);
                    // Only opaque pixels count, so half-transparent edge pixels cannot pass for
                    // extra colours.
                    if (c.A == 255) colours.Add((c.R, c.G, c.B));
                }
            // Grass, soil, leaves, fruit and coin at the least: a picture, not a blank square.
            Assert.True(colours.Count >= 5, $"only {colours.Count} colours");
        }
        finally { Raylib.UnloadImage(img); }
    }

    /// <summary>
    /// 60 minutes after the save must be counted as 3600 s. A clock 60 minutes before the save must
    /// give no time away at all, which the null stands for.
    /// </summary>
    [Theory]
    [InlineData(60, "Time away: 3600 s, coffee 20, coins 0")]
    [InlineData(-60, null)]
    public void A_headless_start_counts_the_time_away_by_the_clock_given_on_the_command_line(int minutesAfterSave, string expected)
    {
        using var temp = new TempFolder();
        var data = Path.Combine(temp.Path, "data");
        Directory.CreateDirectory(data);
        var savedAt = new DateTime(2026, 12, 24, 18, 0, 0, DateTimeKind.Utc);
        var prefs = new FilePreferencesStore(data);
        // The save needs an assembled coffee machine as well as a saved clock: the expected line
        // reports coffee made while away.
        prefs.SetInt(SaveKeys.AssembleState + FarmProgression.CoffeeMachineName, (int)AssembleState.assembled);
        prefs.SetInt(SaveKeys.FirstStart + FarmProgression.CoffeeMachineName, 0);
        // The clock is kept as whole seconds since SaveKeys.WallClockEpoch, so it has to be
        // converted from the same UTC moment that --now is built from.
        prefs.SetInt(SaveKeys.WallClock, (int)(savedAt - SaveKeys.WallClockEpoch).TotalSeconds);
        // The child process reads the save from disk, so it must be written out before the start.
        prefs.Flush();

        var now = savedAt.AddMinutes(minutesAfterSave).ToString("yyyy-MM-ddTHH:mm:ssZ");
        var r = DesktopProcess.Run(new[] { "--headless", "--scene", "farm", "--seconds", "1", "--now", now, "--data-dir", data }, NoDisplay);

        Assert.Equal(0, r.ExitCode);
        var log = File.ReadAllText(Path.Combine(data, "game.log"));
        if (expected != null) Assert.Contains(expected, log);
        else Assert.DoesNotContain("Time away", log);
    }
}
