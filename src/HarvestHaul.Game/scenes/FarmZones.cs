using System.Numerics;
using HarvestHaul.Engine;
using static HarvestHaul.Game.Scenes.FarmMissions;
using static HarvestHaul.Game.Scenes.FarmStands;

namespace HarvestHaul.Game.Scenes;

/// <summary>
/// The farm's two zones beyond the field, the workers who can be hired there, and the raids on all three
/// locations. The orchard (location 1) lies past the field's left fence behind a gate bought in the field; the
/// meadow (location 2) lies past the orchard's left fence behind a gate bought in the orchard. A zone is hidden
/// until its gate is bought; then its pieces grow into view, and the hooks inside it assemble its first bed, its
/// first part stand, its worker stand and upgrade pad, which puts the next stands on sale. Each zone has its own
/// plants (fruit and crate prices), part kinds, reception with a businessman, three workers and their levels.
/// </summary>
public static class FarmZones
{
    /// <summary>One zone: where its fenced ground lies (world X and Z), what it grows and sells, who works there.</summary>
    internal sealed record ZoneTable(
        int Location,
        string Name,
        Vector2 Min,
        Vector2 Max,
        Color Ground,
        StandEntry[] Stands,
        PlantRow[] Plants,
        Vector3 ReceptionAt,
        Vector3 WorkerStandAt,
        Vector3 UpgradePadAt,
        Vector3 BoosterAt,
        int[] HirePrices,
        GateRow NextGate);

    /// <summary>A plant the zone's beds grow: its fruit colour, the sale price of its crate, and its leaves and fruit meshes.</summary>
    internal sealed record PlantRow(string Name, Color Fruit, int CratePrice, bool Pumpkin);

    /// <summary>A zone gate: its stand name and price, and where it stands (the fence gap is in front of it).</summary>
    internal sealed record GateRow(string Name, int Price, Vector3 At);

    /// <summary>X range of the gap each zone gate fills in the fence it sits in.</summary>
    public static readonly Vector2 GateGap = new(-11, -8);

    /// <summary>The orchard's gate, in the field.</summary>
    static readonly GateRow OrchardGate = new("Orchard gate", 2500, new Vector3(-9.5f, 0, 10.1f));
    /// <summary>The meadow's gate, in the orchard.</summary>
    static readonly GateRow MeadowGate = new("Meadow gate", 7000, new Vector3(-9.5f, 0, 34.1f));

    // Plant indexes: 0..2 the field's, 3 the golden VIP plant, then the orchard's two and the meadow's two.
    internal static readonly ZoneTable[] Zones =
    {
        new(1, "Orchard", new Vector2(-12, 11), new Vector2(16, 35), Color.Hex("#86CF55"),
            new StandEntry[]
            {
                new("Orchard bed 1", new Vector3(8.4f, 0, 20.6f), 0, Start.Hidden, Plants: (4, 6)),
                new("Door stand", new Vector3(-5.5f, 0, 22), 0, Start.Hidden, ItemType.Door),
                new("Orchard bed 2", new Vector3(8.4f, 0, 25.4f), 200, Start.Hidden, Plants: (4, 6), RevealedBy: "Orchard bed 1"),
                new("Hood stand", new Vector3(6, 0, 31), 300, Start.Hidden, ItemType.Hood, RevealedBy: "Door stand"),
                new("Orchard bed 3", new Vector3(12.8f, 0, 20.6f), 450, Start.Hidden, Plants: (4, 6), RevealedBy: "Orchard bed 2"),
                new("Orchard bed 4", new Vector3(12.8f, 0, 25.4f), 650, Start.Hidden, Plants: (4, 6), RevealedBy: "Orchard bed 3"),
            },
            new PlantRow[] { new("pear", Color.Hex("#C8DC4A"), 5, false), new("plum", Color.Hex("#7B3FA0"), 8, true) },
            ReceptionAt: new Vector3(-7, 0, 16.5f), WorkerStandAt: new Vector3(1, 0, 16), UpgradePadAt: new Vector3(4.6f, 0, 15), BoosterAt: new Vector3(3, 0, 26),
            HirePrices: new[] { 100, 250, 500 }, NextGate: MeadowGate),
        new(2, "Meadow", new Vector2(-12, 35), new Vector2(16, 59), Color.Hex("#93D862"),
            new StandEntry[]
            {
                new("Meadow bed 1", new Vector3(8.4f, 0, 44.6f), 0, Start.Hidden, Plants: (6, 8)),
                new("Roof stand", new Vector3(-5, 0, 55), 0, Start.Hidden, ItemType.Roof),
                new("Meadow bed 2", new Vector3(8.4f, 0, 49.4f), 800, Start.Hidden, Plants: (6, 8), RevealedBy: "Meadow bed 1"),
                new("Trunk stand", new Vector3(1, 0, 55.5f), 1200, Start.Hidden, ItemType.Trunk, RevealedBy: "Roof stand"),
                new("Meadow bed 3", new Vector3(12.8f, 0, 44.6f), 1600, Start.Hidden, Plants: (6, 8), RevealedBy: "Meadow bed 2"),
                new("Meadow bed 4", new Vector3(12.8f, 0, 49.4f), 2200, Start.Hidden, Plants: (6, 8), RevealedBy: "Meadow bed 3"),
            },
            new PlantRow[] { new("blueberry", Color.Hex("#3F51B5"), 12, false), new("melon", Color.Hex("#5FBF5A"), 18, true) },
            ReceptionAt: new Vector3(-7, 0, 40.5f), WorkerStandAt: new Vector3(1, 0, 40), UpgradePadAt: new Vector3(4.6f, 0, 39), BoosterAt: new Vector3(3, 0, 50),
            HirePrices: new[] { 300, 700, 1400 }, NextGate: null),
    };

    /// <summary>
    /// The chain after the field's own missions: open each zone, hire and upgrade its workers, repair its plants,
    /// earn toward the next gate. Gates stay hidden until their mission offers them, and every mission here
    /// counts what was done before it started, so the chain cannot wait for something already done.
    /// </summary>
    public static readonly MissionEntry[] FieldMissions =
    {
        new("Mission open orchard", Kind.Assemble, "Open the gate to the orchard", ProgressionIcons.Build, Stand: OrchardGate.Name),
    };

    public static readonly MissionEntry[] OrchardMissions =
    {
        new("Mission orchard hire", Kind.Hire, "Hire a worker at the orchard stand", ProgressionIcons.Build, Stand: "Orchard workers", Count: 1),
        new("Mission orchard repair", Kind.Repair, "Repair 10 plants", ProgressionIcons.Repair, Count: 10),
        new("Mission orchard upgrade", Kind.UpgradeWorkers, "Make your workers faster or stronger", ProgressionIcons.Speed, Stand: "Orchard worker upgrades", Count: 1),
        new("Mission orchard team", Kind.Hire, "Hire all three orchard workers", ProgressionIcons.Build, Stand: "Orchard workers", Count: 3),
        new("Mission orchard earn", Kind.Collect, "Earn 2000 coins", FarmLook.ResourceTexture(ResourceTypes.money), Count: 2000),
        new("Mission open meadow", Kind.Assemble, "Open the gate to the meadow", ProgressionIcons.Build, Stand: MeadowGate.Name),
    };

    public static readonly MissionEntry[] MeadowMissions =
    {
        new("Mission meadow hire", Kind.Hire, "Hire a worker at the meadow stand", ProgressionIcons.Build, Stand: "Meadow workers", Count: 1),
        new("Mission meadow repair", Kind.Repair, "Repair 15 plants", ProgressionIcons.Repair, Count: 15),
        new("Mission meadow upgrade", Kind.UpgradeWorkers, "Upgrade the meadow workers twice", ProgressionIcons.Speed, Stand: "Meadow worker upgrades", Count: 2),
        new("Mission meadow team", Kind.Hire, "Hire all three meadow workers", ProgressionIcons.Build, Stand: "Meadow workers", Count: 3),
        new("Mission meadow earn", Kind.Collect, "Earn 5000 coins", FarmLook.ResourceTexture(ResourceTypes.money), Count: 5000),
    };

    /// <summary>The workers' levels, the same in every zone: walking speed (ground speed is 0.2 × speed a second) and carrying capacity.</summary>
    static readonly (int Price, float Speed)[] WorkerSpeeds = { (0, 12), (150, 16), (400, 20), (900, 25) };
    static readonly (int Price, int Count)[] WorkerCapacities = { (0, 1), (200, 2), (600, 3) };

    /// <summary>
    /// Raids, by location: the pause before each wave (s) and raiders per wave. A wave is announced
    /// <see cref="RaidWarning"/> seconds ahead, and a bed just put together is safe for <see cref="RaidGrace"/>
    /// seconds, so a player who answers every raid keeps most beds working.
    /// </summary>
    static readonly (Vector2 Delay, (int, int) Size)[] RaidRhythms =
    {
        (new Vector2(80, 120), (1, 2)),
        (new Vector2(75, 115), (1, 2)),
        (new Vector2(70, 110), (1, 3)),
    };
    const float RaidWarning = 5, RaidGrace = 60, RaiderKnockBack = 0.7f;
    /// <summary>Each location's way in: spawner, then its gate.</summary>
    static readonly (Vector3 Spawner, Vector3 Gate)[] RaidRoutes =
    {
        (new Vector3(-26, 0, 0), new Vector3(-13.5f, 0, 0)),
        (new Vector3(-26, 0, 23), new Vector3(-13.5f, 0, 23)),
        (new Vector3(-26, 0, 47), new Vector3(-13.5f, 0, 47)),
    };
    const float RaiderSpeed = 14, RaiderBreakSpeed = 0.9f, RaiderReach = 2.2f;
    const int RaiderLives = 3;

    const float WorkerStandFillSpeed = 1.2f;
    const float ShowStepSeconds = 0.2f;
    /// <summary>How far a zone's location trigger stays from the fences it shares with its neighbours; more than a character is wide.</summary>
    const float ZoneTriggerInset = 1f;
    const float WorkerReach = 1.4f;

    /// <summary>Each zone with the gate that opens it, in order: the orchard's stands in the field, each later one in the zone before.</summary>
    internal static IEnumerable<(ZoneTable Zone, GateRow Gate)> ZonesWithGates()
    {
        var gate = OrchardGate;
        foreach (var zone in Zones)
        {
            yield return (zone, gate);
            gate = zone.NextGate;
        }
    }

    public static void Build(FarmSceneContext ctx)
    {
        // A zone has some thirty pieces: a fifth of a second apart they all grow within a few seconds.
        var scaler = ctx.Create("Map scaler").AddComponent<ScaleLocation>(s => s.scaleStepTime = ShowStepSeconds);
        var hireWindow = BuildHireWindow(ctx);
        ZoneStand gate = BuildGate(ctx, 0, OrchardGate);
        foreach (var zone in Zones)
        {
            var root = BuildZone(ctx, zone, hireWindow, out var next);
            var centre = ctx.Create(zone.Name + " centre");
            centre.Transform.Position = new Vector3((zone.Min.X + zone.Max.X) / 2, 0, (zone.Min.Y + zone.Max.Y) / 2);
            gate.zone = root;
            gate.center = centre;
            gate.scaler = scaler;
            gate = next;
        }
        BuildRaids(ctx);
    }

    // ---- zones ----

    static SceneObject BuildZone(FarmSceneContext ctx, ZoneTable zone, NPCBuyWindowUI hireWindow, out ZoneStand nextGate)
    {
        var root = ctx.Create(zone.Name);
        root.Hide();
        ctx.Root = root;
        try
        {
            BuildGround(ctx.Scene, zone, root);
            AddPlants(ctx, zone);
            var byName = BuildStands(ctx, zone.Location, zone.Stands);
            var workers = BuildWorkerStand(ctx, zone, hireWindow);
            var pad = BuildUpgradePad(ctx, zone, workers);
            nextGate = zone.NextGate != null ? BuildGate(ctx, zone.Location, zone.NextGate) : null;
            BuildReception(ctx, zone.Location, zone.ReceptionAt, zone.ReceptionAt + new Vector3(0, 0, -2.8f));
            BuildBin(ctx, zone.Location);
            var booster = FarmProgression.BuildSpeedBooster(ctx, zone.Name + " speed booster", zone.BoosterAt);
            // Its button sits on the HUD, outside the zone: hidden until the booster, shown with its zone, starts.
            booster.buttonUI.Hide();
            ctx.Locations[zone.Location].superSpeedBooster = booster;

            var trigger = ctx.Create(zone.Name + " trigger");
            trigger.Transform.LocalPosition = new Vector3((zone.Min.X + zone.Max.X) / 2, 1, (zone.Min.Y + zone.Max.Y) / 2);
            // A unit short of the fences between zones: the player is never in two location triggers at once, or
            // stepping back and forth across a gate could leave him counted in the zone he just left.
            trigger.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(zone.Max.X - zone.Min.X, 2, zone.Max.Y - zone.Min.Y - 2 * ZoneTriggerInset); });
            trigger.AddComponent<LocationTrigger>(t => t.locationIndex = zone.Location);

            // What a new zone brings: its first bed and part stand working, its workers' stands. Assembling the first
            // two puts the next two on sale while still hidden; a hook putting them on sale at every start would offer
            // a stand raiders broke for sale again, and its price would be lost.
            var hooks = ctx.Create(zone.Name + " hooks");
            hooks.AddComponent<AssembleStand>(h => h.standIDs = new[]
            {
                Id(zone, byName[zone.Stands[0].Name]), Id(zone, byName[zone.Stands[1].Name]), Id(zone, workers), Id(zone, pad),
            });
            hooks.AddComponent<ActivateBusinessman>(h => h.locationIndex = zone.Location);
            hooks.AddComponent<ActivateBooster>(h => h.locationIndex = zone.Location);
            // The zone's level cycle started with the scene, before any of its beds was assembled: start it again.
            hooks.AddComponent<StartLevel>(h => h.locationIndex = zone.Location);
        }
        finally
        {
            ctx.Root = null;
        }
        return root;
    }

    static StandID Id(ZoneTable zone, Stand stand) => new(zone.Location, stand.index);

    /// <summary>A zone's fenced ground with its trees, hay and rocks, under <paramref name="root"/>; looks and fences only.</summary>
    internal static void BuildGround(Scene scene, ZoneTable zone, SceneObject root)
    {
        var size = zone.Max - zone.Min;
        var centre = (zone.Min + zone.Max) / 2;
        var ground = scene.Create(zone.Name + " ground", root);
        ground.Transform.LocalPosition = new Vector3(centre.X, 0.012f, centre.Y);
        Primitives.Render(ground, new Mesh(zone.Name + " ground",
                Mesh.Part(PrimitiveShape.Plane, Vector3.Zero, new Vector3(size.X, 1, size.Y)),
                Mesh.Part(PrimitiveShape.Plane, new Vector3(-size.X / 2 - 4, 0.002f, 0), new Vector3(8, 1, 3.4f), 1),
                Mesh.Part(PrimitiveShape.Plane, new Vector3(0, 0.005f, 0), new Vector3(size.X - 3, 1, 2f), 1)),
            FarmLook.Mat(zone.Name + " grass", zone.Ground), FarmLook.Mat("path", FarmLook.Path)).Static = true;

        float gapLow = centre.Y - 1.7f, gapHigh = centre.Y + 1.7f;
        FarmScene.Fence(scene, zone.Name + " fence far", new Vector3(zone.Max.X, 0, zone.Min.Y), new Vector3(zone.Max.X, 0, zone.Max.Y), root);
        FarmScene.Fence(scene, zone.Name + " fence near a", new Vector3(zone.Min.X, 0, zone.Min.Y), new Vector3(zone.Min.X, 0, gapLow), root);
        FarmScene.Fence(scene, zone.Name + " fence near b", new Vector3(zone.Min.X, 0, gapHigh), new Vector3(zone.Min.X, 0, zone.Max.Y), root);
        if (zone.NextGate != null)
        {
            FarmScene.Fence(scene, zone.Name + " fence left a", new Vector3(zone.Min.X, 0, zone.Max.Y), new Vector3(GateGap.X, 0, zone.Max.Y), root);
            FarmScene.Fence(scene, zone.Name + " fence left b", new Vector3(GateGap.Y, 0, zone.Max.Y), new Vector3(zone.Max.X, 0, zone.Max.Y), root);
        }
        else FarmScene.Fence(scene, zone.Name + " fence left", new Vector3(zone.Min.X, 0, zone.Max.Y), new Vector3(zone.Max.X, 0, zone.Max.Y), root);

        var trees = new[] { new Vector3(zone.Max.X - 2, 0, zone.Max.Y - 2), new Vector3(zone.Max.X - 2.5f, 0, zone.Min.Y + 3), new Vector3(-9, 0, zone.Max.Y - 3) };
        for (int i = 0; i < trees.Length; i++)
            FarmScene.Decor(scene, root, zone.Name + " tree " + i, i == 1 ? FarmLook.Pine : FarmLook.Tree, trees[i], i * 41,
                FarmLook.Mat("trunk", FarmLook.Trunk), FarmLook.Mat(i == 1 ? "pine" : "leaves", i == 1 ? Color.Hex("#2E8B57") : FarmLook.Leaves));
        FarmScene.Decor(scene, root, zone.Name + " hay", FarmLook.HayBale, new Vector3(zone.Max.X - 2.5f, 0, centre.Y - 7), 30, FarmLook.Mat("hay", FarmLook.Hay));
        FarmScene.Decor(scene, root, zone.Name + " rocks", FarmLook.Rocks, new Vector3(-3, 0, zone.Min.Y + 1.5f), 80, FarmLook.Mat("stone", FarmLook.Stone));
    }

    /// <summary>Appends the zone's plant templates and records to the farm's, at the plant indexes its beds draw from.</summary>
    static void AddPlants(FarmSceneContext ctx, ZoneTable zone)
    {
        var level = ctx.Level;
        int first = zone.Stands[0].Plants.Item1;
        if (level.vehicles.Length != first || level.plants.Length != first)
            throw new InvalidOperationException($"{zone.Name}'s plants start at plant index {first}, but the farm has {level.vehicles.Length} plant templates and {level.plants.Length} plant records.");
        var vehicles = new List<Vehicle>(level.vehicles);
        var plants = new List<Plant>(level.plants);
        var leaves = FarmLook.Mat("plant leaves", Color.Hex("#2F9E44"));
        var stem = FarmLook.Mat("plant stem", Color.Hex("#6B8E23"));
        foreach (var row in zone.Plants)
        {
            int index = plants.Count;
            var fruit = FarmLook.Mat("fruit " + index, row.Fruit);
            vehicles.Add(PlantTemplate(row.Name + " plant", row.Pumpkin ? PumpkinLeaves : TomatoLeaves, row.Pumpkin ? PumpkinFruit : TomatoFruit, fruit, leaves, stem, isVIP: false));
            plants.Add(ItemCatalogue.PlantRecord(index, row.Fruit, row.CratePrice));
        }
        level.vehicles = vehicles.ToArray();
        level.plants = plants.ToArray();
    }

    // ---- zone gates ----

    /// <summary>A gate stand in <paramref name="location"/>: an arch over the fence gap once bought, a closed gate panel (its cover) until then.</summary>
    static ZoneStand BuildGate(FarmSceneContext ctx, int location, GateRow row)
    {
        var obj = ctx.Create(row.Name);
        obj.Transform.LocalPosition = row.At;
        var trigger = obj.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(2.4f, 2, 2.2f); c.Center = new Vector3(0, 1, 0); });
        var assembled = ctx.Create("assembled", obj);
        var arch = ctx.Create("arch", assembled);
        arch.Transform.LocalPosition = GateInGap;
        GateLook(arch, open: true);
        var sign = WorldCanvas(ctx, "sign", arch, new Vector3(-0.2f, 2.55f, 0), new Vector2(260, 56));
        FarmHud.Label(ctx.Scene, "label", sign, new(0.5f, 0.5f), Vector2.Zero, new(260, 56), row.Name.Split(' ')[0].ToUpperInvariant(), 40);
        var broken = ctx.Create("broken", obj);

        // The closed panel stands in the fence gap; it is solid, so nobody walks into the zone through it.
        var cover = ctx.Create(row.Name + " closed", ctx.Root);
        cover.Transform.LocalPosition = row.At + GateInGap;
        GateLook(cover, open: false);
        cover.AddComponent<BoxCollider>(c => { c.IsStatic = true; c.Size = new Vector3(3.2f, 1.4f, 0.3f); c.Center = new Vector3(0, 0.7f, 0); });

        var (board, priceText, bounce) = SaleBoard(ctx, obj, 2.2f, null);
        var gate = obj.AddComponent<ZoneStand>(s =>
        {
            s.hide = cover;
            Wire(s, trigger, assembled, broken, board, priceText, bounce, Array.Empty<ItemBase>());
        });
        // Its mission puts it on sale.
        Place(ctx, location, gate, new StandEntry(row.Name, row.At, row.Price, Start.Hidden));
        return gate;
    }

    /// <summary>Where a gate's arch or closed panel stands from the gate's place: in the fence gap.</summary>
    internal static readonly Vector3 GateInGap = new(0, 0, 0.9f);

    /// <summary>Draws a gate's arch (open) or closed panel (shut) on <paramref name="obj"/>.</summary>
    internal static void GateLook(SceneObject obj, bool open)
    {
        var wood = FarmLook.Mat("gate wood", FarmLook.Trunk);
        var paint = FarmLook.Mat("gate paint", FarmLook.BarnRed);
        var look = open ? Primitives.Render(obj, Arch, wood, paint) : Primitives.Render(obj, ClosedGate, wood, FarmLook.Mat("fence", FarmLook.FenceWood), paint);
        look.Static = true;
    }

    // ---- workers ----

    /// <summary>The zone's worker stand with its three workers, hidden beside it until hired.</summary>
    static NPCStand BuildWorkerStand(FarmSceneContext ctx, ZoneTable zone, NPCBuyWindowUI hireWindow)
    {
        var name = zone.Name + " workers";
        var obj = ctx.Create(name);
        obj.Transform.LocalPosition = zone.WorkerStandAt;
        var trigger = obj.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(2.6f, 2, 2.6f); c.Center = new Vector3(0, 1, 0); });
        var assembled = ctx.Create("assembled", obj);
        var stall = ctx.Create("stall", assembled);
        stall.Transform.LocalRotation = Primitives.Turn(Vector3.UnitY, 90);
        var stallLook = Primitives.Render(stall, Stall, FarmLook.Mat("stand wood", FarmLook.FenceWood), FarmLook.Mat("worker awning", Color.Hex("#2F6FDB")),
            FarmLook.Mat("awning stripe", Color.White), FarmLook.Mat("stand post", FarmLook.Trunk));
        stallLook.BlobShadow = true;
        stallLook.Static = true;
        var sign = WorldCanvas(ctx, "sign", assembled, new Vector3(0, 3.2f, 0), new Vector2(160, 160));
        var fill = FillRing(ctx, sign, 150);
        FarmHud.Label(ctx.Scene, "label", sign, new(0.5f, 0.5f), Vector2.Zero, new(150, 60), "HIRE", 44);
        var broken = ctx.Create("broken", obj);
        var (board, priceText, bounce) = SaleBoard(ctx, obj, 2.5f, null);

        var npcs = new NPCStand.NPCData[zone.HirePrices.Length];
        for (int i = 0; i < npcs.Length; i++)
            npcs[i] = new NPCStand.NPCData { price = zone.HirePrices[i], npc = Worker(ctx, zone.Name + " worker " + (i + 1), zone.WorkerStandAt + new Vector3(-1.6f + i * 1.1f, 0, 2.4f)) };

        var stand = obj.AddComponent<NPCStand>(s =>
        {
            s.progressImage = fill;
            s.progressSpeed = WorkerStandFillSpeed;
            s.upgradeWindowUI = hireWindow.SceneObject;
            s.npcData = npcs;
            s.speedUpgradeData = Array.ConvertAll(WorkerSpeeds, l => new NPCStand.SpeedUpgradeData { price = l.Price, speed = l.Speed });
            s.maxItemUpgradeData = Array.ConvertAll(WorkerCapacities, l => new NPCStand.MaxItemUpgradeData { price = l.Price, count = l.Count });
            Wire(s, trigger, assembled, broken, board, priceText, bounce, Array.Empty<ItemBase>());
        });
        Place(ctx, zone.Location, stand, new StandEntry(name, zone.WorkerStandAt, 0, Start.Hidden));
        return stand;
    }

    /// <summary>A farmhand in blue overalls, not tagged "Player": stands and plants leave him to his own work loop.</summary>
    static NPC Worker(FarmSceneContext ctx, string name, Vector3 at)
    {
        var obj = ctx.Create(name);
        obj.Transform.LocalPosition = at;
        obj.Transform.LocalRotation = Primitives.Turn(Vector3.UnitY, 180);
        var mover = obj.AddComponent<CharacterMover>(m => { m.Center = new Vector3(0, 0.9f, 0); m.Radius = 0.35f; m.Height = 1.8f; });
        Primitives.Render(obj, FarmLook.Worker, FarmLook.Mat("skin", FarmLook.Skin), FarmLook.Mat("worker shirt", Color.Hex("#F2F2F2")),
            FarmLook.Mat("worker overalls", Color.Hex("#2E86DE")), FarmLook.Mat("boots", FarmLook.Boots), FarmLook.Mat("worker cap", Color.Hex("#F39C12")),
            FarmLook.Mat("ink", FarmLook.Ink)).BlobShadow = true;
        var stack = ctx.Create("stack", obj);
        stack.Transform.LocalPosition = new Vector3(0, 0.62f, -0.52f);
        var npc = obj.AddComponent<NPC>(n =>
        {
            n.controller = mover;
            n.stack = stack;
            n.speed = WorkerSpeeds[0].Speed;
            n.distanceReachTarget = WorkerReach;
            n.getPartSound = Sounds.Pop;
        });
        obj.Hide();
        return npc;
    }

    /// <summary>The upgrade pad of a zone's workers and its panel: speed and capacity, each with its next price.</summary>
    static NPCUpgradeStand BuildUpgradePad(FarmSceneContext ctx, ZoneTable zone, NPCStand workers)
    {
        var name = zone.Name + " worker upgrades";
        var obj = ctx.Create(name);
        obj.Transform.LocalPosition = zone.UpgradePadAt;
        // As large as a stand's square: a farmer at top speed who stops on the pad's middle slides on, and must stay on it.
        var trigger = obj.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(2.6f, 2, 2.6f); c.Center = new Vector3(0, 1, 0); });
        var assembled = ctx.Create("assembled", obj);
        Primitives.Render(assembled, UpgradePad, FarmLook.Mat("pad rim", Color.White), FarmLook.Mat("pad", Color.Hex("#2F6FDB")), FarmLook.Mat("pad arrow", FarmLook.Gold, unlit: true));
        var broken = ctx.Create("broken", obj);
        var (board, priceText, bounce) = SaleBoard(ctx, obj, 2f, null);
        var panel = BuildUpgradePanel(ctx, zone, workers);
        var pad = obj.AddComponent<NPCUpgradeStand>(s =>
        {
            s.UI = panel.SceneObject;
            Wire(s, trigger, assembled, broken, board, priceText, bounce, Array.Empty<ItemBase>());
        });
        Place(ctx, zone.Location, pad, new StandEntry(name, zone.UpgradePadAt, 0, Start.Hidden));
        return pad;
    }

    static NPCUpgradeWindowUI BuildUpgradePanel(FarmSceneContext ctx, ZoneTable zone, NPCStand workers)
    {
        var scene = ctx.Scene;
        var window = FarmHud.StandWindow(scene, zone.Name + " upgrade panel", ctx.Canvas, new(0.5f, 0.5f), new(0, -40), new(560, 300), "Worker upgrades", new(500, 44));
        var ui = window.AddComponent<NPCUpgradeWindowUI>(u => u.npcStand = workers);
        (TextLabel Text, TextLabel Cost, Button Buy) Line(string key, float y, Action buy)
        {
            var text = FarmHud.Label(scene, key + " level", window, new(0, 0), new(30, y), new(220, 50), "", 30, TextAlign.Left, FarmHud.TextDark, outline: false);
            text.Rect.Pivot = Vector2.Zero;
            FarmHud.Picture(scene, key + " coin", window, new(0, 0), new(258, y + 4), new(42, 42), FarmLook.ResourceTexture(ResourceTypes.money)).Rect.Pivot = Vector2.Zero;
            var cost = FarmHud.Label(scene, key + " cost", window, new(0, 0), new(306, y), new(90, 50), "", 30, TextAlign.Left, FarmHud.TextDark, outline: false);
            cost.Rect.Pivot = Vector2.Zero;
            var button = FarmHud.TextButton(scene, key + " buy", window, new(1, 0), new(-30, y), new(130, 52), "Buy", FarmHud.Accept);
            button.Rect.Pivot = new Vector2(1, 0);
            button.SceneListeners.Add(buy);
            return (text, cost, button);
        }
        (ui.speedText, ui.speedCostText, ui.speedBuyButton) = Line("speed", 100, ui.BuySpeed);
        (ui.maxItemText, ui.maxItemCostText, ui.maxItemBuyButton) = Line("carry", 180, ui.BuyMaxItems);
        window.Hide();
        return ui;
    }

    /// <summary>The one hire window every worker stand opens: a row per worker with its price and a hire control, or its hired mark.</summary>
    static NPCBuyWindowUI BuildHireWindow(FarmSceneContext ctx)
    {
        var scene = ctx.Scene;
        var window = FarmHud.StandWindow(scene, "hire window", ctx.Canvas, new(0.5f, 0.5f), new(0, -40), new(640, 380), "Hire workers", new(560, 44));
        var ui = window.AddComponent<NPCBuyWindowUI>();
        int rows = Zones.Max(z => z.HirePrices.Length);
        var npcs = new CommonData.NPCStand.NPC[rows];
        for (int i = 0; i < rows; i++)
        {
            float y = 96 + i * 90;
            var row = FarmHud.Rect(scene, "row " + i, window, new(0.5f, 0), new(0, y), new(590, 76), new(0.5f, 0));
            row.AddComponent<Image>(img => { img.Color = new Color(235, 226, 205); img.CornerRadius = 18; img.RaycastTarget = false; });
            FarmHud.Label(scene, "name", row, new(0, 0.5f), new(20, 0), new(150, 50), "Worker " + (i + 1), 28, TextAlign.Left, FarmHud.TextDark, outline: false).Rect.Pivot = new Vector2(0, 0.5f);
            FarmHud.Picture(scene, "coin", row, new(0, 0.5f), new(170, 0), new(40, 40), FarmLook.ResourceTexture(ResourceTypes.money)).Rect.Pivot = new Vector2(0, 0.5f);
            var cost = FarmHud.Label(scene, "cost", row, new(0, 0.5f), new(216, 0), new(90, 50), "", 30, TextAlign.Left, FarmHud.TextDark, outline: false);
            cost.Rect.Pivot = new Vector2(0, 0.5f);
            var buy = FarmHud.Rect(scene, "hire", row, new(1, 0.5f), new(-12, 0), new(280, 60), new(1, 0.5f));
            var pay = FarmHud.TextButton(scene, "pay", buy, new(0, 0.5f), Vector2.Zero, new(130, 56), "Hire", FarmHud.Accept);
            pay.Rect.Pivot = new Vector2(0, 0.5f);
            pay.SceneListeners.Add(ui.BuyNPC);
            var video = FarmHud.TextButton(scene, "video", buy, new(1, 0.5f), Vector2.Zero, new(136, 56), "Free (ad)", FarmHud.Free);
            video.Rect.Pivot = new Vector2(1, 0.5f);
            video.SceneListeners.Add(ui.AdsBuyNPC);
            var bought = FarmHud.Label(scene, "hired", row, new(1, 0.5f), new(-24, 0), new(200, 50), "Hired ✓", 30, TextAlign.Right, FarmHud.Accept, outline: false);
            bought.Rect.Pivot = new Vector2(1, 0.5f);
            buy.Hide();
            bought.SceneObject.Hide();
            npcs[i] = new CommonData.NPCStand.NPC { buyUI = buy, boughtUI = bought.SceneObject, costText = cost };
        }
        ctx.Common.npcStand = new CommonData.NPCStand { npcs = npcs };
        window.Hide();
        return ui;
    }

    // ---- raids ----

    static void BuildRaids(FarmSceneContext ctx)
    {
        var template = Raider();
        var spawners = new EnemySpawner[RaidRoutes.Length];
        for (int i = 0; i < spawners.Length; i++)
        {
            var gate = ctx.Create("raid gate " + i);
            gate.Transform.LocalPosition = RaidRoutes[i].Gate;
            var obj = ctx.Create("raid spawner " + i);
            obj.Transform.LocalPosition = RaidRoutes[i].Spawner;
            spawners[i] = obj.AddComponent<EnemySpawner>(s => { s.enemyAsset = template; s.exit = gate; });
        }
        var manager = ctx.Create("EnemyManager").AddComponent<EnemyManager>(m =>
        {
            m.spawners = spawners;
            m.spawnDelayRange = RaidRhythms[0].Delay;
            m.spawnCountRange = RaidRhythms[0].Size;
            m.rhythms = RaidRhythms.Select(r => new EnemyManager.RaidRhythm { delay = r.Delay, count = r.Size }).ToArray();
            m.warningSeconds = RaidWarning;
            m.graceSeconds = RaidGrace;
            m.hornSound = Sounds.Horn;
        });
        RaidWarningMarker(ctx, manager);
    }

    /// <summary>A red badge with an arrow: over the gate of an announced raid, or at the screen's edge toward it.</summary>
    static void RaidWarningMarker(FarmSceneContext ctx, EnemyManager manager)
    {
        var scene = ctx.Scene;
        // The watcher stays shown over the whole screen; only the marker inside it comes and goes.
        var holder = FarmHud.Rect(scene, "raid warning", ctx.Canvas, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        holder.GetComponent<RectTransform>().Stretch();
        var marker = FarmHud.Rect(scene, "marker", holder, Vector2.Zero, Vector2.Zero, new(120, 120), new(0.5f, 0.5f));
        FarmHud.Picture(scene, "badge", marker, new(0.5f, 0.5f), new(0, -34), new(64, 64), FarmLook.CircleTexture).Color = Color.Hex("#E5352B");
        FarmHud.Label(scene, "mark", marker, new(0.5f, 0.5f), new(0, -34), new(64, 64), "!", 48);
        var arrow = FarmHud.Picture(scene, "arrow", marker, new(0.5f, 0.5f), new(0, 26), new(56, 56), FarmLook.RaidArrowTextures[2]);
        FarmHud.Label(scene, "label", marker, new(0.5f, 0.5f), new(0, 70), new(200, 34), "Raiders!", 28, color: Color.Hex("#FFD6D2"));
        marker.Hide();
        holder.AddComponent<RaidWarningArrow>(a =>
        {
            a.raids = manager;
            a.marker = marker.GetComponent<RectTransform>();
            a.arrow = arrow;
            a.arrowTextures = FarmLook.RaidArrowTextures;
        });
    }

    /// <summary>A crow-masked raider in black; over his head, while he breaks a bed, a red bar fills.</summary>
    static Enemy Raider()
    {
        var obj = new SceneObject("raider");
        var mover = obj.AddComponent<CharacterMover>(m => { m.Center = new Vector3(0, 0.9f, 0); m.Radius = 0.35f; m.Height = 1.8f; });
        var body = Primitives.Render(obj, FarmLook.Farmer, FarmLook.Mat("raider skin", Color.Hex("#C9A27E")), FarmLook.Mat("raider coat", Color.Hex("#3A2E4D")),
            FarmLook.Mat("raider trousers", Color.Hex("#1E1A26")), FarmLook.Mat("boots", FarmLook.Boots), FarmLook.Mat("raider hat", Color.Hex("#111111")),
            FarmLook.Mat("raider eyes", Color.Hex("#FF3B30"), unlit: true));
        body.BlobShadow = true;
        var flash = FarmLook.Mat("raider hit flash", Color.White, unlit: true);
        var stack = obj.CreateChild("stack");
        var canvas = obj.CreateChild("canvas");
        canvas.Transform.LocalPosition = new Vector3(0, 2.5f, 0);
        canvas.AddComponent<Canvas>(c => { c.Mode = CanvasMode.World; c.WorldSize = new Vector2(160, 60); c.WorldScale = 0.01f; });
        var barObj = canvas.CreateChild("bar");
        barObj.AddComponent<RectTransform>(r => { r.AnchorMin = r.AnchorMax = r.Pivot = new Vector2(0.5f, 0.5f); r.Position = new Vector2(16, 0); r.Size = new Vector2(110, 22); });
        var bar = barObj.AddComponent<FilledImage>(f => { f.Color = Color.Hex("#FF3B30"); f.Background = new Color(20, 20, 20, 200); f.CornerRadius = 11; f.Fill = 0; f.RaycastTarget = false; });
        var iconObj = canvas.CreateChild("icon");
        iconObj.AddComponent<RectTransform>(r => { r.AnchorMin = r.AnchorMax = r.Pivot = new Vector2(0.5f, 0.5f); r.Position = new Vector2(-56, 0); r.Size = new Vector2(44, 44); });
        var icon = iconObj.AddComponent<Image>(i => { i.Texture = FarmLook.CircleTexture; i.Color = Color.Hex("#FF3B30"); i.RaycastTarget = false; i.Enabled = false; });
        canvas.Hide();
        var hit = obj.AddComponent<FeedbackPlayer>(f => f.Strength = 0.25f);
        return obj.AddComponent<Enemy>(e =>
        {
            e.speed = RaiderSpeed;
            e.controller = mover;
            e.stack = stack;
            e.distanceReachTarget = RaiderReach;
            e.canvas = canvas;
            e.progressImage = bar;
            e.icon = icon;
            e.progressSpeed = RaiderBreakSpeed;
            e.lifes = RaiderLives;
            e.hitFeedback = hit;
            e.knockBack = RaiderKnockBack;
            e.body = body;
            e.flashMaterials = Enumerable.Repeat(flash, body.Materials.Length).ToArray();
            e.damageFX = ItemCatalogue.Sparkle("raider hit", Color.Hex("#FF6B6B"));
            e.deathFX = ItemCatalogue.Sparkle("raider gone", Color.Hex("#B39DDB"));
        });
    }

    // ---- meshes ----

    /// <summary>Two posts and a beam over a 3-unit gap, pivot at its foot. Slots: wood, paint.</summary>
    static readonly Mesh Arch = new("gate arch",
        Primitives.Box(new Vector3(-1.6f, 1.3f, 0), new Vector3(0.3f, 2.6f, 0.3f)),
        Primitives.Box(new Vector3(1.6f, 1.3f, 0), new Vector3(0.3f, 2.6f, 0.3f)),
        Primitives.Box(new Vector3(0, 2.55f, 0), new Vector3(3.7f, 0.5f, 0.24f), 1));

    /// <summary>A closed double gate. Slots: wood, boards, paint.</summary>
    static readonly Mesh ClosedGate = new("closed gate",
        Primitives.Box(new Vector3(-1.6f, 0.7f, 0), new Vector3(0.24f, 1.4f, 0.24f)),
        Primitives.Box(new Vector3(1.6f, 0.7f, 0), new Vector3(0.24f, 1.4f, 0.24f)),
        Primitives.Box(new Vector3(-0.75f, 0.65f, 0), new Vector3(1.45f, 1.0f, 0.08f), 1),
        Primitives.Box(new Vector3(0.75f, 0.65f, 0), new Vector3(1.45f, 1.0f, 0.08f), 1),
        Primitives.Box(new Vector3(-0.75f, 0.65f, 0), new Vector3(1.5f, 0.12f, 0.1f), 2, Primitives.Turn(Vector3.UnitZ, 33)),
        Primitives.Box(new Vector3(0.75f, 0.65f, 0), new Vector3(1.5f, 0.12f, 0.1f), 2, Primitives.Turn(Vector3.UnitZ, -33)));

    /// <summary>A round pad with an up arrow. Slots: rim, pad, arrow.</summary>
    static readonly Mesh UpgradePad = new("upgrade pad",
        Primitives.Drum(new Vector3(0, 0.04f, 0), new Vector3(1.9f, 0.08f, 1.9f)),
        Primitives.Drum(new Vector3(0, 0.06f, 0), new Vector3(1.6f, 0.08f, 1.6f), 1),
        Primitives.Cone(new Vector3(0, 0.9f, 0), new Vector3(0.7f, 0.5f, 0.7f), 2),
        Primitives.Box(new Vector3(0, 0.45f, 0), new Vector3(0.3f, 0.5f, 0.3f), 2));
}
