using System.Text.Json;

namespace HarvestHaul.Engine;

/// <summary>
/// A store kept in one JSON file, <c>{"ints":{"key":1},"floats":{"key":1.5}}</c>. Every write goes to a
/// temporary file that is flushed to disk and renamed over the old one, so a crash leaves the old or the new
/// file, never a torn one. Loading keeps every value it can read: an int may be spelled in any JSON number form
/// that is whole (<c>5e2</c>, <c>3.0</c>); a value it cannot read is dropped with a log line naming its key, and
/// the original file is copied aside with a <c>.corrupt-&lt;time&gt;</c> suffix. A file that is not a JSON
/// object at all, not a regular file (checked on a link's target, before opening), or larger than
/// <see cref="MaxFileBytes"/> is moved aside whole. A leading byte-order mark is skipped.
/// Written off the frame (the desktop game), a flush takes a copy of the values and a worker thread sorts, writes and
/// replaces the file, so a large save never stalls a frame; the latest copy wins when writes pile up.
/// </summary>
public sealed class FilePreferencesStore : PreferencesStore
{
    public const string FileName = "prefs.json";
    /// <summary>Ours are a few kilobytes; anything this big is not a save of ours.</summary>
    public const long MaxFileBytes = 16 << 20;

    readonly string path;
    /// <summary>A bad file could not be moved or copied aside: writing would destroy it, so this run saves nothing.</summary>
    bool keepOffFile;

    readonly Action<string, string, bool> putAside;

    /// <summary>Test seam: runs between writing the temporary file and replacing the real one.</summary>
    internal Action BeforeReplace;

    public string Path => path;

    /// <param name="writeOffFrame">Flushes hand the writing to a worker thread; otherwise they write at once.</param>
    public FilePreferencesStore(string directory, DebugLog log = null, bool writeOffFrame = false) : this(directory, log, null) =>
        writesOffFrame = writeOffFrame;

    /// <summary>Test seam: <paramref name="putAside"/> (file, aside name, move) stands in for setting a bad file aside.</summary>
    internal FilePreferencesStore(string directory, DebugLog log, Action<string, string, bool> putAside)
    {
        this.putAside = putAside;
        Directory.CreateDirectory(directory);
        path = System.IO.Path.Combine(directory, FileName);
        Load(log);
    }

    void Load(DebugLog log)
    {
        byte[] bytes;
        try
        {
            var unusable = StoredFile.Unusable(path, MaxFileBytes, "a save");
            if (unusable != null)
            {
                SetAside(log, unusable, move: true);
                return;
            }
            if (!File.Exists(path)) return;
            bytes = StoredFile.Read(path, MaxFileBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SetAside(log, e.Message, move: true);
            return;
        }
        var dropped = new List<string>();
        try { Parse(bytes, dropped); }
        catch (Exception e) when (e is JsonException or InvalidDataException)
        {
            ints.Clear();
            floats.Clear();
            SetAside(log, e.Message, move: true);
            return;
        }
        if (dropped.Count == 0) return;
        foreach (var line in dropped) log?.Error("Preferences: " + line);
        SetAside(log, $"{dropped.Count} value(s) could not be read; kept the rest", move: false);
        IsDirty = true; // the next save writes the file clean
    }

    void Parse(byte[] bytes, List<string> dropped)
    {
        using var doc = JsonDocument.Parse(bytes);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException("the top level is not an object");
        foreach (var section in root.EnumerateObject())
        {
            if (!TryName(section, out var sectionName))
            {
                dropped.Add("a section whose name is not valid UTF-8 is dropped.");
                continue;
            }
            bool isInts = sectionName == "ints";
            if (!isInts && sectionName != "floats")
            {
                dropped.Add($"'{sectionName}' is not a section of the save; dropped.");
                continue;
            }
            if (section.Value.ValueKind != JsonValueKind.Object)
            {
                dropped.Add($"'{sectionName}' is not an object; its values are dropped.");
                continue;
            }
            foreach (var entry in section.Value.EnumerateObject())
            {
                // The parser checks the JSON's shape, not the text inside its strings.
                if (!TryName(entry, out var key))
                {
                    dropped.Add($"a key in '{sectionName}' is not valid UTF-8 ({Shown(entry.Value)}); dropped.");
                    continue;
                }
                if (HasKey(key)) dropped.Add($"'{key}' appears more than once; the last value is kept.");
                if (isInts && TryReadInt(entry.Value, out var i))
                {
                    floats.Remove(key);
                    ints[key] = i;
                }
                else if (!isInts && TryReadFloat(entry.Value, out var f))
                {
                    ints.Remove(key);
                    floats[key] = f;
                }
                else dropped.Add($"'{key}' is not {(isInts ? "a whole number in range" : "a finite number")} ({Shown(entry.Value)}); dropped.");
            }
        }
    }

    static bool TryName(JsonProperty property, out string name)
    {
        try
        {
            name = property.Name;
            return true;
        }
        catch (InvalidOperationException)
        {
            name = null;
            return false;
        }
    }

    /// <summary>Any JSON number that is whole and fits: 500, 5e2, 500.0.</summary>
    static bool TryReadInt(JsonElement e, out int value)
    {
        value = 0;
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetDouble(out var d)) return false;
        if (d != Math.Floor(d) || d < int.MinValue || d > int.MaxValue) return false;
        value = (int)d;
        return true;
    }

    static bool TryReadFloat(JsonElement e, out float value)
    {
        value = 0;
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetDouble(out var d)) return false;
        value = (float)d;
        return float.IsFinite(value);
    }

    static string Shown(JsonElement e)
    {
        string text;
        try { text = e.GetRawText(); }
        catch (InvalidOperationException) { return "text that is not valid UTF-8"; }
        return text.Length <= 40 ? text : text[..40] + "…";
    }

    /// <summary>
    /// Keeps the bad file under a new name so nothing is lost for good: moved when nothing of it was kept,
    /// copied when the good values were. A file that cannot be moved or copied aside is never written over.
    /// </summary>
    void SetAside(DebugLog log, string reason, bool move)
    {
        try
        {
            var asideName = StoredFile.SetAside(path, move, putAside);
            log?.Error(move
                ? $"Preferences file could not be read ({reason}); moved to {asideName} and starting fresh."
                : $"Preferences file partly read ({reason}); the original is copied to {asideName}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The next save would write the file without the dropped values, so they would be gone for good.
            keepOffFile = true;
            log?.Error(move
                ? $"Preferences file could not be read ({reason}) nor moved aside ({e.Message}); starting fresh, and this run's progress will not be saved."
                : $"Preferences file partly read ({reason}) and could not be copied aside ({e.Message}); playing on with the values read, and this run's progress will not be saved.");
        }
    }

    readonly record struct Snapshot(KeyValuePair<string, int>[] Ints, KeyValuePair<string, float>[] Floats);

    readonly object gate = new();
    Snapshot pending;
    bool hasPending, writing, hasFinished;
    Exception finished;

    readonly bool writesOffFrame;

    public override bool WritesInBackground => writesOffFrame;

    protected override void Write()
    {
        if (keepOffFile) throw new IOException($"{FileName} could not be set aside and is kept as it is");
        // Copying the values is all a frame pays; sorting and formatting happen with the write.
        var snapshot = new Snapshot(ints.ToArray(), floats.ToArray());
        if (!writesOffFrame)
        {
            WriteFile(snapshot);
            return;
        }
        lock (gate)
        {
            pending = snapshot;
            hasPending = true;
            if (writing) return;
            writing = true;
        }
        ThreadPool.UnsafeQueueUserWorkItem(_ => WriteAllPending(), null);
    }

    void WriteAllPending()
    {
        while (true)
        {
            Snapshot next;
            lock (gate)
            {
                if (!hasPending)
                {
                    writing = false;
                    Monitor.PulseAll(gate);
                    return;
                }
                next = pending;
                pending = default;
                hasPending = false;
            }
            Exception failure = null;
            try { WriteFile(next); }
            catch (Exception e) { failure = e; }
            lock (gate)
            {
                finished = failure;
                hasFinished = true;
            }
        }
    }

    public override void WaitForWrites()
    {
        lock (gate)
            while (writing) Monitor.Wait(gate);
    }

    public override bool TakeFinishedWrite(out Exception failure)
    {
        lock (gate)
        {
            failure = finished;
            if (!hasFinished) return false;
            hasFinished = false;
            finished = null;
        }
        if (failure != null) IsDirty = true;
        return true;
    }

    void WriteFile(Snapshot values)
    {
        Array.Sort(values.Ints, (a, b) => string.CompareOrdinal(a.Key, b.Key));
        Array.Sort(values.Floats, (a, b) => string.CompareOrdinal(a.Key, b.Key));
        var buffer = new System.Buffers.ArrayBufferWriter<byte>(256 + values.Ints.Length * 32 + values.Floats.Length * 32);
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteStartObject("ints");
            foreach (var kv in values.Ints) w.WriteNumber(kv.Key, kv.Value);
            w.WriteEndObject();
            w.WriteStartObject("floats");
            foreach (var kv in values.Floats) w.WriteNumber(kv.Key, kv.Value);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        StoredFile.WriteWhole(path, buffer.WrittenSpan, BeforeReplace);
    }
}
