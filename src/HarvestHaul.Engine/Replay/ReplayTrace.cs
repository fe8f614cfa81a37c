namespace HarvestHaul.Engine;

/// <summary>
/// What a run comes to, gathered the same way while recording and while playing back: the game's log lines
/// with the frame they came in, a fingerprint every <see cref="ReplayFile.CheckEvery"/> frames, and at the
/// end the save. Game lines are those the runtime logs while it runs the game (frames, pause, quit, scene
/// builds), not the host's own lines.
/// </summary>
public sealed class ReplayTrace : ILogSink
{
    readonly Runtime runtime;
    readonly string dataDir;
    public readonly List<ReplayFile.LogLine> Lines = new();
    public readonly List<uint> Checks = new();
    public bool Stopped;

    public ReplayTrace(Runtime runtime, string dataDir)
    {
        this.runtime = runtime;
        // Paths name the data directory, which differs between a run and its replay.
        this.dataDir = string.IsNullOrEmpty(dataDir) ? null : Path.GetFullPath(dataDir);
        runtime.Log.AddSink(this);
    }

    public void Write(LogLevel level, string line)
    {
        if (Stopped || !runtime.RunningGame || Runtime.Current != runtime) return;
        if (dataDir != null) line = line.Replace(dataDir, "<data>");
        Lines.Add(new ReplayFile.LogLine(runtime.Time.FrameCount, level == LogLevel.Error ? "ERROR " + line : line));
    }

    /// <summary>Called at the tape's point of every frame.</summary>
    public void Frame()
    {
        if (!Stopped && runtime.Time.FrameCount % ReplayFile.CheckEvery == 0) Checks.Add(Fingerprint(runtime));
    }

    public ReplayFile.End Ending(bool quit) => new()
    {
        Quit = quit,
        Ints = new Dictionary<string, int>(runtime.Prefs.Ints),
        Floats = new Dictionary<string, float>(runtime.Prefs.Floats),
        Lines = new List<ReplayFile.LogLine>(Lines),
        Checks = new List<uint>(Checks),
    };

    /// <summary>
    /// The clocks, the scene, where its top-level objects stand (the characters, the loose things) and the
    /// store's values, hashed (FNV-1a, the same in every process): two runs that part show it here soon. Only the
    /// top level, so a check stays cheap in a scene of thousands of objects and a look that gains a child object
    /// (an icon on a crate) does not count as playing differently.
    /// </summary>
    public static uint Fingerprint(Runtime runtime)
    {
        var h = new Fnv();
        h.Add(BitConverter.DoubleToInt64Bits(runtime.Time.Time));
        h.Add(BitConverter.SingleToInt32Bits(runtime.Time.TimeScale));
        h.Add(runtime.ActiveScene.Name);
        var objects = runtime.ActiveScene.Roots;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            var p = o.Transform.LocalPosition;
            h.Add(o.ActiveInHierarchy ? 1 : 0);
            h.Add(BitConverter.SingleToInt32Bits(p.X));
            h.Add(BitConverter.SingleToInt32Bits(p.Y));
            h.Add(BitConverter.SingleToInt32Bits(p.Z));
        }
        // Through the dictionaries' own enumerators: the interface's would be a new object every check.
        if (runtime.Prefs.Ints is Dictionary<string, int> ints)
            foreach (var (k, v) in ints) { h.Add(k); h.Add(v); }
        if (runtime.Prefs.Floats is Dictionary<string, float> floats)
            foreach (var (k, v) in floats) { h.Add(k); h.Add(BitConverter.SingleToInt32Bits(v)); }
        return h.Value;
    }

    struct Fnv
    {
        public uint Value;

        public Fnv() => Value = 2166136261;

        public void Add(long v)
        {
            for (int i = 0; i < 8; i++, v >>= 8) Value = (Value ^ (byte)v) * 16777619;
        }

        public void Add(int v) => Add((long)v);

        public void Add(string s)
        {
            foreach (var c in s ?? "") Add((int)c);
        }
    }
}
