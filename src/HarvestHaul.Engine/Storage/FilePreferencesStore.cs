using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace HarvestHaul.Engine;

/// <summary>
/// A store kept in one JSON file, <c>{"ints":{"key":1},"floats":{"key":1.5}}</c>. Every write goes to a
/// temporary file that is flushed to disk and renamed over the old one, so a crash leaves the old or the new
/// file, never a torn one. A file that cannot be read is moved aside with a <c>.corrupt-&lt;time&gt;</c> suffix.
/// </summary>
public sealed class FilePreferencesStore : PreferencesStore
{
    public const string FileName = "prefs.json";

    readonly string path;
    /// <summary>An unreadable file could not be moved aside: writing would destroy it, so this run saves nothing.</summary>
    bool keepOffFile;

    /// <summary>Test seam: runs between writing the temporary file and replacing the real one.</summary>
    internal Action BeforeReplace;

    public string Path => path;

    public FilePreferencesStore(string directory, DebugLog log = null)
    {
        Directory.CreateDirectory(directory);
        path = System.IO.Path.Combine(directory, FileName);
        Load(log);
    }

    void Load(DebugLog log)
    {
        if (!File.Exists(path)) return;
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            MoveAside(log, e.Message);
            return;
        }
        try { Parse(text); }
        catch (Exception e)
        {
            ints.Clear();
            floats.Clear();
            MoveAside(log, e.Message);
        }
    }

    void Parse(string text)
    {
        var root = JsonNode.Parse(text) as JsonObject
            ?? throw new InvalidDataException("the top level is not an object");
        foreach (var (k, v) in Section(root, "ints")) ints[k] = v.GetValue<int>();
        foreach (var (k, v) in Section(root, "floats"))
        {
            var f = v.GetValue<float>();
            if (!float.IsFinite(f)) throw new InvalidDataException($"'{k}' is not a finite number");
            floats[k] = f;
        }
    }

    static IEnumerable<KeyValuePair<string, JsonValue>> Section(JsonObject root, string name)
    {
        var node = root[name];
        if (node == null) yield break;
        if (node is not JsonObject section) throw new InvalidDataException($"\"{name}\" is not an object");
        foreach (var (k, v) in section)
            yield return new(k, v as JsonValue ?? throw new InvalidDataException($"'{k}' is not a number"));
    }

    /// <summary>Keeps the unreadable file under a new name (nothing is deleted) and starts fresh.</summary>
    void MoveAside(DebugLog log, string reason)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMddTHHmmssfffZ", CultureInfo.InvariantCulture);
        var aside = path + ".corrupt-" + stamp;
        for (int n = 1; File.Exists(aside); n++) aside = path + ".corrupt-" + stamp + "-" + n;
        try
        {
            File.Move(path, aside);
            log?.Error($"Preferences file could not be read ({reason}); moved to {System.IO.Path.GetFileName(aside)} and starting fresh.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            keepOffFile = true;
            log?.Error($"Preferences file could not be read ({reason}) nor moved aside ({e.Message}); starting fresh, and this run's progress will not be saved.");
        }
    }

    protected override void Write()
    {
        if (keepOffFile) return;
        var tmp = path + ".tmp";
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
}
