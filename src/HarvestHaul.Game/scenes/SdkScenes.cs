using HarvestHaul.Engine;

namespace HarvestHaul.Game.Scenes;

/// <summary>
/// Registers the game's scenes so that whichever one a world loads first also makes the SDK layer's kept
/// objects (<see cref="SdkLayer.Ensure"/>); every later scene finds them kept.
/// </summary>
public sealed class SdkScenes(SceneManager scenes)
{
    public void Register(SceneDefinition d) =>
        scenes.Register(d with { Build = scene => { SdkLayer.Ensure(scene); d.Build?.Invoke(scene); } });
}
