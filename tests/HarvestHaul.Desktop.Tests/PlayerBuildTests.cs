using HarvestHaul.Engine;
using HarvestHaul.Game;
using HarvestHaul.Game.Scenes;

namespace HarvestHaul.Desktop.Tests;

/// <summary>What the player's build relies on: the clock the host hands the game.</summary>
public sealed class PlayerBuildTests
{
    static readonly Dictionary<string, string> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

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
        prefs.SetInt(SaveKeys.AssembleState + FarmProgression.CoffeeMachineName, (int)AssembleState.assembled);
        prefs.SetInt(SaveKeys.FirstStart + FarmProgression.CoffeeMachineName, 0);
        prefs.SetInt(SaveKeys.WallClock, (int)(savedAt - SaveKeys.WallClockEpoch).TotalSeconds);
        prefs.Flush();

        var now = savedAt.AddMinutes(minutesAfterSave).ToString("yyyy-MM-ddTHH:mm:ssZ");
        var r = DesktopProcess.Run(new[] { "--headless", "--scene", "farm", "--seconds", "1", "--now", now, "--data-dir", data }, NoDisplay);

        Assert.Equal(0, r.ExitCode);
        var log = File.ReadAllText(Path.Combine(data, "game.log"));
        if (expected != null) Assert.Contains(expected, log);
        else Assert.DoesNotContain("Time away", log);
    }
}
