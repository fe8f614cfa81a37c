using System.Collections;
using System.Globalization;
using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>
/// The player's upgrade stand: walking speed and extra money per second, each bought with money or advanced
/// by a rewarded video. Only the stand in location 0 is live; it publishes itself in <see cref="instance"/>,
/// and the player's combo and the speed boost return to its current speed level.
/// </summary>
public class PlayerStand : StandClickableParts
{
    public static PlayerStand instance;
    static PlayerStand() => StaticSlots.ClearOnSceneLoad(() => instance = null);

    public class SpeedUpgradeData : UpgradeData
    {
        /// <summary>The player's walking speed at this level.</summary>
        public float speed;
    }

    public class ExtraMoneyUpgradeData : UpgradeData
    {
        /// <summary>Money added every second at this level.</summary>
        public int moneyPerSecond;
    }

    /// <summary>Index 0 is the starting level.</summary>
    public SpeedUpgradeData[] speedUpgradeData = Array.Empty<SpeedUpgradeData>();
    public ExtraMoneyUpgradeData[] extraMoneyUpgradeData = Array.Empty<ExtraMoneyUpgradeData>();
    public SceneObject upgradeWindowUI;
    /// <summary>Saved.</summary>
    public int speedUpgradeIndex;
    /// <summary>Saved.</summary>
    public int extraMoneyUpgradeIndex;
    /// <summary>The window's widgets.</summary>
    public CommonData.PlayerStand data;
    /// <summary>The lines' advert buttons; each is hidden at its line's last level, when a video would give nothing.</summary>
    public Button speedAdsButton, extraMoneyAdsButton;

    public const string SpeedUpgradeName = "Player Speed";
    public const string ExtraMoneyUpgradeName = "Player Extra Money";
    public const string MaxLevelText = "MAX level";

    public override void Init()
    {
        // One player stand serves the whole farm: any other stays out of the game entirely.
        if (locationIndex > 0) return;
        instance = this;
        data = CommonData.instance?.playerStand;
        base.Init();
    }

    public override void OnRemoved()
    {
        if (instance == this) instance = null;
    }

    public override void Assemble()
    {
        base.Assemble();
        data?.playerUpgradeButton?.Show();
        UpdateFullUI();
    }

    public override void FullUpgrade()
    {
        UpgradePlayerSpeed();
        UpdateFullUI();
    }

    public override void OnProgressFinish()
    {
        stopProgress = true;
        UpdateFullUI();
        upgradeWindowUI?.Show();
    }

    public override void OnStandExit(Collider collider)
    {
        stopProgress = true;
        upgradeWindowUI?.Hide();
    }

    /// <summary>Sets the player's walking speed from the current speed level.</summary>
    public void UpgradePlayerSpeed()
    {
        var player = Player.instance;
        if (player != null && speedUpgradeData.Length > 0) player.speed = speedUpgradeData[speedUpgradeIndex].speed;
        UpdateFullUI();
    }

    /// <summary>The income routine reads the level every second; only the window needs refreshing.</summary>
    public void UpgradeExtraMoney() => UpdateFullUI();

    public void BuyUpgradePlayerSpeed() => BuyUpgrade(false, ref speedUpgradeIndex, ref speedUpgradeData, UpgradePlayerSpeed, SpeedUpgradeName);

    public void BuyUpgradeExtraMoney() => BuyUpgrade(false, ref extraMoneyUpgradeIndex, ref extraMoneyUpgradeData, UpgradeExtraMoney, ExtraMoneyUpgradeName);

    /// <summary>A video for the next speed level; at the last level there is nothing to give, so no video plays.</summary>
    public void OvriAdsUpgradePlayerSpeed()
    {
        if (HasNext(speedUpgradeIndex, speedUpgradeData)) ShowRewardVideo(() => BuyUpgrade(true, ref speedUpgradeIndex, ref speedUpgradeData, UpgradePlayerSpeed, SpeedUpgradeName));
    }

    /// <summary>A video for the next extra-money level; none at the last level.</summary>
    public void OvriAdsUpgradeExtraMoney()
    {
        if (HasNext(extraMoneyUpgradeIndex, extraMoneyUpgradeData)) ShowRewardVideo(() => BuyUpgrade(true, ref extraMoneyUpgradeIndex, ref extraMoneyUpgradeData, UpgradeExtraMoney, ExtraMoneyUpgradeName));
    }

    /// <summary>Whether a table has a level after <paramref name="index"/>: what an offer for it could still give.</summary>
    internal static bool HasNext<T>(int index, T[] table) => table != null && index + 1 < table.Length;

    /// <summary>
    /// Asks the SDK for a rewarded video; <paramref name="grant"/> runs when the bridge reports "1" (watched to
    /// the end), and any other code grants nothing. The bridge has one result slot: the latest request owns it.
    /// </summary>
    internal static void ShowRewardVideo(Action grant)
    {
        SDKCallBack.OnRewardVideo = code =>
        {
            if (code == "1") grant();
        };
        SDKManager.Instance.ShowReward();
    }

    /// <summary>The income of the extra-money line, forever; run by the coffee machine that unlocks it.</summary>
    public IEnumerator ExtraMoney()
    {
        data?.lockExtraMoneyUI?.Hide();
        while (true)
        {
            yield return Wait.Seconds(1);
            if (extraMoneyUpgradeData.Length == 0) continue;
            LevelManager.instance.AddResources(ResourceTypes.money, extraMoneyUpgradeData[extraMoneyUpgradeIndex].moneyPerSecond, false);
        }
    }

    /// <summary>Rewrites both lines of the window: the step to the next level and its price, or "MAX level" and no advert.</summary>
    public void UpdateFullUI()
    {
        ShowIf(speedAdsButton, HasNext(speedUpgradeIndex, speedUpgradeData));
        ShowIf(extraMoneyAdsButton, HasNext(extraMoneyUpgradeIndex, extraMoneyUpgradeData));
        if (data == null) return;
        if (speedUpgradeData.Length > 0)
        {
            var now = Speed(speedUpgradeData[speedUpgradeIndex].speed);
            if (speedUpgradeIndex + 1 < speedUpgradeData.Length)
            {
                var next = speedUpgradeData[speedUpgradeIndex + 1];
                SetText(data.characterSpeedCostText, Int(next.price));
                SetText(data.characterSpeedUpgradeText, now + " to " + Speed(next.speed));
            }
            else
            {
                SetText(data.characterSpeedCostText, MaxLevelText);
                SetText(data.characterSpeedUpgradeText, now);
                if (data.characterSpeedBuyButton != null) data.characterSpeedBuyButton.Interactable = false;
            }
        }
        if (extraMoneyUpgradeData.Length > 0)
        {
            var now = Int(extraMoneyUpgradeData[extraMoneyUpgradeIndex].moneyPerSecond);
            if (extraMoneyUpgradeIndex + 1 < extraMoneyUpgradeData.Length)
            {
                var next = extraMoneyUpgradeData[extraMoneyUpgradeIndex + 1];
                SetText(data.extraMoneyCostText, Int(next.price));
                SetText(data.extraMoneyUpgradeText, now + "$ to " + Int(next.moneyPerSecond) + "$/sec");
            }
            else
            {
                SetText(data.extraMoneyCostText, MaxLevelText);
                SetText(data.extraMoneyUpgradeText, now + "$/sec");
                if (data.extraMoneyBuyButton != null) data.extraMoneyBuyButton.Interactable = false;
            }
        }
    }

    public void CloseUpgradeUI() => upgradeWindowUI?.Hide();

    public override void Save()
    {
        base.Save();
        var prefs = Runtime.Prefs;
        prefs.SetInt(SaveKeys.SpeedUpgradeIndex + Name, speedUpgradeIndex);
        prefs.SetInt(SaveKeys.ExtraMoneyUpgradeIndex + Name, extraMoneyUpgradeIndex);
    }

    public override void Load()
    {
        base.Load();
        // A level past a table that has since been shortened reads as its last level.
        speedUpgradeIndex = LoadUpgradeIndex(SaveKeys.SpeedUpgradeIndex + Name, speedUpgradeData.Length);
        extraMoneyUpgradeIndex = LoadUpgradeIndex(SaveKeys.ExtraMoneyUpgradeIndex + Name, extraMoneyUpgradeData.Length);
    }

    static string Int(int n) => n.ToString(CultureInfo.InvariantCulture);

    static string Speed(float s) => s.ToString(CultureInfo.InvariantCulture);

    static void ShowIf(Button button, bool show)
    {
        if (button == null || button.SceneObject.ActiveSelf == show) return;
        if (show) button.SceneObject.Show();
        else button.SceneObject.Hide();
    }

    static void SetText(TextLabel label, string text)
    {
        if (label != null) label.Text = text;
    }
}
