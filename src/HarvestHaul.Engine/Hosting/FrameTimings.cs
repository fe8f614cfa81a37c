namespace HarvestHaul.Engine;

/// <summary>Per-frame durations in milliseconds, summarised as percentiles for the run report.</summary>
public sealed class FrameTimings
{
    readonly List<double> samples = new();

    public int Count => samples.Count;

    public void Add(double milliseconds) => samples.Add(milliseconds);

    /// <summary>Nearest-rank percentile (0..100); 0 with no samples.</summary>
    public double Percentile(double percent)
    {
        if (samples.Count == 0) return 0;
        var sorted = samples.ToArray();
        Array.Sort(sorted);
        var rank = (int)Math.Ceiling(percent / 100.0 * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }

    /// <summary>The mean of the last <paramref name="frames"/> samples (the F3 overlay).</summary>
    public double RecentMean(int frames)
    {
        var n = Math.Min(frames, samples.Count);
        if (n == 0) return 0;
        double sum = 0;
        for (int i = samples.Count - n; i < samples.Count; i++) sum += samples[i];
        return sum / n;
    }
}
