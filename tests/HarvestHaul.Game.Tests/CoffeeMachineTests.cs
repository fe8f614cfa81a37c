/*
 * Runs a coffee machine in a small test world and checks its filling, payout, upgrade window and
 * effect on the player stand's extra money. The build callback creates the machine and any stand.
 * The tests then step time, walk the player or call the purchase directly, and read amounts and
 * labels back.
 */
using HarvestHaul.Engine;
using static HarvestHaul.Game.Tests.ProgressionFixture;

namespace HarvestHaul.Game.Tests;

public class CoffeeMachineTests : ProgressionTest
{
    [Fact]
    public void It_fills_3_a_second_up_to_10_and_standing_in_it_pays_out_all_of_it_and_opens_the_window()
    {
        CoffeeMachine machine = null;
        var w = World(x => machine = AddCoffeeMachine(x, s => s.resourceType = ResourceTypes.wood));
        Assert.Equal("0 / 10", machine.moneyText.Text);

        var seen = new List<(int, string)>();
        // The machine gains 3 each second: 3, 6, 9, then 12 is cut to the cap of 10, where the
        // fifth second leaves it.
        for (int second = 1; second <= 5; second++)
        {
            w.StepSeconds(1);
            seen.Add((machine.money, machine.moneyText.Text));
        }
        Assert.Equal(new[] { (3, "3 / 10"), (6, "6 / 10"), (9, "9 / 10"), (10, "10 / 10"), (10, "10 / 10") }, seen);
        Assert.Equal(1f, machine.imageBar.Fill);

        StandTests.WalkTo(w, machine.Transform.Position);

        Assert.Equal(10, w.Amount(ResourceTypes.wood));
        Assert.Equal("0 / 10", machine.moneyText.Text);
        Assert.Equal(0f, machine.imageBar.Fill);
        Assert.True(machine.upgradeWindowUI.ActiveSelf);
        // Walking 20 units away takes the player off the machine, which has to close the window
        // again.
        StandTests.WalkTo(w, new System.Numerics.Vector3(20, 0, 0));
        Assert.False(machine.upgradeWindowUI.ActiveSelf);
    }

    [Fact]
    public void At_the_last_level_the_window_reads_MAX_level_and_offers_neither_a_purchase_nor_an_advert()
    {
        CoffeeMachine machine = null;
        var w = World(x => machine = AddCoffeeMachine(x), money: 50);
        Assert.Equal(("10", "LEVEL 1"), (machine.upgradePriceText.Text, machine.upgradeLevelText.Text));

        // The price of 10 comes out of the 50 money given to the world, leaving the 40 checked
        // below.
        machine.BuyUpgradeMoney();

        Assert.Equal(("MAX level", "LEVEL 2"), (machine.upgradePriceText.Text, machine.upgradeLevelText.Text));
        Assert.Equal((5, 20), (machine.moneyPerSec, machine.moneyMax));
        Assert.False(machine.upgradeButton.Interactable);
        Assert.False(machine.adsButton.SceneObject.ActiveSelf);
        Assert.Equal(40, w.Amount(ResourceTypes.money));
        Assert.True(w.LogLines.Contains("Upgrade:Coffee machine 1"));
    }

    [Theory]
    [InlineData(ResourceTypes.money, true)]
    [InlineData(ResourceTypes.wood, false)]
    public void Only_a_money_machine_starts_the_player_stands_extra_money(ResourceTypes produces, bool income)
    {
        PlayerStand stand = null;
        CoffeeMachine machine = null;
        var w = World(x =>
        {
            stand = AddPlayerStand(x, s => s.extraMoneyUpgradeData = PerSecond(4));
            machine = AddCoffeeMachine(x, s => s.resourceType = produces);
        });

        // Three payouts of 4 make 12. The extra 0.1 seconds keeps the third one from depending on
        // the exact last frame.
        w.StepSeconds(3.1);

        Assert.Equal(income ? 12 : 0, w.Amount(ResourceTypes.money));
        Assert.Equal(!income, w.Common.playerStand.lockExtraMoneyUI.ActiveSelf);
    }

    [Fact]
    public void Without_a_bought_player_stand_the_income_waits_for_one_instead_of_failing()
    {
        PlayerStand stand = null;
        var w = World(x =>
        {
            AddCoffeeMachine(x);
            stand = AddPlayerStand(x, s => { s.isBoughtByDefault = false; s.extraMoneyUpgradeData = PerSecond(4); });
        });

        w.StepSeconds(3.1);
        Assert.Equal(0, w.Amount(ResourceTypes.money));
        // An amount of 0 could also come from an income step that threw, so the exception count is
        // checked too.
        Assert.Equal(0, w.Runtime.Log.Exceptions);

        stand.Assemble();
        // Only time after Assemble pays: two payouts of 4 make 8, with nothing added for the 3.1
        // seconds spent waiting.
        w.StepSeconds(2.1);
        Assert.Equal(8, w.Amount(ResourceTypes.money));
    }
}
