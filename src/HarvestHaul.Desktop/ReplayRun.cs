using HarvestHaul.Engine;
using HarvestHaul.Game;
using HarvestHaul.Game.Scenes;

namespace HarvestHaul.Desktop;

/// <summary>
/// The desktop's part of replays: what a recording's header holds of the command line and the data directory,
/// and <c>--replay</c>, which plays one in a fresh data directory and checks where it ends.
/// </summary>
public static class ReplayRun
{
    public const int ExitDiffers = 1;

    /// <summary>The data directory's files the game reads at start: its save and the simulated channel's cloud slots.</summary>
    static readonly string[] StartFiles = { FilePreferencesStore.FileName, SimChannel.CloudFileName };

    /// <summary>A recording's header for this command line, read before the store loads (so a damaged save is kept as it was).</summary>
    public static ReplayFile.Start Header(HostOptions o, string dataDir)
    {
        var h = new ReplayFile.Start
        {
            Scene = o.Scene,
            Drawn = !o.Headless,
            Options =
            {
                ["autoplay"] = o.Autoplay ? "1" : "0",
                ["channel"] = o.Channel == GameChannel.Sim ? "sim" : "none",
                ["devKeys"] = o.DevKeys ? "1" : "0",
            },
        };
        foreach (var name in StartFiles)
        {
            var path = Path.Combine(dataDir, name);
            if (File.Exists(path)) h.Files[name] = File.ReadAllBytes(path);
        }
        return h;
    }

    static GameOptions GameOptionsOf(ReplayFile.Start h, string dataDir) => new()
    {
        Autoplay = h.Options.GetValueOrDefault("autoplay") == "1",
        Channel = h.Options.GetValueOrDefault("channel") == "sim" ? GameChannel.Sim : GameChannel.Default,
        DevKeys = h.Options.GetValueOrDefault("devKeys") == "1",
        DataDir = dataDir,
    };

    /// <summary>A replay's name in the data directory, for the pause menu's bug report.</summary>
    public static string BugReportPath(string dataDir) => Path.Combine(dataDir, $"replay-{DateTime.Now:yyyyMMdd-HHmmss}.hhr");

    /// <summary>
    /// <c>--replay</c>: 0 when the replay came to the same save and game lines, 1 (naming the first frame where the runs
    /// part) when not, 2 when it cannot be played (unreadable, another version, a data directory in use).
    /// </summary>
    public static int Play(HostOptions o, TextWriter stdout, TextWriter stderr)
    {
        ReplayFile file;
        try { file = ReplayFile.Read(o.Replay); }
        catch (Exception e) when (e is InvalidDataException || DataDirectory.IsPathError(e))
        {
            stderr.WriteLine($"harvest-haul: cannot play {DataDirectory.Shown(o.Replay)}: {e.Message}");
            return GameProgram.ExitUsage;
        }
        if (ReplayPlayer.Problem(file, new Runtime()) is { } problem)
        {
            stderr.WriteLine($"harvest-haul: {problem}");
            return GameProgram.ExitUsage;
        }
        // A replay starts from its own save, so it never plays in a directory that holds someone's progress.
        var dataDir = o.DataDir ?? Directory.CreateTempSubdirectory("harvest-haul-replay-").FullName;
        if (o.DataDir != null && Directory.Exists(dataDir) && Directory.EnumerateFileSystemEntries(dataDir).Any())
        {
            stderr.WriteLine($"harvest-haul: --replay plays in an empty data directory; '{DataDirectory.Shown(dataDir)}' is not empty.");
            return GameProgram.ExitUsage;
        }
        Directory.CreateDirectory(dataDir);
        foreach (var (name, bytes) in file.Header.Files)
            if (Array.IndexOf(StartFiles, name) >= 0) File.WriteAllBytes(Path.Combine(dataDir, name), bytes);

        ReplayResult result;
        using (var fileLog = new FileLogSink(dataDir))
        {
            var log = new DebugLog(fileLog);
            RaylibAudio audio = o.Headless ? null : new RaylibAudio(log);
            WindowHost window = null;
            try
            {
                var runtime = new Runtime(new RuntimeServices
                {
                    Prefs = new FilePreferencesStore(dataDir, log, writeOffFrame: true), Log = log, Seed = file.Header.Seed,
                    Clock = WallClock.StartingAt(file.Header.StartedAtUtc), Audio = (IAudioBackend)audio ?? new NullAudioBackend(),
                });
                if (!o.Headless)
                {
                    window = new WindowHost(runtime.Resources, log, dataDir, o.Screenshot, o.Uncapped, o.Msaa);
                    runtime.Ui.TextMeasurer = window.Fonts;
                }
                GameScenes.Register(runtime, GameOptionsOf(file.Header, dataDir));
                var player = new ReplayPlayer(runtime, file, dataDir);
                if (file.Header.Scene != null) runtime.Scenes.LoadNow(file.Header.Scene);
                else runtime.Scenes.LoadNow(0);
                var loop = new HostLoop(runtime);
                IGameHost host = window != null ? window : new ReplayHost(player);
                if (window != null)
                {
                    window.Loop = loop;
                    window.Replay = player;
                }
                loop.Run(host);
                player.Finish(quit: true);
                result = player.Result();
                if (o.Report != null) loop.Report().Write(o.Report);
            }
            finally
            {
                audio?.Dispose();
                window?.Dispose();
            }
        }
        if (o.DataDir == null) TryDelete(dataDir);
        (result.Same ? stdout : stderr).WriteLine(result.Text);
        return result.Same ? GameProgram.ExitOk : ExitDiffers;
    }

    static void TryDelete(string dir)
    {
        try { Directory.Delete(dir, recursive: true); }
        catch (Exception e) when (DataDirectory.IsPathError(e)) { }
    }
}
