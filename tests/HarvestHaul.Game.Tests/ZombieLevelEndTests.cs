/*
 * Checks how a level gets decided, from a single zombie's death up to the win screen. The first
 * and last tests use the small ZombieTestWorld, while the middle one runs the full "game" scene
 * from a stored level. Deaths pass from zombieHit to the rival's count, and an empty rival lowers
 * the manager's enemyCountTemp, whose end means the win.
 */
using System.Numerics;
using HarvestHaul.Engine;
using HarvestHaul.Game.Zombie;

namespace HarvestHaul.Game.Tests;

/// <summary>How a level is decided: rivals beaten by their last zombie, the win by the last rival, the kinds a turned civilian becomes.</summary>
public class ZombieLevelEndTests
{
    [Fact]
    public void A_rival_is_beaten_only_when_its_last_zombie_falls_and_a_shot_at_a_fallen_body_counts_nothing()
    {
        var w = new ZombieTestWorld();
        var player = w.AddPlayer(new Vector3(20, 0, 0));
        var rival = w.AddRival(Vector3.Zero, 2, 3, "Gary");
        // Set by hand to one more than the rivals present, so that beating this one leaves 1 and
        // does not win the level.
        w.Gm.enemyCountTemp = 2;
        w.Step();
        // Collected before the hits, because a zombie loses its target when it dies and could not
        // be found by it afterwards.
        var horde = w.World.Zombies.FindAll(z => z.target == rival.Transform);
        Assert.Equal(2, horde.Count);
        w.Hold(horde.ToArray());

        horde[0].zombieHit(1000, player.Transform);
        // A second bite or a shot landing on the fallen body: no second coin, no second loss for the rival.
        horde[0].zombieHit(1000, player.Transform);
        Assert.Equal(1, rival.zombieCountTemp);
        Assert.Equal(1, w.Gm.coinCount);
        Assert.Equal(2, w.Gm.enemyCountTemp);
        Assert.False(rival.IsRemoved);

        horde[1].zombieHit(1000, player.Transform);
        Assert.Equal(0, rival.zombieCountTemp);
        Assert.Equal(1, w.Gm.enemyCountTemp);
        Assert.Equal(2, w.Gm.coinCount);
    }

    [Fact]
    public void A_level_of_several_rivals_is_won_by_the_last_one_only_and_the_level_and_win_screen_follow_it()
    {
        var prefs = new MemoryPreferencesStore();
        prefs.SetInt("level", 3);
        var rt = ShippedGame.Zombie("game", 5, prefs);
        rt.Step();
        var gm = ZombieWorld.Of(rt).Manager;
        var rivals = rt.ActiveScene.FindComponents<enemy>();
        Assert.Equal(3, rivals.Count);
        Assert.Equal(3, gm.enemyCountTemp);
        var player = ZombieWorld.Of(rt).Player;

        void WipeOut(enemy rival)
        {
            // Goes through a copy, since kills may change the list while it is being walked.
            foreach (var z in ZombieWorld.Of(rt).Zombies.ToArray())
                if (z.target == rival.Transform) z.zombieHit(100_000, player.Transform);
        }

        for (int i = 0; i < rivals.Count - 1; i++)
        {
            WipeOut(rivals[i]);
            // Longer than the 125 steps after which the win screen is up below, so a win declared
            // too early would be seen here.
            rt.Step(150);
            Assert.False(gm.IsWon);
            Assert.False(gm.gameWinUI.ActiveSelf);
            Assert.Equal(3, prefs.GetInt("level"));
        }
        WipeOut(rivals[^1]);
        Assert.True(gm.IsWon);
        // The next level is stored at the moment of the win, while the screen follows later.
        Assert.Equal(4, prefs.GetInt("level"));
        Assert.False(gm.gameWinUI.ActiveSelf);
        rt.Step(125);
        Assert.True(gm.gameWinUI.ActiveSelf);
    }

    [Theory]
    [InlineData(0, new[] { 0 })]
    [InlineData(1, new[] { 0 })]
    [InlineData(3, new[] { 0, 1, 2 })]
    [InlineData(5, new[] { 0, 1, 2, 3, 4 })]
    public void A_civilian_turned_by_a_zombie_of_level_L_becomes_one_of_the_kinds_below_L(int level, int[] kinds)
    {
        // Levels 0 and 1 both allow kind 0 only; level 5 allows 0 to 4. If the kinds are equally
        // likely, 60 draws miss a given one of five with a chance of 0.8^60, about 1.5 in a
        // million, and the fixed seed keeps the outcome repeatable.
        var w = new ZombieTestWorld(seed: 9);
        var leader = w.AddPlayer(Vector3.Zero);
        var biter = w.AddMember(0, leader, new Vector3(5, 0, 0), level: level);
        w.Step();
        w.Hold(biter);
        var seen = new SortedSet<int>();
        for (int i = 0; i < 60; i++)
        {
            w.AddCivilian(biter.Transform.Position + new Vector3(0.2f, 0, 0));
            w.Step(2);
            foreach (var z in w.World.Zombies)
                if (z != biter && !z.IsRemoved)
                {
                    seen.Add(z.zombieNum);
                    // Each new zombie is taken away before the next civilian comes: left standing,
                    // it could do the turning itself and alter the draw. The step after the loop
                    // lets the removal take effect.
                    z.SceneObject.Remove();
                }
            w.Step();
        }
        Assert.Equal(kinds, seen);
    }
}
