/*
 * Checks that out-of-range numbers found in saved preferences are corrected as a farm starts,
 * instead of wrapping around or leaving the player somewhere unreachable. Saved fills an in-memory
 * store, World builds a farm on it, and each test reads back the amount, level or position
 * together with the captured log lines. The store has to be filled before the world is built,
 * because the saved values are taken over during its start.
 */
using System.Numerics;
using HarvestHaul.Engine;

namespace HarvestHaul.Game.Tests;

/// <summary>A save may hold values the game never writes; each one read is corrected with a log line.</summary>
public class LoadedValueTests
{
    static FarmTestWorld World(MemoryPreferencesStore prefs, Action<FarmTestWorld> build = null) =>
        new(build, new FarmTestOptions { StartingAmounts = new[] { 50, 0, 0, 0 }, Prefs = prefs });

    static MemoryPreferencesStore Saved(string key, int value)
    {
        var prefs = new MemoryPreferencesStore();
        prefs.SetInt(key, value);
        return prefs;
    }

    [Theory]
    [InlineData(int.MaxValue, 10, int.MaxValue, false)] // already at the limit: nothing new to say
    [InlineData(int.MaxValue - 5, 10, int.MaxValue, true)]
    [InlineData(int.MaxValue - 10, 10, int.MaxValue, false)]
    [InlineData(-5, 10, 10, true)] // read as 0, then the sale
    [InlineData(0, -10, -10, false)]
    public void The_wallet_saturates_instead_of_wrapping_and_a_negative_saved_amount_starts_at_zero(
        int saved, int added, int expected, bool logged)
    {
        var w = World(Saved("money", saved));
        // Counted after loading, so the correction of a negative amount is already in the total:
        // with -5 the sale adds no line, while int.MaxValue - 5 plus 10 adds exactly one.
        int before = w.LogLines.Lines.Count;
        w.Level.AddResources(ResourceTypes.money, added, false);

        Assert.Equal(expected, w.Amount(ResourceTypes.money));
        Assert.Equal(expected.ToString(), w.Text(ResourceTypes.money));
        Assert.Equal(logged, w.LogLines.Lines.Exists(l => l.Line.Contains("money")));
        if (logged) Assert.Equal(before + (saved < 0 ? 0 : 1), w.LogLines.Lines.Count);
    }

    [Fact]
    public void A_full_wallet_logs_reaching_its_limit_once_not_at_every_sale()
    {
        var w = World(Saved("money", int.MaxValue - 1));
        for (int i = 0; i < 5; i++) w.Level.AddResources(ResourceTypes.money, 100, false);

        Assert.Equal(int.MaxValue, w.Amount(ResourceTypes.money));
        Assert.Single(w.LogLines.Lines, l => l.Line.Contains("money"));
    }

    /// <summary>
    /// Starting the location itself adds one level: 4 becomes 5, -3 is read as 0 and becomes 1, and
    /// int.MaxValue stays where it is because one more would wrap.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue, int.MaxValue)]
    [InlineData(-3, 1)]
    [InlineData(4, 5)]
    public void A_locations_level_counter_saturates_and_a_negative_one_starts_from_zero(int saved, int afterStart)
    {
        var w = World(Saved("level0", saved));
        w.StepSeconds(2.5);

        Assert.Equal(afterStart, w.Level.locationsData[0].level);
        Assert.Equal(saved < 0, w.LogLines.Lines.Exists(l => l.Line.Contains("level0")));
    }

    [Theory]
    [InlineData(3, 0, 4, true)]
    [InlineData(1e30, 0, 0, false)]
    [InlineData(3, 1e30, 4, false)]
    [InlineData(-30, 0, 4, false)]
    [InlineData(3, -40, 4, false)]
    public void A_saved_position_off_the_walkable_area_starts_the_player_at_the_start_position(float x, float y, float z, bool kept)
    {
        var prefs = new MemoryPreferencesStore();
        prefs.SetFloat(SaveKeys.Xpos + "Player", x);
        prefs.SetFloat(SaveKeys.Ypos + "Player", y);
        prefs.SetFloat(SaveKeys.Zpos + "Player", z);
        // The trigger box is 20 by 2 by 20 around height 1, so (3, 0, 4) is on its floor while x =
        // -30 or y = -40 lies outside. Inside this lambda x is the world, not the coordinate.
        var w = World(prefs, x =>
        {
            var field = x.Create("field");
            field.Transform.LocalPosition = new Vector3(0, 1, 0);
            field.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(20, 2, 20); });
            field.AddComponent<LocationTrigger>();
        });

        var at = w.Player.Transform.Position;
        Assert.Equal(kept ? new Vector3(x, y, z) : Vector3.Zero, at);
        Assert.Equal(!kept, w.LogLines.Lines.Exists(l => l.Line.Contains("off the walkable area")));
    }
}
