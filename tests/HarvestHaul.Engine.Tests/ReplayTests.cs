/*
 * Checks that a recorded run of a game can be played back with the same outcome, and that a run
 * which differs is caught. Record drives a small component, Walker, with the scripted input of
 * ScriptedHost and writes a replay file; Replay reads that file, builds a runtime from its seed
 * and start time, and lets ReplayHost feed the recorded input to the same component. Walker turns
 * its input into saved values and log lines, so a difference shows in one or the other. Recorder
 * and player must be attached before the scene is loaded. Walker's fault switch is static and is
 * cleared after each replay.
 */
using System.Numerics;
using HarvestHaul.Engine;

namespace HarvestHaul.Engine.Tests;

public sealed class ReplayTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("hh-replay-tests-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// A tiny game that reads every kind of input a replay must carry: it walks by the keys and the pad's stick,
    /// counts taps and the pad's A, keeps what was typed, counts pauses, draws from the random source, remembers the window's width and the wall clock, and saves it all.
    /// </summary>
    sealed class Walker : Component
    {
        /// <summary>A fault in a later build, from this frame on: what the replay must find.</summary>
        public static long BugFrom = long.MaxValue;
        /// <summary>
        /// Names the fault to play, "faster", "chatty" or "save", or null for none. It is static
        /// because the scene creates the Walker itself, so a test has no instance to set it on; a
        /// value left behind would spoil the next run.
        /// </summary>
        public static string Bug;

        Vector2 at;
        int presses, pauses, width;
        string typed = "";
        float luck;

        bool Buggy(string kind) => Bug == kind && Time.FrameCount >= BugFrom;

        public override void OnFrame()
        {
            var input = Runtime.Input;
            // Scaled by the frame's own length, so the position depends on the recorded uneven
            // frame times as well as on the keys. The "faster" fault changes nothing but this
            // step.
            at += input.MoveAxes * Time.FrameTime * (Buggy("faster") ? 1.5f : 1f);
            Transform.LocalPosition = new Vector3(at.X, 0, at.Y);
            if (input.PointerPressed)
            {
                presses++;
                // Draws only on a press, so luck matches only if the seed, the number of presses
                // and the order of draws all match.
                luck += Runtime.Random.Value;
                Runtime.Log.Log($"pressed at {input.PointerPosition.X:0}");
                if (Buggy("chatty")) Runtime.Log.Log("a line this build adds");
            }
            // Keeps the largest width seen, so the resize to 1600 is still visible in the final
            // save.
            width = Math.Max(width, Runtime.Screen.Width);
            typed += input.Typed;
            // Worth 100 so that it stands out: the pointer alone gives only about ten presses in
            // 400 frames.
            if (input.IsPadDown(PadButton.A)) presses += 100;
        }

        public override void OnAppPause(bool paused)
        {
            if (paused) pauses++;
        }

        public override void OnSavePoint()
        {
            var prefs = Runtime.Prefs;
            prefs.SetFloat("x", at.X);
            prefs.SetFloat("y", at.Y);
            prefs.SetInt("presses", presses);
            prefs.SetInt("pauses", pauses);
            prefs.SetInt("width", width);
            // Packs length and first character into one int, as the store has no strings. "é!"
            // typed four times is 8 characters, and é is 233, so the value is 8233. Empty text is
            // handled apart because it has no first character.
            prefs.SetInt("typed", typed.Length == 0 ? 0 : typed.Length * 1000 + typed[0]);
            prefs.SetFloat("luck", luck);
            // The "save" fault adds a minute here only, so movement and log lines stay equal and
            // nothing but the final save can give it away.
            prefs.SetInt("minute", (int)(Runtime.Clock.Now - DateTime.UnixEpoch).TotalMinutes + (Buggy("save") ? 1 : 0));
        }
    }

    /// <summary>A window-like host: uneven frames, a player pressing keys and the mouse, a resize, a lost focus.</summary>
    sealed class ScriptedHost(int frames) : IGameHost
    {
        int frame;
        public bool Draws => false;
        public bool CloseRequested => frame >= frames;

        public bool BeginFrame(Runtime runtime, out float realSeconds)
        {
            frame++;
            // Frame times run from about 16.7 ms to 24.5 ms in a cycle of seven, so a replay that
            // assumed a steady clock would drift.
            realSeconds = 1 / 60f + (frame % 7) * 0.0013f;
            if (frame == 150) runtime.Pause(true);
            if (frame == 170) runtime.Pause(false);
            if (frame == 100) runtime.Screen.Width = 1600;
            var input = runtime.Input;
            input.SetKey(Key.W, frame % 90 < 50);
            input.SetKey(Key.D, frame % 130 > 70);
            // The pointer moves 3 pixels a frame and wraps at 1280. The button is held for the
            // first three frames of every 40, which gives one press per 40 frames.
            input.SetPointer(new Vector2(frame * 3 % 1280, 300), frame % 40 < 3);
            // A gamepad for a while: its stick walks, its A counts; and a few typed letters.
            input.SetPad(frame is > 200 and < 260, new Vector2(0.9f, -0.3f));
            input.SetPadButton(PadButton.A, frame is 230 or 231);
            // Falls on frames 97, 194, 291 and 388 of a 400-frame run, four times in all. The é
            // makes sure that text beyond ASCII survives the recording.
            if (frame % 97 == 0) input.TypeText("é!");
            return true;
        }

        public void Draw(Runtime runtime, bool last) { }
    }

    static readonly DateTime RecordedAt = new(2026, 1, 2, 8, 30, 0, DateTimeKind.Utc);

    static Runtime NewRuntime(int seed, DateTime startedAt, MemoryLogSink log = null) =>
        NewRuntime(new RuntimeServices { Seed = seed, Clock = WallClock.StartingAt(startedAt), Log = new DebugLog(log ?? new MemoryLogSink()) });

    /// <summary>
    /// Registers the scene without loading it, so that the caller can attach a recorder or player
    /// first and have the building of the scene covered too.
    /// </summary>
    static Runtime NewRuntime(RuntimeServices services)
    {
        var runtime = new Runtime(services);
        runtime.Scenes.Register(new SceneDefinition("walk", 0, s => s.Create("walker").AddComponent<Walker>()));
        return runtime;
    }

    string Record(int frames = 400)
    {
        // A recording must come from the faultless game, whatever an earlier test left in the
        // static switch.
        Walker.Bug = null;
        var runtime = NewRuntime(11, RecordedAt);
        var recorder = new ReplayRecorder(runtime, new ReplayFile.Start(), null);
        runtime.Scenes.LoadNow(0);
        new HostLoop(runtime).Run(new ScriptedHost(frames));
        var path = Path.Combine(dir, "run.hhr");
        recorder.Write(path, quit: true);
        return path;
    }

    static ReplayResult Replay(string path, string bug = null, long bugFrom = long.MaxValue)
    {
        var file = ReplayFile.Read(path);
        // Seed and start time come from the file, not from the test's constants: with others, the
        // random draws and the saved minute would differ and every replay would seem to part.
        var runtime = NewRuntime(file.Header.Seed, file.Header.StartedAtUtc);
        Walker.Bug = bug;
        Walker.BugFrom = bugFrom;
        try
        {
            var player = new ReplayPlayer(runtime, file, null);
            runtime.Scenes.LoadNow(0);
            new HostLoop(runtime).Run(new ReplayHost(player));
            player.Finish(quit: true);
            return player.Result();
        }
        finally { Walker.Bug = null; }
    }

    [Fact]
    public void A_recorded_run_plays_back_to_the_same_save_and_lines()
    {
        var path = Record();
        var file = ReplayFile.Read(path);

        var result = Replay(path);

        Assert.True(result.Same, result.Text);
        Assert.Equal(400, result.Frames);
        // The run really used what the replay carries: presses, a pause, a resize, walking, the start's clock.
        var save = file.Ending.Ints;
        Assert.True(save["presses"] > 5);
        Assert.Equal(1, save["pauses"]);
        Assert.Equal(1600, save["width"]);
        // Pointer presses alone cannot get past 100, so this holds only if the pad button reached
        // the game.
        Assert.True(save["presses"] > 100, "the pad's A was pressed");
        Assert.Equal(4 * 2 * 1000 + 'é', save["typed"]);
        Assert.True(file.Ending.Floats["x"] != 0 && file.Ending.Floats["y"] != 0);
        // The whole run lasts about 8 seconds, so the clock is still within the minute in which it
        // started.
        Assert.Equal((int)(RecordedAt - DateTime.UnixEpoch).TotalMinutes, save["minute"]);
        Assert.Contains(file.Ending.Lines, l => l.Line.StartsWith("pressed at", StringComparison.Ordinal));
        // Compact: 400 frames of uneven clock, keys and pointer, header and ending included, in a few bytes a frame.
        Assert.True(new FileInfo(path).Length < 400 * 6, $"{new FileInfo(path).Length} bytes");
    }

    /// <summary>
    /// Earliest and latest bound the frame the replay may name. A press comes every 40 frames, so
    /// an extra line possible from frame 200 on must show by 240. Null bounds mean that no frame is
    /// expected, only a difference in the save.
    /// </summary>
    [Theory]
    [InlineData("faster", 200L, 191L, 200L)]   // seen by the fingerprint, within a check's distance before
    [InlineData("chatty", 200L, 200L, 240L)]   // seen at the first extra line (the next press)
    [InlineData("save", 0L, null, null)]       // seen only in the final save
    public void A_build_that_plays_differently_is_caught_at_the_frame_where_it_parts(string bug, long from, long? earliest, long? latest)
    {
        var path = Record();

        var result = Replay(path, bug, from);

        Assert.False(result.Same);
        // With null bounds the text must name the saved value that differs. Otherwise a frame is
        // required: a missing one becomes -1, which lies outside every range here.
        if (earliest == null) Assert.Contains("minute recorded", result.Text);
        else Assert.InRange(result.PartsAtFrame ?? -1, earliest.Value, latest!.Value);
    }

    [Fact]
    public void A_line_the_host_logs_while_the_first_scene_builds_on_another_thread_is_not_a_game_line()
    {
        // The window opens on the main thread while the scene builds beside it; both log.
        var runtime = new Runtime(new RuntimeServices { Clock = WallClock.StartingAt(RecordedAt), Log = new DebugLog(new MemoryLogSink()) });
        // MakeCurrent ties the runtime to this second thread, so its line goes through the same
        // log as the scene's. Only the thread it was logged from tells the two apart.
        var host = new Thread(() => { runtime.MakeCurrent(); runtime.Log.Log("Graphics: the host's line"); });
        runtime.Scenes.Register(new SceneDefinition("walk", 0, s =>
        {
            s.Create("walker").AddComponent<Walker>();
            runtime.Log.Log("the scene's line");
            // Started and joined inside the scene's builder, so the host's line is certain to fall
            // in the middle of the build instead of depending on timing.
            host.Start();
            host.Join();
        }));
        var recorder = new ReplayRecorder(runtime, new ReplayFile.Start(), null);

        runtime.Scenes.LoadNow(0);

        var path = Path.Combine(dir, "run.hhr");
        recorder.Write(path, quit: false);
        var lines = ReplayFile.Read(path).Ending.Lines.Select(l => l.Line).ToList();
        Assert.Contains("the scene's line", lines);
        Assert.DoesNotContain("Graphics: the host's line", lines);
    }

    [Theory]
    [InlineData("another simulation version", true)]
    [InlineData("an input this build does not have", true)]
    [InlineData("an input this build added since", false)]
    public void A_replay_of_another_version_is_refused_before_a_frame_runs(string change, bool refused)
    {
        var file = ReplayFile.Read(Record());
        // The layout is a line of fields parted by spaces, each with its name before the first
        // colon, which is what lets a test add or remove a single input.
        var fields = file.Header.InputLayout.Split(' ').ToList();
        switch (change)
        {
            case "another simulation version": file.Header.SimulationVersion++; break;
            case "an input this build does not have": file.Header.InputLayout += " input.pedal:Float:1"; break;
            // A recording from before a device joined: its frames lack the field, which stays at rest.
            default:
                // FindIndex gives -1 when no field matches and RemoveAt then throws, so renaming
                // this input fails the test instead of quietly leaving the layout unchanged.
                fields.RemoveAt(fields.FindIndex(f => f.StartsWith("input.PressOverUi:", StringComparison.Ordinal)));
                file.Header.InputLayout = string.Join(" ", fields);
                break;
        }
        var runtime = NewRuntime(1, RecordedAt);

        var problem = ReplayPlayer.Problem(file, runtime);

        if (!refused) Assert.Null(problem);
        else
        {
            Assert.Contains("another version", problem);
            // The constructor refuses as well, so a caller that does not ask Problem first still
            // cannot start such a replay.
            Assert.Throws<InvalidOperationException>(() => new ReplayPlayer(runtime, file, null));
        }
    }

    [Fact]
    public void The_input_a_frame_read_is_put_back_whole()
    {
        var from = NewRuntime(1, RecordedAt);
        from.Input.SetKey(Key.A, true);
        // Pressed and let go before any frame runs, as is the pointer below. The end state alone
        // would lose such a tap, so the capture has to carry the press as well as what is held.
        from.Input.SetKey(Key.F12, true);
        from.Input.SetKey(Key.F12, false);
        from.Input.SetPointer(new Vector2(10, 20), true);
        from.Input.SetPointer(new Vector2(30, 40), false);
        from.Screen.Width = 800;
        from.Screen.UiSizeFactor = 1.2f;
        var layout = InputLayout.Of(from);
        var frame = new byte[layout.Size];
        layout.Capture(from, frame);

        // A fresh runtime that has seen no input, so whatever matches below beyond the resting
        // state must have come out of the captured bytes.
        var to = NewRuntime(1, RecordedAt);
        InputLayout.Restore(to, InputLayout.Of(to).MapFrom(layout, out var problem), frame);

        Assert.Null(problem);
        var (a, b) = (from.Input, to.Input);
        Assert.Equal((a.IsKeyHeld(Key.A), a.IsKeyDown(Key.F12), a.IsKeyHeld(Key.F12)), (b.IsKeyHeld(Key.A), b.IsKeyDown(Key.F12), b.IsKeyHeld(Key.F12)));
        Assert.Equal((a.PointerPosition, a.PressPosition, a.PointerPressed, a.PointerReleased, a.PointerHeld),
            (b.PointerPosition, b.PressPosition, b.PointerPressed, b.PointerReleased, b.PointerHeld));
        Assert.Equal((800, 1.2f), (to.Screen.Width, to.Screen.UiSizeFactor));
    }

    [Theory]
    [InlineData("not a replay")]
    [InlineData("cut short")]
    public void A_damaged_replay_file_is_named_as_such(string damage)
    {
        var path = Record();
        var bytes = File.ReadAllBytes(path);
        // The first case is valid JSON but no replay; the second keeps the first half of a real
        // one, so its beginning is right and its end is missing. Both raise the same exception
        // type, and only the message tells them apart.
        File.WriteAllBytes(path, damage == "not a replay" ? "{\"ints\":{}}"u8.ToArray() : bytes[..(bytes.Length / 2)]);

        var e = Assert.Throws<InvalidDataException>(() => ReplayFile.Read(path));

        Assert.Contains(damage == "not a replay" ? "is not a Harvest Haul replay" : "is damaged", e.Message);
    }
}
