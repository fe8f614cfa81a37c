/*
 * Stages small zombie fights and checks who gets hit, shot at, chased or fled from. Each test
 * builds a ZombieTestWorld, adds rival leaders and hands their transforms to zombies, which is how
 * friend and foe are told apart; downed zombies belong to neither side and must be passed over.
 * Attacks are either called directly through atkShow or left to run while the world steps. Leaders
 * are mostly made with 0 zombies at level 3, since a level 1 leader would bring two of its own
 * into the scene.
 */
using System.Numerics;
using HarvestHaul.Game.Scenes;
using HarvestHaul.Game.Zombie;

namespace HarvestHaul.Game.Tests;

/// <summary>Attack kinds, bullets, rival leaders and civilians.</summary>
public class ZombieAttackTests
{
    [Fact]
    public void A_berserk_zombie_bites_half_again_as_hard_and_is_drawn_larger_until_its_time_is_up()
    {
        var w = new ZombieTestWorld();
        var a = w.AddRival(new Vector3(-30, 0, 30), 0, 3);
        var b = w.AddRival(new Vector3(30, 0, 30), 0, 3);
        var brute = w.AddZombie(2, a.Transform, new Vector3(0, 0, 0));
        var victim = w.AddZombie(0, b.Transform, new Vector3(20, 0, 0));
        // The victim has to outlast up to 200 bites and one more after them.
        victim.HP = 100_000;
        w.Step();
        var atk = brute.Attack;
        float last = 0;
        // Going berserk is not certain on any one bite, so it bites until the flag is set. The
        // variable last then holds the damage of the very bite that set it, which must already be
        // the raised one: 10 would become 15.
        for (int i = 0; i < 200 && !atk.kuangbaoDO; i++)
        {
            var before = victim.hpTemp;
            atk.atkShow(victim.SceneObject);
            last = before - victim.hpTemp;
        }
        Assert.True(atk.kuangbaoDO);
        Assert.Equal(brute.atkCountTemp * 1.5f, last, 3);
        Assert.Equal(new Vector3(1.5f), brute.Transform.LocalScale);
        Assert.NotNull(atk.kuangbaoFX);
        // The state lasts kuangbaoCD seconds; the extra 0.1 s steps safely past its end.
        w.StepSeconds(atk.kuangbaoCD + 0.1f);
        Assert.False(atk.kuangbaoDO);
        Assert.Equal(Vector3.One, brute.Transform.LocalScale);
        var hp = victim.hpTemp;
        atk.atkShow(victim.SceneObject);
        // This bite may set off the state again, so the flag decides whether more than the plain
        // damage or exactly that amount is expected.
        Assert.True(atk.kuangbaoDO ? hp - victim.hpTemp > brute.atkCountTemp : hp - victim.hpTemp == brute.atkCountTemp);
    }

    [Fact]
    public void An_area_hit_strikes_every_standing_enemy_in_its_radius_but_not_its_own_the_far_or_the_down()
    {
        var w = new ZombieTestWorld();
        var mine = w.AddRival(new Vector3(-30, 0, 30), 0, 3);
        var theirs = w.AddRival(new Vector3(30, 0, 30), 0, 3);
        // Around the attacker stand enemies at 1.5, 2 and 6 units, a friend at 1 and a downed
        // zombie at about 0.7. The last two are closer than those that are hit, so distance alone
        // cannot spare them.
        var boomer = w.AddZombie(4, mine.Transform, new Vector3(0, 0, 0));
        var near = w.AddZombie(0, theirs.Transform, new Vector3(1.5f, 0, 0));
        var alsoNear = w.AddZombie(0, theirs.Transform, new Vector3(0, 0, -2f));
        var far = w.AddZombie(0, theirs.Transform, new Vector3(6, 0, 0));
        var friend = w.AddZombie(0, mine.Transform, new Vector3(-1, 0, 0));
        var down = w.AddDown(new Vector3(0.5f, 0, 0.5f));
        w.Step();
        // Just one enemy is passed in as touched; the other one within reach must be hurt as well.
        boomer.Attack.atkShow(near.SceneObject);
        Assert.True(near.hpTemp < near.HP && alsoNear.hpTemp < alsoNear.HP);
        Assert.Equal(far.HP, far.hpTemp);
        Assert.Equal(friend.HP, friend.hpTemp);
        Assert.Equal(down.HP, down.hpTemp);

        // A touched zombie outside the radius is not hit either.
        var hp = far.hpTemp;
        boomer.Attack.atkShow(far.SceneObject);
        Assert.Equal(hp, far.hpTemp);
    }

    [Theory]
    [InlineData(5f, true)]
    [InlineData(9f, false)]
    public void A_ranged_zombie_shoots_only_when_the_nearest_standing_enemy_is_in_reach(float distance, bool shoots)
    {
        var w = new ZombieTestWorld();
        var mine = w.AddRival(new Vector3(-30, 0, 30), 0, 3);
        var theirs = w.AddRival(new Vector3(30, 0, 30), 0, 3);
        var spitter = w.AddZombie(1, mine.Transform, Vector3.Zero);
        var enemy = w.AddZombie(0, theirs.Transform, new Vector3(distance, 0, 0));
        // Nearer than the enemy, this downed zombie would be picked as the target if the search
        // counted it.
        var downCloser = w.AddDown(new Vector3(1, 0, 0));
        w.Step();
        w.Hold(spitter, enemy);
        w.StepSeconds(0.1f);
        Assert.Equal(shoots, w.Scene.FindComponents<bullet>().Count > 0);
        // The nearest enemy is recorded even at 9 units, where no shot is fired: finding a target
        // and being in reach are separate checks.
        Assert.Same(enemy.SceneObject, spitter.Attack.closest);
    }

    [Fact]
    public void A_ranged_zombie_holds_fire_while_no_living_standing_enemy_exists()
    {
        var w = new ZombieTestWorld();
        var mine = w.AddRival(new Vector3(-30, 0, 30), 0, 3);
        var spitter = w.AddZombie(1, mine.Transform, Vector3.Zero);
        // Besides this member of its own horde there is just a downed zombie near, so the search
        // must come back with null rather than settle for either.
        w.AddZombie(0, mine.Transform, new Vector3(2, 0, 0));
        var down = w.AddDown(new Vector3(3, 0, 0));
        w.StepSeconds(3);
        Assert.Empty(w.Scene.FindComponents<bullet>());
        Assert.Null(spitter.Attack.FindClosestEnemy());
    }

    [Fact]
    public void A_bullet_flies_on_through_its_own_horde_and_the_down_and_hits_the_first_enemy()
    {
        var w = new ZombieTestWorld();
        var mine = w.AddRival(new Vector3(-30, 0, 30), 0, 3);
        var theirs = w.AddRival(new Vector3(30, 0, 30), 0, 3);
        // The three stand in one line along z at 3, 5 and 8, so the bullet has to pass the first
        // two to reach the enemy.
        var friend = w.AddZombie(0, mine.Transform, new Vector3(0, 0, 3));
        var down = w.AddDown(new Vector3(0, 0, 5));
        var enemy = w.AddZombie(0, theirs.Transform, new Vector3(0, 0, 8));
        w.Step();
        w.Hold(friend, down, enemy);
        var template = w.Kinds[1].GetComponent<atk>().atkObj;
        var shot = w.Scene.Copy(template, Vector3.Zero, Quaternion.Identity).GetComponent<bullet>();
        // The owner's transform tells the bullet whose horde to spare, and targetAtk names whom it
        // was fired at.
        shot.target = mine.Transform;
        shot.targetAtk = enemy.SceneObject;
        shot.atkCount = 7;
        w.StepSeconds(0.8f);
        Assert.Equal(friend.HP, friend.hpTemp);
        Assert.Equal(down.HP, down.hpTemp);
        // A loss of exactly 7 means the bullet struck once, and it is removed with that hit.
        Assert.Equal(enemy.HP - 7, enemy.hpTemp);
        Assert.True(shot.IsRemoved);
    }

    [Theory]
    [InlineData(9.5f, true)]
    [InlineData(10.5f, false)]
    public void A_rival_s_search_radius_is_squared(float distance, bool found)
    {
        var w = new ZombieTestWorld();
        var rival = w.AddRival(Vector3.Zero, 0, 3);
        // Compared with squared distances, 100 means a reach of 10 units: 9.5 squared is 90.25 and
        // found, 10.5 squared is 110.25 and not.
        rival.checkDist = 100;
        w.AddCivilian(new Vector3(distance, 0, 0));
        w.AddRival(new Vector3(0, 0, distance), 0, 3);
        w.Step();
        Assert.Equal(found, rival.FindClosester("people") != null);
        Assert.Equal(found, rival.FindClosester("Player") != null);
        // Rivals are found under the "Player" tag too, so the searcher has to leave itself out,
        // being at distance zero.
        Assert.NotSame(rival.SceneObject, rival.FindClosester("Player"));
    }

    [Fact]
    public void A_rival_with_nobody_near_keeps_wandering_and_never_stops()
    {
        var w = new ZombieTestWorld();
        w.AddPlayer(new Vector3(80, 0, 80));
        var point = w.Scene.Create("walk point");
        point.Tag = ZombieTags.EnemyWalkPoint;
        point.Transform.Position = new Vector3(10, 0, 0);
        point.AddComponent<ZombiePoint>();
        var rival = w.AddRival(Vector3.Zero, 0, 3);
        // A reach of 5 units. The player, over 110 units away, is far outside it, so nothing draws
        // the rival from its wandering.
        rival.checkDist = 25;
        for (int i = 0; i < 600 && rival.target == null; i++) w.Step();
        Assert.Same(point.Transform, rival.target);
        // From then on it moves every step at its speed, passing its walk point and coming back round to it.
        float travelled = 0;
        var last = rival.Transform.Position;
        for (int i = 0; i < 600; i++)
        {
            w.Step();
            // Adds up the path step by step, as the rival circles back and its distance from the
            // start would say little.
            travelled += Vector3.Distance(rival.Transform.Position, last);
            last = rival.Transform.Position;
            Assert.False(rival.fireDO);
            Assert.True(Vector3.Distance(last, point.Transform.Position) < 12f);
        }
        // 600 steps are 10 seconds, so the path should be speed times 10, give or take 5 percent.
        // A pause of more than half a second would fall below that.
        Assert.InRange(travelled, rival.speed * 10 * 0.95f, rival.speed * 10 * 1.05f);
        Assert.Same(point.Transform, rival.target);
    }

    /// <summary>
    /// At level 1 the number asked for is ignored, whether it is 9 or 0. At level 3 it is used as
    /// given, and 0 makes an empty horde.
    /// </summary>
    [Theory]
    [InlineData(1, 9, 2)]
    [InlineData(1, 0, 2)]
    [InlineData(3, 4, 4)]
    [InlineData(3, 0, 0)]
    public void A_rival_at_level_1_always_makes_exactly_two(int level, int asked, int made)
    {
        var w = new ZombieTestWorld();
        var rival = w.AddRival(Vector3.Zero, asked, level);
        w.Step();
        Assert.Equal(made, rival.zombieCountTemp);
        Assert.Equal(made, w.HordeOf(rival.Transform));
    }

    [Fact]
    public void A_wiped_out_rival_reports_once_and_leaves_with_its_labels()
    {
        var w = new ZombieTestWorld();
        var rival = w.AddRival(Vector3.Zero, 2, 3, "Gary");
        // Two enemies are on the count, so a rival that reported twice would bring it to 0 instead
        // of 1.
        w.Gm.enemyCountTemp = 2;
        w.Step();
        Assert.NotNull(rival.nameObj);
        var label = rival.nameObj;
        rival.zombieDown();
        rival.zombieDown();
        // The horde had two zombies; this third call comes after it is wiped out and must not
        // report again.
        rival.zombieDown();
        Assert.Equal(1, w.Gm.enemyCountTemp);
        w.Step();
        Assert.True(label.IsRemoved);
        // The label goes within a step, but the rival itself stays for about three seconds.
        w.StepSeconds(3.1f);
        Assert.True(rival.IsRemoved);
    }

    [Fact]
    public void A_civilian_flees_from_a_near_zombie_and_stays_fled_while_its_flee_point_lasts()
    {
        var w = new ZombieTestWorld();
        var civilian = w.AddCivilian(new Vector3(0, 0, 0));
        w.Step();
        var z = w.AddZombie(0, null, new Vector3(-3, 0, 0));
        w.Step(2);
        // Stops the zombie from following, so that the first flee point can be watched until its
        // time is up.
        z.cpz.agent.Stop();
        Assert.NotNull(civilian.target);
        // The position is copied now, because the point itself may be gone when it is compared
        // later.
        var flee = civilian.target.Position;
        Assert.True(flee.X > 2, "the flee point lies away from the zombie");
        w.StepSeconds(ZombieBalance.FleePointSeconds + 0.2f);
        // Once its time is up the old point must no longer be in use: there is no target, a
        // removed one, or one elsewhere. The order matters, as the position is read last, from a
        // target that still exists.
        Assert.True(civilian.target == null || civilian.target.SceneObject.IsRemoved || civilian.target.Position != flee);
    }
}
