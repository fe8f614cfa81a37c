namespace HarvestHaul.Engine;

/// <summary>
/// One modal window on screen at a time. Cards that come on their own (an offer, a welcome, a note shown on
/// start) go through <see cref="Open"/>: shown at once when nothing modal is up, otherwise queued in order and
/// shown when the one before closes, however it closes (its own button, <see cref="Close"/>, removal). A window
/// its owner shows and hides itself (a stand's window while the player stands there) is <see cref="Register"/>ed
/// once: when it shows while a card is up, the card steps back to the head of the queue until the window is
/// hidden again. Settled once a frame, after the frame's hooks and routines and before anything is drawn.
/// </summary>
public sealed class ModalQueue
{
    readonly List<SceneObject> waiting = new();
    readonly List<SceneObject> registered = new();

    /// <summary>The modal window on screen, or null.</summary>
    public SceneObject Current { get; private set; }

    /// <summary>Cards waiting for their turn, first first.</summary>
    public IReadOnlyList<SceneObject> Waiting => waiting;

    /// <summary>Shows <paramref name="card"/> now if nothing modal is up, else queues it (hidden) behind the others.</summary>
    public void Open(SceneObject card)
    {
        if (card == null || card.IsRemoved) return;
        Settle();
        if (Current == null || Current == card)
        {
            waiting.Remove(card);
            Current = card;
            card.Show();
            return;
        }
        card.Hide();
        if (!waiting.Contains(card)) waiting.Add(card);
    }

    /// <summary>Hides <paramref name="card"/> and takes it out of the queue; the next card shows when the frame settles.</summary>
    public void Close(SceneObject card)
    {
        if (card == null) return;
        waiting.Remove(card);
        card.Hide();
        if (card == Current) Current = null;
    }

    /// <summary>A window its owner shows and hides itself; while shown it is the modal window.</summary>
    public void Register(SceneObject window)
    {
        if (window != null && !registered.Contains(window)) registered.Add(window);
    }

    /// <summary>Once a frame: notices a closed card or an owner's window that came up, and shows the next card.</summary>
    internal void Settle()
    {
        if (Current != null && (Current.IsRemoved || !Current.ActiveSelf)) Current = null;
        registered.RemoveAll(static w => w.IsRemoved);
        waiting.RemoveAll(static w => w.IsRemoved);
        foreach (var window in registered)
        {
            if (window == Current || !window.ActiveInHierarchy) continue;
            if (Current != null)
            {
                // A card waits for the window; another owner's window simply gives way to the newer one.
                if (!registered.Contains(Current)) waiting.Insert(0, Current);
                Current.Hide();
            }
            Current = window;
            return;
        }
        if (Current != null || waiting.Count == 0) return;
        Current = waiting[0];
        waiting.RemoveAt(0);
        Current.Show();
    }
}
