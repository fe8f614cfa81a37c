using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>
/// Tells the UI that this HUD piece along the top of the screen (a wallet row, the mission window) is there while
/// shown, so a stand's price board in the world slides below it instead of being hidden under it.
/// </summary>
public class HudObstacle : Component
{
    public RectTransform rect;

    public override void OnFrame()
    {
        if (rect != null && rect.SceneObject.ActiveInHierarchy) Runtime.Ui.AddTopObstacle(rect.ScreenRect);
    }
}
