using System.Numerics;
using HarvestHaul.Engine;

namespace HarvestHaul.Game.Scenes;

/// <summary>
/// Location 0's stands, plants, reception and businessman. A new game has one plant bed and the wheel stand,
/// so the first plant asks for wheels at once; its crates buy a second bed and the seed stand, and each later
/// stand goes on sale when the one before it is assembled. The paint stand and the last bed are paid in the
/// field's logs and stones, so those pickups buy something. Part stands stand along the left fence, beds in the
/// far half, the reception by the gate. Every stand's object name is unique: it is part of its save keys.
/// </summary>
public static class FarmStands
{
    internal enum Start { Bought, ForSale, Hidden }

    /// <summary>One stand of the location, in the order of its stands (its index). <c>RevealedBy</c>: goes on sale when that stand is assembled.</summary>
    internal sealed record StandEntry(string Name, Vector3 At, int Price, Start Start, ItemType Kind = ItemType.None, (int, int) Plants = default, string RevealedBy = null,
        ResourceTypes PaidIn = ResourceTypes.money)
    {
        public bool IsBed => Kind == ItemType.None;
    }

    // Clear of the field's pickups and loose crates, and far enough from the fence that thrown fruit lands inside.
    // No straight walk between two places of the field (stands, reception, gate, bin) leads through a part stand:
    // passing one would fill the back with parts nobody asked for.
    internal static readonly StandEntry[] Location0 =
    {
        new("Bed 1", new Vector3(8.4f, 0, -2.4f), 0, Start.Bought, Plants: (0, 2)),
        new("Wheels stand", new Vector3(-6.5f, 0, 1.5f), 0, Start.Bought, ItemType.Wheels),
        // The missions put the second bed and the seed stand on sale, one after the other.
        new("Bed 2", new Vector3(8.4f, 0, 2.4f), 40, Start.Hidden, Plants: (0, 4)),
        new("Seed stand", new Vector3(14, 0, 7), 60, Start.Hidden, ItemType.Seed),
        new("Bed 3", new Vector3(12.8f, 0, -2.4f), 90, Start.Hidden, Plants: (1, 4), RevealedBy: "Bed 2"),
        new("Paint stand", new Vector3(10.5f, 0, 9.5f), 6, Start.Hidden, ItemType.Paint, RevealedBy: "Seed stand", PaidIn: ResourceTypes.wood),
        new("Bed 4", new Vector3(12.8f, 0, 2.4f), 4, Start.Hidden, Plants: (0, 4), RevealedBy: "Bed 3", PaidIn: ResourceTypes.stone),
        // Grows only the golden VIP plant; a mission puts it on sale and gives its first plant free.
        new("Golden bed", new Vector3(12.4f, 0, -6.6f), 50, Start.Hidden, Plants: (VipPlantIndex, VipPlantIndex + 1)),
    };

    /// <summary>Whether a saved farm has bought every stand of the field paid in <paramref name="resource"/>.</summary>
    internal static bool BoughtEveryStandPaidIn(PreferencesStore prefs, ResourceTypes resource)
    {
        foreach (var entry in Location0)
        {
            if (entry.PaidIn != resource) continue;
            var state = SavedValues.State(prefs, SaveKeys.AssembleState + entry.Name, AssembleState.hiden, null);
            if (state is AssembleState.hiden or AssembleState.buyEnabled) return false;
        }
        return true;
    }

    /// <summary>
    /// A stand's state as the farm will restore it: its saved state, or the table's start when it was never saved.
    /// No log: the farm names a bad value when it loads it.
    /// </summary>
    internal static AssembleState SavedState(PreferencesStore prefs, StandEntry entry)
    {
        if (prefs.GetInt(SaveKeys.FirstStart + entry.Name, 1) != 0)
            return entry.Start switch { Start.Bought => AssembleState.assembled, Start.ForSale => AssembleState.buyEnabled, _ => AssembleState.hiden };
        return SavedValues.State(prefs, SaveKeys.AssembleState + entry.Name, AssembleState.hiden, null);
    }

    /// <summary>A bed or part stand as saved, looks only: working or broken; nothing while not put together.</summary>
    internal static void StandLook(Scene scene, StandEntry entry, AssembleState state)
    {
        if (state is not (AssembleState.assembled or AssembleState.broken)) return;
        var obj = scene.Create(entry.Name);
        obj.Transform.LocalPosition = entry.At;
        if (state == AssembleState.broken)
        {
            if (entry.IsBed) TrampledLook(scene, obj);
            else Wreckage(scene, obj);
        }
        else if (entry.IsBed) BedLook(scene, scene.Create("assembled", obj), FarmLook.Mat("bed soil", FarmLook.Soil));
        else PartStandLook(scene, scene.Create("assembled", obj), entry.Kind);
    }

    /// <summary>Fills per second of a part stand: a full stack of 8 in 4 s.</summary>
    const float PartStandFillSpeed = 2f;
    /// <summary>Fruit lands this far from its bed, so it stays in the field and near the plant.</summary>
    static readonly Vector2 FruitThrowRadius = new(1.6f, 2.6f);
    static readonly Vector3 ReceptionAt = new(-8.6f, 0, -6.5f);
    /// <summary>The stall stands this far behind the reception's trigger (away from the camera).</summary>
    const float StallBehind = 2.1f;
    static readonly Vector3 BusinessmanAt = new(-7, 0, -9.3f);
    /// <summary>The golden VIP plant's crate price; the other plants' come from the balance table.</summary>
    const int VipCratePrice = 20;
    const int VipPlantIndex = 3;

    /// <summary>Each location's bin, by location index: near its part stands, off every walk between its places.</summary>
    static readonly Vector3[] BinsAt = { new(6.5f, 0, 7.5f), new(-0.5f, 0, 23.5f), new(-2, 0, 51) };

    public static void Build(FarmSceneContext ctx)
    {
        BuildPlants(ctx);
        BuildStands(ctx, 0, Location0);
        BuildReception(ctx, 0, ReceptionAt, BusinessmanAt);
        BuildBin(ctx, 0);
        foreach (var window in new[] { ctx.Level.askingAdsStandUI, ctx.Level.askingAdsVIPVehicleUI, ctx.Level.businessmanUI })
            if (window != null) RewardedOffer.BindAccept(window);
    }

    /// <summary>Builds one location's part stands and beds from its table, listed in table order (their indexes).</summary>
    internal static Dictionary<string, Stand> BuildStands(FarmSceneContext ctx, int location, StandEntry[] entries)
    {
        var byName = new Dictionary<string, Stand>();
        foreach (var entry in entries)
        {
            Stand stand = entry.IsBed ? BuildBed(ctx, entry) : BuildPartStand(ctx, entry);
            Place(ctx, location, stand, entry);
            byName[entry.Name] = stand;
        }
        foreach (var entry in entries)
            if (entry.RevealedBy != null) RevealWhenAssembled(byName[entry.RevealedBy], byName[entry.Name]);
        return byName;
    }

    /// <summary>Lists a stand at the end of its location's stands with the table's price and start.</summary>
    internal static void Place(FarmSceneContext ctx, int location, Stand stand, StandEntry entry)
    {
        stand.locationIndex = location;
        stand.index = ctx.Stands[location].Count;
        stand.price = entry.Price;
        stand.buyForResource = entry.PaidIn;
        stand.upgradeSound = Sounds.Upgrade;
        stand.isBoughtByDefault = entry.Start == Start.Bought;
        stand.isBuyEnabledByDefault = entry.Start == Start.ForSale;
        ctx.Stands[location].Add(stand);
    }

    static void RevealWhenAssembled(Stand first, Stand next) =>
        // Only a stand still hidden: the first stand also assembles at every start, after a save the next one is past this.
        first.assembleEvent.Add(() => { if (next.assembleState == AssembleState.hiden) next.EnableBuy(); });

    // ---- part stands ----

    static PartStand BuildPartStand(FarmSceneContext ctx, StandEntry entry)
    {
        var obj = ctx.Create(entry.Name);
        obj.Transform.LocalPosition = entry.At;
        var trigger = obj.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(2.6f, 2, 2.6f); c.Center = new Vector3(0, 1, 0); });
        var assembled = ctx.Create("assembled", obj);
        var parts = Array.ConvertAll<Piece, ItemBase>(PartStandLook(ctx.Scene, assembled, entry.Kind), Tappable);

        var iconCanvas = WorldCanvas(ctx, "icon", assembled, new Vector3(0, 3.35f, 0), new Vector2(130, 130));
        var fill = FillRing(ctx, iconCanvas, 130);
        var icon = FarmHud.Picture(ctx.Scene, "picture", iconCanvas, new(0.5f, 0.5f), Vector2.Zero, new(92, 92), FarmLook.IconTexture(entry.Kind));
        icon.Enabled = false;
        var full = FarmHud.Panel(ctx.Scene, "max", iconCanvas, new(0.5f, 0.5f), Vector2.Zero, new(120, 56), Color.Hex("#E8553E"), 28);
        full.RaycastTarget = false;
        FarmHud.Label(ctx.Scene, "text", full.SceneObject, new(0.5f, 0.5f), Vector2.Zero, new(110, 50), "MAX", 40);
        full.SceneObject.Hide();

        var broken = Wreckage(ctx.Scene, obj);

        var (board, priceText, bounce) = SaleBoard(ctx, obj, 2.5f, FarmLook.IconTexture(entry.Kind), entry.PaidIn);

        var stand = obj.AddComponent<PartStand>(s =>
        {
            s.partType = entry.Kind;
            s.icon = icon;
            s.progressImage = fill;
            s.progressSpeed = PartStandFillSpeed;
            Wire(s, trigger, assembled, broken, board, priceText, bounce, parts);
        });
        obj.AddComponent<StandFullSign>(f => { f.stand = stand; f.sign = full.SceneObject; });
        return stand;
    }

    /// <summary>A part stand's working look under <paramref name="assembled"/>: the counter with crates of its kind, and the stall's pieces.</summary>
    static Piece[] PartStandLook(Scene scene, SceneObject assembled, ItemType kind)
    {
        var kindColor = FarmLook.ItemColors[(int)kind];
        var wood = FarmLook.Mat("stand wood", FarmLook.FenceWood);
        var counter = scene.Create("counter", assembled);
        Primitives.Render(counter, Counter, wood, FarmLook.Mat("crate " + kind, kindColor), FarmLook.Mat("crate band " + kind, kindColor.Scaled(0.65f))).BlobShadow = true;
        return StallLook(scene, assembled, FarmLook.Mat("awning " + kind, kindColor), FarmLook.Mat("awning stripe", Color.White), FarmLook.Mat("stand post", FarmLook.Trunk), wood);
    }

    /// <summary>A piece of a stand placed in the working stand, and what makes it tappable: its tap box and where it waits loose.</summary>
    internal readonly record struct Piece(SceneObject Object, Mesh Mesh, Vector3 TapSize, Vector3 Loose, float LooseYaw);

    /// <summary>The roof, two posts and sign of a stall-shaped stand, in the awning's colours, looks only.</summary>
    static Piece[] StallLook(Scene scene, SceneObject assembled, Material awning, Material stripe, Material post, Material wood) =>
        new[]
        {
            PieceLook(scene, assembled, "roof", Roof, new Vector3(0, 2.35f, 0), new Vector3(2.6f, 0.5f, 2.2f), new Vector3(-1.2f, 3.6f, 1.6f), 25, awning, stripe),
            PieceLook(scene, assembled, "post left", Post, new Vector3(0.7f, 0, -1.05f), new Vector3(0.7f, 2.3f, 0.7f), new Vector3(-1.8f, 2.7f, -1.9f), 70, post),
            PieceLook(scene, assembled, "post right", Post, new Vector3(0.7f, 0, 1.05f), new Vector3(0.7f, 2.3f, 0.7f), new Vector3(0.6f, 2.9f, -2.4f), -50, post),
            PieceLook(scene, assembled, "sign", Sign, new Vector3(-0.95f, 1.25f, 0), new Vector3(0.6f, 0.8f, 1.4f), new Vector3(-2.4f, 2.6f, 0.4f), 40, wood, awning),
        };

    /// <summary>The roof, two posts and sign of a stall-shaped stand, in the awning's colours, as tappable parts.</summary>
    internal static ItemBase[] StallParts(FarmSceneContext ctx, SceneObject assembled, Material awning, Material stripe, Material post, Material wood) =>
        Array.ConvertAll<Piece, ItemBase>(StallLook(ctx.Scene, assembled, awning, stripe, post, wood), Tappable);

    /// <summary>The rubble a broken stand shows, under <paramref name="stand"/>.</summary>
    internal static SceneObject Wreckage(Scene scene, SceneObject stand)
    {
        var broken = scene.Create("broken", stand);
        Primitives.Render(broken, Wreck, FarmLook.Mat("wreck", Color.Hex("#8C8477")), FarmLook.Mat("wreck dark", Color.Hex("#5E574D")));
        return broken;
    }

    /// <summary>A clickable part placed in the working stand; loose, it waits at <paramref name="loose"/>, above the stand where the zoomed camera looks.</summary>
    internal static PartClickable Part(FarmSceneContext ctx, SceneObject parent, string name, Mesh mesh, Vector3 at, Vector3 tapSize, Vector3 loose, float looseYaw, params Material[] materials) =>
        Tappable(PieceLook(ctx.Scene, parent, name, mesh, at, tapSize, loose, looseYaw, materials));

    static Piece PieceLook(Scene scene, SceneObject parent, string name, Mesh mesh, Vector3 at, Vector3 tapSize, Vector3 loose, float looseYaw, params Material[] materials)
    {
        var obj = scene.Create(name, parent);
        obj.Transform.LocalPosition = at;
        Primitives.Render(obj, mesh, materials);
        return new Piece(obj, mesh, tapSize, loose, looseYaw);
    }

    static PartClickable Tappable(Piece piece)
    {
        var (obj, tapSize, loose, looseYaw) = (piece.Object, piece.TapSize, piece.Loose, piece.LooseYaw);
        obj.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = tapSize; c.Center = new Vector3(0, piece.Mesh == Post ? tapSize.Y / 2 : 0, 0); });
        var feedback = obj.AddComponent<FeedbackPlayer>(f => f.Strength = 0.2f);
        var clickable = obj.AddComponent<PartClickable>(p =>
        {
            p.disassembledLocalPosition = loose;
            p.disassembledLocalRotation = Primitives.Turn(Vector3.UnitY, looseYaw);
            p.placeFeedback = feedback;
            p.magnitSpeed = 2.5f;
            p.magnitCurveY = Curve.Arc(0.8f);
            p.rotationSpeed = 90;
        });
        obj.AddComponent<TapHighlight>(h => h.part = clickable);
        return clickable;
    }

    // ---- plant beds ----

    static VehicleStand BuildBed(FarmSceneContext ctx, StandEntry entry)
    {
        var obj = ctx.Create(entry.Name);
        obj.Transform.LocalPosition = entry.At;
        var trigger = obj.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(3.2f, 2, 3.2f); c.Center = new Vector3(0, 1, 0); });

        var assembled = ctx.Create("assembled", obj);
        var soil = ctx.Common.vehicleStand.assembledMaterial ?? FarmLook.Mat("bed soil", FarmLook.Soil);
        var (rows, bush) = BedLook(ctx.Scene, assembled, soil);
        var parts = Array.ConvertAll(rows, row => row.AddComponent<ItemBase>());
        var broken = TrampledLook(ctx.Scene, obj);

        var (board, priceText, bounce) = SaleBoard(ctx, obj, 3.1f, null, entry.PaidIn);
        var waiting = EmptyBedCard(ctx, assembled);

        var bed = obj.AddComponent<VehicleStand>(s =>
        {
            s.vehicleRange = entry.Plants;
            s.spawnRadiusRange = FruitThrowRadius;
            s.bush = bush;
            Wire(s, trigger, assembled, broken, board, priceText, bounce, parts);
        });
        obj.AddComponent<EmptyBedSign>(e => { e.bed = bed; e.sign = waiting; });
        return bed;
    }

    /// <summary>A working bed's frame, soil rows and bush under <paramref name="assembled"/>, looks only.</summary>
    static (SceneObject[] Rows, SceneObject Bush) BedLook(Scene scene, SceneObject assembled, Material soil)
    {
        Primitives.Render(scene.Create("frame", assembled), BedFrame, FarmLook.Mat("bed frame", FarmLook.Trunk)).Static = true;
        var rows = new SceneObject[5];
        for (int i = 0; i < rows.Length; i++)
        {
            rows[i] = scene.Create("soil row " + i, assembled);
            rows[i].Transform.LocalPosition = new Vector3(0, 0.1f, -1.04f + i * 0.52f);
            Primitives.Render(rows[i], SoilRow, soil).Static = true;
        }
        var bush = scene.Create("bush", assembled);
        bush.Transform.LocalPosition = new Vector3(0, 0.15f, 0);
        Primitives.Render(bush, Bush, FarmLook.Mat("bush", Color.Hex("#3E9B3A")), FarmLook.Mat("bush light", Color.Hex("#5CBF4E")));
        return (rows, bush);
    }

    /// <summary>A bed the raiders broke, under <paramref name="bed"/>.</summary>
    static SceneObject TrampledLook(Scene scene, SceneObject bed)
    {
        var broken = scene.Create("broken", bed);
        Primitives.Render(broken, TrampledBed, FarmLook.Mat("trampled", Color.Hex("#7A5A3A")), FarmLook.Mat("bed frame", FarmLook.Trunk));
        return broken;
    }

    /// <summary>The card over an empty bed: the ripe mark of a plant to collect, and that its own grows after the harvest.</summary>
    static SceneObject EmptyBedCard(FarmSceneContext ctx, SceneObject assembled)
    {
        var card = WorldCanvas(ctx, "waiting for harvest", assembled, new Vector3(0, 1.8f, 0), new Vector2(330, 170));
        var panel = FarmHud.Panel(ctx.Scene, "panel", card, new(0.5f, 0.5f), Vector2.Zero, new(320, 160), FarmHud.PanelDark, 26);
        panel.RaycastTarget = false;
        FarmHud.Picture(ctx.Scene, "ripe", panel.SceneObject, new(0.5f, 0), new(0, 8), new(70, 70), FarmLook.IconTexture(ItemType.Vehicle)).Rect.Pivot = new Vector2(0.5f, 0);
        FarmHud.Label(ctx.Scene, "text", panel.SceneObject, new(0.5f, 1), new(0, -4), new(310, 64), "Grows after harvest", 32, color: Color.White).Rect.Pivot = new Vector2(0.5f, 1);
        card.Hide();
        return card;
    }

    /// <summary>
    /// The looks, trigger, sale board and parts every stand kind is wired with. A working stand that serves a
    /// player standing in it gets its trigger marked on the ground (a bed's frame already shows its place).
    /// </summary>
    internal static void Wire(Stand s, BoxCollider trigger, SceneObject assembled, SceneObject broken, SceneObject board, TextLabel priceText,
        FeedbackPlayer bounce, ItemBase[] parts)
    {
        if (s is not VehicleStand && assembled != null) MarkTrigger(trigger, assembled);
        s.SceneObject.AddComponent<PaymentStream>(p => { p.stand = s; p.coinTemplate = PaymentCoin; });
        s.SceneObject.AddComponent<StandCelebration>(c => { c.stand = s; c.sound = Sounds.Fanfare; c.confettiColors = ConfettiColors; });
        s.trigger = trigger;
        s.assembled = assembled;
        s.broken = broken;
        s.buyingStand = board;
        s.buyingStandPriceText = priceText;
        s.buyingFeedback = bounce;
        s.parts = parts;
    }

    static readonly SceneObject PaymentCoin = MakePaymentCoin();

    static SceneObject MakePaymentCoin()
    {
        var coin = new SceneObject("payment coin");
        coin.Transform.LocalScale = new Vector3(0.6f);
        Primitives.Render(coin, FarmLook.Coin, FarmLook.Mat("coin", FarmLook.Gold), FarmLook.Mat("coin mark", Color.Hex("#E0A800")));
        return coin;
    }

    static readonly Material[] ConfettiColors =
    {
        FarmLook.Mat("confetti red", Color.Hex("#FF4D6D"), unlit: true), FarmLook.Mat("confetti yellow", Color.Hex("#FFD23F"), unlit: true),
        FarmLook.Mat("confetti blue", Color.Hex("#3FA9F5"), unlit: true), FarmLook.Mat("confetti green", Color.Hex("#4ADE80"), unlit: true),
        FarmLook.Mat("confetti white", Color.White, unlit: true),
    };

    /// <summary>An outline on the ground exactly under a box trigger, under <paramref name="parent"/> (shown with it).</summary>
    public static GroundMarking MarkTrigger(BoxCollider trigger, SceneObject parent)
    {
        var obj = parent.CreateChild("ground marking");
        var centre = trigger.Center;
        obj.Transform.LocalPosition = new Vector3(centre.X, 0, centre.Z);
        var renderer = Primitives.Render(obj, FarmLook.Marking(new Vector2(trigger.Size.X, trigger.Size.Z)), FarmLook.MarkingIdle);
        return trigger.SceneObject.AddComponent<GroundMarking>(m =>
        {
            m.marking = renderer;
            m.idle = FarmLook.MarkingIdle;
            m.active = FarmLook.MarkingActive;
        });
    }

    // ---- sale board ----

    /// <summary>Centre height of a price tag: its panel clears the head of a farmer standing on the pad to pay.</summary>
    const float PriceTagHeight = 2.8f;

    /// <summary>A pad on the ground with a floating price tag: the remaining price beside what it is paid in, and what is for sale above it.</summary>
    internal static (SceneObject Board, TextLabel Price, FeedbackPlayer Bounce) SaleBoard(FarmSceneContext ctx, SceneObject stand, float size, string picture,
        ResourceTypes paidIn = ResourceTypes.money)
    {
        var board = ctx.Create("sale board", stand);
        Primitives.Render(board, new Mesh("sale pad " + size,
                Primitives.Box(new Vector3(0, 0.02f, 0), new Vector3(size, 0.04f, size)),
                Primitives.Box(new Vector3(0, 0.03f, 0), new Vector3(size - 0.3f, 0.05f, size - 0.3f), 1)),
            FarmLook.Mat("sale pad edge", Color.White), FarmLook.Mat("sale pad", new Color(30, 40, 55, 200)));
        var tag = WorldCanvas(ctx, "price tag", board, new Vector3(0, PriceTagHeight, 0), new Vector2(220, 170));
        var panel = FarmHud.Panel(ctx.Scene, "panel", tag, new(0.5f, 1), new(0, 0), new(210, 86), FarmHud.PanelDark, 24);
        panel.RaycastTarget = false;
        panel.Rect.Pivot = new Vector2(0.5f, 1);
        FarmHud.Picture(ctx.Scene, "coin", panel.SceneObject, new(0, 0.5f), new(12, 0), new(58, 58), FarmLook.ResourceTexture(paidIn))
            .Rect.Pivot = new Vector2(0, 0.5f);
        var price = FarmHud.Label(ctx.Scene, "price", panel.SceneObject, new(1, 0.5f), new(-14, 0), new(130, 70), "0", 54, TextAlign.Right, FarmLook.Gold);
        price.Rect.Pivot = new Vector2(1, 0.5f);
        if (picture != null)
            FarmHud.Picture(ctx.Scene, "for sale", tag, new(0.5f, 0), new(0, 0), new(76, 76), picture).Rect.Pivot = new Vector2(0.5f, 0);
        var bounce = board.AddComponent<FeedbackPlayer>(f => { f.Strength = 0.06f; f.Duration = 0.12f; });
        return (board, price, bounce);
    }

    internal static SceneObject WorldCanvas(FarmSceneContext ctx, string name, SceneObject parent, Vector3 at, Vector2 size)
    {
        var obj = ctx.Create(name, parent);
        obj.Transform.LocalPosition = at;
        // Stand labels keep clear of each other: an icon never hides the next board's price.
        obj.AddComponent<Canvas>(c => { c.Mode = CanvasMode.World; c.WorldSize = size; c.WorldScale = 0.01f; c.KeepClear = true; });
        return obj;
    }

    /// <summary>The green ring round a stand's sign that fills while the player stands in it; hidden until it runs.</summary>
    internal static FilledImage FillRing(FarmSceneContext ctx, SceneObject canvas, float size) =>
        FarmHud.Rect(ctx.Scene, "fill", canvas, new(0.5f, 0.5f), Vector2.Zero, new(size, size)).AddComponent<FilledImage>(f =>
        {
            f.Method = FillMethod.Radial;
            f.Texture = FarmLook.RingTexture;
            f.Color = Color.Hex("#4ADE80");
            f.Background = new Color(0, 0, 0, 90);
            f.Fill = 0;
            f.RaycastTarget = false;
            f.Enabled = false;
        });

    // ---- plants ----

    /// <summary>The plant templates by plant index, with the VIP plant's own fruit and crate added to the plant records.</summary>
    static void BuildPlants(FarmSceneContext ctx)
    {
        var level = ctx.Level;
        var colors = ItemCatalogue.PlantColors;
        var leaves = FarmLook.Mat("plant leaves", Color.Hex("#2F9E44"));
        var stem = FarmLook.Mat("plant stem", Color.Hex("#6B8E23"));
        if (level.plants.Length != VipPlantIndex)
            throw new InvalidOperationException($"Location 0 has plant templates for {VipPlantIndex} plant records, but the farm has {level.plants.Length}.");
        var plants = new List<Plant>(level.plants);
        var gold = Color.Hex("#FFC93C");
        plants.Add(VipPlantRecord(gold));
        level.plants = plants.ToArray();
        level.vehicles = new[]
        {
            PlantTemplate("tomato plant", TomatoLeaves, TomatoFruit, FarmLook.Mat("fruit 0", colors[0]), leaves, stem, isVIP: false),
            PlantTemplate("pumpkin plant", PumpkinLeaves, PumpkinFruit, FarmLook.Mat("fruit 1", colors[1]), leaves, stem, isVIP: false),
            PlantTemplate("aubergine plant", TomatoLeaves, AubergineFruit, FarmLook.Mat("fruit 2", colors[2]), leaves, stem, isVIP: false),
            PlantTemplate("golden plant", TomatoLeaves, TomatoFruit, FarmLook.Mat("fruit vip", gold, unlit: true), FarmLook.Mat("vip leaves", Color.Hex("#C9A227")), stem, isVIP: true),
        };
        ctx.Common.vipMesh ??= VipWrap();
    }

    internal static Vehicle PlantTemplate(string name, Mesh leavesMesh, Mesh fruitMesh, Material fruit, Material leaves, Material stem, bool isVIP)
    {
        var obj = new SceneObject(name);
        var trigger = obj.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(2.6f, 2.4f, 2.6f); c.Center = new Vector3(0, 1.2f, 0); });
        var body = obj.CreateChild("body");
        Primitives.Render(body, leavesMesh, leaves, stem).BlobShadow = true;
        var fruits = body.CreateChild("fruits");
        var fruitRenderer = Primitives.Render(fruits, fruitMesh, fruit, FarmLook.Mat("fruit shine", Color.White));
        var feedback = body.AddComponent<FeedbackPlayer>(f => { f.Target = body.Transform; f.Strength = 0.15f; });
        var icons = obj.CreateChild("icons");
        // Just over the leaves, and larger than the catalogue's tiles so a need reads from across the field.
        icons.Transform.LocalPosition = new Vector3(0, 2.75f, 0);
        icons.Transform.LocalScale = new Vector3(1.4f);
        var row = icons.AddComponent<IconRow>();
        // Price tags and stand icons keep off the needs; the icon tiles are 0.7 across.
        icons.AddComponent<ScreenObstacle>(o => { o.itemSize = new Vector2(0.7f); o.spacing = row.spacing; });
        return obj.AddComponent<Vehicle>(v =>
        {
            v.trigger = trigger;
            v.iconParent = icons;
            v.repairFeedback = feedback;
            v.paintingParts = new[] { fruitRenderer };
            v.speed = 1.5f;
            v.moveDistance = 2.5f;
            v.isVIP = isVIP;
        });
    }

    /// <summary>The VIP plant's golden fruit and the crate it becomes, worth more than the others.</summary>
    static Plant VipPlantRecord(Color gold)
    {
        var fruitObj = new SceneObject("fruit vip");
        Primitives.Render(fruitObj, FarmLook.FruitBall, FarmLook.Mat("fruit vip", gold, unlit: true), FarmLook.Mat("leaf", FarmLook.Leaves));
        fruitObj.AddComponent<SphereCollider>(c => { c.IsTrigger = true; c.Radius = 0.45f; });
        var fruit = fruitObj.AddComponent<Fruit>(f => Flight(f, ItemType.None));
        fruit.plantIndex = VipPlantIndex;

        var crateObj = new SceneObject("crate vip");
        Primitives.Render(crateObj, FarmLook.Crate, FarmLook.Mat("crate vip", gold), FarmLook.Mat("crate band vip", gold.Scaled(0.65f)));
        var crate = crateObj.AddComponent<ItemBase>(c =>
        {
            Flight(c, ItemType.Sellable);
            c.resource = ResourceTypes.money;
            c.price = VipCratePrice;
        });
        return new Plant { fruit = fruit, box = crate };
    }

    static void Flight(ItemBase item, ItemType type)
    {
        item.type = type;
        item.magnitSpeed = Balance.ItemMagnitSpeed;
        item.magnitCurveY = Curve.Arc(Balance.ItemArcHeight);
    }

    /// <summary>The wrapping of a VIP plant waiting to be taken: a golden glass case with a ribbon and a star.</summary>
    static SceneObject VipWrap()
    {
        var obj = new SceneObject("vip wrap");
        Primitives.Render(obj, new Mesh("vip wrap",
                Primitives.Drum(new Vector3(0, 1.2f, 0), new Vector3(2.3f, 2.4f, 2.3f)),
                Primitives.Box(new Vector3(0, 1.2f, 0), new Vector3(2.4f, 0.25f, 0.25f), 1),
                Primitives.Box(new Vector3(0, 1.2f, 0), new Vector3(0.25f, 0.25f, 2.4f), 1),
                Primitives.Box(new Vector3(0, 2.45f, 0), new Vector3(0.25f, 0.1f, 2.4f), 1),
                Primitives.Ball(new Vector3(0, 2.8f, 0), new Vector3(0.5f, 0.5f, 0.5f), 1)),
            FarmLook.Mat("vip glass", new Color(255, 215, 90, 110), unlit: true), FarmLook.Mat("vip ribbon", Color.Hex("#E63946")));
        obj.AddComponent<Bobbing>(b => { b.Height = 0.08f; b.Period = 1.4f; });
        return obj;
    }

    // ---- bin ----

    /// <summary>A location's bin: a marked square with a lidded can, where the player drops the parts nobody needs.</summary>
    internal static Bin BuildBin(FarmSceneContext ctx, int location)
    {
        var suffix = location == 0 ? "" : " " + location;
        var obj = ctx.Create("Bin" + suffix);
        obj.Transform.LocalPosition = BinsAt[location];
        var trigger = obj.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(2.6f, 2, 2.6f); c.Center = new Vector3(0, 1, 0); });
        MarkTrigger(trigger, obj);
        var can = ctx.Create("can", obj);
        can.Transform.LocalPosition = new Vector3(0.7f, 0, 0.7f);
        Primitives.Render(can, BinCan, FarmLook.Mat("bin", Color.Hex("#5C7A89")), FarmLook.Mat("bin band", Color.Hex("#3E5663"))).BlobShadow = true;
        var lid = ctx.Create("lid", can);
        lid.Transform.LocalPosition = new Vector3(0, 1.12f, 0);
        Primitives.Render(lid, BinLid, FarmLook.Mat("bin lid", Color.Hex("#3E5663")), FarmLook.Mat("bin band", Color.Hex("#3E5663")));
        var sign = WorldCanvas(ctx, "sign", obj, new Vector3(0, 2.4f, 0), new Vector2(170, 60));
        FarmHud.Panel(ctx.Scene, "panel", sign, new(0.5f, 0.5f), Vector2.Zero, new(160, 56), FarmHud.PanelDark, 24).RaycastTarget = false;
        FarmHud.Label(ctx.Scene, "label", sign, new(0.5f, 0.5f), Vector2.Zero, new(160, 56), "BIN", 40, color: Color.White);
        var wobble = lid.AddComponent<FeedbackPlayer>(f => { f.Strength = 0.25f; f.Duration = 0.18f; });
        return obj.AddComponent<Bin>(b =>
        {
            b.mouth = lid;
            b.dropSound = Sounds.Drop;
            b.dropFeedback = wobble;
        });
    }

    // ---- reception and businessman ----

    /// <summary>A location's reception with its businessman; names after location 0's carry the location index, as they are save keys.</summary>
    internal static SaleStand BuildReception(FarmSceneContext ctx, int location, Vector3 at, Vector3 businessmanAt)
    {
        var suffix = location == 0 ? "" : " " + location;
        var obj = ctx.Create("Reception" + suffix);
        obj.Transform.LocalPosition = at;
        // The trigger is the marked square in front of the counter, where the player walks up to sell.
        var trigger = obj.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(3.2f, 2, 3.2f); c.Center = new Vector3(0, 1, 0); });
        MarkTrigger(trigger, obj);
        var stall = ctx.Create("stall", obj);
        stall.Transform.LocalPosition = new Vector3(StallBehind, 0, 0);
        Primitives.Render(stall, Stall,
            FarmLook.Mat("stand wood", FarmLook.FenceWood), FarmLook.Mat("stall awning", Color.Hex("#2EB85C")), FarmLook.Mat("awning stripe", Color.White), FarmLook.Mat("stand post", FarmLook.Trunk)).BlobShadow = true;
        var sign = WorldCanvas(ctx, "sign", stall, new Vector3(0, 3.3f, 0), new Vector2(220, 60));
        FarmHud.Label(ctx.Scene, "label", sign, new(0.5f, 0.5f), Vector2.Zero, new(220, 60), "SELL", 46, color: Color.White);

        // Low over the marking, so it points at the ground to stand on rather than past the stall.
        var arrow = ctx.Create("arrow", obj);
        arrow.Transform.LocalPosition = new Vector3(0, 1.6f, 0);
        var bob = ctx.Create("bob", arrow);
        Primitives.Render(bob, FarmLook.GuideArrowMesh, FarmLook.Mat("guide arrow", FarmLook.GuideArrow, unlit: true));
        bob.AddComponent<Bobbing>();

        var sale = obj.AddComponent<SaleStand>(s => s.arrow = arrow);
        ctx.Level.locationsData[location].reception = sale;

        var man = ctx.Create("Businessman" + suffix);
        man.Transform.LocalPosition = businessmanAt;
        // Covers the whole figure, hat included, so a tap anywhere on him counts.
        man.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(1.3f, 3.4f, 1.3f); c.Center = new Vector3(0, 1.7f, 0); });
        var figure = ctx.Create("figure", man);
        figure.Transform.LocalRotation = Primitives.Turn(Vector3.UnitY, -90);
        // A grey suit and a gold tie: nobody else on the farm dresses like him, and the raiders wear black.
        Primitives.Render(figure, FarmLook.Businessman, FarmLook.Mat("skin", FarmLook.Skin), FarmLook.Mat("suit", Color.Hex("#7D8597")),
            FarmLook.Mat("suit trousers", Color.Hex("#5C6373")), FarmLook.Mat("shoes", Color.Hex("#4A2C17")), FarmLook.Mat("top hat", Color.Hex("#2B2D42")),
            FarmLook.Mat("ink", FarmLook.Ink), FarmLook.Mat("gold tie", FarmLook.Gold)).BlobShadow = true;
        var bubble = WorldCanvas(ctx, "deal", figure, new Vector3(0, 2.6f, 0), new Vector2(120, 60));
        FarmHud.Panel(ctx.Scene, "bubble", bubble, new(0.5f, 0.5f), Vector2.Zero, new(120, 56), FarmHud.PanelLight, 28).RaycastTarget = false;
        FarmHud.Label(ctx.Scene, "text", bubble, new(0.5f, 0.5f), Vector2.Zero, new(120, 56), "DEAL?", 30, color: FarmHud.TextDark, outline: false);
        sale.businessman = man.AddComponent<Businessman>(b =>
        {
            b.businessman = figure;
            b.receptionPoint = sale;
            b.isEnabledByDefault = true;
        });
        return sale;
    }

    // ---- meshes ----

    /// <summary>A counter with a pile of crates. Slots: wood, crate, band.</summary>
    /// <summary>A round can with two bands, pivot at its foot. Slots: body, band.</summary>
    static readonly Mesh BinCan = new("bin can",
        Primitives.Drum(new Vector3(0, 0.55f, 0), new Vector3(0.9f, 1.1f, 0.9f)),
        Primitives.Drum(new Vector3(0, 0.25f, 0), new Vector3(0.94f, 0.08f, 0.94f), 1),
        Primitives.Drum(new Vector3(0, 0.85f, 0), new Vector3(0.94f, 0.08f, 0.94f), 1));

    /// <summary>The can's lid with its handle. Slots: lid, handle.</summary>
    static readonly Mesh BinLid = new("bin lid",
        Primitives.Drum(new Vector3(0, 0.04f, 0), new Vector3(1.0f, 0.1f, 1.0f)),
        Primitives.Box(new Vector3(0, 0.14f, 0), new Vector3(0.36f, 0.1f, 0.1f), 1));

    static readonly Mesh Counter = new("stand counter",
        Primitives.Box(new Vector3(0.3f, 0.45f, 0), new Vector3(1.1f, 0.9f, 2.2f)),
        Primitives.Box(new Vector3(0.3f, 0.93f, 0), new Vector3(1.3f, 0.08f, 2.4f)),
        Primitives.Box(new Vector3(0.3f, 1.2f, -0.5f), new Vector3(0.5f, 0.45f, 0.5f), 1),
        Primitives.Box(new Vector3(0.3f, 1.2f, -0.5f), new Vector3(0.54f, 0.1f, 0.54f), 2),
        Primitives.Box(new Vector3(0.3f, 1.2f, 0.3f), new Vector3(0.5f, 0.45f, 0.5f), 1),
        Primitives.Box(new Vector3(0.3f, 1.2f, 0.3f), new Vector3(0.54f, 0.1f, 0.54f), 2),
        Primitives.Box(new Vector3(0.3f, 1.65f, -0.1f), new Vector3(0.5f, 0.45f, 0.5f), 1),
        Primitives.Box(new Vector3(0.3f, 1.65f, -0.1f), new Vector3(0.54f, 0.1f, 0.54f), 2));

    /// <summary>A striped awning. Slots: colour, stripe.</summary>
    static readonly Mesh Roof = new("stand roof",
        Primitives.Box(new Vector3(0, 0, 0), new Vector3(2.4f, 0.14f, 2.6f), 0, Primitives.Turn(Vector3.UnitZ, 8)),
        Primitives.Box(new Vector3(0, 0.01f, -0.65f), new Vector3(2.42f, 0.15f, 0.4f), 1, Primitives.Turn(Vector3.UnitZ, 8)),
        Primitives.Box(new Vector3(0, 0.01f, 0.65f), new Vector3(2.42f, 0.15f, 0.4f), 1, Primitives.Turn(Vector3.UnitZ, 8)));

    internal static readonly Mesh Post = new("stand post", Primitives.Drum(new Vector3(0, 1.15f, 0), new Vector3(0.16f, 2.3f, 0.16f)));

    /// <summary>A board on a stake. Slots: wood, colour.</summary>
    static readonly Mesh Sign = new("stand sign",
        Primitives.Box(new Vector3(0, -0.55f, 0), new Vector3(0.08f, 0.9f, 0.08f)),
        Primitives.Box(new Vector3(0, 0, 0), new Vector3(0.08f, 0.5f, 1.1f), 1));

    /// <summary>Boards fallen over. Slots: light, dark.</summary>
    static readonly Mesh Wreck = new("stand wreck",
        Primitives.Box(new Vector3(0.2f, 0.2f, 0), new Vector3(1.1f, 0.4f, 2.0f), 1, Primitives.Turn(Vector3.UnitY, 12)),
        Primitives.Box(new Vector3(-0.3f, 0.12f, 0.4f), new Vector3(2.2f, 0.12f, 0.3f), 0, Primitives.Turn(Vector3.UnitY, 35)),
        Primitives.Box(new Vector3(0.4f, 0.1f, -0.6f), new Vector3(1.8f, 0.1f, 0.25f), 0, Primitives.Turn(Vector3.UnitY, -20)));

    static readonly Mesh BedFrame = new("bed frame",
        Primitives.Box(new Vector3(0, 0.12f, -1.45f), new Vector3(3.0f, 0.24f, 0.14f)),
        Primitives.Box(new Vector3(0, 0.12f, 1.45f), new Vector3(3.0f, 0.24f, 0.14f)),
        Primitives.Box(new Vector3(-1.45f, 0.12f, 0), new Vector3(0.14f, 0.24f, 2.8f)),
        Primitives.Box(new Vector3(1.45f, 0.12f, 0), new Vector3(0.14f, 0.24f, 2.8f)));

    static readonly Mesh SoilRow = new("soil row", Primitives.Box(Vector3.Zero, new Vector3(2.7f, 0.14f, 0.46f)));

    /// <summary>Slots: leaves, light leaves.</summary>
    static readonly Mesh Bush = new("bush",
        Primitives.Ball(new Vector3(-0.5f, 0.15f, -0.6f), new Vector3(0.8f, 0.5f, 0.8f)),
        Primitives.Ball(new Vector3(0.5f, 0.15f, 0.55f), new Vector3(0.8f, 0.5f, 0.8f)),
        Primitives.Ball(new Vector3(0.55f, 0.12f, -0.5f), new Vector3(0.6f, 0.4f, 0.6f), 1),
        Primitives.Ball(new Vector3(-0.55f, 0.12f, 0.5f), new Vector3(0.6f, 0.4f, 0.6f), 1));

    /// <summary>Slots: soil, frame.</summary>
    static readonly Mesh TrampledBed = new("trampled bed",
        Primitives.Box(new Vector3(0, 0.05f, 0), new Vector3(2.8f, 0.1f, 2.8f)),
        Primitives.Box(new Vector3(0.2f, 0.1f, -1.3f), new Vector3(2.2f, 0.14f, 0.14f), 1, Primitives.Turn(Vector3.UnitY, 14)),
        Primitives.Box(new Vector3(-1.2f, 0.1f, 0.3f), new Vector3(0.14f, 0.14f, 1.9f), 1, Primitives.Turn(Vector3.UnitY, -10)));

    /// <summary>A leafy plant on a stem. Slots: leaves, stem.</summary>
    internal static readonly Mesh TomatoLeaves = new("tomato leaves",
        Primitives.Drum(new Vector3(0, 0.8f, 0), new Vector3(0.14f, 1.6f, 0.14f), 1),
        Primitives.Ball(new Vector3(0, 1.55f, 0), new Vector3(1.4f, 1.0f, 1.4f)),
        Primitives.Ball(new Vector3(0.35f, 1.0f, 0.3f), new Vector3(0.9f, 0.7f, 0.9f)),
        Primitives.Ball(new Vector3(-0.35f, 1.05f, -0.3f), new Vector3(0.9f, 0.7f, 0.9f)));

    internal static readonly Mesh TomatoFruit = new("tomato fruit",
        Primitives.Ball(new Vector3(-0.62f, 1.25f, 0.1f), new Vector3(0.42f, 0.42f, 0.42f)),
        Primitives.Ball(new Vector3(-0.35f, 1.7f, -0.45f), new Vector3(0.4f, 0.4f, 0.4f)),
        Primitives.Ball(new Vector3(-0.45f, 0.9f, 0.5f), new Vector3(0.38f, 0.38f, 0.38f)),
        Primitives.Ball(new Vector3(-0.5f, 1.3f, 0.12f), new Vector3(0.1f, 0.1f, 0.1f), 1));

    /// <summary>A low vine. Slots: leaves, stem.</summary>
    internal static readonly Mesh PumpkinLeaves = new("pumpkin leaves",
        Primitives.Ball(new Vector3(0.5f, 0.35f, -0.6f), new Vector3(1.0f, 0.5f, 1.0f)),
        Primitives.Ball(new Vector3(0.6f, 0.35f, 0.6f), new Vector3(0.9f, 0.45f, 0.9f)),
        Primitives.Drum(new Vector3(-0.1f, 1.25f, 0), new Vector3(0.12f, 0.35f, 0.12f), 1));

    internal static readonly Mesh PumpkinFruit = new("pumpkin fruit",
        Primitives.Ball(new Vector3(-0.1f, 0.6f, 0), new Vector3(1.35f, 1.05f, 1.35f)),
        Primitives.Ball(new Vector3(-0.55f, 0.75f, 0.1f), new Vector3(0.12f, 0.12f, 0.12f), 1));

    static readonly Mesh AubergineFruit = new("aubergine fruit",
        Primitives.Ball(new Vector3(-0.6f, 1.1f, 0.25f), new Vector3(0.36f, 0.75f, 0.36f)),
        Primitives.Ball(new Vector3(-0.45f, 1.2f, -0.4f), new Vector3(0.34f, 0.7f, 0.34f)),
        Primitives.Ball(new Vector3(-0.7f, 1.3f, 0.2f), new Vector3(0.08f, 0.08f, 0.08f), 1));

    /// <summary>A market stall. Slots: wood, awning, stripe, post.</summary>
    internal static readonly Mesh Stall = new("stall",
        Primitives.Box(new Vector3(0.2f, 0.45f, 0), new Vector3(1.2f, 0.9f, 2.8f)),
        Primitives.Box(new Vector3(0.2f, 0.93f, 0), new Vector3(1.4f, 0.08f, 3.0f)),
        Primitives.Drum(new Vector3(0.85f, 1.2f, -1.35f), new Vector3(0.14f, 2.4f, 0.14f), 3),
        Primitives.Drum(new Vector3(0.85f, 1.2f, 1.35f), new Vector3(0.14f, 2.4f, 0.14f), 3),
        Primitives.Drum(new Vector3(-0.5f, 1.0f, -1.35f), new Vector3(0.14f, 2.0f, 0.14f), 3),
        Primitives.Drum(new Vector3(-0.5f, 1.0f, 1.35f), new Vector3(0.14f, 2.0f, 0.14f), 3),
        Primitives.Box(new Vector3(0.2f, 2.3f, 0), new Vector3(1.8f, 0.12f, 3.1f), 1, Primitives.Turn(Vector3.UnitZ, 14)),
        Primitives.Box(new Vector3(0.2f, 2.31f, -0.8f), new Vector3(1.82f, 0.13f, 0.45f), 2, Primitives.Turn(Vector3.UnitZ, 14)),
        Primitives.Box(new Vector3(0.2f, 2.31f, 0.8f), new Vector3(1.82f, 0.13f, 0.45f), 2, Primitives.Turn(Vector3.UnitZ, 14)));
}
