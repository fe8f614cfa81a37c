using System.Globalization;
using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>
/// The upgrade pad's panel: the workers' speed and capacity lines of one worker stand, each with its level, the
/// next level's price and a buy control. It rewrites itself when shown and after every purchase.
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

    public override void OnShown() => Refresh();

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
        Line(npcStand.speedUpgradeIndex, npcStand.speedUpgradeData, speedText, speedCostText, speedBuyButton, "Speed");
        Line(npcStand.maxItemUpgradeIndex, npcStand.maxItemUpgradeData, maxItemText, maxItemCostText, maxItemBuyButton, "Carry");
    }

    static void Line<T>(int index, T[] table, TextLabel text, TextLabel cost, Button buy, string what) where T : Stand.UpgradeData
    {
        int next = index + 1;
        bool more = next < table.Length;
        if (text != null) text.Text = what + " " + (index + 1).ToString(CultureInfo.InvariantCulture) + "/" + table.Length.ToString(CultureInfo.InvariantCulture);
        if (cost != null) cost.Text = more ? table[next].price.ToString(CultureInfo.InvariantCulture) : "MAX";
        if (buy != null) buy.Interactable = more;
    }
}
