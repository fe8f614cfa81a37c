namespace HarvestHaul.Engine;

/// <summary>
/// Records a run from its start: set on <see cref="Runtime.Tape"/> before the first scene is built. Keeps every
/// frame's input in memory, compactly (a frame where only the clock moved costs a few bytes), up to
/// <see cref="MaxFrames"/>; <see cref="Write"/> saves what was recorded so far as a replay.
/// </summary>
public sealed class ReplayRecorder : IInputTape
{
    /// <summary>Two hours at 60 frames a second: past that the recording stops instead of growing without end.</summary>
    public const int MaxFrames = 2 * 60 * 60 * 60;

    readonly Runtime runtime;
    readonly ReplayFile.Start header;
    readonly InputLayout layout;
    readonly FrameDeltas frames;
    readonly byte[] frame;
    readonly ReplayTrace trace;

    /// <summary>The run outgrew <see cref="MaxFrames"/>; nothing more is recorded and it can no longer be written.</summary>
    public bool Full { get; private set; }

    public int Frames => frames.Count;

    /// <summary>Bytes the frames take in memory so far.</summary>
    public long Bytes => frames.Bytes;

    /// <param name="header">What the host knows of the run: seed, scene, options, the files read at start, whether it draws.</param>
    public ReplayRecorder(Runtime runtime, ReplayFile.Start header, string dataDir)
    {
        this.runtime = runtime;
        this.header = header;
        layout = InputLayout.Of(runtime);
        header.SimulationVersion = SimulationVersion.Current;
        header.InputLayout = layout.Signature;
        // A system clock cannot be played again; its start is the best a replay can do.
        header.StartedAtUtc = runtime.Clock.Start ?? DateTime.UtcNow;
        header.Seed = runtime.Random.Seed;
        header.Build ??= BuildName();
        frames = new FrameDeltas(layout.Size);
        frame = new byte[layout.Size];
        trace = new ReplayTrace(runtime, dataDir);
        runtime.Tape = this;
    }

    public void Frame(Runtime rt)
    {
        if (Full) return;
        if (frames.Count >= MaxFrames)
        {
            Full = true;
            trace.Stopped = true;
            return;
        }
        trace.Frame();
        layout.Capture(rt, frame);
        frames.Append(frame);
    }

    /// <summary>Writes the run so far. <paramref name="quit"/>: the run has been through its quit path.</summary>
    public void Write(string path, bool quit)
    {
        if (Full) throw new InvalidOperationException("The run is longer than a replay keeps.");
        new ReplayFile { Header = header, FrameCount = frames.Count, Frames = frames.ToArray(), Ending = trace.Ending(quit) }.Write(path);
    }

    /// <summary>The informational version of the engine's assembly (the version and the commit it was built from).</summary>
    public static string BuildName() =>
        typeof(Runtime).Assembly.GetCustomAttributes(typeof(System.Reflection.AssemblyInformationalVersionAttribute), false)
            .OfType<System.Reflection.AssemblyInformationalVersionAttribute>().FirstOrDefault()?.InformationalVersion ?? "unknown";
}
