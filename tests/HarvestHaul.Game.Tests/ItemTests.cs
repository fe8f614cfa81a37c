/*
 * Follows loose things on their way to the player: magnet flights, pickables and fruits that end
 * in the stack, and coins and packs that pay into the level's resources. Each test places objects
 * in a FarmTestWorld, steps its clock and reads positions, removals and totals. Contacts come only
 * from where the objects and the player stand, so moving the player is how a test starts or ends a
 * touch. Expected times and positions are worked out in frames of 1/60 s.
 */
using System.Numerics;
using HarvestHaul.Engine;

namespace HarvestHaul.Game.Tests;

public class ItemTests
{
    sealed class Landing : ItemBase
    {
        /// <summary>
        /// Stays at -1 until the flight ends, so a finish time of 0 or more tells the waiting loops
        /// that OnMagnitFinish has run.
        /// </summary>
        public double FinishedAt = -1;
        public override void OnMagnitFinish() => FinishedAt = Time.Time;
    }

    [Fact]
    public void A_flight_lasts_1_over_magnitSpeed_and_ends_lifted_just_short_of_its_point()
    {
        var world = new FarmTestWorld();
        var item = world.Create("item").AddComponent<Landing>(i => i.magnitCurveY = Curve.Arc(1));
        var start = world.Time.Time;

        item.Magnit(new Vector3(3, 0, 0));
        world.StepUntil(() => item.FinishedAt >= 0);

        // No speed is set here, so the default of 2 applies: 1/2 s, or 30 frames. The finish may
        // be seen up to one frame late.
        Assert.InRange(item.FinishedAt - start, 0.5 - 1e-6, 0.5 + 1.0 / 60 + 1e-6);
        var p = item.Transform.Position;
        // The last placement used t = 29/30: short of the point and still a little above the ground.
        Assert.Equal(3f * 29 / 30, p.X, 3);
        // The arc's height is 4·t·(1 − t), which is 1 at the middle of the flight. At t = 29/30 it
        // gives 4 × 29/30 × 1/30, about 0.129.
        Assert.Equal(4f * 29 / 30 / 30, p.Y, 3);
    }

    [Fact]
    public void A_flight_follows_a_moving_target_and_keeps_to_its_last_position_once_it_is_gone()
    {
        var world = new FarmTestWorld();
        var target = world.Create("target");
        target.Transform.Position = new Vector3(4, 0, 0);
        var item = world.Create("item").AddComponent<Landing>();

        item.Magnit(target);
        world.Step(10);
        target.Transform.Position = new Vector3(6, 0, 0);
        world.Step(2);
        target.Remove();
        world.StepUntil(() => item.FinishedAt >= 0);

        // The target moved from x = 4 to x = 6 two frames before its removal. The last placement
        // is thus 6 × 29/30 = 5.8; a flight still bound to the first position would end near 3.87.
        Assert.Equal(6f * 29 / 30, item.Transform.Position.X, 2);
    }

    [Fact]
    public void A_touched_pickable_sparkles_once_and_flies_to_the_empty_stack_to_become_its_first_item()
    {
        var world = new FarmTestWorld();
        var obj = world.Box("crate", 0.25f);
        obj.Transform.Position = new Vector3(0.5f, 0, 0);
        obj.AddComponent<BoxCollider>(c => c.IsTrigger = true);
        var pickable = obj.AddComponent<ItemPickable>();
        // The component starts out disabled, and the touch in the next steps has to work all the
        // same.
        Assert.False(pickable.Enabled);

        world.Step(3);
        // With its collider gone, the crate cannot be touched a second time while it flies.
        Assert.Null(obj.GetComponent<Collider>());
        Assert.Contains(world.Scene.Objects, o => o.Name == "sparkle");
        // Long enough for the 0.5 s flight to finish.
        world.StepSeconds(0.6);

        Assert.Same(world.Player.stack, obj.Parent);
        Assert.Equal(Vector3.Zero, obj.Transform.LocalPosition);
    }

    /// <summary>A fruit thrown from a spot to a point next to the player, and a plant whose crate it becomes.</summary>
    static Fruit ThrowFruit(FarmTestWorld world, Vector3 from, Vector3 to)
    {
        // The fruit's plantIndex of 0 selects this only plant. Its box template is typed Sellable,
        // which is how a test recognises the crate in the stack.
        world.Level.plants = new[] { new Plant { box = world.Box("crate", 0.2f, template: true).AddComponent<ItemBase>(b => b.type = ItemType.Sellable) } };
        var obj = world.Create("fruit");
        obj.Transform.Position = from;
        obj.AddComponent<SphereCollider>(c => { c.IsTrigger = true; c.Radius = 0.4f; });
        var fruit = obj.AddComponent<Fruit>();
        fruit.Enabled = true;
        // None holds for as long as the fruit flies; landing turns it into Pickable, and only then
        // may it be picked.
        fruit.type = ItemType.None;
        fruit.plantIndex = 0;
        fruit.Magnit(to);
        return fruit;
    }

    [Fact]
    public void A_fruit_touched_in_flight_is_not_picked_but_is_picked_on_the_stay_report_after_it_lands()
    {
        var world = new FarmTestWorld();
        var fruit = ThrowFruit(world, new Vector3(0, 0.5f, 0), new Vector3(0.3f, 0.5f, 0));
        // Ten frames are a third of the 30-frame flight, so the fruit is still in the air when the
        // combo count is checked.
        world.Step(10);
        Assert.Equal(ItemType.None, fruit.type);
        Assert.Equal(0, world.Player.comboCount);

        world.StepUntil(() => fruit.type == ItemType.Pickable);
        // The player has not moved since the first contact, so no new enter report comes and the
        // pick has to follow from a stay report.
        world.Step(2);
        Assert.Equal(1, world.Player.comboCount);
        world.StepSeconds(0.6);

        Assert.True(fruit.IsRemoved);
        var crate = Assert.Single(world.Player.stack.Transform.Children());
        Assert.Equal(ItemType.Sellable, crate.GetComponent<ItemBase>().type);
    }

    [Fact]
    public void A_landed_fruit_away_from_the_player_waits_until_the_player_walks_onto_it()
    {
        var world = new FarmTestWorld();
        var fruit = ThrowFruit(world, new Vector3(6, 0.5f, 0), new Vector3(5, 0.5f, 0));
        world.StepSeconds(1);
        Assert.Equal(ItemType.Pickable, fruit.type);
        Assert.False(fruit.IsRemoved);

        world.Player.Transform.Position = new Vector3(5, 0, 0);
        world.StepSeconds(1);
        Assert.True(fruit.IsRemoved);
        Assert.Equal(1, world.Player.stack.ChildCount);
    }

    [Theory]
    [InlineData(1.9f, 3.9f, 1, 1, 3)]
    [InlineData(1.9f, 3.9f, 10, 10, 30)]
    [InlineData(5f, 5f, 2, 10, 10)]
    public void A_resource_pickup_pays_a_truncated_range_both_ends_included_times_its_multiplier(float min, float max, int multiplier, int lowest, int highest)
    {
        // Every seed gives one world and one payment; forty of them are needed for both ends of
        // the range to turn up. The range 1.9 to 3.9 truncates to 1 to 3, so a multiplier of 10
        // pays 10, 20 or 30.
        var seen = new HashSet<int>();
        for (int seed = 1; seed <= 40; seed++)
        {
            var world = new FarmTestWorld(w =>
            {
                var pickup = w.Create("coin");
                pickup.Transform.Position = new Vector3(0.5f, 0.5f, 0);
                pickup.AddComponent<SphereCollider>(c => c.IsTrigger = true);
                pickup.AddComponent<ResourceObject>(r => { r.addCountRange = new Vector2(min, max); r.countMultiplier = multiplier; });
            }, new FarmTestOptions { Seed = seed });
            world.Step(5);
            seen.Add(world.Amount(ResourceTypes.money));
        }
        Assert.Equal(lowest, seen.Min());
        Assert.Equal(highest, seen.Max());
        // Catches a multiplication done before the truncation: 1.9 × 10 would pay 19, which is no
        // multiple of 10.
        Assert.All(seen, n => Assert.Equal(0, n % multiplier));
    }

    [Fact]
    public void A_pickup_waits_its_delay_then_flies_to_the_player_and_pays_once_even_if_touched_again()
    {
        // Assigned by the set-up callback while the FarmTestWorld is being built, so it can be
        // used as soon as the constructor returns.
        SceneObject pickup = null;
        var world = new FarmTestWorld(w =>
        {
            pickup = w.Create("coin");
            pickup.Transform.Position = new Vector3(0.5f, 0.5f, 0);
            pickup.AddComponent<SphereCollider>(c => c.IsTrigger = true);
            pickup.AddComponent<ResourceObject>(r => { r.addCountRange = new Vector2(2, 2); r.magnitDelaySeconds = new Vector2(0.5f, 0.5f); r.magnitSpeed = 2; });
        });
        // Still inside the 0.5 s delay, so the coin must not have moved yet.
        world.StepSeconds(0.4);
        Assert.Equal(new Vector3(0.5f, 0.5f, 0), pickup.Transform.Position);
        // Stepping away for two frames and back makes a second contact during the same pickup. A
        // second payment would show as 4 in place of 2.
        world.Player.Transform.Position = new Vector3(10, 0, 0);
        world.Step(2);
        world.Player.Transform.Position = Vector3.Zero;
        world.StepSeconds(1.5);

        Assert.True(pickup.IsRemoved);
        Assert.Equal(2, world.Amount(ResourceTypes.money));
        Assert.Equal("2", world.Text(ResourceTypes.money));
    }

    [Fact]
    public void A_pack_goes_in_the_frame_after_its_last_pickup_and_its_multiplier_reaches_every_pickup()
    {
        ResourcePack pack = null;
        var world = new FarmTestWorld(w =>
        {
            var obj = w.Create("pack");
            obj.Transform.Position = new Vector3(8, 0, 0);
            pack = obj.AddComponent<ResourcePack>();
            for (int i = 0; i < 2; i++)
            {
                var coin = w.Create("coin " + i, obj);
                coin.AddComponent<SphereCollider>(c => c.IsTrigger = true);
                coin.AddComponent<ResourceObject>(r => r.addCountRange = new Vector2(1, 1));
            }
        });
        // Set on the pack after its coins are attached. Both coins hold 1, so the total is 2 × 1 ×
        // 3 = 6.
        pack.SetMoneyMultiplier(3);
        world.Player.Transform.Position = new Vector3(8, 0, 0);
        world.StepUntil(() => pack.SceneObject.ChildCount == 0);
        Assert.False(pack.IsRemoved);
        Assert.Equal(6, world.Amount(ResourceTypes.money));
        world.Step();
        Assert.True(pack.IsRemoved);
    }
}

static class TransformTestExtensions
{
    /// <summary>
    /// Walks the live child list by index, lazily. Do not add, remove or re-parent children while
    /// enumerating, or some would be skipped.
    /// </summary>
    public static IEnumerable<SceneObject> Children(this Transform t)
    {
        for (int i = 0; i < t.ChildCount; i++) yield return t.GetChild(i).SceneObject;
    }
}
