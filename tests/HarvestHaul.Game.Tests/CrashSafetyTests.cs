using System.Numerics;
using HarvestHaul.Engine;

namespace HarvestHaul.Game.Tests;

/// <summary>What a crash (no pause, no quit) leaves: only what the last flush wrote.</summary>
public class CrashSafetyTests
{
    static readonly Vector3 ShedAt = new(10, 0, 0);

    static void Build(FarmTestWorld x) => StandTests.AddStand<Stand>(x, "Shed", ShedAt, s =>
    {
        s.price = 100;
        s.isBuyEnabledByDefault = true;
    });

    // The next run starts from what was flushed; the crashed world must not be stepped after this.
    static FarmTestWorld NextRun(MemoryPreferencesStore flushed) => new(Build, new FarmTestOptions
    {
        StartingAmounts = new[] { 500, 0, 0, 0 }, Prefs = flushed,
    });

    static Stand Shed(FarmTestWorld w) => w.Level.locationsData[0].stands[0];

    [Fact]
    public void A_crash_right_after_a_purchase_keeps_both_the_money_paid_and_the_stand_it_bought()
    {
        var w = new FarmTestWorld(Build, new FarmTestOptions { StartingAmounts = new[] { 500, 0, 0, 0 } });
        StandTests.WalkTo(w, ShedAt);
        w.StepUntil(() => Shed(w).IsBought());
        w.Step();

        var next = NextRun(w.Prefs.AfterCrash());

        Assert.Equal(400, next.Amount(ResourceTypes.money));
        Assert.Equal(AssembleState.disassembled, Shed(next).assembleState);
    }

    [Fact]
    public void A_crash_mid_purchase_loses_at_most_the_last_30_seconds_and_never_money_without_its_stand()
    {
        var w = new FarmTestWorld(Build, new FarmTestOptions { StartingAmounts = new[] { 500, 0, 0, 0 } });
        w.StepSeconds(3); // the first level start is a save point
        StandTests.WalkTo(w, ShedAt);
        w.StepSeconds(1); // paying, not yet bought

        var early = w.Prefs.AfterCrash();
        StandTests.WalkTo(w, new Vector3(-10, 0, 0));
        w.StepSeconds(SavePoints.IntervalSeconds);
        var late = w.Prefs.AfterCrash();
        var position = w.Player.Transform.Position;

        var next = NextRun(early);
        // The file is from before the player stepped on the board: all the money, nothing paid in.
        Assert.Equal(500, next.Amount(ResourceTypes.money) + Shed(next).moneySpent);

        next = NextRun(late);
        Assert.Equal(500, next.Amount(ResourceTypes.money) + Shed(next).moneySpent);
        Assert.InRange(Shed(next).moneySpent, 1, 99);
        Assert.True(Vector3.Distance(position, next.Player.Transform.Position) < 0.01f);
    }
}
