using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>Completes when <see cref="targetRepairedVehicleCount"/> plants have been repaired while it is live.</summary>
public class MissionRepairVehicles : MissionBase
{
    public int targetRepairedVehicleCount = 5;
    /// <summary>Saved while the mission is live; deleted on completion.</summary>
    public int repairedVehicleCount;

    public override void OnSceneStart()
    {
        base.OnSceneStart();
        Vehicle.RepairedEvent.Add(RepairedVehicleEvent);
        SetBar((float)repairedVehicleCount / targetRepairedVehicleCount);
    }

    public void RepairedVehicleEvent()
    {
        repairedVehicleCount += 1;
        SetBar((float)repairedVehicleCount / targetRepairedVehicleCount);
        if (repairedVehicleCount < targetRepairedVehicleCount) return;
        Vehicle.RepairedEvent.Remove(RepairedVehicleEvent);
        MissionComplete();
    }

    public override void SetGoalCount(int count) => targetRepairedVehicleCount = count;

    public override void Save() => Runtime.Prefs.SetInt(SaveKeys.RepairedVehicleCount + Name, repairedVehicleCount);

    public override void Load() => repairedVehicleCount = Runtime.Prefs.GetInt(SaveKeys.RepairedVehicleCount + Name, 0);

    // Nothing reads the count once the mission is done.
    public override void DeleteSave() => Runtime.Prefs.DeleteKey(SaveKeys.RepairedVehicleCount + Name);
}
