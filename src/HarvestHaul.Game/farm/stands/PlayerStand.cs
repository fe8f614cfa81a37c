namespace HarvestHaul.Game;

/// <summary>The player's upgrade stand: speed and extra-money lines.</summary>
public class PlayerStand : Stand
{
    public static PlayerStand instance;

    public class SpeedUpgradeData : UpgradeData
    {
        public float speed;
    }

    public SpeedUpgradeData[] speedUpgradeData = System.Array.Empty<SpeedUpgradeData>();

    public void UpgradePlayerSpeed() { }
}
