using System.Globalization;
using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>
/// The upgrade pad's panel: the workers' speed and capacity lines of one worker stand, each with its level, the
/// next level's price and a buy control. It rewrites itself when shown and after every purchase; a buy control
/// is switched off while the wallet does not cover its price, or past the last level.
/// </summary>
public class NPCUpgradeWindowUI : Component
{
    public NPCStand npcStand;
    public TextLabel speedText;
    public TextLabel speedCostText;
    public Button speedBuyButton;
    public TextLabel maxItemText;
    public TextLabel maxItemCostText;
    public Button maxItemBuyButton;

    int speedPrice = int.MaxValue, maxItemPrice = int.MaxValue;

    public override void OnShown() => Refresh();

    public override void OnFrame()
    {
        var level = LevelManager.instance;
        if (level == null || level.resourcesData.Length == 0) return;
        int money = level.resourcesData[(int)ResourceTypes.money].count;
        if (speedBuyButton != null) speedBuyButton.Interactable = speedPrice <= money;
        if (maxItemBuyButton != null) maxItemBuyButton.Interactable = maxItemPrice <= money;
    }

    public void BuySpeed()
    {
        npcStand?.BuyUpgradeNPCSpeed();
        Refresh();
    }

    public void BuyMaxItems()
    {
        npcStand?.BuyUpgradeNPCMaxItems();
        Refresh();
    }

    public void Refresh()
    {
        if (npcStand == null) return;
        speedPrice = Line(npcStand.speedUpgradeIndex, npcStand.speedUpgradeData, speedText, speedCostText, "Speed");
        maxItemPrice = Line(npcStand.maxItemUpgradeIndex, npcStand.maxItemUpgradeData, maxItemText, maxItemCostText, "Carry");
        OnFrame();
    }

    /// <summary>Writes one line; returns the next level's price, or int.MaxValue past the last level.</summary>
    static int Line<T>(int index, T[] table, TextLabel text, TextLabel cost, string what) where T : Stand.UpgradeData
    {
        int next = index + 1;
        bool more = next < table.Length;
        if (text != null) text.Text = what + " " + (index + 1).ToString(CultureInfo.InvariantCulture) + "/" + table.Length.ToString(CultureInfo.InvariantCulture);
        if (cost != null) cost.Text = more ? table[next].price.ToString(CultureInfo.InvariantCulture) : "MAX";
        return more ? table[next].price : int.MaxValue;
    }
}
