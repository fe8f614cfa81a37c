namespace HarvestHaul.Engine;

/// <summary>
/// What differs between running with a window and without one. <see cref="HostLoop"/> owns the loop and
/// calls these once a frame, in this order: <see cref="BeginFrame"/>, the runtime's frame, <see cref="Draw"/>,
/// <see cref="Pace"/>.
/// </summary>
public interface IGameHost
{
    /// <summary>Whether frames are drawn (and so whether draw times mean anything).</summary>
    bool Draws { get; }

    /// <summary>The player or the system asked to close (window closed, signal).</summary>
    bool CloseRequested { get; }

    /// <summary>
    /// Feeds input and window events into the runtime and says how long the frame took. Returns false to skip
    /// the game's frame (the host's own pause overlay is up); the frame is still drawn.
    /// </summary>
    bool BeginFrame(Runtime runtime, out float realSeconds);

    /// <summary>Draws the frame just run. <paramref name="last"/> is true on the run's final frame.</summary>
    void Draw(Runtime runtime, bool last);

    /// <summary>
    /// Waits out the rest of the frame when frames are capped. Kept apart from <see cref="Draw"/> so the report
    /// tells what a frame costs from how long it waited.
    /// </summary>
    void Pace() { }

    /// <summary>What the last <see cref="Draw"/> sent to the graphics card; nothing for a host that does not draw.</summary>
    DrawCounts Drawn => default;
}
