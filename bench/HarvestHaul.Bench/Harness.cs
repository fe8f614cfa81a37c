using System.Diagnostics;

namespace HarvestHaul.Bench;

/// <summary>Timings of one measured operation, in microseconds.</summary>
public readonly record struct Timing(double Median, double Mean, double P90, double P99, int Samples)
{
    public override string ToString() => $"median {Median,8:F1} µs   mean {Mean,8:F1} µs   p90 {P90,8:F1} µs   p99 {P99,8:F1} µs   ({Samples} samples)";
}

/// <summary>A plain stopwatch harness: warm up, then time each call on its own and report the spread.</summary>
public static class Harness
{
    public static Timing Time(Action operation, int warmup, int samples) => Interleaved(new[] { operation }, warmup, 1, samples)[0];

    /// <summary>
    /// Times several operations in alternating rounds, so a compared pair sees the same machine conditions
    /// (a busy spell lands on both, not on one).
    /// </summary>
    public static Timing[] Interleaved(IReadOnlyList<Action> operations, int warmup, int rounds, int samplesPerRound)
    {
        foreach (var op in operations)
            for (int i = 0; i < warmup; i++) op();
        var micros = new double[operations.Count][];
        for (int k = 0; k < operations.Count; k++) micros[k] = new double[rounds * samplesPerRound];
        var toMicros = 1_000_000.0 / Stopwatch.Frequency;
        for (int r = 0; r < rounds; r++)
        for (int k = 0; k < operations.Count; k++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            var op = operations[k];
            var into = micros[k];
            for (int i = r * samplesPerRound; i < (r + 1) * samplesPerRound; i++)
            {
                var start = Stopwatch.GetTimestamp();
                op();
                into[i] = (Stopwatch.GetTimestamp() - start) * toMicros;
            }
        }
        var result = new Timing[operations.Count];
        for (int k = 0; k < operations.Count; k++) result[k] = Summarize(micros[k]);
        return result;
    }

    /// <summary>The spread of timed samples; sorts <paramref name="micros"/> in place, so <c>micros[^1]</c> is then the slowest.</summary>
    public static Timing Summarize(double[] micros)
    {
        var mean = micros.Average();
        Array.Sort(micros);
        return new Timing(Percentile(micros, 0.5), mean, Percentile(micros, 0.9), Percentile(micros, 0.99), micros.Length);
    }

    /// <summary>Bytes the calling thread allocated per call, after warming up (steady state).</summary>
    public static double AllocatedPerCall(Action operation, int warmup, int calls)
    {
        for (int i = 0; i < warmup; i++) operation();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < calls; i++) operation();
        return (double)(GC.GetAllocatedBytesForCurrentThread() - before) / calls;
    }

    static double Percentile(double[] sorted, double p) => sorted[Math.Min(sorted.Length - 1, (int)(p * sorted.Length))];

    public static string Verdict(bool met) => met ? "met" : "MISSED";
}
