using System.Numerics;
using HarvestHaul.Engine;
using HarvestHaul.Game.Scenes;

namespace HarvestHaul.Game.Tests;

public class FarmSceneTests
{
    static (Runtime Runtime, MemoryLogSink Log) LoadFarm(MemoryPreferencesStore prefs = null)
    {
        var log = new MemoryLogSink();
        var runtime = new Runtime(new RuntimeServices { Log = new DebugLog(log), Seed = 3, Prefs = prefs ?? new MemoryPreferencesStore() });
        GameScenes.Register(runtime, new GameOptions());
        runtime.Scenes.LoadNow(FarmScene.BuildIndex);
        return (runtime, log);
    }

    [Fact]
    public void The_farm_starts_cleanly_without_stands_and_shows_only_the_resources_it_has()
    {
        var (runtime, log) = LoadFarm();
        HeadlessHost.Run(runtime, 5);

        Assert.Empty(log.Lines.FindAll(l => l.Level == LogLevel.Error));
        Assert.Equal(FarmScene.Name, runtime.ActiveScene.Name);
        Assert.Same(runtime.ActiveScene, Player.instance.SceneObject.Scene);
        Assert.Equal("Player", Player.instance.SceneObject.Tag);
        var level = LevelManager.instance;
        Assert.Same(runtime.ActiveScene, level.SceneObject.Scene);
        Assert.Equal(1, level.locationsData[0].level);
        foreach (var r in Balance.Resources)
            Assert.Equal(r.StartingAmount > 0, level.resourcesData[(int)r.Type].UI.ActiveSelf);
        Assert.NotNull(runtime.MainCamera.GetComponent<CameraController>());
    }

    [Fact]
    public void Walking_into_a_money_pack_pays_into_the_wallet_and_the_pack_goes()
    {
        var (runtime, _) = LoadFarm();
        HeadlessHost.Run(runtime, 0.5);
        var level = LevelManager.instance;
        var before = level.resourcesData[(int)ResourceTypes.money].count;
        var pack = runtime.ActiveScene.FindComponents<ResourcePack>()[0];
        Player.instance.Transform.Position = pack.Transform.Position;

        HeadlessHost.Run(runtime, 2);

        Assert.True(pack.IsRemoved);
        Assert.True(level.resourcesData[(int)ResourceTypes.money].count > before);
        Assert.Equal(level.resourcesData[(int)ResourceTypes.money].count.ToString(), level.resourcesData[(int)ResourceTypes.money].text.Text);
    }

    [Fact]
    public void The_field_pickups_are_laid_on_a_new_farm_only_never_after_a_save()
    {
        var prefs = new MemoryPreferencesStore();
        var (first, _) = LoadFarm(prefs);
        HeadlessHost.Run(first, 0.5);
        Assert.NotEmpty(first.ActiveScene.FindComponents<ResourcePack>());
        Assert.NotEmpty(first.ActiveScene.FindComponents<ItemPickable>());
        first.Quit();

        var (second, _) = LoadFarm(prefs);
        HeadlessHost.Run(second, 0.5);

        Assert.Empty(second.ActiveScene.FindComponents<ResourcePack>());
        Assert.Empty(second.ActiveScene.FindComponents<ItemPickable>());
    }

    [Fact]
    public void A_returning_player_is_framed_by_the_camera_just_like_a_new_one()
    {
        var prefs = new MemoryPreferencesStore();
        prefs.SetFloat("XposPlayer", 6);
        prefs.SetFloat("YposPlayer", 0);
        prefs.SetFloat("ZposPlayer", -5);
        var (runtime, _) = LoadFarm(prefs);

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
        HeadlessHost.Run(runtime, 1);
        Assert.False(notice.panel.ActiveSelf);

        prefs.FailWith = new IOException("No space left on device", 28);
        HeadlessHost.Run(runtime, SavePoints.IntervalSeconds);
        Assert.True(notice.panel.ActiveInHierarchy);
        Assert.Equal("Progress can't be saved: the disk is full", notice.label.Text);

        prefs.FailWith = null;
        HeadlessHost.Run(runtime, SavePoints.IntervalSeconds);
        Assert.False(notice.panel.ActiveSelf);
        Assert.True(prefs.Written.ContainsKey("money"));
    }
}
