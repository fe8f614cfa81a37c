namespace HarvestHaul.Engine;

/// <summary>
/// Records or plays back every frame's input. The runtime calls it once a frame after any input driver (a bot) has
/// worked the devices and before anything reads them, so the recording holds exactly what the frame saw.
/// </summary>
public interface IInputTape
{
    void Frame(Runtime runtime);
}
