using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>The flying HUD widget of a sale; its animation calls <see cref="OnFinishAnim"/> at its last frame.</summary>
public class ResourceUIAnimation : Component
{
    public void OnFinishAnim() => SceneObject.Remove();
}
