/*
 * Checks how the shared event manager registers, drops and calls listeners. Each test builds an
 * SdkWorld, then takes EventManager.Instance and hands it Listener objects that append to one
 * list, so the order and length of that list show who was called and when.
 */
using HarvestHaul.Engine;

namespace HarvestHaul.Game.Tests;

public class ClientEventTests
{
    sealed class Listener(string name, List<string> calls, Action<Listener> onCall = null) : IClientEventListener
    {
        public void OnClientEventHandler(ClientEventType type, object[] param)
        {
            // The entry is written before the callback runs, so a listener that unregisters itself
            // still shows up for the dispatch it left in.
            calls.Add(name + ":" + type);
            onCall?.Invoke(this);
        }

        /// <summary>
        /// The manager's log message prints the listener, so this name is what the expected line
        /// contains.
        /// </summary>
        public override string ToString() => name;
    }

    [Fact]
    public void Registering_twice_logs_once_and_keeps_one_entry_and_unregistering_a_stranger_does_nothing()
    {
        var w = new SdkWorld(placeholders: false);
        var calls = new List<string>();
        var a = new Listener("a", calls);
        var events = EventManager.Instance;

        events.RegisterClientEventListener(ClientEventType.ShowInter, a);
        events.RegisterClientEventListener(ClientEventType.ShowInter, a);
        // Neither call matches an entry: the stranger was never added, and a is not registered for
        // HideBanner. Both must also stay silent in the log.
        events.UnRegisterClientEventListener(ClientEventType.ShowInter, new Listener("stranger", calls));
        events.UnRegisterClientEventListener(ClientEventType.HideBanner, a);
        events.DispatchClientEvent(ClientEventType.ShowInter, Array.Empty<object>());
        events.DispatchClientEvent(ClientEventType.ShowVideo, Array.Empty<object>());

        Assert.Equal(new[] { "a:ShowInter" }, calls);
        Assert.Equal(new[] { "The listener(a) has been registered for Client Event(ShowInter)." }, w.Lines());
    }

    [Fact]
    public void A_dispatch_runs_newest_first_and_a_listener_leaving_mid_dispatch_spares_the_older_ones()
    {
        new SdkWorld(placeholders: false);
        var calls = new List<string>();
        var events = EventManager.Instance;
        var first = new Listener("first", calls);
        var second = new Listener("second", calls);
        var leaver = new Listener("leaver", calls, l => events.UnRegisterClientEventListener(ClientEventType.ShowBanner, l));
        events.RegisterClientEventListener(ClientEventType.ShowBanner, first);
        events.RegisterClientEventListener(ClientEventType.ShowBanner, second);
        events.RegisterClientEventListener(ClientEventType.ShowBanner, leaver);

        // The listeners were added as first, second, leaver. This round calls all three in
        // reverse, the next one only second and first, which makes five entries.
        events.DispatchClientEvent(ClientEventType.ShowBanner, Array.Empty<object>());
        events.DispatchClientEvent(ClientEventType.ShowBanner, Array.Empty<object>());

        Assert.Equal(new[] { "leaver:ShowBanner", "second:ShowBanner", "first:ShowBanner", "second:ShowBanner", "first:ShowBanner" }, calls);
    }
}
