/*
 * Creates the farm scene's objects in a fixed order and wires them by reference as they appear.
 * Build starts with textures, sounds and the level manager, goes on to field, HUD, camera, player
 * and pickups, then packs the shared ones into a context for the stand, progression, zone and
 * mission builders. The level manager and common data are the state these steps share: many
 * builders fill a field there that a later step or the running game reads. The order matters,
 * since several steps use objects that an earlier one made.
 */
using System.Numerics;
using HarvestHaul.Engine;

namespace HarvestHaul.Game.Scenes;

/// <summary>
/// The farm: location 0 as a fenced field, the farmer, the follow camera, the HUD with wallet, combo text,
/// joystick, offer windows and assembly bar, the guide line, and a few pickups. Stands come from
/// <see cref="FarmStands"/>. The camera looks along +X, so the joystick's up is world +X and its right world −Z.
/// </summary>
public static class FarmScene
{
    public const string Name = "farm";
    public const int BuildIndex = 1;

    /// <summary>
    /// The index here is the location index used by the level data, the triggers and the stand
    /// lists. Build passes one mission list per name, so a new location needs one there too.
    /// </summary>
    public static readonly string[] LocationNames = { "Field", "Orchard", "Meadow" };
    public static readonly Vector3 PlayerStart = new(-3, 0, 0);
    /// <summary>
    /// 15 back along X and 11.5 up. The camera looks along the reverse of this, which tilts it
    /// about 37 degrees down.
    /// </summary>
    public static readonly Vector3 CameraOffset = new(-15f, 11.5f, 0);
    const float CameraFieldOfView = 42;

    /// <summary>Location 0's fenced field, in world X and Z.</summary>
    public static readonly Vector2 FieldMin = new(-12, -11), FieldMax = new(16, 11);

    public static void Build(Scene scene)
    {
        // Runs before any object is made, because pictures and sounds are referred to by key from
        // here on.
        FarmLook.RegisterTextures(scene.Runtime.Resources);
        Sounds.Register(scene.Runtime.Resources);
        // Created first so its scene start (load, stand start-up, level routines) runs before the others'.
        var level = scene.Create("LevelManager").AddComponent<LevelManager>();
        level.SceneObject.AddComponent<AssemblyKeys>();
        // Each location gets its own record with an empty vehicle list. The array must exist
        // before the progression build stores its booster in it; the stands are filled in at the
        // end.
        level.locationsData = new LocationData[LocationNames.Length];
        for (int i = 0; i < LocationNames.Length; i++)
            level.locationsData[i] = new LocationData { name = LocationNames[i], spawnedVehicles = new List<Vehicle>() };
        level.plants = ItemCatalogue.Plants();

        var common = BuildCommonData(scene);
        BuildField(scene);

        // Later children of the canvas draw over earlier ones and take presses first, so the offer
        // windows, built after the wallet and joystick, cover them.
        var canvas = scene.Create("Canvas");
        canvas.AddComponent<Canvas>();
        level.canvas = canvas;
        BuildWallet(scene, level, canvas);
        var combo = FarmHud.Label(scene, "comboSpeedText", canvas, new(0.5f, 0), new(0, 96), new(220, 70), "x1", 56, color: FarmLook.Gold);
        combo.SceneObject.Hide();
        var joystick = BuildJoystick(scene, canvas);
        level.assemblyProgressBar = BuildAssemblyBar(scene, canvas);
        BuildOfferWindows(scene, level, canvas);
        // The farm's banner advert, up while the farm is.
        scene.Create("Banner", canvas).AddComponent<ShowBanner>();

        // The camera starts before the player: its offset comes from the authored poses, not from wherever
        // the player's saved position puts it, and the follow then glides to the player.
        var camera = BuildCamera(scene);
        var player = BuildPlayer(scene, joystick, combo);
        // Set here because the camera is made before its target exists.
        camera.target = player.Transform;
        camera.SceneObject.AddComponent<CameraFraming>(f =>
        {
            f.lens = camera.GetComponent<Camera>();
            f.follow = camera;
            f.character = player;
            // The same constant gives the camera its starting field of view in BuildCamera, so
            // framing works from the value the camera began with.
            f.baseFieldOfView = CameraFieldOfView;
        });
        // Added here and not where the label is made, because it needs the player, and the player
        // itself takes the label.
        combo.SceneObject.AddComponent<StackTopLabel>(l => { l.character = player; l.rect = combo.Rect; l.topClearance = FarmMissions.BelowWindow; });
        var trackLine = BuildTrackLine(scene);
        BuildPickups(scene);

        var trigger = scene.Create("Location 0 trigger");
        // FieldMin and FieldMax hold world X and Z, so their Y goes into Z here. The centre is (2,
        // 1, 0) and the box 28 by 2 by 22, which covers the field from the ground up to 2.
        trigger.Transform.LocalPosition = new Vector3((FieldMin.X + FieldMax.X) / 2, 1, (FieldMin.Y + FieldMax.Y) / 2);
        trigger.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(FieldMax.X - FieldMin.X, 2, FieldMax.Y - FieldMin.Y); });
        trigger.AddComponent<LocationTrigger>(t => t.locationIndex = 0);

        // Carries the shared objects to the builders below. Progression runs before the zones
        // because it makes the column in which any later booster looks for its button.
        var ctx = new FarmSceneContext(scene, level, common, player, camera, trackLine, canvas);
        FarmStands.Build(ctx);
        FarmProgression.Build(ctx);
        FarmZones.Build(ctx);
        // Last: missions name stands, so every stand must be listed by now.
        FarmMissions.Build(ctx, [.. FarmMissions.Location0, .. FarmZones.FieldMissions], FarmZones.OrchardMissions, FarmZones.MeadowMissions);
        // Copies each list into an array, so a stand added to the context after this would not
        // reach the level data. There must be at least as many location records as stand lists.
        for (int i = 0; i < ctx.Stands.Length; i++) level.locationsData[i].stands = ctx.Stands[i].ToArray();
        TimeAwayCard.Build(ctx);
    }

    static CommonData BuildCommonData(Scene scene)
    {
        var obj = scene.Create("CommonData");
        // The returned component is filled further by later builders; the upgrade stand, for one,
        // stores its window's labels and buttons in it.
        var common = obj.AddComponent<CommonData>();
        common.items = ItemCatalogue.Build();
        common.mainFX = ItemCatalogue.Sparkle("main fx", FarmLook.Gold);
        common.vehiclePickDownFX = ItemCatalogue.Sparkle("pick down fx", Color.Hex("#7CFC00"));
        common.vipRepairFX = ItemCatalogue.Sparkle("vip repair fx", Color.Hex("#FFE066"));
        common.vipActivateFX = ItemCatalogue.Sparkle("vip activate fx", Color.Hex("#FF66CC"));
        // Sits on the same object as the common data and goes with it to whatever plays a shared
        // sound.
        common.soundSource = obj.AddComponent<AudioSource>();
        common.repairSound = Sounds.Repair;
        // The loose material's alpha of 120 out of 255 makes an unassembled bed a little under
        // half opaque, against the solid soil of a finished one.
        common.vehicleStand = new CommonData.VehicleStand
        {
            disassembledMaterial = FarmLook.Mat("bed loose", new Color(255, 255, 255, 120)),
            assembledMaterial = FarmLook.Mat("bed soil", FarmLook.Soil),
        };
        common.dirtyMaterial = FarmLook.Mat("dirty", Color.Hex("#8D7B5A"));
        common.vipWaitTime = Balance.VipWaitTime;
        common.vipMinCount = Balance.VipMinCount;
        common.vipMaxCount = Balance.VipMaxCount;
        return common;
    }

    internal static void BuildField(Scene scene)
    {
        var ground = scene.Create("ground");
        // A 160 by 160 plane at height 0, centred on the origin, so it reaches well past the fence
        // on all sides.
        Primitives.Render(ground, new Mesh("ground", Mesh.Part(PrimitiveShape.Plane, Vector3.Zero, new Vector3(160, 1, 160))), FarmLook.Mat("grass dark", FarmLook.GrassDark)).Static = true;

        var size = FieldMax - FieldMin;
        var centre = (FieldMin + FieldMax) / 2;
        var field = scene.Create("field");
        // Raised 0.01 above the ground plane, since two planes at one height would flicker through
        // each other.
        field.Transform.LocalPosition = new Vector3(centre.X, 0.01f, centre.Y);
        // Slot 0 is grass and slot 1 path. The second part is the way in: 8 long, ending at the
        // near fence, and 3.4 wide to match the gate gap. The third runs down the middle, lifted
        // 0.005 more so that it shows above the grass.
        Primitives.Render(field, new Mesh("field",
                Mesh.Part(PrimitiveShape.Plane, Vector3.Zero, new Vector3(size.X, 1, size.Y)),
                Mesh.Part(PrimitiveShape.Plane, new Vector3(-size.X / 2 - 4, 0, 0), new Vector3(8, 1, 3.4f), 1),
                Mesh.Part(PrimitiveShape.Plane, new Vector3(0, 0.005f, 0), new Vector3(size.X - 3, 1, 2f), 1)),
            FarmLook.Mat("grass", FarmLook.Grass), FarmLook.Mat("path", FarmLook.Path)).Static = true;

        // Posts every 2 units with two rails; the gate gap faces the camera.
        Fence(scene, "fence far", new Vector3(FieldMax.X, 0, FieldMin.Y), new Vector3(FieldMax.X, 0, FieldMax.Y));
        // The gap at the left is the orchard's gate; its closed panel belongs to the orchard's gate stand.
        Fence(scene, "fence left a", new Vector3(FieldMin.X, 0, FieldMax.Y), new Vector3(FarmZones.GateGap.X, 0, FieldMax.Y));
        // Takes up the run after the gate gap. GateGap holds the gap's start and end in X, so both
        // halves move with it.
        Fence(scene, "fence left b", new Vector3(FarmZones.GateGap.Y, 0, FieldMax.Y), new Vector3(FieldMax.X, 0, FieldMax.Y));
        Fence(scene, "fence right", new Vector3(FieldMin.X, 0, FieldMin.Y), new Vector3(FieldMax.X, 0, FieldMin.Y));
        // The two near runs stop at Z -1.7 and 1.7, which leaves the gap of 3.4 that the path
        // passes through.
        Fence(scene, "fence near a", new Vector3(FieldMin.X, 0, FieldMin.Y), new Vector3(FieldMin.X, 0, -1.7f));
        Fence(scene, "fence near b", new Vector3(FieldMin.X, 0, 1.7f), new Vector3(FieldMin.X, 0, FieldMax.Y));

        Decor(scene, "barn", FarmLook.Barn, new Vector3(20.5f, 0, -5), 0, FarmLook.Mat("barn", FarmLook.BarnRed), FarmLook.Mat("roof", FarmLook.Roof), FarmLook.Mat("trim", Color.White));
        Decor(scene, "hay 1", FarmLook.HayBale, new Vector3(-10.8f, 0, 6.5f), 20, FarmLook.Mat("hay", FarmLook.Hay));
        Decor(scene, "hay 2", FarmLook.HayBale, new Vector3(-11, 0, 4.6f), -10, FarmLook.Mat("hay", FarmLook.Hay));
        Decor(scene, "hay 3", FarmLook.HayBale, new Vector3(14.2f, 0, -9), 70, FarmLook.Mat("hay", FarmLook.Hay));
        var flowers = new[] { new Vector3(-10, 0, -4.5f), new Vector3(8, 0, 9.6f), new Vector3(-10, 0, -8.5f), new Vector3(10, 0, -9.5f), new Vector3(0, 0, 9.8f) };
        // The turn grows by 53 degrees per patch, so copies of one mesh look different yet come
        // out the same at each start. Rocks and trees do likewise with their own steps.
        for (int i = 0; i < flowers.Length; i++)
            Decor(scene, "flowers " + i, FarmLook.Flowers, flowers[i], i * 53, FarmLook.Mat("leaves", FarmLook.Leaves), FarmLook.Mat("petal a", Color.Hex("#FF6FA8")),
                FarmLook.Mat("petal b", Color.Hex("#FFF275")), FarmLook.Mat("petal c", Color.White));
        var rocks = new[] { new Vector3(-7, 0, -9.8f), new Vector3(14.5f, 0, 2), new Vector3(5, 0, -10) };
        for (int i = 0; i < rocks.Length; i++) Decor(scene, "rock " + i, FarmLook.Rocks, rocks[i], i * 71, FarmLook.Mat("stone", FarmLook.Stone));
        // All of these stand outside the fence, so none takes up room on the field.
        var trees = new (Vector3 At, bool Pine)[]
        {
            (new(20, 0, 8), false), (new(24, 0, 3), true), (new(19, 0, 14), true), (new(21, 0, 30), false), (new(-15, 0, 40), true),
            (new(-14, 0, 13), false), (new(2, 0, -15), true), (new(-9, 0, -14.5f), false), (new(12, 0, -15), false), (new(27, 0, -14), true),
            (new(-16, 0, -8), true), (new(-17, 0, 6), false),
        };
        // The pine flag switches mesh, material name and colour together; both kinds use slot 0
        // for the trunk and slot 1 for the foliage.
        for (int i = 0; i < trees.Length; i++)
            Decor(scene, "tree " + i, trees[i].Pine ? FarmLook.Pine : FarmLook.Tree, trees[i].At, i * 37,
                FarmLook.Mat("trunk", FarmLook.Trunk), FarmLook.Mat(trees[i].Pine ? "pine" : "leaves", trees[i].Pine ? Color.Hex("#2E8B57") : FarmLook.Leaves));
    }

    internal static void Fence(Scene scene, string name, Vector3 from, Vector3 to, SceneObject parent = null)
    {
        // The fence is modelled along local +Z from its start and then turned into place. The two
        // ends must differ, as normalising a zero vector gives no direction, and lie at one
        // height, since the turn is about the upright axis alone.
        var length = Vector3.Distance(from, to);
        var along = Vector3.Normalize(to - from);
        // Gives the angle that turns +Z onto the run. A run along +Z has along (0, 0, 1) and yaw
        // 0; one along +X has (1, 0, 0) and yaw 90 degrees.
        var yaw = MathF.Atan2(along.X, along.Z);
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
        var parts = new List<MeshPart>();
        // Counts the gaps between posts, at least one, and the loop lays one post more. The far
        // run of 22 gives 11 gaps and 12 posts. A near run of 9.3 gives 5 gaps, so its posts stand
        // 1.86 apart and the last still lands on the end.
        int posts = Math.Max(1, (int)MathF.Round(length / 2));
        for (int i = 0; i <= posts; i++)
            parts.Add(Primitives.Box(new Vector3(0, 0.5f, length * i / posts), new Vector3(0.2f, 1f, 0.2f)));
        parts.Add(Primitives.Box(new Vector3(0, 0.75f, length / 2), new Vector3(0.08f, 0.12f, length)));
        parts.Add(Primitives.Box(new Vector3(0, 0.4f, length / 2), new Vector3(0.08f, 0.12f, length)));
        var fence = scene.Create(name, parent);
        fence.Transform.LocalPosition = from;
        fence.Transform.LocalRotation = rotation;
        Primitives.Render(fence, new Mesh(name, parts.ToArray()), FarmLook.Mat("fence", FarmLook.FenceWood)).Static = true;
        // One solid box covers the whole run, so nothing slips between the posts. It is centred
        // half way along because the object's origin is at the start.
        fence.AddComponent<BoxCollider>(c => { c.IsStatic = true; c.Center = new Vector3(0, 0.5f, length / 2); c.Size = new Vector3(0.3f, 1, length); });
    }

    /// <summary>
    /// Shorthand for scenery without a parent, whose position and turn are then in world terms.
    /// </summary>
    internal static SceneObject Decor(Scene scene, string name, Mesh mesh, Vector3 at, float yawDegrees, params Material[] materials) =>
        Decor(scene, null, name, mesh, at, yawDegrees, materials);

    /// <summary>
    /// Adds no collider, so anything that should block the way needs one added to the returned
    /// object. The mesh is marked static, so it should not be moved afterwards.
    /// </summary>
    internal static SceneObject Decor(Scene scene, SceneObject parent, string name, Mesh mesh, Vector3 at, float yawDegrees, params Material[] materials)
    {
        var obj = scene.Create(name, parent);
        obj.Transform.LocalPosition = at;
        obj.Transform.LocalRotation = Primitives.Turn(Vector3.UnitY, yawDegrees);
        Primitives.Render(obj, mesh, materials).Static = true;
        return obj;
    }

    static void BuildWallet(Scene scene, LevelManager level, SceneObject canvas)
    {
        // Indexed by the resource type's number, not by the order in Balance. The types must
        // therefore run from 0 to the length less one with no repeats: a higher one throws, and a
        // repeat overwrites one slot and leaves another null.
        level.resourcesData = new ResourceData[Balance.Resources.Length];
        var column = FarmHud.Rect(scene, "wallet", canvas, Vector2.Zero, new(20, 20), new(190, 240));
        column.AddComponent<UiColumn>();
        foreach (var r in Balance.Resources)
        {
            int i = (int)r.Type;
            // Panels are 54 high and placed 62 apart, so type 2 starts at 124 with a gap of 8
            // above it. The radius of 27 rounds the ends fully.
            var group = FarmHud.Panel(scene, r.Name + " UI", column, Vector2.Zero, new(0, i * 62), new(190, 54), FarmHud.PanelDark, 27).SceneObject;
            group.GetComponent<Image>().RaycastTarget = false;
            FarmHud.Picture(scene, "icon", group, new(0, 0.5f), new(7, 0), new(44, 44), FarmLook.ResourceTexture(r.Type));
            // The level manager writes the exact amount into a label nobody sees; the one shown counts up to it.
            var text = FarmHud.Label(scene, "amount", group, new(0, 0.5f), new(60, 0), new(122, 44), "0", 32, TextAlign.Left);
            // Disabled, not left out, because the resource data still needs a label for the level
            // manager to write to.
            text.Enabled = false;
            var shown = FarmHud.Label(scene, "count", group, new(0, 0.5f), new(60, 0), new(122, 44), "0", 32, TextAlign.Left);
            group.AddComponent<CountUp>(c => { c.resource = r.Type; c.label = shown; });
            var bounce = group.AddComponent<FeedbackPlayer>(f => f.Strength = 0.2f);
            group.AddComponent<HudObstacle>(o => o.rect = group.GetComponent<RectTransform>());
            // Starts out of sight; the level manager reaches the panel through the UI field below.
            group.Hide();
            // Gathers everything the level manager needs for one resource: starting count, hidden
            // label, panel, flying widget and bounce.
            level.resourcesData[i] = new ResourceData
            {
                name = r.Name,
                count = r.StartingAmount,
                text = text,
                UI = group,
                prefabUIAnimation = FlyingWidget(r.Type),
                bounceFeedback = bounce,
            };
        }
    }

    /// <summary>The widget a sale sends up the HUD: the resource's icon flying from the farmer to its counter.</summary>
    static SceneObject FlyingWidget(ResourceTypes type)
    {
        // Made with new, not through the scene, so it is not placed in the scene here. It serves
        // as the resource's prefabUIAnimation.
        var obj = new SceneObject(type + " fly");
        obj.AddComponent<RectTransform>(r => { r.AnchorMin = r.AnchorMax = r.Pivot = new Vector2(0.5f, 0.5f); r.Size = new Vector2(56, 56); });
        // Takes no presses, so an icon flying across the HUD cannot swallow a tap meant for a
        // button.
        obj.AddComponent<Image>(i => { i.Texture = FarmLook.ResourceTexture(type); i.RaycastTarget = false; });
        obj.AddComponent<ResourceUIAnimation>();
        obj.AddComponent<FlyToWallet>(f => f.resource = type);
        return obj;
    }

    static Joystick BuildJoystick(Scene scene, SceneObject canvas)
    {
        // Centred 150 above the bottom edge, so the 200-wide ring clears it by 50.
        var obj = FarmHud.Rect(scene, "Joystick", canvas, new(0.5f, 1), new(0, -150), new(200, 200), new(0.5f, 0.5f));
        var background = FarmHud.Picture(scene, "background", obj, new(0.5f, 0.5f), Vector2.Zero, new(200, 200), FarmLook.RingTexture);
        background.Color = new Color(255, 255, 255, 150);
        // A child of the background, so the handle's offsets are measured from the ring's centre
        // and it follows wherever the ring goes.
        var handle = FarmHud.Picture(scene, "handle", background.SceneObject, new(0.5f, 0.5f), Vector2.Zero, new(90, 90), FarmLook.CircleTexture);
        handle.Color = new Color(255, 255, 255, 210);
        return obj.AddComponent<Joystick>(j => { j.Background = background.Rect; j.Handle = handle.Rect; });
    }

    static ProgressBarWidget BuildAssemblyBar(Scene scene, SceneObject canvas)
    {
        // At the bottom, where the joystick was: the zoomed stand and its icon fill the middle and top.
        var obj = FarmHud.Rect(scene, "assemblyProgressBar", canvas, new(0.5f, 1), new(0, -70), new(420, 30), new(0.5f, 1));
        var fill = obj.AddComponent<FilledImage>(f => { f.Color = Color.Hex("#4ADE80"); f.Background = new Color(20, 28, 40, 200); f.CornerRadius = 15; f.Fill = 0; f.RaycastTarget = false; });
        var bar = obj.AddComponent<ProgressBarWidget>(p => p.Bar = fill);
        // Anchored to the bar's top and, by the pivot set below, placed by its own bottom edge, so
        // it floats 8 above the bar.
        var hint = FarmHud.Label(scene, "hint", obj, new(0.5f, 0), new(0, -8), new(520, 56), "Tap the parts!", 44, color: FarmLook.Gold);
        hint.Rect.Pivot = new Vector2(0.5f, 1);
        hint.SceneObject.AddComponent<AssemblyHint>(h => h.label = hint);
        // Hides the hint along with the bar, since the hint is its child.
        obj.Hide();
        return bar;
    }

    static void BuildOfferWindows(Scene scene, LevelManager level, SceneObject canvas)
    {
        // Each window goes into its own level manager field. FarmProgression binds the accept
        // action of the super speed one later, so these must be made before it runs.
        level.businessmanUI = BusinessmanWindow(scene, canvas);
        level.askingAdsVIPVehicleUI = FarmHud.OfferWindow(scene, canvas, "askingAdsVIPVehicleUI", "VIP plant", "Watch an ad to take this golden VIP plant.");
        level.askingAdsStandUI = FarmHud.OfferWindow(scene, canvas, "askingAdsStandUI", "Free stand", "Watch an ad to get this stand without paying.");
        level.askingAdsSuperSpeedBoosterUI = FarmHud.OfferWindow(scene, canvas, "askingAdsSuperSpeedBoosterUI", "Super speed", "Watch an ad to run at top speed for a while.");
        level.askingAdsUnlimitedStackSizeBoosterUI = FarmHud.OfferWindow(scene, canvas, "askingAdsUnlimitedStackSizeBoosterUI", "Bottomless back", "Watch an ad to carry as much as you like for a while.");
    }

    /// <summary>The businessman's card: what he does, and his price for the crates carried against the counter's.</summary>
    static AskingAdsWindow BusinessmanWindow(Scene scene, SceneObject canvas)
    {
        // The price in the text comes from SaleStand, so it follows a change there; the half
        // second is plain text and has to be kept in step by hand.
        var window = FarmHud.OfferWindow(scene, canvas, "businessmanUI", "Businessman",
            $"He buys the crates you carry at {SaleStand.BusinessmanPrice} coins each, whatever their kind, one every half second, then leaves. Watch an ad to deal; say no and he leaves now.");
        var card = window.SceneObject;
        // Enlarges the standard offer card to make room for the three lines below, which run from
        // 184 to 302.
        card.GetComponent<RectTransform>().Size = new Vector2(560, 420);
        // These three labels start empty, and BusinessmanDeal is given them to write to. It sits
        // on the card itself.
        var counter = FarmHud.Label(scene, "counter value", card, new(0.5f, 0), new(0, 184), new(500, 36), "", 24, color: FarmHud.TextDark, outline: false);
        var offer = FarmHud.Label(scene, "his price", card, new(0.5f, 0), new(0, 222), new(500, 36), "", 26, color: FarmHud.TextDark, outline: false);
        var verdict = FarmHud.Label(scene, "verdict", card, new(0.5f, 0), new(0, 262), new(500, 40), "", 28, outline: false);
        card.AddComponent<BusinessmanDeal>(d =>
        {
            d.counterText = counter;
            d.offerText = offer;
            d.verdictText = verdict;
            d.even = FarmHud.TextDark;
        });
        return window;
    }

    static Player BuildPlayer(Scene scene, Joystick joystick, TextLabel combo)
    {
        var obj = scene.Create("Player");
        obj.Tag = "Player";
        obj.Transform.LocalPosition = PlayerStart;
        // Turns the farmer's front towards -X and -Z, partly facing the camera, which stands on
        // the -X side.
        obj.Transform.LocalRotation = Primitives.Turn(Vector3.UnitY, -145);
        // 1.8 high and centred at 0.9, so the feet are at the object's origin and a position at
        // height 0 stands on the ground.
        var mover = obj.AddComponent<CharacterMover>(m => { m.Center = new Vector3(0, 0.9f, 0); m.Radius = 0.4f; m.Height = 1.8f; });
        // Raiders are noticed within this volume; triggers only report with solid colliders.
        obj.AddComponent<SphereCollider>(s => { s.IsTrigger = true; s.Radius = 1.6f; s.Center = new Vector3(0, 0.9f, 0); });
        var body = Primitives.Render(obj, FarmLook.Farmer, FarmLook.FarmerMaterials);
        body.BlobShadow = true;
        body.Silhouette = FarmLook.FarmerSilhouette;
        var animator = obj.AddComponent<Animator>();
        foreach (var state in new[] { "Idle", "Walk", "Fight", "Repair" }) animator.States.Add(new AnimatorState(state));
        // The four conditions exclude each other, so exactly one holds for any mix of flags:
        // repair beats fight, fight beats walk, and idle is what remains. A farmer walking and
        // fighting matches Fight alone. A new state needs its flag ruled out in the ones it should
        // beat.
        animator.Transitions.Add(new AnimatorTransition(null, "Repair", a => a.GetBool("isRepairing")));
        animator.Transitions.Add(new AnimatorTransition(null, "Fight", a => a.GetBool("isFighting") && !a.GetBool("isRepairing")));
        animator.Transitions.Add(new AnimatorTransition(null, "Walk", a => a.GetBool("isWalking") && !a.GetBool("isFighting") && !a.GetBool("isRepairing")));
        animator.Transitions.Add(new AnimatorTransition(null, "Idle", a => !a.GetBool("isWalking") && !a.GetBool("isFighting") && !a.GetBool("isRepairing")));

        // Sits behind the farmer's back and, like the tool, is a child of the player, so both turn
        // and move with him.
        var stack = scene.Create("stack", obj);
        stack.Transform.LocalPosition = new Vector3(0, 0.62f, -0.52f);
        var tool = scene.Create("tool", obj);
        tool.Transform.LocalPosition = new Vector3(0.42f, 0.72f, 0.05f);
        Primitives.Render(tool, FarmLook.Hoe, FarmLook.Mat("handle", FarmLook.Trunk), FarmLook.Mat("blade", FarmLook.Stone));

        // Put on the combo label, so the feedback acts on that text and not on the farmer.
        var feedback = combo.SceneObject.AddComponent<FeedbackPlayer>(f => f.Strength = 0.35f);
        var player = obj.AddComponent<Player>(p =>
        {
            p.speed = Balance.PlayerSpeed;
            p.animator = animator;
            p.controller = mover;
            p.stack = stack;
            p.tool = tool;
            p.getPartSound = Sounds.Pop;
            p.maxItems = Balance.PlayerMaxItems;
            p.accelerationSmoothness = Balance.PlayerAccelerationSmoothness;
            p.comboSpeedText = combo;
            p.comboFeedback = feedback;
            p.stackFlexibility = Balance.PlayerStackFlexibility;
            p.fightDelay = Balance.PlayerFightDelay;
            p.addComboSpeed = Balance.PlayerAddComboSpeed;
            p.repairTime = Balance.PlayerRepairTime;
        });
        // Input is kept in its own component, which gets the joystick and the player it steers; it
        // is added last because it needs both.
        obj.AddComponent<JoystickPlayerController>(c => { c.variableJoystick = joystick; c.player = player; });
        return player;
    }

    static CameraController BuildCamera(Scene scene)
    {
        var obj = scene.Create("Main Camera");
        obj.Tag = "MainCamera";
        // Places the camera at (-18, 11.5, 0). The follow takes its offset from this pose and the
        // player's, so moving one without the other changes the view for the whole game.
        obj.Transform.LocalPosition = PlayerStart + CameraOffset;
        // Looks back along the offset, straight at the farmer's starting point.
        obj.Transform.LocalRotation = MathUtil.LookRotation(-CameraOffset, Vector3.UnitY);
        obj.AddComponent<Camera>(c => c.FieldOfView = CameraFieldOfView);
        return obj.AddComponent<CameraController>(c =>
        {
            c.smoothness = Balance.CameraSmoothness;
            c.cameraZoomSpeed = Balance.CameraZoomSpeed;
        });
    }

    static TrackLine BuildTrackLine(Scene scene)
    {
        // Made with new, not through the scene, as it is the dot the track line is given for its
        // points.
        var dot = new SceneObject("guide dot");
        dot.Transform.LocalPosition = new Vector3(0, 0.03f, 0);
        Primitives.Render(dot, FarmLook.GuideDot, FarmLook.Mat("guide", FarmLook.Guide, unlit: true));

        var arrow = scene.Create("guide arrow");
        // The mesh and the bobbing are on a child, so the arrow itself can be placed freely
        // without the two movements overwriting each other.
        var bob = scene.Create("bob", arrow);
        Primitives.Render(bob, FarmLook.GuideArrowMesh, FarmLook.Mat("guide arrow", FarmLook.GuideArrow, unlit: true));
        bob.AddComponent<Bobbing>();
        arrow.Hide();

        // Spaced and long enough to reach across the whole field: a line longer than its dots is not drawn at all.
        return scene.Create("TrackLine").AddComponent<TrackLine>(t => { t.point = dot; t.arrow = arrow; t.scale = 1.6f; t.pointsMaxCount = 72; });
    }

    /// <summary>A farm that was never saved: the level manager writes its levels at every save.</summary>
    public static bool IsFreshFarm(PreferencesStore prefs) => !prefs.HasKey(SaveKeys.Level + "0");

    /// <summary>
    /// The field's coins, logs and stones stay until taken: each start lays the ones not taken yet. A farm saved
    /// before pickups were remembered gets back the logs and stones of any stand paid in them that it has not
    /// bought, as they come from nowhere else; its coins stay taken. The loose crates are a new farm's only.
    /// </summary>
    static void BuildPickups(Scene scene)
    {
        var prefs = scene.Runtime.Prefs;
        // Both answers are read once, before any piece is laid, so all packs are judged by the
        // same state.
        bool fresh = IsFreshFarm(prefs), tracked = FieldPickups.IsTracked(prefs);
        var coinMats = new[] { FarmLook.Mat("coin", FarmLook.Gold), FarmLook.Mat("coin mark", Color.Hex("#E0A800")) };
        var logMats = new[] { FarmLook.Mat("log", FarmLook.Trunk), FarmLook.Mat("log end", Color.Hex("#E9C28B")) };
        var stoneMats = new[] { FarmLook.Mat("pebble", FarmLook.Stone) };
        var fx = ItemCatalogue.Sparkle("pick fx", FarmLook.Gold);
        var pickups = new List<ResourceObject>();
        int n = 0;
        foreach (var pack in Balance.PickupPacks)
        {
            // A new farm lays everything. A tracked one leaves this false and decides piece by
            // piece below. An older untracked save lays a wood or stone pack if some stand paid in
            // that type is still unbought, and no coins.
            bool layAll = fresh || (!tracked && pack.Type != ResourceTypes.money && !FarmStands.BoughtEveryStandPaidIn(prefs, pack.Type));
            SceneObject packObj = null;
            for (int i = 0; i < pack.Pieces; i++)
            {
                // The number counts every piece, laid or not, and the null keeps its slot. If the
                // first pack has 5 pieces and 2 were taken, the second still starts at 5. Saved
                // records use these numbers, so reordering packs or changing their piece counts
                // would make old saves point at other pieces.
                int number = pickups.Count;
                pickups.Add(null);
                if (!(layAll || (tracked && !FieldPickups.WasTaken(prefs, number)))) continue;
                // The pack object is created with its first laid piece, so a pack that is all
                // taken leaves no empty object behind.
                if (packObj == null)
                {
                    packObj = scene.Create(pack.Type + " pack " + n);
                    packObj.Transform.LocalPosition = pack.Position;
                    packObj.AddComponent<ResourcePack>();
                }
                // Spreads the pieces evenly on a circle of radius 0.7; with 4 pieces they lie at
                // 0, 90, 180 and 270 degrees. The angle comes from the piece's index, so those
                // left stay where they were when others have gone.
                var angle = i * 2 * MathF.PI / pack.Pieces;
                var piece = scene.Create(pack.Type + " " + i, packObj);
                piece.Transform.LocalPosition = new Vector3(MathF.Cos(angle) * 0.7f, 0.45f, MathF.Sin(angle) * 0.7f);
                piece.Transform.LocalRotation = Primitives.Turn(Vector3.UnitY, i * 40);
                // Any type other than wood or stone is drawn as a coin.
                if (pack.Type == ResourceTypes.wood) Primitives.Render(piece, FarmLook.Log, logMats);
                else if (pack.Type == ResourceTypes.stone) Primitives.Render(piece, FarmLook.Pebble, stoneMats);
                else Primitives.Render(piece, FarmLook.Coin, coinMats);
                piece.AddComponent<SphereCollider>(c => { c.IsTrigger = true; c.Radius = 0.55f; });
                // Replaces the null at this piece's number, which ties the object to its saved
                // record.
                pickups[number] = piece.AddComponent<ResourceObject>(r =>
                {
                    r.type = pack.Type;
                    r.magnitSpeed = 5;
                    r.addCountRange = pack.AmountRange;
                    r.magnitDelaySeconds = pack.DelaySeconds;
                    r.pickFX = fx;
                    r.pickSound = Sounds.Coin;
                });
            }
            // Counts packs that were skipped too, so a pack keeps its name from one start to the
            // next.
            n++;
        }
        // The array still holds nulls for pieces not laid, so that each index remains the piece's
        // number; code that walks it must allow for them.
        scene.Create("Field pickups").AddComponent<FieldPickups>(f => f.pickups = pickups.ToArray());
        if (!fresh) return;
        // Copies each catalogue item to its spot, turned 30 degrees per unit of X so that
        // neighbours do not line up.
        foreach (var (type, position) in Balance.LooseItems)
            scene.Copy(ItemCatalogue.Pickable(type).SceneObject, position, Primitives.Turn(Vector3.UnitY, position.X * 30));
    }
}
