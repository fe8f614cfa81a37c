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
        try
        {
            var root = JsonNode.Parse(File.ReadAllText(path)) as JsonObject
                ?? throw new InvalidDataException("the top level is not an object");
            if (root["ints"] is JsonObject i)
                foreach (var (k, v) in i) ints[k] = v!.GetValue<int>();
            if (root["floats"] is JsonObject f)
                foreach (var (k, v) in f) floats[k] = v!.GetValue<float>();
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or InvalidOperationException or FormatException)
        {
            ints.Clear();
            floats.Clear();
            var aside = path + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMddTHHmmssfffZ", CultureInfo.InvariantCulture);
            File.Move(path, aside);
            log?.Error($"Preferences file could not be read ({e.Message}); moved to {System.IO.Path.GetFileName(aside)} and starting fresh.");
        }
    }

    protected override void Write()
    {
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
