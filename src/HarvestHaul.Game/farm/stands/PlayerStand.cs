using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>The player's upgrade stand: speed and extra-money lines.</summary>
public class PlayerStand : StandClickableParts
{
    public static PlayerStand instance;
    static PlayerStand() => StaticSlots.ClearOnSceneLoad(() => instance = null);

    public class SpeedUpgradeData : UpgradeData
    {
        public float speed;
    }

    public SpeedUpgradeData[] speedUpgradeData = System.Array.Empty<SpeedUpgradeData>();

    /// <summary>Sets the player's speed from the speed table; an empty table leaves it as it is.</summary>
    public void UpgradePlayerSpeed()
    {
        var player = Player.instance;
        if (player == null || speedUpgradeData.Length == 0) return;
        player.speed = speedUpgradeData[0].speed;
    }
}
