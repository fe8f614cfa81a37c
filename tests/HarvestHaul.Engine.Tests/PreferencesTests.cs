/*
 * Checks how FilePreferencesStore loads, saves and recovers game preferences on a real disk. Each
 * test builds a store over a temporary directory of its own, changes values through the Set and
 * Delete calls, writes them with Flush, and then opens a second store on the same directory to see
 * what a restart would find. The recovery tests first put something unusable at the save's path,
 * then check the values kept, what was set aside under a ".corrupt-" name and what was logged.
 * Stores made by one test share one log sink, so a log count covers all the stores opened before
 * it.
 */
using System.Text.Json.Nodes;
using HarvestHaul.Engine;

namespace HarvestHaul.Engine.Tests;

public sealed class PreferencesTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test and each row of a theory, so the random name gives
    /// every case its own directory. It is only a name here: tests that need a file in place before
    /// the first Open must create the directory themselves.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "hh-prefs-" + Guid.NewGuid().ToString("N"));
    readonly MemoryLogSink logLines = new();

    string PrefsPath => Path.Combine(dir, FilePreferencesStore.FileName);

    /// <summary>
    /// Every call reads the disk afresh, which is how the tests play a restart: a value seen
    /// through a second Open must have gone through the file, not through the first store's memory.
    /// </summary>
    FilePreferencesStore Open() => new(dir, new DebugLog(logLines));

    public void Dispose()
    {
        // Directory.Delete throws when the directory is missing, as it can be if a test fails
        // before anything was created; without the check that error would add to the real failure.
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void Values_survive_a_restart_in_the_documented_file_shape()
    {
        var store = Open();
        store.SetInt("level0", 3);
        store.SetFloat("XposPlayer", 1.5f);
        store.SetInt("swapped", 1);
        store.SetFloat("swapped", 2.25f); // a key holds one type at a time
        store.SetInt("gone", 9);
        store.DeleteKey("gone");
        store.Flush();

        var reopened = Open();
        var json = JsonNode.Parse(File.ReadAllText(PrefsPath))!.AsObject();

        Assert.Equal(3, reopened.GetInt("level0"));
        Assert.Equal(1.5f, reopened.GetFloat("XposPlayer"));
        Assert.Equal(2.25f, reopened.GetFloat("swapped"));
        // The int lookup must give back its fallback, because the later SetFloat took the key
        // over. A fallback of 0 could not be told from a leftover or default value as easily.
        Assert.Equal(-999999, reopened.GetInt("swapped", -999999));
        Assert.False(reopened.HasKey("gone"));
        // Compares names and order, so a new top-level section or a swapped order fails here even
        // though the store could still read its own file.
        Assert.Equal(new[] { "ints", "floats" }, json.Select(p => p.Key));
        Assert.Equal(3, (int)json["ints"]!["level0"]!);
        Assert.Equal(1.5f, (float)json["floats"]!["XposPlayer"]!);
    }

    [Fact]
    public void Delete_all_empties_the_file_at_the_next_flush()
    {
        var store = Open();
        store.SetInt("coin", 1000);
        store.Flush();
        // The first Flush has put coin on disk, so this shows a stored key being removed and not
        // merely one that was never written. DeleteAll needs the Flush after it to reach the file.
        store.DeleteAll();
        store.Flush();

        Assert.False(Open().HasKey("coin"));
    }

    [Fact]
    public void A_crash_between_writing_and_replacing_leaves_the_old_file_whole()
    {
        var store = Open();
        store.SetInt("coin", 10);
        store.Flush();
        store.SetInt("coin", 20);
        // The hook runs inside Flush, when the new contents are written but the old file is not
        // yet replaced. Throwing there stops the save at its most delicate step: 20 is in memory
        // while 10 must still be on disk.
        store.BeforeReplace = () => throw new IOException("power cut");

        Assert.Throws<IOException>(store.Flush);

        var reopened = Open();
        Assert.Equal(10, reopened.GetInt("coin"));
        // An empty log shows that the reopened store took the old file as a sound one, and did not
        // merely rescue the value 10 from a damaged one.
        Assert.Empty(logLines.Lines);
        Assert.True(store.IsDirty); // the next flush tries again
    }

    [Fact]
    public void A_reader_opening_the_file_during_saves_always_reads_one_whole_save()
    {
        // Every key of save v holds v, so a torn or mixed file shows as unequal values or missing keys.
        const int Keys = 400, Saves = 60, MaxSaves = 5000;
        var store = Open();
        void Save(int v)
        {
            for (int k = 0; k < Keys; k++) store.SetInt("key" + k, v);
            store.Flush();
        }
        // The file must exist before the reader starts, or its first read would fail with a
        // missing file and be counted as a fault.
        Save(0);

        var bad = new List<string>();
        int reads = 0;
        bool done = false;
        var reader = new Thread(() =>
        {
            while (!Volatile.Read(ref done))
            {
                // Both are declared outside the try so that the report below can give the length
                // of the text even when parsing it threw. Text stays null if the read itself
                // failed.
                string text = null, fault = null;
                try
                {
                    text = File.ReadAllText(PrefsPath);
                    var ints = JsonNode.Parse(text)!["ints"]!.AsObject();
                    var values = ints.Select(p => (int)p.Value!).Distinct().ToList();
                    // A whole save has 400 keys and one distinct value. A file mixing saves 7 and
                    // 8 would give 400 keys but 2 values; one with lost entries would give fewer
                    // keys.
                    if (ints.Count != Keys || values.Count != 1) fault = $"{ints.Count} keys, {values.Count} values";
                }
                catch (Exception e) { fault = e.GetType().Name + ": " + e.Message; }
                // Three samples are enough to diagnose a failure and keep the message short. Only
                // the reader touches the list until it has been joined, so it needs no lock.
                if (fault != null && bad.Count < 3) bad.Add($"{fault} in {text?.Length ?? 0} characters");
                Interlocked.Increment(ref reads);
            }
        }) { IsBackground = true };
        reader.Start();
        int saved = 0;
        try
        {
            // Waits until the reader is really running, so that the saves overlap with reads
            // instead of finishing before the thread has started.
            SpinWait.SpinUntil(() => Volatile.Read(ref reads) > 0);
            // Reads made before the saving loop do not count. If first is 4, the loop runs until
            // at least 60 saves are done and the reader has reached 64 reads.
            int first = Volatile.Read(ref reads);
            // Saves go on until the reader has had many goes at them; the cap only guards against a stuck reader.
            while (saved < MaxSaves && (saved < Saves || Volatile.Read(ref reads) - first < Saves)) Save(++saved);
        }
        finally
        {
            // In a finally so that the reader stops even when a save throws. The Join must come
            // before the list is checked, since until then the reader may still add to it.
            Volatile.Write(ref done, true);
            reader.Join();
        }

        Assert.Empty(bad);
        Assert.True(saved < MaxSaves, "the reader stalled");
    }

    /// <summary>
    /// Moved leaves nothing at the save's path, Copied leaves the file there with a duplicate
    /// beside it, and None makes no duplicate at all.
    /// </summary>
    public enum Aside { None, Moved, Copied }

    /// <summary>File contents → the values kept ("key=value", ints and floats alike), what happens to the original, the keys the log names.</summary>
    public static readonly TheoryData<string, string, Aside, string> BadFiles = new()
    {
        { "", "", Aside.Moved, "" },
        { "{\"ints\":{\"coin\":", "", Aside.Moved, "" },
        { "[1,2]", "", Aside.Moved, "" },
        { "\"money\"", "", Aside.Moved, "" },
        { "{\"ints\":[1],\"floats\":{\"Xpos\":1.5}}", "Xpos=1.5", Aside.Copied, "ints" },
        { "{\"ints\":{\"money\":5e2,\"level0\":3.0,\"neg\":-7,\"coin\":\"many\",\"gem\":null,\"half\":1.5,\"big\":1e12,\"deep\":{\"a\":1}}}",
            "money=500 level0=3 neg=-7", Aside.Copied, "coin gem half big deep" },
        { "{\"floats\":{\"Xpos\":1e999,\"Ypos\":2,\"Zpos\":-0.5,\"s\":\"1\"}}", "Ypos=2 Zpos=-0.5", Aside.Copied, "Xpos s" },
        { "{\"ints\":{\"coin\":1,\"coin\":2}}", "coin=2", Aside.Copied, "coin" },
        { "{\"ints\":{\"a\":1},\"extra\":5}", "a=1", Aside.Copied, "extra" },
        { "{\"ints\":{\"a\":2147483647,\"b\":-2147483648,\"c\":2147483648}}", "a=2147483647 b=-2147483648", Aside.Copied, "c" },
        { "{}", "", Aside.None, "" },
    };

    /// <summary>
    /// Whole numbers count as ints however they are spelled: 5e2 is kept as 500 and 3.0 as 3, while
    /// 1.5 and 1e12 are dropped. 2147483647 is the largest int, so 2147483648 is dropped. For a key
    /// given twice the last value wins, yet the key is still logged and the file copied.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_keeps_every_readable_value_logs_each_dropped_key_and_sets_the_original_aside(
        string contents, string kept, Aside aside, string loggedKeys)
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(PrefsPath, contents);

        var store = Open();

        // Ints come first, then floats, each in the store's own order, so the expected text
        // depends on order too. The invariant culture keeps 1.5 from becoming "1,5" on some
        // machines.
        var values = store.Ints.Select(kv => $"{kv.Key}={kv.Value}")
            .Concat(store.Floats.Select(kv => $"{kv.Key}={kv.Value.ToString(System.Globalization.CultureInfo.InvariantCulture)}"));
        Assert.Equal(kept, string.Join(' ', values));
        var asideFiles = Directory.GetFiles(dir, FilePreferencesStore.FileName + ".corrupt-*");
        if (aside == Aside.None) Assert.Empty(asideFiles);
        else Assert.Equal(contents, File.ReadAllText(Assert.Single(asideFiles)));
        Assert.Equal(aside == Aside.Moved, !File.Exists(PrefsPath));
        // One line for each dropped key, no more. The quotes keep a short key such as 'c' from
        // matching letters in other words. This has to run before the stores below are opened, as
        // they write to the same sink.
        foreach (var key in loggedKeys.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            Assert.Single(logLines.Lines, l => l.Line.Contains($"'{key}'"));

        store.SetInt("level", 1);
        store.Flush();
        Assert.Equal(1, Open().GetInt("level"));
        // The new key "level" is in no row, so the count must be the kept values plus one: three
        // kept values give 4. This shows that the first save after a rescue loses nothing.
        Assert.Equal(kept.Split(' ', StringSplitOptions.RemoveEmptyEntries).Length + 1, Open().Ints.Count + Open().Floats.Count);
    }

    // Partly bad: the readable values are played with; wholly bad: a fresh start. Either way the file is the only
    // copy of what was dropped, so a run that cannot set it aside must never write over it.
    [Theory]
    [InlineData("{\"ints\":{\"coin\":7,\"level\":\"two\"}}", "coin=7")]
    [InlineData("[1, 2]", "")]
    public void A_bad_file_that_cannot_be_set_aside_is_never_written_over(string contents, string kept)
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(PrefsPath, contents);

        // The third argument is what the store calls to set a file aside; throwing from it plays a
        // disk that refuses, without needing one.
        var store = new FilePreferencesStore(dir, new DebugLog(logLines), (_, _, _) => throw new IOException("Read-only file system"));

        Assert.Equal(kept, string.Join(' ', store.Ints.Select(kv => $"{kv.Key}={kv.Value}")));
        Assert.Contains(logLines.Lines, l => l.Level == LogLevel.Error && l.Line.Contains("this run's progress will not be saved"));
        store.SetInt("coin", 9);
        Assert.Throws<IOException>(() => store.Flush());
        // Forcing a write must not get round the refusal either. Both calls throw, and the checks
        // below make sure that neither touched the file nor left a temporary one behind.
        Assert.Throws<IOException>(() => store.Flush(evenIfUnchanged: true));
        Assert.Equal(contents, File.ReadAllText(PrefsPath));
        Assert.Empty(Directory.GetFiles(dir, "*.tmp"));
    }

    [Fact]
    public void A_directory_named_like_the_save_is_moved_aside_and_saving_works()
    {
        Directory.CreateDirectory(PrefsPath);
        // A file inside shows that the directory was moved with its contents, not deleted and made
        // again.
        File.WriteAllText(Path.Combine(PrefsPath, "keep.txt"), "mine");

        var store = Open();
        store.SetInt("coin", 3);
        store.Flush();

        Assert.Equal(3, Open().GetInt("coin"));
        var aside = Assert.Single(Directory.GetDirectories(dir, FilePreferencesStore.FileName + ".corrupt-*"));
        Assert.Equal("mine", File.ReadAllText(Path.Combine(aside, "keep.txt")));
    }

    [Fact]
    public void A_file_far_larger_than_any_save_is_set_aside_unread()
    {
        Directory.CreateDirectory(dir);
        // One byte over the limit, the smallest size that must be turned away.
        using (var f = File.Create(PrefsPath)) f.SetLength(FilePreferencesStore.MaxFileBytes + 1); // sparse: costs no disk

        var store = Open();

        Assert.Empty(store.Ints);
        Assert.False(File.Exists(PrefsPath));
        Assert.Single(Directory.GetFiles(dir, FilePreferencesStore.FileName + ".corrupt-*"));
    }

    [LinuxFact("named pipes in the file system")]
    public void A_pipe_named_like_the_save_does_not_block_the_start()
    {
        Directory.CreateDirectory(dir);
        var mkfifo = System.Diagnostics.Process.Start("mkfifo", PrefsPath);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);

        // Opening a pipe for reading waits until someone opens it for writing, and nobody does
        // here. Running the open as a task with a time limit turns such a hang into a failed test.
        var opened = Task.Run(Open);
        Assert.True(opened.Wait(TimeSpan.FromSeconds(20)), "opening the store blocked on the pipe");
        opened.Result.SetInt("coin", 1);
        opened.Result.Flush();

        Assert.Equal(1, Open().GetInt("coin"));
    }

    /// <summary>
    /// Bytes → the values kept and what happens to the original. In the text, "~" stands for the byte 0xFF,
    /// which is never part of UTF-8 text; the JSON parser checks a file's shape, not the text inside its strings.
    /// </summary>
    [Theory]
    [InlineData(true, "{\"ints\":{\"money\":6695,\"level0\":2}}", "money=6695 level0=2", Aside.None)]
    [InlineData(false, "{\"ints\":{\"mo~ney\":1,\"coin\":5}}", "coin=5", Aside.Copied)]
    [InlineData(false, "{\"ints\":{\"coin\":5,\"name\":\"~\"}}", "coin=5", Aside.Copied)]
    [InlineData(false, "{\"fl~oats\":{\"Xpos\":1},\"ints\":{\"coin\":5}}", "coin=5", Aside.Copied)]
    [InlineData(true, "{\"ints\":{\"~\":1,\"coin\":5},\"floats\":{\"Xpos\":1.5}}", "coin=5 Xpos=1.5", Aside.Copied)]
    public void A_byte_order_mark_is_skipped_and_bytes_that_are_not_text_lose_only_their_own_entry(bool bom, string text, string kept, Aside aside)
    {
        Directory.CreateDirectory(dir);
        // The text is encoded as ASCII first and each "~" byte is then swapped for 0xFF, because a
        // C# string written out as UTF-8 could not produce that lone byte.
        var bytes = (bom ? new byte[] { 0xEF, 0xBB, 0xBF } : Array.Empty<byte>())
            .Concat(System.Text.Encoding.ASCII.GetBytes(text).Select(b => b == (byte)'~' ? (byte)0xFF : b)).ToArray();
        File.WriteAllBytes(PrefsPath, bytes);

        var store = Open();

        Assert.Equal(kept, Values(store));
        var asideFiles = Directory.GetFiles(dir, FilePreferencesStore.FileName + ".corrupt-*");
        if (aside == Aside.None) Assert.Empty(asideFiles);
        else Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(asideFiles)));
        // Each bad row has just one faulty entry and must give exactly two errors; the sound row,
        // which only has a byte order mark, must give none.
        Assert.Equal(aside == Aside.None ? 0 : 2, logLines.Lines.Count(l => l.Level == LogLevel.Error));
        store.Flush();
        Assert.Equal(kept, Values(Open()));
    }

    static string Values(PreferencesStore store) => string.Join(' ', store.Ints.Select(kv => $"{kv.Key}={kv.Value}")
        .Concat(store.Floats.Select(kv => $"{kv.Key}={kv.Value.ToString(System.Globalization.CultureInfo.InvariantCulture)}")));

    static void MakePipe(string path)
    {
        var mkfifo = System.Diagnostics.Process.Start("mkfifo", path);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    /// <summary>
    /// The devices never come to an end, so reading one whole would not finish. "pipe" and
    /// "missing" are relative and resolve beside the link: the first is made below, the second
    /// leaves a link to nothing.
    /// </summary>
    [LinuxTheory("its devices and named pipes")]
    [InlineData("/dev/zero")]
    [InlineData("/dev/urandom")]
    [InlineData("pipe")]
    [InlineData("missing")]
    public void A_save_linked_to_a_device_a_pipe_or_nothing_is_set_aside_unread_and_the_next_save_is_a_file(string target)
    {
        Directory.CreateDirectory(dir);
        if (target == "pipe") MakePipe(Path.Combine(dir, target));
        File.CreateSymbolicLink(PrefsPath, target);

        var opened = Task.Run(Open);
        Assert.True(opened.Wait(TimeSpan.FromSeconds(20)), $"opening a save linked to {target} blocked");
        var store = opened.Result;

        Assert.Empty(store.Ints);
        // Looks for entries of any kind, since what was set aside is a link and not an ordinary
        // file.
        var aside = Assert.Single(Directory.GetFileSystemEntries(dir, FilePreferencesStore.FileName + ".corrupt-*"));
        Assert.Equal(target, new FileInfo(aside).LinkTarget); // the link itself moved; what it pointed to is untouched
        store.SetInt("coin", 4);
        store.Flush();
        Assert.Null(new FileInfo(PrefsPath).LinkTarget);
        Assert.Equal(4, Open().GetInt("coin"));
    }

    [LinuxFact("symbolic links as a player makes them")]
    public void A_linked_save_stays_a_link_and_the_save_replaces_what_it_points_to()
    {
        var elsewhere = Path.Combine(dir, "synced");
        Directory.CreateDirectory(elsewhere);
        var real = Path.Combine(elsewhere, "farm.json");
        File.WriteAllText(real, "{\"ints\":{\"money\":6695}}");
        File.CreateSymbolicLink(PrefsPath, Path.Combine("synced", "farm.json"));

        var store = Open();
        store.SetInt("level0", 2);
        store.Flush();

        Assert.Equal(Path.Combine("synced", "farm.json"), new FileInfo(PrefsPath).LinkTarget);
        // The order is part of the check: level0 was added after money, yet must come first when
        // the saved file is read again.
        Assert.Equal("level0=2 money=6695", Values(Open()));
        Assert.Contains("\"level0\": 2", File.ReadAllText(real));
        // Searches the subdirectories as well, because a temporary file could be left beside the
        // link or beside the file it points to.
        Assert.Empty(Directory.GetFiles(dir, "*.tmp", SearchOption.AllDirectories));
    }

    [Fact]
    public void Writes_off_the_frame_end_with_the_latest_values_and_report_a_failure_for_the_next_try()
    {
        var store = new FilePreferencesStore(dir, new DebugLog(logLines), writeOffFrame: true);
        // Flush does not wait for the disk here, so later values may arrive while an earlier write
        // is under way. What must hold is that the last one, 50, ends up in the file.
        for (int i = 1; i <= 50; i++)
        {
            store.SetInt("coin", i);
            store.Flush();
        }
        store.WaitForWrites();
        Assert.True(store.TakeFinishedWrite(out var failure));
        Assert.Null(failure);
        Assert.False(store.TakeFinishedWrite(out _)); // told once
        Assert.Equal(50, Open().GetInt("coin"));

        File.Delete(PrefsPath);
        Directory.CreateDirectory(PrefsPath); // in the way of the next write
        store.SetInt("coin", 51);
        store.Flush();
        store.WaitForWrites();
        Assert.True(store.TakeFinishedWrite(out failure));
        Assert.IsAssignableFrom<IOException>(failure);
        Assert.True(store.IsDirty); // the next flush writes it all again

        // This delete is not recursive and throws if the directory holds anything, so it also
        // shows that the failed write left nothing inside.
        Directory.Delete(PrefsPath);
        // No value is set before this Flush: 51 must come from the store still being dirty after
        // the failure.
        store.Flush();
        store.WaitForWrites();
        Assert.True(store.TakeFinishedWrite(out failure));
        Assert.Null(failure);
        Assert.Equal(51, Open().GetInt("coin"));
    }

    /// <summary>
    /// JSON has no number for NaN or infinity, so such a value could not be stored as one. The
    /// store ignores the call, and 4 stays both in memory and in the file.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_float_that_is_not_finite_keeps_the_last_value_and_still_saves(float bad)
    {
        var store = Open();
        store.SetFloat("Xpos", 4f);
        store.SetFloat("Xpos", bad);
        store.Flush();

        Assert.Equal(4f, store.GetFloat("Xpos"));
        Assert.Equal(4f, Open().GetFloat("Xpos"));
    }
}
