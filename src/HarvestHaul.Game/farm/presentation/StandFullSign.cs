using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>
/// A "MAX" sign over a part stand, shown while it serves a character whose stack is full: the fill has
/// stopped because there is no room, not because the stand is broken.
/// </summary>
public class StandFullSign : Component
{
    public PartStand stand;
    public SceneObject sign;

    public override void OnFrame()
    {
        if (sign == null || stand == null) return;
        var served = stand.player;
        bool full = served != null && served.stack != null && stand.IsAssembled() && served.stack.ChildCount >= served.maxItems;
        sign.SetActive(full);
    }
}
