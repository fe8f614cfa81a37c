/*
 * Checks a bed's life: assembled tap by tap, growing its bush and plants, broken, and marked by a
 * sign while it stands empty. Each test builds a FarmTestWorld whose setup callback creates the
 * beds and assigns them to locals, then drives it by frames or seconds and reads the result. The
 * level's spawnedVehicles lists the plants, and tests use it to wait for them and to see them go.
 */
using System.Numerics;
using HarvestHaul.Engine;

namespace HarvestHaul.Game.Tests;

public class VehicleStandTests
{
    static readonly Vector3 BedAt = new(10, 0, 0);

    /// <summary>Runs an action from inside one frame's hooks, as game code would.</summary>
    sealed class InFrame : Component
    {
        public Action action;

        public override void OnFrame()
        {
            // Cleared before it is called, so an action runs once, and one that it sets itself
            // waits for the next frame.
            var a = action;
            action = null;
            a?.Invoke();
        }
    }

    /// <summary>
    /// One frame with the pointer down or up; a full tap takes a call of each, so that the next
    /// press is a new one.
    /// </summary>
    static void Press(FarmTestWorld w, bool down)
    {
        w.Runtime.Input.SetPointer(new Vector2(640, 360), down);
        w.Step();
    }

    [Fact]
    public void A_bed_of_five_parts_takes_exactly_five_taps_and_not_the_one_in_the_frame_its_assembly_starts()
    {
        VehicleStand bed = null;
        InFrame inFrame = null;
        var ghost = new Material("ghost", Color.White);
        var soil = new Material("soil", Color.Hex("#B9824F"));
        var w = new FarmTestWorld(x =>
        {
            x.Common.vehicleStand.disassembledMaterial = ghost;
            x.Common.vehicleStand.assembledMaterial = soil;
            bed = VehicleTests.AddBed(x, "Bed", BedAt, s =>
            {
                s.isBoughtByDefault = false;
                s.isBuyEnabledByDefault = true;
                s.parts = Enumerable.Range(0, 5).Select(i =>
                {
                    var part = x.Box("soil " + i, 0.1f);
                    part.Transform.SetParent(s.assembled.Transform, false);
                    return part.AddComponent<ItemBase>();
                }).ToArray();
            });
            inFrame = x.Create("in frame").AddComponent<InFrame>();
        });
        // One character per part, in part order: # once it wears the soil material, a dot until
        // then, so two taps read as ## and three dots.
        string Looks() => string.Concat(bed.parts.Select(p => p.GetComponent<MeshRenderer>().Material == soil ? "#" : "."));

        // The purchase happens inside the very frame that sees the pointer go down, so that press
        // could be taken for the first tap; the five dots after the release show that it wasn't.
        inFrame.action = bed.Buy;
        Press(w, true);
        Assert.Equal(AssembleState.disassembled, bed.assembleState);
        Press(w, false);
        Assert.Equal(".....", Looks());

        for (int tap = 1; tap <= 4; tap++)
        {
            Press(w, true);
            Press(w, false);
            Assert.Equal(new string('#', tap) + new string('.', 5 - tap), Looks());
        }
        // Four of five parts are in, 4 / 5 = 0.8, and the bed still counts as disassembled.
        Assert.Equal(0.8f, w.Level.assemblyProgressBar.Value, 3);
        Assert.True(bed.IsDisassembled());

        // The fifth tap counts on the press: the bed is assembled and the bar hidden before any
        // release.
        Press(w, true);
        Assert.True(bed.IsAssembled());
        Assert.False(w.Level.assemblyProgressBar.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_bed_draws_its_plant_index_from_its_range_upper_end_excluded()
    {
        VehicleStand bed = null;
        var w = new FarmTestWorld(x =>
        {
            // Five plants are set up, so a draw outside the range has 0, 1 and 4 to land on.
            VehicleTests.SetPlants(x, false, false, false, false, false);
            bed = VehicleTests.AddBed(x, "Bed", BedAt, s => s.vehicleRange = (2, 4));
        });
        var drawn = new HashSet<int>();
        for (int i = 0; i < 40; i++)
        {
            bed.Grow();
            drawn.Add(bed.plantIndex);
        }

        // Comparing whole sets fails both on an index outside the range and on one that forty
        // draws never reached.
        Assert.Equal(new HashSet<int> { 2, 3 }, drawn);
    }

    [Fact]
    public void The_bush_grows_before_the_first_plant_only_and_a_break_takes_bush_and_plant_at_once()
    {
        VehicleStand bed = null;
        var w = new FarmTestWorld(x =>
        {
            VehicleTests.SetPlants(x, false);
            bed = VehicleTests.AddBed(x, "Bed", BedAt);
        });
        var spawned = w.Level.locationsData[0].spawnedVehicles;
        w.StepUntil(() => spawned.Count > 0);
        var first = spawned.Single();

        w.StepSeconds(0.5);
        // Half a second in, the bush is about midway and the plant hasn't started; a second later
        // the bush is full and the plant midway.
        Assert.InRange(bed.bush.Transform.LocalScale.X, 0.3f, 0.7f);
        Assert.Equal(0, first.Transform.LocalScale.X);
        w.StepSeconds(1);
        Assert.Equal(1, bed.bush.Transform.LocalScale.X);
        Assert.InRange(first.Transform.LocalScale.X, 0.3f, 0.7f);

        // Both calls are needed: the first takes the plant out of the scene, the second out of the
        // level's list, which must be empty at the end.
        first.SceneObject.RemoveNow();
        w.Level.RemoveVehicle(first);
        bed.Grow();
        var second = bed.fruit;
        w.StepSeconds(0.5);
        // Midway after the same half second, so this plant did not wait for the bush to grow
        // again.
        Assert.InRange(second.Transform.LocalScale.X, 0.3f, 0.7f);

        bed.Break();
        Assert.True(second.IsRemoved);
        Assert.Equal(0, bed.bush.Transform.LocalScale.X);
        Assert.Empty(spawned);
    }
}

/// <summary>
/// Follows the sign through a bed's states: hidden while the first plants are awaited and while
/// they stand, hidden while the bed is broken, shown once it is repaired without a plant, and
/// hidden again when the next level grows one.
/// </summary>
public class EmptyBedSignTests
{
    [Fact]
    public void A_repaired_bed_says_it_grows_after_the_harvest_until_the_next_level_gives_it_a_plant()
    {
        VehicleStand first = null, second = null;
        PartStand wheels = null;
        var w = new FarmTestWorld(x =>
        {
            VehicleTests.SetPlants(x, false);
            first = VehicleTests.AddBed(x, "Bed 1", new Vector3(10, 0, 0));
            second = VehicleTests.AddBed(x, "Bed 2", new Vector3(10, 0, 6));
            wheels = StandTests.AddStand<PartStand>(x, "Wheels stand", new Vector3(-10, 0, 8), s => { s.partType = ItemType.Wheels; s.isBoughtByDefault = true; });
            x.Player.Transform.Position = new Vector3(0, 0, 30);
        });
        // Each sign is a hidden card placed under its bed, and the index follows the beds: 0 is
        // the one that gets broken, 1 keeps its plant.
        var signs = new[] { first, second }.Select(bed =>
        {
            var card = w.Create("card", bed.SceneObject);
            card.Hide();
            return bed.SceneObject.AddComponent<EmptyBedSign>(e => { e.bed = bed; e.sign = card; }).sign;
        }).ToArray();
        w.Step();
        // A new farm's beds wait for their first plants without a sign: those come by themselves.
        Assert.All(signs, s => Assert.False(s.ActiveSelf));
        var spawned = w.Level.locationsData[0].spawnedVehicles;
        // Waits until both plants exist and their triggers are on, so the break below hits a bed
        // that has its plant.
        w.StepUntil(() => spawned.Count == 2 && spawned.TrueForAll(v => v.trigger.Enabled));
        Assert.All(signs, s => Assert.False(s.ActiveSelf));

        first.Break();
        w.Step();
        Assert.False(signs[0].ActiveSelf);
        first.Assemble();
        w.Step();
        Assert.True(signs[0].ActiveSelf);
        Assert.False(signs[1].ActiveSelf);

        // The other plant fed and collected: the level starts again and the repaired bed grows.
        var other = spawned.Single();
        w.Player.TakeItem(wheels.MakeItem());
        // The first visit feeds the plant the wheels; the walk away and half a second's wait come
        // before the second visit, which collects it.
        StandTests.WalkTo(w, other.Transform.Position);
        StandTests.WalkTo(w, new Vector3(0, 0, 30));
        w.StepSeconds(0.5);
        StandTests.WalkTo(w, other.Transform.Position);
        // Allows up to 600 frames. The bed may still refer to its removed plant, so being non-null
        // is not enough.
        w.StepUntil(() => first.fruit != null && !first.fruit.IsRemoved, 10 * 60);
        w.Step();
        Assert.False(signs[0].ActiveSelf);
    }
}
