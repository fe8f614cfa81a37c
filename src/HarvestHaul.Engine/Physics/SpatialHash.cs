namespace HarvestHaul.Engine;

/// <summary>
/// Cells of the ground plane to lists of item indices, rebuilt wholesale. Open addressing with a stamp per
/// slot, so starting over costs nothing and steady-state rebuilds allocate nothing.
/// </summary>
internal sealed class SpatialHash
{
    long[] slotKeys = new long[64];
    int[] slotHeads = new int[64];
    int[] slotStamps = new int[64];
    // Slots stamped with anything but the current stamp are empty: starting at 1, a table never begun is empty too.
    int stamp = 1;
    int mask = 63;

    int[] entryItems = new int[64];
    int[] entryNext = new int[64];
    int entryCount;

    /// <summary>Empties the table, ready for <paramref name="entries"/> item-cell entries.</summary>
    public void Begin(int entries)
    {
        entryCount = 0;
        if (entryItems.Length < entries)
        {
            var size = NextPowerOfTwo(entries);
            entryItems = new int[size];
            entryNext = new int[size];
        }
        var slots = NextPowerOfTwo(Math.Max(64, entries * 2));
        if (slotKeys.Length < slots)
        {
            slotKeys = new long[slots];
            slotHeads = new int[slots];
            slotStamps = new int[slots];
            mask = slots - 1;
            stamp = 0;
        }
        if (++stamp == int.MaxValue)
        {
            Array.Clear(slotStamps);
            stamp = 1;
        }
    }

    public void Insert(int item, in CellRange range)
    {
        for (int x = range.X0; x <= range.X1; x++)
        for (int z = range.Z0; z <= range.Z1; z++)
        {
            var slot = FindSlot(x, z, out var found);
            if (!found)
            {
                slotStamps[slot] = stamp;
                slotKeys[slot] = Key(x, z);
                slotHeads[slot] = -1;
            }
            var e = entryCount++;
            entryItems[e] = item;
            entryNext[e] = slotHeads[slot];
            slotHeads[slot] = e;
        }
    }

    /// <summary>First entry of a cell, or -1; walk on with <see cref="Next"/>.</summary>
    public int First(int x, int z)
    {
        var slot = FindSlot(x, z, out var found);
        return found ? slotHeads[slot] : -1;
    }

    public int Next(int entry) => entryNext[entry];

    public int Item(int entry) => entryItems[entry];

    int FindSlot(int x, int z, out bool found)
    {
        var key = Key(x, z);
        var h = (uint)x * 0x9E3779B1u ^ (uint)z * 0x85EBCA77u;
        var slot = (int)((h ^ (h >> 15)) & (uint)mask);
        while (slotStamps[slot] == stamp)
        {
            if (slotKeys[slot] == key) { found = true; return slot; }
            slot = (slot + 1) & mask;
        }
        found = false;
        return slot;
    }

    static long Key(int x, int z) => ((long)x << 32) | (uint)z;

    static int NextPowerOfTwo(int n)
    {
        int p = 64;
        while (p < n) p <<= 1;
        return p;
    }
}
