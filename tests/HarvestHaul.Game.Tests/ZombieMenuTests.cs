/*
 * Runs the menu scene "main" as ShippedGame builds it and checks prices, upgrades, paging through
 * the kinds, locks and developer keys. Store prepares the saved values and Menu builds the scene
 * from them, steps it once and hands back the runtime, the mainManage and the store. Tests then
 * press buttons by calling the btn methods and compare the labels with what was saved. An upgrade
 * is expected to show in both places at once, without another frame.
 */
using HarvestHaul.Engine;
using HarvestHaul.Game.Scenes;
using HarvestHaul.Game.Zombie;

namespace HarvestHaul.Game.Tests;

/// <summary>The menu scene "main" as the app builds it.</summary>
public class ZombieMenuTests
{
    static (Runtime Runtime, mainManage Menu, MemoryPreferencesStore Prefs) Menu(MemoryPreferencesStore prefs = null, bool devKeys = false)
    {
        // Without a store given, an empty one is used, which makes it a first start. The step must
        // come before the labels and the preview are read.
        prefs ??= new MemoryPreferencesStore();
        var runtime = ShippedGame.Zombie("main", 2, prefs, options: new GameOptions { DevKeys = devKeys });
        runtime.Step();
        return (runtime, runtime.ActiveScene.FindComponent<mainManage>(), prefs);
    }

    static MemoryPreferencesStore Store(params (string Key, int Value)[] values)
    {
        var prefs = new MemoryPreferencesStore();
        foreach (var (k, v) in values) prefs.SetInt(k, v);
        return prefs;
    }

    [Fact]
    public void A_first_start_writes_level_1_and_the_first_visit_and_shows_no_coins()
    {
        var (_, menu, prefs) = Menu();
        Assert.Equal(1, prefs.GetInt("level"));
        Assert.Equal(1, prefs.GetInt("zombie0"));
        Assert.Equal("0", menu.coinText.Text);
        // The price at index n is for going from level n to n + 1: life costs 10 × (n + 1) and
        // speed 50 × (n + 1), before a kind's multiplier.
        Assert.Equal(new[] { 10, 20, 30, 40, 50, 60, 70, 80, 90, 100 }, menu.pieceCountLife);
        Assert.Equal(new[] { 50, 100, 150, 200, 250, 300, 350, 400, 450, 500 }, menu.pieceCountSpeed);
        Assert.Equal("10", menu.pieceTextLife.Text);
        Assert.NotNull(menu.zombieTemp);
    }

    [Theory]
    [InlineData(45, true, 0)]
    [InlineData(44, false, 44)]
    public void A_price_of_floor_1_5_times_30_is_45_and_exactly_45_coins_buy_it(int coins, bool bought, int left)
    {
        // Kind 2 costs 1.5 times the base price; at life level 2 the base is 30.
        var (_, menu, prefs) = Menu(Store(("level", 5), ("coin", coins), ("zombieLifeLevel2", 2)));
        // Paging twice from kind 0 reaches kind 2, which stored level 5 has unlocked. Life level 2
        // has the base price 30, and 30 × 1.5 = 45.
        menu.btnNext();
        menu.btnNext();
        Assert.Equal(1.5f, menu.zombieXS[2]);
        Assert.Equal("45", menu.pieceTextLife.Text);
        menu.btnUpgradeLife();
        Assert.Equal(bought ? 3 : 2, prefs.GetInt("zombieLifeLevel2"));
        Assert.Equal(left, prefs.GetInt("coin"));
        Assert.Equal(left.ToString(), menu.coinText.Text);
        Assert.Equal(!bought, menu.noMoneyUI.ActiveSelf);
        Assert.Equal(bought, menu.succesText.SceneObject.ActiveSelf);
        if (bought) Assert.Equal("Upgrade Success！", menu.succesText.Text);
        // The slider shows the level as a share of ten, so a purchase moves it from 0.2 to 0.3.
        Assert.Equal(bought ? 0.3f : 0.2f, menu.lifeSlider.Value, 3);
    }

    // Every price a player reads is what that many coins buy: the kinds' multipliers at every level of both rows,
    // the Spitter's 1.2 × 50 (60.0000038 in float) among them.
    public static IEnumerable<object[]> EveryKindPrice()
    {
        // Levels 0 to 9 are the ones with a price; at level 10 there is nothing left to buy.
        for (int kind = 0; kind < ZombieBalance.Kinds.Length; kind++)
        for (int level = 0; level < 10; level++)
            yield return new object[] { kind, level };
    }

    [Theory]
    [MemberData(nameof(EveryKindPrice))]
    public void Every_price_shown_is_bought_by_exactly_that_many_coins(int kind, int level)
    {
        // The expected price is worked out in decimal, where 1.2 × 10 × 5 is exactly 60, and then
        // cut to whole coins. Doing it in float could repeat the very rounding error this test is
        // meant to catch.
        var exact = Math.Round((decimal)ZombieBalance.Kinds[kind].PriceMultiplier * 10m * (level + 1), 0, MidpointRounding.ToZero);
        // Both rows start at the same level, so one expected price serves life and attack alike.
        // Player level 9 is there to unlock the kinds.
        var prefs = Store(("level", 9), ("zombieLifeLevel" + kind, level), ("zombieAtkLevel" + kind, level));
        var (_, menu, _) = Menu(prefs);
        for (int i = 0; i < kind; i++) menu.btnNext();
        Assert.Equal(exact.ToString(), menu.pieceTextLife.Text);
        var price = int.Parse(menu.pieceTextLife.Text);
        // Pairs each price label with its button handler and the start of its store key, so both
        // rows go through the same steps.
        foreach (var (row, upgrade, key) in new (TextLabel, Action, string)[] { (menu.pieceTextLife, menu.btnUpgradeLife, "zombieLifeLevel"), (menu.pieceTextAtk, menu.btnUpgradeAtk, "zombieAtkLevel") })
        {
            Assert.Equal(price.ToString(), row.Text);
            // One coin short is refused and greyed; the shown price is paid in full and leaves nothing.
            menu.coinCount = price - 1;
            // The refused attempt comes first, so the level must be unchanged before the purchase
            // that follows.
            upgrade();
            Assert.Equal(level, prefs.GetInt(key + kind));
            menu.coinCount = price;
            upgrade();
            Assert.Equal(level + 1, prefs.GetInt(key + kind));
            Assert.Equal(0, prefs.GetInt("coin"));
        }
    }

    [Fact]
    public void The_speed_price_at_level_0_is_the_first_entry_and_a_row_too_dear_is_grey_and_says_why()
    {
        var (_, menu, prefs) = Menu(Store(("coin", 30)));
        Assert.Equal("50", menu.pieceTextSpeed.Text);
        // Button and reason label are looked up under the same parent as the price, which groups
        // one upgrade row.
        var group = menu.pieceTextSpeed.SceneObject.Parent;
        var look = group.FindChild("btnUpgradeSpeed").GetComponent<Image>();
        var why = group.FindChild(mainManage.WhyLabel).GetComponent<TextLabel>();
        Assert.Equal(menu.cannotBuyColor, look.Color);
        // The shortfall is price minus purse: 50 - 30 = 20.
        Assert.Equal("need 20 more", why.Text);
        // The life row costs 10: that one can be bought, and is coloured so.
        Assert.Equal(menu.canBuyColor, menu.pieceTextLife.SceneObject.Parent.FindChild("btnUpgradeLife").GetComponent<Image>().Color);
        menu.btnUpgradeSpeed();
        Assert.Equal(0, prefs.GetInt("speedLevel"));
        menu.btnUpgradeLife();
        menu.btnUpgradeLife();
        // 30 − 10 − 20 = 0: now the life row (30) is too dear as well.
        Assert.Equal("0", menu.coinText.Text);
        Assert.Equal(menu.cannotBuyColor, menu.pieceTextLife.SceneObject.Parent.FindChild("btnUpgradeLife").GetComponent<Image>().Color);
        // The speed row was not touched, yet its reason must follow the purse: with 0 coins the
        // whole 50 is missing. A purchase therefore has to refresh the other rows too.
        Assert.Equal("need 50 more", why.Text);
    }

    [Fact]
    public void Attack_and_speed_upgrades_pay_their_own_tables_and_stop_at_level_10()
    {
        // Level 9 is the last that can be upgraded, so one purchase each pays the final entries,
        // 500 for speed and 100 for attack, and reaches the limit.
        var (_, menu, prefs) = Menu(Store(("coin", 100_000), ("speedLevel", 9), ("zombieAtkLevel0", 9)));
        Assert.Equal("500", menu.pieceTextSpeed.Text);
        menu.btnUpgradeSpeed();
        menu.btnUpgradeAtk();
        Assert.Equal(100_000 - 500 - 100, prefs.GetInt("coin"));
        Assert.False(menu.pieceTextSpeed.SceneObject.Parent.ActiveSelf);
        Assert.False(menu.pieceTextAtk.SceneObject.Parent.ActiveSelf);
        // The rows are hidden by now, but the handlers are called anyway: at level 10 they must
        // neither take coins nor raise the level.
        menu.btnUpgradeSpeed();
        menu.btnUpgradeAtk();
        Assert.Equal(10, prefs.GetInt("speedLevel"));
        Assert.Equal(10, prefs.GetInt("zombieAtkLevel0"));
        Assert.Equal(100_000 - 600, prefs.GetInt("coin"));
        Assert.Equal(1f, menu.atkSlider.Value, 3);
    }

    [Fact]
    public void Paging_wraps_around_both_ends_and_rebuilds_the_preview()
    {
        var (rt, menu, _) = Menu(Store(("level", 9)));
        var kinds = menu.zombieObj.Length;
        var first = menu.zombieTemp;
        // Going back from kind 0 lands on the last kind, and the next step forward returns to 0,
        // so both ends are crossed.
        menu.btnPrevious();
        Assert.Equal(kinds - 1, menu.zombieNum);
        Assert.Equal(ZombieBalance.Kinds[kinds - 1].Skill, menu.skillText.Text);
        menu.btnNext();
        Assert.Equal(0, menu.zombieNum);
        // The old preview is checked after a frame, which gives its removal time to finish. A
        // single zombie in the world then proves that no earlier preview was left behind.
        rt.Frame(1f / 60f);
        Assert.True(first.IsRemoved);
        Assert.Single(ZombieWorld.Of(rt).Zombies);
        Assert.Equal(menu.target, menu.zombieTemp.GetComponent<zombie>().target);
    }

    [Fact]
    public void A_kind_above_the_current_level_shows_the_lock_notice_and_still_its_preview()
    {
        // A kind is open when its number is below the level: at level 2 kind 1 can be upgraded,
        // while kind 2 waits for level 3, the number at the end of the notice. The preview is
        // built in either case.
        var (_, menu, _) = Menu(Store(("level", 2)));
        menu.btnNext();
        Assert.True(menu.propertyUI.ActiveSelf);
        menu.btnNext();
        Assert.False(menu.propertyUI.ActiveSelf);
        Assert.True(menu.lockText.ActiveSelf);
        Assert.Equal("Unlock at the third level 3", menu.unlockText.Text);
        Assert.NotNull(menu.zombieTemp);
        Assert.Equal(2, menu.zombieTemp.GetComponent<zombie>().zombieNum);
    }

    [Theory]
    [InlineData(false, 7, 7)]
    [InlineData(true, 1007, 0)]
    public void Insert_and_Delete_act_only_with_the_developer_keys(bool devKeys, int afterInsert, int afterDelete)
    {
        // The extra key tells a wipe of the whole store from a mere reset of the coins. Insert
        // adds 1000, so 7 becomes 1007.
        var (rt, menu, prefs) = Menu(Store(("coin", 7), ("Xpos" + "Player", 3)), devKeys);
        rt.Input.SetKey(Key.Insert, true);
        rt.Frame(1f / 60f);
        // Released before the next frame, so that only Delete is down there and the second result
        // is its work alone.
        rt.Input.SetKey(Key.Insert, false);
        Assert.Equal(afterInsert, prefs.GetInt("coin"));
        Assert.Equal(afterInsert.ToString(), menu.coinText.Text);
        rt.Input.SetKey(Key.Delete, true);
        rt.Frame(1f / 60f);
        Assert.Equal(afterDelete, prefs.GetInt("coin"));
        Assert.Equal(!devKeys, prefs.HasKey("Xpos" + "Player"));
    }

    [Fact]
    public void Play_loads_the_level()
    {
        var (rt, menu, _) = Menu();
        menu.btnPlay();
        // btnPlay only asks for the change; the level is the active scene after the next frame.
        rt.Frame(1f / 60f);
        Assert.Equal("game", rt.ActiveScene.Name);
    }
}
