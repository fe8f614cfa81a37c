/*
 * Plays the shipped farm scene without a display and checks what a player would see: HUD, boosts,
 * raid marker, pickups, camera and save notice. LoadFarm starts a run, and the tests step it by
 * frames or seconds. Restart tests load again over the same preferences store after Quit.
 * Player.instance and LevelManager.instance are static, so they have to be read again after each
 * load.
 */
using System.Numerics;
using HarvestHaul.Engine;
using HarvestHaul.Game.Scenes;

namespace HarvestHaul.Game.Tests;

public class FarmSceneTests
{
    /// <summary>
    /// Gives the runtime its own log sink and returns it, so a test can look for errors or for a
    /// certain line. Pass the same store again to continue a farm.
    /// </summary>
    static (Runtime Runtime, MemoryLogSink Log) LoadFarm(MemoryPreferencesStore prefs = null)
    {
        var log = new MemoryLogSink();
        return (ShippedGame.Farm(3, prefs, log), log);
    }

    [Fact]
    public void The_farm_starts_cleanly_without_stands_and_shows_only_the_resources_it_has()
    {
        var (runtime, log) = LoadFarm();
        HeadlessHost.Run(runtime, 5);

        Assert.Empty(log.Lines.FindAll(l => l.Level == LogLevel.Error));
        Assert.Equal(FarmScene.Name, runtime.ActiveScene.Name);
        // The static instance must belong to the scene just loaded, not to one left by an earlier
        // test.
        Assert.Same(runtime.ActiveScene, Player.instance.SceneObject.Scene);
        Assert.Equal("Player", Player.instance.SceneObject.Tag);
        var level = LevelManager.instance;
        Assert.Same(runtime.ActiveScene, level.SceneObject.Scene);
        Assert.Equal(1, level.locationsData[0].level);
        // A resource's HUD group is visible exactly when its starting amount is above zero.
        foreach (var r in Balance.Resources)
            Assert.Equal(r.StartingAmount > 0, level.resourcesData[(int)r.Type].UI.ActiveSelf);
        Assert.NotNull(runtime.MainCamera.GetComponent<CameraController>());
    }

    [Fact]
    public void Every_location_s_boost_on_offer_shows_one_button_that_offers_the_boost_where_the_farmer_is()
    {
        var (runtime, log) = LoadFarm();
        HeadlessHost.Run(runtime, 0.5);
        var level = LevelManager.instance;
        // The farmer will be in the orchard: its zone is open.
        for (var t = level.locationsData[1].superSpeedBooster.Transform; t != null; t = t.Parent) t.SceneObject.Show();
        runtime.Step();
        // All locations have a boost on offer at once, yet the column may show only one active
        // button.
        foreach (var location in level.locationsData) location.superSpeedBooster.SetEnable();
        Booster.ActivateAllBoosters();
        runtime.Step();

        var column = level.canvas.FindChild("boost buttons");
        Assert.Equal(1, Enumerable.Range(0, column.ChildCount).Count(i => column.GetChild(i).ActiveInHierarchy));
        runtime.ActiveScene.FindComponent<ClosablePanel>().closeButton.Click();
        // With the farmer in location 1, the click must offer that location's booster. The booster
        // name in the log line tells it apart from the others.
        Player.instance.locationIndex = 1;
        column.GetChild(0).GetComponent<Button>().Click();
        runtime.Step(60);
        Assert.True(level.askingAdsSuperSpeedBoosterUI.SceneObject.ActiveSelf);
        Assert.Contains(log.Lines, l => l.Line == "Ads:ShowYesNoWindow " + level.locationsData[1].superSpeedBooster.Name);
    }

    [Fact]
    public void An_announced_raid_shows_its_marker_until_the_wave_is_in_and_then_hides_it()
    {
        var (runtime, _) = LoadFarm();
        HeadlessHost.Run(runtime, 0.5);
        var raids = runtime.ActiveScene.FindComponent<EnemyManager>();
        var marker = runtime.ActiveScene.FindComponent<RaidWarningArrow>().marker.SceneObject;
        Assert.False(marker.ActiveSelf);

        // Sets the warning directly instead of waiting for a raid to be scheduled. It ends after 1
        // second, so 2 frames fall inside it and the 60 after those run past it.
        raids.warnedGate = raids.spawners[0].exit;
        raids.warnedUntil = runtime.Time.Time + 1;
        runtime.Step(2);
        Assert.True(marker.ActiveInHierarchy);
        runtime.Step(60);
        Assert.False(marker.ActiveSelf);
    }

    [Fact]
    public void The_combo_over_a_tall_stack_stays_under_the_mission_window()
    {
        var (runtime, _) = LoadFarm();
        HeadlessHost.Run(runtime, 0.5);
        var player = Player.instance;
        // Raises the stack height directly, which pushes the combo label up as a real tall stack
        // would.
        player.upAxis = 60;
        player.comboSpeedText.SceneObject.Show();
        runtime.Step(8);
        runtime.Ui.Layout();

        var label = player.comboSpeedText.Rect.ScreenRect;
        // Screen Y grows downwards, so the label's top must be at or below the window's lower
        // limit, scaled to screen units. Half a unit is allowed for rounding.
        Assert.True(label.Y >= FarmMissions.BelowWindow * runtime.Screen.UiScale - 0.5f, $"label top at {label.Y}");
    }

    [Fact]
    public void Walking_into_a_money_pack_pays_into_the_wallet_and_the_pack_goes()
    {
        var (runtime, _) = LoadFarm();
        HeadlessHost.Run(runtime, 0.5);
        var level = LevelManager.instance;
        var before = level.resourcesData[(int)ResourceTypes.money].count;
        var pack = runtime.ActiveScene.FindComponents<ResourcePack>()[0];
        // Puts the player straight onto the pack; the 2 seconds that follow give the pieces time
        // to be collected and the wallet text time to catch up with the count.
        Player.instance.Transform.Position = pack.Transform.Position;

        HeadlessHost.Run(runtime, 2);

        Assert.True(pack.IsRemoved);
        Assert.True(level.resourcesData[(int)ResourceTypes.money].count > before);
        Assert.Equal(level.resourcesData[(int)ResourceTypes.money].count.ToString(), level.resourcesData[(int)ResourceTypes.money].text.Text);
    }

    /// <summary>
    /// The number of pieces the balance table lays out for a type, to compare with what Lying
    /// counts in the scene.
    /// </summary>
    static int Pieces(ResourceTypes type) => Balance.PickupPacks.Where(p => p.Type == type).Sum(p => p.Pieces);

    static int Lying(Runtime runtime, ResourceTypes type) => runtime.ActiveScene.FindComponents<ResourceObject>().Count(r => r.type == type);

    [Fact]
    public void Field_pickups_not_taken_yet_are_there_again_after_a_restart_and_taken_ones_are_not()
    {
        var prefs = new MemoryPreferencesStore();
        var (first, _) = LoadFarm(prefs);
        // Past the first level start, which saves the farm.
        HeadlessHost.Run(first, 3);
        Assert.NotEmpty(first.ActiveScene.FindComponents<ItemPickable>());
        first.Quit();

        var (second, _) = LoadFarm(prefs);
        HeadlessHost.Run(second, 0.5);
        foreach (var type in new[] { ResourceTypes.money, ResourceTypes.wood, ResourceTypes.stone })
            Assert.Equal(Pieces(type), Lying(second, type));
        // The loose crates are a new farm's welcome only.
        Assert.Empty(second.ActiveScene.FindComponents<ItemPickable>());

        var woodPack = second.ActiveScene.FindComponents<ResourcePack>().First(p => p.Name.StartsWith("wood"));
        // Read before the pack is collected, because the third run must have exactly this many
        // wood pieces fewer.
        int inPack = woodPack.SceneObject.ChildCount;
        Player.instance.Transform.Position = woodPack.Transform.Position;
        HeadlessHost.Run(second, 2);
        Assert.True(woodPack.IsRemoved);
        var wood = LevelManager.instance.resourcesData[(int)ResourceTypes.wood].count;
        Assert.True(wood > 0);
        second.Quit();

        var (third, _) = LoadFarm(prefs);
        HeadlessHost.Run(third, 0.5);
        Assert.Equal(Pieces(ResourceTypes.wood) - inPack, Lying(third, ResourceTypes.wood));
        Assert.Equal(Pieces(ResourceTypes.stone), Lying(third, ResourceTypes.stone));
        // The collected wood must come back in the wallet, so it is neither lost nor lying in the
        // field a second time.
        Assert.Equal(wood, LevelManager.instance.resourcesData[(int)ResourceTypes.wood].count);
    }

    // A farm saved by a build that laid the pickups on a new farm only: nothing says which were taken.
    [Theory]
    [InlineData(null, 4, 7, 0)]
    [InlineData("Paint stand", 4, 0, 0)]
    [InlineData("Bed 4", 0, 7, 0)]
    public void A_farm_saved_before_pickups_were_remembered_gets_the_logs_and_stones_of_stands_it_has_not_bought(string bought, int stones, int logs, int coins)
    {
        // Writes only a level, some money and perhaps one bought stand, with no record of pickups.
        // With nothing bought, 4 stones and 7 logs appear; a bought Paint stand removes the logs
        // and a bought Bed 4 the stones. Coins stay at 0 in each case.
        var prefs = new MemoryPreferencesStore();
        prefs.SetInt("level0", 3);
        prefs.SetInt("money", 100);
        // The key is the prefix followed by the stand's name, for example "assembleStateBed 4",
        // and the value is the state as a number.
        if (bought != null) prefs.SetInt("assembleState" + bought, (int)AssembleState.assembled);
        var (runtime, _) = LoadFarm(prefs);
        HeadlessHost.Run(runtime, 0.5);

        Assert.Equal(stones, Lying(runtime, ResourceTypes.stone));
        Assert.Equal(logs, Lying(runtime, ResourceTypes.wood));
        Assert.Equal(coins, Lying(runtime, ResourceTypes.money));
        runtime.Quit();

        // From now on the farm remembers them: the same ones lie there after the next start, not twice as many.
        var (again, _) = LoadFarm(prefs);
        HeadlessHost.Run(again, 0.5);
        Assert.Equal(stones, Lying(again, ResourceTypes.stone));
        Assert.Equal(logs, Lying(again, ResourceTypes.wood));
        Assert.Equal(coins, Lying(again, ResourceTypes.money));
    }

    [Fact]
    public void A_returning_player_is_framed_by_the_camera_just_like_a_new_one()
    {
        var prefs = new MemoryPreferencesStore();
        // A saved position away from the start, so a camera still framing the starting point would
        // fail the offset check.
        prefs.SetFloat("XposPlayer", 6);
        prefs.SetFloat("YposPlayer", 0);
        prefs.SetFloat("ZposPlayer", -5);
        var (runtime, _) = LoadFarm(prefs);

        // Gives the camera time to settle. The player must not have moved meanwhile, which the
        // much tighter tolerance on his position checks.
        HeadlessHost.Run(runtime, 3);

        var camera = runtime.MainCamera.Transform.Position;
        Assert.True(Vector3.Distance(new Vector3(6, 0, -5), Player.instance.Transform.Position) < 1e-4f);
        Assert.True(Vector3.Distance(camera - Player.instance.Transform.Position, FarmScene.CameraOffset) < 0.01f);
    }

    [Fact]
    public void While_saves_fail_the_player_is_told_and_the_notice_goes_once_a_save_works()
    {
        var prefs = new MemoryPreferencesStore();
        var (runtime, _) = LoadFarm(prefs);
        var notice = runtime.ActiveScene.FindComponent<SaveProblemNotice>();
        runtime.Step(60);
        Assert.False(notice.panel.ActiveSelf);

        // Makes writes fail from here on. Running for one whole save interval ensures that a save
        // is attempted and the notice has a failure to report.
        prefs.FailWith = new IOException("No space left on device", 28);
        HeadlessHost.Run(runtime, SavePoints.IntervalSeconds);
        Assert.True(notice.panel.ActiveInHierarchy);
        Assert.Equal("Progress can't be saved: the disk is full", notice.label.Text);

        prefs.FailWith = null;
        HeadlessHost.Run(runtime, SavePoints.IntervalSeconds);
        Assert.False(notice.panel.ActiveSelf);
        // A hidden notice alone would not prove that anything was saved, so the store itself must
        // hold the money.
        Assert.True(prefs.Written.ContainsKey("money"));
    }
}
