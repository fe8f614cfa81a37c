using System.Numerics;
using HarvestHaul.Engine;

namespace HarvestHaul.Game.Scenes;

/// <summary>Build index 0, where the app starts: the login gate under the start screen.</summary>
public static class LoginScene
{
    public const string Name = "login";
    public const int BuildIndex = 0;

    static readonly Color Sky = new(150, 200, 235);
    static readonly Color Zombie = Color.Hex("#7C5CD6");

    public static void Build(Scene scene)
    {
        var camera = scene.Create("Main Camera");
        camera.Tag = "MainCamera";
        camera.AddComponent<Camera>(c => c.Background = Sky);
        scene.Create("FirstIn").AddComponent<FirstIn>();

        var canvas = Hud.Canvas(scene);
        Hud.Label(scene, "title", canvas, new(0.5f, 0.5f), new(0, -170), new(1000, 130), "Harvest Haul", 112, color: FarmHud.TextDark, outline: false);
        Hud.Label(scene, "subtitle", canvas, new(0.5f, 0.5f), new(0, -80), new(1000, 50), "Grow the farm, feed the plants, fill the crates.", 30, color: FarmHud.TextDark, outline: false);
        var play = Hud.Button(scene, "play", canvas, new(0.5f, 0.5f), new(0, 40), new(320, 84), "Play", FarmHud.Accept, fontSize: 38);
        var zombie = Hud.Button(scene, "zombie", canvas, new(0.5f, 0.5f), new(0, 150), new(320, 72), "Zombie horde", Zombie, fontSize: 30);
        var panels = Hud.Button(scene, "sdk panels", canvas, new(1, 1), new(-20, -20), new(220, 44), "SDK test panels", FarmHud.Decline, fontSize: 20);
        scene.Create("Start screen").AddComponent<StartScreen>(s =>
        {
            s.playButton = play;
            s.zombieButton = zombie;
            s.panelsButton = panels;
        });
    }
}
