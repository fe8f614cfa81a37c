/*
 * Checks the yes/no offer window by clicking its buttons and reading one shared list that records
 * both the offer's own actions and the window's static events, so their order is visible. Window()
 * builds a fresh world and hooks the two events; each test shows an offer, clicks or closes, then
 * compares the list. Because the events are static, the returned Stop action has to run in a
 * finally block, or handlers would leak into later tests.
 */
using HarvestHaul.Engine;

namespace HarvestHaul.Game.Tests;

public class AskingAdsWindowTests
{
    /// <summary>
    /// Writes its name and the action into the shared list, so with two offers in play
    /// "first:decline" and "second:decline" can be told apart.
    /// </summary>
    sealed class Offer
    {
        public readonly List<string> Calls;
        public readonly string Name;
        public Offer(List<string> calls, string name) { Calls = calls; Name = name; }
        public void Accept() => Calls.Add(Name + ":accept");
        public void Decline() => Calls.Add(Name + ":decline");
    }

    static (FarmTestWorld World, AskingAdsWindow Window, List<string> Calls, Action Stop) Window()
    {
        var world = new FarmTestWorld();
        var calls = new List<string>();
        // The handlers are kept in locals because Stop has to remove the very same delegate
        // instances that were added.
        Action accepted = () => calls.Add("AcceptAdsEvent"), declined = () => calls.Add("DeclainAdsEvent");
        AskingAdsWindow.AcceptAdsEvent.Add(accepted);
        AskingAdsWindow.DeclainAdsEvent.Add(declined);
        return (world, world.Level.askingAdsStandUI, calls, () =>
        {
            AskingAdsWindow.AcceptAdsEvent.Remove(accepted);
            AskingAdsWindow.DeclainAdsEvent.Remove(declined);
        });
    }

    static bool Shown(Button b) => b.SceneObject.ActiveSelf;

    [Fact]
    public void Accepting_an_offer_hides_logs_and_raises_the_event_without_granting_it()
    {
        var (world, window, calls, stop) = Window();
        try
        {
            var offer = new Offer(calls, "stand");
            window.Show(offer.Accept, offer.Decline, world.Create("Stand 3"));
            Assert.True(window.SceneObject.ActiveSelf);
            // The tuple order is accept, decline, free: a paid showing offers the first two and
            // hides the third.
            Assert.Equal((true, true, false), (Shown(window.acceptButton), Shown(window.declainButton), Shown(window.freeButton)));

            window.acceptButton.Click();

            Assert.False(window.SceneObject.ActiveSelf);
            // The list holds only the event, without "stand:accept": a click on accept does not
            // run the offer's own action, so granting is left to whoever handles the event.
            Assert.Equal(new[] { "AcceptAdsEvent" }, calls);
            Assert.True(world.LogLines.Contains("Ads:ShowYesNoWindow Stand 3"));
            Assert.True(world.LogLines.Contains("Ads:Accept askingAdsStandUI"));
        }
        finally { stop(); }
    }

    [Fact]
    public void Two_offers_in_a_row_leave_only_the_second_ones_actions_and_declining_runs_them_before_the_event()
    {
        var (world, window, calls, stop) = Window();
        try
        {
            var first = new Offer(calls, "first");
            var second = new Offer(calls, "second");
            window.Show(first.Accept, first.Decline, world.Create("a"));
            window.Show(second.Accept, second.Decline, world.Create("b"));

            window.declainButton.Click();

            // The second Show replaces the first offer's listener instead of adding to it, so
            // "first:decline" is absent. Unlike accept, decline does run the offer's action, and
            // does so ahead of the event.
            Assert.Equal(new[] { "second:decline", "DeclainAdsEvent" }, calls);
            Assert.Single(window.declainButton.RuntimeListeners);
            Assert.True(world.LogLines.Contains("Ads:Declain askingAdsStandUI"));
        }
        finally { stop(); }
    }

    [Fact]
    public void A_free_showing_grants_through_its_one_button_and_lasts_one_showing()
    {
        var (world, window, calls, stop) = Window();
        try
        {
            var offer = new Offer(calls, "vip");
            window.isFree = true;
            window.Show(offer.Accept, offer.Decline, world.Create("vip"));
            // Show uses up the flag, which is why it must be set again before each free showing;
            // the second Show below is a paid one.
            Assert.False(window.isFree);
            Assert.Equal((false, false, true), (Shown(window.acceptButton), Shown(window.declainButton), Shown(window.freeButton)));

            window.freeButton.Click();
            Assert.False(window.SceneObject.ActiveSelf);
            // The free button runs the accept action directly and raises neither static event.
            Assert.Equal(new[] { "vip:accept" }, calls);

            window.Show(offer.Accept, offer.Decline, world.Create("vip"));
            Assert.Equal((true, true, false), (Shown(window.acceptButton), Shown(window.declainButton), Shown(window.freeButton)));
        }
        finally { stop(); }
    }

    [Fact]
    public void Closing_hides_without_running_or_raising_anything_and_scene_bound_actions_stay()
    {
        var (world, window, calls, stop) = Window();
        try
        {
            // Scene listeners are held apart from the runtime ones that Show replaces. This one
            // has to survive two Show calls and a Close, and still run before the event.
            window.acceptButton.SceneListeners.Add(() => calls.Add("scene"));
            var offer = new Offer(calls, "booster");
            window.Show(offer.Accept, offer.Decline, world.Create("booster"));
            window.Close();
            Assert.False(window.SceneObject.ActiveSelf);
            Assert.Empty(calls);

            window.Show(offer.Accept, offer.Decline, world.Create("booster"));
            window.acceptButton.Click();
            Assert.Equal(new[] { "scene", "AcceptAdsEvent" }, calls);
        }
        finally { stop(); }
    }
}
