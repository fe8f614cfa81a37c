namespace HarvestHaul.Engine;

/// <summary>What a timed routine yields to wait. <c>yield return null</c> waits one frame.</summary>
public static class Wait
{
    /// <summary>Waits one frame (same as yielding null).</summary>
    public static readonly object Frame = null;

    /// <summary>Resumes after this frame's hooks and routines, before removals and scene loads.</summary>
    public static readonly object EndOfFrame = new EndOfFrameWait();

    /// <summary>Resumes on the first frame at or past this many game seconds from now.</summary>
    public static object Seconds(float seconds) => Shared(ref gameWaits, seconds, real: false);

    /// <summary>Resumes on the first frame at or past this many real seconds from now (ignores the time scale).</summary>
    public static object RealSeconds(float seconds) => Shared(ref realWaits, seconds, real: true);

    // The scheduler reads a wait the moment it is yielded, so one object per duration serves every routine:
    // a routine that waits in a loop allocates nothing. Capped, for durations drawn at random.
    const int MaxShared = 256;
    [ThreadStatic] static Dictionary<float, SecondsWait> gameWaits, realWaits;

    static SecondsWait Shared(ref Dictionary<float, SecondsWait> waits, float seconds, bool real)
    {
        waits ??= new Dictionary<float, SecondsWait>();
        if (waits.TryGetValue(seconds, out var wait)) return wait;
        wait = new SecondsWait(seconds, real);
        if (waits.Count < MaxShared) waits[seconds] = wait;
        return wait;
    }

    /// <summary>Resumes on the first frame the condition holds (tested each frame).</summary>
    public static object Until(Func<bool> condition) => new UntilWait(condition);
}

internal sealed class EndOfFrameWait { }

internal sealed class SecondsWait
{
    public readonly float Seconds;
    public readonly bool Real;
    public SecondsWait(float seconds, bool real) { Seconds = seconds; Real = real; }
}

internal sealed class UntilWait
{
    public readonly Func<bool> Condition;
    public UntilWait(Func<bool> condition) => Condition = condition;
}
