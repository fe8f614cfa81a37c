/*
 * Runs the shipped farm without a screen and checks that its mission chain can be completed. Farm
 * builds a runtime on a given store and log, and a second runtime on the same store acts as a
 * restart. PlayUntil advances frames until a condition holds or the allowed game time is used up.
 * The tests read the current farm through static instances such as MissionManager.instance, so
 * they refer to the farm built last, and an old run must be put away before the next one starts.
 */
using HarvestHaul.Engine;
using HarvestHaul.Game.Scenes;

namespace HarvestHaul.Game.Tests;

/// <summary>The farm as shipped: its mission chain checks out, and a bot that only follows it grows the farm.</summary>
public class MissionChainTests
{
    const float Frame = 1f / 60f;

    static Runtime Farm(MemoryPreferencesStore prefs, MemoryLogSink log, bool autoplay) =>
        ShippedGame.Farm(7, prefs, log, new GameOptions { Autoplay = autoplay });

    /// <summary>Plays until the condition holds; returns the game seconds it took, or fails past <paramref name="seconds"/>.</summary>
    static double PlayUntil(Runtime runtime, Func<bool> condition, double seconds)
    {
        double start = runtime.Time.Time;
        // The condition is tested before the first frame, so a state that already holds costs 0
        // seconds, and the time limit is checked ahead of each further frame.
        while (!condition())
        {
            Assert.True(runtime.Time.Time - start < seconds, $"not reached within {seconds} game seconds");
            runtime.Frame(Frame);
        }
        return runtime.Time.Time - start;
    }

    /// <summary>
    /// Looks the mission up in the active scene on each call, because a finished mission gives way
    /// to another component.
    /// </summary>
    static MissionBase Live(Runtime runtime) => runtime.ActiveScene.FindComponent<MissionBase>();

    /// <summary>
    /// Upgrades count as speed plus carry levels: the orchard mission is met by 1 + 0 or 0 + 1, the
    /// meadow one by 1 + 1, 0 + 2 or 2 + 0.
    /// </summary>
    [Theory]
    [InlineData("Mission orchard hire", "Orchard workers", 0, 0, 0)]
    [InlineData("Mission orchard upgrade", "Orchard workers", -1, 1, 0)]
    [InlineData("Mission orchard upgrade", "Orchard workers", -1, 0, 1)]
    [InlineData("Mission meadow upgrade", "Meadow workers", 0, 1, 1)]
    [InlineData("Mission meadow upgrade", "Meadow workers", 0, 0, 2)]
    [InlineData("Mission meadow upgrade", "Meadow workers", 0, 2, 0)]
    [InlineData("Mission meadow team", "Meadow workers", 2, 0, 0)]
    public void A_worker_mission_counts_the_hires_and_upgrades_made_before_it_started(string mission, string workers, int hired, int speed, int carry)
    {
        var fresh = Farm(new MemoryPreferencesStore(), new MemoryLogSink(), autoplay: false);
        fresh.Frame(Frame);
        int index = Array.FindIndex(MissionManager.instance.missions, m => m.Name == mission);
        // The index must be above zero, since the one before it is stored below as the last
        // finished mission.
        Assert.True(index > 0, mission + " is not in the chain");

        var prefs = new MemoryPreferencesStore().Assembled("Orchard gate", "Meadow gate");
        // The store keeps the index of the last mission done, so index - 1 makes the farm start
        // with the mission under test.
        prefs.SetInt(SaveKeys.CurrentMissionIndex, index - 1);
        prefs.SetInt(SaveKeys.NpcUpgradeIndex + workers, hired);
        prefs.SetInt(SaveKeys.SpeedUpgradeIndex + workers, speed);
        prefs.SetInt(SaveKeys.MaxItemUpgradeIndex + workers, carry);
        var runtime = Farm(prefs, new MemoryLogSink(), autoplay: false);
        runtime.Step(3);

        // An index beyond the mission means it completed within three frames from the saved
        // counters alone, without a new hire or upgrade.
        Assert.True(MissionManager.instance.currentMissionIndex > index, $"{mission} still waits");
        Assert.Equal(0, runtime.Log.ErrorLines);
    }

    [Fact]
    public void A_new_farm_greets_the_player_and_points_the_guide_at_the_first_stand()
    {
        var runtime = Farm(new MemoryPreferencesStore(), new MemoryLogSink(), autoplay: false);
        runtime.Frame(Frame);

        var manager = MissionManager.instance;
        Assert.Equal(0, runtime.Log.ErrorLines);
        Assert.True(manager.missionWindowUI.ActiveSelf);
        Assert.Equal(FarmMissions.Location0[0].Title, manager.descriptionText.Text);
        var welcome = runtime.ActiveScene.FindComponent<ClosablePanel>();
        Assert.True(welcome.SceneObject.ActiveInHierarchy);
        Assert.Same(LevelManager.instance.locationsData[0].stands[1].SceneObject, TrackLine.instance.target);
        Assert.True(TrackLine.instance.arrow.ActiveSelf);

        welcome.closeButton.Click();
        Assert.False(welcome.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void An_offer_made_while_the_welcome_card_is_up_waits_for_it_and_an_upgrade_window_puts_it_back()
    {
        var runtime = Farm(new MemoryPreferencesStore(), new MemoryLogSink(), autoplay: false);
        runtime.Frame(Frame);
        var welcome = runtime.ActiveScene.FindComponent<ClosablePanel>();
        var offer = LevelManager.instance.businessmanUI;
        // The offer is requested while the card is open, so it stays inactive until the card
        // closes and a frame has passed.
        offer.Show(() => { }, () => { }, null);
        runtime.Frame(Frame);
        Assert.True(welcome.SceneObject.ActiveInHierarchy);
        Assert.False(offer.SceneObject.ActiveSelf);

        welcome.closeButton.Click();
        runtime.Frame(Frame);
        Assert.True(offer.SceneObject.ActiveSelf);

        // The same waiting applies after the offer is visible: an open upgrade window hides it,
        // and closing that window brings it back without a second Show.
        var upgrades = PlayerStand.instance.upgradeWindowUI;
        upgrades.Show();
        runtime.Frame(Frame);
        Assert.False(offer.SceneObject.ActiveSelf);
        upgrades.Hide();
        runtime.Frame(Frame);
        Assert.True(offer.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Following_the_chain_from_an_empty_store_a_bot_completes_five_missions_in_ten_minutes_and_a_restart_resumes_the_live_one()
    {
        var prefs = new MemoryPreferencesStore();
        var log = new MemoryLogSink();
        var runtime = Farm(prefs, log, autoplay: true);
        // Stops at a count strictly between zero and the target, so the restart below has partial
        // progress to restore; a count of 0 would look the same as a fresh mission.
        double played = PlayUntil(runtime, () => Live(runtime) is MissionGetResource m && m.currentCount > 0 && m.currentCount < m.targetCount, 600);
        var collecting = (MissionGetResource)Live(runtime);
        int count = collecting.currentCount, index = MissionManager.instance.currentMissionIndex;

        runtime.Pause(true);
        // The old run's scene goes, so its mission stops listening before the next run starts.
        runtime.Scenes.LoadNow(SandboxScene.Name);
        // The same store carries the progress over, and the same log keeps collecting, so missions
        // finished in either run appear in it.
        runtime = Farm(prefs, log, autoplay: true);
        runtime.Frame(Frame);

        var resumed = Live(runtime) as MissionGetResource;
        Assert.NotNull(resumed);
        Assert.Equal((index, collecting.Name, count), (MissionManager.instance.currentMissionIndex, resumed.Name, resumed.currentCount));
        Assert.Equal((float)count / resumed.targetCount, MissionManager.instance.missionProgressBar.Value, 4);

        // The ten minutes cover both runs, so the second gets what the first left over. An index
        // of 5 means missions 0 to 4 are done.
        played += PlayUntil(runtime, () => MissionManager.instance.currentMissionIndex >= 5, 600 - played);
        Assert.Equal(0, runtime.Log.ErrorLines);
        // The bot numbers missions from 1 in its log while the list starts at 0, hence n - 1.
        for (int n = 1; n <= 5; n++)
            Assert.Contains(log.Lines, l => l.Line == $"{AutoplayBot.LogPrefix}mission {n} done: {FarmMissions.Location0[n - 1].Title}");
        Assert.Contains(log.Lines, l => l.Line == AutoplayBot.LogPrefix + "closed the welcome screen");
    }
}
