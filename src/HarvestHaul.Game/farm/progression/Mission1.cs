using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>
/// The tutorial, in three steps: take an item from a part stand, repair a plant, sell at the reception. It
/// opens with a welcome screen (which carries its own close button) and keeps no progress: after a restart it
/// starts over.
/// </summary>
public class Mission1 : MissionBase
{
    public int locationIndex;
    public int wheelStandIndex;
    public int vehicleStandIndex;
    /// <summary>Template of the welcome screen; after start, the copy shown on the HUD.</summary>
    public SceneObject welcomeScreen;

    public override void OnSceneStart()
    {
        base.OnSceneStart();
        PartStand.GiveItemEvent.Add(StandGiveItemEvent);
        var canvas = Level.canvas;
        if (welcomeScreen != null && canvas != null)
        {
            welcomeScreen = Copy(welcomeScreen, canvas.Transform);
            Runtime.Ui.Modals.Open(welcomeScreen);
        }
        SetTarget(StandAt(locationIndex, wheelStandIndex).SceneObject);
    }

    public void StandGiveItemEvent()
    {
        PartStand.GiveItemEvent.Remove(StandGiveItemEvent);
        Vehicle.RepairedEvent.Add(RepairedVehicleEvent);
        SetTarget(StandAt(locationIndex, vehicleStandIndex).SceneObject);
        SetBar(1f / 3f);
    }

    public void RepairedVehicleEvent()
    {
        Vehicle.RepairedEvent.Remove(RepairedVehicleEvent);
        SaleStand.UnloadingVehicleEvent.Add(UnloadingVehicleEvent);
        SetTarget(Level.locationsData[0].reception?.arrow);
        SetBar(2f / 3f);
    }

    public void UnloadingVehicleEvent()
    {
        SaleStand.UnloadingVehicleEvent.Remove(UnloadingVehicleEvent);
        RemoveTarget();
        SetBar(1);
        MissionComplete();
    }

    public override string CheckTargets(LevelManager level) =>
        CheckStand(level, locationIndex, wheelStandIndex, "part stand") ?? CheckStand(level, locationIndex, vehicleStandIndex, "plant bed");
}
