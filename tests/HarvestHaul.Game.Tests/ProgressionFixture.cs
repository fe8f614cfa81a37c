using System.Numerics;
using HarvestHaul.Engine;

namespace HarvestHaul.Game.Tests;

/// <summary>
/// Builders for the player stand, coffee machine, boosters and missions in a <see cref="FarmTestWorld"/>, and a
/// base class that puts the process-wide state back after each test: every world it made is unloaded (so its
/// missions stop listening to the static events and its singletons clear), and the video seam is restored.
/// </summary>
public abstract class ProgressionTest : IDisposable
{
    readonly List<FarmTestWorld> worlds = new();

    protected FarmTestWorld World(Action<FarmTestWorld> build = null, int money = 0, MemoryPreferencesStore prefs = null, int locations = 1)
    {
        var w = new FarmTestWorld(build, new FarmTestOptions { StartingAmounts = new[] { money, 0, 0, 0 }, Prefs = prefs, Locations = locations });
        worlds.Add(w);
        return w;
    }

    /// <summary>The same farm's next run: this run pauses (saving) and is unloaded, then a fresh scene starts over its store.</summary>
    protected FarmTestWorld NextRun(FarmTestWorld w, Action<FarmTestWorld> build)
    {
        w.Runtime.Pause(true);
        Unload(w);
        var next = new FarmTestWorld(build, new FarmTestOptions
        {
            Locations = w.Options.Locations, StartingAmounts = w.Options.StartingAmounts, Prefs = w.Prefs, Seed = w.Options.Seed,
        });
        worlds.Add(next);
        return next;
    }

    /// <summary>The rewarded video asked for last ends: the bridge reports <paramref name="code"/>.</summary>
    protected static void VideoEnds(string code) => SDKCallBack.RunRewardVideo(code);

    static void Unload(FarmTestWorld w)
    {
        if (w.Runtime.Scenes.Find("unloaded") == null) w.Runtime.Scenes.Register(new SceneDefinition("unloaded", -100, _ => { }));
        w.Runtime.Scenes.LoadNow("unloaded");
    }

    public void Dispose()
    {
        foreach (var w in worlds) Unload(w);
        Booster.additionalTime = 0;
        Booster.needResetActivator = false;
        GC.SuppressFinalize(this);
    }
}

public static class ProgressionFixture
{
    public static PlayerStand.SpeedUpgradeData[] Speeds(params float[] speeds) =>
        speeds.Select((s, i) => new PlayerStand.SpeedUpgradeData { speed = s, price = i * 10 }).ToArray();

    public static PlayerStand.ExtraMoneyUpgradeData[] PerSecond(params int[] amounts) =>
        amounts.Select((a, i) => new PlayerStand.ExtraMoneyUpgradeData { moneyPerSecond = a, price = i * 10 }).ToArray();

    /// <summary>A player stand (bought unless told) with the window widgets in the common data; speeds 10 and 12, 1$ and 2$ a second unless given.</summary>
    public static PlayerStand AddPlayerStand(FarmTestWorld w, Action<PlayerStand> init = null, int location = 0, string name = "Player stand")
    {
        var data = w.Common.playerStand;
        var window = w.Create("upgrade window", w.Canvas);
        window.Hide();
        data.playerUpgradeButton ??= Hidden(w, "upgrade button");
        data.characterSpeedUpgradeText ??= w.Create("speed text", window).AddComponent<TextLabel>();
        data.characterSpeedCostText ??= w.Create("speed cost", window).AddComponent<TextLabel>();
        data.characterSpeedBuyButton ??= w.Create("speed buy", window).AddComponent<Button>();
        data.extraMoneyUpgradeText ??= w.Create("money text", window).AddComponent<TextLabel>();
        data.extraMoneyCostText ??= w.Create("money cost", window).AddComponent<TextLabel>();
        data.extraMoneyBuyButton ??= w.Create("money buy", window).AddComponent<Button>();
        data.lockExtraMoneyUI ??= w.Create("money lock", window);
        var stand = StandTests.AddStand<PlayerStand>(w, name, new Vector3(10, 0, 0), s =>
        {
            s.locationIndex = location;
            s.isBoughtByDefault = true;
            s.upgradeWindowUI = window;
            s.speedUpgradeData = Speeds(10, 12);
            s.extraMoneyUpgradeData = PerSecond(1, 2);
            init?.Invoke(s);
        });
        return stand;
    }

    public static CoffeeMachine.CoffeeMachineUpgradeData[] CoffeeLevels(params (int PerSec, int Max)[] levels) =>
        levels.Select((l, i) => new CoffeeMachine.CoffeeMachineUpgradeData { moneyPerSec = l.PerSec, moneyMax = l.Max, price = i * 10 }).ToArray();

    /// <summary>A bought coffee machine at (−10, 0, 0) with its window widgets; 3 a second up to 10 unless given.</summary>
    public static CoffeeMachine AddCoffeeMachine(FarmTestWorld w, Action<CoffeeMachine> init = null)
    {
        var window = w.Create("coffee window", w.Canvas);
        window.Hide();
        return StandTests.AddStand<CoffeeMachine>(w, "Coffee machine", new Vector3(-10, 0, 0), s =>
        {
            s.isBoughtByDefault = true;
            s.upgradeWindowUI = window;
            s.coffeeUpgradeData = CoffeeLevels((3, 10), (5, 20));
            s.imageBar = w.Create("fill", s.SceneObject).AddComponent<FilledImage>();
            s.moneyText = w.Create("amount", s.SceneObject).AddComponent<TextLabel>();
            s.upgradePriceText = w.Create("price", window).AddComponent<TextLabel>();
            s.upgradeButton = w.Create("buy", window).AddComponent<Button>();
            s.adsButton = w.Create("ad", window).AddComponent<Button>();
            s.upgradeLevelText = w.Create("level", window).AddComponent<TextLabel>();
            init?.Invoke(s);
        });
    }

    /// <summary>A super-speed booster at <paramref name="at"/> registered as its location's booster: a 2×2×2 trigger, a pickup and a countdown button.</summary>
    public static SuperSpeedBooster AddBooster(FarmTestWorld w, Vector3 at, int location = 0, float activityTime = 10, string name = "Speed booster")
    {
        var obj = w.Create(name);
        obj.Transform.LocalPosition = at;
        var trigger = obj.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(2, 2, 2); c.Center = new Vector3(0, 1, 0); });
        var pickup = w.Create("pickup", obj);
        var button = w.Create("boost button", w.Canvas);
        button.AddComponent<Button>();
        var text = w.Create("countdown", button).AddComponent<TextLabel>();
        var fxPos = w.Create("fx point", w.Player.SceneObject);
        var booster = obj.AddComponent<SuperSpeedBooster>(b =>
        {
            b.trigger = trigger;
            b.booster = pickup;
            b.buttonUI = button;
            b.cooldownText = text;
            b.activityTime = activityTime;
            b.FX = new SceneObject("speed fx");
            b.FXPos = fxPos.Transform;
        });
        w.Level.locationsData[location].superSpeedBooster = booster;
        return booster;
    }

    /// <summary>A mission manager with its window (hidden), bar, icon and title, playing <paramref name="missions"/>.</summary>
    public static MissionManager AddMissionManager(FarmTestWorld w, params MissionBase[] missions)
    {
        var window = w.Create("mission window", w.Canvas);
        window.Hide();
        var bar = w.Create("bar", window);
        var icon = w.Create("icon", window).AddComponent<Image>();
        var title = w.Create("title", window).AddComponent<TextLabel>();
        return w.Create("MissionManager").AddComponent<MissionManager>(m =>
        {
            m.missions = missions;
            m.missionWindowUI = window;
            m.missionProgressBar = bar.AddComponent<ProgressBarWidget>(p => p.Bar = bar.AddComponent<FilledImage>());
            m.missionIcon = icon;
            m.descriptionText = title;
        });
    }

    /// <summary>A mission template (outside the scene) named <paramref name="name"/>.</summary>
    public static T Mission<T>(string name, Action<T> init = null) where T : MissionBase, new()
    {
        var obj = new SceneObject(name);
        return obj.AddComponent<T>(m =>
        {
            m.title = name;
            m.icon = "icon " + name;
            init?.Invoke(m);
        });
    }

    /// <summary>The guide, with box dots and a hidden arrow.</summary>
    public static TrackLine AddTrackLine(FarmTestWorld w)
    {
        var dot = new SceneObject("dot");
        dot.AddComponent<MeshRenderer>();
        var arrow = w.Create("arrow");
        arrow.Hide();
        return w.Create("TrackLine").AddComponent<TrackLine>(t => { t.point = dot; t.arrow = arrow; });
    }

    /// <summary>The live copy of a mission, if any.</summary>
    public static MissionBase LiveMission(FarmTestWorld w) => w.Scene.FindComponent<MissionBase>();

    public static float Bar(MissionManager m) => m.missionProgressBar.Value;

    static SceneObject Hidden(FarmTestWorld w, string name)
    {
        var obj = w.Create(name, w.Canvas);
        obj.Hide();
        return obj;
    }
}
