namespace HarvestHaul.Engine;

/// <summary>
/// Per-frame figures (durations in milliseconds, or counts), summarised as percentiles for the run report. Memory stays fixed on
/// endless runs: the first <see cref="Capacity"/> frames are all kept (exact percentiles), after that a
/// uniform random sample of every frame so far.
/// </summary>
public sealed class FrameTimings
{
    public const int Capacity = 1 << 16;
    const int RecentFrames = 120;

    readonly double[] kept = new double[Capacity];
    readonly double[] recent = new double[RecentFrames];
    double[] sorted;
    ulong state = 0x9E3779B97F4A7C15;

    /// <summary>Frames added so far.</summary>
    public long Count { get; private set; }

    int KeptCount => (int)Math.Min(Count, Capacity);

    public void Add(double milliseconds)
    {
        recent[Count % RecentFrames] = milliseconds;
        Count++;
        if (Count <= Capacity) kept[Count - 1] = milliseconds;
        else
        {
            var slot = (long)(NextRandom() % (ulong)Count);
            if (slot < Capacity) kept[slot] = milliseconds;
        }
        sorted = null;
    }

    ulong NextRandom()
    {
        state ^= state << 13;
        state ^= state >> 7;
        state ^= state << 17;
        return state;
    }

    /// <summary>Nearest-rank percentile (0..100); 0 with no samples.</summary>
    public double Percentile(double percent)
    {
        var n = KeptCount;
        if (n == 0) return 0;
        if (sorted == null)
        {
            sorted = kept[..n];
            Array.Sort(sorted);
        }
        var rank = (int)Math.Ceiling(percent / 100.0 * n);
        return sorted[Math.Clamp(rank - 1, 0, n - 1)];
    }

    /// <summary>The mean of the last <paramref name="frames"/> samples, at most 120 (the F3 overlay).</summary>
    public double RecentMean(int frames)
    {
        var n = (int)Math.Min(Math.Min(frames, RecentFrames), Count);
        if (n == 0) return 0;
        double sum = 0;
        for (long i = Count - n; i < Count; i++) sum += recent[i % RecentFrames];
        return sum / n;
    }
}
