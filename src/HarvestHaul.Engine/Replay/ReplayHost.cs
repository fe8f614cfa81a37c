namespace HarvestHaul.Engine;

/// <summary>
/// Plays a replay with no window, as fast as the machine allows: each frame takes the recorded real seconds,
/// and a recording made by a window builds the draw lists every frame as the window did (the UI's immediate
/// pass and its layout run there), without drawing them.
/// </summary>
public sealed class ReplayHost(ReplayPlayer player) : IGameHost
{
    public bool Draws => false;
    public bool CloseRequested => player.Done;

    public bool BeginFrame(Runtime runtime, out float realSeconds) => player.BeginFrame(runtime, out realSeconds);

    public void Draw(Runtime runtime, bool last)
    {
        if (player.File.Header.Drawn)
        {
            runtime.Render.Build();
            runtime.Ui.Build();
        }
        if (last) player.Finish(quit: false);
    }
}
