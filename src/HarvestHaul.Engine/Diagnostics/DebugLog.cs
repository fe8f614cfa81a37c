using System.Globalization;

namespace HarvestHaul.Engine;

public enum LogLevel { Normal, Error }

public interface ILogSink
{
    void Write(LogLevel level, string line);
}

/// <summary>
/// The game's debug log: normal and error lines, fanned out to sinks. Logging never throws: a sink that
/// fails is skipped for that line, so an error report cannot become a crash of its own.
/// </summary>
public sealed class DebugLog
{
    readonly List<ILogSink> sinks = new();
    readonly object gate = new();
    int errorLines, exceptions;

    public int ErrorLines => Volatile.Read(ref errorLines);
    public int Exceptions => Volatile.Read(ref exceptions);

    public DebugLog(params ILogSink[] sinks) => this.sinks.AddRange(sinks);

    public void AddSink(ILogSink sink)
    {
        lock (gate) sinks.Add(sink);
    }

    public void Log(string line) => Write(LogLevel.Normal, line);

    public void Error(string line)
    {
        Interlocked.Increment(ref errorLines);
        Write(LogLevel.Error, line);
    }

    /// <summary>An exception caught by the engine: logged as an error with its stack.</summary>
    public void Exception(Exception e, string where)
    {
        Interlocked.Increment(ref exceptions);
        Error($"Exception in {where}: {e}");
    }

    void Write(LogLevel level, string line)
    {
        line ??= "";
        // SDK replies may log from their own threads; lines stay whole and in order.
        lock (gate)
        {
            foreach (var s in sinks)
            {
                try { s.Write(level, line); }
                catch (Exception) { }
            }
        }
    }
}

public sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogLevel level, string line)
    {
        if (level == LogLevel.Error) Console.Error.WriteLine(line);
        else Console.WriteLine(line);
    }
}

/// <summary>Keeps every line in memory (tests).</summary>
public sealed class MemoryLogSink : ILogSink
{
    public readonly List<(LogLevel Level, string Line)> Lines = new();

    public void Write(LogLevel level, string line) => Lines.Add((level, line));

    public bool Contains(string line) => Lines.Exists(l => l.Line == line);
}

/// <summary>
/// <c>game.log</c> in the data directory, one time-stamped line per entry. When it grows past
/// <see cref="MaxBytes"/> it rolls over to <c>game.log.1</c> (replacing the older one), so the two files
/// together stay within about twice that size. On a full disk it says so once on stderr and stops writing
/// for the rest of the run; it never throws, closing included.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const string FileName = "game.log";
    public const long DefaultMaxBytes = 1 << 20;
    public const string StoppedLine = "harvest-haul: the disk is full; game.log stops here.";

    readonly string path;
    readonly TextWriter stoppedNotice;
    public readonly long MaxBytes;
    StreamWriter writer;

    /// <summary>The disk filled up and the log stopped.</summary>
    public bool Stopped { get; private set; }

    /// <param name="stoppedNotice">Where the one line about stopping goes; stderr when not given.</param>
    public FileLogSink(string directory, long maxBytes = DefaultMaxBytes, TextWriter stoppedNotice = null)
    {
        Directory.CreateDirectory(directory);
        path = Path.Combine(directory, FileName);
        MaxBytes = Math.Max(1024, maxBytes);
        this.stoppedNotice = stoppedNotice ?? Console.Error;
        Open();
    }

    public string FilePath => path;

    // Unbuffered below the writer: a line that could not be written is not kept back to fail again at closing.
    void Open()
    {
        // A pipe in the log's place would hold the start until something reads it.
        if (StoredFile.IsPipe(path)) throw new IOException($"{FileName} is a pipe or a socket, not a file");
        writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0)) { AutoFlush = true };
    }

    public void Write(LogLevel level, string line)
    {
        if (writer == null) return;
        try
        {
            if (writer.BaseStream.Length > 0 && writer.BaseStream.Length + line.Length + 32 > MaxBytes) Roll();
            var stamp = DateTime.Now.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture);
            writer.WriteLine(level == LogLevel.Error ? $"{stamp} ERROR {line}" : $"{stamp} {line}");
        }
        catch (IOException e) when (DiskErrors.IsDiskFull(e))
        {
            Stop();
        }
    }

    void Roll()
    {
        writer.Dispose();
        writer = null;
        try { File.Move(path, path + ".1", overwrite: true); }
        finally { Open(); }
    }

    void Stop()
    {
        Stopped = true;
        Close();
        try { stoppedNotice.WriteLine(StoppedLine); }
        catch (Exception) { }
    }

    void Close()
    {
        try { writer?.Dispose(); }
        catch (IOException) { }
        writer = null;
    }

    public void Dispose() => Close();
}
