using HarvestHaul.Engine;
using HarvestHaul.Game.Scenes;
using HarvestHaul.Game.Zombie;

namespace HarvestHaul.Game.Tests;

/// <summary>
/// A save holding an index, state or level that no table has (a hand edit, a damaged file): the shipped scenes,
/// played by the bot, start and play on without an exception, say which key they corrected, and use a sound value.
/// </summary>
public class ImpossibleSaveTests
{
    [Theory]
    [InlineData(SaveKeys.NpcUpgradeIndex + "Orchard workers", -2, "using -1.")]
    [InlineData(SaveKeys.NpcUpgradeIndex + "Orchard workers", 40, "using 2.")]
    [InlineData(SaveKeys.CurrentMissionIndex, 5_000_000, null)]
    [InlineData(SaveKeys.CurrentMissionIndex, -7, "using -1.")]
    [InlineData(SaveKeys.AssembleState + "Bed 2", 99, "using hiden.")]
    [InlineData(SaveKeys.AssembleState + "Bed 2", -1, "using hiden.")]
    [InlineData(SaveKeys.SpeedUpgradeIndex + FarmProgression.PlayerStandName, 50, null)]
    [InlineData(SaveKeys.MoneyUpgradeIndex + FarmProgression.CoffeeMachineName, -3, "using 0.")]
    public void The_farm_plays_on_from_an_impossible_saved_value(string key, int saved, string sound)
    {
        var prefs = new MemoryPreferencesStore();
        prefs.SetInt(key, saved);
        var log = new MemoryLogSink();
        var runtime = ShippedGame.Farm(11, prefs, log, new GameOptions { Autoplay = true });

        HeadlessHost.Run(runtime, 30);

        Assert.Equal(0, runtime.Log.Exceptions);
        var line = Assert.Single(log.Lines.Select(l => l.Line).Distinct(), l => l.Contains($"Saved {key} was {saved}"));
        if (sound != null) Assert.EndsWith(sound, line);
    }

    [Theory]
    [InlineData("main", ZombieTags.LevelKey, -4, 1)]
    [InlineData("game", ZombieTags.LevelKey, -4, 1)]
    [InlineData("main", ZombieTags.SpeedLevelKey, -3, 0)]
    [InlineData("game", ZombieTags.SpeedLevelKey, 77, -999)]
    [InlineData("main", ZombieTags.LifeLevelKey + "0", 99, mainManage.MaxUpgradeLevel)]
    [InlineData("game", ZombieTags.AtkLevelKey + "0", -9, 0)]
    // A sound value of -999: the last entry of the key's table, whatever its length.
    public void The_zombie_mode_plays_on_from_an_impossible_saved_level(string scene, string key, int saved, int sound)
    {
        var prefs = new MemoryPreferencesStore();
        prefs.SetInt(ZombieTags.LevelKey, 1);
        prefs.SetInt(key, saved);
        var log = new MemoryLogSink();
        var runtime = ShippedGame.Zombie(scene, 5, prefs, log, new GameOptions { Autoplay = true });

        HeadlessHost.Run(runtime, 20);

        Assert.Equal(0, runtime.Log.Exceptions);
        var line = Assert.Single(log.Lines.Select(l => l.Line).Distinct(), l => l.Contains($"Saved {key} was {saved}"));
        if (sound != -999) Assert.EndsWith($"using {sound}.", line);
    }
}
