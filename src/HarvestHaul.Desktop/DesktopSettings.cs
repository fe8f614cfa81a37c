using System.Text.Json;

namespace HarvestHaul.Desktop;

/// <summary>
/// The player's desktop settings: sound, volume, fullscreen, UI size and multisampling. Kept in "settings.json" in the data
/// directory, beside the game's store and apart from it (the store holds only the game's own keys). A missing
/// or unreadable file gives the defaults; a value of the wrong kind keeps its default and the rest are kept;
/// values out of range are brought into it.
/// </summary>
public sealed class DesktopSettings
{
    public const string FileName = "settings.json";
    public const float MinUiSize = 0.8f, MaxUiSize = 1.4f, UiSizeStep = 0.1f, VolumeStep = 0.1f;

    public bool SoundOn { get; set; } = true;
    public float Volume { get; set; } = 0.8f;
    public bool Fullscreen { get; set; }
    public float UiSize { get; set; } = 1;
    /// <summary>Multisampling samples (0 or 4); null lets the game choose by the graphics renderer.</summary>
    public int? Msaa { get; set; }

    /// <summary>What the audio device plays at: silence with the sound off.</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public float EffectiveVolume => SoundOn ? Volume : 0;

    public void Clamp()
    {
        Volume = float.IsFinite(Volume) ? Math.Clamp(Volume, 0, 1) : 0.8f;
        UiSize = float.IsFinite(UiSize) ? Math.Clamp(UiSize, MinUiSize, MaxUiSize) : 1;
        if (Msaa is { } samples && Array.IndexOf(MsaaChoice.Supported, samples) < 0) Msaa = null;
        // Steps land on round figures, so the panel shows 70 %, not 69 %.
        Volume = MathF.Round(Volume * 100) / 100;
        UiSize = MathF.Round(UiSize * 100) / 100;
    }

    static readonly JsonSerializerOptions Json = new() { WriteIndented = true };

    public static DesktopSettings Load(string dataDir, Engine.DebugLog log = null)
    {
        var path = Path.Combine(dataDir, FileName);
        var settings = new DesktopSettings();
        try
        {
            var unusable = Engine.StoredFile.Unusable(path, MaxFileBytes, "settings");
            if (unusable != null) log?.Log($"Settings in {path} could not be read ({unusable}); using the defaults.");
            else if (File.Exists(path)) settings.Read(Engine.StoredFile.Read(path, MaxFileBytes), path, log);
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or IOException or UnauthorizedAccessException)
        {
            log?.Log($"Settings in {path} could not be read ({e.Message}); using the defaults.");
            settings = new DesktopSettings();
        }
        settings.Clamp();
        return settings;
    }

    /// <summary>Every setting whose value can be read; one of the wrong kind keeps its default, with a log line.</summary>
    void Read(byte[] bytes, string path, Engine.DebugLog log)
    {
        using var doc = JsonDocument.Parse(bytes);
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new InvalidDataException("the top level is not an object");
        foreach (var p in doc.RootElement.EnumerateObject())
        {
            string name;
            try { name = p.Name; }
            catch (InvalidOperationException) { continue; } // not valid UTF-8, so no setting of ours
            var v = p.Value;
            bool read = name switch
            {
                nameof(SoundOn) => TryBool(v, b => SoundOn = b),
                nameof(Fullscreen) => TryBool(v, b => Fullscreen = b),
                nameof(Volume) => TryFloat(v, f => Volume = f),
                nameof(UiSize) => TryFloat(v, f => UiSize = f),
                nameof(Msaa) => v.ValueKind == JsonValueKind.Null ? Set(() => Msaa = null) : v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var n) && Set(() => Msaa = n),
                _ => true, // not a setting of ours: left alone
            };
            if (!read) log?.Log($"Settings in {path}: '{name}' has a value of the wrong kind ({v.ValueKind}); it keeps its default.");
        }
    }

    static bool Set(Action set)
    {
        set();
        return true;
    }

    static bool TryBool(JsonElement v, Action<bool> set) =>
        v.ValueKind is JsonValueKind.True or JsonValueKind.False && Set(() => set(v.GetBoolean()));

    static bool TryFloat(JsonElement v, Action<float> set) =>
        v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out var d) && Set(() => set((float)d));

    /// <summary>Ours are a few hundred bytes.</summary>
    public const long MaxFileBytes = 64 << 10;

    /// <summary>Writes the file whole: a temporary file, then a rename over the old one.</summary>
    public void Save(string dataDir, Engine.DebugLog log = null)
    {
        Clamp();
        var path = Path.Combine(dataDir, FileName);
        try
        {
            Engine.StoredFile.WriteWhole(path, JsonSerializer.SerializeToUtf8Bytes(this, Json));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Error($"Settings could not be saved to {path}: {e.Message}");
        }
    }
}
