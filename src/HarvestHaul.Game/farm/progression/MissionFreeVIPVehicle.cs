namespace HarvestHaul.Game;

/// <summary>
/// Grows a plant on the named bed and arms the VIP offer window's free showing; completes when a VIP plant is
/// taken. The bed must grow VIP plants only, or the chain would wait for a VIP that never comes.
/// </summary>
public class MissionFreeVIPVehicle : MissionBase
{
    public int locationIndex;
    public int vehicleStandIndex;
    /// <summary>Resolved at start.</summary>
    public VehicleStand vehicleStand;

    public override void OnSceneStart()
    {
        base.OnSceneStart();
        Vehicle.BuyVIPEvent.Add(BuyVIP);
        var level = Level;
        vehicleStand = (VehicleStand)StandAt(locationIndex, vehicleStandIndex);
        level.vehicleCountForVIP = level.targetVehicleCountForVIP;
        vehicleStand.Grow();
        if (level.askingAdsVIPVehicleUI != null) level.askingAdsVIPVehicleUI.isFree = true;
        SetTarget(vehicleStand.SceneObject);
    }

    public void BuyVIP()
    {
        Vehicle.BuyVIPEvent.Remove(BuyVIP);
        RemoveTarget();
        MissionComplete();
    }

    public override string CheckTargets(LevelManager level)
    {
        var missing = CheckStand(level, locationIndex, vehicleStandIndex, "plant bed");
        if (missing != null) return missing;
        var stand = level.locationsData[locationIndex].stands[vehicleStandIndex];
        if (stand is not VehicleStand bed) return $"stand '{stand.Name}' is not a plant bed";
        var (from, to) = bed.vehicleRange;
        if (from >= to) return $"bed '{bed.Name}' grows no plant";
        for (int i = from; i < to; i++)
        {
            var plant = i >= 0 && i < level.vehicles.Length ? level.vehicles[i] : null;
            if (plant == null) return $"bed '{bed.Name}' can draw plant {i}, which does not exist";
            if (!plant.isVIP) return $"bed '{bed.Name}' can grow '{plant.Name}', which is not a VIP plant";
        }
        return null;
    }
}
