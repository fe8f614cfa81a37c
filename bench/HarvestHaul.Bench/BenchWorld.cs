using HarvestHaul.Engine;

namespace HarvestHaul.Bench;

/// <summary>A runtime with one built scene, as the game hosts it but without a window.</summary>
public static class BenchWorld
{
    public static Runtime Create(Action<Scene> build)
    {
        var runtime = new Runtime(new RuntimeServices { Seed = 1 });
        runtime.Scenes.Register(new SceneDefinition("bench", 0, build));
        runtime.Scenes.LoadNow("bench");
        return runtime;
    }

    /// <summary>One frame holding exactly one fixed step.</summary>
    public static void FixedStep(Runtime runtime) => runtime.Frame(GameTime.FixedStep);
}
