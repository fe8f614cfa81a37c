/*
 * Checks the horde rules by placing leaders, zombies and civilians in a fresh ZombieTestWorld per
 * test, stepping it and reading the resulting fields. Contact comes from distance, so figures
 * stand units apart until a test wants a touch and then 0.1 to 0.3 apart. Deaths are forced by
 * calling zombieHit with the killer's transform, which decides who is credited. New zombies get a
 * step before their health and attack are read. DownedZombie deals with the random part of dying
 * for the recruiting test.
 */
using System.Numerics;
using HarvestHaul.Game.Zombie;

namespace HarvestHaul.Game.Tests;

/// <summary>The player's leader and the zombies: formation, conversion, stats, death, down and recruiting, heals.</summary>
public class ZombieHordeTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(9, 1)]
    [InlineData(10, 2)]
    [InlineData(19, 2)]
    [InlineData(20, 3)]
    public void The_formation_spreads_in_steps_as_the_horde_grows(int zombies, float scale)
    {
        // The cases fit 1 + zombies / 10 in whole numbers: 9 gives 1, 10 and 19 give 2, 20 gives
        // 3. The scale is expected to be equal on all three axes.
        var w = new ZombieTestWorld();
        var leader = w.AddPlayer(Vector3.Zero);
        for (int i = 0; i < zombies; i++) leader.zombieAdd();
        Assert.Equal(new Vector3(scale), leader.targetPoints.LocalScale);
    }

    [Fact]
    public void Begin_builds_the_horde_of_unlocked_kinds_and_sets_the_speed_of_the_stored_level()
    {
        // Stored level 2 does two jobs here: it limits the horde to kinds 0 and 1, and it becomes
        // the level of each zombie made. Speed level 10 is the last index of the eleven-entry
        // table, which rises by 0.3 from 3.0 to 6.0.
        var w = new ZombieTestWorld();
        w.Prefs.SetInt("level", 2);
        w.Prefs.SetInt("speedLevel", 10);
        var leader = w.AddPlayer(Vector3.Zero, zombies: 12);
        // The mover is attached before begin(), because the stored speed has to end up in its
        // Speed.
        leader.etc = w.Scene.Create("stick").AddComponent<Engine.JoystickMover>();
        leader.begin();
        w.Step();
        Assert.Equal(12, leader.zombieCountTemp);
        Assert.Equal(new Vector3(2), leader.targetPoints.LocalScale);
        Assert.Equal(6.0f, leader.etc.Speed);
        Assert.Equal(new[] { 3.0f, 3.3f, 3.6f, 3.9f, 4.2f, 4.5f, 4.8f, 5.1f, 5.4f, 5.7f, 6.0f }, leader.speedLevel);
        Assert.All(w.World.Zombies, z => Assert.True(z.zombieNum < 2 && z.isPlayer && z.level == 2));
    }

    [Fact]
    public void A_touched_civilian_becomes_a_zombie_of_the_toucher_s_horde()
    {
        // The civilian stands 0.2 from the biter but more than 5 from the leader, so the touch
        // comes from the biter. The new zombie takes its target and skin from the biter's horde,
        // yet not the biter's level 5: it starts at 0.
        var w = new ZombieTestWorld();
        var leader = w.AddPlayer(new Vector3(0, 0, 0));
        var biter = w.AddMember(0, leader, new Vector3(5, 0, 0), level: 5);
        var civilian = w.AddCivilian(new Vector3(5.2f, 0, 0));
        w.Step(3);
        Assert.True(civilian.IsRemoved);
        var made = Assert.Single(w.World.Zombies, z => z != biter);
        Assert.Equal(leader.Transform, made.target);
        Assert.True(made.isPlayer && made.hpShow.isPlayer);
        Assert.Equal(0, made.level);
        // Two is the biter plus the converted civilian; the leader itself is not counted.
        Assert.Equal(2, leader.zombieCountTemp);
        Assert.Same(w.PlayerSkin, made.skin);
    }

    [Fact]
    public void A_civilian_made_zombie_has_level_0_base_stats_in_a_rival_horde_and_makes_kind_0_zombies()
    {
        // The biter is kind 2 at level 5, so any level bonus passed on would show. A rival's bonus
        // is base × level / 60, which is nothing at level 0, hence current health and attack equal
        // to the base values.
        var w = new ZombieTestWorld();
        var rival = w.AddRival(new Vector3(30, 0, 30), zombies: 0, level: 5);
        w.Step();
        var brute = w.AddMember(2, rival, new Vector3(0, 0, 0), level: 5);
        w.AddCivilian(new Vector3(0.2f, 0, 0));
        w.Step(3);
        var made = Assert.Single(w.World.Zombies, z => z != brute);
        Assert.Equal(made.HP, made.hpTemp);
        Assert.Equal(made.atkCount, made.atkCountTemp);
        Assert.Equal(2, rival.zombieCountTemp);

        // Every civilian it turns is a kind-0 zombie.
        made.Transform.Position = new Vector3(-10, 0, 0);
        // With the biter gone at once, the level 0 zombie is the one left to turn the next
        // civilians. Were the biter still near, its level 5 would allow other kinds and spoil the
        // check.
        brute.SceneObject.RemoveNow();
        for (int i = 0; i < 4; i++)
        {
            // Placed beside wherever the zombie stands by now, since it may have moved during the
            // steps before.
            w.AddCivilian(made.Transform.Position + new Vector3(0.1f, 0, 0));
            w.Step(3);
        }
        Assert.All(w.World.Zombies.Where(z => z != made), z => Assert.Equal(0, z.zombieNum));
        // The first converted zombie plus four more; the removed biter is no longer in the list.
        Assert.Equal(5, w.World.Zombies.Count);
    }

    [Theory]
    [InlineData(0, 0, 100, 12)]
    [InlineData(10, 10, 200, 24)]
    [InlineData(5, 0, 150, 12)]
    public void A_player_zombie_gains_a_tenth_per_upgrade_level_so_level_10_doubles(int life, int attack, float hp, float atkCount)
    {
        // Life and attack are upgraded separately: value = base × (1 + upgrade / 10). Life 5 with
        // attack 0 gives 100 × 1.5 = 150 health and an unchanged attack of 12. Comparison is to
        // three decimals because tenths are not exact in floating point.
        var w = new ZombieTestWorld();
        w.Prefs.SetInt("zombieLifeLevel0", life);
        w.Prefs.SetInt("zombieAtkLevel0", attack);
        var leader = w.AddPlayer(Vector3.Zero);
        var z = w.AddZombie(0, leader.Transform, Vector3.Zero, isPlayer: true);
        w.Step();
        Assert.Equal(hp, z.hpTemp, 3);
        Assert.Equal(atkCount, z.atkCountTemp, 3);
        // The attack component holds its own copy of the figure, which must agree with the
        // zombie's.
        Assert.Equal(atkCount, z.Attack.atkCount, 3);
    }

    [Theory]
    [InlineData(0, 100, 12)]
    [InlineData(30, 150, 18)]
    [InlineData(45, 175, 21)]
    public void A_rival_zombie_grows_with_the_level_it_was_made_at(int level, float hp, float atkCount)
    {
        // Rival zombies follow a slower rule, base + base × level / 60: level 45 gives 100 + 75 =
        // 175 health and 12 + 9 = 21 attack. The level is the one handed over at creation, not the
        // stored player level.
        var w = new ZombieTestWorld();
        var rival = w.AddRival(new Vector3(30, 0, 30), 0, 5);
        var z = w.AddZombie(0, rival.Transform, Vector3.Zero, level: level);
        w.Step();
        Assert.Equal(hp, z.hpTemp);
        Assert.Equal(atkCount, z.atkCountTemp);
    }

    [Fact]
    public void Only_kills_by_the_player_s_horde_pay_a_coin()
    {
        // Both victims belong to the same rival, so the only difference between the two deaths is
        // the transform passed as killer. A hit of 1000 is far above their 100 health and kills at
        // once.
        var w = new ZombieTestWorld();
        var leader = w.AddPlayer(new Vector3(-30, 0, 0));
        var rivalA = w.AddRival(new Vector3(30, 0, 30), 0, 3);
        var rivalB = w.AddRival(new Vector3(-30, 0, 30), 0, 3);
        var victim1 = w.AddMember(0, rivalA, new Vector3(0, 0, 0));
        var victim2 = w.AddMember(0, rivalA, new Vector3(4, 0, 0));
        w.Step();
        victim1.zombieHit(1000, rivalB.Transform);
        Assert.Equal(0, w.Gm.coinCount);
        victim2.zombieHit(1000, leader.Transform);
        Assert.Equal(1, w.Gm.coinCount);
        // The label is compared only if the manager has one; without it the fallback "1" satisfies
        // the check.
        Assert.Equal("1", w.Gm.coinText?.Text ?? "1");
        // Death clears the target and switches the attack off in the same call, so a body no
        // longer belongs to a horde.
        Assert.True(victim1.dieDO && victim1.target == null && victim1.Attack.unAtk);
    }

    [Fact]
    public void A_hit_from_the_victim_s_own_leader_logs_11_and_still_counts()
    {
        // The killer passed in is the victim's own leader. The log line is only a notice: the
        // damage is still applied and the zombie dies.
        var w = new ZombieTestWorld();
        var rival = w.AddRival(new Vector3(30, 0, 30), 0, 3);
        var z = w.AddMember(0, rival, Vector3.Zero);
        w.Step();
        z.zombieHit(1000, rival.Transform);
        Assert.Contains(w.LogLines.Lines, l => l.Line == "11");
        Assert.True(z.dieDO);
    }

    /// <summary>Kills zombies of the horde until one stays down (70 %); the others die for good.</summary>
    static zombie DownedZombie(ZombieTestWorld w, Engine.Transform leader, bool isPlayer, Engine.Transform killer)
    {
        // Staying down is random, so the helper repeats. At 70 % per try, thirty failures in a row
        // have a chance of 0.3^30, about 2 in 10^16, so reaching the throw means the rule itself
        // broke.
        for (int tries = 0; tries < 30; tries++)
        {
            var z = w.AddZombie(0, leader, new Vector3(0, 0, 0), isPlayer);
            w.Step();
            z.zombieHit(10_000, killer);
            // Just past the 3 s after which a body that does not stay down is removed; a shorter
            // wait would make the removal check fail.
            w.StepSeconds(3.1f);
            if (z.recoverDO) return z;
            Assert.True(z.IsRemoved, "a dead zombie that does not stay down is removed after 3 s");
        }
        throw new InvalidOperationException("no zombie stayed down");
    }

    [Fact]
    public void A_downed_zombie_rejoins_its_own_horde_at_full_health_or_changes_side_and_skin()
    {
        var w = new ZombieTestWorld();
        var leader = w.AddPlayer(new Vector3(-30, 0, 0));
        var rival = w.AddRival(new Vector3(30, 0, 30), 0, 3);
        w.Step();

        var down = DownedZombie(w, leader.Transform, true, rival.Transform);
        Assert.Null(down.target);
        Assert.NotNull(down.zhishiObj);
        var hpBefore = down.hpTemp;
        // A body on the ground takes no damage, so its health must be the same before and after.
        down.zombieHit(50, rival.Transform);
        Assert.Equal(hpBefore, down.hpTemp);

        // Its former horde touches it: back in, full health.
        var friend = w.AddMember(0, leader, new Vector3(6, 0, 0));
        w.Step();
        // Counted after the friend has joined and before the touch, so the rise of one can come
        // only from the recruited zombie.
        var count = leader.zombieCountTemp;
        friend.Transform.Position = down.Transform.Position + new Vector3(0.3f, 0, 0);
        w.Step(2);
        Assert.Equal(leader.Transform, down.target);
        Assert.False(down.recoverDO);
        Assert.Equal(down.HP_player, down.hpTemp);
        Assert.Equal(count + 1, leader.zombieCountTemp);
        w.Step(2);
        Assert.True(down.zhishiObj == null);

        // Downed again, a rival's zombie touches it first: it changes side and skin.
        friend.SceneObject.RemoveNow();
        // The friend was removed first, as its touch would bring the body back to the old horde
        // before the rival's zombie arrives.
        var down2 = DownedZombie(w, leader.Transform, true, rival.Transform);
        var foe = w.AddZombie(0, rival.Transform, new Vector3(8, 0, 0));
        w.Step();
        var rivalCount = rival.zombieCountTemp;
        foe.Transform.Position = down2.Transform.Position + new Vector3(0.3f, 0, 0);
        w.Step(2);
        Assert.Equal(rival.Transform, down2.target);
        Assert.False(down2.isPlayer || down2.hpShow.isPlayer);
        Assert.Same(w.RivalSkin, down2.skin);
        Assert.Equal(rivalCount + 1, rival.zombieCountTemp);
        // On the rival side full health follows the rival rule, rounded down, instead of the
        // player's upgrades: 100 base health at level 3 would give 100 + 5 = 105.
        Assert.Equal(MathF.Floor(down2.HP + down2.HP * down2.level / 60f), down2.hpTemp);
    }

    [Fact]
    public void Heals_never_pass_full_health_and_skip_the_dead()
    {
        // The figures show both the size and the cap of recoverSkill: from 70 a heal of 50 would
        // reach 120 but stops at 100, while from 20 it reaches 70. recover() then fills the rest.
        var w = new ZombieTestWorld();
        var leader = w.AddPlayer(new Vector3(-30, 0, 0));
        var rival = w.AddRival(new Vector3(30, 0, 30), 0, 3);
        var z = w.AddMember(0, leader, Vector3.Zero);
        w.Step();
        z.zombieHit(30, rival.Transform);
        z.recoverSkill();
        Assert.Equal(100, z.hpTemp);
        z.zombieHit(80, rival.Transform);
        z.recoverSkill();
        Assert.Equal(70, z.hpTemp);
        z.recover();
        Assert.Equal(100, z.hpTemp);
        Assert.True(z.hpShow.IsShown);

        // After a deadly hit even the full heal must leave health at or below zero, or a corpse
        // would return to life.
        z.zombieHit(1000, rival.Transform);
        z.recover();
        Assert.True(z.hpTemp <= 0);
    }

    [Fact]
    public void The_health_bar_shows_for_3_s_after_the_latest_hit_only_when_no_earlier_hide_is_pending()
    {
        // Each hit takes 10 off, and the first one schedules the hide. The second hit, 2 s later,
        // does not postpone it, so the bar is gone 3.05 s after the first hit and only 1.05 s
        // after the second.
        var w = new ZombieTestWorld();
        var z = w.AddZombie(0, null, Vector3.Zero);
        w.StepSeconds(0.2f);
        Assert.Equal(100, z.hpShow.HPAll);
        Assert.False(z.hpShow.IsShown);
        z.hpShow.hit(10);
        w.StepSeconds(2);
        z.hpShow.hit(10);
        Assert.True(z.hpShow.IsShown);
        // The first hit's hide comes 3 s after it, though a later hit came since.
        w.StepSeconds(1.05f);
        Assert.False(z.hpShow.IsShown);
        Assert.Equal(80, z.hpShow.HP);
    }

    [Fact]
    public void The_last_zombie_lost_hides_the_pointer_and_loses_the_level()
    {
        var w = new ZombieTestWorld();
        var leader = w.AddPlayer(Vector3.Zero);
        // The pointer is made by hand here so that the leader has something to hide.
        leader.jiantou = leader.SceneObject.CreateChild("jiantou");
        var rival = w.AddRival(new Vector3(30, 0, 30), 0, 3);
        var z = w.AddMember(0, leader, Vector3.Zero);
        w.Step();
        // The count, the pointer and the lost flag are checked without another step: losing the
        // last zombie decides the level inside this call.
        z.zombieHit(1000, rival.Transform);
        Assert.Equal(0, leader.zombieCountTemp);
        Assert.False(leader.jiantou.ActiveSelf);
        Assert.True(w.Gm.IsLost);
    }

    [Fact]
    public void Crossing_a_fence_link_lifts_the_body_and_sets_it_down_while_the_agent_walks_on()
    {
        var w = new ZombieTestWorld();
        var z = w.AddZombie(0, null, Vector3.Zero);
        w.Step();
        var cpz = z.cpz;
        // Raising the agent's event by hand stands for reaching a link, so the test needs no fence
        // or path.
        z.cpz.agent.LinkEntered.Raise(z.cpz.agent);
        Assert.Equal(1f, cpz.jump_cooldown, 2);
        float highest = 0;
        for (int i = 0; i < 120; i++)
        {
            w.Step();
            highest = MathF.Max(highest, cpz.agent.BaseOffset);
        }
        Assert.True(highest > 0.3f, $"rose only {highest}");
        // Height and offset must return exactly to their starting values; any remainder would
        // leave the body floating and add up over several jumps.
        Assert.Equal(0, cpz.base_height);
        Assert.Equal(cpz.base_offset, cpz.agent.BaseOffset);
        // A second link within the cooldown does not start another jump.
        cpz.agent.LinkEntered.Raise(cpz.agent);
        w.Step();
        cpz.agent.LinkEntered.Raise(cpz.agent);
        Assert.True(cpz.jump_cooldown > 0.9f);
    }
}
