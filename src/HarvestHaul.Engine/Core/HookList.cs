namespace HarvestHaul.Engine;

/// <summary>
/// The components with one per-frame hook, in the order they joined the runtime, which is the order the hook
/// runs in. One that cannot run when met (not started yet, hidden, switched off, removed) is put to sleep and
/// skipped without being read until something that could change that wakes it (<see cref="Wake"/>): most of
/// a farm's components sit hidden in pools.
/// </summary>
internal sealed class HookList
{
    readonly List<Component> items = new();
    bool[] asleep = new bool[64];
    readonly bool fixedStep;

    /// <param name="fixedStep">The fixed-step list (each component keeps its place in both lists).</param>
    public HookList(bool fixedStep) => this.fixedStep = fixedStep;

    ref int Slot(Component c) => ref fixedStep ? ref c.fixedSlot : ref c.frameSlot;

    public int Count => items.Count;

    public void Add(Component c)
    {
        Slot(c) = items.Count;
        items.Add(c);
        if (asleep.Length < items.Count) Array.Resize(ref asleep, asleep.Length * 2);
        asleep[items.Count - 1] = false;
    }

    public void Wake(Component c)
    {
        int slot = Slot(c);
        if (slot >= 0 && slot < items.Count && items[slot] == c) asleep[slot] = false;
    }

    /// <summary>The component at <paramref name="i"/> when its hook runs now; otherwise null, and it sleeps.</summary>
    public Component Runnable(int i)
    {
        if (asleep[i]) return null;
        var c = items[i];
        if (c.state == ComponentState.Started && c.IsActive) return c;
        asleep[i] = true;
        return null;
    }

    /// <summary>Drops removed components; the others keep their order.</summary>
    public void Compact()
    {
        int kept = 0;
        for (int i = 0; i < items.Count; i++)
        {
            var c = items[i];
            if (c.state == ComponentState.Removed)
            {
                Slot(c) = -1;
                continue;
            }
            items[kept] = c;
            asleep[kept] = asleep[i];
            Slot(c) = kept++;
        }
        items.RemoveRange(kept, items.Count - kept);
    }
}
