using HarvestHaul.Engine;

namespace HarvestHaul.Game.Scenes;

/// <summary>What the command line asks of the game (beyond the host's own options).</summary>
public sealed class GameOptions
{
    /// <summary>A bot plays the farm with a player's inputs only.</summary>
    public bool Autoplay;

    /// <summary>The zombie mode's developer keys (Delete wipes the store, Insert adds coins) act.</summary>
    public bool DevKeys;
}

/// <summary>Every scene of the game, by build index and name. Build index 0 is where the app starts.</summary>
public static class GameScenes
{
    public static void Register(Runtime runtime, GameOptions options)
    {
        Sounds.Register(runtime.Resources);
        var scenes = new SdkScenes(runtime.Scenes);
        scenes.Register(new SceneDefinition(BootScene.Name, BootScene.BuildIndex, BootScene.Build));
        // The sandbox is a developer scene: reached by name only.
        scenes.Register(new SceneDefinition("sandbox", -1, SandboxScene.Build));
        Action<Scene> farm = FarmScene.Build;
        if (options.Autoplay) farm += AutoplayBot.AddTo;
        if (options.Autoplay) farm += AdWatcherBot.AddTo;
        scenes.Register(new SceneDefinition(FarmScene.Name, FarmScene.BuildIndex, farm));
        ZombieSceneCatalogue.Register(scenes, options);
    }
}
