using System.Collections;
using System.Globalization;
using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>
/// Fills with a resource over time, up to its capacity, and pays it all out when the player stands in it
/// until its fill completes; then its upgrade window opens. A money-producing machine also starts the
/// player stand's extra-money income.
/// </summary>
public class CoffeeMachine : StandClickableParts
{
    /// <summary>The last coffee machine initialised.</summary>
    public static CoffeeMachine instance;
    static CoffeeMachine() => StaticSlots.ClearOnSceneLoad(() => instance = null);

    public class CoffeeMachineUpgradeData : UpgradeData
    {
        public int moneyPerSec;
        public int moneyMax;
    }

    /// <summary>Index 0 is the starting level.</summary>
    public CoffeeMachineUpgradeData[] coffeeUpgradeData = Array.Empty<CoffeeMachineUpgradeData>();
    public SceneObject upgradeWindowUI;
    public ResourceTypes resourceType = ResourceTypes.money;
    /// <summary>May be absent: the machine's fill, <see cref="money"/> ÷ <see cref="moneyMax"/>.</summary>
    public FilledImage imageBar;
    /// <summary>The collected amount and the capacity, "3 / 10".</summary>
    public TextLabel moneyText;
    /// <summary>Price of the next level, or "MAX level".</summary>
    public TextLabel upgradePriceText;
    public Button upgradeButton;
    /// <summary>Hidden at the last level.</summary>
    public Button adsButton;
    public TextLabel upgradeLevelText;
    /// <summary>Saved.</summary>
    public int moneyUpgradeIndex;
    public int moneyPerSec;
    public int moneyMax;
    /// <summary>Collected and not yet paid out; starts at 0 in every run.</summary>
    public int money;

    Routine moneyRoutine, extraMoneyRoutine;

    public override void Init()
    {
        instance = this;
        base.Init();
    }

    public override void OnRemoved()
    {
        if (instance == this) instance = null;
    }

    public override void Assemble()
    {
        base.Assemble();
        // One income of each kind, however often the machine is assembled.
        moneyRoutine?.Stop();
        moneyRoutine = StartRoutine(Money());
        if (resourceType == ResourceTypes.money)
        {
            extraMoneyRoutine?.Stop();
            extraMoneyRoutine = StartRoutine(ExtraMoneyOfThePlayerStand());
        }
    }

    public override void OnProgressFinish()
    {
        base.OnProgressFinish();
        LevelManager.instance.AddResources(resourceType, money, true);
        money = 0;
        UpdateMoneyUI();
        upgradeWindowUI?.Show();
    }

    public override void OnStandExit(Collider collider)
    {
        base.OnStandExit(collider);
        upgradeWindowUI?.Hide();
    }

    public override void FullUpgrade()
    {
        base.FullUpgrade();
        UpgradeMoney();
    }

    public void BuyUpgradeMoney() => BuyUpgrade(false, ref moneyUpgradeIndex, ref coffeeUpgradeData, UpgradeMoney, Name);

    /// <summary>The window's advert button: the next level for a watched video.</summary>
    public void OvriAdsUpgradeMoney()
    {
        // At the last level a video would give nothing: none plays.
        if (PlayerStand.HasNext(moneyUpgradeIndex, coffeeUpgradeData))
            PlayerStand.ShowRewardVideo(() => BuyUpgrade(true, ref moneyUpgradeIndex, ref coffeeUpgradeData, UpgradeMoney, Name));
    }

    /// <summary>Applies the current level and refreshes the window.</summary>
    public void UpgradeMoney()
    {
        if (coffeeUpgradeData.Length == 0) return;
        if (moneyUpgradeIndex + 1 < coffeeUpgradeData.Length)
        {
            if (upgradePriceText != null) upgradePriceText.Text = coffeeUpgradeData[moneyUpgradeIndex + 1].price.ToString(CultureInfo.InvariantCulture);
        }
        else
        {
            if (upgradePriceText != null) upgradePriceText.Text = PlayerStand.MaxLevelText;
            if (upgradeButton != null) upgradeButton.Interactable = false;
            adsButton?.SceneObject.Hide();
        }
        if (upgradeLevelText != null) upgradeLevelText.Text = "LEVEL " + (moneyUpgradeIndex + 1).ToString(CultureInfo.InvariantCulture);
        moneyPerSec = coffeeUpgradeData[moneyUpgradeIndex].moneyPerSec;
        moneyMax = coffeeUpgradeData[moneyUpgradeIndex].moneyMax;
        // The capacity shows at once, not only at the next tick.
        UpdateMoneyUI();
    }

    public void UpdateMoneyUI()
    {
        if (imageBar != null) imageBar.Fill = moneyMax > 0 ? (float)money / moneyMax : 0;
        if (moneyText != null) moneyText.Text = money.ToString(CultureInfo.InvariantCulture) + " / " + moneyMax.ToString(CultureInfo.InvariantCulture);
    }

    public void CloseUpgradeUI() => upgradeWindowUI?.Hide();

    public override void Save()
    {
        base.Save();
        Runtime.Prefs.SetInt(SaveKeys.MoneyUpgradeIndex + Name, moneyUpgradeIndex);
    }

    public override void Load()
    {
        base.Load();
        moneyUpgradeIndex = LoadUpgradeIndex(SaveKeys.MoneyUpgradeIndex + Name, coffeeUpgradeData.Length);
    }

    IEnumerator Money()
    {
        while (true)
        {
            yield return Wait.Seconds(1);
            if (money == moneyMax) continue;
            money = Math.Min(money + moneyPerSec, moneyMax);
            UpdateMoneyUI();
        }
    }

    // The income belongs to the player stand: with none bought (or none in the scene) it waits for one.
    IEnumerator ExtraMoneyOfThePlayerStand()
    {
        yield return Wait.Until(HasPlayerStand);
        yield return PlayerStand.instance.ExtraMoney();
    }

    static bool HasPlayerStand()
    {
        var stand = PlayerStand.instance;
        return stand != null && !stand.IsRemoved && stand.IsAssembled();
    }
}
