using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>Completes after <see cref="targetCount"/> sales at any reception (one each time the farmer unloads there).</summary>
public class MissionSellCrates : MissionBase
{
    public int targetCount = 5;
    /// <summary>Saved while the mission is live; deleted on completion.</summary>
    public int currentCount;

    public override void OnSceneStart()
    {
        base.OnSceneStart();
        SaleStand.UnloadingVehicleEvent.Add(UnloadingVehicleEvent);
    }

    public void UnloadingVehicleEvent()
    {
        currentCount += 1;
        SetBar((float)currentCount / targetCount);
        if (currentCount < targetCount) return;
        SaleStand.UnloadingVehicleEvent.Remove(UnloadingVehicleEvent);
        MissionComplete();
    }

    public override void SetGoalCount(int count) => targetCount = count;

    public override void Save() => Runtime.Prefs.SetInt(SaveKeys.CurrentCount + Name, currentCount);

    public override void Load()
    {
        currentCount = Runtime.Prefs.GetInt(SaveKeys.CurrentCount + Name, 0);
        SetBar((float)currentCount / targetCount);
    }

    public override void DeleteSave() => Runtime.Prefs.DeleteKey(SaveKeys.CurrentCount + Name);
}
