/*
 * Exercises a part stand in a simulated farm: handing items to a player who stays by it, being
 * assembled from tapped parts, and unlocking extra money. The builder callback places the stand at
 * x = 10 while the world is being made, and the test then steers the player, taps parts or steps
 * time and reads the result. AddPart needs a stand that already has its assembled look, so
 * AddPartStand has to come before it.
 */
using System.Numerics;
using HarvestHaul.Engine;

namespace HarvestHaul.Game.Tests;

public class PartStandTests
{
    static readonly Vector3 StandAt = new(10, 0, 0);
    static readonly Vector3 Away = new(-10, 0, 0);

    /// <summary>A clickable part under the stand's working look, with a collider to tap; it waits 3 units up when loose.</summary>
    internal static PartClickable AddPart(FarmTestWorld w, Stand stand, string name)
    {
        var obj = w.Box(name, 0.2f);
        // Parenting with false keeps the local pose, so the part takes its place relative to the
        // assembled look.
        obj.Transform.SetParent(stand.assembled.Transform, false);
        obj.AddComponent<BoxCollider>(c => c.IsTrigger = true);
        return obj.AddComponent<PartClickable>(p => p.disassembledLocalPosition = new Vector3(0, 3, 0));
    }

    static PartStand AddPartStand(FarmTestWorld w, float progressSpeed, ItemType type = ItemType.Wheels) =>
        StandTests.AddStand<PartStand>(w, "Wheels stand", StandAt, s =>
        {
            s.partType = type;
            s.isBoughtByDefault = true;
            s.progressSpeed = progressSpeed;
            var fill = w.Create("fill", s.SceneObject);
            s.progressImage = fill.AddComponent<FilledImage>(f => f.Enabled = false);
            var icon = w.Create("icon", s.SceneObject);
            s.icon = icon.AddComponent<Image>();
        });

    static void Carry(FarmTestWorld w, int count)
    {
        // ItemType doubles as the index into the common items. Door differs from the Wheels the
        // stand hands out, so a given item can be told from a carried one.
        for (int i = 0; i < count; i++) w.Player.TakeItem(w.Scene.Copy(w.Common.items[(int)ItemType.Door].prefab.SceneObject));
    }

    [Theory]
    [InlineData(2f, 3)]
    [InlineData(0f, 4)]
    public void A_full_stack_switches_the_fill_off_though_a_stand_without_a_fill_still_hands_out_one_item(float progressSpeed, int carried)
    {
        PartStand stand = null;
        var w = new FarmTestWorld(x => stand = AddPartStand(x, progressSpeed));
        w.Player.maxItems = 3;
        Carry(w, 3);

        StandTests.WalkTo(w, StandAt);
        w.StepSeconds(2);

        // The second case ends at 3 + 1 = 4, one above maxItems, because a progressSpeed of 0
        // hands out its item without the full-stack check stopping it.
        Assert.Equal(carried, w.Player.stack.ChildCount);
        Assert.False(stand.isProgressEnable);
        Assert.False(stand.progressImage.Enabled);
    }

    [Fact]
    public void Staying_fills_the_stack_one_item_per_fill_and_leaving_mid_fill_gives_nothing()
    {
        PartStand stand = null;
        var w = new FarmTestWorld(x => stand = AddPartStand(x, progressSpeed: 2));
        int given = 0;
        PartStand.GiveItemEvent.Add(w.Level, () => given++);
        w.Player.maxItems = 5;
        Carry(w, 2);

        StandTests.WalkTo(w, StandAt);
        // At speed 2 a fill takes longer than 0.3 s, so the player leaves before anything is due.
        w.StepSeconds(0.3);
        StandTests.WalkTo(w, Away);
        Assert.Equal(2, w.Player.stack.ChildCount);
        Assert.False(stand.progressImage.Enabled);

        StandTests.WalkTo(w, StandAt);
        w.StepSeconds(5);

        Assert.Equal(5, w.Player.stack.ChildCount);
        Assert.Equal(3, given);
        // Indices 0 and 1 are the carried doors and 2 to 4 the given items, so index 4 is the last
        // one handed out.
        var top = w.Player.stack.GetChild(4).GetComponent<ItemBase>();
        Assert.Equal(ItemType.Wheels, top.type);
        Assert.False(stand.progressImage.Enabled);
    }

    [Fact]
    public void Four_tapped_parts_move_the_assembly_bar_in_quarters_and_the_last_to_land_finishes_the_stand()
    {
        PartStand stand = null;
        var w = new FarmTestWorld(x =>
        {
            stand = AddPartStand(x, progressSpeed: 1);
            // Overrides the bought default from AddPartStand, so that Buy leads to loose parts to
            // tap.
            stand.isBoughtByDefault = false;
            stand.isBuyEnabledByDefault = true;
            stand.parts = Enumerable.Range(0, 4).Select(i => (ItemBase)AddPart(x, stand, "part " + i)).ToArray();
        });
        stand.Buy();
        var bar = w.Level.assemblyProgressBar;
        var readings = new List<float>();

        foreach (var part in stand.parts)
        {
            w.Runtime.Tap(part.SceneObject);
            // The second tap hits a part already on its way and must not count again; the bar
            // still moves by one quarter.
            w.Runtime.Tap(part.SceneObject);
            // readings.Count is the number of parts landed in earlier passes, so the wait ends
            // when this part raises the count past it.
            w.StepUntil(() => stand.assembledPartCount > readings.Count || stand.IsAssembled());
            readings.Add(bar.Value);
        }

        Assert.Equal(new[] { 0.25f, 0.5f, 0.75f, 1f }, readings);
        Assert.True(stand.IsAssembled());
        Assert.All(stand.parts, p => Assert.True(p.IsRemoved));
        Assert.Equal(4, stand.assembledPartCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_seed_stand_once_assembled_lifts_the_extra_money_lock(bool restored)
    {
        SceneObject lockUi = null;
        var w = new FarmTestWorld(x =>
        {
            lockUi = x.Create("lock");
            x.Common.playerStand.lockExtraMoneyUI = lockUi;
            var stand = AddPartStand(x, 1, ItemType.Seed);
            stand.isBoughtByDefault = restored;
        });
        // The stand is local to the builder, so it is fetched from the level's list.
        var seed = (PartStand)w.Level.locationsData[0].stands[0];
        if (!restored)
        {
            Assert.True(lockUi.ActiveSelf);
            seed.Assemble();
        }

        Assert.False(lockUi.ActiveSelf);
    }
}
