using HarvestHaul.Engine;

namespace HarvestHaul.Game.Scenes;

/// <summary>What the command line asks of the game (beyond the host's own options).</summary>
public sealed class GameOptions
{
    /// <summary>A bot plays the farm with a player's inputs only.</summary>
    public bool Autoplay;

    /// <summary>Which channel SDK the game talks to.</summary>
    public GameChannel Channel;

    /// <summary>Where the game keeps its files (the simulated channel's cloud slots); null keeps them in memory.</summary>
    public string DataDir;

    /// <summary>The zombie mode's developer keys (Delete wipes the store, Insert adds coins) act.</summary>
    public bool DevKeys;
}

/// <summary>Every scene of the game, by build index and name. Build index 0 is where the app starts.</summary>
public static class GameScenes
{
    public static void Register(Runtime runtime, GameOptions options)
    {
        Sounds.Register(runtime.Resources);
        if (options.Channel == GameChannel.Sim) SDKInterface.UseAndroid(new SimChannel(options.DataDir));
        var scenes = new SdkScenes(runtime.Scenes);
        Action<Scene> login = LoginScene.Build;
        if (options.Autoplay) login += StartScreenBot.AddTo;
        scenes.Register(new SceneDefinition(LoginScene.Name, LoginScene.BuildIndex, login));
        Action<Scene> panels = SdkPanelsScene.Build;
        if (options.Autoplay) panels += SdkPanelsBot.AddTo;
        scenes.Register(new SceneDefinition(SdkPanelsScene.Name, -1, panels));
        // The sandbox is a developer scene: reached by name only.
        scenes.Register(new SceneDefinition("sandbox", -1, SandboxScene.Build));
        Action<Scene> farm = FarmScene.Build;
        if (options.Autoplay) farm += AutoplayBot.AddTo;
        if (options.Autoplay) farm += AdWatcherBot.AddTo;
        scenes.Register(new SceneDefinition(FarmScene.Name, FarmScene.BuildIndex, farm));
        ZombieSceneCatalogue.Register(scenes.Register, options);
    }
}
