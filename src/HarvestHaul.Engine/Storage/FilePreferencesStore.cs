using System.Globalization;
using System.Text.Json;

namespace HarvestHaul.Engine;

/// <summary>
/// A store kept in one JSON file, <c>{"ints":{"key":1},"floats":{"key":1.5}}</c>. Every write goes to a
/// temporary file that is flushed to disk and renamed over the old one, so a crash leaves the old or the new
/// file, never a torn one. Loading keeps every value it can read: an int may be spelled in any JSON number form
/// that is whole (<c>5e2</c>, <c>3.0</c>); a value it cannot read is dropped with a log line naming its key, and
/// the original file is copied aside with a <c>.corrupt-&lt;time&gt;</c> suffix. A file that is not a JSON
/// object at all, not a regular file, or larger than <see cref="MaxFileBytes"/> is moved aside whole.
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

    public FilePreferencesStore(string directory, DebugLog log = null) : this(directory, log, null) { }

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
            bytes = File.ReadAllBytes(path);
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
            bool isInts = section.Name == "ints";
            if (!isInts && section.Name != "floats")
            {
                dropped.Add($"'{section.Name}' is not a section of the save; dropped.");
                continue;
            }
            if (section.Value.ValueKind != JsonValueKind.Object)
            {
                dropped.Add($"'{section.Name}' is not an object; its values are dropped.");
                continue;
            }
            foreach (var entry in section.Value.EnumerateObject())
            {
                var key = entry.Name;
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
        var text = e.GetRawText();
        return text.Length <= 40 ? text : text[..40] + "…";
    }

    /// <summary>
    /// Keeps the bad file under a new name so nothing is lost for good: moved when nothing of it was kept,
    /// copied when the good values were. A file that cannot be moved or copied aside is never written over.
    /// </summary>
    void SetAside(DebugLog log, string reason, bool move)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMddTHHmmssfffZ", CultureInfo.InvariantCulture);
        var aside = path + ".corrupt-" + stamp;
        for (int n = 1; File.Exists(aside) || Directory.Exists(aside); n++) aside = path + ".corrupt-" + stamp + "-" + n;
        var asideName = System.IO.Path.GetFileName(aside);
        try
        {
            if (putAside != null) putAside(path, aside, move);
            else if (!move) File.Copy(path, aside);
            else if (Directory.Exists(path)) Directory.Move(path, aside);
            else File.Move(path, aside);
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

    protected override void Write()
    {
        if (keepOffFile) throw new IOException($"{FileName} could not be set aside and is kept as it is");
        var tmp = path + ".tmp";
        try
        {
            using (var stream = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                {
                    w.WriteStartObject();
                    w.WriteStartObject("ints");
                    foreach (var kv in ints.OrderBy(k => k.Key, StringComparer.Ordinal)) w.WriteNumber(kv.Key, kv.Value);
                    w.WriteEndObject();
                    w.WriteStartObject("floats");
                    foreach (var kv in floats.OrderBy(k => k.Key, StringComparer.Ordinal)) w.WriteNumber(kv.Key, kv.Value);
                    w.WriteEndObject();
                    w.WriteEndObject();
                }
                stream.Flush(flushToDisk: true);
            }
            BeforeReplace?.Invoke();
            File.Move(tmp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A half-written temporary file on a full disk only takes the space the next try needs.
            try { File.Delete(tmp); }
            catch (Exception d) when (d is IOException or UnauthorizedAccessException) { }
            throw;
        }
    }
}
