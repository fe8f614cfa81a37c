namespace HarvestHaul.Game;

/// <summary>
/// One location (zone) of the farm, held by value in <see cref="LevelManager.locationsData"/>.
/// Being a struct, change it through the array element, never through a local copy.
/// </summary>
public struct LocationData
{
    /// <summary>Label in the scene; no code reads it.</summary>
    public string name;
    /// <summary>Every stand of the location, in the order other code addresses them by.</summary>
    public Stand[] stands;
    public SaleStand reception;
    /// <summary>May be absent.</summary>
    public Booster superSpeedBooster;
    /// <summary>Vehicles of the current level, in order of spawning.</summary>
    public List<Vehicle> spawnedVehicles;
    /// <summary>Every vehicle of the current level is repaired: they can be collected.</summary>
    public bool isVehiclePickupable;
    /// <summary>Levels this location has started. Saved.</summary>
    public int level;
    /// <summary>A level start routine of this location runs; keeps it to one at a time.</summary>
    public bool isStartingLevel;
}
