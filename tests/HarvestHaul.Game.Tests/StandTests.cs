/*
 * Drives stands through their life in a FarmTestWorld: paying for them in parts, getting them for
 * an advert, upgrading, assembling, and starting from a saved state. AddStand builds a stand with
 * its trigger and looks, Saved prepares the store it loads from, and WalkTo puts the player on or
 * off the trigger. Payments records what leaves the wallet, so it has to be attached before the
 * player steps on the board. Most checks compare the wallet, the stand's moneySpent and its
 * assembleState, which must agree after each purchase.
 */
using System.Numerics;
using HarvestHaul.Engine;
using HarvestHaul.Game.Scenes;

namespace HarvestHaul.Game.Tests;

public class StandTests
{
    /// <summary>
    /// The trigger is 2 wide, so it covers x from 9 to 11 here, and Away at -10 is well outside it.
    /// </summary>
    static readonly Vector3 StandAt = new(10, 0, 0);
    static readonly Vector3 Away = new(-10, 0, 0);

    /// <summary>A stand on its own object: a 2×2×2 trigger on the ground and its three looks (the board carries the price text).</summary>
    internal static T AddStand<T>(FarmTestWorld w, string name, Vector3 at, Action<T> init = null) where T : Stand, new() =>
        AddStandIn(w, 0, name, at, null, init);

    /// <summary>A stand listed in <paramref name="location"/>, under <paramref name="parent"/> when given.</summary>
    internal static T AddStandIn<T>(FarmTestWorld w, int location, string name, Vector3 at, SceneObject parent, Action<T> init = null) where T : Stand, new()
    {
        var obj = w.Create(name, parent);
        obj.Transform.LocalPosition = at;
        // With a height of 2 and its centre at 1, the box stands on the ground and reaches up to
        // 2.
        var trigger = obj.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(2, 2, 2); c.Center = new Vector3(0, 1, 0); });
        var assembled = w.Create("assembled", obj);
        var broken = w.Create("broken", obj);
        var board = w.Create("board", obj);
        var text = board.AddComponent<TextLabel>();
        // The test's own init runs last in this callback, so its values win over the ones set
        // here.
        var stand = obj.AddComponent<T>(s =>
        {
            s.locationIndex = location;
            s.trigger = trigger;
            s.assembled = assembled;
            s.broken = broken;
            s.buyingStand = board;
            s.buyingStandPriceText = text;
            init?.Invoke(s);
        });
        // Also lists the stand in its location, which is how tests find it again as
        // locationsData[0].stands[0] after a restart.
        w.AddStand(location, stand);
        return stand;
    }

    /// <summary>A store in which the named stand was saved in <paramref name="state"/> with <paramref name="moneySpent"/> paid.</summary>
    internal static MemoryPreferencesStore Saved(string name, AssembleState state, int moneySpent = 0)
    {
        var prefs = new MemoryPreferencesStore();
        // A 0 here marks the first start as past, so the stand takes its state from the store and
        // not from its default flags.
        prefs.SetInt(SaveKeys.FirstStart + name, 0);
        prefs.SetInt(SaveKeys.MoneySpent + name, moneySpent);
        prefs.SetInt(SaveKeys.AssembleState + name, (int)state);
        return prefs;
    }

    internal static void WalkTo(FarmTestWorld w, Vector3 at)
    {
        // The player is placed there directly, without crossing the ground between. The two frames
        // give the trigger time to notice the arrival or departure.
        w.Player.Transform.Position = at;
        w.Step(2);
    }

    static FarmTestWorld World(Action<FarmTestWorld> build, int money = 500, MemoryPreferencesStore prefs = null) =>
        new(build, new FarmTestOptions { StartingAmounts = new[] { money, 0, 0, 0 }, Prefs = prefs });

    /// <summary>Every payment a stand takes from the wallet, in order.</summary>
    static List<int> Payments(FarmTestWorld w)
    {
        var payments = new List<int>();
        // Payments arrive as negative amounts and are stored as positive ones, while refunds and
        // income are skipped. The handler keeps adding to the returned list as the world is
        // stepped.
        LevelManager.AddResourcesEvent.Add(w.Level, (type, n) => { if (n < 0) payments.Add(-n); });
        return payments;
    }

    [Theory]
    [InlineData(100, 0, 50, 2)]
    [InlineData(150, 30, 60, 2)]
    [InlineData(30, 0, 30, 1)]
    [InlineData(250, 0, 50, 5)]
    public void Standing_on_the_board_pays_the_rest_in_equal_payments_then_buys(int price, int spent, int payments, int each)
    {
        // Each payment is the unpaid rest divided by 50 in whole numbers, but at least 1. For a
        // price of 150 with 30 paid, 120 / 50 gives 2, so 60 payments follow. For a price of 30,
        // 30 / 50 gives 0, which is raised to 1, so 30 payments follow.
        Stand stand = null;
        var w = World(x => stand = AddStand<Stand>(x, "Shed", StandAt, s => s.price = price), prefs: Saved("Shed", AssembleState.buyEnabled, spent));
        var paid = Payments(w);
        int bought = 0;
        stand.buyEvent.Add(() => bought++);

        WalkTo(w, StandAt);
        w.StepUntil(() => stand.IsBought());
        // The player stays on the board for three more seconds, so a payment or purchase repeated
        // after the sale would show up in the counts.
        w.StepSeconds(3);

        Assert.Equal(Enumerable.Repeat(each, payments), paid);
        Assert.Equal(500 - (price - spent), w.Amount(ResourceTypes.money));
        // The part-paid amount goes back to 0 once the stand is bought.
        Assert.Equal(0, stand.moneySpent);
        Assert.Equal(AssembleState.disassembled, stand.assembleState);
        Assert.Equal(1, bought);
    }

    [Fact]
    public void Leaving_keeps_what_was_paid_across_a_restart_and_coming_back_pays_the_rest_at_a_new_rate()
    {
        void Build(FarmTestWorld x) => AddStand<Stand>(x, "Shed", StandAt, s => s.price = 100);
        var w = World(Build);
        var stand = (Stand)w.Level.locationsData[0].stands[0];
        // With no saved state and no default flags the stand starts hidden, so buying has to be
        // enabled first. The next run does not repeat this, because the state was saved.
        stand.EnableBuy();
        WalkTo(w, StandAt);
        w.StepSeconds(2);
        WalkTo(w, Away);
        w.StepSeconds(1);

        int spent = stand.moneySpent;
        // Only checks that some of the price was paid but not all of it. The exact amount depends
        // on timing, so later checks are worked out from spent.
        Assert.InRange(spent, 2, 98);
        Assert.Equal(500 - spent, w.Amount(ResourceTypes.money));
        Assert.Equal((100 - spent).ToString(), stand.buyingStandPriceText.Text);

        var next = w.NextRun(Build);
        stand = (Stand)next.Level.locationsData[0].stands[0];
        Assert.Equal(spent, stand.moneySpent);
        Assert.Equal((100 - spent).ToString(), stand.buyingStandPriceText.Text);
        var paid = Payments(next);
        WalkTo(next, StandAt);
        next.StepUntil(() => stand.IsBought());

        // The rate is worked out afresh from the rest: with 40 paid, 60 / 50 gives 1, where the
        // first visit paid 2 at a time.
        int rate = Math.Max(1, (100 - spent) / 50);
        // The last payment is left out because it may be a smaller remainder. The sum below still
        // holds it to the exact total.
        Assert.All(paid.SkipLast(1), p => Assert.Equal(rate, p));
        Assert.Equal(100 - spent, paid.Sum());
        Assert.Equal(400, next.Amount(ResourceTypes.money));
    }

    [Fact]
    public void Leaving_and_coming_back_within_the_first_second_still_buys_once_for_the_price()
    {
        Stand stand = null;
        var w = World(x => stand = AddStand<Stand>(x, "Shed", StandAt, s => { s.price = 100; s.isBuyEnabledByDefault = true; }));
        int bought = 0;
        Stand.BuyEvent.Add(w.Level, () => bought++);

        WalkTo(w, StandAt);
        // Leaves and returns while the first visit has hardly begun. If that visit went on beside
        // the second, the wallet would lose more than 100 or the event would fire twice.
        w.StepSeconds(0.5);
        WalkTo(w, Away);
        WalkTo(w, StandAt);
        w.StepUntil(() => stand.IsBought());
        w.StepSeconds(4);

        Assert.Equal(400, w.Amount(ResourceTypes.money));
        Assert.Equal(1, bought);
    }

    [Fact]
    public void An_advert_granted_after_part_was_paid_refunds_that_part_and_buys_the_stand()
    {
        Stand stand = null;
        // The wallet starts empty and the 40 already paid comes from the store, so the 40 found in
        // the wallet at the end can only be the refund.
        var w = World(x => stand = AddStand<Stand>(x, "Shed", StandAt, s => { s.price = 100; s.isBuyForAds = true; }),
            money: 0, prefs: Saved("Shed", AssembleState.buyEnabled, 40));
        var window = w.Level.askingAdsStandUI;

        WalkTo(w, StandAt);
        Assert.True(window.SceneObject.ActiveSelf);
        WalkTo(w, Away);
        Assert.False(window.SceneObject.ActiveSelf);
        WalkTo(w, StandAt);
        // Calls the accept function directly, as if the advert had been granted. The checks follow
        // without a step, so the refund and the purchase must happen within this call.
        window.acceptFunc();

        Assert.Equal(40, w.Amount(ResourceTypes.money));
        Assert.Equal(0, stand.moneySpent);
        Assert.Equal(AssembleState.disassembled, stand.assembleState);
    }

    [Theory]
    [InlineData(AdvertPanels.VideoSeconds + 0.1, true)]
    [InlineData(AdvertPanels.VideoSeconds - 1, false)]
    public void An_accepted_stand_offer_plays_the_video_and_grants_the_stand_only_when_it_was_watched_to_the_end(double watched, bool granted)
    {
        Stand stand = null;
        var w = World(x => stand = AddStand<Stand>(x, "Shed", StandAt, s => { s.price = 100; s.isBuyForAds = true; s.isBuyEnabledByDefault = true; }));
        // The SDK layer must exist in the scene before the offer is accepted, as the video panel
        // is reached through its ADManager. BindAccept then connects the window's accept function
        // to the rewarded video.
        SdkLayer.Ensure(w.Runtime.ActiveScene);
        var window = w.Level.askingAdsStandUI;
        RewardedOffer.BindAccept(window);

        WalkTo(w, StandAt);
        window.acceptButton.Click();
        Assert.False(window.SceneObject.ActiveSelf);
        var video = ADManager.instance.video.GetComponent<AdVideoPanel>();
        Assert.True(video.SceneObject.ActiveInHierarchy);
        w.StepSeconds(watched);
        // Even a video watched to its end grants nothing while its panel is open. The stand
        // changes only when the panel is closed.
        Assert.Equal(AssembleState.buyEnabled, stand.assembleState);
        video.closeButton.Click();

        Assert.Equal(granted ? AssembleState.disassembled : AssembleState.buyEnabled, stand.assembleState);
        Assert.Equal(500, w.Amount(ResourceTypes.money));
    }

    [Fact]
    public void The_shared_purchase_event_comes_before_the_stands_own_and_the_stands_own_assembly_event_before_the_shared_one()
    {
        Stand stand = null;
        var w = World(x => stand = AddStand<Stand>(x, "Shed", StandAt));
        var order = new List<string>();
        Stand.BuyEvent.Add(w.Level, () => order.Add("Buy"));
        stand.buyEvent.Add(() => order.Add("buy"));
        stand.assembleEvent.Add(() => order.Add("assemble"));
        Stand.AssembleEvent.Add(w.Level, () => order.Add("Assemble"));

        // Buy and Assemble are called directly, without the trigger or wallet, so the list holds
        // only the order of the events. The shared event comes first for buying and last for
        // assembling.
        stand.Buy();
        stand.Assemble();

        Assert.Equal(new[] { "Buy", "buy", "assemble", "Assemble" }, order);
    }

    [Theory]
    [InlineData(false, 2, 1000, false, null)]
    [InlineData(false, 0, 5, false, null)]
    [InlineData(false, 1, 100, true, "Upgrade:Player Speed 2")]
    [InlineData(true, 0, 0, true, "Ads:Upgrade:Player Speed 1")]
    public void Buying_an_upgrade_pays_the_next_level_and_logs_it_and_past_the_last_or_without_money_nothing_happens(
        bool isAds, int index, int money, bool bought, string line)
    {
        // Index 2 is the last of three levels, so even 1000 buys nothing, and 5 is too little for
        // the first step at 10. From index 1 the call pays 20 and logs the new index, 2. The
        // advert row needs no money and puts "Ads:" before its line.
        Stand stand = null;
        var w = World(x => stand = AddStand<Stand>(x, "Shed", StandAt), money);
        var table = new[] { new Stand.UpgradeData { price = 0 }, new Stand.UpgradeData { price = 10 }, new Stand.UpgradeData { price = 20 } };
        int applied = 0, events = 0;
        Stand.UpgradeEvent.Add(w.Level, () => events++);
        // Kept because BuyUpgrade changes index through the ref parameter.
        int before = index;

        var result = stand.BuyUpgrade(isAds, ref index, ref table, () => applied++, "Player Speed");

        Assert.Equal(bought, result);
        Assert.Equal(bought ? before + 1 : before, index);
        Assert.Equal(bought ? 1 : 0, applied);
        Assert.Equal(bought ? 1 : 0, events);
        // The index has already moved on, so it points at the level just bought: from 1 to 2 costs
        // 20, which leaves 80 of 100.
        int cost = bought && !isAds ? table[index].price : 0;
        Assert.Equal(money - cost, w.Amount(ResourceTypes.money));
        var upgradeLines = w.LogLines.Lines.Select(l => l.Line).Where(l => l.Contains("Upgrade:")).ToList();
        Assert.Equal(line == null ? Array.Empty<string>() : new[] { line }, upgradeLines);
    }

    [Theory]
    [InlineData(-1, true, true, AssembleState.assembled, false, true, false, true)]
    [InlineData(-1, false, true, AssembleState.buyEnabled, true, false, false, true)]
    [InlineData(-1, false, false, AssembleState.hiden, false, false, false, false)]
    [InlineData((int)AssembleState.hiden, true, true, AssembleState.hiden, false, false, false, false)]
    [InlineData((int)AssembleState.disassembled, false, false, AssembleState.disassembled, false, false, false, true)]
    [InlineData((int)AssembleState.broken, true, false, AssembleState.broken, false, false, true, true)]
    public void A_stand_starts_in_its_saved_state_or_on_a_first_start_as_its_flags_say_with_that_states_looks(
        int saved, bool boughtByDefault, bool buyEnabledByDefault, AssembleState state, bool board, bool assembled, bool broken, bool trigger)
    {
        Stand stand = null;
        // A saved value of -1 means a first start with an empty store, where the flags decide:
        // bought by default wins over buy enabled, and with neither the stand is hidden. Any other
        // value is loaded as the state, whatever the flags say.
        var prefs = saved < 0 ? null : Saved("Shed", (AssembleState)saved);
        World(x => stand = AddStand<Stand>(x, "Shed", StandAt, s =>
        {
            s.isBoughtByDefault = boughtByDefault;
            s.isBuyEnabledByDefault = buyEnabledByDefault;
        }), prefs: prefs);

        Assert.Equal(state, stand.assembleState);
        Assert.Equal(board, stand.buyingStand.ActiveSelf);
        Assert.Equal(assembled, stand.assembled.ActiveSelf);
        Assert.Equal(broken, stand.broken.ActiveSelf);
        // The trigger is off only for the hidden state. A broken or finished stand still reacts to
        // the player.
        Assert.Equal(trigger, stand.trigger.Enabled);
        // A stand counts as bought while it is still in pieces, so disassembled belongs here
        // beside assembled.
        Assert.Equal(state is AssembleState.assembled or AssembleState.disassembled, stand.IsBought());
    }

    [Fact]
    public void A_stand_saved_mid_assembly_reopens_its_assembly_frame_with_the_camera_zoom()
    {
        StandClickableParts stand = null;
        CameraController camera = null;
        var w = World(x =>
        {
            var cam = x.Create("Main Camera");
            cam.Tag = "MainCamera";
            // Starts far from the stand, so that a move towards the zoom point can be measured.
            cam.Transform.LocalPosition = new Vector3(-9, 12, 0);
            cam.AddComponent<Camera>();
            camera = cam.AddComponent<CameraController>(c => { c.target = x.Player.Transform; c.cameraZoomSpeed = 0.1f; });
            // The part is made inside init because it needs the stand it belongs to. With a single
            // part, one tap is enough to finish the assembly.
            stand = AddStand<StandClickableParts>(x, "Shed", StandAt, s => s.parts = new ItemBase[] { PartStandTests.AddPart(x, s, "roof") });
        }, prefs: Saved("Shed", AssembleState.disassembled));
        var zoomAt = StandAt + stand.cameraZoomOffset;
        float before = Vector3.Distance(camera.Transform.Position, zoomAt);

        // Half a second, in which the camera must cover more than half of the distance to the zoom
        // point.
        w.Step(30);

        // While the assembly frame is open the player is hidden and the follow camera is switched
        // off, so it cannot pull against the zoom. Finishing must undo both and hide the progress
        // bar, as checked at the end.
        Assert.False(w.Player.SceneObject.ActiveSelf);
        Assert.True(w.Level.assemblyProgressBar.SceneObject.ActiveSelf);
        Assert.False(camera.Enabled);
        Assert.True(Vector3.Distance(camera.Transform.Position, zoomAt) < before / 2);
        Assert.True(stand.parts[0].Enabled);

        w.Runtime.Tap(stand.parts[0].SceneObject);
        w.StepUntil(() => stand.IsAssembled());

        Assert.True(w.Player.SceneObject.ActiveSelf);
        Assert.True(camera.Enabled);
        Assert.False(w.Level.assemblyProgressBar.SceneObject.ActiveSelf);
    }
}
