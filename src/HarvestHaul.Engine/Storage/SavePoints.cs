namespace HarvestHaul.Engine;

/// <summary>
/// The one way progress reaches the disk. A save point asks every created component of a shown object to
/// write its keys (<see cref="Component.OnSavePoint"/>), then flushes the store once, so the file always holds
/// one moment of the whole game: never the money of a purchase without the stand it bought. Save points run
/// on app pause and on quit (at once), at the end of a frame in which one was requested with
/// <see cref="Request"/>, and every <see cref="IntervalSeconds"/> of real time.
/// A failing write is logged once, shown through <see cref="Problem"/>, and tried again at the next save point.
/// A store that writes in the background reports each write's end at the next frame's end (at once when quitting).
/// </summary>
public sealed class SavePoints
{
    public const double IntervalSeconds = 30;

    readonly Runtime runtime;
    readonly List<Component> hooks = new();
    bool requested, saving;
    // Real seconds since the last save point.
    double sinceSave;
    double lastAutoFlush;

    /// <summary>What the player is told while saves fail ("Progress can't be saved: …"); null while they work.</summary>
    public string Problem { get; private set; }

    internal SavePoints(Runtime runtime) => this.runtime = runtime;

    /// <summary>Asks for a save point at the end of this frame; several requests in one frame make one save.</summary>
    public void Request() => requested = true;

    /// <summary>Runs a save point now: every component's save hook, then one flush.</summary>
    public void SaveNow()
    {
        // A hook that asks for a save while one runs gets it at the end of the frame.
        if (saving)
        {
            requested = true;
            return;
        }
        saving = true;
        requested = false;
        sinceSave = 0;
        try
        {
            runtime.CollectSaveHooks(hooks);
            for (int i = 0; i < hooks.Count; i++) runtime.Call(hooks[i], Runtime.Hook.SavePoint);
        }
        finally
        {
            hooks.Clear();
            saving = false;
        }
        // Written even when nothing changed: the file's time then says when the game last saved.
        Flush(always: true);
    }

    /// <summary>End of a frame: a requested or due save point.</summary>
    internal void EndOfFrame()
    {
        TakeFinishedWrites();
        // Counted in the background too: the farm works on (and earns) while the window has no focus.
        sinceSave += runtime.Time.RealFrameTime;
        if (requested || sinceSave >= IntervalSeconds - 1e-6) SaveNow();
    }

    // Writes made at once (not through a save point) reach the disk within a second.
    internal void AutoFlush()
    {
        var now = runtime.Time.RealTime;
        if (runtime.Prefs.IsDirty && now - lastAutoFlush >= 1.0)
        {
            lastAutoFlush = now;
            Flush(onlyIfWorking: true);
        }
    }

    /// <summary>Writes what the store holds; while saves fail, only save points try again.</summary>
    internal void Flush(bool onlyIfWorking = false, bool always = false)
    {
        if (onlyIfWorking && Problem != null) return;
        try
        {
            runtime.Prefs.Flush(always);
            if (!runtime.Prefs.WritesInBackground) Ended(null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Ended(e);
        }
    }

    /// <summary>Quitting: waits for the writes still under way and reports how they ended.</summary>
    internal void Finish()
    {
        runtime.Prefs.WaitForWrites();
        TakeFinishedWrites();
    }

    void TakeFinishedWrites()
    {
        while (runtime.Prefs.TakeFinishedWrite(out var failure)) Ended(failure);
    }

    void Ended(Exception failure)
    {
        if (failure == null)
        {
            if (Problem != null) runtime.Log.Log("Progress is saved again.");
            Problem = null;
            return;
        }
        if (Problem == null) runtime.Log.Error($"Could not save preferences: {failure.Message}");
        Problem = "Progress can't be saved: " + Reason(failure);
    }

    static string Reason(Exception e)
    {
        if (e is UnauthorizedAccessException) return "the data folder can't be written";
        if (DiskErrors.IsDiskFull(e)) return "the disk is full";
        return "the save file can't be written";
    }
}
