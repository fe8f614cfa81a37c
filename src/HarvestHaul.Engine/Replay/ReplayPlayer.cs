using System.Globalization;

namespace HarvestHaul.Engine;

/// <summary>
/// Plays a replay back into a runtime built the way the recording says (seed, start time, files, options):
/// set on <see cref="Runtime.Tape"/> before the first scene is built. The host takes each frame's real seconds
/// and pause from <see cref="BeginFrame"/>; the tape puts back the frame's input after any bot has driven, so the
/// game reads exactly what it read when recorded. <see cref="Result"/> then says whether the run came to the
/// same save and game lines, and where the two first part.
/// </summary>
public sealed class ReplayPlayer : IInputTape
{
    readonly ReplayFile file;
    readonly InputLayout recorded;
    readonly List<(InputLayout.Field From, InputLayout.Field To)> map;
    readonly FrameDeltas.Reader reader;
    readonly ReplayTrace trace;
    ReplayFile.End played;

    public int Played { get; private set; }
    public bool Done => Played >= file.FrameCount;
    public ReplayFile File => file;

    public ReplayPlayer(Runtime runtime, ReplayFile file, string dataDir)
    {
        this.file = file;
        if (Problem(file, runtime) is { } problem) throw new InvalidOperationException(problem);
        recorded = InputLayout.Parse(file.Header.InputLayout);
        map = InputLayout.Of(runtime).MapFrom(recorded, out _);
        reader = new FrameDeltas.Reader(file.Frames, recorded.Size);
        trace = new ReplayTrace(runtime, dataDir);
        runtime.Tape = this;
    }

    /// <summary>Why this build cannot play the replay (another simulation version, an input it does not have), or null.</summary>
    public static string Problem(ReplayFile file, Runtime runtime)
    {
        var h = file.Header;
        if (h.SimulationVersion != SimulationVersion.Current)
            return $"This replay was recorded by another version of the game (simulation {h.SimulationVersion}, build {h.Build}); " +
                   $"this is simulation {SimulationVersion.Current} (build {ReplayRecorder.BuildName()}). It is not played.";
        InputLayout layout;
        try { layout = InputLayout.Parse(h.InputLayout ?? ""); }
        catch (FormatException e) { return $"This replay's input is unreadable: {e.Message}."; }
        InputLayout.Of(runtime).MapFrom(layout, out var missing);
        return missing == null ? null : $"This replay was recorded by another version of the game: {missing}. It is not played.";
    }

    /// <summary>The host's part of the next frame: its app pause and real seconds. False once every frame has run.</summary>
    public bool BeginFrame(Runtime runtime, out float realSeconds)
    {
        realSeconds = 0;
        if (Done || !reader.Next()) return false;
        Played++;
        var paused = (bool)recorded.Read(InputLayout.Paused, reader.Frame);
        if (paused != runtime.IsPaused) runtime.Pause(paused);
        realSeconds = (float)recorded.Read(InputLayout.RealSeconds, reader.Frame);
        return true;
    }

    public void Frame(Runtime runtime)
    {
        trace.Frame();
        if (Played > 0) InputLayout.Restore(runtime, map, reader.Frame);
    }

    /// <summary>
    /// Takes what the replay came to: called after the last frame, before the quit path for a recording that
    /// ended without one (a bug report from the pause menu), after it otherwise. Only the first call counts.
    /// </summary>
    public void Finish(bool quit)
    {
        if (played == null && quit == file.Ending.Quit) played = trace.Ending(quit);
    }

    /// <summary>Compares the replay's end with the recording's; call after <see cref="Finish"/>.</summary>
    public ReplayResult Result()
    {
        if (played == null) return new ReplayResult(false, Played, $"The replay stopped after {Played} of {file.FrameCount} frames.");
        var want = file.Ending;
        long? parts = null;
        string why = null;
        void Part(long frame, string what)
        {
            if (parts == null || frame < parts) { parts = frame; why = what; }
        }
        int lines = Math.Max(want.Lines.Count, played.Lines.Count);
        for (int i = 0; i < lines; i++)
        {
            var a = i < want.Lines.Count ? want.Lines[i] : null;
            var b = i < played.Lines.Count ? played.Lines[i] : null;
            if (a == b) continue;
            Part(Math.Min(a?.Frame ?? long.MaxValue, b?.Frame ?? long.MaxValue),
                $"game line {i + 1}: recorded \"{a?.Line ?? "(none)"}\", replayed \"{b?.Line ?? "(none)"}\"");
            break;
        }
        int checks = Math.Min(want.Checks.Count, played.Checks.Count);
        for (int i = 0; i < checks; i++)
        {
            if (want.Checks[i] == played.Checks[i]) continue;
            // The check taken as frame `at` starts sees the frames before it; the one before agreed.
            long at = (i + 1L) * ReplayFile.CheckEvery;
            Part(at - ReplayFile.CheckEvery, $"the game's state first differs after one of frames {at - ReplayFile.CheckEvery}–{at - 1}");
            break;
        }
        var saveDiffs = SaveDifferences(want, played);
        if (parts == null && saveDiffs.Count == 0)
            return new ReplayResult(true, Played,
                $"Replay matches: {Played} frames, the save ({want.Ints.Count + want.Floats.Count} values) and {want.Lines.Count} game lines are the same.");
        var text = parts != null ? $"Replay differs: the runs part at frame {parts} ({why})." : "Replay differs only in the final save.";
        if (saveDiffs.Count > 0) text += " Save: " + string.Join("; ", saveDiffs.Take(8)) + (saveDiffs.Count > 8 ? $"; {saveDiffs.Count - 8} more" : "") + ".";
        return new ReplayResult(false, Played, text, parts);
    }

    static List<string> SaveDifferences(ReplayFile.End want, ReplayFile.End got)
    {
        var diffs = new List<string>();
        void Compare<T>(Dictionary<string, T> a, Dictionary<string, T> b, Func<T, string> show)
        {
            foreach (var key in a.Keys.Union(b.Keys).Order(StringComparer.Ordinal))
            {
                var inA = a.TryGetValue(key, out var va);
                var inB = b.TryGetValue(key, out var vb);
                if (inA && inB && EqualityComparer<T>.Default.Equals(va, vb)) continue;
                diffs.Add($"{key} recorded {(inA ? show(va) : "(none)")}, replayed {(inB ? show(vb) : "(none)")}");
            }
        }
        Compare(want.Ints, got.Ints, v => v.ToString(CultureInfo.InvariantCulture));
        Compare(want.Floats, got.Floats, v => v.ToString("R", CultureInfo.InvariantCulture));
        return diffs;
    }
}

/// <summary>Whether a replay came to the same end as its recording; <see cref="Text"/> says so for a person.</summary>
public sealed record ReplayResult(bool Same, int Frames, string Text, long? PartsAtFrame = null);
