using System.Numerics;

namespace HarvestHaul.Game.Scenes;

/// <summary>One wallet resource: its name (also its save key) and a new game's amount.</summary>
public sealed record ResourceBalance(ResourceTypes Type, string Name, int StartingAmount);

/// <summary>A heap of wallet pickups lying in the field.</summary>
public sealed record PickupPackBalance(ResourceTypes Type, Vector3 Position, int Pieces, Vector2 AmountRange, Vector2 DelaySeconds);

/// <summary>
/// The farm's numbers in one place. Amounts are in wallet units, speeds in the game's speed units
/// (ground speed is 0.2 × speed units per second), times in seconds.
/// </summary>
public static class Balance
{
    public static readonly ResourceBalance[] Resources =
    {
        new(ResourceTypes.money, "money", 20),
        new(ResourceTypes.seed, "seed", 0),
        new(ResourceTypes.wood, "wood", 0),
        new(ResourceTypes.stone, "stone", 0),
    };

    public const float PlayerSpeed = 25f;
    public const float PlayerAccelerationSmoothness = 0.1f;
    public const int PlayerMaxItems = 8;
    public const float PlayerFightDelay = 1f;
    public const float PlayerRepairTime = 3f;
    public const float PlayerAddComboSpeed = 0.5f;
    /// <summary>Lean of the carried stack while walking: each item trails the one below by this much.</summary>
    public const float PlayerStackFlexibility = 0.035f;

    public const float CameraSmoothness = 0.1f;
    /// <summary>Quick enough that the zoomed view has settled before the first part is tapped, so taps land where the parts are.</summary>
    public const float CameraZoomSpeed = 0.1f;

    /// <summary>Magnet flight of carried items: progress per second and the arc's peak height.</summary>
    public const float ItemMagnitSpeed = 2f;
    public const float ItemArcHeight = 1.2f;

    public const float VipWaitTime = 10f;
    public const int VipMinCount = 10, VipMaxCount = 25;

    public static readonly PickupPackBalance[] PickupPacks =
    {
        new(ResourceTypes.money, new Vector3(4, 0, 4), 5, new Vector2(1.9f, 3.9f), new Vector2(0.05f, 0.3f)),
        new(ResourceTypes.money, new Vector3(7, 0, -5), 4, new Vector2(1.9f, 3.9f), new Vector2(0.05f, 0.3f)),
        new(ResourceTypes.wood, new Vector3(-4, 0, -6), 4, new Vector2(1, 2), new Vector2(0.05f, 0.3f)),
        new(ResourceTypes.wood, new Vector3(-6, 0, 5), 3, new Vector2(1, 2), new Vector2(0.05f, 0.3f)),
        new(ResourceTypes.stone, new Vector3(1.5f, 0, -9), 4, new Vector2(1, 2), new Vector2(0.05f, 0.3f)),
    };

    /// <summary>Loose crates lying in the field, to try the stack before any stand hands items out.</summary>
    public static readonly (ItemType Type, Vector3 Position)[] LooseItems =
    {
        (ItemType.Wheels, new Vector3(2, 0, -3)),
        (ItemType.Wheels, new Vector3(2.5f, 0, -1.5f)),
        (ItemType.Wheels, new Vector3(-2, 0, 2.5f)),
    };

    /// <summary>
    /// Sale price, in money, of one crate of each plant index. The first plant's crates are worth less than the
    /// businessman's fixed price, so his deal pays on an early load of them and not on the later plants'.
    /// </summary>
    public static readonly int[] PlantCratePrices = { 1, 8, 12 };
    /// <summary>The upgrade stand's walking-speed levels; level 0 is the farmer's own speed. Prices in money.</summary>
    public static readonly (float Speed, int Price)[] PlayerSpeedLevels = { (PlayerSpeed, 0), (28, 30), (31, 60), (34, 100), (38, 160), (42, 250) };
    /// <summary>The upgrade stand's extra money per second, paid once the coffee machine works. Prices in money.</summary>
    public static readonly (int PerSecond, int Price)[] ExtraMoneyLevels = { (1, 0), (2, 50), (3, 100), (4, 180), (5, 300) };
    /// <summary>The coffee machine's money per second and capacity per level. Prices in money.</summary>
    public static readonly (int PerSecond, int Max, int Price)[] CoffeeLevels = { (1, 20, 0), (2, 40, 60), (3, 60, 120), (4, 90, 200), (5, 120, 300) };
    public const int PlayerStandPrice = 60, CoffeeMachinePrice = 80;
    /// <summary>
    /// Time away: the longest absence paid for, the shortest that shows the card, and the share of the live rate
    /// that the workers' plants sell for meanwhile.
    /// </summary>
    public const int TimeAwayCapSeconds = 2 * 60 * 60, TimeAwayMinSeconds = 60;
    public const float TimeAwayWorkerShare = 0.25f;
    /// <summary>Coins a minute one hired worker's plants sell for in play, per location: about three crates at the zone's prices.</summary>
    public static readonly int[] WorkerCoinsPerMinute = { 20, 20, 45 };
    /// <summary>Seconds of a speed boost.</summary>
    public const float SpeedBoostSeconds = 20f;
}
