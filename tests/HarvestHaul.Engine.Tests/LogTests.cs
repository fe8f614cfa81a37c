/*
 * Checks the debug log and its sinks: size-bounded files, appending across runs, and carrying on
 * when a sink fails. DebugLog passes each line to the sinks it was given, and the tests read the
 * result back from disk or from a MemoryLogSink. File tests write under a temporary folder that
 * Dispose removes, and they close the sink before reading its files.
 */
using HarvestHaul.Engine;

namespace HarvestHaul.Engine.Tests;

public sealed class LogTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so the fresh Guid keeps tests from sharing log
    /// files.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "hh-log-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The folder may not exist, since the failing-sink test writes no files.
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void The_log_file_rolls_over_and_stays_bounded_with_whole_lines()
    {
        const long max = 2048;
        using (var sink = new FileLogSink(dir, max))
        {
            var log = new DebugLog(sink);
            for (int i = 0; i < 200; i++)
            {
                if (i % 10 == 0) log.Error($"line {i:D3} went wrong");
                else log.Log($"line {i:D3} is fine");
            }
        }

        var current = Path.Combine(dir, FileLogSink.FileName);
        var previous = current + ".1";
        Assert.True(new FileInfo(current).Length <= max);
        Assert.True(new FileInfo(previous).Length <= max);
        // Exactly two files remain after 200 lines, so older rolled content is dropped instead of
        // piling up under further names.
        Assert.Equal(new[] { FileLogSink.FileName, FileLogSink.FileName + ".1" },
            Directory.GetFiles(dir).Select(Path.GetFileName).Order());

        // The newest lines are in game.log, the ones just before them end game.log.1, none torn.
        var lines = File.ReadAllLines(previous).Concat(File.ReadAllLines(current)).ToList();
        // Takes the three digits after "line ", which works for both kinds of line because the
        // ERROR prefix does not contain that text.
        var numbers = lines.Select(l => int.Parse(l.Split("line ")[1][..3])).ToList();
        Assert.Equal(199, numbers[^1]);
        // The oldest lines may be gone, but from the first survivor on the numbers must run
        // without a gap, also across the two files.
        Assert.Equal(Enumerable.Range(numbers[0], numbers.Count), numbers);
        Assert.All(lines, l => Assert.Matches(@"^\d\d:\d\d:\d\d\.\d{3} (ERROR line \d{3} went wrong|line \d{3} is fine)$", l));
    }

    [Fact]
    public void A_new_run_appends_to_the_existing_log()
    {
        foreach (var text in new[] { "first run", "second run" })
        {
            using var sink = new FileLogSink(dir);
            new DebugLog(sink).Log(text);
        }

        var lines = File.ReadAllLines(Path.Combine(dir, FileLogSink.FileName));
        // Skips the 12-character time and the space after it, leaving the message.
        Assert.Equal(new[] { "first run", "second run" }, lines.Select(l => l[13..]));
    }

    sealed class BrokenSink : ILogSink
    {
        public void Write(LogLevel level, string line) => throw new IOException("disk full");
    }

    [Fact]
    public void A_failing_sink_neither_throws_nor_silences_the_others()
    {
        var memory = new MemoryLogSink();
        // The broken sink comes first, so memory receives lines only if the exception is contained
        // and the loop goes on.
        var log = new DebugLog(new BrokenSink(), memory);

        log.Log("Ads:Accept stand");
        log.Exception(new InvalidOperationException("boom"), "OnFrame of Stand");

        Assert.Equal(LogLevel.Normal, memory.Lines[0].Level);
        Assert.True(memory.Contains("Ads:Accept stand"));
        Assert.Equal(LogLevel.Error, memory.Lines[1].Level);
        Assert.StartsWith("Exception in OnFrame of Stand: System.InvalidOperationException: boom", memory.Lines[1].Line);
        // The exception counts both as an error line and as an exception; the plain line counts as
        // neither.
        Assert.Equal((1, 1), (log.ErrorLines, log.Exceptions));
    }

    [DeviceFact("/dev/full", "the always-full device is how this is shown")]
    public void On_a_full_disk_the_log_says_so_once_stops_and_closes_without_throwing()
    {
        Directory.CreateDirectory(dir);
        // The log's path leads to a device that refuses writes for lack of space, which imitates a
        // full disk.
        File.CreateSymbolicLink(Path.Combine(dir, FileLogSink.FileName), "/dev/full");
        var notice = new StringWriter();
        var memory = new MemoryLogSink();
        var sink = new FileLogSink(dir, stoppedNotice: notice);
        var log = new DebugLog(sink, memory);

        for (int i = 0; i < 5; i++) log.Error($"line {i}");
        sink.Dispose();

        Assert.True(sink.Stopped);
        // Five lines were attempted, but the notice must appear once.
        Assert.Equal(FileLogSink.StoppedLine + Environment.NewLine, notice.ToString());
        Assert.Equal(5, memory.Lines.Count); // the other sinks go on
    }
}
