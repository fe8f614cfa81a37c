namespace HarvestHaul.Game;

/// <summary>
/// Every preferences key the farm writes: the whole save format in one place. Values are ints or floats
/// (a bool is int 1 or 0; an <see cref="AssembleState"/> its int value). A per-object key is its prefix
/// followed directly, with no separator, by the scene-object name or a decimal index, so names that save
/// under one prefix must be unique. A missing key reads as the default given here.
/// </summary>
public static class SaveKeys
{
    /// <summary>+ location index: levels started (int, 0). Level manager.</summary>
    public const string Level = "level";
    /// <summary>Saved VIP counter (int, −999999). Level manager; written by the free-VIP mission.</summary>
    public const string VehicleCountForVIP = "vehicleCountForVIP";
    public const int VehicleCountForVIPDefault = -999999;
    // Each wallet resource saves its amount under its own name (int, the scene's starting amount).

    /// <summary>+ player name: position (float, 0; read only when the X key exists). Player.</summary>
    public const string Xpos = "Xpos", Ypos = "Ypos", Zpos = "Zpos";

    /// <summary>
    /// + field pickup number, counted over the field's packs in order (bool, 0): 1 once taken. Written for every
    /// pickup at each save, so a saved farm without the key for number 0 was saved before pickups were remembered.
    /// Field pickups.
    /// </summary>
    public const string FieldPickupTaken = "fieldPickupTaken";

    /// <summary>+ stand name (int, 1): 0 once the stand has been saved.</summary>
    public const string FirstStart = "firstStart";
    /// <summary>+ stand name (int, 0).</summary>
    public const string MoneySpent = "moneySpent";
    /// <summary>+ stand name (int, 2 = hiden).</summary>
    public const string AssembleState = "assembleState";

    /// <summary>+ player stand or worker stand name (int, 0).</summary>
    public const string SpeedUpgradeIndex = "speedUpgradeIndex";
    /// <summary>+ player stand name (int, 0).</summary>
    public const string ExtraMoneyUpgradeIndex = "extraMoneyUpgradeIndex";
    /// <summary>+ coffee machine name (int, 0).</summary>
    public const string MoneyUpgradeIndex = "moneyUpgradeIndex";
    /// <summary>+ worker stand name (int, −1).</summary>
    public const string NpcUpgradeIndex = "npcUpgradeIndex";
    /// <summary>+ worker stand name (int, 0).</summary>
    public const string MaxItemUpgradeIndex = "maxItemUpgradeIndex";

    /// <summary>+ businessman name (bool, the scene's value).</summary>
    public const string Enabled = "enabled";
    /// <summary>+ booster name (bool, 0; only 1 changes the scene's value).</summary>
    public const string IsEnabled = "isEnabled";

    /// <summary>Index of the last completed mission (int, −1); written at every completion.</summary>
    public const string CurrentMissionIndex = "currentMissionIndex";
    /// <summary>+ mission name (int, 0); deleted when the mission completes.</summary>
    public const string CurrentCount = "currentCount";
    /// <summary>+ mission name (int, 0); deleted when the mission completes.</summary>
    public const string RepairedVehicleCount = "repairedVehicleCount";

    /// <summary>
    /// Calendar time of the last save point, in seconds since <see cref="WallClockEpoch"/> (int, absent on a farm
    /// saved before time away was paid). Time away.
    /// </summary>
    public const string WallClock = "wallClock";
    public static readonly DateTime WallClockEpoch = new(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc);
    /// <summary>+ mission name (int): a levels goal's location and that location's level when the goal began; deleted when it completes.</summary>
    public const string GoalLocation = "goalLocation";
    public const string GoalStartLevel = "goalStartLevel";
}
