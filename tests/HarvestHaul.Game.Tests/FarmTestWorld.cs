using System.Numerics;
using HarvestHaul.Engine;

namespace HarvestHaul.Game.Tests;

/// <summary>What <see cref="FarmTestWorld"/> builds; the defaults make the smallest useful farm.</summary>
public sealed class FarmTestOptions
{
    public int Locations = 1;
    public bool WithPlayer = true;
    /// <summary>Starting amounts of money, seed, wood and stone (the scene-set values).</summary>
    public int[] StartingAmounts = { 0, 0, 0, 0 };
    /// <summary>Pass an earlier world's store to play its next run.</summary>
    public MemoryPreferencesStore Prefs;
    public int Seed = 7;
    /// <summary>Adds the level manager; a test may add a subclass that records what it is asked to do.</summary>
    public Func<SceneObject, LevelManager> AddLevelManager = obj => obj.AddComponent<LevelManager>();
}

/// <summary>
/// A tiny farm scene stepped one 1/60 s frame at a time:
/// <list type="bullet">
/// <item><see cref="Level"/>: a level manager with <see cref="FarmTestOptions.Locations"/> empty locations and the
/// wallet "money", "seed", "wood", "stone" (each with a HUD group, hidden, and a text), five hidden offer windows
/// with accept, decline and free buttons, and an assembly progress bar;</item>
/// <item><see cref="Common"/>: a common data whose catalogue has a box item (half-height 0.25) and an icon for
/// every <see cref="ItemType"/>, a sparkle effect and a sound source;</item>
/// <item><see cref="Player"/>: tagged "Player" at the origin, speed 10, with a capsule mover, an animator, a
/// <c>stack</c> anchor, a hidden <c>tool</c>, a raider trigger sphere (radius 1) and a joystick.</item>
/// </list>
/// <paramref name="build"/> runs inside the scene build, after those objects exist and before any creation hook:
/// create objects there and list stands with <see cref="AddStand"/>; they go into
/// <c>locationsData[i].stands</c> in the order added, so the level manager initialises them at scene start.
/// </summary>
public sealed class FarmTestWorld
{
    public static readonly string[] ResourceNames = { "money", "seed", "wood", "stone" };

    public readonly Runtime Runtime;
    public readonly MemoryLogSink LogLines = new();
    public readonly MemoryPreferencesStore Prefs;
    public readonly NullAudioBackend Audio = new();
    public readonly FarmTestOptions Options;

    public LevelManager Level { get; private set; }
    public CommonData Common { get; private set; }
    public Player Player { get; private set; }
    public Joystick Joystick { get; private set; }
    public SceneObject Canvas { get; private set; }

    readonly List<Stand>[] stands;

    public FarmTestWorld(Action<FarmTestWorld> build = null, FarmTestOptions options = null)
    {
        Options = options ?? new FarmTestOptions();
        Prefs = Options.Prefs ?? new MemoryPreferencesStore();
        stands = new List<Stand>[Options.Locations];
        for (int i = 0; i < stands.Length; i++) stands[i] = new List<Stand>();
        Runtime = new Runtime(new RuntimeServices { Prefs = Prefs, Audio = Audio, Log = new DebugLog(LogLines), Seed = Options.Seed });
        Runtime.Scenes.Register(new SceneDefinition("farm-test", 1, scene =>
        {
            BuildCommon(scene);
            BuildLevel(scene);
            if (Options.WithPlayer) BuildPlayer(scene);
            build?.Invoke(this);
            for (int i = 0; i < stands.Length; i++) Level.locationsData[i].stands = stands[i].ToArray();
        }));
        Runtime.Scenes.LoadNow("farm-test");
    }

    /// <summary>The same farm's next run: a fresh scene over this world's store.</summary>
    public FarmTestWorld NextRun(Action<FarmTestWorld> build = null)
    {
        Runtime.Pause(true);
        return new FarmTestWorld(build, new FarmTestOptions
        {
            Locations = Options.Locations, WithPlayer = Options.WithPlayer, StartingAmounts = Options.StartingAmounts,
            Prefs = Prefs, Seed = Options.Seed, AddLevelManager = Options.AddLevelManager,
        });
    }

    public Scene Scene => Runtime.ActiveScene;
    public GameTime Time => Runtime.Time;

    public SceneObject Create(string name, SceneObject parent = null) => Scene.Create(name, parent);

    /// <summary>Lists a stand in a location (during the build).</summary>
    public void AddStand(int locationIndex, Stand stand) => stands[locationIndex].Add(stand);

    public void Step(int frames = 1) => Runtime.Step(frames);

    public void StepSeconds(double seconds) => Step((int)Math.Round(seconds * 60));

    /// <summary>Steps until the condition holds and returns the frames it took; fails after <paramref name="maxFrames"/>.</summary>
    public int StepUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return i;
            Step();
        }
        throw new Xunit.Sdk.XunitException($"Condition not met within {maxFrames} frames.");
    }

    public int Amount(ResourceTypes type) => Level.resourcesData[(int)type].count;

    public string Text(ResourceTypes type) => Level.resourcesData[(int)type].text.Text;

    /// <summary>A box of the given half-height with a renderer, in the scene or (with <paramref name="template"/>) as a template.</summary>
    public SceneObject Box(string name, float halfHeight, bool template = false)
    {
        var box = template ? new SceneObject(name) : Create(name);
        box.AddComponent<MeshRenderer>(r => r.Mesh = new Mesh(name, Mesh.Part(PrimitiveShape.Box, Vector3.Zero, new Vector3(0.5f, halfHeight * 2, 0.5f))));
        return box;
    }

    void BuildCommon(Scene scene)
    {
        var obj = scene.Create("CommonData");
        Common = obj.AddComponent<CommonData>();
        Common.soundSource = obj.AddComponent<AudioSource>();
        Common.mainFX = new SceneObject("sparkle");
        for (int i = 0; i < ItemTypes.Count; i++)
        {
            var prefab = Box("item " + (ItemType)i, 0.25f, template: true);
            var item = prefab.AddComponent<ItemBase>();
            item.type = (ItemType)i;
            Common.items[i] = new Item { prefab = item, icon = new SceneObject("icon " + (ItemType)i) };
        }
    }

    void BuildLevel(Scene scene)
    {
        var obj = scene.Create("LevelManager");
        Level = Options.AddLevelManager(obj);
        Canvas = scene.Create("Canvas");
        Canvas.AddComponent<Canvas>();
        Level.canvas = Canvas;
        Level.locationsData = new LocationData[Options.Locations];
        for (int i = 0; i < Options.Locations; i++)
            Level.locationsData[i] = new LocationData { name = "Location " + i, spawnedVehicles = new List<Vehicle>() };
        Level.resourcesData = new ResourceData[ResourceNames.Length];
        for (int i = 0; i < ResourceNames.Length; i++)
        {
            var group = scene.Create(ResourceNames[i] + " UI", Canvas);
            group.AddComponent<RectTransform>();
            group.Hide();
            var text = scene.Create("count", group);
            text.AddComponent<RectTransform>();
            Level.resourcesData[i] = new ResourceData
            {
                name = ResourceNames[i],
                count = Options.StartingAmounts[i],
                UI = group,
                text = text.AddComponent<TextLabel>(),
                bounceFeedback = group.AddComponent<FeedbackPlayer>(),
            };
        }
        Level.businessmanUI = OfferWindow(scene, "businessmanUI");
        Level.askingAdsVIPVehicleUI = OfferWindow(scene, "askingAdsVIPVehicleUI");
        Level.askingAdsStandUI = OfferWindow(scene, "askingAdsStandUI");
        Level.askingAdsSuperSpeedBoosterUI = OfferWindow(scene, "askingAdsSuperSpeedBoosterUI");
        Level.askingAdsUnlimitedStackSizeBoosterUI = OfferWindow(scene, "askingAdsUnlimitedStackSizeBoosterUI");
        var bar = scene.Create("assemblyProgressBar", Canvas);
        bar.AddComponent<RectTransform>();
        Level.assemblyProgressBar = bar.AddComponent<ProgressBarWidget>(p => p.Bar = bar.AddComponent<FilledImage>());
        bar.Hide();
    }

    AskingAdsWindow OfferWindow(Scene scene, string name)
    {
        var window = scene.Create(name, Canvas);
        window.AddComponent<RectTransform>();
        var w = window.AddComponent<AskingAdsWindow>();
        w.acceptButton = Button(scene, window, "accept");
        w.declainButton = Button(scene, window, "decline");
        w.freeButton = Button(scene, window, "free");
        window.Hide();
        return w;
    }

    static Button Button(Scene scene, SceneObject parent, string name)
    {
        var b = scene.Create(name, parent);
        b.AddComponent<RectTransform>();
        return b.AddComponent<Button>();
    }

    void BuildPlayer(Scene scene)
    {
        var obj = scene.Create("Player");
        obj.Tag = "Player";
        var mover = obj.AddComponent<CharacterMover>(m => m.Center = new Vector3(0, 0.9f, 0));
        obj.AddComponent<SphereCollider>(s => { s.IsTrigger = true; s.Radius = 1f; s.Center = new Vector3(0, 0.9f, 0); });
        var stack = scene.Create("stack", obj);
        stack.Transform.LocalPosition = new Vector3(0, 1.2f, -0.4f);
        var tool = scene.Create("tool", obj);
        Player = obj.AddComponent<Player>(p =>
        {
            p.speed = 10;
            p.controller = mover;
            p.animator = obj.AddComponent<Animator>();
            p.stack = stack;
            p.tool = tool;
        });
        var joystickObj = scene.Create("Joystick", Canvas);
        joystickObj.AddComponent<RectTransform>();
        Joystick = joystickObj.AddComponent<Joystick>();
        obj.AddComponent<JoystickPlayerController>(c => { c.variableJoystick = Joystick; c.player = Player; });
    }
}
