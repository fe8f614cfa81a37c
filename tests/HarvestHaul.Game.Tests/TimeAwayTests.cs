/*
 * Checks what the farm pays for the time the game was closed, from the sum itself to the card that
 * offers it. One theory feeds AwayPay.Reckon plain numbers; the other tests start the shipped farm
 * on a store from Saved, whose time lies a chosen span before Now, and read TimeAway's card
 * through Start. Money is compared before and after an answer, so the farm's starting coins don't
 * matter. The saved time ties the tests together: it moves on once the card is answered or nothing
 * is owed, and stays put while the card is open.
 */
using HarvestHaul.Engine;
using HarvestHaul.Game.Scenes;

namespace HarvestHaul.Game.Tests;

public class TimeAwayTests
{
    /// <summary>
    /// The shipped farm's clock starts here too, so a store saved at Now minus an hour reads as one
    /// hour away.
    /// </summary>
    static readonly DateTime Now = WallClock.DefaultStart;
    /// <summary>
    /// Both in seconds: pay stops growing at 7200, two hours, and an absence of 30 seconds falls
    /// under the 60 it takes to earn anything.
    /// </summary>
    const int Cap = 7200, Min = 60;

    /// <summary>
    /// Coffee is seconds times rate, held to the capacity, and coins are minutes times the workers'
    /// rate: an hour at 3 a second would make 10800 but stops at 40, while 60 minutes at 10 give
    /// 600.
    /// </summary>
    public static TheoryData<string, double?, int, int, double, AwayPay> Absences => new()
    {
        // what happened, hours since the save (null: never saved), coffee per second, coffee capacity, worker coins a minute, pay
        { "an hour: the machine fills to its capacity", 1, 3, 40, 10, new AwayPay(3600, 40, 600) },
        { "ten minutes: the machine is not full yet", 10 / 60.0, 1, 1000, 2.5, new AwayPay(600, 600, 25) },
        { "five hours pay for two", 5, 1, 100_000, 10, new AwayPay(Cap, Cap, 1200) },
        { "exactly the cap", 2, 0, 0, 1, new AwayPay(Cap, 0, 120) },
        { "under a minute shows nothing", 0.5 / 60, 5, 100, 100, default },
        { "a clock gone back an hour", -1, 5, 100, 100, default },
        { "a save from years ahead", -24 * 365 * 3, 5, 100, 100, default },
        { "no saved time at all", null, 5, 100, 100, default },
    };

    [Theory]
    [MemberData(nameof(Absences))]
    public void Time_away_pays_within_its_cap_and_nothing_for_a_clock_gone_backwards(string _, double? hoursAway, int perSecond, int max, double workerCoins, AwayPay expected)
    {
        // Subtracting negative hours puts the save after Now, which is how the rows with a clock
        // gone back are made.
        DateTime? saved = hoursAway is { } h ? Now.AddHours(-h) : null;
        Assert.Equal(expected, AwayPay.Reckon(saved, Now, Cap, Min, perSecond, max, workerCoins));
    }

    // ---- the shipped farm, restarted with a saved time ----

    /// <summary>A saved farm: its coffee machine and two orchard workers as asked, saved the given time before the clock's start.</summary>
    static MemoryPreferencesStore Saved(TimeSpan? before, bool coffee = true, bool workers = false)
    {
        var prefs = new MemoryPreferencesStore();
        // Past the first mission, whose welcome card would come first.
        prefs.SetInt(SaveKeys.CurrentMissionIndex, 0);
        void Assembled(string stand)
        {
            prefs.SetInt(SaveKeys.AssembleState + stand, (int)AssembleState.assembled);
            prefs.SetInt(SaveKeys.FirstStart + stand, 0);
        }
        if (coffee) Assembled(FarmProgression.CoffeeMachineName);
        if (workers)
        {
            Assembled("Orchard gate");
            Assembled("Orchard workers");
            // The pay expected further down counts two workers at this index.
            prefs.SetInt(SaveKeys.NpcUpgradeIndex + "Orchard workers", 1);
        }
        // A null span leaves the key out of the store; a negative one saves a time still to come.
        if (before is { } b) prefs.SetInt(SaveKeys.WallClock, Seconds(Now - b));
        return prefs;
    }

    /// <summary>
    /// Whole seconds since the save epoch, the form the store keeps; the cast drops any fraction.
    /// </summary>
    static int Seconds(DateTime t) => (int)(t - SaveKeys.WallClockEpoch).TotalSeconds;

    /// <summary>
    /// Runs three frames before the static instance is read, so the card has had time to appear.
    /// Calling it again on the same store plays a restart.
    /// </summary>
    static (Runtime, TimeAway) Start(MemoryPreferencesStore prefs)
    {
        var runtime = ShippedGame.Farm(5, prefs);
        runtime.Step(3);
        return (runtime, TimeAway.instance);
    }

    static int Money(Runtime r) => LevelManager.instance.resourcesData[(int)ResourceTypes.money].count;

    /// <summary>Presses and releases the pointer over a button, as a player clicks.</summary>
    static void Click(Runtime r, Button button)
    {
        // Layout comes first, so the button's rectangle is current when its centre is taken; press
        // and release then get a frame each.
        r.Ui.Layout();
        var at = button.Rect.ScreenRect.Center;
        r.Input.SetPointer(at, true);
        r.Step();
        r.Input.SetPointer(at, false);
        r.Step();
    }

    /// <summary>
    /// With both running for 45 minutes, 45 × 2 × 20 × a quarter gives 450 for the plants, and 20
    /// for the coffee makes 470. Without a coffee machine its text is empty, whereas the workers'
    /// text stays and says 0.
    /// </summary>
    [Theory]
    [InlineData(60, true, false, "You were away 1 h", "Coffee machine filled: 20", "Workers' plants sold: 0", 20)]
    // Five hours pay for two: 120 minutes × 2 workers × 20 coins × a quarter.
    [InlineData(300, false, true, "You were away 2 h", "", "Workers' plants sold: 1200", 1200)]
    [InlineData(45, true, true, "You were away 45 min", "Coffee machine filled: 20", "Workers' plants sold: 450", 470)]
    public void A_farm_left_running_shows_the_card_and_Collect_pays_it_once(int minutesAway, bool coffee, bool workers, string away, string filled, string sold, int paid)
    {
        var (runtime, timeAway) = Start(Saved(TimeSpan.FromMinutes(minutesAway), coffee, workers));
        Assert.True(timeAway.card.ActiveInHierarchy);
        Assert.Equal((away, filled, sold), (timeAway.awayText.Text, timeAway.coffeeText.Text, timeAway.coinsText.Text));
        int before = Money(runtime);

        Click(runtime, timeAway.collectButton);
        Assert.False(timeAway.card.ActiveInHierarchy);
        Assert.Equal(before + paid, Money(runtime));
        // Called directly, since the hidden card has no button left to click; a second answer must
        // add nothing.
        timeAway.Collect();
        Assert.Equal(before + paid, Money(runtime));

        // Answered: the next save holds this run's time, so a restart now pays nothing more.
        runtime.Saves.SaveNow();
        Assert.Equal(Seconds(runtime.Clock.Now), runtime.Prefs.GetInt(SaveKeys.WallClock));
    }

    [Theory]
    [InlineData(true, 40)]
    [InlineData(false, 20)]
    public void Double_it_pays_twice_only_after_the_video_was_watched_to_the_end(bool watched, int paid)
    {
        var (runtime, timeAway) = Start(Saved(TimeSpan.FromHours(1)));
        int before = Money(runtime);
        Click(runtime, timeAway.doubleButton);
        var video = ADManager.instance.video.GetComponent<AdVideoPanel>();
        Assert.True(video.SceneObject.ActiveInHierarchy);
        // The video's length at 60 frames a second, with ten frames to spare; closing without this
        // run counts as skipping.
        if (watched) runtime.Step((int)(AdvertPanels.VideoSeconds * 60) + 10);
        Click(runtime, video.closeButton);

        // A skipped video leaves the card up, and Collect still pays the single amount.
        Assert.Equal(!watched, timeAway.card.ActiveInHierarchy);
        if (!watched)
        {
            Assert.Equal(before, Money(runtime));
            Click(runtime, timeAway.collectButton);
        }
        Assert.Equal(before + paid, Money(runtime));
    }

    [Fact]
    public void The_card_is_collected_with_the_keyboard_alone()
    {
        var (runtime, timeAway) = Start(Saved(TimeSpan.FromHours(1)));
        int before = Money(runtime);

        KeyboardPlayTests.TabToAndPress(runtime, timeAway.collectButton, timeAway.card);

        Assert.False(timeAway.card.ActiveInHierarchy);
        Assert.Equal(before + 20, Money(runtime));
    }

    /// <summary>
    /// Three ways to owe nothing: a save later than the clock, no saved time, and an hour away with
    /// neither coffee machine nor workers.
    /// </summary>
    public static TheoryData<string, MemoryPreferencesStore> NothingOwed => new()
    {
        { "clock gone back an hour", Saved(TimeSpan.FromHours(-1)) },
        { "never saved a time", Saved(null) },
        { "nothing was running", Saved(TimeSpan.FromHours(1), coffee: false) },
    };

    [Theory]
    [MemberData(nameof(NothingOwed))]
    public void Without_anything_owed_no_card_shows_and_the_next_save_holds_the_current_time(string _, MemoryPreferencesStore prefs)
    {
        var (runtime, timeAway) = Start(prefs);
        int before = Money(runtime);
        runtime.Step(30);
        Assert.False(timeAway.card.ActiveInHierarchy);
        Assert.Equal(before, Money(runtime));
        // No card waits for an answer here, so the save moves the stored time on to the running
        // clock.
        runtime.Saves.SaveNow();
        Assert.Equal(Seconds(runtime.Clock.Now), runtime.Prefs.GetInt(SaveKeys.WallClock));
    }

    [Fact]
    public void Quitting_with_the_card_open_keeps_what_it_offered_for_the_next_start()
    {
        var prefs = Saved(TimeSpan.FromHours(1));
        var saved = prefs.GetInt(SaveKeys.WallClock);
        var (runtime, timeAway) = Start(prefs);
        Assert.True(timeAway.card.ActiveInHierarchy);
        // Saving must not move the stored time on now, or the hour would be lost with the
        // unanswered card.
        runtime.Saves.SaveNow();
        Assert.Equal(saved, prefs.GetInt(SaveKeys.WallClock));

        // A second farm on the same store reckons the hour from the unchanged time and offers the
        // same 20.
        var (_, again) = Start(prefs);
        Assert.True(again.card.ActiveInHierarchy);
        Assert.Equal(20, again.pay.Coffee);
    }
}
