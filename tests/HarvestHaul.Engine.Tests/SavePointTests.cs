/*
 * Checks when the runtime asks its components to save and what it reports when the store can't
 * write. Saver components put their counters into the preferences at a save point; the tests bring
 * one about by request, time, pause, quit or SaveNow, then read the in-memory store, the log and
 * Saves.Problem. xUnit makes a new instance of the class for each test, so the world and its two
 * savers start fresh. The last test uses LaterStore instead, whose writes finish only when the
 * test says so.
 */
using HarvestHaul.Engine;

namespace HarvestHaul.Engine.Tests;

public sealed class SavePointTests
{
    /// <summary>Keeps one counter and writes it under its object's name at every save point.</summary>
    sealed class Saver : Component
    {
        public int value;
        public int saves;

        public override void OnSavePoint()
        {
            saves++;
            Runtime.Prefs.SetInt(Name, value);
        }
    }

    readonly TestWorld world = new();
    readonly Saver wallet, stand;

    public SavePointTests()
    {
        wallet = world.Create("wallet").AddComponent<Saver>();
        stand = world.Create("stand").AddComponent<Saver>();
        world.Step();
    }

    [Fact]
    public void A_request_writes_every_component_and_flushes_once_at_the_end_of_the_frame()
    {
        // The set-up has already run a frame, so the test counts flushes from here instead of
        // assuming zero.
        var flushes = world.Prefs.Flushes;
        wallet.value = 40;   // paid...
        stand.value = 1;     // ...for this
        world.Runtime.Saves.Request();
        // The second request in the same frame must fold into the first: one flush and one
        // OnSavePoint call are expected below. Both values land in that flush, so the payment
        // can't be stored without what it bought.
        world.Runtime.Saves.Request();
        Assert.Empty(world.Prefs.Written); // nothing until the frame ends

        world.Step();

        Assert.Equal(flushes + 1, world.Prefs.Flushes);
        Assert.Equal(40, world.Prefs.Written["wallet"]);
        Assert.Equal(1, world.Prefs.Written["stand"]);
        Assert.Equal(1, wallet.saves);
    }

    [Fact]
    public void Save_points_come_every_30_seconds_of_real_time_and_on_pause()
    {
        // The set-up frame plus 29.5 s is 1771 frames, just short of the 1800 that make 30 s. One
        // more second brings it to 1831, past the mark once.
        world.StepSeconds(29.5);
        Assert.Equal(0, wallet.saves);
        world.StepSeconds(1);
        Assert.Equal(1, wallet.saves);

        world.Runtime.Pause(true); // a save point of its own, and the clock starts again
        Assert.Equal(2, wallet.saves);
        // Counted from the pause, this is 1770 frames and still too early. Had the clock not
        // started again, the save would have come within this stretch.
        world.StepSeconds(29.5);
        Assert.Equal(2, wallet.saves);
        world.StepSeconds(1); // the farm runs on in the background, and so do the saves
        Assert.Equal(3, wallet.saves);
    }

    [Fact]
    public void Quit_runs_the_quit_hooks_then_one_save_point()
    {
        wallet.value = 7;
        world.Runtime.Quit();
        // A repeated quit must add nothing, so the save count below stays at 1.
        world.Runtime.Quit();

        Assert.Equal(1, wallet.saves);
        Assert.Equal(7, world.Prefs.Written["wallet"]);
    }

    [Fact]
    public void Hidden_objects_are_not_asked_to_save()
    {
        stand.SceneObject.Hide();
        world.Runtime.Saves.SaveNow();

        Assert.Equal(1, wallet.saves);
        Assert.Equal(0, stand.saves);
    }

    [Fact]
    public void A_full_disk_is_told_once_and_retried_at_each_save_point_until_it_works()
    {
        var saves = world.Runtime.Saves;
        world.Prefs.FailWith = new IOException("No space left on device", 28);
        wallet.value = 5;
        saves.SaveNow();
        wallet.value = 6;
        world.StepSeconds(5); // the auto-flush does not retry meanwhile
        saves.SaveNow();

        Assert.Equal("Progress can't be saved: the disk is full", saves.Problem);
        // Two saves have failed by now but only one error is logged, so a disk that stays full
        // does not fill the log.
        Assert.Single(world.LogLines.Lines, l => l.Level == LogLevel.Error);
        Assert.Empty(world.Prefs.Written);

        world.Prefs.FailWith = null;
        saves.SaveNow();

        Assert.Null(saves.Problem);
        // 6 was set while writes were failing, so the retry stores the latest value and not the
        // one from the first failed save.
        Assert.Equal(6, world.Prefs.Written["wallet"]);
        Assert.True(world.LogLines.Contains("Progress is saved again."));
    }

    [Theory]
    [InlineData("Permission denied", false, "Progress can't be saved: the data folder can't be written")]
    [InlineData("Input/output error", true, "Progress can't be saved: the save file can't be written")]
    public void Other_write_failures_name_themselves(string message, bool io, string shown)
    {
        // The exception type matters as well as the message: UnauthorizedAccessException is not an
        // IOException, so the two cases take different routes to their texts.
        world.Prefs.FailWith = io ? new IOException(message, 5) : new UnauthorizedAccessException(message);
        wallet.value = 1;
        world.Runtime.Saves.SaveNow();

        Assert.Equal(shown, world.Runtime.Saves.Problem);
    }
    /// <summary>A store whose writes end when the test says, as a worker thread's would.</summary>
    sealed class LaterStore : PreferencesStore
    {
        /// <summary>
        /// Stands for success in the queue. It is told apart by reference, so a real failure can't
        /// be mistaken for it.
        /// </summary>
        static readonly Exception Worked = new();
        readonly Queue<Exception> ended = new();
        public int Started;
        public bool Waited;

        protected override void Write() => Started++;
        public override bool WritesInBackground => true;
        public override void WaitForWrites() => Waited = true;
        public void End(Exception failure = null) => ended.Enqueue(failure ?? Worked);

        /// <summary>
        /// Hands over one ended write per call, oldest first. False means none has ended; true with
        /// a null failure means the write worked.
        /// </summary>
        public override bool TakeFinishedWrite(out Exception failure)
        {
            failure = null;
            if (ended.Count == 0) return false;
            var e = ended.Dequeue();
            if (e != Worked) failure = e;
            return true;
        }
    }

    [Fact]
    public void A_write_off_the_frame_is_judged_when_it_ends_and_quitting_waits_for_it()
    {
        var store = new LaterStore();
        var lines = new MemoryLogSink();
        var runtime = new Runtime(new RuntimeServices { Prefs = store, Log = new DebugLog(lines), Seed = 1 });
        runtime.Scenes.Register(new SceneDefinition("test", 0, _ => { }));
        runtime.Scenes.LoadNow("test");

        runtime.Saves.SaveNow();
        Assert.Equal(1, store.Started);
        Assert.Null(runtime.Saves.Problem); // nothing is known until the write ends

        store.End(new IOException("No space left on device", 28));
        // The outcome is picked up during a frame, so ending the write in the store is not enough
        // to set Problem.
        runtime.Frame(1f / 60f);
        Assert.Equal("Progress can't be saved: the disk is full", runtime.Saves.Problem);
        Assert.Single(lines.Lines, l => l.Level == LogLevel.Error);

        runtime.Saves.SaveNow();
        store.End();
        runtime.Frame(1f / 60f);
        Assert.Null(runtime.Saves.Problem);
        Assert.True(lines.Contains("Progress is saved again."));

        runtime.Quit();
        Assert.True(store.Waited);
    }
}
