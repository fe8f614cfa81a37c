/*
 * Checks the movement and the carried stack that characters share, on a bare walker in a world
 * without a player. Tests write the direction field themselves and read back position, motion and
 * animator flags, or hand boxes to TakeItem, RemoveItem and DetachItem and read the heights. Fixed
 * steps and frames differ in length, so the decay test works out how many steps ran.
 */
using System.Numerics;
using HarvestHaul.Engine;

namespace HarvestHaul.Game.Tests;

public class CharacterBaseTests
{
    /// <summary>A walker with no joystick: the test writes its direction.</summary>
    static (FarmTestWorld World, CharacterBase Walker) Walker()
    {
        CharacterBase walker = null;
        var world = new FarmTestWorld(w =>
        {
            var obj = w.Create("walker");
            var mover = obj.AddComponent<CharacterMover>(m => m.Center = new Vector3(0, 0.9f, 0));
            var stack = w.Create("stack", obj);
            // The mover, stack and animator are wired by hand, as the walker relies on all three.
            walker = obj.AddComponent<CharacterBase>(c => { c.speed = 10; c.controller = mover; c.stack = stack; c.animator = obj.AddComponent<Animator>(); });
        }, new FarmTestOptions { WithPlayer = false });
        return (world, walker);
    }

    [Theory]
    [InlineData(1f, true)]
    [InlineData(0.05f, false)]
    public void A_short_direction_still_moves_at_full_speed_but_neither_turns_nor_walks(float length, bool turns)
    {
        var (world, walker) = Walker();
        // The height of 5 must not count: if it did, the 0.05 case would pass for a long direction
        // and the walker would turn.
        walker.direction = new Vector3(0, 5, -length);

        world.StepSeconds(2);

        var p = walker.Transform.Position;
        // Full speed here is 0.2 * 10 = 2 units per second, so two seconds give at most 4 units.
        // The lower bound of 3 allows half a second for getting up to speed.
        Assert.InRange(-p.Z, 0.2f * 10 * 1.5f, 0.2f * 10 * 2f);
        Assert.Equal(0, p.X, 3);
        Assert.Equal(turns, walker.animator.GetBool("isWalking"));
        // Forward Z is 1 for a walker that never turned and -1 once it faces its direction of
        // travel.
        Assert.Equal(turns ? -1 : 1, walker.Transform.Forward.Z, 3);
    }

    [Fact]
    public void Released_movement_decays_by_a_tenth_each_fixed_step()
    {
        var (world, walker) = Walker();
        walker.direction = Vector3.UnitX;
        // Two seconds bring the motion up to speed, so that there is something to decay from.
        world.StepSeconds(2);
        walker.direction = Vector3.Zero;
        var before = walker.motion.X;

        world.Step(3); // 1/60 s frames run 0.02 s fixed steps: 2 or 3 of them here
        var after = walker.motion.X;

        // Recovers the number of steps from the ratio: 0.81 gives 2 and 0.729 gives 3.
        var steps = Math.Round(Math.Log(after / before) / Math.Log(0.9));
        Assert.InRange(steps, 2, 3);
        Assert.Equal(before * Math.Pow(0.9, steps), after, 5);
        Assert.False(walker.animator.GetBool("isWalking"));
    }

    [Fact]
    public void Items_stack_by_the_half_height_of_the_one_below_and_close_up_when_one_is_removed()
    {
        var (world, walker) = Walker();
        var items = new[] { world.Box("a", 0.5f), world.Box("b", 0.3f), world.Box("c", 0.2f) };
        foreach (var item in items) walker.TakeItem(item);

        // Each item sits at the sum of the values below it: 0, then 0.5, then 0.5 + 0.3 = 0.8. The
        // last box's 0.2 brings upAxis to 1.0, where a next item would go.
        Assert.Equal(new[] { 0f, 0.5f, 0.8f }, items.Select(i => i.Transform.LocalPosition.Y), new FloatNear());
        Assert.Equal(1.0f, walker.upAxis, 4);
        Assert.True(walker.animator.GetBool("isHanding"));

        walker.RemoveItem(items[1]);
        // With the 0.3 box gone, the top one sinks from 0.8 to 0.5, directly onto the first.
        Assert.Equal(0.5f, items[2].Transform.LocalPosition.Y, 4);
        Assert.Equal(2, walker.stack.ChildCount);
        world.Step();
        Assert.True(items[1].IsRemoved);
    }

    [Fact]
    public void A_full_stack_still_takes_an_item_and_an_emptied_stack_stops_handing()
    {
        var (world, walker) = Walker();
        // TakeItem does not enforce this limit, so code that must respect it has to check before
        // calling.
        walker.maxItems = 1;
        var first = world.Box("a", 0.25f);
        var second = world.Box("b", 0.25f);
        walker.TakeItem(first);
        walker.TakeItem(second);
        Assert.Equal(2, walker.stack.ChildCount);

        walker.DetachItem(first);
        // One item is still on the back, so the handing pose must last until the second detach.
        Assert.True(walker.animator.GetBool("isHanding"));
        walker.DetachItem(second);
        Assert.False(walker.animator.GetBool("isHanding"));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(2f)]
    public void A_detached_item_gets_back_its_own_size(float scalePickedUpItems)
    {
        var (world, walker) = Walker();
        walker.scalePickedUpItems = scalePickedUpItems;
        var item = world.Box("a", 0.25f);
        item.Transform.LocalScale = new Vector3(1.5f);

        walker.TakeItem(item);
        // The scale on the back is the item's own times the factor, for example 1.5 * 0.5 = 0.75.
        // Detaching has to undo the factor, or the item would change size with each pickup.
        Assert.Equal(1.5f * scalePickedUpItems, item.Transform.LossyScale.X, 4);
        walker.DetachItem(item);

        Assert.Null(item.Parent);
        Assert.Equal(1.5f, item.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void An_item_without_a_renderer_of_its_own_measures_its_first_child_renderer()
    {
        var (world, walker) = Walker();
        var holder = world.Create("holder");
        // A child without a renderer comes first, so the search has to pass over it to reach the
        // 0.4 box.
        world.Create("empty", holder);
        var shaped = world.Box("shaped", 0.4f);
        shaped.Transform.SetParent(holder.Transform, false);

        Assert.Equal(0.4f, walker.GetBoundY(holder), 4);
    }

    /// <summary>
    /// Compares heights with a small tolerance, since they are sums of floats. The constant hash
    /// keeps the contract that equal values share a hash, which two nearly equal floats would
    /// otherwise break.
    /// </summary>
    sealed class FloatNear : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) < 1e-4f;
        public int GetHashCode(float f) => 0;
    }
}
