namespace HarvestHaul.Game;

/// <summary>
/// Completes once a location's workers have <see cref="MissionWorkerCount.targetCount"/> speed and capacity levels
/// bought between them; it points at the upgrade pad (<see cref="MissionWorkerCount.standIndex"/>) and reads the
/// location's worker stand.
/// </summary>
public class MissionUpgradeNPC : MissionWorkerCount
{
    protected override NPCStand FindNPCStand()
    {
        foreach (var s in Level.locationsData[locationIndex].stands)
            if (s is NPCStand stand) return stand;
        return null;
    }

    protected override int Count(NPCStand stand) => stand.speedUpgradeIndex + stand.maxItemUpgradeIndex;

    public override string CheckTargets(LevelManager level) => CheckStand(level, locationIndex, standIndex, "upgrade pad");
}
