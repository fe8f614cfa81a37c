using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>
/// Over a working bed without a plant, while its location's other plants grow, a sign says what brings its next
/// plant: the harvest of those plants (the location's next level). Hidden while the bed has a plant, is not
/// working, or the whole location is empty (its next level is starting by itself).
/// </summary>
public class EmptyBedSign : Component
{
    public VehicleStand bed;
    public SceneObject sign;

    public override void OnFrame()
    {
        bool show = IsWaitingForHarvest();
        if (sign.ActiveSelf == show) return;
        if (show) sign.Show();
        else sign.Hide();
    }

    bool IsWaitingForHarvest()
    {
        if (bed == null || !bed.IsAssembled() || (bed.fruit != null && !bed.fruit.IsRemoved)) return false;
        var level = LevelManager.instance;
        if (level == null || bed.locationIndex < 0 || bed.locationIndex >= level.locationsData.Length) return false;
        return level.locationsData[bed.locationIndex].spawnedVehicles.Count > 0;
    }
}
