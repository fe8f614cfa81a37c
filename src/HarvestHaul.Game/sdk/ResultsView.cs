using System.Runtime.CompilerServices;
using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>The last lines of the log, shown on the SDK test screen so a call's result is seen where it was made.</summary>
public sealed class ResultsView : Component
{
    public const int MaxLines = 16;

    static ResultsView current;
    static ResultsView() => StaticSlots.ClearOnSceneLoad(() => current = null);
    static readonly ConditionalWeakTable<DebugLog, Sink> sinks = new();

    public TextLabel text;

    readonly Queue<string> lines = new();
    readonly object gate = new();
    bool dirty;

    public override void OnCreated()
    {
        current = this;
        // One sink per log; it feeds whichever view is up.
        if (!sinks.TryGetValue(Runtime.Log, out _))
        {
            var sink = new Sink();
            sinks.Add(Runtime.Log, sink);
            Runtime.Log.AddSink(sink);
        }
    }

    public override void OnRemoved()
    {
        if (current == this) current = null;
    }

    void Add(LogLevel level, string line)
    {
        lock (gate)
        {
            lines.Enqueue(level == LogLevel.Error ? "<color=#FF8A80FF>" + line + "</color>" : line);
            while (lines.Count > MaxLines) lines.Dequeue();
            dirty = true;
        }
    }

    public override void OnFrame()
    {
        if (!dirty || text == null) return;
        lock (gate)
        {
            text.Text = string.Join("\n", lines);
            dirty = false;
        }
    }

    /// <summary>The lines shown now, oldest first.</summary>
    public string[] Lines()
    {
        lock (gate) return lines.ToArray();
    }

    sealed class Sink : ILogSink
    {
        public void Write(LogLevel level, string line) => current?.Add(level, line);
    }
}
