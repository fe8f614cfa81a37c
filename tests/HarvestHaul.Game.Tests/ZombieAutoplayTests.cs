using HarvestHaul.Engine;
using HarvestHaul.Game.Scenes;
using HarvestHaul.Game.Zombie;

namespace HarvestHaul.Game.Tests;

/// <summary>The zombie mode played end to end by its bots, headless, from an empty store.</summary>
public class ZombieAutoplayTests
{
    [Fact]
    public void From_an_empty_store_the_bot_wins_level_1_and_a_new_run_keeps_coins_and_upgrades()
    {
        var prefs = new MemoryPreferencesStore();
        var log = new MemoryLogSink();
        var runtime = ShippedGame.Zombie("main", 4, prefs, log, new GameOptions { Autoplay = true });
        // At most three minutes of game time, stopping once it is back in the menu after a win.
        for (int i = 0; i < 60 * 180 && !(prefs.GetInt("level") == 2 && runtime.ActiveScene.Name == "main"); i++) runtime.Frame(1f / 60f);
        Assert.Equal(2, prefs.GetInt("level"));
        Assert.Contains(log.Lines, l => l.Line.StartsWith("Autoplay: won Level 1 - Shanghai"));
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
        Assert.Equal("main", runtime.ActiveScene.Name);
        var coins = prefs.GetInt("coin");
        Assert.True(coins >= 50);

        // A new run from the same store: the menu shows the coins, and a level starts with the upgrades.
        prefs.SetInt("zombieLifeLevel0", 10);
        var again = ShippedGame.Zombie("main", 5, prefs);
        again.Step();
        Assert.Equal(coins.ToString(), again.ActiveScene.FindComponent<mainManage>().coinText.Text);
        again.Scenes.LoadNow("game");
        again.Step(3);
        Assert.Equal("Level  2 - bombay", ZombieWorld.Of(again).Manager.levelText.Text);
        Assert.Contains(ZombieWorld.Of(again).Zombies, z => z.isPlayer && z.zombieNum == 0 && z.HP_player == 2 * z.HP);
    }
}
