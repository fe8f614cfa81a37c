/*
 * Exercises the opening of a zone: the show in which ScaleLocation grows a zone's children from
 * nothing, the gate whose purchase starts it, and the hooks that act once they run in the scene.
 * Farm builds a small world, steps it once and hands back its parts in a Zone; the tests then call
 * ScaleMap directly or walk the player to the gate, and step the world frame by frame. During a
 * show the joystick is hidden and the camera follows the zone's centre, and both return to the
 * player at the end. A restart is played by building a second farm on the same preferences.
 */
using System.Numerics;
using HarvestHaul.Engine;

namespace HarvestHaul.Game.Tests;

public class ZoneTests
{
    /// <summary>
    /// The parts of one test farm, filled in while its world is being built. Without a gate price
    /// the gate, cover, inner stand, sale hook and businessman stay null; with a gate, only the
    /// cover may be null.
    /// </summary>
    sealed class Zone
    {
        public FarmTestWorld World;
        public ScaleLocation Scaler;
        public CameraController Camera;
        public SceneObject Root, Center;
        public ZoneStand Gate;
        public SceneObject Cover;
        public Stand Inner;
        public SetStandBuyEnable ForSale;
        public Businessman Businessman;
    }

    /// <summary>
    /// A farm with a main camera following the player, a map scaler, and a zone root at (30, 0, 0) holding
    /// children of the given authored scales. With <paramref name="gatePrice"/> a gate at (0, 0, 8) in location 0
    /// opens the zone; the zone holds a plain stand listed in location 1 and a hook that puts it up for sale, and a
    /// hook that brings out location 1's businessman (who, to be seen either way, stands outside the zone).
    /// </summary>
    static Zone Farm(float[] childScales, int gatePrice = -1, bool withCover = true, int money = 500, MemoryPreferencesStore prefs = null)
    {
        // Made before the world, because the build callback below writes into it.
        var z = new Zone();
        z.World = new FarmTestWorld(w =>
        {
            var cameraObj = w.Create("Main Camera");
            cameraObj.Tag = "MainCamera";
            cameraObj.AddComponent<Camera>();
            z.Camera = cameraObj.AddComponent<CameraController>(c => c.target = w.Player.Transform);
            z.Scaler = w.Create("scaler").AddComponent<ScaleLocation>();
            z.Root = w.Create("zone");
            z.Root.Transform.Position = new Vector3(30, 0, 0);
            // The pieces are made first, so piece i is child i of the root, and the scale set here
            // is the size the show must bring it back to.
            for (int i = 0; i < childScales.Length; i++)
                w.Create("piece " + i, z.Root).Transform.LocalScale = new Vector3(childScales[i]);
            // Kept outside the root so that it is not a child the show would scale, and a root
            // given no pieces stays empty.
            z.Center = w.Create("centre");
            z.Center.Transform.Position = z.Root.Transform.Position;
            if (gatePrice < 0) return;

            // The root is hidden before the hooks go in, so they do not run until the gate shows
            // the zone.
            z.Root.Hide();
            z.Cover = withCover ? w.Create("cover") : null;
            z.Inner = StandTests.AddStandIn<Stand>(w, 1, "Inner stand", new Vector3(30, 0, 5), z.Root);
            // StandID(1, 0) is location 1, stand 0: the inner stand added just above.
            z.ForSale = w.Create("for sale", z.Root).AddComponent<SetStandBuyEnable>(h => h.standIDs = new[] { new StandID(1, 0) });
            z.Businessman = AddBusinessman(w, 1, "Zone businessman");
            w.Create("businessman hook", z.Root).AddComponent<ActivateBusinessman>(h => h.locationIndex = 1);
            z.Gate = StandTests.AddStand<ZoneStand>(w, "Gate", new Vector3(0, 0, 8), s =>
            {
                s.price = gatePrice;
                s.isBuyEnabledByDefault = true;
                s.buyingTime = 0.2f;
                s.zone = z.Root;
                s.hide = z.Cover;
                s.center = z.Center;
                s.scaler = z.Scaler;
            });
        }, new FarmTestOptions { Locations = 2, StartingAmounts = new[] { money, 0, 0, 0 }, Prefs = prefs });
        // Lets the components start; on a farm with a saved purchase this is also where the gate
        // opens the zone at once.
        z.World.Step();
        return z;
    }

    /// <summary>
    /// Valid for the pieces only: with a gate the root has further children after them.
    /// </summary>
    static Transform Piece(Zone z, int i) => z.Root.Transform.GetChild(i);

    /// <summary>A reception for location <paramref name="location"/> with a businessman switched off on a new farm.</summary>
    static Businessman AddBusinessman(FarmTestWorld w, int location, string name, bool onByDefault = false)
    {
        var reception = w.Create(name + " reception").AddComponent<SaleStand>();
        // The hook knows only a location index, so it reaches the businessman through that
        // location's reception.
        w.Level.locationsData[location].reception = reception;
        var man = w.Create(name);
        // The visible figure is a child of its own, so tests can check it apart from the
        // component's Enabled flag.
        var figure = w.Create("figure", man);
        return reception.businessman = man.AddComponent<Businessman>(b => { b.businessman = figure; b.receptionPoint = reception; b.isEnabledByDefault = onByDefault; });
    }

    [Fact]
    public void A_show_of_a_root_without_children_only_logs_the_error()
    {
        var z = Farm(Array.Empty<float>());
        z.Scaler.ScaleMap(z.Root.Transform, z.Center);
        // A second passes to show that nothing starts late either.
        z.World.StepSeconds(1);

        Assert.Contains((LogLevel.Error, "ScaleMap: Scaling Map's child count is zero!"), z.World.LogLines.Lines);
        Assert.True(z.World.Joystick.SceneObject.ActiveSelf);
        Assert.Same(z.World.Player.Transform, z.Camera.target);
        Assert.False(z.Scaler.Enabled);
    }

    [Fact]
    public void In_a_show_each_child_starts_one_interval_after_the_one_before_while_the_camera_shows_the_centre_and_input_is_off()
    {
        var z = Farm(new[] { 2f, 1f });
        z.Scaler.ScaleMap(z.Root.Transform, z.Center);
        // Input goes off within the call itself, before any frame runs.
        Assert.False(z.World.Joystick.SceneObject.ActiveSelf);
        z.World.Step();
        Assert.Equal(Vector3.Zero, Piece(z, 0).LocalScale);

        // The checks fall at about 0.25, 0.65, 0.8 and 1.3 s. With growth beginning near 0.2 s,
        // the first child must start between 0.65 and 0.8 s and the second between 0.8 and 1.3 s,
        // which fits an interval of about half a second.
        z.World.StepSeconds(0.25);
        Assert.Same(z.Center.Transform, z.Camera.target);
        Assert.True(z.Scaler.Enabled);
        // Growing phase began about 0.2 s in: the first child starts one interval after, the second another later.
        z.World.StepSeconds(0.4);
        Assert.Equal(Vector3.Zero, Piece(z, 0).LocalScale);
        z.World.StepSeconds(0.15);
        Assert.NotEqual(Vector3.Zero, Piece(z, 0).LocalScale);
        Assert.Equal(Vector3.Zero, Piece(z, 1).LocalScale);
        z.World.StepSeconds(0.5);
        Assert.NotEqual(Vector3.Zero, Piece(z, 1).LocalScale);

        z.World.StepUntil(() => !z.Scaler.Enabled, 600);
        // Exact equality holds because a finished child is set to its authored scale, not left
        // close to it.
        Assert.Equal(new Vector3(2), Piece(z, 0).LocalScale);
        Assert.Equal(Vector3.One, Piece(z, 1).LocalScale);
        Assert.True(z.World.Joystick.SceneObject.ActiveSelf);
        Assert.Same(z.World.Player.Transform, z.Camera.target);
    }

    [Fact]
    public void The_show_ends_on_its_last_child_alone_and_snaps_an_earlier_child_still_short_of_its_size()
    {
        // The tolerance is an absolute hundredth, so a child of size 1000 needs far longer to come
        // within it than one of size 1, even with its head start.
        var z = Farm(new[] { 1000f, 1f });
        z.Scaler.ScaleMap(z.Root.Transform, z.Center);
        float shortBy = 0;
        z.World.StepUntil(() =>
        {
            // A scaler is also disabled before a show, so the filled scalers list is what tells a
            // finished show from one that has not begun.
            if (!z.Scaler.Enabled && z.Scaler.scalers.Count > 0 && Piece(z, 1).LocalScale == Vector3.One) return true;
            // Overwritten on each check that does not end the wait, so it finally holds how far
            // short the first child was just before the end.
            shortBy = Vector3.Distance(Piece(z, 0).LocalScale, new Vector3(1000));
            return false;
        }, 600);

        Assert.True(shortBy > 0.01f, $"first child short by {shortBy}");
        Assert.Equal(new Vector3(1000), Piece(z, 0).LocalScale);
    }

    /// <summary>
    /// At scale 0.005 a child at zero is already within a hundredth of its size (the distance is
    /// about 0.0087), so the show ends as soon as growing begins, without waiting out the child's
    /// interval. At scale 1 it has to wait and grow.
    /// </summary>
    [Theory]
    [InlineData(1f, 60, 75)]
    [InlineData(0.005f, 11, 15)]
    public void With_one_child_the_show_ends_once_it_is_within_a_hundredth_of_its_size(float scale, int minFrames, int maxFrames)
    {
        var z = Farm(new[] { scale });
        z.Scaler.ScaleMap(z.Root.Transform, z.Center);
        int frames = z.World.StepUntil(() => z.Scaler.scalers.Count > 0 && !z.Scaler.Enabled && z.World.Joystick.SceneObject.ActiveSelf, 600);

        Assert.InRange(frames, minFrames, maxFrames);
        Assert.Equal(new Vector3(scale), Piece(z, 0).LocalScale);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Buying_a_gate_shows_its_zone_hides_the_cover_and_runs_the_show_once_and_a_restart_shows_it_at_once(bool withCover)
    {
        var z = Farm(new[] { 1f }, gatePrice: 100, withCover: withCover);
        var events = new List<string>();
        // Each handler adds its name when called, so the list compared below proves both the order
        // and that each event fired once.
        z.Gate.assembleEvent.Add(() => events.Add("own assembled"));
        Stand.AssembleEvent.Add(z.Gate, () => events.Add("assembled"));
        Stand.BuyEvent.Add(z.Gate, () => events.Add("bought"));
        z.Gate.buyEvent.Add(() => events.Add("own bought"));
        Assert.False(z.Root.ActiveSelf);
        Assert.Equal(AssembleState.hiden, z.Inner.assembleState);

        StandTests.WalkTo(z.World, z.Gate.Transform.Position);
        z.World.StepUntil(() => z.Gate.IsAssembled(), 300);

        Assert.Equal(new[] { "own assembled", "assembled", "bought", "own bought" }, events);
        // 500 at the start less the price of 100.
        Assert.Equal(400, z.World.Amount(ResourceTypes.money));
        Assert.True(z.Root.ActiveSelf);
        if (withCover) Assert.False(z.Cover.ActiveSelf);
        Assert.False(z.World.Joystick.SceneObject.ActiveSelf);
        // The sale hook in the newly shown zone needs this frame to run; only then does the inner
        // stand leave the hidden state.
        z.World.Step();
        Assert.Equal(AssembleState.buyEnabled, z.Inner.assembleState);
        z.World.StepUntil(() => z.World.Joystick.SceneObject.ActiveSelf, 600);
        // The pause comes before the second farm is built, which reads the purchase from the same
        // preferences.
        z.World.Runtime.Pause(true);

        var next = Farm(new[] { 1f }, gatePrice: 100, withCover: withCover, prefs: z.World.Prefs);
        Assert.True(next.Root.ActiveSelf);
        Assert.True(next.Gate.IsAssembled());
        Assert.Equal(Vector3.One, Piece(next, 0).LocalScale);
        Assert.True(next.World.Joystick.SceneObject.ActiveSelf);
        // An empty list means no show was run: the piece has its full size because it was never
        // shrunk.
        Assert.Empty(next.Scaler.scalers);
        Assert.Equal(AssembleState.buyEnabled, next.Inner.assembleState);
    }

    [Fact]
    public void Hooks_in_a_zone_never_shown_never_act()
    {
        // With no money and the player never sent to the gate, the zone stays hidden for the whole
        // test.
        var z = Farm(new[] { 1f }, gatePrice: 100, money: 0);
        z.World.StepSeconds(2);
        Assert.Equal(AssembleState.hiden, z.Inner.assembleState);
        Assert.False(z.Businessman.Enabled);
        Assert.False(z.Businessman.businessman.ActiveSelf);
    }

    [Fact]
    public void The_scene_hooks_put_up_for_sale_only_what_is_not_bought_assemble_outright_and_bring_out_the_businessman_after_his_load()
    {
        Stand[] stands = null;
        Booster booster = null;
        Businessman businessman = null;
        // He was sent away in an earlier run: only the hook, starting after his own load, brings him back.
        var prefs = new MemoryPreferencesStore();
        // The key ends in the name given to the businessman below. The saved 0 must win over his
        // default of being on, or the test would pass without the hook.
        prefs.SetInt(SaveKeys.Enabled + "Businessman", 0);
        var w = new FarmTestWorld(x =>
        {
            x.Create("businessman hook 0").AddComponent<ActivateBusinessman>(h => h.locationIndex = 0);
            businessman = AddBusinessman(x, 0, "Businessman", onByDefault: true);
            // The order here gives the indices 0 to 3 that the hooks below use in their StandIDs.
            stands = new Stand[]
            {
                StandTests.AddStand<Stand>(x, "broken", new Vector3(0, 0, 5), s => s.isBoughtByDefault = true),
                StandTests.AddStand<Stand>(x, "assembled", new Vector3(0, 0, 10), s => s.isBoughtByDefault = true),
                StandTests.AddStand<Stand>(x, "for sale", new Vector3(0, 0, 15), s => { s.isBuyEnabledByDefault = true; s.price = 80; }),
                StandTests.AddStand<Stand>(x, "hidden", new Vector3(0, 0, 20)),
            };
            booster = x.Create("booster").AddComponent<Booster>();
            x.Level.locationsData[0].superSpeedBooster = booster;
            // Far from the stands, so the player cannot buy or repair one by standing at it.
            x.Player.Transform.Position = new Vector3(0, 0, -20);
        }, new FarmTestOptions { Locations = 2, Prefs = prefs });
        w.Step();
        Assert.True(businessman.Enabled);
        Assert.True(businessman.businessman.ActiveSelf);
        stands[0].Break();

        var assembled = new List<string>();
        // Added before the stand's own handler, yet expected after it: the order comes from the
        // stand, not from who registered first.
        Stand.AssembleEvent.Add(stands[2], () => assembled.Add("any"));
        stands[2].assembleEvent.Add(() => assembled.Add("own"));
        // Of the three stands named, only the hidden one may change; the broken and the assembled
        // one are already bought.
        w.Create("buy hook").AddComponent<SetStandBuyEnable>(h => h.standIDs = new[] { new StandID(0, 0), new StandID(0, 1), new StandID(0, 3) });
        w.Create("assemble hook").AddComponent<AssembleStand>(h => h.standIDs = new[] { new StandID(0, 2) });
        // Location 1 has no booster set here, and the hook must not fall back on location 0's.
        w.Create("booster hook 1").AddComponent<ActivateBooster>(h => h.locationIndex = 1);
        // Location 1 has no reception.
        w.Create("businessman hook 1").AddComponent<ActivateBusinessman>(h => h.locationIndex = 1);
        w.Step();

        // The broken stand was paid for: it waits for a repair, not for a second purchase.
        Assert.Equal(new[] { AssembleState.broken, AssembleState.assembled, AssembleState.assembled, AssembleState.buyEnabled },
            stands.Select(s => s.assembleState));
        Assert.Equal(new[] { "own", "any" }, assembled);
        // The stand priced at 80 was assembled with no money at hand, so the hook does not charge
        // for it.
        Assert.Equal(0, w.Amount(ResourceTypes.money));
        Assert.False(booster.isEnabled);
        Assert.DoesNotContain(w.LogLines.Lines, l => l.Level == LogLevel.Error);

        // The counterpart of the check above: the same kind of hook with the right location does
        // enable the booster.
        w.Create("booster hook 0").AddComponent<ActivateBooster>(h => h.locationIndex = 0);
        w.Step();
        Assert.True(booster.isEnabled);
    }
}
