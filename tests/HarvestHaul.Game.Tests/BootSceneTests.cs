/*
 * Boots the app from scene 0 and checks that the title card gives way to the farm on time and
 * without errors.
 */
using HarvestHaul.Engine;
using HarvestHaul.Game.Scenes;

namespace HarvestHaul.Game.Tests;

public class BootSceneTests
{
    [Fact]
    public void The_app_starts_on_the_title_card_and_opens_the_farm_half_a_second_later()
    {
        var runtime = new Runtime(new RuntimeServices { Seed = 2 });
        GameScenes.Register(runtime, new GameOptions());
        runtime.Scenes.LoadNow(0);
        Assert.Equal(BootScene.Name, runtime.ActiveScene.Name);

        // Stops 0.05 s short of the change; the next 0.1 s carries the clock the same distance
        // past it.
        HeadlessHost.Run(runtime, BootScene.TitleSeconds - 0.05);
        Assert.Equal(BootScene.Name, runtime.ActiveScene.Name);
        HeadlessHost.Run(runtime, 0.1);

        Assert.Equal(FarmScene.Name, runtime.ActiveScene.Name);
        // The level manager singleton must belong to the newly opened scene.
        Assert.Same(runtime.ActiveScene, LevelManager.instance.SceneObject.Scene);
        Assert.Equal(0, runtime.Log.ErrorLines);
    }
}
