namespace HarvestHaul.Game;

/// <summary>Completes once a location's worker stand has hired <see cref="MissionWorkerCount.targetCount"/> workers; it points at that stand.</summary>
public class MissionHireNPC : MissionWorkerCount
{
    protected override NPCStand FindNPCStand() => StandAt(locationIndex, standIndex) as NPCStand;

    protected override int Count(NPCStand stand) => stand.npcUpgradeIndex + 1;

    public override string CheckTargets(LevelManager level) =>
        CheckStand(level, locationIndex, standIndex, "worker stand") ?? (StandAt(locationIndex, standIndex) is NPCStand ? null : $"the stand at index {standIndex} of location {locationIndex} is no worker stand");
}
