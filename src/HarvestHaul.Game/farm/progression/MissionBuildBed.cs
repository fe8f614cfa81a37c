namespace HarvestHaul.Game;

/// <summary>
/// Completes when the first plant bed still for sale in an open location (one with a stand put together) is
/// put together; the guide points at it. Only offered while there is such a bed.
/// </summary>
public class MissionBuildBed : MissionBase
{
    /// <summary>Resolved at start.</summary>
    public Stand standToAssemble;

    public override void OnSceneStart()
    {
        base.OnSceneStart();
        standToAssemble = NextBed(Level);
        if (standToAssemble == null) return;
        standToAssemble.assembleEvent.Add(AssembleStandEvent);
        if (standToAssemble.IsForSale()) standToAssemble.EnableBuy();
        SetTarget(standToAssemble.SceneObject);
    }

    public void AssembleStandEvent()
    {
        standToAssemble.assembleEvent.Remove(AssembleStandEvent);
        RemoveTarget();
        MissionComplete();
    }

    public override string CheckTargets(LevelManager level) => NextBed(level) == null ? "no plant bed left to build" : null;

    static Stand NextBed(LevelManager level)
    {
        if (level == null) return null;
        foreach (var location in level.locationsData)
        {
            var stands = location.stands ?? Array.Empty<Stand>();
            if (!Array.Exists(stands, s => s != null && s.IsAssembled())) continue;
            foreach (var stand in stands)
                if (stand is VehicleStand && stand.IsForSale() && !stand.IsRemoved) return stand;
        }
        return null;
    }
}
