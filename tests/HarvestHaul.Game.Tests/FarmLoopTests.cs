/*
 * Checks the order in which the shipped farm's stands go on sale and what a restart restores. Farm
 * loads the real scene over a preferences store. Passing the same store to a second call plays the
 * next run, provided the first was paused beforehand so that its state is written.
 */
using HarvestHaul.Engine;
using HarvestHaul.Game.Scenes;

namespace HarvestHaul.Game.Tests;

public class FarmLoopTests
{
    /// <summary>
    /// Runs one frame after loading so that the stands have their starting states when the level
    /// manager is returned. The instance is static, so a caller must keep the returned manager if
    /// it loads another farm later.
    /// </summary>
    static LevelManager Farm(MemoryPreferencesStore prefs)
    {
        var runtime = new Runtime(new RuntimeServices { Prefs = prefs, Seed = 7 });
        GameScenes.Register(runtime, new GameOptions());
        runtime.Scenes.LoadNow(FarmScene.Name);
        runtime.Frame(HeadlessHost.FrameSeconds);
        return LevelManager.instance;
    }

    /// <summary>
    /// Looks in location 0 only, and throws if the name is missing or used twice.
    /// </summary>
    static Stand Named(LevelManager level, string name) => level.locationsData[0].stands.Single(s => s.Name == name);

    [Fact]
    public void Every_stand_of_location_0_saves_under_its_own_name_and_sits_at_its_own_index()
    {
        var stands = Farm(new MemoryPreferencesStore()).locationsData[0].stands;

        // Saved state is keyed by stand name, so two stands sharing a name would overwrite each
        // other's state.
        Assert.Equal(stands.Length, stands.Select(s => s.Name).Distinct().Count());
        Assert.Equal(Enumerable.Range(0, stands.Length), stands.Select(s => s.index));
        Assert.IsType<VehicleStand>(stands[0]);
        Assert.True(stands[0].IsAssembled());
    }

    [Fact]
    public void A_stand_goes_on_sale_when_the_one_before_it_is_assembled_and_a_restart_keeps_it_bought()
    {
        var prefs = new MemoryPreferencesStore();
        var level = Farm(prefs);
        Assert.Equal(AssembleState.hiden, Named(level, "Bed 3").assembleState);

        // Assemble skips walking and paying, so the test sees only the unlocking: Bed 2 puts Bed 3
        // on sale, and Bed 3 does the same for Bed 4.
        Named(level, "Bed 2").Assemble();
        Assert.Equal(AssembleState.buyEnabled, Named(level, "Bed 3").assembleState);
        Named(level, "Bed 3").Assemble();
        level.Runtime.Pause(true);

        var next = Farm(prefs);
        Assert.Equal(AssembleState.assembled, Named(next, "Bed 3").assembleState);
        Assert.Equal(AssembleState.buyEnabled, Named(next, "Bed 4").assembleState);
        Assert.Equal(AssembleState.hiden, Named(next, "Paint stand").assembleState);
    }

    /// <summary>Each zone's two stands that go on sale as the zone opens.</summary>
    static readonly string[] ZoneSecondStands = { "Orchard bed 2", "Hood stand", "Meadow bed 2", "Trunk stand" };

    [Fact]
    public void Opening_a_zone_puts_its_next_stands_on_sale_and_one_raiders_broke_is_still_broken_after_a_restart_not_for_sale_again()
    {
        var prefs = new MemoryPreferencesStore();
        var level = Farm(prefs);
        // Buys the gates in all locations, and the frame after it lets the newly opened zones put
        // their stands on sale.
        foreach (var gate in level.locationsData.SelectMany(l => l.stands).OfType<ZoneStand>()) gate.Buy();
        level.Runtime.Frame(HeadlessHost.FrameSeconds);
        // Names must be unique across all locations here, because a duplicate key makes
        // ToDictionary throw.
        var stands = level.locationsData.SelectMany(l => l.stands).ToDictionary(s => s.Name);
        Assert.All(ZoneSecondStands, name => Assert.Equal(AssembleState.buyEnabled, stands[name].assembleState));

        foreach (var name in ZoneSecondStands)
        {
            stands[name].Assemble();
            stands[name].Break();
        }
        level.Runtime.Pause(true);

        var next = Farm(prefs).locationsData.SelectMany(l => l.stands).ToDictionary(s => s.Name);
        Assert.All(ZoneSecondStands, name => Assert.Equal(AssembleState.broken, next[name].assembleState));
    }
}
