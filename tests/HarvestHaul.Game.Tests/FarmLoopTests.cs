using HarvestHaul.Engine;
using HarvestHaul.Game.Scenes;

namespace HarvestHaul.Game.Tests;

public class FarmLoopTests
{
    static LevelManager Farm(MemoryPreferencesStore prefs)
    {
        var runtime = new Runtime(new RuntimeServices { Prefs = prefs, Seed = 7 });
        GameScenes.Register(runtime, new GameOptions());
        runtime.Scenes.LoadNow(FarmScene.Name);
        runtime.Frame(HeadlessHost.FrameSeconds);
        return LevelManager.instance;
    }

    static Stand Named(LevelManager level, string name) => level.locationsData[0].stands.Single(s => s.Name == name);

    [Fact]
    public void Every_stand_of_location_0_saves_under_its_own_name_and_sits_at_its_own_index()
    {
        var stands = Farm(new MemoryPreferencesStore()).locationsData[0].stands;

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

        Named(level, "Bed 2").Assemble();
        Assert.Equal(AssembleState.buyEnabled, Named(level, "Bed 3").assembleState);
        Named(level, "Bed 3").Assemble();
        level.Runtime.Pause(true);

        var next = Farm(prefs);
        Assert.Equal(AssembleState.assembled, Named(next, "Bed 3").assembleState);
        Assert.Equal(AssembleState.buyEnabled, Named(next, "Bed 4").assembleState);
        Assert.Equal(AssembleState.hiden, Named(next, "Paint stand").assembleState);
    }
}
