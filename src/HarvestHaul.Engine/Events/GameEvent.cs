/*
 * Three event types, for zero, one and two arguments, pass their listener handling to one shared
 * list that pairs each delegate with an optional owner. A raise notes the list's length, walks it
 * by index asking for each slot's live listener, and reports its end in a finally block. While any
 * raise is running, removals only blank their slots, so indexes stay put; the outermost raise
 * compacts the list when it ends.
 */
namespace HarvestHaul.Engine;

/// <summary>
/// Multicast event. Listeners run synchronously in order of addition; a listener whose owning
/// component (the delegate's target, or the owner given to <see cref="Add(Component, Action)"/>) has been
/// removed is skipped and dropped. Listeners added during a raise run from the next raise on.
/// </summary>
public sealed class GameEvent : IFreshPerCopy
{
    readonly ListenerList<Action> listeners = new();

    public int ListenerCount => listeners.Count;

    /// <summary>
    /// A static method's delegate or a lambda that captures locals has no component as its target,
    /// so it gets no owner and stays until removed by hand; the overload with an owner ties it to a
    /// component.
    /// </summary>
    public void Add(Action listener) => listeners.Add(listener, listener.Target as Component);

    public void Add(Component owner, Action listener) => listeners.Add(listener, owner);

    public void Remove(Action listener) => listeners.Remove(listener);

    public void RemoveAll() => listeners.Clear();

    public void Raise()
    {
        // Fixed before the first call: with three listeners, one added by the first lands at index
        // 3 and this loop stops at 2.
        int n = listeners.BeginRaise();
        // A throwing listener cuts the raise short and its exception goes on to the caller, but
        // the raise must still be closed, or blanked slots would never be compacted.
        try
        {
            for (int i = 0; i < n; i++)
                if (listeners.Live(i, out var l)) l();
        }
        finally { listeners.EndRaise(); }
    }

    /// <summary>
    /// Changes and returns the same event, so += keeps the instance, unlike delegates, which
    /// combine into a new one.
    /// </summary>
    public static GameEvent operator +(GameEvent e, Action a) { e.Add(a); return e; }
    public static GameEvent operator -(GameEvent e, Action a) { e.Remove(a); return e; }
}

/// <summary>Two-argument variant of <see cref="GameEvent"/>.</summary>
public class GameEvent<T1, T2> : IFreshPerCopy
{
    readonly ListenerList<Action<T1, T2>> listeners = new();

    public int ListenerCount => listeners.Count;

    public void Add(Action<T1, T2> listener) => listeners.Add(listener, listener.Target as Component);

    public void Add(Component owner, Action<T1, T2> listener) => listeners.Add(listener, owner);

    public void Remove(Action<T1, T2> listener) => listeners.Remove(listener);

    public void RemoveAll() => listeners.Clear();

    public void Raise(T1 a, T2 b)
    {
        int n = listeners.BeginRaise();
        try
        {
            for (int i = 0; i < n; i++)
                if (listeners.Live(i, out var l)) l(a, b);
        }
        finally { listeners.EndRaise(); }
    }
}

/// <summary>One-argument variant of <see cref="GameEvent"/>.</summary>
public class GameEvent<T> : IFreshPerCopy
{
    readonly ListenerList<Action<T>> listeners = new();

    public int ListenerCount => listeners.Count;

    public void Add(Action<T> listener) => listeners.Add(listener, listener.Target as Component);

    public void Add(Component owner, Action<T> listener) => listeners.Add(listener, owner);

    public void Remove(Action<T> listener) => listeners.Remove(listener);

    public void RemoveAll() => listeners.Clear();

    public void Raise(T a)
    {
        int n = listeners.BeginRaise();
        try
        {
            // Each slot is read just before its call, so a listener removed by an earlier one in
            // this raise is not called.
            for (int i = 0; i < n; i++)
                if (listeners.Live(i, out var l)) l(a);
        }
        finally { listeners.EndRaise(); }
    }
}

/// <summary>The listener bookkeeping shared by the event types: safe against changes during a raise.</summary>
internal sealed class ListenerList<T> where T : Delegate
{
    struct Entry
    {
        public T Listener;
        public Component Owner;
    }

    readonly List<Entry> entries = new();
    /// <summary>
    /// Depth of nested raises, not a flag, since a listener may raise the same event again.
    /// </summary>
    int raising;
    bool holes;

    public int Count
    {
        get
        {
            int n = 0;
            foreach (var e in entries) if (e.Listener != null && !Dead(e)) n++;
            return n;
        }
    }

    public void Add(T listener, Component owner)
    {
        if (listener == null) return;
        entries.Add(new Entry { Listener = listener, Owner = owner });
    }

    public void Remove(T listener)
    {
        // Like C# events: the last matching addition goes.
        for (int i = entries.Count - 1; i >= 0; i--)
        {
            // Delegates are equal by target and method, so a newly made delegate for the same
            // method matches.
            if (entries[i].Listener != null && entries[i].Listener.Equals(listener))
            {
                // Removing outright would shift later entries: if A in A, B, C removed itself, B
                // would move to index 0 and the loop would go on to C.
                if (raising > 0) { entries[i] = default; holes = true; }
                else entries.RemoveAt(i);
                return;
            }
        }
    }

    public void Clear()
    {
        if (raising > 0)
        {
            for (int i = 0; i < entries.Count; i++) entries[i] = default;
            holes = true;
        }
        else entries.Clear();
    }

    public int BeginRaise()
    {
        raising++;
        return entries.Count;
    }

    public bool Live(int i, out T listener)
    {
        var e = entries[i];
        listener = e.Listener;
        if (listener == null) return false;
        if (Dead(e))
        {
            entries[i] = default;
            holes = true;
            return false;
        }
        return true;
    }

    public void EndRaise()
    {
        raising--;
        // An inner raise must leave the blanks alone, as the outer loop still relies on its
        // indexes.
        if (raising == 0 && holes)
        {
            entries.RemoveAll(static e => e.Listener == null);
            holes = false;
        }
    }

    static bool Dead(Entry e) => e.Owner != null && e.Owner.IsRemoved;
}
