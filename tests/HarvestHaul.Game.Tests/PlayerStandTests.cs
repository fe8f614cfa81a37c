/*
 * Checks the player stand's two upgrade lines, walking speed and extra money: how they are bought,
 * won by video, shown in the window and saved. Worlds come from the World and NextRun helpers of
 * the base class, which unloads them after the test because PlayerStand.instance and the video
 * callback are static. Unless a test passes its own tables, speeds are 10 and 12, and the step to
 * level 1 costs 10.
 */
using HarvestHaul.Engine;
using static HarvestHaul.Game.Tests.ProgressionFixture;

namespace HarvestHaul.Game.Tests;

public class PlayerStandTests : ProgressionTest
{
    [Theory]
    [InlineData(0, 10f)]
    [InlineData(1, 12f)]
    public void Assembling_sets_the_players_speed_from_the_table_at_the_saved_level(int savedLevel, float speed)
    {
        var prefs = new MemoryPreferencesStore();
        // The key is the prefix plus the stand's name, so this text has to match the default name
        // in AddPlayerStand. Saved level 1 picks the second speed, 12.
        prefs.SetInt(SaveKeys.SpeedUpgradeIndex + "Player stand", savedLevel);
        var w = World(x => AddPlayerStand(x), prefs: prefs);

        Assert.Equal(speed, w.Player.speed);
        Assert.True(w.Common.playerStand.playerUpgradeButton.ActiveSelf);
    }

    [Fact]
    public void The_window_shows_each_step_then_MAX_level_and_the_last_level_cannot_be_bought_again()
    {
        PlayerStand stand = null;
        // Prices are index times 10, so the step to level 1 costs 10 on either line: 100 - 10 - 10
        // = 80.
        var w = World(x => stand = AddPlayerStand(x, s => { s.speedUpgradeData = Speeds(5, 6.5f); s.extraMoneyUpgradeData = PerSecond(1, 2); }), money: 100);
        var data = w.Common.playerStand;

        Assert.Equal(("5 to 6.5", "10"), (data.characterSpeedUpgradeText.Text, data.characterSpeedCostText.Text));
        Assert.Equal(("1$ to 2$/sec", "10"), (data.extraMoneyUpgradeText.Text, data.extraMoneyCostText.Text));

        stand.BuyUpgradePlayerSpeed();
        stand.BuyUpgradeExtraMoney();

        Assert.Equal(80, w.Amount(ResourceTypes.money));
        Assert.Equal(6.5f, w.Player.speed);
        Assert.Equal(("6.5", "MAX level"), (data.characterSpeedUpgradeText.Text, data.characterSpeedCostText.Text));
        Assert.Equal(("2$/sec", "MAX level"), (data.extraMoneyUpgradeText.Text, data.extraMoneyCostText.Text));
        Assert.False(data.characterSpeedBuyButton.Interactable);
        Assert.False(data.extraMoneyBuyButton.Interactable);
        Assert.True(data.characterSpeedBuyButton.SceneObject.ActiveSelf);

        // With two table entries, index 1 is the last level, so this call must leave both index
        // and money alone.
        stand.BuyUpgradePlayerSpeed();
        Assert.Equal((1, 80), (stand.speedUpgradeIndex, w.Amount(ResourceTypes.money)));
        Assert.True(w.LogLines.Contains("Upgrade:Player Speed 1"));
        Assert.True(w.LogLines.Contains("Upgrade:Player Extra Money 1"));
    }

    [Theory]
    [InlineData("1", 1)]
    [InlineData("0", 0)]
    [InlineData("2", 0)]
    [InlineData("", 0)]
    [InlineData(null, 0)]
    public void Only_a_video_reporting_1_advances_a_line_and_it_costs_nothing(string code, int level)
    {
        PlayerStand stand = null;
        var w = World(x => stand = AddPlayerStand(x));
        stand.OvriAdsUpgradePlayerSpeed();
        // The callback answers the video asked for last, so the first one has to end before the
        // second is requested.
        VideoEnds(code);
        stand.OvriAdsUpgradeExtraMoney();
        VideoEnds(code);

        Assert.Equal((level, level), (stand.speedUpgradeIndex, stand.extraMoneyUpgradeIndex));
        Assert.Equal(level == 1 ? 12f : 10f, w.Player.speed);
        Assert.Equal(level == 1, w.LogLines.Contains("Ads:Upgrade:Player Speed 1"));
    }

    [Fact]
    public void Stepping_in_opens_the_window_once_the_fill_completes_and_stepping_out_closes_it()
    {
        PlayerStand stand = null;
        var w = World(x => stand = AddPlayerStand(x, s =>
        {
            s.progressSpeed = 2;
            s.progressImage = x.Create("fill", s.SceneObject).AddComponent<FilledImage>();
        }));

        StandTests.WalkTo(w, stand.Transform.Position);
        // Arriving only starts the fill; 0.6 s at speed 2 is enough to complete it.
        Assert.False(stand.upgradeWindowUI.ActiveSelf);
        w.StepSeconds(0.6);
        Assert.True(stand.upgradeWindowUI.ActiveSelf);

        StandTests.WalkTo(w, new System.Numerics.Vector3(-20, 0, 0));
        Assert.False(stand.upgradeWindowUI.ActiveSelf);
    }

    [Fact]
    public void A_player_stand_beyond_location_0_stays_out_of_the_game_and_the_one_in_location_0_is_live()
    {
        PlayerStand first = null, second = null;
        var w = World(x =>
        {
            first = AddPlayerStand(x);
            // Speeds of 30 and 40 make a leak visible: had this stand set the player's speed, it
            // would read 30 and not 10.
            second = AddPlayerStand(x, s => s.speedUpgradeData = Speeds(30, 40), location: 1, name: "Player stand 2");
        }, locations: 2);

        Assert.Same(first, PlayerStand.instance);
        Assert.Null(second.data);
        Assert.Equal(AssembleState.hiden, second.assembleState);
        Assert.True(second.assembled.ActiveSelf);
        Assert.Equal(10f, w.Player.speed);
    }

    [Fact]
    public void Levels_are_kept_across_runs_under_the_stands_name()
    {
        PlayerStand stand = null;
        // 50 covers both first steps at 10 apiece.
        var w = World(x => stand = AddPlayerStand(x), money: 50);
        stand.BuyUpgradePlayerSpeed();
        stand.BuyUpgradeExtraMoney();

        // NextRun pauses the old run, which saves, and starts a new world over the same store. The
        // builder reassigns stand, so the checks below read the new run's stand.
        var next = NextRun(w, x => stand = AddPlayerStand(x));

        Assert.Equal((1, 1), (stand.speedUpgradeIndex, stand.extraMoneyUpgradeIndex));
        Assert.Equal(12f, next.Player.speed);
    }
}
