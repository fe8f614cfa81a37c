/*
 * Plays raids on a farm from the wave timer to the raider's way home: choosing a bed, claiming it
 * through isUnderAttack, breaking it, and being beaten by the player. Farm builds the scene with
 * fixed wave timing and returns a Raid holding the world, manager, spawner and beds; tests then
 * step until a raider reaches the wanted stage and interfere. Some tests call Enemy.FindTarget
 * directly, and these first step the world once and set the static Enemy.locationIndex. The last
 * test checks only where the raid marker is placed on screen.
 */
using System.Numerics;
using HarvestHaul.Engine;

namespace HarvestHaul.Game.Tests;

public class RaiderTests
{
    static readonly Vector3 SpawnAt = new(-20, 0, 0);

    sealed class Raid
    {
        public FarmTestWorld World;
        public EnemyManager Manager;
        public EnemySpawner Spawner;
        public List<VehicleStand> Beds = new();
        /// <summary>
        /// Searches the scene anew on each read, so keep a raider in a variable to follow it after
        /// its removal.
        /// </summary>
        public Enemy[] Raiders => World.Scene.FindComponents<Enemy>().ToArray();
    }

    /// <summary>
    /// Location 0 with plant beds along x = 10 (<paramref name="assembled"/>: one flag per bed, bed i at index i),
    /// a spawner at x = −20 whose gate is <paramref name="gateDistance"/> further in, waves of
    /// <paramref name="waveSize"/> every 2 s, and raiders walking <paramref name="raiderSpeed"/> units a second.
    /// The player stands far away.
    /// </summary>
    static Raid Farm(bool[] assembled, int waveSize = 1, float gateDistance = 10, float raiderSpeed = 10, int seed = 7,
        Action<EnemyManager> rhythm = null)
    {
        // Created before the world because the builder below fills in the beds, spawner and
        // manager while the world's constructor is still running.
        var raid = new Raid();
        raid.World = new FarmTestWorld(w =>
        {
            VehicleTests.SetPlants(w, false);
            for (int i = 0; i < assembled.Length; i++)
            {
                // A fresh copy for each pass. The loop variable i is shared by the closures
                // instead, so the callback has to run before the loop moves on.
                bool on = assembled[i];
                raid.Beds.Add(VehicleTests.AddBed(w, "Bed " + i, new Vector3(10, 0, i * 5 - 10), s => { s.index = i; s.isBoughtByDefault = on; }));
            }
            // Far outside the reach of fights, so raiders are left alone until a test moves the
            // player.
            w.Player.Transform.Position = new Vector3(0, 0, 60);
            var exit = w.Create("gate");
            exit.Transform.Position = SpawnAt + new Vector3(gateDistance, 0, 0);
            var spawnerObj = w.Create("spawner");
            spawnerObj.Transform.Position = SpawnAt;
            raid.Spawner = spawnerObj.AddComponent<EnemySpawner>(s => { s.enemyAsset = RaiderTemplate(raiderSpeed); s.exit = exit; });
            raid.Manager = w.Create("EnemyManager").AddComponent<EnemyManager>(m =>
            {
                m.spawners = new[] { raid.Spawner };
                // Equal ends take the chance out of the delay and, below, out of the wave size, so
                // tests can count on waves 2 s apart.
                m.spawnDelayRange = new Vector2(2, 2);
                m.spawnCountRange = (waveSize, waveSize);
                // Runs last so that a test's own settings replace the ones above.
                rhythm?.Invoke(m);
            });
        }, new FarmTestOptions { Seed = seed });
        return raid;
    }

    static Enemy RaiderTemplate(float speed)
    {
        // Made outside the scene, so the template itself is not counted among the raiders; the
        // spawner uses it as its asset.
        var obj = new SceneObject("raider");
        var mover = obj.AddComponent<CharacterMover>(m => m.Center = new Vector3(0, 0.9f, 0));
        var stack = obj.CreateChild("stack");
        var canvas = obj.CreateChild("canvas");
        var bar = canvas.CreateChild("bar");
        var progress = bar.AddComponent<FilledImage>();
        var icon = canvas.CreateChild("icon").AddComponent<Image>(i => i.Enabled = false);
        canvas.Hide();
        return obj.AddComponent<Enemy>(e =>
        {
            // The field takes five times the walking speed in units a second: a raiderSpeed of 10
            // is stored as 50.
            e.speed = speed * 5;
            e.accelerationSmoothness = 1;
            e.controller = mover;
            e.stack = stack;
            e.distanceReachTarget = 1.5f;
            e.canvas = canvas;
            e.progressImage = progress;
            e.icon = icon;
            e.damageFX = new SceneObject("hit");
            e.deathFX = new SceneObject("death");
        });
    }

    [Theory]
    [InlineData(new[] { true }, -1)]
    [InlineData(new[] { true, false, false }, -1)]
    [InlineData(new[] { true, false, true }, 2)]
    [InlineData(new[] { false, true, true }, 1)]
    public void A_raid_never_picks_the_bed_at_index_0_nor_one_not_assembled(bool[] assembled, int firstCandidate)
    {
        var raid = Farm(assembled);
        raid.World.Step();
        // Set by hand because FindTarget is called here without a raid having chosen the location.
        Enemy.locationIndex = 0;
        var picks = new HashSet<int>();
        // The pick is random, so 40 draws are gathered into a set to show the whole range of
        // outcomes; no target is recorded as -1.
        for (int i = 0; i < 40; i++) picks.Add(Enemy.FindTarget()?.GetComponent<Stand>().index ?? -1);

        // Flags true, false, true give {2} and false, true, true give {1, 2}. With only bed 0
        // assembled the list is empty and becomes {-1}, matching how a missing target is recorded
        // above.
        var expected = Enumerable.Range(0, assembled.Length).Where(i => i > 0 && assembled[i]).DefaultIfEmpty(-1);
        Assert.Equal(expected.ToHashSet(), picks);
        Assert.Contains(firstCandidate, picks);
    }

    [Fact]
    public void A_bed_claimed_by_one_raider_is_not_picked_again_and_the_first_candidate_wins_most_coin_flips()
    {
        var raid = Farm(new[] { true, true, true, true });
        raid.World.Step();
        Enemy.locationIndex = 0;
        var counts = new int[4];
        // Enough draws for the falling order of beds 1, 2 and 3 to stand out from chance, and
        // Farm's fixed seed goes with every run.
        for (int i = 0; i < 400; i++) counts[Enemy.FindTarget().GetComponent<Stand>().index]++;
        Assert.Equal(0, counts[0]);
        Assert.True(counts[1] > counts[2] && counts[2] > counts[3], string.Join(",", counts));

        // The flag alone takes the bed out of the draw. Beds 2 and 3 remain, so FindTarget still
        // returns a target.
        raid.Beds[1].isUnderAttack = true;
        for (int i = 0; i < 40; i++) Assert.NotEqual(1, Enemy.FindTarget().GetComponent<Stand>().index);
    }

    [Theory]
    [InlineData(10f, 3)]
    [InlineData(1.2f, 1)]
    public void With_one_free_bed_a_wave_of_three_spawns_only_while_nobody_has_claimed_it_and_latecomers_go_home(float gateDistance, int spawned)
    {
        // At 2 units a second the gate is 5 s away in the first case and 0.6 s in the second. The
        // short walk lets the first raider claim the bed before the next is due, so the rest of
        // the wave is not spawned.
        var raid = Farm(new[] { true, true }, waveSize: 3, gateDistance: gateDistance, raiderSpeed: 2);
        var w = raid.World;
        w.StepUntil(() => raid.Raiders.Length > 0, 4 * 60);
        // Collects raiders over time, since one that went home may be gone from the scene by the
        // end.
        var seen = new HashSet<Enemy>();
        // Watches for 8 s. The bed is about 30 units from the spawner, some 15 s at this speed, so
        // the claim is still standing when the loop ends.
        for (int i = 0; i < 8 * 60; i++)
        {
            foreach (var r in raid.Raiders) seen.Add(r);
            w.Step();
        }

        Assert.Equal(spawned, seen.Count);
        Assert.True(raid.Beds[1].isUnderAttack);
        // Only the raider that claimed the bed is not on its way home.
        Assert.Single(seen, r => !r.isComingHome);
    }

    [Fact]
    public void A_raider_at_its_bed_breaks_it_one_point_one_one_seconds_after_arriving_and_with_nothing_left_goes_home()
    {
        var raid = Farm(new[] { true, true });
        var w = raid.World;
        var raider = w.Scene.FindComponents<Enemy>().FirstOrDefault();
        // isEnable marks the raider as having reached its bed, so the frames counted below start
        // at arrival.
        w.StepUntil(() => (raider = raid.Raiders.FirstOrDefault()) != null && raider.isEnable, 10 * 60);
        Assert.True(raider.canvas.ActiveSelf);

        int frames = w.StepUntil(() => raid.Beds[1].IsBroken(), 200);
        // 1.11 s at 60 frames a second is about 66.6 frames; the range leaves a frame or so on
        // either side.
        Assert.InRange(frames, 65, 68);
        Assert.False(raid.Beds[1].isUnderAttack);
        Assert.True(raider.isComingHome);
        Assert.DoesNotContain(w.Level.locationsData[0].spawnedVehicles, v => v.vehicleStand == raid.Beds[1]);

        w.StepUntil(() => raider.IsRemoved, 10 * 60);
        // Bed 0 was the only one left standing, and index 0 is not a target, so the raider had to
        // leave it.
        Assert.True(raid.Beds[0].IsAssembled());
    }

    [Fact]
    public void Without_an_assembled_bed_no_raider_comes_and_the_wave_timer_keeps_running()
    {
        var raid = Farm(new[] { true, false });
        var w = raid.World;
        // Waves fall due at 2, 4 and 6 s and find nothing to raid.
        w.StepSeconds(7);
        Assert.Empty(raid.Raiders);

        raid.Beds[1].Assemble();
        // The timer kept its beat, so just one wave, at 8 s, falls between 7 and 9.1 s.
        w.StepSeconds(2.1);
        Assert.Single(raid.Raiders);
    }

    [Theory]
    [InlineData("broken")]
    [InlineData("removed")]
    public void A_raider_whose_bed_goes_while_it_walks_there_goes_home_without_breaking_anything(string how)
    {
        // Bed 2 is not assembled and bed 0 is not a target, so once bed 1 goes the raider has no
        // other choice than home.
        var raid = Farm(new[] { true, true, false }, raiderSpeed: 3);
        var w = raid.World;
        Enemy raider = null;
        // Waits until the raider has bed 1 as its target, while it is still walking.
        w.StepUntil(() => (raider = raid.Raiders.FirstOrDefault()) != null && raider.target == raid.Beds[1].SceneObject, 20 * 60);
        Assert.True(raid.Beds[1].isUnderAttack);

        if (how == "broken") raid.Beds[1].Break();
        else raid.Beds[1].SceneObject.Remove();
        w.StepUntil(() => raider.IsRemoved || raider.isComingHome, 20 * 60);

        Assert.True(raider.isComingHome);
        Assert.False(raider.isEnable);
        // Checked only for the broken bed, as the other one has left the scene.
        if (how == "broken") Assert.False(raid.Beds[1].isUnderAttack);
    }

    [Theory]
    [InlineData(AssembleState.broken)]
    [InlineData(AssembleState.hiden)]
    [InlineData(AssembleState.buyEnabled)]
    public void A_raider_whose_bed_stops_being_assembled_during_its_break_leaves_it_as_it_is(AssembleState meanwhile)
    {
        var raid = Farm(new[] { true, true });
        var w = raid.World;
        Enemy raider = null;
        w.StepUntil(() => (raider = raid.Raiders.FirstOrDefault()) != null && raider.isEnable, 10 * 60);
        // Lands inside the 1.11 s break, so the state changes while the raider is at work.
        w.StepSeconds(0.5);
        var bed = raid.Beds[1];
        Assert.True(bed.IsAssembled());

        bed.SetAssembleState(meanwhile);
        // Read after the state change, so any difference later on would be the raider's doing.
        bool brokenLook = bed.broken != null && bed.broken.ActiveSelf;
        // 2 s after arrival in all, well past the moment the break would have finished.
        w.StepSeconds(1.5);

        Assert.Equal(meanwhile, bed.assembleState);
        Assert.Equal(brokenLook, bed.broken != null && bed.broken.ActiveSelf);
        Assert.False(bed.isUnderAttack);
        Assert.True(raid.Beds[0].IsAssembled());
    }

    [Fact]
    public void A_raider_killed_by_the_player_leaves_its_bed_unbroken_and_free()
    {
        var raid = Farm(new[] { true, true }, raiderSpeed: 3);
        var w = raid.World;
        Enemy raider = null;
        w.StepUntil(() => (raider = raid.Raiders.FirstOrDefault()) != null && raider.target == raid.Beds[1].SceneObject, 20 * 60);

        // Half a unit away puts the raider within the player's reach, and a speed of 0 keeps it
        // there, short of its bed.
        w.Player.Transform.Position = raider.Transform.Position + new Vector3(0.5f, 0, 0);
        raider.speed = 0;
        w.StepSeconds(3.2);

        Assert.True(raider.IsRemoved);
        Assert.True(raid.Beds[1].IsAssembled());
        Assert.False(raid.Beds[1].isUnderAttack);
    }

    [Theory]
    [InlineData(0f, 2.0)]
    [InlineData(3f, 5.0)]
    public void A_wave_is_announced_with_its_gate_and_its_first_raider_comes_after_the_warning(float warning, double firstRaiderAt)
    {
        var raid = Farm(new[] { true, true }, rhythm: m => m.warningSeconds = warning);
        var w = raid.World;
        // The wave falls due at 2 s and the warning is added to that: 2 + 3 = 5 s. Looking 0.1 s
        // before and 0.1 s after pins down the moment.
        w.StepSeconds(firstRaiderAt - 0.1);
        Assert.Empty(raid.Raiders);
        // At this point the warning is still on, so its gate is known; without a warning time no
        // gate is ever named.
        Assert.Equal(warning > 0 ? raid.Spawner.exit : null, raid.Manager.WarnedGate);
        w.StepSeconds(0.2);
        Assert.Single(raid.Raiders);
    }

    [Fact]
    public void Nothing_to_raid_announces_nothing()
    {
        var raid = Farm(new[] { true, false }, rhythm: m => m.warningSeconds = 3);
        // Past the 2 s at which a wave falls due, and inside the 3 s its warning would have
        // lasted.
        raid.World.StepSeconds(2.5);
        Assert.Null(raid.Manager.WarnedGate);
    }

    [Fact]
    public void A_bed_just_put_together_is_no_target_until_its_grace_time_is_over()
    {
        // A delay of 1000 s keeps real waves out, so no raider claims a bed and FindTarget answers
        // for the grace time alone.
        var raid = Farm(new[] { true, false, true }, rhythm: m => { m.graceSeconds = 10; m.spawnDelayRange = new Vector2(1000, 1000); });
        var w = raid.World;
        w.Step();
        Enemy.locationIndex = 0;
        raid.Beds[1].Assemble();
        // Bed 2 started out assembled; breaking and assembling it again shows that a repeat
        // assembly starts a grace time as well.
        raid.Beds[2].Break();
        raid.Beds[2].Assemble();
        w.StepSeconds(9.5);
        for (int i = 0; i < 40; i++) Assert.Null(Enemy.FindTarget());

        // 10.5 s after assembly, just over the 10 s of grace.
        w.StepSeconds(1);
        var picks = Enumerable.Range(0, 40).Select(_ => Enemy.FindTarget()?.GetComponent<Stand>().index).ToHashSet();
        // The nullable type lets a missing target show up as null in the set, so this also proves
        // that no draw came back empty.
        Assert.Equal(new int?[] { 1, 2 }, picks.OrderBy(i => i));
    }

    [Fact]
    public void A_raider_fought_at_its_bed_is_thrown_back_at_each_blow_and_never_finishes_the_break()
    {
        var raid = Farm(new[] { true, true }, raiderSpeed: 3);
        var w = raid.World;
        Enemy raider = null;
        w.StepUntil(() => (raider = raid.Raiders.FirstOrDefault()) != null && raider.isEnable, 20 * 60);
        raider.knockBack = 0.2f;
        // With no walking speed, any movement measured below comes from the knock-back.
        raider.speed = 0;
        var at = raider.Transform.Position;
        w.Player.Transform.Position = at + new Vector3(0.5f, 0, 0);
        // Time for one blow, which comes before the 1.11 s the break needs. One throw of 0.2
        // should move the raider by 0.15 to 0.25.
        w.StepSeconds(1.05);
        Assert.InRange(Vector3.Distance(at, raider.Transform.Position), 0.15f, 0.25f);

        // 3.25 s in all would be enough for the break had the blows not kept interrupting it.
        w.StepSeconds(2.2);
        Assert.True(raider.IsRemoved);
        Assert.True(raid.Beds[1].IsAssembled());
    }

    [Theory]
    [InlineData(640f, 300f, 5f, 640f, 300f, 2)]
    [InlineData(2000f, 335f, 5f, 1180f, 335f, 0)]
    [InlineData(-500f, 335f, 5f, 100f, 335f, 1)]
    [InlineData(640f, -900f, 5f, 640f, 100f, 3)]
    [InlineData(640f, 650f, 5f, 640f, 570f, 2)]
    [InlineData(640f, 200f, -5f, 640f, 570f, 2)]
    public void The_raid_marker_sits_over_a_gate_in_view_and_at_the_edge_toward_one_out_of_view(float x, float y, float depth, float atX, float atY, int side)
    {
        // On a 1280 by 720 screen the marker keeps 100 from the left, right and low-y edges and
        // 150 from the high-y edge, so x stays in 100 to 1180 and y in 100 to 570. Sides are 0 for
        // high x, 1 for low x, 2 for high y and 3 for low y; a gate in view gives 2. A negative
        // depth is behind the camera and flips the direction, so y = 200 ends at 570.
        var (at, pointing) = RaidWarningArrow.Place(new Vector3(x, y, depth), 1280, 720, 100, 150);
        Assert.Equal(side, pointing);
        // The last argument is a float and so a tolerance of one unit, not a number of decimals.
        Assert.Equal(atX, at.X, 1f);
        Assert.Equal(atY, at.Y, 1f);
    }
}
