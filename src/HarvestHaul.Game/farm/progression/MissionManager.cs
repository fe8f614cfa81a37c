using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>Runs the chain of missions that guides the player.</summary>
public class MissionManager : Component
{
    public static MissionManager instance;
    static MissionManager() => StaticSlots.ClearOnSceneLoad(() => instance = null);
    public SceneObject missionWindowUI;
}
