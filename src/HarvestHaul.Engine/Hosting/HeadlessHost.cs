namespace HarvestHaul.Engine;

/// <summary>Runs a runtime with no window: frames of exactly 1/60 s, as fast as the machine allows.</summary>
public sealed class HeadlessHost : IGameHost
{
    public const float FrameSeconds = 1f / 60f;

    /// <summary>Set from another thread (a signal handler) to end the run through the quit path.</summary>
    public volatile bool StopRequested;

    public bool Draws => false;
    public bool CloseRequested => StopRequested;

    public bool BeginFrame(Runtime runtime, out float realSeconds)
    {
        realSeconds = FrameSeconds;
        return true;
    }

    public void Draw(Runtime runtime, bool last) { }

    /// <summary>
    /// Steps until <paramref name="gameSeconds"/> of game time have passed or a quit is asked for; returns the
    /// frames run. Unlike a host run it does not quit at the end, so a test can step on.
    /// </summary>
    public static int Run(Runtime runtime, double gameSeconds, Action<Runtime> beforeFrame = null)
    {
        int frames = 0;
        var end = runtime.Time.Time + gameSeconds;
        while (!runtime.QuitRequested && runtime.Time.Time + 1e-9 < end)
        {
            beforeFrame?.Invoke(runtime);
            runtime.Frame(FrameSeconds);
            frames++;
        }
        return frames;
    }
}
