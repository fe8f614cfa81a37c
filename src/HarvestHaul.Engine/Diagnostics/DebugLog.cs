namespace HarvestHaul.Engine;

public enum LogLevel { Normal, Error }

public interface ILogSink
{
    void Write(LogLevel level, string line);
}

/// <summary>The game's debug log: normal and error lines, fanned out to sinks.</summary>
public sealed class DebugLog
{
    readonly List<ILogSink> sinks = new();

    public int ErrorLines { get; private set; }
    public int Exceptions { get; private set; }

    public DebugLog(params ILogSink[] sinks) => this.sinks.AddRange(sinks);

    public void AddSink(ILogSink sink) => sinks.Add(sink);

    public void Log(string line) => Write(LogLevel.Normal, line);

    public void Error(string line)
    {
        ErrorLines++;
        Write(LogLevel.Error, line);
    }

    /// <summary>An exception caught by the engine: logged as an error with its stack.</summary>
    public void Exception(Exception e, string where)
    {
        Exceptions++;
        Error($"Exception in {where}: {e}");
    }

    void Write(LogLevel level, string line)
    {
        foreach (var s in sinks) s.Write(level, line);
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

/// <summary><c>game.log</c> in the data directory; at <see cref="MaxBytes"/> it rolls over to <c>game.log.1</c>.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const string FileName = "game.log";
    public const long MaxBytes = 1 << 20;

    readonly string path;
    StreamWriter writer;

    public FileLogSink(string directory)
    {
        Directory.CreateDirectory(directory);
        path = Path.Combine(directory, FileName);
        Open();
    }

    void Open() => writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read)) { AutoFlush = true };

    public void Write(LogLevel level, string line)
    {
        var stamp = DateTime.Now.ToString("HH:mm:ss.fff");
        writer.WriteLine(level == LogLevel.Error ? $"{stamp} ERROR {line}" : $"{stamp} {line}");
        if (writer.BaseStream.Length > MaxBytes) Roll();
    }

    void Roll()
    {
        writer.Dispose();
        File.Move(path, path + ".1", overwrite: true);
        Open();
    }

    public void Dispose() => writer?.Dispose();
}
