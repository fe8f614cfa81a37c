using HarvestHaul.Engine;

namespace HarvestHaul.Engine.Tests;

// Every new runtime empties the slots, so these run alone.
[CollectionDefinition(nameof(StaticSlotsTests), DisableParallelization = true)]
[Collection(nameof(StaticSlotsTests))]
public class StaticSlotsTests
{
    /// <summary>A scene singleton that never empties its own slot, as an abandoned world's never does.</summary>
    sealed class SceneSingleton : Component
    {
        public static SceneSingleton instance;
        static SceneSingleton() => StaticSlots.ClearOnSceneLoad(() => instance = null);
        public override void OnCreated() => instance = this;
    }

    /// <summary>A process-wide singleton made on first use that outlives scene loads.</summary>
    sealed class Lasting
    {
        public static Lasting instance;
        static Lasting() => StaticSlots.ClearOnNewRuntime(() => instance = null);
        public static Lasting Get() => instance ??= new Lasting();
    }

    [Fact]
    public void A_scene_build_starts_without_the_last_scenes_singletons_and_a_new_runtime_without_any()
    {
        var first = new Runtime();
        first.Scenes.Register(new SceneDefinition("with", 0, s => s.Create("singleton").AddComponent<SceneSingleton>()));
        first.Scenes.Register(new SceneDefinition("without", 1, _ => { }));
        var lasting = Lasting.Get();

        first.Scenes.LoadNow("with");
        Assert.Same(first.ActiveScene, SceneSingleton.instance.SceneObject.Scene);
        first.Scenes.LoadNow("without");
        Assert.Null(SceneSingleton.instance);
        Assert.Same(lasting, Lasting.instance);

        first.Scenes.LoadNow("with");
        _ = new Runtime();
        Assert.Null(SceneSingleton.instance);
        Assert.Null(Lasting.instance);
    }
}
