using System.Runtime.InteropServices;
using HarvestHaul.Engine;
using HarvestHaul.Game.Scenes;

namespace HarvestHaul.Desktop;

/// <summary>
/// The program: parse the command line, build the runtime with its store, log and audio, pick the host
/// (window or headless), run the shared loop, write the report and the replay. Exit codes: 0 done, 1 the report or
/// the replay could not be written at the end (the game was saved), 2 bad command line, no display, an unusable
/// data directory or report path, or another copy running on the same data directory.
/// </summary>
public static class GameProgram
{
    public const int ExitOk = 0, ExitFailed = 1, ExitUsage = 2;

    // Kept for the life of the process, never disposed: a closing signal that comes while the quit path runs,
    // or after it, must not end the process with the default action before the save and report are done.
    static readonly List<PosixSignalRegistration> closingSignals = new();
    static Action onClosingSignal;

    public static int Run(string[] args, TextWriter stdout, TextWriter stderr, Func<string, string> getEnv = null)
    {
        getEnv ??= Environment.GetEnvironmentVariable;
        var o = HostOptions.Parse(args, out var error);
        if (o == null) return Usage(stderr, error);
        if (o.Help)
        {
            stdout.WriteLine(HostOptions.Usage);
            return ExitOk;
        }
        if (o.WriteIcon != null) return GameIcon.Write(o.WriteIcon, stderr) ? ExitOk : ExitUsage;
        if (!o.Headless && !WindowHost.HasDisplay(getEnv))
        {
            stderr.WriteLine("no display: run with --headless, or under Xvfb");
            return ExitUsage;
        }
        if (o.BenchRender) return RenderBench.Run(stdout);
        if (o.Replay != null) return ReplayRun.Play(o, stdout, stderr);
        if (o.Scene != null)
        {
            var known = SceneNames();
            if (!known.Contains(o.Scene)) return Usage(stderr, $"Unknown scene '{o.Scene}'. Known scenes: {string.Join(", ", known)}.");
        }

        // Files the run needs are checked before anything starts, so a bad path never costs a run.
        if (o.Report != null && ReportFile.Problem(o.Report) is { } reportProblem) return Refuse(stderr, reportProblem);
        if (o.Record != null && ReportFile.Problem(o.Record, "--record") is { } recordProblem) return Refuse(stderr, recordProblem);
        var dataDir = DataDirectory.Resolve(o.DataDir, getEnv);
        if (DataDirectory.Problem(dataDir) is { } dirProblem) return Refuse(stderr, dirProblem);
        using var dirLock = DataDirectoryLock.Take(dataDir, out var lockProblem);
        if (dirLock == null)
        {
            if (lockProblem == DataDirectoryLock.AlreadyRunning && !o.Headless) MessageWindow.Show(lockProblem);
            return Refuse(stderr, lockProblem);
        }
        using var fileLog = OpenLogFile(dataDir, stderr);
        var log = fileLog != null ? new DebugLog(new ConsoleLogSink(), fileLog) : new DebugLog(new ConsoleLogSink());
        // Read before the store loads, so the recording starts from the save exactly as it was on disk.
        var replayHeader = o.Record != null || !o.Headless ? ReplayRun.Header(o, dataDir) : null;
        var prefs = new FilePreferencesStore(dataDir, log, writeOffFrame: true);

        WindowHost window = null;
        RaylibAudio audio = o.Headless ? null : new RaylibAudio(log);
        HeadlessHost headless = null;
        IGameHost host;
        try
        {
            var runtime = new Runtime(new RuntimeServices { Prefs = prefs, Log = log, Seed = o.Seed, Audio = (IAudioBackend)audio ?? new NullAudioBackend(), Clock = Clock(o) });
            runtime.Render.Culling = !o.NoCull;
            runtime.Render.Merging = !o.NoMerge;
            GameScenes.Register(runtime, new GameOptions { Autoplay = o.Autoplay, Channel = o.Channel, DataDir = dataDir, DevKeys = o.DevKeys });
            ReplayRecorder recorder = null;
            void Load()
            {
                // The window always records, so the pause menu can save a replay for a bug report.
                if (replayHeader != null) recorder = new ReplayRecorder(runtime, replayHeader, dataDir);
                if (o.Scene != null) runtime.Scenes.LoadNow(o.Scene);
                else runtime.Scenes.LoadNow(0);
            }
            // Setting up the recording and building the scene touch no graphics and lay nothing out, so they run
            // while the window opens and warms up: the first frame then waits for the longer of the two, not both.
            var loading = o.Headless ? null : Task.Run(Load);
            if (o.Headless) host = headless = new HeadlessHost();
            else host = window = new WindowHost(runtime.Resources, log, dataDir, o.Screenshot, o.Uncapped, o.Msaa);
            if (window != null)
            {
                runtime.Ui.TextMeasurer = window.Fonts;
                window.Fonts.RingLayers = !o.NoRingLayers;
                window.Ui.FlatShapes = !o.NoFlatShapes;
                window.Ui.Culling = !o.NoCull;
                window.WarmUp();
                loading.GetAwaiter().GetResult();
                window.Recorder = recorder;
            }
            else Load();

            var loop = new HostLoop(runtime, o.Seconds);
            if (window != null) window.Loop = loop;
            // Let the loop leave through the quit path instead of dying mid-frame; later signals only repeat the ask.
            onClosingSignal = () =>
            {
                if (headless != null) headless.StopRequested = true;
                if (window != null) window.StopRequested = true;
            };
            ListenForClosingSignals();
            loop.Run(host);
            // Both are tried: a report that cannot be written must not cost the replay, nor the other way round.
            var reported = o.Report == null || WriteReport(loop.Report(), o.Report, stderr);
            var recorded = o.Record == null || WriteRecording(recorder, o.Record, stderr);
            if (!reported || !recorded) return ExitFailed;
        }
        finally
        {
            audio?.Dispose();
            window?.Dispose();
        }
        return ExitOk;
    }

    /// <summary>Writes <c>--record</c>'s replay; one line on stderr when it cannot, so a lost replay does not exit 0.</summary>
    static bool WriteRecording(ReplayRecorder recorder, string path, TextWriter stderr)
    {
        try
        {
            if (recorder.Full) throw new IOException("the run was longer than a replay keeps");
            recorder.Write(path, quit: true);
            return true;
        }
        catch (Exception e) when (DataDirectory.IsPathError(e))
        {
            stderr.WriteLine($"harvest-haul: the replay could not be written to '{DataDirectory.Shown(path)}': {DataDirectory.Reason(e, path)}; progress is saved.");
            return false;
        }
    }

    /// <summary>SIGINT, SIGTERM, a closed terminal (SIGHUP) and SIGQUIT all quit the normal way, saving first.</summary>
    static void ListenForClosingSignals()
    {
        lock (closingSignals)
        {
            if (closingSignals.Count > 0) return;
            foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP, PosixSignal.SIGQUIT })
                closingSignals.Add(PosixSignalRegistration.Create(signal, ctx =>
                {
                    ctx.Cancel = true;
                    onClosingSignal?.Invoke();
                }));
        }
    }

    /// <summary>The report at the end of a run; one line on stderr when it cannot be written.</summary>
    static bool WriteReport(RunReport report, string path, TextWriter stderr)
    {
        try
        {
            report.Write(path);
            return true;
        }
        catch (Exception e) when (DataDirectory.IsPathError(e))
        {
            stderr.WriteLine($"harvest-haul: the report could not be written to '{DataDirectory.Shown(path)}': {DataDirectory.Reason(e, path)}; progress is saved.");
            return false;
        }
    }

    /// <summary>
    /// Every run starts its clock at the real time (or --now) and advances it frame by frame, the window's too:
    /// the window always records for a bug report, and its replay must read the same times.
    /// </summary>
    static WallClock Clock(HostOptions o) => WallClock.StartingAt(o.Now ?? DateTime.UtcNow);

    /// <summary>The log file, or null (the console only) when something in the way keeps it from opening.</summary>
    static FileLogSink OpenLogFile(string dataDir, TextWriter stderr)
    {
        try { return new FileLogSink(dataDir); }
        catch (Exception e) when (DataDirectory.IsPathError(e))
        {
            stderr.WriteLine($"harvest-haul: {FileLogSink.FileName} cannot be opened ({DataDirectory.Reason(e, Path.Combine(dataDir, FileLogSink.FileName))}); logging to the console only.");
            return null;
        }
    }

    static int Refuse(TextWriter stderr, string problem)
    {
        stderr.WriteLine($"harvest-haul: {problem}");
        return ExitUsage;
    }

    static int Usage(TextWriter stderr, string error)
    {
        stderr.WriteLine($"harvest-haul: {error}");
        stderr.WriteLine();
        stderr.WriteLine(HostOptions.Usage);
        return ExitUsage;
    }

    /// <summary>The scenes the game registers, asked of a throwaway runtime so a bad name is caught before anything is written.</summary>
    public static List<string> SceneNames()
    {
        var probe = new Runtime();
        GameScenes.Register(probe, new GameOptions());
        return probe.Scenes.Definitions.Select(d => d.Name).ToList();
    }
}
