/*
 * Start arms one booster and puts the same handler on its own event and on the advert window's
 * static event, so whichever fires first ends the mission.
 */
namespace HarvestHaul.Game;

/// <summary>Enables and shows the location's speed booster; completes when it boosts, or when any advert offer is declined.</summary>
public class MissionFreeSpeedBooster : MissionBase
{
    public int locationIndex;
    /// <summary>Resolved at start.</summary>
    public Booster booster;

    public override void OnSceneStart()
    {
        base.OnSceneStart();
        booster = Level.locationsData[locationIndex].superSpeedBooster;
        booster.SetEnable();
        booster.Activate();
        booster.boostEvent.Add(BoostEvent);
        AskingAdsWindow.DeclainAdsEvent.Add(BoostEvent);
        SetTarget(booster.SceneObject);
    }

    public void BoostEvent()
    {
        // Both subscriptions go, whichever event fired; the static one would otherwise still hold
        // this mission after its removal.
        booster.boostEvent.Remove(BoostEvent);
        AskingAdsWindow.DeclainAdsEvent.Remove(BoostEvent);
        RemoveTarget();
        MissionComplete();
    }

    public override string CheckTargets(LevelManager level)
    {
        // The manager skips a mission refused here, so the start uses the location and its booster
        // without null checks.
        if (!level.HasLocation(locationIndex)) return $"location {locationIndex} does not exist";
        return level.locationsData[locationIndex].superSpeedBooster == null ? $"location {locationIndex} has no speed booster" : null;
    }
}
