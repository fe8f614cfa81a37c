namespace HarvestHaul.Game;

/// <summary>Completes once a location's worker stand has hired <see cref="targetCount"/> workers; it points at that stand.</summary>
public class MissionHireNPC : MissionBase
{
    public int locationIndex;
    public int standIndex;
    public int targetCount = 1;
    /// <summary>Resolved at start.</summary>
    public NPCStand npcStand;

    public override void OnSceneStart()
    {
        base.OnSceneStart();
        npcStand = StandAt(locationIndex, standIndex) as NPCStand;
        Stand.UpgradeEvent.Add(UpgradeEvent);
        SetTarget(npcStand?.SceneObject);
        // Workers hired before the mission came count: the chain must not wait for a hire that cannot come.
        UpgradeEvent();
    }

    public void UpgradeEvent()
    {
        int hired = npcStand != null ? npcStand.npcUpgradeIndex + 1 : 0;
        SetBar(targetCount > 0 ? (float)hired / targetCount : 1);
        if (hired < targetCount) return;
        Stand.UpgradeEvent.Remove(UpgradeEvent);
        RemoveTarget();
        MissionComplete();
    }

    public override string CheckTargets(LevelManager level) =>
        CheckStand(level, locationIndex, standIndex, "worker stand") ?? (StandAt(locationIndex, standIndex) is NPCStand ? null : $"the stand at index {standIndex} of location {locationIndex} is no worker stand");
}
