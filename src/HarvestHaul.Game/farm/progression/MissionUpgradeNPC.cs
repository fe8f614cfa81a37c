namespace HarvestHaul.Game;

/// <summary>
/// Completes once a location's workers have <see cref="targetCount"/> speed and capacity levels bought between
/// them; it points at the upgrade pad (<see cref="standIndex"/>) and reads the location's worker stand.
/// </summary>
public class MissionUpgradeNPC : MissionBase
{
    public int locationIndex;
    public int standIndex;
    public int targetCount = 1;
    /// <summary>Resolved at start: the location's worker stand.</summary>
    public NPCStand npcStand;

    public override void OnSceneStart()
    {
        base.OnSceneStart();
        foreach (var s in Level.locationsData[locationIndex].stands)
            if (s is NPCStand stand) npcStand ??= stand;
        Stand.UpgradeEvent.Add(UpgradeEvent);
        SetTarget(StandAt(locationIndex, standIndex).SceneObject);
        // Levels bought before the mission came count.
        UpgradeEvent();
    }

    public void UpgradeEvent()
    {
        int levels = npcStand != null ? npcStand.speedUpgradeIndex + npcStand.maxItemUpgradeIndex : 0;
        SetBar(targetCount > 0 ? (float)levels / targetCount : 1);
        if (levels < targetCount) return;
        Stand.UpgradeEvent.Remove(UpgradeEvent);
        RemoveTarget();
        MissionComplete();
    }

    public override string CheckTargets(LevelManager level) => CheckStand(level, locationIndex, standIndex, "upgrade pad");
}
