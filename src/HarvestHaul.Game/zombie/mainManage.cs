using System.Globalization;
using System.Numerics;
using HarvestHaul.Engine;

namespace HarvestHaul.Game.Zombie;

/// <summary>
/// The zombie mode's menu ("main"): the coin balance, paging through the zombie kinds with a live preview,
/// life and attack upgrades per kind and a speed upgrade for the horde, and the start of a level. Every
/// handler writes its change to the store at once.
/// </summary>
public class mainManage : Component
{
    public TextLabel coinText;
    public TextLabel pieceTextAtk, pieceTextLife, pieceTextSpeed;
    public TextLabel succesText;
    public TextLabel skillText;
    public string[] skillStr = Array.Empty<string>();
    public TextLabel unlockText;
    public int[] pieceCountSpeed = new int[10];
    public int[] pieceCountLife = new int[10];
    public int[] pieceCountAtk = new int[10];
    public float[] zombieXS = Array.Empty<float>();
    public Slider lifeSlider, atkSlider, speedSlider;
    public SceneObject[] zombieObj = Array.Empty<SceneObject>();
    public SceneObject propertyUI;
    public SceneObject lockText;
    public SceneObject noMoneyUI;
    public int zombieNum;
    public int coinCount;
    public int[] zombieUnlockLevel = Array.Empty<int>();
    public Transform createPoint;
    public Transform target;
    public int level;
    public SceneObject zombieTemp;
    public int zombieLifeLevel, zombieAtkLevel;
    public int speedLevel;

    /// <summary>Delete and Insert act only with this on (the desktop's developer keys).</summary>
    public bool devKeys = true;

    /// <summary>An upgrade button's colour when its price can be paid, and when it cannot (the row then says how many coins are missing).</summary>
    public Color canBuyColor = Color.Hex("#5CC94A"), cannotBuyColor = Color.Hex("#5A626E");
    /// <summary>Name of the label in a price group that says why its upgrade cannot be bought.</summary>
    public const string WhyLabel = "why";

    public const string SuccessText = "Upgrade Success！";
    public const string UnlockPrefix = "Unlock at the third level ";

    static string Dec(int v) => v.ToString(CultureInfo.InvariantCulture);

    public override void OnSceneStart()
    {
        zombieNum = 0;
        countCheck();
        var prefs = Runtime.Prefs;
        level = gameManage.ReadLevel(prefs, Runtime.Log);
        if (prefs.GetInt(ZombieTags.FirstVisitKey) == 0) prefs.SetInt(ZombieTags.FirstVisitKey, 1);
        coinCount = prefs.GetInt(ZombieTags.CoinKey);
        ShowCoins();
        check();
        checkSpeed();
    }

    public void countCheck()
    {
        for (int i = 0; i < 10; i++)
        {
            pieceCountSpeed[i] = 50 * (i + 1);
            pieceCountLife[i] = 10 * (i + 1);
            pieceCountAtk[i] = 10 * (i + 1);
        }
    }

    void ShowCoins()
    {
        if (coinText != null) coinText.Text = Dec(coinCount);
        ShowAffordable(pieceTextLife, zombieLifeLevel, pieceCountLife, Multiplier);
        ShowAffordable(pieceTextAtk, zombieAtkLevel, pieceCountAtk, Multiplier);
        ShowAffordable(pieceTextSpeed, speedLevel, pieceCountSpeed, 1f);
    }

    /// <summary>
    /// The price shown and paid for a level of a row: floor(multiplier × base), with a hair of tolerance so a
    /// product that float arithmetic puts just off a whole number (1.2 × 50 = 60.0000038, 0.7 × 10 = 6.9999999)
    /// is the whole number a player reads.
    /// </summary>
    public static int ShownPrice(float multiplier, int basePrice) => (int)Math.Floor((double)multiplier * basePrice + 1e-4);

    /// <summary>Greys a row's upgrade button while its price is more than the coins, and says how many are missing.</summary>
    void ShowAffordable(TextLabel price, int rowLevel, int[] table, float multiplier)
    {
        var group = price?.SceneObject.Parent;
        if (group == null || rowLevel > 9 || rowLevel < 0) return;
        var missing = ShownPrice(multiplier, table[rowLevel]) - coinCount;
        for (int i = 0; i < group.ChildCount; i++)
        {
            var child = group.GetChild(i);
            if (child.GetComponent<Button>() != null && child.GetComponent<Image>() is { } look) look.Color = missing > 0 ? cannotBuyColor : canBuyColor;
            else if (child.Name == WhyLabel && child.GetComponent<TextLabel>() is { } why) why.Text = missing > 0 ? "need " + Dec(missing) + " more" : "";
        }
    }

    float Multiplier => zombieNum < zombieXS.Length ? zombieXS[zombieNum] : 1f;

    /// <summary>Refreshes everything about the kind on show: preview, skill, levels, prices and the lock.</summary>
    public void check()
    {
        if (zombieTemp != null) zombieTemp.Remove();
        zombieTemp = null;
        if (zombieNum < zombieObj.Length && zombieObj[zombieNum] != null)
        {
            var at = createPoint != null ? createPoint.Position : Vector3.Zero;
            var rot = createPoint != null ? createPoint.Rotation : Quaternion.Identity;
            zombieTemp = Copy(zombieObj[zombieNum], at, rot);
            var z = zombieTemp.GetComponent<zombie>();
            if (z != null) z.target = target;
            ZombieFx.Spawn(Runtime, ZombieTags.BirthFx, zombieTemp.Transform.Position, zombieTemp.Transform);
        }
        if (skillText != null) skillText.Text = zombieNum < skillStr.Length ? skillStr[zombieNum] : "";
        var prefs = Runtime.Prefs;
        zombieLifeLevel = ReadUpgradeLevel(prefs, ZombieTags.LifeLevelKey + zombieNum, Runtime.Log);
        zombieAtkLevel = ReadUpgradeLevel(prefs, ZombieTags.AtkLevelKey + zombieNum, Runtime.Log);
        ShowRow(lifeSlider, pieceTextLife, zombieLifeLevel, pieceCountLife, Multiplier);
        ShowRow(atkSlider, pieceTextAtk, zombieAtkLevel, pieceCountAtk, Multiplier);
        ShowCoins();
        var unlockAt = zombieNum < zombieUnlockLevel.Length ? zombieUnlockLevel[zombieNum] : 0;
        if (level < unlockAt)
        {
            propertyUI?.Hide();
            lockText?.Show();
            if (unlockText != null) unlockText.Text = UnlockPrefix + Dec(unlockAt);
        }
        else
        {
            propertyUI?.Show();
            lockText?.Hide();
        }
    }

    /// <summary>Upgrades run from 0 (none bought) to <see cref="MaxUpgradeLevel"/> (all ten bought).</summary>
    public const int MaxUpgradeLevel = 10;

    internal static int ReadUpgradeLevel(PreferencesStore prefs, string key, DebugLog log) =>
        SavedValues.InRange(prefs, key, 0, 0, MaxUpgradeLevel, log);

    static void ShowRow(Slider slider, TextLabel price, int rowLevel, int[] table, float multiplier)
    {
        if (slider != null) slider.Value = rowLevel * 0.1f;
        var group = price?.SceneObject.Parent;
        if (rowLevel > 9)
        {
            group?.Hide();
            return;
        }
        group?.Show();
        if (price != null) price.Text = Dec(ShownPrice(multiplier, table[rowLevel]));
    }

    public void checkSpeed()
    {
        speedLevel = ReadUpgradeLevel(Runtime.Prefs, ZombieTags.SpeedLevelKey, Runtime.Log);
        ShowRow(speedSlider, pieceTextSpeed, speedLevel, pieceCountSpeed, 1f);
        ShowCoins();
    }

    public void btnUpgradeLife() => UpgradeKind(ref zombieLifeLevel, pieceCountLife, ZombieTags.LifeLevelKey);

    public void btnUpgradeAtk() => UpgradeKind(ref zombieAtkLevel, pieceCountAtk, ZombieTags.AtkLevelKey);

    void UpgradeKind(ref int rowLevel, int[] table, string key)
    {
        if (rowLevel > 9) return;
        if (!Pay(ShownPrice(Multiplier, table[rowLevel]))) return;
        rowLevel += 1;
        Runtime.Prefs.SetInt(key + zombieNum, rowLevel);
        check();
        Succeeded();
    }

    public void btnUpgradeSpeed()
    {
        if (speedLevel > 9) return;
        if (!Pay(pieceCountSpeed[speedLevel])) return;
        speedLevel += 1;
        Runtime.Prefs.SetInt(ZombieTags.SpeedLevelKey, speedLevel);
        checkSpeed();
        Succeeded();
    }

    /// <summary>Takes the shown price when the coins cover it; otherwise shows the not-enough-coins notice.</summary>
    bool Pay(int price)
    {
        if (price > coinCount)
        {
            noMoneyUI?.Show();
            return false;
        }
        coinCount -= price;
        Runtime.Prefs.SetInt(ZombieTags.CoinKey, coinCount);
        return true;
    }

    void Succeeded()
    {
        ShowCoins();
        if (succesText == null) return;
        succesText.Text = SuccessText;
        succesText.SceneObject.Hide();
        succesText.SceneObject.Show();
    }

    public void btnNext()
    {
        zombieNum += 1;
        if (zombieNum >= zombieObj.Length) zombieNum = 0;
        check();
    }

    public void btnPrevious()
    {
        zombieNum -= 1;
        if (zombieNum < 0) zombieNum = Math.Max(0, zombieObj.Length - 1);
        check();
    }

    public void btnPlay() => Runtime.Scenes.Load(ZombieScenes.Game);

    public override void OnFrame()
    {
        if (!devKeys) return;
        var input = Runtime.Input;
        if (input.IsKeyDown(Key.Delete)) Runtime.Prefs.DeleteAll();
        if (input.IsKeyDown(Key.Insert))
        {
            coinCount += 1000;
            Runtime.Prefs.SetInt(ZombieTags.CoinKey, coinCount);
            ShowCoins();
        }
    }
}
