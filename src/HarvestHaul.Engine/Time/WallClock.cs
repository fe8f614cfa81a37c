namespace HarvestHaul.Engine;

/// <summary>
/// The calendar time the game sees (UTC), handed in by the host. Every run of the program (the window's too, since
/// it records for bug reports), a test or a replay starts it at a given moment and advances it with the runtime's
/// real time, so the same start gives the same times.
/// </summary>
public sealed class WallClock
{
    /// <summary>Where a clock started when nobody says: a fixed moment, so tests never depend on today.</summary>
    public static readonly DateTime DefaultStart = new(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);

    GameTime time;

    WallClock(DateTime? start) => Start = start;

    /// <summary>The system clock.</summary>
    public static WallClock System() => new(null);

    /// <summary>A clock reading <paramref name="startUtc"/> when the runtime starts, then advancing with its real time.</summary>
    public static WallClock StartingAt(DateTime startUtc) => new(DateTime.SpecifyKind(startUtc.ToUniversalTime(), DateTimeKind.Utc));

    /// <summary>The moment a stepped clock started at (what a replay must record), or null for the system clock.</summary>
    public DateTime? Start { get; }

    public DateTime Now => Start is { } s ? s.AddSeconds(time?.RealTime ?? 0) : DateTime.UtcNow;

    internal void Attach(GameTime runtimeTime) => time = runtimeTime;
}
