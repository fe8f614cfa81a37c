namespace HarvestHaul.Engine;

/// <summary>
/// Persistent map from string keys to int or float values. A key holds one type at a time; reading it as
/// the other type gives the default. Writes are kept in memory until <see cref="Flush"/>. A float that is not
/// finite is not stored (the key keeps what it had): the file format has no room for it, and a saved NaN
/// would poison every later load.
/// </summary>
public abstract class PreferencesStore
{
    protected readonly Dictionary<string, int> ints = new();
    protected readonly Dictionary<string, float> floats = new();

    /// <summary>Something changed since the last flush.</summary>
    public bool IsDirty { get; protected set; }

    public int GetInt(string key, int defaultValue = 0) => ints.TryGetValue(key, out var v) ? v : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => floats.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        if (floats.Remove(key)) IsDirty = true;
        if (ints.TryGetValue(key, out var old) && old == value) return;
        ints[key] = value;
        IsDirty = true;
    }

    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value)) return;
        if (ints.Remove(key)) IsDirty = true;
        if (floats.TryGetValue(key, out var old) && old.Equals(value)) return;
        floats[key] = value;
        IsDirty = true;
    }

    public bool HasKey(string key) => ints.ContainsKey(key) || floats.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (ints.Remove(key) | floats.Remove(key)) IsDirty = true;
    }

    public void DeleteAll()
    {
        if (ints.Count + floats.Count == 0) return;
        ints.Clear();
        floats.Clear();
        IsDirty = true;
    }

    public IReadOnlyDictionary<string, int> Ints => ints;
    public IReadOnlyDictionary<string, float> Floats => floats;

    /// <summary>Writes pending changes to the medium.</summary>
    public void Flush() => Flush(evenIfUnchanged: false);

    /// <summary>Writes pending changes; with <paramref name="evenIfUnchanged"/>, writes the whole store regardless.</summary>
    public void Flush(bool evenIfUnchanged)
    {
        if (!IsDirty && !evenIfUnchanged) return;
        Write();
        IsDirty = false;
    }

    protected abstract void Write();

    /// <summary>A flush only starts the write; its outcome comes later through <see cref="TakeFinishedWrite"/>.</summary>
    public virtual bool WritesInBackground => false;

    /// <summary>Blocks until every write started has ended (quitting).</summary>
    public virtual void WaitForWrites() { }

    /// <summary>
    /// True when a background write ended since the last call: <paramref name="failure"/> is then null when the
    /// latest one worked, or why it failed (the store is dirty again, so the next flush writes it all).
    /// </summary>
    public virtual bool TakeFinishedWrite(out Exception failure)
    {
        failure = null;
        return false;
    }
}

/// <summary>A store that lives in memory only (tests and throwaway runs).</summary>
public sealed class MemoryPreferencesStore : PreferencesStore
{
    public int Flushes { get; private set; }
    /// <summary>The ints as the last successful flush wrote them: what a crash right now would leave.</summary>
    public Dictionary<string, int> Written { get; private set; } = new();
    public Dictionary<string, float> WrittenFloats { get; private set; } = new();
    /// <summary>Set to make every flush fail with it (a full disk, say), until cleared.</summary>
    public Exception FailWith;

    protected override void Write()
    {
        if (FailWith != null) throw FailWith;
        Flushes++;
        Written = new Dictionary<string, int>(ints);
        WrittenFloats = new Dictionary<string, float>(floats);
    }

    /// <summary>A new store holding only what was flushed: the next run after a crash now.</summary>
    public MemoryPreferencesStore AfterCrash()
    {
        var next = new MemoryPreferencesStore();
        foreach (var (k, v) in Written) next.ints[k] = v;
        foreach (var (k, v) in WrittenFloats) next.floats[k] = v;
        return next;
    }
}
