/*
 * Checks how carried crates turn into money at the reception, by the counter or through the
 * businessman's offer. The first class builds a small world with World, loads the player's stack
 * with Carry, walks the player in and then advances game time, reading money, stack, arrow and
 * window after each stage. The second class runs the shipped farm instead, places the player at
 * the reception directly and reads the texts of the offer card.
 */
using System.Numerics;
using HarvestHaul.Engine;

namespace HarvestHaul.Game.Tests;

public class SaleStandTests
{
    static readonly Vector3 ReceptionAt = new(10, 0, 0);
    static readonly Vector3 Away = new(-10, 0, 0);

    /// <summary>
    /// Filled in by the scene callback in World; Businessman stays null unless the test asks for
    /// him.
    /// </summary>
    sealed class Reception
    {
        public SaleStand Sale;
        public Businessman Businessman;
    }

    static (FarmTestWorld, Reception) World(bool withBusinessman = false)
    {
        var r = new Reception();
        var w = new FarmTestWorld(x =>
        {
            var obj = x.Create("Reception");
            obj.Transform.LocalPosition = ReceptionAt;
            // The trigger spans 2 units each way and is raised by 1, so it reaches from the ground
            // to height 2, and from x 9 to 11 around ReceptionAt. Away lies well outside it.
            obj.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(2, 2, 2); c.Center = new Vector3(0, 1, 0); });
            var arrow = x.Create("arrow", obj);
            r.Sale = obj.AddComponent<SaleStand>(s => s.arrow = arrow);
            x.Level.locationsData[0].reception = r.Sale;
            if (!withBusinessman) return;
            var man = x.Create("Businessman");
            // Three units along z puts him outside the trigger, which ends 1 unit from its centre.
            man.Transform.LocalPosition = ReceptionAt + new Vector3(0, 0, 3);
            var figure = x.Create("figure", man);
            r.Businessman = man.AddComponent<Businessman>(b => { b.businessman = figure; b.receptionPoint = r.Sale; b.isEnabledByDefault = true; });
            // The two components refer to each other, so this half of the link has to wait until
            // both exist.
            r.Sale.businessman = r.Businessman;
        });
        return (w, r);
    }

    /// <summary>
    /// Items are taken in argument order, which is the order the sale and stack checks rely on.
    /// </summary>
    static void Carry(FarmTestWorld w, params int[] pricesOrPartKinds)
    {
        foreach (var p in pricesOrPartKinds)
        {
            // Negative numbers stand for part kinds, the rest for crates of that price.
            var template = w.Common.items[p < 0 ? -p - 1 : (int)ItemType.Sellable].prefab.SceneObject;
            var item = w.Scene.Copy(template);
            // The price goes on the copy, so crates made from one template can differ; parts keep
            // what their template holds.
            if (p >= 0) item.GetComponent<ItemBase>().price = p;
            w.Player.TakeItem(item);
        }
    }

    /// <summary>
    /// The extra -1 keeps kind 0 apart from a crate priced 0: kind 0 becomes -1, and Carry's -p - 1
    /// turns that back into 0.
    /// </summary>
    const int Wheels = -1 - (int)ItemType.Wheels, Door = -1 - (int)ItemType.Door;

    static string Stack(FarmTestWorld w) =>
        string.Join("+", Enumerable.Range(0, w.Player.stack.ChildCount).Select(i => w.Player.stack.GetChild(i).GetComponent<ItemBase>().type));

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)] // the half second is game time: twice as fast, it passes in a quarter second of real time
    public void The_reception_sells_each_crate_half_a_second_apart_keeps_the_parts_in_order_and_puts_its_arrow_out(float timeScale)
    {
        var (w, r) = World();
        w.Time.TimeScale = timeScale;
        w.Level.SetReceptionArrowActive(true);
        Carry(w, 5, Wheels, 6, Door, 7);

        StandTests.WalkTo(w, ReceptionAt);
        // The first crate sells on arrival, without a wait. The next are due at 0.5 and 1 second
        // of game time, so the checks at 0.4, 0.6 and 1.6 seconds expect 5, 5 + 6 = 11 and 11 + 7
        // = 18.
        Assert.Equal(5, w.Amount(ResourceTypes.money));
        w.StepSeconds(0.4 / timeScale);
        Assert.Equal(5, w.Amount(ResourceTypes.money));
        w.StepSeconds(0.2 / timeScale);
        Assert.Equal(11, w.Amount(ResourceTypes.money));
        // One crate is still unsold here, so the arrow has to stay lit.
        Assert.True(r.Sale.arrow.ActiveSelf);
        w.StepSeconds(1 / timeScale);

        Assert.Equal(18, w.Amount(ResourceTypes.money));
        Assert.Equal("Wheels+Door", Stack(w));
        Assert.False(r.Sale.arrow.ActiveSelf);
    }

    /// <summary>
    /// The expected gap is half the frame rate divided by the time scale: 60 × 0.5 / 2 = 15 frames
    /// in the last row.
    /// </summary>
    [Theory]
    [InlineData(60, 1f, 30)]
    [InlineData(50, 1f, 25)]
    [InlineData(30, 1f, 15)]
    [InlineData(60, 2f, 15)]
    public void The_reception_sells_a_crate_exactly_every_half_second_of_game_time(int framesPerSecond, float timeScale, int framesApart)
    {
        var (w, _) = World();
        w.Time.TimeScale = timeScale;
        Carry(w, 1, 1, 1, 1, 1, 1);
        StandTests.WalkTo(w, ReceptionAt);
        var sales = new List<int>();
        // The first of the six crates is already paid for by now, so the loop sees five sales and
        // four gaps between them.
        int seen = w.Amount(ResourceTypes.money);
        // Four seconds of frames is a cap that stops the loop if crates never sell; an empty stack
        // ends it sooner.
        for (int frame = 0; frame < framesPerSecond * 4 && w.Player.stack.ChildCount > 0; frame++)
        {
            w.Runtime.Frame(1f / framesPerSecond);
            if (w.Amount(ResourceTypes.money) != seen) sales.Add(frame);
            seen = w.Amount(ResourceTypes.money);
        }
        Assert.Equal(5, sales.Count);
        Assert.All(sales.Zip(sales.Skip(1), (a, b) => b - a), gap => Assert.Equal(framesApart, gap));
    }

    /// <summary>
    /// Accepting pays 2 × 2 = 4 for the two crates, while declining leaves them to the counter for
    /// 5 + 12 = 17.
    /// </summary>
    [Theory]
    [InlineData(true, 4)]
    [InlineData(false, 17)]
    public void The_businessman_comes_every_third_level_start_and_pays_two_a_crate_if_his_offer_is_taken(bool accepted, int earned)
    {
        var (w, r) = World(withBusinessman: true);
        var figure = r.Businessman.businessman;
        var window = w.Level.businessmanUI;
        w.StepSeconds(2.1);
        LevelManager.StartLevelEvent.Raise();
        Assert.False(figure.ActiveSelf);
        LevelManager.StartLevelEvent.Raise();
        Assert.True(figure.ActiveSelf);

        // Arriving with nothing to sell must not open the offer, even with the businessman
        // present.
        StandTests.WalkTo(w, ReceptionAt);
        Assert.False(window.SceneObject.ActiveSelf);
        // The player leaves before loading up, so that the next walk is a new arrival with crates.
        StandTests.WalkTo(w, Away);
        Carry(w, 5, 12);
        StandTests.WalkTo(w, ReceptionAt);
        Assert.True(window.SceneObject.ActiveSelf);

        if (accepted) window.acceptFunc();
        else
        {
            window.declainFunc();
            Assert.False(figure.ActiveSelf);
        }
        // Long enough for the counter to sell both crates, half a second apart, after a refusal.
        w.StepSeconds(1.5);

        Assert.Equal(earned, w.Amount(ResourceTypes.money));
        Assert.False(figure.ActiveSelf);
        Assert.False(window.SceneObject.ActiveSelf);
    }
}

/// <summary>The shipped businessman's card, as a player reads it at the reception.</summary>
public class BusinessmanCardTests
{
    /// <summary>
    /// The rows cover a better, a worse and an equal offer at 2 coins a crate: 3 against 6, 20
    /// against 4, and 2 against 2. The last also checks the singular "crate".
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 1, 1 }, "Your 3 crates at the counter: 3 coins", "He pays: 6 coins", "He pays 3 more than the counter")]
    [InlineData(new[] { 8, 12 }, "Your 2 crates at the counter: 20 coins", "He pays: 4 coins", "He pays 16 less than the counter")]
    [InlineData(new[] { 2 }, "Your 1 crate at the counter: 2 coins", "He pays: 2 coins", "The same as the counter")]
    public void Walking_in_with_crates_his_card_weighs_his_price_against_the_counters(int[] prices, string counter, string his, string verdict)
    {
        var runtime = ShippedGame.Farm(7);
        runtime.Step();
        // The welcome card is the one modal of a new farm: read, it makes way for his.
        runtime.ActiveScene.FindComponent<ClosablePanel>().closeButton.Click();
        var reception = LevelManager.instance.locationsData[0].reception;
        // Shows his figure directly instead of raising level starts until he comes.
        reception.businessman.businessman.Show();
        var player = Player.instance;
        foreach (var price in prices)
        {
            var crate = runtime.ActiveScene.Copy(CommonData.instance.items[(int)ItemType.Sellable].prefab.SceneObject);
            crate.GetComponent<ItemBase>().price = price;
            player.TakeItem(crate);
        }

        // The player is placed rather than walked, so a few frames must run before the card can be
        // read.
        player.Transform.Position = reception.Transform.Position;
        runtime.Step(3);

        var card = LevelManager.instance.businessmanUI.SceneObject;
        Assert.True(card.ActiveSelf);
        Assert.Contains("one every half second", card.FindChild("offer").GetComponent<TextLabel>().Text);
        Assert.Equal(counter, card.FindChild("counter value").GetComponent<TextLabel>().Text);
        Assert.Equal(his, card.FindChild("his price").GetComponent<TextLabel>().Text);
        Assert.Equal(verdict, card.FindChild("verdict").GetComponent<TextLabel>().Text);
    }

    [Fact]
    public void Walking_in_with_parts_and_no_crate_opens_no_offer_from_him()
    {
        var runtime = ShippedGame.Farm(7);
        runtime.Step();
        var reception = LevelManager.instance.locationsData[0].reception;
        reception.businessman.businessman.Show();
        var player = Player.instance;
        player.TakeItem(runtime.ActiveScene.Copy(CommonData.instance.items[(int)ItemType.Wheels].prefab.SceneObject));

        player.Transform.Position = reception.Transform.Position;
        runtime.Step(3);

        Assert.False(LevelManager.instance.businessmanUI.SceneObject.ActiveSelf);
        // The wheels must still be on the stack, neither sold nor taken.
        Assert.Equal(1, player.stack.ChildCount);
    }
}
