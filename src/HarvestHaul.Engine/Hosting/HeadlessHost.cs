namespace HarvestHaul.Engine;

/// <summary>Runs a runtime with no window: frames of exactly 1/60 s, as fast as the machine allows.</summary>
public static class HeadlessHost
{
    public const float FrameSeconds = 1f / 60f;

    /// <summary>Steps until <paramref name="gameSeconds"/> of game time have passed or a quit is asked for.</summary>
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
