namespace HarvestHaul.Engine;

/// <summary>
/// The clock the runtime hands every component. Game time is scaled by <see cref="TimeScale"/>
/// (0 pauses it); real time is not. Values are read-only outside the runtime.
/// </summary>
public sealed class GameTime
{
    /// <summary>Physics step length in seconds.</summary>
    public const float FixedStep = 0.02f;

    /// <summary>At most this many fixed steps per frame; time beyond it is dropped, so a stall cannot spiral.</summary>
    public const int MaxFixedStepsPerFrame = 8;

    /// <summary>Longest frame the game clock accepts (seconds of real time).</summary>
    public const float MaxFrameTime = 1f / 3f;

    float timeScale = 1f;

    /// <summary>Scaled seconds of the current frame.</summary>
    public float FrameTime { get; internal set; }

    /// <summary>Unscaled seconds of the current frame.</summary>
    public float RealFrameTime { get; internal set; }

    /// <summary>Length of one fixed step; inside a fixed step <see cref="FrameTime"/> reads the same.</summary>
    public float FixedStepTime => FixedStep;

    /// <summary>Game seconds since the runtime started.</summary>
    public double Time { get; internal set; }

    /// <summary>Game seconds at the start of the current fixed step.</summary>
    public double FixedTime { get; internal set; }

    /// <summary>Real seconds since the runtime started.</summary>
    public double RealTime { get; internal set; }

    /// <summary>Frames run so far; the first frame is 1.</summary>
    public long FrameCount { get; internal set; }

    /// <summary>Frame rate the game asks the host for; 0 means as fast as possible.</summary>
    public int TargetFrameRate { get; set; } = 60;

    public bool InFixedStep { get; internal set; }

    /// <summary>Scale of game time; 0 pauses game time (real-time waits still run).</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0 ? 0 : value;
    }

    /// <summary>The step length to use for motion: the fixed step inside a fixed step (fixed steps already run on
    /// scaled time), the frame time otherwise.</summary>
    public float DeltaTime => InFixedStep ? FixedStep : FrameTime;
}
