using System.Diagnostics;
using HarvestHaul.Engine;

namespace HarvestHaul.Bench;

/// <summary>
/// A save of 700 000 keys (about 15 MiB, far beyond any real farm): what a flush costs the frame that asks for
/// it, written on the frame versus handed to the worker thread, alternated round by round, and how long the
/// worker then takes to have the file on disk. Keys: <c>HH_SAVE_KEYS</c> (default 700000).
/// </summary>
public static class SaveBench
{
    public static void Run()
    {
        int keys = int.TryParse(Environment.GetEnvironmentVariable("HH_SAVE_KEYS"), out var k) && k > 0 ? k : 700_000;
        var dir = Path.Combine(Path.GetTempPath(), "hh-save-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            var onFrame = Filled(new FilePreferencesStore(Path.Combine(dir, "on"), null, writeOffFrame: false), keys);
            var offFrame = Filled(new FilePreferencesStore(Path.Combine(dir, "off"), null, writeOffFrame: true), keys);
            onFrame.Flush(evenIfUnchanged: true);
            offFrame.Flush(evenIfUnchanged: true);
            offFrame.WaitForWrites();
            Console.WriteLine($"{keys} keys, file {new FileInfo(onFrame.Path).Length / (1 << 20)} MiB");
            var frameOn = new List<double>();
            var frameOff = new List<double>();
            var written = new List<double>();
            for (int round = 0; round < 10; round++)
            {
                onFrame.SetInt("round", round);
                var t = Stopwatch.StartNew();
                onFrame.Flush();
                frameOn.Add(t.Elapsed.TotalMilliseconds);

                offFrame.SetInt("round", round);
                t.Restart();
                offFrame.Flush();
                frameOff.Add(t.Elapsed.TotalMilliseconds);
                offFrame.WaitForWrites();
                written.Add(t.Elapsed.TotalMilliseconds);
                offFrame.TakeFinishedWrite(out _);
            }
            Console.WriteLine($"flush on the frame:     median {Median(frameOn):F1} ms, max {frameOn.Max():F1} ms");
            Console.WriteLine($"flush off the frame:    median {Median(frameOff):F1} ms, max {frameOff.Max():F1} ms (the frame's share)");
            Console.WriteLine($"  file on disk after:   median {Median(written):F1} ms");
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    static FilePreferencesStore Filled(FilePreferencesStore store, int keys)
    {
        for (int i = 0; i < keys; i++) store.SetInt("k" + i, i);
        return store;
    }

    static double Median(List<double> values) => values.Order().ElementAt(values.Count / 2);
}
