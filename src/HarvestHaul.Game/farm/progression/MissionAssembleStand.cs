namespace HarvestHaul.Game;

/// <summary>Completes when the named stand finishes assembling (offering it for sale first if it is neither bought nor broken; a repair completes it too); with a negative location, any stand.</summary>
public class MissionAssembleStand : MissionBase
{
    public int locationIndex;
    public int standIndex;
    /// <summary>Resolved at start.</summary>
    public Stand standToAssemble;

    public override void OnSceneStart()
    {
        base.OnSceneStart();
        if (locationIndex < 0)
        {
            Stand.AssembleEvent.Add(AssembleStandEvent);
            return;
        }
        standToAssemble = StandAt(locationIndex, standIndex);
        standToAssemble.assembleEvent.Add(AssembleStandEvent);
        if (standToAssemble.IsForSale()) standToAssemble.EnableBuy();
        SetTarget(standToAssemble.SceneObject);
    }

    public void AssembleStandEvent()
    {
        if (locationIndex < 0) Stand.AssembleEvent.Remove(AssembleStandEvent);
        else standToAssemble.assembleEvent.Remove(AssembleStandEvent);
        RemoveTarget();
        MissionComplete();
    }

    public override string CheckTargets(LevelManager level) => locationIndex < 0 ? null : CheckStand(level, locationIndex, standIndex, "stand");
}
