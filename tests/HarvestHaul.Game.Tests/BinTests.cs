/*
 * Checks which carried parts the bin takes, in what order and how fast, using a small world with
 * one bin and at most one plant that asks for parts. World() builds the scene, Carry() loads a
 * character's back, and Stack() turns what is left into a string such as "Wheels+Door", bottom
 * first. The player starts well outside the trigger, so dropping begins only when a test walks it
 * in.
 */
using System.Numerics;
using HarvestHaul.Engine;

namespace HarvestHaul.Game.Tests;

public class BinTests
{
    static readonly Vector3 BinAt = new(10, 0, 0), Away = new(-10, 0, 0);
    static readonly AudioClip DropSound = new("drop", new float[] { 0.1f, -0.1f }, 44100);

    /// <summary>A bin at <see cref="BinAt"/> and, in location 0, one plant asking for the given parts.</summary>
    static (FarmTestWorld World, Bin Bin) World(params ItemType[] plantNeeds)
    {
        // Assigned inside the world's setup callback, so it is set by the time the constructor
        // returns.
        Bin bin = null;
        var w = new FarmTestWorld(x =>
        {
            var obj = x.Create("Bin");
            obj.Transform.Position = BinAt;
            obj.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(2, 2, 2); c.Center = new Vector3(0, 1, 0); });
            bin = obj.AddComponent<Bin>(b => b.dropSound = DropSound);
            x.Player.Transform.Position = Away;
        });
        // With no needs there is no plant at all, so every part carried counts as unneeded.
        if (plantNeeds.Length > 0)
        {
            var plant = w.Create("plant").AddComponent<Vehicle>();
            // Each entry makes its own PartStand, so asking for Wheels twice means that two wheels
            // are needed.
            foreach (var kind in plantNeeds) plant.repairPartStands.Add(w.Create(kind + " stand").AddComponent<PartStand>(s => s.partType = kind));
            w.Level.locationsData[0].spawnedVehicles.Add(plant);
        }
        w.Step();
        return (w, bin);
    }

    static void Carry(FarmTestWorld w, CharacterBase who, params ItemType[] kinds)
    {
        // The item type doubles as the index into the common item list, and each carried item is a
        // fresh copy of that prefab.
        foreach (var kind in kinds) who.TakeItem(w.Scene.Copy(w.Common.items[(int)kind].prefab.SceneObject));
    }

    static string Stack(CharacterBase who) =>
        string.Join("+", Enumerable.Range(0, who.stack.ChildCount).Select(i => who.stack.GetChild(i).GetComponent<ItemBase>().type));

    /// <summary>
    /// Needs are counted, not just matched by kind. In the second row one plant wants one Wheels:
    /// of the two carried one goes, the Seed goes too, and the crate (Sellable) stays although
    /// nobody asks for it.
    /// </summary>
    public static TheoryData<ItemType[], ItemType[], string> Loads => new()
    {
        // What the back holds (bottom first), what the one plant asks for, what stays.
        { new[] { ItemType.Seed, ItemType.Seed, ItemType.Seed }, Array.Empty<ItemType>(), "" },
        { new[] { ItemType.Wheels, ItemType.Seed, ItemType.Wheels, ItemType.Sellable }, new[] { ItemType.Wheels }, "Wheels+Sellable" },
        { new[] { ItemType.Wheels, ItemType.Wheels }, new[] { ItemType.Wheels, ItemType.Wheels }, "Wheels+Wheels" },
        { new[] { ItemType.Sellable, ItemType.Door, ItemType.Sellable }, new[] { ItemType.Wheels }, "Sellable+Sellable" },
    };

    [Theory]
    [MemberData(nameof(Loads))]
    public void Standing_in_the_bin_drops_only_the_parts_no_plant_still_needs_and_never_a_crate(ItemType[] carried, ItemType[] needs, string stays)
    {
        var (w, _) = World(needs);
        Carry(w, w.Player, carried);

        StandTests.WalkTo(w, BinAt);
        // A quarter second per carried item plus half a second of slack: four items get 1.5 s,
        // enough even if all of them were dropped.
        w.StepSeconds(0.25 * carried.Length + 0.5);

        Assert.Equal(stays, Stack(w.Player));
        // The drop sound must play once per part removed, so items that stay make no sound.
        Assert.Equal(carried.Length - w.Player.stack.ChildCount, w.Audio.Played.Count(name => name == DropSound.Name));
    }

    [Fact]
    public void The_bin_takes_the_top_part_first_one_every_quarter_second_and_stops_when_the_player_steps_out()
    {
        var (w, _) = World();
        Carry(w, w.Player, ItemType.Wheels, ItemType.Door, ItemType.Hood, ItemType.Roof);
        var dropped = new List<int>();
        int frame = 0;
        // The handler captures the loop's own counter, so each drop is stamped with the frame it
        // happened in.
        Bin.DropEvent.Add(w.Level, () => dropped.Add(frame));

        StandTests.WalkTo(w, BinAt);
        // Forty frames at 60 per second are about 0.67 s. Two drops fit, 15 frames (0.25 s) apart;
        // a first drop on entry would have made it three, at 0, 15 and 30.
        for (; frame < 40; frame++) w.Step();
        Assert.Equal("Wheels+Door", Stack(w.Player));
        Assert.Equal(15, dropped[1] - dropped[0]);

        StandTests.WalkTo(w, Away);
        w.StepSeconds(1);
        // A full second outside would be time for four more drops, so an unchanged stack shows
        // that leaving stops the bin.
        Assert.Equal("Wheels+Door", Stack(w.Player));
    }

    [Fact]
    public void A_worker_walking_through_the_bin_keeps_what_it_carries()
    {
        var (w, _) = World();
        var worker = WorkerTests.Worker(w, Away + new Vector3(0, 0, 5));
        w.Step();
        Carry(w, worker, ItemType.Seed, ItemType.Seed);

        // The worker is set down in the trigger with two unneeded seeds, a load the player would
        // lose within the second.
        worker.Transform.Position = BinAt;
        w.StepSeconds(1);

        Assert.Equal("Seed+Seed", Stack(worker));
    }
}
