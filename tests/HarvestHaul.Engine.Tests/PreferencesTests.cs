using System.Text.Json.Nodes;
using HarvestHaul.Engine;

namespace HarvestHaul.Engine.Tests;

public sealed class PreferencesTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "hh-prefs-" + Guid.NewGuid().ToString("N"));
    readonly MemoryLogSink logLines = new();

    string PrefsPath => Path.Combine(dir, FilePreferencesStore.FileName);

    FilePreferencesStore Open() => new(dir, new DebugLog(logLines));

    public void Dispose()
    {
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
        Assert.Equal(-999999, reopened.GetInt("swapped", -999999));
        Assert.False(reopened.HasKey("gone"));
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
        store.BeforeReplace = () => throw new IOException("power cut");

        Assert.Throws<IOException>(store.Flush);

        var reopened = Open();
        Assert.Equal(10, reopened.GetInt("coin"));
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
        Save(0);

        var bad = new List<string>();
        int reads = 0;
        bool done = false;
        var reader = new Thread(() =>
        {
            while (!Volatile.Read(ref done))
            {
                string text = null, fault = null;
                try
                {
                    text = File.ReadAllText(PrefsPath);
                    var ints = JsonNode.Parse(text)!["ints"]!.AsObject();
                    var values = ints.Select(p => (int)p.Value!).Distinct().ToList();
                    if (ints.Count != Keys || values.Count != 1) fault = $"{ints.Count} keys, {values.Count} values";
                }
                catch (Exception e) { fault = e.GetType().Name + ": " + e.Message; }
                if (fault != null && bad.Count < 3) bad.Add($"{fault} in {text?.Length ?? 0} characters");
                Interlocked.Increment(ref reads);
            }
        }) { IsBackground = true };
        reader.Start();
        int saved = 0;
        try
        {
            SpinWait.SpinUntil(() => Volatile.Read(ref reads) > 0);
            int first = Volatile.Read(ref reads);
            // Saves go on until the reader has had many goes at them; the cap only guards against a stuck reader.
            while (saved < MaxSaves && (saved < Saves || Volatile.Read(ref reads) - first < Saves)) Save(++saved);
        }
        finally
        {
            Volatile.Write(ref done, true);
            reader.Join();
        }

        Assert.Empty(bad);
        Assert.True(saved < MaxSaves, "the reader stalled");
    }

    [Theory]
    [InlineData("")]
    [InlineData("{\"ints\":{\"coin\":")]
    [InlineData("[1,2]")]
    [InlineData("{\"ints\":[1]}")]
    [InlineData("{\"ints\":{\"coin\":\"many\"}}")]
    [InlineData("{\"ints\":{\"coin\":1.5}}")]
    [InlineData("{\"floats\":{\"x\":1e999}}")]
    [InlineData("{\"ints\":{\"coin\":1,\"coin\":2}}")]
    public void An_unreadable_file_is_moved_aside_logged_and_the_game_starts_fresh(string contents)
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(PrefsPath, contents);

        var store = Open();
        store.SetInt("level", 1);
        store.Flush();

        var aside = Directory.GetFiles(dir, FilePreferencesStore.FileName + ".corrupt-*");
        Assert.Equal(contents, File.ReadAllText(Assert.Single(aside)));
        Assert.Equal(LogLevel.Error, Assert.Single(logLines.Lines).Level);
        Assert.Equal(new[] { "level" }, Open().Ints.Keys);
    }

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
