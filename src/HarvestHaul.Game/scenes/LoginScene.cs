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

    /// <summary>Wood of the title board, its darker rim and the ribbon under it.</summary>
    static readonly Color BoardWood = Color.Hex("#8A5A33"), BoardRim = Color.Hex("#5A3A22"), Ribbon = Color.Hex("#2EB85C");

    public static void Build(Scene scene)
    {
        FarmLook.RegisterTextures(scene.Runtime.Resources);
        // Behind the start screen, under a slowly circling camera: a new player's first field with a few ripe
        // beds, or the player's own farm as saved, the orbit widening with every zone that is open.
        var orbit = FieldOrbit;
        if (FarmScene.IsFreshFarm(scene.Runtime.Prefs))
        {
            FarmScene.BuildField(scene);
            BuildLife(scene, FirstFieldRound);
            BuildBeds(scene);
        }
        else
        {
            orbit = OrbitOver(FarmDiorama.Build(scene));
            BuildLife(scene, OwnFarmRound);
        }
        var camera = scene.Create("Main Camera");
        camera.Tag = "MainCamera";
        camera.AddComponent<Camera>(c => { c.Background = Sky; c.FieldOfView = 50; });
        camera.AddComponent<SlowOrbit>(o => { o.centre = orbit.Centre; o.radius = orbit.Radius; o.height = orbit.Height; });
        scene.Create("FirstIn").AddComponent<FirstIn>();

        var canvas = Hud.Canvas(scene);
        Title(scene, canvas);
        var play = StartButton(scene, canvas, "play", new(0, 172), new(340, 90), "Play", FarmHud.Accept, 42);
        var zombie = StartButton(scene, canvas, "zombie", new(0, 262), new(300, 70), "Zombie horde", Zombie, 30);
        var panels = Hud.Button(scene, "sdk panels", canvas, new(1, 1), new(-20, -20), new(220, 44), "SDK test panels", FarmHud.Decline, fontSize: 20);
        scene.Create("Start screen").AddComponent<StartScreen>(s =>
        {
            s.playButton = play;
            s.zombieButton = zombie;
            s.panelsButton = panels;
        });
    }

    /// <summary>The orbit over the first field alone.</summary>
    static readonly (Vector3 Centre, float Radius, float Height) FieldOrbit = (new Vector3(3, 0, 1), 20, 11);

    /// <summary>The farmer's round: round the first field's ripe beds, or along the path between a saved field's first beds.</summary>
    static readonly Vector3[] FirstFieldRound = { new(-3, 0, 0), new(9, 0, 0), new(9, 0, 6), new(-3, 0, 6) };
    static readonly Vector3[] OwnFarmRound = { new(-3, 0, 0), new(14, 0, 0) };

    /// <summary>The field's orbit, moved to the middle of the open locations and grown with their diagonal.</summary>
    static (Vector3 Centre, float Radius, float Height) OrbitOver(float farEdge)
    {
        var field = FarmScene.FieldMax - FarmScene.FieldMin;
        float grow = new Vector2(field.X, farEdge - FarmScene.FieldMin.Y).Length() / field.Length();
        var (centre, radius, height) = FieldOrbit;
        return (centre + new Vector3(0, 0, (farEdge - FarmScene.FieldMax.Y) / 2), radius * grow, height * grow);
    }

    /// <summary>The name on a wooden board with a darker rim, a coin at each side, and a green ribbon under it.</summary>
    static void Title(Scene scene, SceneObject canvas)
    {
        var rim = Hud.Panel(scene, "title board rim", canvas, new(0.5f, 0.5f), new(0, -205), new(800, 180), BoardRim, 40).SceneObject;
        var board = Hud.Panel(scene, "title board", rim, new(0.5f, 0.5f), new(0, -6), new(776, 156), BoardWood, 34).SceneObject;
        Hud.Label(scene, "title shadow", board, new(0.5f, 0.5f), new(5, 1), new(740, 130), "Harvest Haul", 108, color: BoardRim, outline: false);
        Hud.Label(scene, "title", board, new(0.5f, 0.5f), new(0, -4), new(740, 130), "Harvest Haul", 108, color: FarmLook.Gold);
        FarmHud.Picture(scene, "coin", rim, new(0, 0.5f), new(-14, -8), new(84, 84), FarmLook.ResourceTexture(ResourceTypes.money));
        FarmHud.Picture(scene, "coin right", rim, new(1, 0.5f), new(14, -8), new(84, 84), FarmLook.ResourceTexture(ResourceTypes.money));
        var ribbon = Hud.Panel(scene, "ribbon", canvas, new(0.5f, 0.5f), new(0, -84), new(640, 56), Ribbon, 28).SceneObject;
        Hud.Label(scene, "subtitle", ribbon, new(0.5f, 0.5f), Vector2.Zero, new(620, 50), "Grow the farm, feed the plants, fill the crates!", 28);
    }

    /// <summary>A big start button that grows under the pointer and sinks when pressed.</summary>
    static Button StartButton(Scene scene, SceneObject canvas, string name, Vector2 at, Vector2 size, string text, Color color, float fontSize)
    {
        var button = Hud.Button(scene, name, canvas, new(0.5f, 0.5f), at, size, text, color, fontSize: fontSize);
        button.HoverTint = Color.White;
        button.SceneObject.AddComponent<HoverGrow>(g => g.button = button);
        return button;
    }

    /// <summary>The farmer carrying crates on his round, and a worker on his own.</summary>
    static void BuildLife(Scene scene, Vector3[] farmerRound)
    {
        var farmer = scene.Create("farmer");
        farmer.Transform.LocalPosition = new Vector3(-3, 0, 0);
        Primitives.Render(farmer, FarmLook.Farmer, FarmLook.FarmerMaterials).BlobShadow = true;
        var stack = scene.Create("stack", farmer);
        stack.Transform.LocalPosition = new Vector3(0, 0.62f, -0.52f);
        for (int i = 0; i < 4; i++)
        {
            var crate = scene.Create("crate " + i, stack);
            crate.Transform.LocalPosition = new Vector3(0, i * 0.42f, 0);
            var kind = FarmLook.ItemColors[i % FarmLook.ItemColors.Length];
            Primitives.Render(crate, FarmLook.Crate, FarmLook.Mat("crate " + kind, kind), FarmLook.Mat("crate band " + kind, kind.Scaled(0.65f)));
        }
        farmer.AddComponent<Stroll>(w => w.points = farmerRound);

        var worker = scene.Create("worker");
        worker.Transform.LocalPosition = new Vector3(6, 0, -6);
        Primitives.Render(worker, FarmLook.Worker, FarmLook.Mat("skin", FarmLook.Skin), FarmLook.Mat("worker shirt", Color.Hex("#F2F2F2")),
            FarmLook.Mat("worker overalls", Color.Hex("#2E86DE")), FarmLook.Mat("boots", FarmLook.Boots), FarmLook.Mat("worker cap", Color.Hex("#F39C12")),
            FarmLook.Mat("ink", FarmLook.Ink)).BlobShadow = true;
        worker.AddComponent<Stroll>(w => { w.speed = 2; w.points = new[] { new Vector3(6, 0, -6), new Vector3(-6, 0, -6), new Vector3(-6, 0, -3), new Vector3(6, 0, -3) }; });
    }

    /// <summary>Three beds of ripe plants along the first field.</summary>
    static void BuildBeds(Scene scene)
    {

        var soil = FarmLook.Mat("bed soil", FarmLook.Soil);
        var leaves = FarmLook.Mat("leaves", FarmLook.Leaves);
        var fruit = FarmLook.Mat("fruit red", Color.Hex("#E5352B"));
        var bedMesh = new Mesh("start bed", Primitives.Box(new Vector3(0, 0.12f, 0), new Vector3(3, 0.24f, 2)));
        var bush = new Mesh("start bush", Primitives.Ball(new Vector3(0, 0.35f, 0), new Vector3(0.8f, 0.7f, 0.8f)));
        for (int bed = 0; bed < 3; bed++)
        {
            var at = new Vector3(2 + bed * 4.5f, 0, 3);
            var obj = scene.Create("bed " + bed);
            obj.Transform.LocalPosition = at;
            Primitives.Render(obj, bedMesh, soil);
            for (int i = 0; i < 3; i++)
            {
                var plant = scene.Create("plant", obj);
                plant.Transform.LocalPosition = new Vector3(-1 + i, 0.24f, 0);
                Primitives.Render(plant, bush, leaves);
                var ripe = scene.Create("fruit", plant);
                ripe.Transform.LocalPosition = new Vector3(0.15f, 0.45f, 0.3f);
                Primitives.Render(ripe, FarmLook.FruitBall, fruit, leaves);
            }
        }
    }
}
