using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>When it starts, makes its location's super-speed booster available, if the location has one.</summary>
public class ActivateBooster : Component
{
    public int locationIndex;

    public override void OnSceneStart()
    {
        var level = LevelManager.instance;
        if (level == null || !level.HasLocation(locationIndex)) return;
        var booster = level.locationsData[locationIndex].superSpeedBooster;
        if (booster != null) booster.isEnabled = true;
    }
}
