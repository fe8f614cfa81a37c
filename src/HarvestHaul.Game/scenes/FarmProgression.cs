/*
 * Assembles two stands and a booster from code: scene objects, meshes, world canvases, windows and
 * the listeners that tie buttons to components. Build needs the canvas, player, level data and
 * offer windows to exist, and makes the boost button column before any booster looks it up by
 * name. Both stands follow one path: object and trigger, assembled parts, wreckage and sale board,
 * window, component, then placement and listeners. Once built, button taps go to the stand
 * components, or to OfferBoostHere, which picks a booster out of the level manager's location
 * data.
 */
using System.Numerics;
using HarvestHaul.Engine;

namespace HarvestHaul.Game.Scenes;

/// <summary>
/// Location 0's upgrade stand (the player stand), coffee machine and speed booster, with their windows and HUD
/// buttons. Both stands start hidden: the missions put them on sale. The upgrade stand goes before the coffee
/// machine in the location's stands, since a money-making machine starts the upgrade stand's income when it is
/// assembled. Level tables are in <see cref="Balance"/>.
/// </summary>
public static class FarmProgression
{
    /// <summary>
    /// Each name goes on the scene object, and the booster's is also a save key, so renaming it
    /// would lose touch with what was saved under the old one.
    /// </summary>
    public const string PlayerStandName = "Upgrade stand";
    public const string CoffeeMachineName = "Coffee machine";
    public const string SpeedBoosterName = "Speed booster";

    /// <summary>
    /// Ground positions inside location 0's fence, which spans X -12 to 16 and Z -11 to 11. The
    /// coffee machine's trigger is 2.6 deep around Z -9, so it ends at Z -10.3, just short of the
    /// fence.
    /// </summary>
    static readonly Vector3 PlayerStandAt = new(1.5f, 0, -5.2f);
    static readonly Vector3 CoffeeMachineAt = new(6f, 0, -9f);
    static readonly Vector3 SpeedBoosterAt = new(1f, 0, 3.8f);
    /// <summary>Fills per second of both stands: the window opens about a second after stepping in.</summary>
    const float WindowFillSpeed = 1.2f;

    /// <summary>
    /// Shared by the stand's material, the HUD button and the step text, so a change here recolours
    /// them together.
    /// </summary>
    public static readonly Color SpeedBlue = Color.Hex("#2D9CDB");
    public static readonly Color CoffeeBrown = Color.Hex("#7B4A2E");
    public static readonly Color BoostOrange = Color.Hex("#FF9F1C");

    public static void Build(FarmSceneContext ctx)
    {
        // Comes first because the sale boards, rings and windows below refer to these icons by
        // string key.
        ProgressionIcons.Register(ctx.Scene.Runtime.Resources);
        // Before the stand windows: the canvas draws and presses later children on top, and with two boosts on
        // offer the column reaches down over the upgrade window's close button.
        BoostButtons(ctx);
        BuildPlayerStand(ctx);
        BuildCoffeeMachine(ctx);
        // Stored in the location's data because OfferBoostHere searches there. The button column
        // has to exist by now: the booster looks it up and uses it without a null check.
        ctx.Locations[0].superSpeedBooster = BuildSpeedBooster(ctx);
        // Uses the window that FarmScene has already put in the level manager, so this build has
        // to come after the offer windows.
        RewardedOffer.BindAccept(ctx.Level.askingAdsSuperSpeedBoosterUI);
    }

    // ---- upgrade stand ----

    static void BuildPlayerStand(FarmSceneContext ctx)
    {
        // One entry supplies the name and position here and goes to FarmStands.Place at the end,
        // so the object and its listing agree.
        var entry = new FarmStands.StandEntry(PlayerStandName, PlayerStandAt, Balance.PlayerStandPrice, FarmStands.Start.Hidden);
        var obj = ctx.Create(entry.Name);
        obj.Transform.LocalPosition = entry.At;
        // The box is 2 high and centred at height 1, so it rises from the ground to 2. The same
        // collider is handed to the stand in Wire.
        var trigger = obj.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(2.6f, 2, 2.6f); c.Center = new Vector3(0, 1, 0); });
        var blue = FarmLook.Mat("upgrade blue", SpeedBlue);
        var white = FarmLook.Mat("awning stripe", Color.White);
        var post = FarmLook.Mat("stand post", FarmLook.Trunk);
        var wood = FarmLook.Mat("stand wood", FarmLook.FenceWood);

        // Parent of the podium, stall parts and fill ring. The wreckage and sale board are made on
        // the stand object instead, which keeps the two looks apart; Wire receives both.
        var assembled = ctx.Create("assembled", obj);
        Primitives.Render(ctx.Create("podium", assembled), Podium, blue, white, FarmLook.Mat("boot", FarmLook.Boots)).BlobShadow = true;
        var parts = FarmStands.StallParts(ctx, assembled, blue, white, post, wood);
        var fill = StandFill(ctx, assembled, ProgressionIcons.Speed);
        var broken = FarmStands.Wreckage(ctx.Scene, obj);
        var (board, priceText, bounce) = FarmStands.SaleBoard(ctx, obj, 2.5f, ProgressionIcons.Speed, ResourceTypes.money);

        // The window comes before the component, whose initialiser needs the window and advert
        // buttons. The listeners come after it, since they need the component: reversing either
        // step leaves a reference that does not exist yet.
        var window = UpgradeWindow(ctx, out var data, out var speedAd, out var moneyAd, out var close);
        // The component below gets the window and the two advert buttons directly. The labels, buy
        // buttons, lock panel and HUD button are published here, in the common data.
        ctx.Common.playerStand = data;
        var stand = obj.AddComponent<PlayerStand>(s =>
        {
            s.speedAdsButton = speedAd;
            s.extraMoneyAdsButton = moneyAd;
            s.progressSpeed = WindowFillSpeed;
            s.progressImage = fill;
            s.upgradeWindowUI = window;
            // Makes one step per Balance entry, in the same order, so adding a level there needs
            // no change here. The money levels below and the coffee machine's levels work the same
            // way.
            s.speedUpgradeData = Array.ConvertAll(Balance.PlayerSpeedLevels, l => new PlayerStand.SpeedUpgradeData { speed = l.Speed, price = l.Price });
            s.extraMoneyUpgradeData = Array.ConvertAll(Balance.ExtraMoneyLevels, l => new PlayerStand.ExtraMoneyUpgradeData { moneyPerSecond = l.PerSecond, price = l.Price });
            FarmStands.Wire(s, trigger, assembled, broken, board, priceText, bounce, parts);
        });
        // Location 0 is the first argument after the context. FarmScene later copies the
        // location's stand list into the level data, so the order of these calls carries over.
        FarmStands.Place(ctx, 0, stand, entry);
        data.characterSpeedBuyButton.SceneListeners.Add(stand.BuyUpgradePlayerSpeed);
        data.extraMoneyBuyButton.SceneListeners.Add(stand.BuyUpgradeExtraMoney);
        speedAd.SceneListeners.Add(stand.OvriAdsUpgradePlayerSpeed);
        moneyAd.SceneListeners.Add(stand.OvriAdsUpgradeExtraMoney);
        close.SceneListeners.Add(stand.CloseUpgradeUI);
        // The HUD button skips the walk to the stand. The step and price labels are created empty,
        // so the texts are refreshed before the window shows.
        data.playerUpgradeButton.GetComponent<Button>().SceneListeners.Add(() =>
        {
            stand.UpdateFullUI();
            window.Show();
        });
    }

    /// <summary>The upgrade window at the screen's right (the farmer stays in view), and the HUD button that opens it from anywhere.</summary>
    static SceneObject UpgradeWindow(FarmSceneContext ctx, out CommonData.PlayerStand data, out Button speedAd, out Button moneyAd, out Button close)
    {
        var scene = ctx.Scene;
        var window = FarmHud.StandWindow(scene, "upgradeWindowUI", ctx.Canvas, new(1, 0.5f), new(-28, 0), new(520, 380), "Upgrades", new(400, 48));
        close = CloseButton(scene, window);
        // Has to exist before the first row, because UpgradeRow writes its labels and buy button
        // straight into these fields through out parameters.
        data = new CommonData.PlayerStand();
        // Rows are 118 high. This one runs from 92 to 210 and the next from 222 to 340, leaving a
        // gap of 12 between them and 40 below in the 380-high window.
        UpgradeRow(scene, window, "speed", 92, ProgressionIcons.Speed, "Walking speed", out data.characterSpeedUpgradeText, out data.characterSpeedCostText, out data.characterSpeedBuyButton, out speedAd);
        UpgradeRow(scene, window, "extra money", 222, FarmLook.ResourceTexture(ResourceTypes.money), "Coffee money", out data.extraMoneyUpgradeText, out data.extraMoneyCostText, out data.extraMoneyBuyButton, out moneyAd);
        // Has the same offset and size as the money row and is created after it, so it lies on top
        // and covers that row's buttons. Its alpha of 225 lets the row show through faintly. If
        // the row moves or grows, this panel must follow.
        var lockUi = FarmHud.Panel(scene, "lockExtraMoneyUI", window, new(0.5f, 0), new(0, 222), new(488, 118), new Color(38, 48, 60, 225), 20).SceneObject;
        FarmHud.Label(scene, "why", lockUi, new(0.5f, 0.5f), Vector2.Zero, new(440, 90), "Build the seed stand to unlock", 26);
        data.lockExtraMoneyUI = lockUi;
        window.Hide();

        // The 84-unit square with a corner radius of 42, half its side, comes out as a circle.
        var open = FarmHud.Rect(scene, "playerUpgradeButton", ctx.Canvas, new(0, 0), new(24, 290), new(84, 84));
        open.AddComponent<Image>(i => { i.Color = SpeedBlue; i.CornerRadius = 42; });
        open.AddComponent<Button>();
        FarmHud.Picture(scene, "icon", open, new(0.5f, 0.5f), Vector2.Zero, new(60, 60), ProgressionIcons.Speed);
        open.Hide();
        // Kept as a scene object, not as a Button, so BuildPlayerStand fetches the Button
        // component from it to add the listener.
        data.playerUpgradeButton = open;
        return window;
    }

    /// <summary>One upgrade line: icon, name, the step ("25 to 28"), a buy button carrying the price, and an advert button.</summary>
    static void UpgradeRow(Scene scene, SceneObject window, string name, float top, string icon, string caption,
        out TextLabel step, out TextLabel cost, out Button buy, out Button ad)
    {
        var row = FarmHud.Panel(scene, name, window, new(0.5f, 0), new(0, top), new(488, 118), Color.Hex("#F1E7D6"), 20).SceneObject;
        // Lets presses pass through the row's background, leaving them to the buttons on it.
        row.GetComponent<Image>().RaycastTarget = false;
        // The pivot at the left middle makes the offset count from the icon's left edge: it covers
        // 14 to 78, and the texts start at 92, another 14 on.
        FarmHud.Picture(scene, "icon", row, new(0, 0.5f), new(14, 0), new(64, 64), icon).Rect.Pivot = new Vector2(0, 0.5f);
        FarmHud.Label(scene, "name", row, new(0, 0), new(92, 12), new(220, 36), caption, 26, TextAlign.Left, FarmHud.TextDark, outline: false);
        step = FarmHud.Label(scene, "step", row, new(0, 0), new(92, 56), new(220, 44), "", 28, TextAlign.Left, SpeedBlue, outline: false);
        // Buy spans 12 to 60 down the row and the advert button 64 to 108, so both fit its 118.
        // They start 324 across, clear of the texts, which end at 312.
        buy = PriceButton(scene, row, new(1, 0), new(-14, 12), new(150, 48), 34);
        // The price label is the buy button's own caption, already shifted by PriceButton, so a
        // text written to it stays clear of the coin.
        cost = Hud.LabelOf(buy);
        ad = FarmHud.TextButton(scene, "ad", row, new(1, 0), new(-14, 64), new(150, 44), "Free (ad)", FarmHud.Free);
    }

    /// <summary>A buy button with a coin at its left; its label (the price, or "MAX level") starts right of the coin.</summary>
    static Button PriceButton(Scene scene, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size, float coinSize)
    {
        var buy = FarmHud.TextButton(scene, "buy", parent, anchor, position, size, "", FarmHud.Accept);
        // The coin starts 8 in from the left edge, so this is where it ends: a coin of 34 gives
        // 42.
        float inset = coinSize + 8;
        FarmHud.Picture(scene, "coin", buy.SceneObject, new(0, 0.5f), new(8, 0), new(coinSize, coinSize), FarmLook.ResourceTexture(ResourceTypes.money)).Rect.Pivot = new Vector2(0, 0.5f);
        var label = Hud.LabelOf(buy).Rect;
        // Moving the centred label by half the inset centres it in the space right of the coin. On
        // a 150-wide button with inset 42 the label is 102 wide and sits 21 right of centre, so it
        // covers 45 to 147.
        label.Position = new Vector2(inset / 2, 0);
        label.Size = new Vector2(size.X - inset - 6, size.Y);
        return buy;
    }

    static Button CloseButton(Scene scene, SceneObject window)
    {
        var close = FarmHud.TextButton(scene, "close", window, new(1, 0), new(-14, 14), new(52, 52), "X", FarmHud.Decline);
        // With the pivot at the top right corner, the offset of 14 is the gap to the window's top
        // and right edges.
        close.Rect.Pivot = new Vector2(1, 0);
        return close;
    }

    // ---- coffee machine ----

    static void BuildCoffeeMachine(FarmSceneContext ctx)
    {
        // Follows the same steps as the upgrade stand, but the component takes its labels and
        // buttons directly, not through the common data.
        var entry = new FarmStands.StandEntry(CoffeeMachineName, CoffeeMachineAt, Balance.CoffeeMachinePrice, FarmStands.Start.Hidden);
        var obj = ctx.Create(entry.Name);
        obj.Transform.LocalPosition = entry.At;
        var trigger = obj.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(2.6f, 2, 2.6f); c.Center = new Vector3(0, 1, 0); });
        var body = FarmLook.Mat("coffee body", Color.Hex("#C0392B"));
        var metal = FarmLook.Mat("coffee metal", Color.Hex("#D5D8DC"));
        var coffee = FarmLook.Mat("coffee", CoffeeBrown);
        var glass = FarmLook.Mat("coffee glass", new Color(200, 230, 255, 150), unlit: true);

        var assembled = ctx.Create("assembled", obj);
        Primitives.Render(ctx.Create("machine", assembled), CoffeeBody, body, metal, FarmLook.Mat("coffee dark", Color.Hex("#2C3E50"))).BlobShadow = true;
        // Listed by hand, where the upgrade stand takes its parts from StallParts. The materials
        // follow each mesh's slot order: the pot's glass is slot 0 and the coffee inside it slot
        // 1, so swapping them would swap the looks.
        var parts = new ItemBase[]
        {
            FarmStands.Part(ctx, assembled, "top", CoffeeTop, new Vector3(0, 1.9f, 0), new Vector3(1.6f, 0.4f, 1.8f), new Vector3(-1.4f, 3.4f, 1.4f), 30, body, metal),
            FarmStands.Part(ctx, assembled, "pot", CoffeePot, new Vector3(-0.55f, 0.55f, 0.35f), new Vector3(0.7f, 0.8f, 0.7f), new Vector3(-2f, 2.8f, -1.4f), -40, glass, coffee),
            FarmStands.Part(ctx, assembled, "cup", CoffeeCup, new Vector3(-0.7f, 0.95f, -0.55f), new Vector3(0.6f, 0.5f, 0.6f), new Vector3(0.4f, 3f, -2.2f), 60, FarmLook.Mat("cup", Color.White), coffee),
        };
        var fill = StandFill(ctx, assembled, ProgressionIcons.Coffee);

        // The machine's own gauge: what it holds and its capacity.
        var gauge = FarmStands.WorldCanvas(ctx, "gauge", assembled, new Vector3(0, 2.8f, 0), new Vector2(230, 70));
        // The corner radius is half the 56 height, which rounds the ends fully. The amount label
        // has the same size and is created after the bar, so it is drawn over it.
        var bar = FarmHud.Rect(ctx.Scene, "bar", gauge, new(0.5f, 0.5f), Vector2.Zero, new(220, 56)).AddComponent<FilledImage>(f =>
        {
            f.Color = Color.Hex("#F2C94C");
            f.Background = new Color(20, 28, 40, 200);
            f.CornerRadius = 28;
            f.Fill = 0;
            f.RaycastTarget = false;
        });
        var amount = FarmHud.Label(ctx.Scene, "amount", gauge, new(0.5f, 0.5f), Vector2.Zero, new(220, 56), "0 / 0", 34);

        var broken = FarmStands.Wreckage(ctx.Scene, obj);
        var (board, priceText, bounce) = FarmStands.SaleBoard(ctx, obj, 2.5f, ProgressionIcons.Coffee, ResourceTypes.money);

        var scene = ctx.Scene;
        // Anchored and offset like the upgrade window, so both open at the same place on the right
        // edge.
        var window = FarmHud.StandWindow(scene, "coffeeUpgradeWindowUI", ctx.Canvas, new(1, 0.5f), new(-28, 0), new(460, 300), "Coffee machine", new(360, 48), 34);
        var close = CloseButton(scene, window);
        var level = FarmHud.Label(scene, "level", window, new(0.5f, 0), new(0, 78), new(360, 40), "LEVEL 1", 30, color: CoffeeBrown, outline: false);
        FarmHud.Label(scene, "what", window, new(0.5f, 0), new(0, 120), new(400, 40), "Next level: more coffee money, and more room", 22, color: FarmHud.TextDark, outline: false);
        // The two buttons are 190 wide and centred 105 either side of the middle, so they cover
        // -200 to -10 and 10 to 200: a gap of 20, and 30 to each side of the 460 window.
        var buy = PriceButton(scene, window, new(0.5f, 1), new(-105, -36), new(190, 60), 38);
        // The pivot at the bottom makes the offset of 36 the gap beneath the button; the advert
        // button gets the same so the two line up.
        buy.Rect.Pivot = new Vector2(0.5f, 1);
        var ad = FarmHud.TextButton(scene, "ad", window, new(0.5f, 1), new(105, -36), new(190, 60), "Free (ad)", FarmHud.Free);
        ad.Rect.Pivot = new Vector2(0.5f, 1);
        window.Hide();

        var machine = obj.AddComponent<CoffeeMachine>(s =>
        {
            s.progressSpeed = WindowFillSpeed;
            s.progressImage = fill;
            s.upgradeWindowUI = window;
            s.coffeeUpgradeData = Array.ConvertAll(Balance.CoffeeLevels, l => new CoffeeMachine.CoffeeMachineUpgradeData { moneyPerSec = l.PerSecond, moneyMax = l.Max, price = l.Price });
            s.imageBar = bar;
            s.moneyText = amount;
            // Must be the label of the same button as upgradeButton below, or the price would show
            // on a button that does not charge it.
            s.upgradePriceText = Hud.LabelOf(buy);
            s.upgradeButton = buy;
            s.adsButton = ad;
            s.upgradeLevelText = level;
            FarmStands.Wire(s, trigger, assembled, broken, board, priceText, bounce, parts);
        });
        FarmStands.Place(ctx, 0, machine, entry);
        buy.SceneListeners.Add(machine.BuyUpgradeMoney);
        ad.SceneListeners.Add(machine.OvriAdsUpgradeMoney);
        close.SceneListeners.Add(machine.CloseUpgradeUI);
    }

    /// <summary>The ring that fills while the player stands in the stand, around the stand's picture.</summary>
    static FilledImage StandFill(FarmSceneContext ctx, SceneObject assembled, string picture)
    {
        // At height 3.6 the ring clears the coffee gauge at 2.8. The picture is 88 across in a
        // canvas of 130, which leaves 21 on each side for the ring. The returned image becomes the
        // stand's progressImage.
        var canvas = FarmStands.WorldCanvas(ctx, "icon", assembled, new Vector3(0, 3.6f, 0), new Vector2(130, 130));
        var fill = FarmStands.FillRing(ctx, canvas, 130);
        FarmHud.Picture(ctx.Scene, "picture", canvas, new(0.5f, 0.5f), Vector2.Zero, new(88, 88), picture);
        return fill;
    }

    // ---- speed booster ----

    /// <summary>A super-speed booster: location 0's by default; a zone's gets its own name (a save key) and place.</summary>
    internal static SuperSpeedBooster BuildSpeedBooster(FarmSceneContext ctx, string name = SpeedBoosterName, Vector3? at = null)
    {
        var obj = ctx.Create(name);
        // A Vector3 such as SpeedBoosterAt cannot be a default parameter value, so null stands for
        // location 0's place.
        obj.Transform.LocalPosition = at ?? SpeedBoosterAt;
        var trigger = obj.AddComponent<SphereCollider>(c => { c.IsTrigger = true; c.Radius = 1.1f; c.Center = new Vector3(0, 0.8f, 0); });
        // Holds the pad and bolt apart from the object with the trigger and component, so the
        // visible pickup can be switched without touching those.
        var pickup = ctx.Create("pickup", obj);
        Primitives.Render(ctx.Create("pad", pickup), BoosterPad, FarmLook.Mat("boost pad", new Color(255, 159, 28, 140), unlit: true));
        var bolt = ctx.Create("bolt", pickup);
        bolt.Transform.LocalPosition = new Vector3(0, 0.95f, 0);
        Primitives.Render(bolt, Bolt, FarmLook.Mat("boost bolt", Color.Hex("#FFE066"), unlit: true));
        bolt.AddComponent<Bobbing>(b => { b.Height = 0.15f; b.Period = 1.2f; });

        // The HUD button that shows while a boost is on offer and counts a running boost down. Every location's
        // booster comes and goes with the others, so they share one button: it offers the boost where the farmer is.
        var scene = ctx.Scene;
        // Looked up by name, so BoostButtons must have run on this canvas first.
        var column = ctx.Canvas.FindChild(BoostButtonsName);
        var button = column.FindChild(BoostButtonName);
        // The first booster built creates the button and later ones find it by name. The tap
        // listener is therefore added once, and one tap makes one offer however many boosters
        // share the button.
        if (button == null)
        {
            button = FarmHud.Rect(scene, BoostButtonName, column, new(1, 0), Vector2.Zero, new(96, 96), new(1, 0));
            button.AddComponent<Image>(i => { i.Color = BoostOrange; i.CornerRadius = 48; });
            button.AddComponent<Button>().SceneListeners.Add(OfferBoostHere);
            FarmHud.Picture(scene, "icon", button, new(0.5f, 0.5f), Vector2.Zero, new(64, 64), ProgressionIcons.Speed);
            FarmHud.Label(scene, "countdown", button, new(0.5f, 1), new(0, 30), new(96, 40), "", 30, color: Color.White);
        }
        // Looked up after the branch so that a new button and a reused one both give the label.
        var countdown = button.FindChild("countdown").GetComponent<TextLabel>();

        // Made with new, not through the context, so it is not put in the scene here. The booster
        // holds it as FX, with the player's transform as the place for it.
        var fx = new SceneObject("speed fx");
        fx.Transform.LocalPosition = new Vector3(0, 0.05f, 0);
        Primitives.Render(fx, SpeedRing, FarmLook.Mat("speed ring", new Color(255, 224, 102, 170), unlit: true));
        fx.AddComponent<Bobbing>(b => { b.Height = 0.05f; b.Period = 0.4f; });

        var booster = obj.AddComponent<SuperSpeedBooster>(b =>
        {
            b.trigger = trigger;
            b.booster = pickup;
            b.buttonUI = button;
            b.cooldownText = countdown;
            b.activityTime = Balance.SpeedBoostSeconds;
            b.startsActivationCycle = true;
            b.FX = fx;
            b.FXPos = ctx.Player.Transform;
        });
        return booster;
    }

    const string BoostButtonName = "boost button";

    /// <summary>A tap on the boost button offers the boost without walking to it: the booster of the farmer's location, or any enabled one.</summary>
    static void OfferBoostHere()
    {
        var level = LevelManager.instance;
        if (level == null) return;
        // Falls back to location 0 when there is no player or the index is not a known location.
        int here = Player.instance is Player p && level.HasLocation(p.locationIndex) ? p.locationIndex : 0;
        Booster chosen = null;
        // The first usable booster is kept unless the farmer's own location has one, which
        // replaces it. With boosters on offer in 0 and 2 and the farmer in 2, 0 is chosen first
        // and then 2; with the farmer in 1, 0 stays.
        for (int i = 0; i < level.locationsData.Length; i++)
        {
            var b = level.locationsData[i].superSpeedBooster;
            // Passes over locations without a booster, and boosters that are removed or not on
            // offer.
            if (b == null || b.IsRemoved || !b.isEnabled) continue;
            if (chosen == null || i == here) chosen = b;
        }
        // With nothing usable, the tap does nothing.
        chosen?.ShowWindowUI();
    }

    const string BoostButtonsName = "boost buttons";
    /// <summary>
    /// The button's 96 plus 12, so stacked buttons keep apart.
    /// </summary>
    const float BoostButtonSpacing = 108;

    static SceneObject BoostButtons(FarmSceneContext ctx)
    {
        // Sits in the top right corner, 24 in from both edges. Its name is the key by which
        // boosters find it.
        var column = FarmHud.Rect(ctx.Scene, BoostButtonsName, ctx.Canvas, new(1, 0), new(-24, 24), new(96, 96), new(1, 0));
        column.AddComponent<UiColumn>(c => c.Spacing = BoostButtonSpacing);
        return column;
    }

    // ---- meshes ----

    /// <summary>A round podium with a boot on top. Slots: colour, stripe, boot.</summary>
    static readonly Mesh Podium = new("upgrade podium",
        Primitives.Drum(new Vector3(0.2f, 0.3f, 0), new Vector3(1.5f, 0.6f, 1.5f)),
        Primitives.Drum(new Vector3(0.2f, 0.62f, 0), new Vector3(1.56f, 0.06f, 1.56f), 1),
        Primitives.Box(new Vector3(0.2f, 0.95f, 0), new Vector3(0.35f, 0.6f, 0.3f), 2),
        Primitives.Box(new Vector3(0.05f, 0.72f, 0), new Vector3(0.65f, 0.2f, 0.32f), 2));

    /// <summary>Slots: body, metal, dark.</summary>
    static readonly Mesh CoffeeBody = new("coffee body",
        Primitives.Box(new Vector3(0.3f, 0.85f, 0), new Vector3(1.0f, 1.7f, 1.6f)),
        Primitives.Box(new Vector3(-0.35f, 0.05f, 0), new Vector3(0.7f, 0.1f, 1.6f), 1),
        Primitives.Box(new Vector3(-0.22f, 1.3f, 0), new Vector3(0.06f, 0.4f, 1.0f), 2),
        Primitives.Drum(new Vector3(-0.35f, 1.35f, 0.35f), new Vector3(0.12f, 0.25f, 0.12f), 1));

    /// <summary>Slots: body, metal.</summary>
    static readonly Mesh CoffeeTop = new("coffee top",
        Primitives.Box(new Vector3(0.15f, 0, 0), new Vector3(1.3f, 0.3f, 1.7f)),
        Primitives.Drum(new Vector3(0.3f, 0.25f, -0.4f), new Vector3(0.5f, 0.3f, 0.5f), 1));

    /// <summary>Slots: glass, coffee.</summary>
    static readonly Mesh CoffeePot = new("coffee pot",
        Primitives.Drum(new Vector3(0, 0, 0), new Vector3(0.45f, 0.55f, 0.45f)),
        Primitives.Drum(new Vector3(0, -0.1f, 0), new Vector3(0.4f, 0.3f, 0.4f), 1));

    /// <summary>Slots: cup, coffee.</summary>
    static readonly Mesh CoffeeCup = new("coffee cup",
        Primitives.Drum(new Vector3(0, 0, 0), new Vector3(0.32f, 0.3f, 0.32f)),
        Primitives.Drum(new Vector3(0, 0.14f, 0), new Vector3(0.26f, 0.04f, 0.26f), 1));

    /// <summary>
    /// Lies on the ground, from 0 to 0.06 high, and its width of 1.9 stays within the 2.2 of the
    /// trigger sphere.
    /// </summary>
    static readonly Mesh BoosterPad = new("boost pad", Primitives.Drum(new Vector3(0, 0.03f, 0), new Vector3(1.9f, 0.06f, 1.9f)));

    /// <summary>A zig-zag bolt standing up, thick enough to read from any side while it spins.</summary>
    static readonly Mesh Bolt = new("bolt",
        Primitives.Box(new Vector3(0, 0.45f, 0.12f), new Vector3(0.3f, 1.0f, 0.34f), 0, Primitives.Turn(Vector3.UnitX, 25)),
        Primitives.Box(new Vector3(0, 0, 0), new Vector3(0.3f, 0.22f, 0.75f)),
        Primitives.Box(new Vector3(0, -0.45f, -0.12f), new Vector3(0.3f, 1.0f, 0.34f), 0, Primitives.Turn(Vector3.UnitX, 25)));

    /// <summary>
    /// A thin disc 1.5 across, centred on its own origin; the effect object lifts it 0.05 off the
    /// ground.
    /// </summary>
    static readonly Mesh SpeedRing = new("speed ring", Primitives.Drum(Vector3.Zero, new Vector3(1.5f, 0.04f, 1.5f)));
}
