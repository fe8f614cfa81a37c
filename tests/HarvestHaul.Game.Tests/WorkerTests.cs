/*
 * Lets computer-run workers loose on a small farm and checks their loop: claim a plant in need,
 * fetch parts, deliver them, let go of the claim, or walk home when idle. Farm and Worker set the
 * scene with the helpers of VehicleTests and StandTests, and GrownPlant steps until there is a
 * plant to serve. StartAI sets the loop going, after which tests watch target, isTargeting and the
 * bed's isOnTarget flag, which marks its plant as claimed. Several tests break a stand or bed
 * halfway, to show that neither a claim nor a carried part gets lost.
 */
using System.Numerics;
using HarvestHaul.Engine;

namespace HarvestHaul.Game.Tests;

public class WorkerTests
{
    static readonly Vector3 BedAt = new(10, 0, 0), StandAt = new(-10, 0, 8), Home = new(0, 0, -6);

    /// <summary>A worker walking 10 units a second, not tagged "Player", so stands and plants leave it to its own loop.</summary>
    internal static NPC Worker(FarmTestWorld w, Vector3 at, string name = "worker")
    {
        // The mover and the stack have to exist before the NPC component is added, as its setup
        // stores references to both.
        var obj = w.Create(name);
        obj.Transform.Position = at;
        var mover = obj.AddComponent<CharacterMover>(m => m.Center = new Vector3(0, 0.9f, 0));
        var stack = w.Create("stack", obj);
        return obj.AddComponent<NPC>(n =>
        {
            n.speed = 50;
            n.accelerationSmoothness = 1;
            n.controller = mover;
            n.stack = stack;
        });
    }

    /// <summary>One bed growing plant 0, which needs wheels from the one wheel stand; the player stands out of the way.</summary>
    static (FarmTestWorld World, VehicleStand Bed, PartStand Wheels) Farm()
    {
        // Both locals are filled by the setup callback while the world is being built, so they are
        // set by the time the tuple is returned.
        VehicleStand bed = null;
        PartStand wheels = null;
        var w = new FarmTestWorld(x =>
        {
            VehicleTests.SetPlants(x, false);
            bed = VehicleTests.AddBed(x, "Bed", BedAt);
            wheels = StandTests.AddStand<PartStand>(x, "Wheels stand", StandAt, s => { s.partType = ItemType.Wheels; s.isBoughtByDefault = true; });
            x.Player.Transform.Position = new Vector3(0, 0, 30);
        });
        return (w, bed, wheels);
    }

    static Vehicle GrownPlant(FarmTestWorld w)
    {
        var spawned = w.Level.locationsData[0].spawnedVehicles;
        // Checks the count before indexing, then waits for the trigger, so that callers get a
        // plant that can take parts.
        w.StepUntil(() => spawned.Count > 0 && spawned[0].trigger.Enabled);
        return spawned[0];
    }

    static void Carry(FarmTestWorld w, CharacterBase who, ItemType kind) =>
        who.TakeItem(w.Scene.Copy(w.Common.items[(int)kind].prefab.SceneObject));

    /// <summary>
    /// Counts one kind among the stack's children, so items of other kinds do not affect the
    /// result.
    /// </summary>
    static int Carried(CharacterBase who, ItemType kind) =>
        Enumerable.Range(0, who.stack.ChildCount).Count(i => who.stack.GetChild(i).GetComponent<ItemBase>().type == kind);

    [Fact]
    public void An_idle_worker_heads_back_to_where_it_started_once_a_second_and_a_second_start_keeps_that_place()
    {
        var (w, bed, _) = Farm();
        // With its bed hidden there is no plant to serve, which leaves the worker idle.
        bed.Hide();
        var worker = Worker(w, Home);
        w.Step();
        worker.StartAI();
        worker.Transform.Position = new Vector3(5, 0, 5);
        // The worker has been moved since the first start. If the second start took its position
        // again, home would become (5, 0, 5).
        worker.StartAI();
        Assert.Equal(Home, worker.originalPosition);

        // Just over one pass of the loop, which looks for work once a second. The way home is a
        // bare position, so target stays null while isTargeting is true.
        w.StepSeconds(1.05);
        Assert.True(worker.isTargeting, $"at {worker.Transform.Position}, loop {worker.aiCoroutine?.IsRunning}");
        Assert.Null(worker.target);
        Assert.Equal(Home, worker.targetPosition);
        // From (5, 0, 5) to Home is about 12.1 units, or 1.2 s at 10 units a second.
        w.StepSeconds(1.5);
        Assert.True(Vector3.Distance(MathUtil.Flat(worker.Transform.Position), Home) < worker.distanceReachTarget);
        Assert.Equal(0, worker.stack.ChildCount);

        // Pushed away while resting, it is sent back by the next pass.
        worker.Transform.Position = new Vector3(-6, 0, -6);
        // At 60 steps a second, 62 steps leave room for one full pass of the loop and little more.
        w.StepUntil(() => worker.isTargeting, 62);
        Assert.Equal(Home, worker.targetPosition);
        w.StepSeconds(1.5);
        Assert.True(Vector3.Distance(MathUtil.Flat(worker.Transform.Position), Home) < worker.distanceReachTarget);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_worker_fetches_the_first_needed_part_unless_it_carries_one_and_the_plant_fits_it(bool carrying)
    {
        var (w, bed, wheels) = Farm();
        var worker = Worker(w, Home);
        if (carrying) Carry(w, worker, ItemType.Wheels);
        var plant = GrownPlant(w);
        worker.StartAI();
        // StepUntil gives a negative number when its condition was not met in time; that becomes
        // null, so the comparison below fails clearly.
        var firstTarget = w.StepUntil(() => worker.isTargeting) >= 0 ? worker.target : null;

        Assert.Equal(carrying ? plant.SceneObject : wheels.SceneObject, firstTarget);
        // The bed is claimed even when the worker goes to the part stand first, so that no other
        // worker sets out for the same plant meanwhile.
        Assert.True(bed.isOnTarget);
        w.StepUntil(() => plant.IsRepaired(), 600);
        Assert.Equal(0, Carried(worker, ItemType.Wheels));
        // One more step lets the worker's loop see the finished repair and release the claim.
        w.Step();
        Assert.False(bed.isOnTarget);
    }

    /// <summary>
    /// A load is the smaller of what the worker can carry and what the plants still need. Capacity
    /// 2 with three plants loads 2 and then 1, hence two visits; capacity 3 with two plants loads
    /// just 2.
    /// </summary>
    [Theory]
    [InlineData(1, 3, 1, 3)]
    [InlineData(2, 3, 2, 2)]
    [InlineData(3, 3, 3, 1)]
    [InlineData(3, 2, 2, 1)]
    public void A_workers_carry_level_sets_how_many_parts_one_visit_takes_and_those_serve_the_plants_before_it_fetches_again(
        int capacity, int plants, int firstLoad, int visits)
    {
        PartStand wheels = null;
        var w = new FarmTestWorld(x =>
        {
            VehicleTests.SetPlants(x, false);
            for (int i = 0; i < plants; i++) VehicleTests.AddBed(x, "Bed " + i, BedAt + new Vector3(0, 0, i * 4));
            wheels = StandTests.AddStand<PartStand>(x, "Wheels stand", StandAt, s => { s.partType = ItemType.Wheels; s.isBoughtByDefault = true; });
            x.Player.Transform.Position = new Vector3(0, 0, 30);
        });
        var spawned = w.Level.locationsData[0].spawnedVehicles;
        // All plants must be asking before the worker starts, or its first load would be sized for
        // fewer of them.
        w.StepUntil(() => spawned.Count == plants && spawned.TrueForAll(v => v.trigger.Enabled));
        var worker = Worker(w, Home);
        worker.maxItems = capacity;
        worker.StartAI();

        w.StepUntil(() => worker.stack.ChildCount > 0, 600);
        Assert.Equal(firstLoad, Carried(worker, ItemType.Wheels));

        // The worker has just loaded up, so the first visit is counted already and atStand starts
        // as true. Later visits are counted when the stand becomes the target again, not for every
        // frame it stays so.
        int trips = 1;
        bool atStand = true;
        w.StepUntil(() =>
        {
            bool now = worker.target == wheels.SceneObject && worker.isTargeting;
            if (now && !atStand) trips++;
            atStand = now;
            return spawned.TrueForAll(v => v.IsRepaired());
        }, 60 * 60);
        Assert.Equal(visits, trips);
        Assert.Equal(0, worker.stack.ChildCount);
    }

    [Fact]
    public void A_worker_gives_up_on_a_part_stand_that_breaks_and_walks_to_the_plant_empty_handed()
    {
        var (w, _, wheels) = Farm();
        var worker = Worker(w, Home);
        var plant = GrownPlant(w);
        worker.StartAI();
        w.StepUntil(() => worker.target == wheels.SceneObject);
        // The stand is about 17 units from Home and 0.3 s covers some 3 of them, so it breaks
        // while the worker is still on its way.
        w.StepSeconds(0.3);

        wheels.Break();
        w.Step(2);

        Assert.Equal(plant.SceneObject, worker.target);
        w.StepUntil(() => !worker.isTargeting, 600);
        Assert.Equal(0, worker.stack.ChildCount);
        Assert.False(plant.IsRepaired());
    }

    [Fact]
    public void A_worker_walking_to_a_plant_whose_bed_is_broken_gives_it_up_and_lets_go_of_its_claim()
    {
        var (w, bed, _) = Farm();
        var worker = Worker(w, Home);
        // Carrying the part already, the worker skips the stand and makes the plant its first
        // target.
        Carry(w, worker, ItemType.Wheels);
        var plant = GrownPlant(w);
        worker.StartAI();
        w.StepUntil(() => worker.target == plant.SceneObject);
        Assert.True(bed.isOnTarget);

        bed.Break();
        w.Step(2);

        Assert.False(bed.isOnTarget);
        Assert.Equal(1, Carried(worker, ItemType.Wheels));
    }

    /// <summary>
    /// StopAI ends the loop by request, while hiding or removing the worker ends it from outside.
    /// The claim must be released in all three cases, or the plant would stay blocked.
    /// </summary>
    [Theory]
    [InlineData("stop")]
    [InlineData("hide")]
    [InlineData("remove")]
    public void However_a_workers_loop_ends_the_plant_it_claimed_is_free_for_others(string how)
    {
        var (w, bed, _) = Farm();
        var worker = Worker(w, Home);
        GrownPlant(w);
        worker.StartAI();
        w.StepUntil(() => bed.isOnTarget);

        switch (how)
        {
            case "stop": worker.StopAI(); break;
            case "hide": worker.SceneObject.Hide(); break;
            default: worker.SceneObject.Remove(); break;
        }
        w.Step();

        Assert.False(bed.isOnTarget);
        // A second worker has to be able to claim the same plant, which shows more than a cleared
        // flag does.
        var other = Worker(w, Home, "other");
        w.Step();
        other.StartAI();
        w.StepUntil(() => other.target != null);
        Assert.True(bed.isOnTarget);
    }

    [Fact]
    public void A_delivery_to_a_plant_removed_while_it_waits_between_parts_ends_and_the_rest_stays_on_the_stack()
    {
        var (w, bed, wheels) = Farm();
        var worker = Worker(w, BedAt + new Vector3(0, 0, -3));
        var plant = GrownPlant(w);
        // Listing the same stand twice makes the plant need two wheels, which creates the wait
        // between parts that this test breaks into.
        plant.repairPartStands.Add(wheels);
        Carry(w, worker, ItemType.Wheels);
        Carry(w, worker, ItemType.Wheels);
        worker.SetTarget(plant.SceneObject);
        w.StepUntil(() => Carried(worker, ItemType.Wheels) == 1);

        bed.Break();
        // Longer than the 0.3 s between two parts, so a delivery still running would have used the
        // second wheel by now.
        w.StepSeconds(0.6);

        Assert.True(plant.IsRemoved);
        Assert.Equal(1, Carried(worker, ItemType.Wheels));
    }

    [Fact]
    public void A_worker_walks_around_a_fence_between_it_and_the_plant()
    {
        var (w, _, _) = Farm();
        var wall = w.Create("fence");
        wall.Transform.Position = new Vector3(5, 0, 0);
        // The fence spans z = -4 to 4 at x = 5, right across the straight line from the worker at
        // x = 1 to the plant at x = 10.
        wall.AddComponent<BoxCollider>(c => { c.IsStatic = true; c.Size = new Vector3(0.3f, 1, 8); c.Center = new Vector3(0, 0.5f, 0); });
        var worker = Worker(w, new Vector3(1, 0, 0));
        Carry(w, worker, ItemType.Wheels);
        var plant = GrownPlant(w);
        worker.StartAI();

        w.StepUntil(() => plant.IsRepaired(), 6 * 60);
        Assert.True(worker.Transform.Position.X > 5);
    }
}
