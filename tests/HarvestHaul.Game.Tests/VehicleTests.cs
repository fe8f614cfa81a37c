/*
 * Runs a small simulated farm frame by frame and checks how a plant asks for parts, takes them,
 * gets repaired, throws fruit and is collected or leaves. Farm builds the world: plant templates
 * first, then the bed that grows them, then part stands from a list such as "Wheels+Door".
 * GrownPlant steps until the plant's trigger is live, and a test then walks the player to it or
 * runs Assemble for a worker. Needs and Stack turn stands and carried items into strings in the
 * same "+" format, so order and repeats are compared too.
 */
using System.Numerics;
using HarvestHaul.Engine;

namespace HarvestHaul.Game.Tests;

public class VehicleTests
{
    static readonly Vector3 BedAt = new(10, 0, 0);
    static readonly Vector3 Away = new(-10, 0, 0);

    /// <summary>A plant template: a 2×2×2 trigger, an icon holder, a quick rise (0.2 s).</summary>
    internal static Vehicle PlantTemplate(string name, bool isVIP = false)
    {
        var obj = new SceneObject(name);
        var trigger = obj.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(2, 2, 2); c.Center = new Vector3(0, 1, 0); });
        var icons = obj.CreateChild("icons");
        return obj.AddComponent<Vehicle>(v => { v.trigger = trigger; v.iconParent = icons; v.speed = 5; v.isVIP = isVIP; });
    }

    /// <summary>Plant templates by index with their fruit (quick throws) and crates (price 5 + index).</summary>
    internal static void SetPlants(FarmTestWorld w, params bool[] vip)
    {
        w.Level.vehicles = vip.Select((v, i) => PlantTemplate("plant " + i, v)).ToArray();
        w.Level.plants = vip.Select((_, i) =>
        {
            var fruit = new SceneObject("fruit " + i);
            fruit.AddComponent<SphereCollider>(c => { c.IsTrigger = true; c.Radius = 0.45f; });
            var crate = w.Box("crate " + i, 0.2f, template: true).AddComponent<ItemBase>(c => { c.type = ItemType.Sellable; c.price = 5 + i; });
            return new Plant { fruit = fruit.AddComponent<Fruit>(f => f.magnitSpeed = 4), box = crate };
        }).ToArray();
        w.Common.vipMesh = new SceneObject("vip wrap");
    }

    /// <summary>
    /// The range (0, 1) leaves plant 0 as the one this bed grows. The caller's init runs last, so
    /// it can override the values set here.
    /// </summary>
    internal static VehicleStand AddBed(FarmTestWorld w, string name, Vector3 at, Action<VehicleStand> init = null) =>
        StandTests.AddStand<VehicleStand>(w, name, at, s =>
        {
            s.isBoughtByDefault = true;
            s.vehicleRange = (0, 1);
            s.bush = w.Create("bush", s.SceneObject);
            init?.Invoke(s);
        });

    /// <summary>
    /// The number n goes into both the name and the place, so two stands of one kind stay distinct.
    /// They line up at x = -20, clear of the walks between x = -10 and x = 10.
    /// </summary>
    static PartStand AddPartStand(FarmTestWorld w, ItemType type, bool bought, int n) =>
        StandTests.AddStand<PartStand>(w, type + " stand " + n, new Vector3(-20, 0, 6 * n), s =>
        {
            s.partType = type;
            s.isBoughtByDefault = bought;
        });

    /// <summary>A farm with one bed at <see cref="BedAt"/> growing plant 0 after the level's 2.2 s, and the named part stands.</summary>
    static FarmTestWorld Farm(string bought, string notBought = "", bool vip = false, int seed = 7, Action<FarmTestWorld> more = null) =>
        new(x =>
        {
            SetPlants(x, vip);
            AddBed(x, "Bed", BedAt);
            // The counter runs on through both loops: with "Wheels+Door" bought and "Hood" not
            // bought, the stands get z = 0, 6 and 12 and none overlap.
            int n = 0;
            foreach (var kind in Kinds(bought)) AddPartStand(x, kind, true, n++);
            foreach (var kind in Kinds(notBought)) AddPartStand(x, kind, false, n++);
            more?.Invoke(x);
        }, new FarmTestOptions { Seed = seed });

    /// <summary>
    /// An empty list yields no kinds, because RemoveEmptyEntries drops the empty text before
    /// Enum.Parse could throw on it. Repeats are kept: "Wheels+Wheels" yields Wheels twice.
    /// </summary>
    static IEnumerable<ItemType> Kinds(string list) =>
        list.Split('+', StringSplitOptions.RemoveEmptyEntries).Select(Enum.Parse<ItemType>);

    static Vehicle GrownPlant(FarmTestWorld w)
    {
        var spawned = w.Level.locationsData[0].spawnedVehicles;
        // Being listed is not enough, as contact with the plant goes through its trigger. The
        // count is tested first so that an empty list is not indexed.
        w.StepUntil(() => spawned.Count > 0 && spawned[0].trigger.Enabled);
        return spawned[0];
    }

    static string Needs(Vehicle v) => string.Join("+", v.repairPartStands.Select(s => s.partType));

    static void Carry(CharacterBase who, FarmTestWorld w, string kinds)
    {
        foreach (var kind in Kinds(kinds))
        {
            // The enum's number is the index into Common.items. A copy is handed over, which
            // leaves the prefab free for the next item.
            var item = w.Scene.Copy(w.Common.items[(int)kind].prefab.SceneObject);
            who.TakeItem(item);
        }
    }

    /// <summary>
    /// Reads the stack in child order, so the result also shows which of several equal items has
    /// gone. An empty stack gives "".
    /// </summary>
    static string Stack(CharacterBase who) =>
        string.Join("+", Enumerable.Range(0, who.stack.ChildCount).Select(i => who.stack.GetChild(i).GetComponent<ItemBase>().type));

    /// <summary>
    /// Seed alone is needed if it is the one bought stand, even for a VIP plant. A VIP plant
    /// otherwise needs the whole bought set, here "Wheels+Door", and stands not yet bought add
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData("Seed", "", false, "Seed")]
    [InlineData("Seed", "Wheels", true, "Seed")]
    [InlineData("Wheels+Door", "Hood", true, "Wheels+Door")]
    [InlineData("Wheels", "Door+Seed", false, "Wheels")]
    public void A_plant_needs_what_its_locations_bought_part_stands_give_by_the_seed_and_fallback_rules(
        string bought, string notBought, bool vip, string needs)
    {
        var w = Farm(bought, notBought, vip);
        var plant = GrownPlant(w);
        // A VIP plant begins asking for parts once it is bought, so this must come before its
        // needs are read.
        if (vip) plant.VIPBuy();

        Assert.Equal(needs, Needs(plant));
        foreach (var kind in Kinds(needs)) Assert.False(plant.icons[(int)kind].IsTemplate);
    }

    [Fact]
    public void A_plant_needs_seed_alone_or_a_coin_flipped_set_of_the_other_bought_stands()
    {
        var seen = new HashSet<string>();
        // The choice depends on the seed, so a fresh farm is grown for each of 24 seeds and the
        // distinct outcomes are gathered. One seed alone would show just one branch.
        for (int seed = 1; seed <= 24; seed++)
        {
            var plant = GrownPlant(Farm("Wheels+Seed+Door", seed: seed));
            seen.Add(Needs(plant));
        }

        // The first argument is the allowed superset: Seed never appears joined with another kind.
        // The two checks after it make sure that both sides of the choice really came up.
        Assert.Subset(new HashSet<string> { "Seed", "Wheels", "Door", "Wheels+Door" }, seen);
        Assert.Contains("Seed", seen);
        Assert.Contains(seen, s => s != "Seed");
    }

    [Fact]
    public void Without_any_bought_part_stand_a_plant_is_repaired_on_arrival_and_the_level_can_be_collected()
    {
        var w = Farm("", "Wheels");
        int repaired = 0;
        // The listener has to be in place before the plant grows, because the repair happens on
        // arrival and would otherwise go uncounted.
        Vehicle.RepairedEvent.Add(w.Level, () => repaired++);
        var plant = GrownPlant(w);

        Assert.True(plant.IsRepaired());
        Assert.Equal(1, repaired);
        Assert.True(w.Level.locationsData[0].isVehiclePickupable);

        StandTests.WalkTo(w, BedAt);
        Assert.True(plant.IsRemoved);
    }

    [Fact]
    public void A_contact_fits_one_item_per_needed_stand_0_3_s_apart_and_a_kind_needed_twice_shows_its_count()
    {
        var w = Farm("Wheels+Wheels+Door", vip: true);
        var plant = GrownPlant(w);
        plant.VIPBuy();
        Assert.Equal("Wheels+Wheels+Door", Needs(plant));
        var wheelsIcon = plant.icons[(int)ItemType.Wheels];
        Assert.Equal("×2", wheelsIcon.FindChild("count").GetComponent<Text3D>().Text);
        // The plant needs two wheels and a door, so one of the three wheels is surplus and must
        // still be on the stack at the end.
        Carry(w.Player, w, "Wheels+Door+Wheels+Wheels");

        StandTests.WalkTo(w, BedAt);
        Assert.Equal("Door+Wheels+Wheels", Stack(w.Player));
        Assert.False(wheelsIcon.FindChild("count").ActiveSelf);
        // Timeline from the contact: the first wheel goes at once, nothing more by 0.2 s, the
        // second wheel by 0.35 s and the door by 0.65 s. The wheels icon loses its count when one
        // is left to fit and disappears with the last.
        w.StepSeconds(0.2);
        Assert.Equal("Door+Wheels+Wheels", Stack(w.Player));
        w.StepSeconds(0.15);
        Assert.Equal("Door+Wheels", Stack(w.Player));
        Assert.True(wheelsIcon.IsRemoved);
        w.StepSeconds(0.3);

        Assert.Equal("Wheels", Stack(w.Player));
        Assert.True(plant.IsRepaired());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(45)]
    [InlineData(90)]
    [InlineData(135)]
    [InlineData(180)]
    [InlineData(225)]
    [InlineData(270)]
    [InlineData(315)]
    public void On_the_shipped_field_a_plant_takes_its_part_from_a_farmer_walking_in_from_any_side(int fromDegrees)
    {
        var runtime = ShippedGame.Farm(7);
        var spawned = LevelManager.instance.locationsData[0].spawnedVehicles;
        // Six seconds at 60 steps a second, enough for the shipped field to have its one plant
        // grown and asking.
        runtime.Step(60 * 6);
        var plant = spawned.Single();
        Assert.True(plant.trigger.Enabled);
        int needs = plant.repairPartStands.Count;
        var player = Player.instance;
        player.TakeItem(plant.repairPartStands[0].MakeItem());
        var side = fromDegrees * MathF.PI / 180;
        // Puts the farmer on a circle of 4.5 units around the plant; 90 degrees, for example,
        // gives the offset (0, 0, 4.5).
        player.Transform.Position = plant.Transform.Position + new Vector3(MathF.Cos(side), 0, MathF.Sin(side)) * 4.5f;

        // Ends as soon as one need is met, or after two seconds. The heading is worked out anew
        // each frame, and within 0.3 units it becomes zero, so a vector of almost no length is
        // never normalised.
        for (int frame = 0; frame < 120 && plant.repairPartStands.Count == needs; frame++)
        {
            var to = MathUtil.Flat(plant.Transform.Position - player.Transform.Position);
            player.direction = to.Length() > 0.3f ? Vector3.Normalize(to) : Vector3.Zero;
            runtime.Step();
        }

        Assert.Equal(needs - 1, plant.repairPartStands.Count);
        Assert.Equal(0, player.stack.ChildCount);
    }

    [Fact]
    public void A_farmer_already_standing_in_a_plant_when_it_starts_asking_hands_over_what_he_carries()
    {
        var w = Farm("Wheels", vip: true);
        var plant = GrownPlant(w);
        Carry(w.Player, w, "Wheels");
        StandTests.WalkTo(w, BedAt);
        // Walking in opened the VIP offer. The farmer stays where he is from here on, so the
        // hand-over has to come from the contact he already has and not from a new one.
        w.Level.askingAdsVIPVehicleUI.Close();

        plant.VIPBuy();
        w.StepSeconds(0.5);

        Assert.Equal("", Stack(w.Player));
        Assert.True(plant.IsRepaired());
    }

    [Fact]
    public void A_repaired_plant_throws_fruit_around_its_bed_and_only_the_player_collects_it_not_a_worker()
    {
        CharacterBase worker = null;
        var w = Farm("Wheels", more: x =>
        {
            var obj = x.Create("Worker");
            obj.Transform.LocalPosition = Away;
            worker = obj.AddComponent<CharacterBase>(c => { c.stack = x.Create("stack", obj); c.isNPC = true; });
        });
        int repaired = 0;
        Vehicle.RepairedEvent.Add(w.Level, () => repaired++);
        var plant = GrownPlant(w);
        // One wheel more than needed, to show that the repair takes one and that a repaired plant
        // takes no further part.
        Carry(w.Player, w, "Wheels+Wheels");

        StandTests.WalkTo(w, BedAt);
        StandTests.WalkTo(w, Away);
        w.StepSeconds(1);
        var fruits = w.Scene.FindComponents<Fruit>();
        Assert.Equal(1, repaired);
        Assert.InRange(fruits.Count, 2, 5);
        // A throw ends a frame short of its spot.
        Assert.All(fruits, f => Assert.InRange(Vector3.Distance(MathUtil.Flat(f.Transform.Position), MathUtil.Flat(BedAt)), 1.8f, 6.01f));
        Assert.Equal("Wheels", Stack(w.Player));
        Assert.True(w.Level.locationsData[0].isVehiclePickupable);

        // Runs the worker's delivery directly on the repaired plant. For the player the same
        // contact collects the plant; for a character with isNPC set it must leave it standing.
        plant.StartRoutine(plant.Assemble(worker));
        w.Step(2);
        Assert.False(plant.IsRemoved);

        StandTests.WalkTo(w, BedAt);
        Assert.True(plant.IsRemoved);
        Assert.Empty(w.Level.locationsData[0].spawnedVehicles);
    }

    [Fact]
    public void A_carriers_delivery_ends_when_its_plant_goes_with_a_broken_bed()
    {
        CharacterBase worker = null;
        var w = Farm("Wheels+Door", vip: true, more: x =>
        {
            var obj = x.Create("Worker");
            obj.Transform.LocalPosition = Away;
            worker = obj.AddComponent<CharacterBase>(c => { c.stack = x.Create("stack", obj); c.isNPC = true; });
        });
        var plant = GrownPlant(w);
        plant.VIPBuy();
        Carry(worker, w, "Wheels+Door");

        // The routine runs up to its first wait inside StartRoutine, so the wheels are gone before
        // a single step. It belongs to the worker, which outlives the plant, so the delivery has
        // to notice the plant's removal itself.
        worker.StartRoutine(plant.Assemble(worker));
        Assert.Equal("Door", Stack(worker));
        plant.vehicleStand.Break();
        w.StepSeconds(1);

        Assert.True(plant.IsRemoved);
        Assert.Equal("Door", Stack(worker));
        // A routine that went on using the removed plant would show up here as a logged exception.
        Assert.Equal(0, w.Runtime.Log.Exceptions);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_released_VIP_plant_sinks_away_and_leaves_its_locations_list_while_the_bed_grows_another(bool declined)
    {
        var w = Farm("Wheels", vip: true);
        var vip = GrownPlant(w);
        var window = w.Level.askingAdsVIPVehicleUI;
        StandTests.WalkTo(w, BedAt);
        Assert.True(window.SceneObject.ActiveSelf);
        StandTests.WalkTo(w, Away);
        Assert.False(window.SceneObject.ActiveSelf);

        // The two ways an offer ends: the player declines, or vipWaitTime runs out. Both must lead
        // to the same result below.
        if (declined) vip.DeclainAds();
        else w.StepSeconds(w.Common.vipWaitTime);
        vip.VIPLeaveGarage(true); // told again while it sinks away: nothing more happens
        w.StepSeconds(1);

        var spawned = w.Level.locationsData[0].spawnedVehicles;
        Assert.True(vip.IsRemoved);
        Assert.DoesNotContain(vip, spawned);
        // One entry that is not the old plant means the bed has already started the next one,
        // which is a VIP plant too, as its wrap shows.
        Assert.Single(spawned);
        Assert.NotNull(spawned[0].vipMesh);
    }
}
