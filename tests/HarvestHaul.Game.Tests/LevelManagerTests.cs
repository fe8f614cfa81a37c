/*
 * Checks the level manager's bookkeeping: payments and counters, delayed level starts, the order
 * in which beds grow, reception arrows, input switching and when a level can be collected. Each
 * test builds a FarmTestWorld, whose options set the starting amounts, the locations and the
 * LevelManager class, and whose callback adds objects during the build. The manager's events are
 * static and outlast a world, so listeners are removed in finally blocks. A level start takes
 * about 2 s, and a test that needs its result steps past that first.
 */
using HarvestHaul.Engine;

namespace HarvestHaul.Game.Tests;

public class LevelManagerTests
{
    /// <summary>
    /// Overrides NextVehicle without calling the base, so a bed's turn leaves only its stand and
    /// time and no vehicle comes of it.
    /// </summary>
    sealed class RecordingLevelManager : LevelManager
    {
        public readonly List<(VehicleStand Stand, double At)> Grown = new();
        public override void NextVehicle(VehicleStand vehicleStand) => Grown.Add((vehicleStand, Time.Time));
    }

    /// <summary>
    /// Returns the list, which keeps filling as events arrive, with the action that ends the
    /// listening. The delegate is kept in a local because Remove must be given the same instance
    /// that Add received.
    /// </summary>
    static (List<(ResourceTypes Type, int Amount)> Raised, Action Stop) Listen()
    {
        var raised = new List<(ResourceTypes, int)>();
        Action<ResourceTypes, int> listener = (t, n) => raised.Add((t, n));
        LevelManager.AddResourcesEvent.Add(listener);
        return (raised, () => LevelManager.AddResourcesEvent.Remove(listener));
    }

    [Theory]
    [InlineData(30, 30, true, 0)]
    [InlineData(30, 31, false, 30)]
    [InlineData(0, 0, true, 0)]
    public void Paying_succeeds_only_when_the_amount_covers_it(int balance, int price, bool paid, int left)
    {
        var world = new FarmTestWorld(options: new FarmTestOptions { StartingAmounts = new[] { balance, 0, 0, 0 } });
        // Listening starts after the world is built, which keeps the zero additions of the scene
        // start out of the list.
        var (raised, stop) = Listen();
        try
        {
            Assert.Equal(paid, world.Level.PayResource(ResourceTypes.money, price));
            Assert.Equal(left, world.Amount(ResourceTypes.money));
            Assert.Equal(left.ToString(), world.Text(ResourceTypes.money));
            // A refused payment raises nothing, while a successful one raises its price negated:
            // 30 becomes (money, -30). A price of 0 still raises one event.
            Assert.Equal(paid ? new[] { (ResourceTypes.money, -price) } : Array.Empty<(ResourceTypes, int)>(), raised);
        }
        finally { stop(); }
    }

    /// <summary>
    /// The mark moves when the amount reaches it, and then by 100 only. From 90, adding 9 gives 99
    /// and leaves it at 100; adding 10 gives 100 and moves it to 200; adding 250 gives 340 but
    /// still moves it just to 200. It does not go back down: 150 − 100 leaves 50 with the mark at
    /// 200.
    /// </summary>
    [Theory]
    [InlineData(90, 250, 200)]
    [InlineData(90, 9, 100)]
    [InlineData(90, 10, 200)]
    [InlineData(0, 100, 200)]
    [InlineData(150, -100, 200)]
    public void An_addition_moves_the_hundred_mark_up_by_one_step_at_most(int start, int added, int mark)
    {
        var world = new FarmTestWorld(options: new FarmTestOptions { StartingAmounts = new[] { start, 0, 0, 0 } });
        world.Level.AddResources(ResourceTypes.money, added, false);
        Assert.Equal(mark, world.Level.resourcesData[0].countForUpdateMetric);
    }

    [Fact]
    public void At_scene_start_every_resource_raises_a_zero_addition_and_bounces_and_only_those_above_zero_show()
    {
        // Must come before the world is built, since the zero additions are raised during the
        // build.
        var (raised, stop) = Listen();
        try
        {
            var world = new FarmTestWorld(options: new FarmTestOptions { StartingAmounts = new[] { 20, 0, 5, 0 } });
            Assert.Equal(new[] { (ResourceTypes.money, 0), (ResourceTypes.seed, 0), (ResourceTypes.wood, 0), (ResourceTypes.stone, 0) }, raised);
            Assert.All(world.Level.resourcesData, r => Assert.Equal(1, r.bounceFeedback.Plays));
            Assert.Equal(new[] { true, false, true, false }, world.Level.resourcesData.Select(r => r.UI.ActiveSelf));
            Assert.Equal(new[] { "20", "0", "5", "0" }, world.Level.resourcesData.Select(r => r.text.Text));
        }
        finally { stop(); }
    }

    [Fact]
    public void A_resource_spent_down_to_zero_keeps_its_hud_group()
    {
        var world = new FarmTestWorld(options: new FarmTestOptions { StartingAmounts = new[] { 7, 0, 0, 0 } });
        world.Level.PayResource(ResourceTypes.money, 7);
        Assert.True(world.Level.resourcesData[0].UI.ActiveSelf);
    }

    [Fact]
    public void A_fresh_install_reads_the_starting_amounts_and_no_vip_count_and_the_next_run_reads_the_saved_ones()
    {
        var world = new FarmTestWorld(options: new FarmTestOptions { StartingAmounts = new[] { 20, 1, 2, 3 }, Locations = 2 });
        Assert.Equal(-999999, world.Level.vehicleCountForVIP);
        Assert.Equal(new[] { 20, 1, 2, 3 }, world.Level.resourcesData.Select(r => r.count));

        world.Level.AddResources(ResourceTypes.wood, 40, true);
        // Lets the first level start finish in both locations, so that the next run has level 1 to
        // read back for each. Wood comes back as 2 + 40 = 42.
        world.StepSeconds(2.1);
        var next = world.NextRun();

        Assert.Equal(new[] { 20, 1, 42, 3 }, next.Level.resourcesData.Select(r => r.count));
        Assert.Equal(new[] { 1, 1 }, next.Level.locationsData.Select(l => l.level));
        Assert.Equal(1, next.Prefs.GetInt("level1"));
    }

    [Fact]
    public void Plant_beds_grow_one_after_another_and_stands_that_are_not_assembled_beds_add_no_delay()
    {
        RecordingLevelManager level = null;
        var beds = new List<VehicleStand>();
        var world = new FarmTestWorld(w =>
        {
            for (int i = 0; i < 6; i++)
            {
                // Stand 3 is a plain Stand and stays out of beds, which then holds stands 0, 1, 2,
                // 4 and 5. So beds[0], beds[2] and beds[4] are stands 0, 2 and 5.
                Stand stand = i == 3 ? w.Create("stand " + i).AddComponent<Stand>() : w.Create("bed " + i).AddComponent<VehicleStand>();
                w.AddStand(0, stand);
                if (stand is VehicleStand bed) beds.Add(bed);
            }
        }, new FarmTestOptions { AddLevelManager = obj => level = obj.AddComponent<RecordingLevelManager>() });
        // Set after the stands' own start-up, which may bring them to their saved state.
        var assembled = new[] { beds[0], beds[2], beds[4] };
        foreach (var bed in beds) bed.assembleState = assembled.Contains(bed) ? AssembleState.assembled : AssembleState.disassembled;
        var started = world.Time.Time;

        world.StepSeconds(3);

        Assert.Equal(assembled, level.Grown.Select(g => g.Stand));
        var delays = level.Grown.Select(g => g.At - started).ToArray();
        // The expected times are 2.2, 2.4 and 2.6 s, each with a frame to spare. If skipped stands
        // cost time as well, stand 5 would come only at 3.2 s.
        for (int i = 0; i < 3; i++) Assert.InRange(delays[i], 2.2 + 0.2 * i - 1e-6, 2.2 + 0.2 * i + 1.0 / 60 + 1e-6);
        Assert.False(world.Level.locationsData[0].isStartingLevel);
    }

    [Fact]
    public void A_second_level_start_during_the_first_does_nothing_and_one_after_it_starts_the_next_level()
    {
        var world = new FarmTestWorld();
        int raised = 0;
        Action count = () => raised++;
        LevelManager.StartLevelEvent.Add(count);
        try
        {
            // Half a second into the start that the scene began by itself, so the call below falls
            // within its wait.
            world.Step(30);
            world.Level.StartRoutine(world.Level.StartLevel(0));
            // Long enough for a second start to finish too. Level 1 and a single event therefore
            // show that the call was dropped, not just put off.
            world.StepSeconds(3);
            Assert.Equal((1, 1), (world.Level.locationsData[0].level, raised));

            world.Level.StartRoutine(world.Level.StartLevel(0));
            world.StepSeconds(2.1);
            Assert.Equal((2, 2), (world.Level.locationsData[0].level, raised));
        }
        finally { LevelManager.StartLevelEvent.Remove(count); }
    }

    [Fact]
    public void Removing_the_last_vehicle_of_a_level_starts_the_next_level_of_its_location()
    {
        Vehicle vehicle = null;
        var world = new FarmTestWorld(w =>
        {
            var bed = w.Create("bed").AddComponent<VehicleStand>();
            // Location 1, not 0, so that a start in the wrong location would show in the levels
            // compared at the end.
            bed.locationIndex = 1;
            vehicle = w.Create("vehicle").AddComponent<Vehicle>(v => v.vehicleStand = bed);
        }, new FarmTestOptions { Locations = 2 });
        // The first starts must be over, because a start requested while one is running in the
        // same location is ignored.
        world.StepSeconds(2.5);
        // The vehicle was made by hand, so it has to be entered in its location's list before it
        // can be the last one removed.
        world.Level.locationsData[1].spawnedVehicles.Add(vehicle);

        world.Level.RemoveVehicle(vehicle);
        world.StepSeconds(2.1);

        Assert.Equal(new[] { 1, 2 }, world.Level.locationsData.Select(l => l.level));
        Assert.Empty(world.Level.locationsData[1].spawnedVehicles);
    }

    /// <summary>
    /// The first arrow decides for the whole row. If it already matches the request, nothing
    /// changes, even where the others differ (first and last cases); if it does not, every arrow is
    /// set to the request (the two middle cases).
    /// </summary>
    [Theory]
    [InlineData(false, true, false, false, true)]
    [InlineData(true, false, false, false, false)]
    [InlineData(false, false, true, true, true)]
    [InlineData(true, false, true, true, false)]
    public void Reception_arrows_follow_location_0s_arrow(bool firstShown, bool othersShown, bool request, bool expectFirst, bool expectOthers)
    {
        var receptions = new SaleStand[3];
        var world = new FarmTestWorld(w =>
        {
            for (int i = 0; i < 3; i++)
            {
                receptions[i] = w.Create("reception " + i).AddComponent<SaleStand>();
                receptions[i].arrow = w.Create("arrow " + i);
                w.Level.locationsData[i].reception = receptions[i];
            }
        }, new FarmTestOptions { Locations = 3 });
        receptions[0].arrow.SetActive(firstShown);
        receptions[1].arrow.SetActive(othersShown);
        receptions[2].arrow.SetActive(othersShown);

        world.Level.SetReceptionArrowActive(request);

        Assert.Equal(new[] { expectFirst, expectOthers, expectOthers }, receptions.Select(r => r.arrow.ActiveSelf));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Switching_input_shows_or_hides_the_joystick_and_stops_the_player_at_once(bool enable)
    {
        var world = new FarmTestWorld();
        // Starts the joystick in the opposite state, so that the check below can pass only through
        // a real switch.
        world.Joystick.SceneObject.SetActive(!enable);
        world.Player.direction = new System.Numerics.Vector3(1, 0, 0);

        world.Level.SetInputAble(enable);

        Assert.Equal(enable, world.Joystick.SceneObject.ActiveSelf);
        Assert.Equal(System.Numerics.Vector3.Zero, world.Player.direction);
    }

    [Fact]
    public void Switching_input_in_a_farm_without_a_player_does_nothing()
    {
        // An earlier farm's player, left walking with its joystick hidden, must not be the one switched.
        var earlier = new FarmTestWorld();
        earlier.Player.direction = new System.Numerics.Vector3(1, 0, 0);
        earlier.Joystick.SceneObject.Hide();
        var world = new FarmTestWorld(options: new FarmTestOptions { WithPlayer = false });
        // The earlier world's player still exists, but the static instance must no longer lead to
        // it.
        Assert.Null(Player.instance);

        world.Level.SetInputAble(false);
        world.Level.SetInputAble(true);

        Assert.Equal(new System.Numerics.Vector3(1, 0, 0), earlier.Player.direction);
        Assert.False(earlier.Joystick.SceneObject.ActiveSelf);
        Assert.Equal(0, world.Runtime.Log.Exceptions);
    }

    [Fact]
    public void A_level_start_hook_removed_during_its_wait_leaves_the_location_free_to_start_again()
    {
        var world = new FarmTestWorld();
        world.StepSeconds(2.1);
        var hook = world.Create("start hook");
        hook.AddComponent<StartLevel>(h => h.locationIndex = 0);
        // The scene's own start has already brought the location to level 1. The hook's start is
        // now halfway through its 2 s wait, so the flag must be set.
        world.StepSeconds(1);
        Assert.True(world.Level.locationsData[0].isStartingLevel);

        hook.Remove();
        world.Step();
        // The removed hook never raised the level, so this start takes it from 1 to 2. With the
        // flag still set, the call would be ignored and the level would stay at 1.
        world.Level.StartRoutine(world.Level.StartLevel(0));
        world.StepSeconds(2.1);

        Assert.Equal(2, world.Level.locationsData[0].level);
    }

    [Theory]
    [InlineData(2, 2, false, true)]
    [InlineData(2, 1, false, false)]
    [InlineData(2, 2, true, true)]  // a waiting VIP does not hold the level back
    [InlineData(2, 1, true, false)] // nor does it stand in for a plant that still needs parts
    [InlineData(0, 0, true, false)] // a VIP alone keeps waiting for its offer
    public void A_level_becomes_collectable_when_every_plant_but_waiting_vips_is_repaired(int plants, int repaired, bool vipWaiting, bool collectable)
    {
        var world = new FarmTestWorld();
        var spawned = world.Level.locationsData[0].spawnedVehicles;
        // A single entry, even a null one, makes the list non-empty, which is enough for the plant
        // to count as unrepaired.
        var needs = new PartStand[] { null };
        for (int i = 0; i < plants; i++)
        {
            var v = world.Runtime.ActiveScene.Create("plant " + i);
            v.Hide();
            var vehicle = v.AddComponent<Vehicle>();
            // The first plants up to the repaired count keep an empty list. With 2 plants and 1
            // repaired, only plant 1 gets the entry.
            if (i >= repaired) vehicle.repairPartStands.AddRange(needs);
            spawned.Add(vehicle);
        }
        if (vipWaiting)
        {
            var v = world.Runtime.ActiveScene.Create("vip");
            v.Hide();
            var vip = v.AddComponent<Vehicle>();
            // Having a vipMesh is what makes this vehicle a waiting VIP. Its empty repair list
            // alone would make it look like a repaired plant.
            vip.vipMesh = v.CreateChild("crown");
            spawned.Add(vip);
        }

        world.Level.CheckRepairedVehicles(0);

        Assert.Equal(collectable, world.Level.locationsData[0].isVehiclePickupable);
    }
}
