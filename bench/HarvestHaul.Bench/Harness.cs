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
    public static Timing Time(Action operation, int warmup, int samples)
    {
        for (int i = 0; i < warmup; i++) operation();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var micros = new double[samples];
        var toMicros = 1_000_000.0 / Stopwatch.Frequency;
        for (int i = 0; i < samples; i++)
        {
            var start = Stopwatch.GetTimestamp();
            operation();
            micros[i] = (Stopwatch.GetTimestamp() - start) * toMicros;
        }
        var mean = micros.Average();
        Array.Sort(micros);
        return new Timing(Percentile(micros, 0.5), mean, Percentile(micros, 0.9), Percentile(micros, 0.99), samples);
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
