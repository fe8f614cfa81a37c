using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using HarvestHaul.Engine;
using HarvestHaul.Game.Scenes;
using Xunit.Abstractions;

namespace HarvestHaul.Game.Tests;

/// <summary>
/// Real saves of the farm and of the zombie mode, damaged in thousands of seeded ways and loaded by the real
/// store, with the real scenes played a few frames on top. Each damaged file must load without an exception or
/// a hang; every entry that survives intact in it is kept; whatever was dropped is kept aside byte for byte; what
/// was kept writes back and reads back the same. A failure names its seed: <c>HH_FUZZ_SEED=n HH_FUZZ_FILES=1</c>
/// replays that one file. <c>HH_FUZZ_FILES</c> (files per real save) and <c>HH_FUZZ_SEED</c> (the first seed) set a larger run.
/// </summary>
public sealed class SaveFuzzTests : IClassFixture<SaveFuzzTests.RealSaves>, IDisposable
{
    /// <summary>The farm and the zombie mode played by the bot, their stores written by the real store.</summary>
    public sealed class RealSaves
    {
        public readonly byte[] Farm, Zombie;

        public RealSaves()
        {
            var farm = new MemoryPreferencesStore();
            HeadlessHost.Run(ShippedGame.Farm(3, farm, options: new GameOptions { Autoplay = true }), 400);
            var zombie = new MemoryPreferencesStore();
            HeadlessHost.Run(ShippedGame.Zombie("main", 3, zombie, options: new GameOptions { Autoplay = true }), 200);
            Farm = FileBytes(farm);
            Zombie = FileBytes(zombie);
        }

        static byte[] FileBytes(PreferencesStore values)
        {
            var dir = Path.Combine(Path.GetTempPath(), "hh-fuzz-seed-" + Guid.NewGuid().ToString("N"));
            try
            {
                var store = new FilePreferencesStore(dir);
                foreach (var (k, v) in values.Ints) store.SetInt(k, v);
                foreach (var (k, v) in values.Floats) store.SetFloat(k, v);
                store.Flush(evenIfUnchanged: true);
                return File.ReadAllBytes(store.Path);
            }
            finally { Directory.Delete(dir, recursive: true); }
        }
    }

    const int DefaultFilesPerSave = 1500;
    // Playing the scenes costs far more than loading; every this many files plays them.
    const int PlayEvery = 25;

    readonly RealSaves saves;
    readonly ITestOutputHelper output;
    readonly string dir = Path.Combine(Path.GetTempPath(), "hh-fuzz-" + Guid.NewGuid().ToString("N"));

    public SaveFuzzTests(RealSaves saves, ITestOutputHelper output)
    {
        this.saves = saves;
        this.output = output;
    }

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    static int Setting(string name, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), out var v) ? v : fallback;

    [Theory]
    [InlineData("farm", 1_000_000)]
    [InlineData("zombie", 2_000_000)]
    public void Damaged_real_saves_load_without_an_exception_and_keep_every_intact_value(string mode, int firstSeed)
    {
        var original = mode == "farm" ? saves.Farm : saves.Zombie;
        var entries = Entries(original);
        Assert.True(entries.Count >= 4, $"the real {mode} save holds only {entries.Count} values");
        int files = Setting("HH_FUZZ_FILES", DefaultFilesPerSave);
        firstSeed = Setting("HH_FUZZ_SEED", firstSeed);
        var tally = new Dictionary<string, int>();
        long intactSeen = 0;
        for (int i = 0; i < files; i++)
        {
            int seed = firstSeed + i;
            string damage = "not made yet";
            try
            {
                (damage, var bytes) = Damage(original, entries, new Random(seed));
                var (outcome, intact) = LoadAndCheck(bytes, entries, mode, play: i % PlayEvery == 0);
                intactSeen += intact;
                tally[damage + " → " + outcome] = tally.GetValueOrDefault(damage + " → " + outcome) + 1;
            }
            catch (Exception e)
            {
                throw new Xunit.Sdk.XunitException($"{mode} save, seed {seed} ({damage}) failed; replay with HH_FUZZ_SEED={seed} HH_FUZZ_FILES=1.\n{e}");
            }
        }
        output.WriteLine($"{mode}: {files} files from seed {firstSeed}, {entries.Count} values in the real save, {intactSeen} intact values kept");
        foreach (var (what, n) in tally.OrderBy(kv => kv.Key)) output.WriteLine($"  {what}: {n}");
    }

    /// <summary>One entry of a save as our writer lays it out: its section, key, and the exact line.</summary>
    sealed record Entry(string Section, string Key, string Value)
    {
        public byte[] Line => Encoding.UTF8.GetBytes($"\"{Key}\": {Value}");
        public byte[] QuotedKey => Encoding.UTF8.GetBytes($"\"{Key}\"");
    }

    static List<Entry> Entries(byte[] file)
    {
        var list = new List<Entry>();
        foreach (var section in JsonNode.Parse(file)!.AsObject())
            foreach (var e in section.Value!.AsObject())
                list.Add(new Entry(section.Key, e.Key, e.Value!.ToJsonString()));
        return list;
    }

    // ---- Damage -------------------------------------------------------------------------------------------

    static readonly string[] OddValues =
    {
        "\"many\"", "null", "true", "false", "1.5", "-0.5", "1e12", "-1e12", "1e999", "-2", "-1", "0", "99", "999",
        "2147483647", "-2147483648", "2147483648", "{}", "[]", "{\"a\":1}", "[1,2]", "\"\\uD800\"", "5e2", "3.0",
    };

    static (string Damage, byte[] Bytes) Damage(byte[] original, List<Entry> entries, Random r)
    {
        switch (r.Next(12))
        {
            case 0: return ("bytes flipped", Bytes(original, r, (b, at) => b[at] ^= (byte)(1 << r.Next(8)), r.Next(1, 6)));
            case 1: return ("bytes set to random", Bytes(original, r, (b, at) => b[at] = (byte)r.Next(256), r.Next(1, 6)));
            case 2: return ("cut", original[..r.Next(original.Length)]);
            case 3:
            {
                int at = r.Next(original.Length + 1);
                var extra = new byte[r.Next(1, 16)];
                r.NextBytes(extra);
                if (r.Next(2) == 0) for (int i = 0; i < extra.Length; i++) extra[i] = (byte)"{}[]\":,0123456789-.e \n"[r.Next(22)];
                return ("bytes inserted", [.. original[..at], .. extra, .. original[at..]]);
            }
            case 4 when original.Length > 0:
            {
                int from = r.Next(original.Length), length = r.Next(1, Math.Min(200, original.Length - from) + 1);
                int at = r.Next(original.Length + 1);
                return ("span repeated", [.. original[..at], .. original.AsSpan(from, length).ToArray(), .. original[at..]]);
            }
            case 5: return ("values of other kinds and ranges", Rewrite(original, r, (obj, key) => obj[key] = JsonNode.Parse(OddValues[r.Next(OddValues.Length)])));
            case 6:
                return ("entries moved to the other section", Rewrite(original, r, (obj, key) =>
                {
                    var other = obj.Parent!.AsObject().First(s => s.Value != obj).Value!.AsObject();
                    var v = obj[key]?.DeepClone();
                    obj.Remove(key);
                    other[key] = v;
                }));
            case 7:
                return ("values swapped between keys", Rewrite(original, r, (obj, key) =>
                {
                    var all = obj.Parent!.AsObject().SelectMany(s => s.Value!.AsObject().Select(e => (Obj: s.Value!.AsObject(), e.Key))).ToList();
                    var (otherObj, otherKey) = all[r.Next(all.Count)];
                    var a = obj[key]?.DeepClone();
                    obj[key] = otherObj[otherKey]?.DeepClone();
                    otherObj[otherKey] = a;
                }));
            case 8:
            {
                var bom = new byte[] { 0xEF, 0xBB, 0xBF };
                return r.Next(4) switch
                {
                    0 => ("byte-order mark", [.. bom, .. original]),
                    1 => ("UTF-16", Encoding.Unicode.GetPreamble().Concat(Encoding.Convert(Encoding.UTF8, Encoding.Unicode, original)).ToArray()),
                    2 => ("UTF-16 big-endian", Encoding.Convert(Encoding.UTF8, Encoding.BigEndianUnicode, original)),
                    _ => ("byte-order mark twice", [.. bom, .. bom, .. original]),
                };
            }
            case 9:
            {
                // A byte that is never UTF-8 (or an escaped lone surrogate) inside a key or a section's name.
                var quotes = original.Select((b, i) => (b, i)).Where(p => p.b == (byte)'"').Select(p => p.i).ToList();
                if (quotes.Count == 0) return ("not text inside a name", original);
                int at = quotes[r.Next(quotes.Count)] + 1;
                byte[] bad = r.Next(3) switch { 0 => [0xFF], 1 => [0xC3], _ => "\\uDC00"u8.ToArray() };
                return ("not text inside a name", [.. original[..at], .. bad, .. original[at..]]);
            }
            case 10:
            {
                var text = Encoding.UTF8.GetString(original);
                var e = entries[r.Next(entries.Count)];
                var copy = $"\"{e.Key}\": {OddValues[r.Next(OddValues.Length)]},\n    ";
                int at = Math.Max(0, text.IndexOf("\"" + e.Key + "\"", StringComparison.Ordinal));
                return ("a key repeated", Encoding.UTF8.GetBytes(text.Insert(at, copy)));
            }
            default:
            {
                var a = Damage(original, entries, r).Bytes;
                return ("several kinds at once", Damage(a, entries, r).Bytes);
            }
        }
    }

    static byte[] Bytes(byte[] original, Random r, Action<byte[], int> change, int times)
    {
        var b = (byte[])original.Clone();
        for (int i = 0; i < times && b.Length > 0; i++) change(b, r.Next(b.Length));
        return b;
    }

    /// <summary>Changes a few entries and writes the file again in our own layout, so the others stay intact lines.</summary>
    static byte[] Rewrite(byte[] original, Random r, Action<JsonObject, string> change)
    {
        // Damaged bytes (several kinds at once) may not make a tree; they stay as they are.
        try
        {
            if (JsonNode.Parse(original) is not JsonObject top) return original;
            int times = r.Next(1, 6);
            for (int i = 0; i < times; i++)
            {
                var sections = top.Where(s => s.Value is JsonObject o && o.Count > 0).Select(s => s.Value!.AsObject()).ToList();
                if (sections.Count == 0) break;
                var obj = sections[r.Next(sections.Count)];
                change(obj, obj.ElementAt(r.Next(obj.Count)).Key);
            }
            return Encoding.UTF8.GetBytes(top.ToJsonString(new JsonSerializerOptions { WriteIndented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }));
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException) { return original; }
    }

    // ---- Checks -------------------------------------------------------------------------------------------

    (string Outcome, int Intact) LoadAndCheck(byte[] bytes, List<Entry> entries, string mode, bool play)
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        Directory.CreateDirectory(dir);
        var path = Path.Combine(dir, FilePreferencesStore.FileName);
        File.WriteAllBytes(path, bytes);
        var lines = new MemoryLogSink();

        var loading = Task.Run(() => new FilePreferencesStore(dir, new DebugLog(lines)));
        if (!loading.Wait(TimeSpan.FromSeconds(20))) throw new TimeoutException("loading blocked");
        var store = loading.Result;

        // Every entry that came through untouched, in its own section, under a key written once, is kept.
        int intact = 0;
        foreach (var e in entries)
        {
            if (!Intact(bytes, e)) continue;
            intact++;
            var kept = e.Section == "ints"
                ? store.Ints.TryGetValue(e.Key, out var i) ? i.ToString(System.Globalization.CultureInfo.InvariantCulture) : null
                : store.Floats.TryGetValue(e.Key, out var f) ? JsonSerializer.Serialize(f) : null;
            Assert.True(kept == e.Value, $"'{e.Key}' = {e.Value} is intact in the file but was {(kept == null ? "dropped" : "read as " + kept)}");
        }

        // Anything dropped is kept aside, as it was; a file read whole is left alone.
        var asides = Directory.GetFileSystemEntries(dir, FilePreferencesStore.FileName + ".corrupt-*");
        bool dropped = lines.Lines.Exists(l => l.Level == LogLevel.Error);
        Assert.Equal(dropped ? 1 : 0, asides.Length);
        if (dropped) Assert.Equal(bytes, File.ReadAllBytes(asides[0]));
        string outcome = !dropped ? "read whole" : File.Exists(path) ? "partly read, copied aside" : "moved aside";

        // What was kept writes back and reads back the same.
        var values = Snapshot(store);
        store.Flush(evenIfUnchanged: true);
        Assert.Equal(values, Snapshot(new FilePreferencesStore(dir)));

        if (play) Play(store, mode);
        return (outcome, intact);
    }

    static string Snapshot(PreferencesStore s) => string.Join('\n',
        s.Ints.OrderBy(kv => kv.Key, StringComparer.Ordinal).Select(kv => $"i {kv.Key}={kv.Value}")
            .Concat(s.Floats.OrderBy(kv => kv.Key, StringComparer.Ordinal).Select(kv => $"f {kv.Key}={JsonSerializer.Serialize(kv.Value)}")));

    /// <summary>
    /// Whether the entry's line came through byte for byte, under a key written once, in the one section of its
    /// name of a file that is still JSON: then nothing about it can be in doubt.
    /// </summary>
    static bool Intact(byte[] bytes, Entry e)
    {
        var text = bytes.AsSpan();
        if (text.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) text = text[3..];
        int at = IndexOfOnly(text, e.Line);
        if (at < 0 || IndexOfOnly(text, e.QuotedKey) < 0) return false;
        // The line must end with its value, not go on with more digits.
        var after = at + e.Line.Length < text.Length ? text[at + e.Line.Length] : (byte)0;
        if (after is not ((byte)',' or (byte)'\n' or (byte)'\r' or (byte)' ' or (byte)'}')) return false;
        try
        {
            using var doc = JsonDocument.Parse(text.ToArray());
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return false;
            var sections = doc.RootElement.EnumerateObject().Where(p => p.NameEquals(e.Section)).ToList();
            return sections.Count == 1 && sections[0].Value.ValueKind == JsonValueKind.Object
                && sections[0].Value.EnumerateObject().Count(p => p.NameEquals(e.Key)) == 1;
        }
        catch (Exception x) when (x is JsonException or InvalidOperationException) { return false; }
    }

    /// <summary>Where <paramref name="what"/> occurs in <paramref name="text"/>, or −1 when it does not occur exactly once.</summary>
    static int IndexOfOnly(ReadOnlySpan<byte> text, ReadOnlySpan<byte> what)
    {
        int first = text.IndexOf(what);
        if (first < 0) return -1;
        return text[(first + 1)..].IndexOf(what) >= 0 ? -1 : first;
    }

    static void Play(PreferencesStore store, string mode)
    {
        var log = new MemoryLogSink();
        var runtimes = mode == "farm"
            ? new[] { ShippedGame.Farm(1, store, log, new GameOptions { Autoplay = true }) }
            : new[] { ShippedGame.Zombie("main", 1, store, log, new GameOptions { Autoplay = true }), ShippedGame.Zombie("game", 1, store, log, new GameOptions { Autoplay = true }) };
        foreach (var runtime in runtimes)
        {
            runtime.Step(90);
            runtime.Quit();
            Assert.True(runtime.Log.Exceptions == 0, string.Join('\n', log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Line).Take(5)));
        }
    }
}
