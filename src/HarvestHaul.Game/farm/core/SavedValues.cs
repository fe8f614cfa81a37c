using System.Globalization;
using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>
/// Saved indexes, states and levels, checked against the tables they index as they are loaded. A value the game
/// could never have written (a hand edit, a damaged file, a table that shrank) becomes the nearest sound one,
/// with one log line naming the key, instead of an exception on every start.
/// </summary>
public static class SavedValues
{
    /// <summary>The int under <paramref name="key"/>, held within <paramref name="min"/>..<paramref name="max"/>.</summary>
    public static int InRange(PreferencesStore prefs, string key, int defaultValue, int min, int max, DebugLog log)
    {
        var value = prefs.GetInt(key, defaultValue);
        max = Math.Max(min, max);
        if (value >= min && value <= max) return value;
        var sound = Math.Clamp(value, min, max);
        log?.Log($"Saved {key} was {Dec(value)}, outside {Dec(min)}..{Dec(max)}; using {Dec(sound)}.");
        return sound;
    }

    /// <summary>The index of an entry of a table of <paramref name="length"/> entries, or <paramref name="none"/> (−1: none yet).</summary>
    public static int Index(PreferencesStore prefs, string key, int length, DebugLog log, int none = 0) =>
        InRange(prefs, key, none, none, length - 1, log);

    /// <summary>The state under <paramref name="key"/>; a number that is no state of <typeparamref name="T"/> reads as the default.</summary>
    public static T State<T>(PreferencesStore prefs, string key, T defaultValue, DebugLog log) where T : struct, Enum
    {
        var value = prefs.GetInt(key, Convert.ToInt32(defaultValue, CultureInfo.InvariantCulture));
        if (Enum.IsDefined(typeof(T), value)) return (T)Enum.ToObject(typeof(T), value);
        log?.Log($"Saved {key} was {Dec(value)}, which is no {typeof(T).Name}; using {defaultValue}.");
        return defaultValue;
    }

    static string Dec(int value) => value.ToString(CultureInfo.InvariantCulture);
}
