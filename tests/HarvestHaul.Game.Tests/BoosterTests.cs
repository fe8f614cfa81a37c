/*
 * Checks the speed booster from appearing, through the offer that opens when the player stands in
 * it, to the boost's countdown and end. Each test adds boosters in the world's setup callback and
 * then drives them with simulated time. A booster has to be enabled before it can be activated, so
 * Enable() does both in that order. Other tests cover the stored enabled flag and the cycle that
 * shows and hides boosters by itself.
 */
using System.Numerics;
using HarvestHaul.Engine;
using static HarvestHaul.Game.Tests.ProgressionFixture;

namespace HarvestHaul.Game.Tests;

public class BoosterTests : ProgressionTest
{
    static readonly Vector3 BoosterAt = new(6, 0, 0);
    static readonly Vector3 Away = new(-10, 0, 0);

    /// <summary>
    /// The order counts: Activate on a booster that is not enabled leaves it hidden.
    /// </summary>
    static void Enable(Booster booster)
    {
        booster.SetEnable();
        booster.Activate();
    }

    /// <summary>
    /// The two stays lie on either side of the 0.3 s delay: 0.2 s is too short for the offer, 0.4 s
    /// is enough.
    /// </summary>
    [Theory]
    [InlineData(0.2, false)]
    [InlineData(0.4, true)]
    public void The_offer_opens_0_3_s_after_walking_in_and_leaving_sooner_cancels_it(double stay, bool offered)
    {
        SuperSpeedBooster booster = null;
        var w = World(x => booster = AddBooster(x, BoosterAt));
        Enable(booster);
        var window = w.Level.askingAdsSuperSpeedBoosterUI;

        StandTests.WalkTo(w, BoosterAt);
        w.StepSeconds(stay);
        StandTests.WalkTo(w, Away);
        // Holds in both cases, as walking out also closes a window that had opened. That is why
        // the log line, not the window, tells whether the offer was made.
        Assert.False(window.SceneObject.ActiveSelf);
        if (offered) Assert.True(w.LogLines.Contains("Ads:ShowYesNoWindow Speed booster"));
        // An extra second gives a delayed offer that was not cancelled time to show up in the log.
        w.StepSeconds(1);

        Assert.Equal(offered, w.LogLines.Contains("Ads:ShowYesNoWindow Speed booster"));
        Assert.False(window.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_booster_starts_hidden_and_shows_only_once_enabled()
    {
        SuperSpeedBooster booster = null;
        World(x => booster = AddBooster(x, BoosterAt));
        Assert.False(booster.booster.ActiveSelf);
        Assert.False(booster.trigger.Enabled);

        booster.Activate();
        Assert.False(booster.booster.ActiveSelf);
        Assert.False(booster.buttonUI.ActiveSelf);

        Enable(booster);
        Assert.True(booster.booster.ActiveSelf);
        Assert.True(booster.trigger.Enabled);
        Assert.True(booster.buttonUI.ActiveSelf);
    }

    /// <summary>
    /// Null means that the key was never written. A stored 0 does not switch off a booster that the
    /// scene enables; only a stored 1 has an effect.
    /// </summary>
    [Theory]
    [InlineData(null, false, false)]
    [InlineData(0, false, false)]
    [InlineData(1, false, true)]
    [InlineData(0, true, true)]
    public void Only_a_stored_1_changes_whether_a_booster_is_enabled(int? stored, bool enabledInScene, bool enabled)
    {
        var prefs = new MemoryPreferencesStore();
        if (stored is int s) prefs.SetInt(SaveKeys.IsEnabled + "Speed booster", s);
        SuperSpeedBooster booster = null;
        var w = World(x => booster = AddBooster(x, BoosterAt), prefs: prefs);
        // Set before Load, which must be able to keep this value when the store has nothing to
        // add.
        booster.isEnabled = enabledInScene;
        booster.Load();

        Assert.Equal(enabled, booster.isEnabled);

        booster.SetEnable();
        // Pausing the runtime makes the booster write its state.
        w.Runtime.Pause(true);
        Assert.Equal(1, prefs.GetInt(SaveKeys.IsEnabled + "Speed booster"));
    }

    [Fact]
    public void A_10_s_boost_runs_at_the_top_speed_counts_10_down_to_1_and_gives_the_bought_speed_back_11_s_later()
    {
        SuperSpeedBooster booster = null;
        var w = World(x =>
        {
            AddPlayerStand(x, s => s.speedUpgradeData = Speeds(10, 12, 15));
            booster = AddBooster(x, BoosterAt);
        });
        Enable(booster);
        int boosts = 0, anyBoosts = 0;
        // The instance event and the static one are counted apart, since a boost must raise both,
        // once each.
        booster.boostEvent.Add(() => boosts++);
        Booster.BoostEvent.Add(w.Level, () => anyBoosts++);
        // Past the combo reset that runs 2 s into every scene.
        w.StepSeconds(2.5);

        booster.Boost();

        Assert.Equal((1, 1), (boosts, anyBoosts));
        // The boost takes the last entry of the stand's speed table (10, 12, 15), whatever level
        // has been bought.
        Assert.Equal(15f, w.Player.speed);
        Assert.True(Booster.IsBoosting());
        Assert.NotNull(booster.spawnedFX);
        Assert.Same(booster.FXPos, booster.spawnedFX.Transform.Parent);
        Assert.False(booster.buttonUI.GetComponent<Button>().Interactable);
        var labels = new List<string>();
        for (int i = 0; i < 10; i++)
        {
            // Sampled after each full second, the label reads "10" after the first and "1" after
            // the tenth. The boost is therefore still on after 10 s and ends during the eleventh.
            w.StepSeconds(1);
            labels.Add(booster.cooldownText.Text);
        }
        Assert.Equal(Enumerable.Range(1, 10).Reverse().Select(n => n.ToString()), labels);
        Assert.Equal(15f, w.Player.speed);

        w.StepSeconds(1);

        // Back to the table's first entry, as no upgrade was bought in this test.
        Assert.Equal(10f, w.Player.speed);
        Assert.Equal("", booster.cooldownText.Text);
        Assert.False(booster.buttonUI.ActiveSelf);
        Assert.True(booster.buttonUI.GetComponent<Button>().Interactable);
        Assert.True(booster.spawnedFX == null);
    }

    [Fact]
    public void Taking_a_boost_hides_the_boosters_of_every_location()
    {
        SuperSpeedBooster first = null, second = null;
        var w = World(x =>
        {
            first = AddBooster(x, BoosterAt);
            // Placed in location 1 under its own name, so the boost below is taken in a different
            // location from the first booster's.
            second = AddBooster(x, new Vector3(30, 0, 0), location: 1, name: "Speed booster 2");
        }, locations: 2);
        Enable(first);
        Enable(second);

        second.Boost();

        Assert.False(first.booster.ActiveSelf);
        Assert.False(second.booster.ActiveSelf);
        Assert.False(first.trigger.Enabled);
        Assert.False(first.buttonUI.ActiveSelf);
        // The booster taken keeps its button while its objects are hidden, whereas the other one
        // loses its button as well.
        Assert.True(second.buttonUI.ActiveSelf);
    }

    [Fact]
    public void Without_a_player_stand_the_boosts_end_returns_the_players_own_walking_speed()
    {
        SuperSpeedBooster booster = null;
        var w = World(x => booster = AddBooster(x, BoosterAt, activityTime: 2));
        // A value that is neither the boost nor the walking speed: getting 10 back shows that the
        // speed held just before the boost is not what is restored.
        w.Player.speed = 14;

        booster.Boost();
        // A boost of 2 s ends one second after its countdown, at about 3 s, so 3.1 s is just past
        // it.
        w.StepSeconds(3.1);

        Assert.Equal(10f, w.Player.speed);
        Assert.Equal(0, w.Runtime.Log.Exceptions);
    }

    [Fact]
    public void The_activation_cycle_shows_enabled_boosters_for_15_s_every_30_s_after_a_first_10_s()
    {
        SuperSpeedBooster booster = null;
        var w = World(x =>
        {
            booster = AddBooster(x, BoosterAt);
            booster.startsActivationCycle = true;
            booster.isEnabled = true;
        });
        var shown = new List<bool>();
        // Samples half a second before and after each switch: on at 10, off at 25, on at 40, off
        // at 55.
        foreach (var at in new[] { 9.5, 10.5, 24.5, 25.5, 39.5, 40.5, 54.5, 55.5 })
        {
            w.StepUntil(() => w.Time.Time >= at);
            shown.Add(booster.booster.ActiveSelf);
        }
        Assert.Equal(new[] { false, true, true, false, false, true, true, false }, shown);
    }
}
