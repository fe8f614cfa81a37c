/*
 * Checks the queue that lets one card at a time onto the screen and holds the rest in order. The
 * tests build a Screen, which wraps a fresh world, open hidden cards through Modals, step the
 * world so the queue can react, and compare the names of the cards left active. Hiding, closing
 * and removing a card must all free the place for the next, and a registered window takes the
 * place of a queued card while it is shown.
 */
using HarvestHaul.Engine;

namespace HarvestHaul.Engine.Tests;

public class ModalQueueTests
{
    sealed class Screen
    {
        public TestWorld World = new();
        public ModalQueue Modals => World.Runtime.Ui.Modals;
        public SceneObject Card(string name)
        {
            var card = World.Create(name);
            // Hidden from the start, so that a card seen in Shown was put there by the queue.
            card.Hide();
            return card;
        }

        /// <summary>The shown cards and windows, by name: what the player sees.</summary>
        public string Shown(params SceneObject[] all) => string.Join(",", all.Where(o => o.ActiveSelf && !o.IsRemoved).Select(o => o.Name));
    }

    [Theory]
    [InlineData("button")]
    [InlineData("close")]
    [InlineData("removed")]
    public void Cards_show_one_at_a_time_in_the_order_they_came_however_each_closes(string how)
    {
        var s = new Screen();
        SceneObject welcome = s.Card("welcome"), offer = s.Card("offer"), away = s.Card("away");
        s.Modals.Open(welcome);
        s.Modals.Open(offer);
        s.Modals.Open(away);
        s.World.Step();
        Assert.Equal("welcome", s.Shown(welcome, offer, away));

        // Pairs the card to close with the name expected afterwards; the last pair expects
        // nothing, as the queue has run out.
        foreach (var (card, next) in new[] { (welcome, "offer"), (offer, "away"), (away, "") })
        {
            if (how == "button") card.Hide();
            else if (how == "close") s.Modals.Close(card);
            else card.Remove();
            // A removal lands at the end of its frame; the next card shows a frame later.
            s.World.Step(2);
            Assert.Equal(next, s.Shown(welcome, offer, away));
        }
        Assert.Null(s.Modals.Current);
    }

    [Fact]
    public void A_card_closed_while_it_waits_never_shows_and_one_opened_twice_waits_once()
    {
        var s = new Screen();
        SceneObject welcome = s.Card("welcome"), offer = s.Card("offer");
        s.Modals.Open(welcome);
        s.Modals.Open(offer);
        s.Modals.Open(offer);
        // Already true before a step: welcome is not among the waiting, and the second Open of
        // offer added no entry.
        Assert.Single(s.Modals.Waiting);

        s.Modals.Close(offer);
        welcome.Hide();
        s.World.Step(2);
        Assert.Equal("", s.Shown(welcome, offer));
    }

    [Fact]
    public void An_owners_window_puts_the_card_on_screen_back_until_it_closes()
    {
        var s = new Screen();
        SceneObject offer = s.Card("offer"), away = s.Card("away"), upgrades = s.Card("upgrades");
        s.Modals.Register(upgrades);
        s.Modals.Open(offer);
        s.Modals.Open(away);
        s.World.Step();

        upgrades.Show();
        s.World.Step();
        Assert.Equal("upgrades", s.Shown(offer, away, upgrades));
        // The displaced card goes back in front of away, so it is the first to return.
        Assert.Equal(new[] { offer, away }, s.Modals.Waiting);

        upgrades.Hide();
        s.World.Step();
        Assert.Equal("offer", s.Shown(offer, away, upgrades));
    }
}
