/*
 * Covers the player's own behaviour: the pick-up combo, fights with raiders in reach, repairs, the
 * saved position, steering and the leaning item stack. Tests build a world, place a raider or a
 * broken stand near the player, step time and then read the player's public state. Fights and
 * repairs exclude one another, so several tests use one to prove that the other has started or
 * ended. PlayerStand.instance is static, and the test that sets it clears it again.
 */
using System.Numerics;
using HarvestHaul.Engine;

namespace HarvestHaul.Game.Tests;

public class PlayerTests
{
    /// <summary>A raider with a solid body, so the player's trigger sphere notices it.</summary>
    static Enemy Raider(FarmTestWorld world, Vector3 at, int lifes)
    {
        var obj = world.Create("raider");
        obj.Transform.Position = at;
        // The centre is raised by 0.9 so that the body stands on the ground point given by the
        // position.
        obj.AddComponent<BoxCollider>(c => c.Center = new Vector3(0, 0.9f, 0));
        return obj.AddComponent<Enemy>(e => { e.lifes = lifes; e.damageFX = new SceneObject("hit"); e.deathFX = new SceneObject("death"); });
    }

    [Fact]
    public void Two_quick_picks_make_a_combo_of_two_capped_at_the_top_speed_and_the_combo_ends_2_s_after_the_last()
    {
        var world = new FarmTestWorld(w =>
        {
            var text = w.Create("combo", w.Canvas).AddComponent<TextLabel>();
            w.Player.comboSpeedText = text;
        });
        // The last speed in the table is the combo's ceiling. Two picks would raise 10 to 11, so
        // 10.8 shows the cap at work.
        var stand = world.Create("player stand").AddComponent<PlayerStand>(s =>
            s.speedUpgradeData = new[] { new PlayerStand.SpeedUpgradeData { speed = 10 }, new PlayerStand.SpeedUpgradeData { speed = 10.8f } });
        PlayerStand.instance = stand;
        // The instance outlives this world, and the uncapped combo test relies on there being
        // none, so it is cleared even when an assertion fails.
        try
        {
            var player = world.Player;
            player.AddComboSpeed();
            world.StepSeconds(1.5);
            player.AddComboSpeed();

            Assert.Equal("x2", player.comboSpeedText.Text);
            Assert.True(player.comboSpeedText.SceneObject.ActiveSelf);
            Assert.Equal(10.8f, player.speed, 4);

            // This is 3.4 s after the first pick but 1.9 s after the second, so the combo survives
            // only because the second pick restarted its 2 s.
            world.StepSeconds(1.9);
            Assert.Equal(2, player.comboCount);
            world.StepSeconds(0.2);
            Assert.Equal(0, player.comboCount);
            Assert.False(player.comboSpeedText.SceneObject.ActiveSelf);
        }
        finally { PlayerStand.instance = null; }
    }

    [Fact]
    public void Without_a_player_stand_the_combo_rises_uncapped_and_its_end_restores_the_walking_speed()
    {
        var world = new FarmTestWorld();
        world.Player.AddComboSpeed();
        world.Player.AddComboSpeed();
        Assert.Equal(11f, world.Player.speed, 4);

        world.StepSeconds(2.2);

        Assert.Equal(0, world.Player.comboCount);
        Assert.Equal(10f, world.Player.speed, 4);
        // Ending the combo has to cope with a missing player stand too; an exception in a stepped
        // routine would show up in this log.
        Assert.Equal(0, world.Runtime.Log.Exceptions);
    }

    [Theory]
    [InlineData(1f, 3, 3.0)]
    [InlineData(0.5f, 2, 1.0)]
    public void A_raider_in_reach_is_beaten_one_blow_per_delay_and_removed_after_its_last(float fightDelay, int lifes, double seconds)
    {
        var world = new FarmTestWorld();
        world.Player.fightDelay = fightDelay;
        var raider = Raider(world, new Vector3(1, 0, 0), lifes);
        var tool = world.Player.tool;

        world.StepUntil(() => world.Player.currentEnemy != null);
        // The clock starts when the raider becomes the current enemy, not when it is created, so
        // the time to notice it is left out.
        var start = world.Time.Time;
        Assert.True(tool.ActiveSelf);
        Assert.True(world.Player.animator.GetBool("isFighting"));
        world.StepUntil(() => raider.IsRemoved);

        // Time is lives times delay: 3 × 1 = 3 s and 2 × 0.5 = 1 s. The lower bound allows for
        // rounding and the upper one for two frames at 60 a second.
        Assert.InRange(world.Time.Time - start, seconds - 1e-6, seconds + 2.0 / 60);
        Assert.False(tool.ActiveSelf);
        Assert.False(world.Player.animator.GetBool("isFighting"));
    }

    [Fact]
    public void A_raider_that_walks_off_ends_the_fight_with_the_blows_already_dealt()
    {
        var world = new FarmTestWorld();
        var raider = Raider(world, new Vector3(1, 0, 0), 5);
        // Long enough for one blow and too short for a second, which leaves 5 - 1 = 4 lives.
        world.StepSeconds(1.6);
        raider.Transform.Position = new Vector3(20, 0, 0);
        world.Step(3);

        Assert.Equal(4, raider.lifes);
        Assert.Null(world.Player.currentEnemy);
        Assert.Null(world.Player.actionCoroutine);
        Assert.False(world.Player.tool.ActiveSelf);
        // A fight routine still running would take another life in these 2 s.
        world.StepSeconds(2);
        Assert.Equal(4, raider.lifes);
    }

    [Fact]
    public void A_raider_that_vanishes_mid_fight_frees_the_player_to_repair()
    {
        var world = new FarmTestWorld();
        var raider = Raider(world, new Vector3(1, 0, 0), 5);
        world.StepSeconds(0.5);
        // The raider is removed outright here, not moved out of reach, so the fight has to notice
        // that its enemy is gone.
        raider.SceneObject.Remove();
        world.Step(3);

        var stand = world.Create("broken").AddComponent<Stand>(s => s.assembleState = AssembleState.broken);
        // A repair is ignored during a fight, so one that completes proves the player is free
        // again.
        world.Player.Repair(stand);
        world.StepSeconds(3.1);
        Assert.True(stand.IsAssembled());
    }

    [Fact]
    public void A_repair_stops_the_player_hides_the_joystick_and_holds_off_a_raider_until_it_is_done()
    {
        var world = new FarmTestWorld();
        var stand = world.Create("broken").AddComponent<Stand>(s => s.assembleState = AssembleState.broken);
        world.Player.Repair(stand);
        Assert.False(world.Joystick.SceneObject.ActiveSelf);
        Assert.True(world.Player.animator.GetBool("isRepairing"));

        // Placed in reach once the repair is under way. With one life, a single blow is enough
        // later on.
        var raider = Raider(world, new Vector3(1, 0, 0), 1);
        world.StepSeconds(2.5);
        Assert.Null(world.Player.currentEnemy);
        Assert.False(stand.IsAssembled());

        // Brings the total to 3.1 s; at 2.5 s the repair was still unfinished.
        world.StepSeconds(0.6);
        Assert.True(stand.IsAssembled());
        Assert.True(world.Joystick.SceneObject.ActiveSelf);
        Assert.False(world.Player.animator.GetBool("isRepairing"));
        // The raider, still in reach, is fought from the next stay report on.
        world.StepSeconds(1.2);
        Assert.True(raider.IsRemoved);
    }

    [Fact]
    public void A_repair_asked_for_during_a_fight_is_ignored()
    {
        var world = new FarmTestWorld();
        Raider(world, new Vector3(1, 0, 0), 3);
        // Gives the player time to notice the raider, so that the fight is on when the repair is
        // asked for.
        world.StepSeconds(0.5);
        var stand = world.Create("broken").AddComponent<Stand>(s => s.assembleState = AssembleState.broken);

        world.Player.Repair(stand);
        world.StepSeconds(4);

        Assert.False(stand.IsAssembled());
        // A repair merely put off until after the fight would still be running now and would hide
        // the joystick, so this rules out queuing as well.
        Assert.True(world.Joystick.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_fresh_install_starts_at_the_scene_position_and_the_next_run_where_the_player_stood_at_pause()
    {
        var world = new FarmTestWorld(w => w.Player.Transform.Position = new Vector3(2, 0, 3));
        Assert.Equal(new Vector3(2, 0, 3), world.Player.Transform.Position);
        // Nothing is stored before a pause, so the position above came from the scene.
        Assert.False(world.Prefs.HasKey("XposPlayer"));

        world.Player.Transform.Position = new Vector3(-4, 0, 7);
        // The builder puts the player back at (2, 0, 3), yet the saved position must win over it.
        var next = world.NextRun(w => w.Player.Transform.Position = new Vector3(2, 0, 3));

        Assert.Equal(new Vector3(-4, 0, 7), next.Player.Transform.Position);
    }

    [Theory]
    [InlineData(Key.W, 1, 0)]
    [InlineData(Key.S, -1, 0)]
    [InlineData(Key.D, 0, -1)]
    [InlineData(Key.A, 0, 1)]
    public void The_stick_steers_up_to_world_x_and_right_to_world_minus_z(Key key, float x, float z)
    {
        var world = new FarmTestWorld();
        world.Runtime.Input.SetKey(key, true);
        world.StepSeconds(1);

        // The position is read as the distance moved, which holds only because the player starts
        // at the origin.
        var moved = MathUtil.NormalizedOrZero(MathUtil.Flat(world.Player.Transform.Position));
        Assert.Equal(x, moved.X, 3);
        Assert.Equal(z, moved.Z, 3);
        Assert.True(world.Player.animator.GetBool("isWalking"));

        world.Runtime.Input.SetKey(key, false);
        world.Step(2);
        Assert.Equal(System.Numerics.Vector3.Zero, world.Player.direction);
    }

    [Fact]
    public void Every_item_that_joins_or_leaves_the_stack_pulses()
    {
        var world = new FarmTestWorld();
        var item = world.Box("a", 0.25f);
        // The count may already be above zero, so the test compares the difference: one pulse for
        // the take and one for the removal.
        var before = world.Runtime.Haptics.Pulses;
        world.Player.TakeItem(item);
        world.Player.RemoveItem(item);
        Assert.Equal(before + 2, world.Runtime.Haptics.Pulses);
    }

    [Fact]
    public void While_walking_the_stack_leans_back_and_upright_again_when_standing()
    {
        var world = new FarmTestWorld();
        world.Player.stackFlexibility = 0.05f;
        var items = Enumerable.Range(0, 4).Select(i => world.Box("item " + i, 0.25f)).ToArray();
        foreach (var item in items) world.Player.TakeItem(item);
        world.Player.direction = Vector3.UnitX;

        // StackFlex is called directly with no time stepped, so the whole lean comes from this one
        // call.
        world.Player.StackFlex();
        var trail = items.Select(i => i.Transform.Position.X - world.Player.stack.Transform.Position.X).ToArray();
        // Item i trails by i times 0.05 against the walking direction, so the bottom item stays
        // put and the fourth is at -0.15. Rounding hides float noise.
        Assert.Equal(new[] { 0f, -0.05f, -0.1f, -0.15f }, trail.Select(t => MathF.Round(t, 4)));

        world.Player.direction = Vector3.Zero;
        world.Player.StackFlex();
        Assert.All(items, i => Assert.Equal(world.Player.stack.Transform.Position.X, i.Transform.Position.X, 4));
    }
}
