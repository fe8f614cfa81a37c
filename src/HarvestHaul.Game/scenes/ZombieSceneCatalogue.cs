/*
 * Registers the menu and game scenes under their plain names and their command line aliases,
 * giving both names of a scene the same build action.
 */
using HarvestHaul.Engine;

namespace HarvestHaul.Game.Scenes;

/// <summary>The zombie mode's scenes: "main" and "game", also reachable as "zombie-main" and "zombie-game" from the command line.</summary>
public static class ZombieSceneCatalogue
{
    public const string MainAlias = "zombie-main", GameAlias = "zombie-game";

    public static readonly string[] SceneNames = { ZombieMenuScene.Name, ZombieGameScene.Name, MainAlias, GameAlias };

    public static bool IsZombieScene(string name) => Array.IndexOf(SceneNames, name) >= 0;

    /// <summary>
    /// One options object is shared by both build actions, which run only when a scene is built,
    /// not here.
    /// </summary>
    public static void Register(Action<SceneDefinition> register, GameOptions options)
    {
        var sceneOptions = new ZombieSceneOptions { DevKeys = options.DevKeys };
        Action<Scene> menu = s => ZombieMenuScene.Build(s, sceneOptions);
        Action<Scene> game = s => ZombieGameScene.Build(s, sceneOptions);
        if (options.Autoplay)
        {
            // Adding to the delegate runs the bot's AddTo after Build, so it finds the finished
            // scene. It must happen before the registrations below, since delegates are immutable.
            menu += ZombieMenuBot.AddTo;
            game += ZombieGameBot.AddTo;
        }
        register(new SceneDefinition(ZombieMenuScene.Name, -1, menu));
        register(new SceneDefinition(ZombieGameScene.Name, -1, game));
        register(new SceneDefinition(MainAlias, -1, menu));
        register(new SceneDefinition(GameAlias, -1, game));
    }
}
