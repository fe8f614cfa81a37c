using System.Collections;
using System.Numerics;
using HarvestHaul.Engine;

namespace HarvestHaul.Game.Scenes;

/// <summary>
/// Build index 0, where the app starts: a short title card, then the farm. It holds the place of the login
/// gate, which needs a channel SDK the desktop does not have.
/// </summary>
public static class BootScene
{
    public const string Name = "boot";
    public const int BuildIndex = 0;

    /// <summary>Game seconds the title shows before the farm loads.</summary>
    public const float TitleSeconds = 0.5f;

    public static void Build(Scene scene)
    {
        var camera = scene.Create("Main Camera");
        camera.Tag = "MainCamera";
        camera.AddComponent<Camera>(c => c.Background = new Color(150, 200, 235));
        var canvas = scene.Create("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<RectTransform>(r => { r.AnchorMin = Vector2.Zero; r.AnchorMax = Vector2.One; r.Size = Vector2.Zero; });
        FarmHud.Label(scene, "title", canvas, new(0.5f, 0.5f), new(0, -20), new(900, 120), "Harvest Haul", 96, color: FarmHud.TextDark, outline: false);
        FarmHud.Label(scene, "subtitle", canvas, new(0.5f, 0.5f), new(0, 70), new(900, 50), "Loading the farm…", 30, color: FarmHud.TextDark, outline: false);
        scene.Create("Loader").AddComponent<FarmLoader>();
    }

    /// <summary>Loads the farm once the title has shown.</summary>
    sealed class FarmLoader : Component
    {
        public override void OnSceneStart() => StartRoutine(LoadFarm());

        IEnumerator LoadFarm()
        {
            yield return Wait.Seconds(TitleSeconds);
            Runtime.Scenes.Load(FarmScene.BuildIndex);
        }
    }
}
