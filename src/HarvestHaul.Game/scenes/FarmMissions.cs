using System.Numerics;
using HarvestHaul.Engine;

namespace HarvestHaul.Game.Scenes;

/// <summary>
/// The mission chain and its HUD: the mission window at the top of the screen (picture, title, progress bar),
/// the welcome screen of the first mission, and the chain itself as tables, one per location, played in order.
/// Missions name their stands by object name; the builder turns names into stand indices, so a stand list that
/// grows keeps the chain pointing at the right stands. Mission object names are unique: they are part of the
/// save keys of the missions that keep progress.
/// </summary>
public static class FarmMissions
{
    public enum Kind { Tutorial, Assemble, Buy, Collect, SpeedBoost, FreeVip, Repair, Hire, UpgradeWorkers, Sell, Levels, BuildBed }

    /// <summary>
    /// One mission. <c>Stand</c>: the stand it names (for the tutorial, the part stand; then <c>Bed</c> is the bed
    /// of the first plant). <c>Count</c>: the amount to collect or the plants to repair.
    /// </summary>
    public sealed record MissionEntry(string Name, Kind Kind, string Title, string Icon, string Stand = null, string Bed = null, int Count = 0,
        ResourceTypes Resource = ResourceTypes.money);

    /// <summary>Location 0: the farm teaches itself, one new thing per mission.</summary>
    public static readonly MissionEntry[] Location0 =
    {
        new("Mission welcome", Kind.Tutorial, "Grow and sell your first crop", ProgressionIcons.Welcome, Stand: "Wheels stand", Bed: "Bed 1"),
        new("Mission second bed", Kind.Assemble, "Build a second plant bed", ProgressionIcons.Build, Stand: "Bed 2"),
        new("Mission seed stand", Kind.Assemble, "Build the seed stand", ProgressionIcons.Build, Stand: "Seed stand"),
        new("Mission earn 100", Kind.Collect, "Earn 100 coins", FarmLook.ResourceTexture(ResourceTypes.money), Count: 100),
        new("Mission speed boost", Kind.SpeedBoost, "Grab the speed boost", ProgressionIcons.Speed),
        new("Mission golden bed", Kind.Assemble, "Build the golden bed", ProgressionIcons.Vip, Stand: "Golden bed"),
        new("Mission free VIP", Kind.FreeVip, "Take your free VIP plant", ProgressionIcons.Vip, Stand: "Golden bed"),
        new("Mission repair 5", Kind.Repair, "Repair 5 plants", ProgressionIcons.Repair, Count: 5),
        new("Mission upgrade stand", Kind.Assemble, "Build the upgrade stand and run faster", ProgressionIcons.Speed, Stand: FarmProgression.PlayerStandName),
        new("Mission coffee", Kind.Assemble, "Build the coffee machine", ProgressionIcons.Coffee, Stand: FarmProgression.CoffeeMachineName),
    };

    /// <summary>
    /// One goal after the chain: asks for <c>Count</c> (+ <c>CountStep</c> each round through the table) and pays
    /// <c>Reward</c> coins (+ <c>RewardStep</c> a round). <c>{0}</c> in the title is the count.
    /// </summary>
    public sealed record GoalEntry(string Name, Kind Kind, string Title, string Icon, int Count, int CountStep, int Reward, int RewardStep);

    /// <summary>After the chain: these take turns for as long as the farm is played.</summary>
    public static readonly GoalEntry[] Goals =
    {
        new("Goal repair", Kind.Repair, "Repair {0} plants", ProgressionIcons.Repair, 10, 5, 300, 150),
        new("Goal sell", Kind.Sell, "Sell at a reception {0} times", FarmLook.ResourceTexture(ResourceTypes.money), 8, 4, 250, 125),
        new("Goal bed", Kind.BuildBed, "Build another plant bed", ProgressionIcons.Build, 1, 0, 400, 200),
        new("Goal levels", Kind.Levels, "Finish {0} levels", ProgressionIcons.Welcome, 2, 1, 500, 250),
        new("Goal earn", Kind.Collect, "Earn {0} coins", FarmLook.ResourceTexture(ResourceTypes.money), 3000, 2000, 400, 200),
    };

    const float WindowTop = 12, WindowHeight = 80;
    /// <summary>How far down the screen (reference units) the mission window reaches, with a little air: labels that follow the world stay below it.</summary>
    public const float BelowWindow = WindowTop + WindowHeight + 8;

    public const string WelcomeTitle = "Welcome to your farm!";
    public const string WelcomeLine = "Follow the arrow: take wheels, feed the plant, sell its crates.";

    /// <summary>Builds the mission window, the welcome screen and the manager playing <paramref name="chain"/>; run after every stand is listed.</summary>
    public static MissionManager Build(FarmSceneContext ctx, params MissionEntry[][] chain)
    {
        var scene = ctx.Scene;
        var window = FarmHud.Rect(scene, "missionWindowUI", ctx.Canvas, new(0.5f, 0), new(0, WindowTop), new(600, WindowHeight));
        window.AddComponent<Image>(i => { i.Color = FarmHud.PanelDark; i.CornerRadius = 24; i.RaycastTarget = false; });
        var icon = FarmHud.Picture(scene, "missionIcon", window, new(0, 0.5f), new(10, 0), new(62, 62), null);
        icon.Rect.Pivot = new Vector2(0, 0.5f);
        var title = FarmHud.Label(scene, "descriptionText", window, new(0, 0), new(84, 8), new(500, 42), "", 30, TextAlign.Left);
        var barObj = FarmHud.Rect(scene, "missionProgressBar", window, new(0, 0), new(86, 56), new(496, 14));
        var fill = barObj.AddComponent<FilledImage>(f => { f.Color = Color.Hex("#4ADE80"); f.Background = new Color(255, 255, 255, 60); f.CornerRadius = 7; f.Fill = 0; f.RaycastTarget = false; });
        var bar = barObj.AddComponent<ProgressBarWidget>(p => p.Bar = fill);
        window.AddComponent<HudObstacle>(o => o.rect = window.GetComponent<RectTransform>());
        // Hidden until a mission starts.
        window.Hide();

        var welcome = WelcomeScreen();
        var missions = new List<MissionBase>();
        for (int location = 0; location < chain.Length; location++)
            foreach (var entry in chain[location])
                missions.Add(Template(ctx, location, entry, welcome));

        return ctx.Create("MissionManager").AddComponent<MissionManager>(m =>
        {
            m.missions = missions.ToArray();
            m.goals = Goals.Select(g => new MissionManager.Goal
            {
                template = Template(ctx, -1, new MissionEntry(g.Name, g.Kind, g.Title, g.Icon), welcome),
                count = g.Count,
                countStep = g.CountStep,
                reward = g.Reward,
                rewardStep = g.RewardStep,
            }).ToArray();
            m.missionWindowUI = window;
            m.missionProgressBar = bar;
            m.missionIcon = icon;
            m.descriptionText = title;
        });
    }

    static MissionBase Template(FarmSceneContext ctx, int location, MissionEntry e, SceneObject welcome)
    {
        var obj = new SceneObject(e.Name);
        MissionBase mission = e.Kind switch
        {
            Kind.Tutorial => obj.AddComponent<Mission1>(m =>
            {
                m.locationIndex = location;
                m.wheelStandIndex = StandIndex(ctx, location, e.Stand, e);
                m.vehicleStandIndex = StandIndex(ctx, location, e.Bed, e);
                m.welcomeScreen = welcome;
            }),
            Kind.Assemble => obj.AddComponent<MissionAssembleStand>(m => { m.locationIndex = location; m.standIndex = StandIndex(ctx, location, e.Stand, e); }),
            Kind.Buy => obj.AddComponent<MissionBuyStand>(m => { m.locationIndex = location; m.standIndex = StandIndex(ctx, location, e.Stand, e); }),
            Kind.Collect => obj.AddComponent<MissionGetResource>(m => { m.type = e.Resource; m.targetCount = e.Count; }),
            Kind.SpeedBoost => obj.AddComponent<MissionFreeSpeedBooster>(m => m.locationIndex = location),
            Kind.FreeVip => obj.AddComponent<MissionFreeVIPVehicle>(m => { m.locationIndex = location; m.vehicleStandIndex = StandIndex(ctx, location, e.Stand, e); }),
            Kind.Repair => obj.AddComponent<MissionRepairVehicles>(m => m.targetRepairedVehicleCount = e.Count),
            Kind.Hire => obj.AddComponent<MissionHireNPC>(m => { m.locationIndex = location; m.standIndex = StandIndex(ctx, location, e.Stand, e); m.targetCount = e.Count; }),
            Kind.UpgradeWorkers => obj.AddComponent<MissionUpgradeNPC>(m => { m.locationIndex = location; m.standIndex = StandIndex(ctx, location, e.Stand, e); m.targetCount = e.Count; }),
            Kind.Sell => obj.AddComponent<MissionSellCrates>(m => m.targetCount = e.Count),
            Kind.Levels => obj.AddComponent<MissionFinishLevels>(),
            Kind.BuildBed => obj.AddComponent<MissionBuildBed>(),
            _ => throw new InvalidOperationException($"Mission '{e.Name}' has no kind."),
        };
        mission.title = e.Title;
        mission.icon = e.Icon;
        return mission;
    }

    /// <summary>The index of a named stand in its location; a name that is not there is a content error, reported at build.</summary>
    static int StandIndex(FarmSceneContext ctx, int location, string name, MissionEntry e)
    {
        var stands = ctx.Stands[location];
        for (int i = 0; i < stands.Count; i++)
            if (stands[i].Name == name) return i;
        throw new InvalidOperationException($"Mission '{e.Name}' names the stand '{name}', which location {location} does not have.");
    }

    /// <summary>
    /// The first mission's welcome: a card saying in one line what to do, closed by its own button. A template:
    /// the mission puts a copy on the HUD.
    /// </summary>
    static SceneObject WelcomeScreen()
    {
        // Along the bottom, over the empty path and above the advert banner: the first plant, its icon, the
        // farmer and the arrow all stay in view above it.
        var root = new SceneObject("welcomeScreen");
        root.AddComponent<RectTransform>(r =>
        {
            r.AnchorMin = r.AnchorMax = r.Pivot = new Vector2(0.5f, 1);
            r.Position = new Vector2(0, -60);
            r.Size = new Vector2(680, 178);
        });
        var card = root;
        card.AddComponent<Image>(i => { i.Color = FarmHud.PanelLight; i.CornerRadius = 30; });
        Rect(card, "picture", new(0, 0), new(22, 20), new(70, 70)).AddComponent<Image>(i => { i.Texture = ProgressionIcons.Welcome; i.RaycastTarget = false; });
        Text(card, "title", new(50, 14), new(560, 46), WelcomeTitle, 36);
        Text(card, "line", new(50, 62), new(570, 40), WelcomeLine, 22);
        var buttonObj = Rect(card, "close", new(0.5f, 1), new(0, -14), new(220, 52));
        buttonObj.GetComponent<RectTransform>().Pivot = new Vector2(0.5f, 1);
        buttonObj.AddComponent<Image>(i => { i.Color = FarmHud.Accept; i.CornerRadius = 28; i.RaycastTarget = false; });
        var button = buttonObj.AddComponent<Button>();
        var label = Rect(buttonObj, "label", new(0.5f, 0.5f), Vector2.Zero, new(220, 52));
        label.AddComponent<TextLabel>(t => { t.Text = "Let's go!"; t.FontSize = 28; t.Color = Color.White; });
        root.AddComponent<ClosablePanel>(p => p.closeButton = button);
        root.Hide();
        return root;
    }

    static SceneObject Rect(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = parent.CreateChild(name);
        obj.AddComponent<RectTransform>(r =>
        {
            r.AnchorMin = r.AnchorMax = r.Pivot = anchor;
            r.Position = position;
            r.Size = size;
        });
        return obj;
    }

    static void Text(SceneObject parent, string name, Vector2 at, Vector2 size, string text, float fontSize) =>
        Rect(parent, name, new(0.5f, 0), at, size).AddComponent<TextLabel>(t =>
        {
            t.Text = text;
            t.FontSize = fontSize;
            t.Color = FarmHud.TextDark;
            t.Outline = false;
        });
}
