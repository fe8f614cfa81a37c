using HarvestHaul.Engine;
using HarvestHaul.Game.Scenes;

namespace HarvestHaul.Game.Tests;

/// <summary>The start screen shows the player's own farm as saved, looks only, and never writes the store.</summary>
public class StartScreenFarmTests
{
    /// <summary>A farm that opened the orchard and put a few stands together; the orchard's second bed is only for sale.</summary>
    static MemoryPreferencesStore OrchardFarm()
    {
        var prefs = new MemoryPreferencesStore().Assembled("Bed 1", "Wheels stand", "Bed 2", "Seed stand", "Orchard gate", "Orchard bed 1", "Door stand");
        prefs.SetInt(SaveKeys.Level + "0", 3);
        prefs.SetInt(SaveKeys.FirstStart + "Orchard bed 2", 0);
        prefs.SetInt(SaveKeys.AssembleState + "Orchard bed 2", (int)AssembleState.buyEnabled);
        prefs.SetInt(SaveKeys.FirstStart + "Bed 3", 0);
        prefs.SetInt(SaveKeys.AssembleState + "Bed 3", (int)AssembleState.broken);
        // As it lies on disk when the game starts.
        prefs.Flush();
        return prefs;
    }

    public static TheoryData<string, string[], string[]> Farms => new()
    {
        // A new player: the first field with its ripe beds, nothing of a saved farm.
        { "new", new[] { "ground", "field", "bed 0" }, new[] { "Bed 1", "Orchard ground", "Orchard gate" } },
        { "orchard", new[] { "ground", "field", "Bed 1", "Wheels stand", "Bed 2", "Seed stand", "Bed 3", "Orchard gate", "Orchard ground", "Orchard bed 1", "Door stand", "Meadow gate" },
            new[] { "bed 0", "Orchard bed 2", "Hood stand", "Meadow ground", "Meadow bed 1" } },
    };

    [Theory]
    [MemberData(nameof(Farms))]
    public void The_start_screen_shows_what_the_save_has_open_and_put_together_and_leaves_the_store_as_it_was(string farm, string[] shown, string[] absent)
    {
        var prefs = farm == "new" ? new MemoryPreferencesStore() : OrchardFarm();
        var ints = new Dictionary<string, int>(prefs.Ints);
        var floats = new Dictionary<string, float>(prefs.Floats);
        int flushes = prefs.Flushes;
        var log = new MemoryLogSink();
        var runtime = ShippedGame.Login(3, prefs, log);
        runtime.Step(5 * 60);

        var scene = runtime.ActiveScene;
        Assert.Equal(LoginScene.Name, scene.Name);
        foreach (var name in shown)
            Assert.True(scene.Find(name) is { ActiveInHierarchy: true } obj && obj.GetComponentInChildren<MeshRenderer>() != null, name + " should be on the start screen");
        foreach (var name in absent) Assert.Null(scene.Find(name));
        Assert.Empty(log.Lines.FindAll(l => l.Level == LogLevel.Error));
        // Looks only: nothing that sells, saves its state, raids or works.
        Assert.All(scene.Objects, o => Assert.DoesNotContain(o.Components, c => c is Stand or PartClickable or ItemBase or LevelManager or EnemyManager or NPCBase));
        Assert.Equal(ints, prefs.Ints);
        Assert.Equal(floats, prefs.Floats);
        Assert.Equal(flushes, prefs.Flushes);
    }

    [Fact]
    public void The_orbit_widens_with_the_zones_that_are_open()
    {
        float Radius(MemoryPreferencesStore prefs) => ShippedGame.Login(3, prefs).MainCamera.GetComponent<SlowOrbit>().radius;
        var meadow = OrchardFarm().Assembled("Meadow gate");
        Assert.True(Radius(new MemoryPreferencesStore()) < Radius(OrchardFarm()));
        Assert.True(Radius(OrchardFarm()) < Radius(meadow));
    }
}
