namespace HarvestHaul.Game;

/// <summary>
/// A worker mission: completes once a count read from a location's worker stand reaches <see cref="targetCount"/>.
/// It checks on every stand upgrade and once at start, so what was done before the mission came counts and the
/// chain never waits for something that cannot come again. It points at the stand at <see cref="standIndex"/>.
/// </summary>
public abstract class MissionWorkerCount : MissionBase
{
    public int locationIndex;
    public int standIndex;
    public int targetCount = 1;
    /// <summary>Resolved at start.</summary>
    public NPCStand npcStand;

    public override void OnSceneStart()
    {
        base.OnSceneStart();
        npcStand = FindNPCStand();
        Stand.UpgradeEvent.Add(UpgradeEvent);
        SetTarget(StandAt(locationIndex, standIndex).SceneObject);
        UpgradeEvent();
    }

    /// <summary>The worker stand the count is read from.</summary>
    protected abstract NPCStand FindNPCStand();

    /// <summary>How far the workers of <paramref name="stand"/> have come.</summary>
    protected abstract int Count(NPCStand stand);

    public void UpgradeEvent()
    {
        int done = npcStand != null ? Count(npcStand) : 0;
        SetBar(targetCount > 0 ? (float)done / targetCount : 1);
        if (done < targetCount) return;
        Stand.UpgradeEvent.Remove(UpgradeEvent);
        RemoveTarget();
        MissionComplete();
    }
}
