/*
 * Runs the "game" scene as ShippedGame builds it and checks rivals, names, rewards, saving, button
 * cooldowns and the developer key. Level fills a store, loads the scene and steps it once, after
 * which the tests call the gameManage handlers directly. What is written to the store matters as
 * much as what is shown: coins picked up during play appear on screen first and reach the store
 * when the level is won or lost.
 */
using HarvestHaul.Engine;
using HarvestHaul.Game.Scenes;
using HarvestHaul.Game.Zombie;

namespace HarvestHaul.Game.Tests;

/// <summary>The level scene "game" as the app builds it, from a store holding the level to play.</summary>
public class ZombieLevelTests
{
    static (Runtime Runtime, gameManage Gm, MemoryPreferencesStore Prefs) Level(int level, int coins = 0, int seed = 11)
    {
        // A level of 0 leaves the key unwritten, which is how a test asks for a first start; the
        // scene is then expected to store 1 itself. The step lets the scene set itself up before
        // its texts and rivals are read.
        var prefs = new MemoryPreferencesStore();
        if (level > 0) prefs.SetInt("level", level);
        prefs.SetInt("coin", coins);
        var runtime = ShippedGame.Zombie("game", seed, prefs);
        runtime.Step();
        return (runtime, ZombieWorld.Of(runtime).Manager, prefs);
    }

    static List<enemy> Rivals(Runtime rt) => rt.ActiveScene.FindComponents<enemy>();

    [Fact]
    public void Level_one_has_one_rival_of_exactly_two_zombies_in_Shanghai_and_pays_50()
    {
        var (rt, gm, prefs) = Level(0);
        Assert.Equal(1, prefs.GetInt("level"));
        Assert.Equal("Level  1 - Shanghai", gm.levelText.Text);
        var rival = Assert.Single(Rivals(rt));
        Assert.Equal(2, rival.zombieCountTemp);
        Assert.True(gm.controlTis.ActiveSelf && gm.playTis.ActiveSelf);
        Assert.EndsWith(gameManage.NameSuffix, rival.nameText);

        // One coin is picked up before the win so that both parts show: 1 earned + 50 reward = 51
        // in the store.
        gm.coinAdd();
        gm.enemyDie(rival.nameText);
        Assert.Equal("+50", gm.rewardText.Text);
        Assert.Equal(51, prefs.GetInt("coin"));
        Assert.Equal(2, prefs.GetInt("level"));
    }

    [Theory]
    [InlineData(2, 2)]
    [InlineData(5, 5)]
    [InlineData(7, 7)]
    [InlineData(12, 7)]
    public void Rivals_by_level_draw_names_from_their_own_block_and_never_come_empty(int level, int rivals)
    {
        var (rt, _, _) = Level(level);
        var list = Rivals(rt);
        Assert.Equal(rivals, list.Count);
        // The name table is shared out in equal blocks, one per rival: 25 / 2 = 12, 25 / 5 = 5, 25
        // / 7 = 3. Rival i draws from block × i up to block × i + block - 1, so with seven the
        // last one uses 18 to 20. Blocks never overlap, which keeps names unique without
        // redrawing.
        var block = 25 / rivals;
        var names = new HashSet<string>();
        for (int i = 0; i < list.Count; i++)
        {
            var given = list[i].nameText[..^gameManage.NameSuffix.Length];
            var index = Array.IndexOf(gameManage.EnemyNames, given);
            Assert.InRange(index, block * i, block * i + block - 1);
            Assert.True(names.Add(given));
            Assert.True(list[i].zombieCountTemp >= 1, $"rival {i} came with no zombies");
        }
        // Seven rivals: blocks of 3, the last four names never used.
        if (rivals == 7) Assert.All(list, r => Assert.True(Array.IndexOf(gameManage.EnemyNames, r.nameText[..^gameManage.NameSuffix.Length]) < 21));
    }

    [Theory]
    [InlineData(26, 1)]
    [InlineData(40, 5)]
    public void From_level_26_the_city_is_any_of_the_26(int level, int seed)
    {
        // Twelve neighbouring seeds each build the level anew. Twelve fair draws from 26 cities
        // would hardly ever give three or fewer different ones, so the final check tells a random
        // choice from a fixed one.
        var cities = new HashSet<string>();
        for (int s = seed; s < seed + 12; s++)
        {
            var (_, gm, _) = Level(level, seed: s);
            Assert.StartsWith($"Level  {level} - ", gm.levelText.Text);
            var city = gm.levelText.Text[$"Level  {level} - ".Length..];
            Assert.Contains(city, gameManage.CityNames);
            cities.Add(city);
        }
        Assert.True(cities.Count > 3, "the city should be drawn at random");
    }

    [Theory]
    [InlineData(2, 70)]
    [InlineData(29, 610)]
    [InlineData(30, 630)]
    [InlineData(45, 630)]
    public void A_win_pays_the_reward_of_its_level_capped_at_30(int level, int reward)
    {
        // The rewards fit 30 + 20 × level, with the level capped at 30: level 2 pays 70, 29 pays
        // 610, and both 30 and 45 pay 630. Starting with 10 coins shows that the reward is added
        // to the purse.
        var (rt, gm, prefs) = Level(level, coins: 10);
        // Each rival has to be reported, because only the last defeat wins the level and pays.
        foreach (var r in Rivals(rt)) gm.enemyDie(r.nameText);
        Assert.Equal(10 + reward, prefs.GetInt("coin"));
        Assert.Equal(level + 1, prefs.GetInt("level"));
    }

    [Fact]
    public void A_second_defeat_within_the_notice_replaces_it_but_the_first_hide_still_runs_on_time()
    {
        // Level 3 has three rivals, so two defeats leave it undecided and no win gets in the way
        // of the notice.
        var (rt, gm, _) = Level(3);
        gm.enemyDie("Linda" + gameManage.NameSuffix);
        for (int i = 0; i < 60; i++) rt.Frame(1f / 60f);
        gm.enemyDie("Mark" + gameManage.NameSuffix);
        Assert.StartsWith("Mark", gm.showText.Text);
        Assert.True(gm.showText.SceneObject.ActiveSelf);
        // 1.7 s after the first defeat the first hide takes the second notice away too.
        for (int i = 0; i < 44; i++) rt.Frame(1f / 60f);
        Assert.False(gm.showText.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData("main")]
    [InlineData("restart")]
    public void Leaving_an_undecided_level_discards_its_coins(string way)
    {
        var (rt, gm, prefs) = Level(4, coins: 30);
        // These five coins exist on the label (30 + 5 = 35) but not in the store, which must still
        // hold 30 after leaving.
        for (int i = 0; i < 5; i++) gm.coinAdd();
        Assert.Equal("35", gm.coinText.Text);
        if (way == "main") gm.btnMain(); else gm.btnRestart();
        // The scene change asked for by the button is carried out in the next frame.
        rt.Frame(1f / 60f);
        Assert.Equal(way == "main" ? "main" : "game", rt.ActiveScene.Name);
        Assert.Equal(30, prefs.GetInt("coin"));
        Assert.Equal(4, prefs.GetInt("level"));
    }

    [Fact]
    public void A_loss_keeps_the_coins_earned_and_the_level()
    {
        var (rt, gm, prefs) = Level(4, coins: 30);
        // One coin on top of 30, so that the stored 31 proves a loss saves what was earned, unlike
        // leaving early.
        gm.coinAdd();
        var leader = ZombieWorld.Of(rt).Player;
        while (leader.zombieCountTemp > 0) leader.zombieDown();
        Assert.Equal(31, prefs.GetInt("coin"));
        Assert.Equal(4, prefs.GetInt("level"));
        Assert.False(leader.jiantou.ActiveSelf);
        // Coins are saved at once, but the lose screen comes after a delay that 125 frames, a
        // little over 2 s, must cover.
        for (int i = 0; i < 125; i++) rt.Frame(1f / 60f);
        Assert.True(gm.gameLoseUI.ActiveSelf);
    }

    [Fact]
    public void Heal_and_extra_zombie_wait_for_their_cooldown()
    {
        var (rt, gm, _) = Level(2);
        var leader = ZombieWorld.Of(rt).Player;
        var canvas = gm.coinText.SceneObject.Parent;
        var addLock = canvas.FindChild("btnAddZombie").GetComponent<btnLock>();
        var before = leader.zombieCountTemp;
        // Called twice in a row: the second call falls into the cooldown and must add nothing, so
        // the horde grows by one and the overlay is full.
        gm.btnAddZombie(addLock);
        gm.btnAddZombie(addLock);
        Assert.Equal(before + 1, leader.zombieCountTemp);
        Assert.Equal(1f, addLock.lockShow.Fill);
        // The overlay empties over the cooldown, then the button works again.
        for (int i = 0; i < (int)(ZombieBalance.ExtraZombieCooldown * 60) + 10; i++) rt.Frame(1f / 60f);
        Assert.Equal(0f, addLock.lockShow.Fill);
        Assert.True(gm.btnAddZombieDO);
        gm.btnAddZombie(addLock);
        Assert.Equal(before + 2, leader.zombieCountTemp);
    }

    [Theory]
    [InlineData(new[] { 0, 3, 3, 2, 5 }, "zombieCountLevel[3] = 2")]
    [InlineData(new[] { 0, 3, 1 }, "zombieCountLevel[2] = 1")]
    public void A_size_table_that_could_draw_an_empty_rival_is_refused_naming_the_entry(int[] table, string named)
    {
        // The check returns a message naming the refused entry, or null for a good table. The 0 at
        // index 0 is passed over in both tables, and entries of 3 are accepted, while the 2 and
        // the 1 are refused.
        var problem = gameManage.CheckZombieCountLevel(table);
        Assert.NotNull(problem);
        Assert.Contains(named, problem);
        var rt = new Runtime();
        // The same table is then used to build a scene, which must throw with the same entry
        // named, so that a bad table stops the level from loading instead of surfacing in play.
        rt.Scenes.Register(new SceneDefinition("bad", -1, s => ZombieGameScene.Build(s, new ZombieSceneOptions { ZombieCountLevel = table })));
        var e = Assert.Throws<InvalidDataException>(() => rt.Scenes.LoadNow("bad"));
        Assert.Contains(named, e.Message);
        Assert.Null(gameManage.CheckZombieCountLevel(ZombieBalance.ZombieCountLevel));
    }

    [Theory]
    [InlineData(false, 120)]
    [InlineData(true, 0)]
    public void Delete_wipes_the_store_only_with_the_developer_keys(bool devKeys, int coinsLeft)
    {
        var (rt, gm, prefs) = Level(3, coins: 120);
        // Set after the scene is built, so the flag has to be read when the key is handled in the
        // next frame.
        gm.devKeys = devKeys;
        rt.Input.SetKey(Key.Delete, true);
        rt.Frame(1f / 60f);
        Assert.Equal(coinsLeft, prefs.GetInt("coin"));
    }
}
