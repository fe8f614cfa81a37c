using System.Globalization;
using System.Numerics;
using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>
/// The autoplay bot's reading of the mission chain, as a newcomer reads it: the title in the mission window,
/// the guide arrow over the target, the welcome card and its button, the upgrade and coffee windows and their
/// prices, the coffee machine's gauge. It only reads and taps; the bot walks. Allocates nothing per frame.
/// </summary>
public sealed class MissionFollower
{
    /// <summary>Frames spent reading a card or window before answering it.</summary>
    const int Settle = 12;
    /// <summary>The coffee machine is worth a walk once its gauge is this full.</summary>
    const float CoffeeWorthIt = 0.75f;

    int liveIndex = int.MinValue;
    string liveTitle;
    int settle;
    bool openedUpgrades;
    ClosablePanel welcome;
    int welcomeScan;

    /// <summary>Logs a line for every mission completed since the last frame.</summary>
    public void Report(DebugLog log)
    {
        var manager = MissionManager.instance;
        if (manager == null) return;
        int index = manager.currentMissionIndex;
        // A mission whose goal was reached before it came completes before its window shows: no title to read.
        if (liveIndex != int.MinValue && index > liveIndex)
            log.Log(AutoplayBot.LogPrefix + "mission " + (liveIndex + 1).ToString(CultureInfo.InvariantCulture) + " done" + (liveTitle != null ? ": " + liveTitle : " at once"));
        if (index != liveIndex) liveTitle = null;
        liveIndex = index;
        if (manager.missionWindowUI != null && manager.missionWindowUI.ActiveInHierarchy && manager.descriptionText != null)
            liveTitle = manager.descriptionText.Text;
    }

    /// <summary>Reads a shown card on the HUD (the welcome), then presses its own close button. True while a card holds the bot's attention.</summary>
    public bool CloseWelcome(LevelManager level, BotInput input, DebugLog log)
    {
        if (welcome == null || welcome.IsRemoved || !welcome.SceneObject.ActiveInHierarchy)
        {
            welcome = null;
            settle = 0;
            if (welcomeScan-- > 0) return false;
            welcomeScan = 15;
            welcome = ShownCard(level.canvas);
            if (welcome == null) return false;
        }
        if (!BotEyes.IsShown(welcome.closeButton)) return false;
        input.Stop();
        if (++settle < Settle || !input.Press(welcome.closeButton)) return true;
        settle = 0;
        log.Log(AutoplayBot.LogPrefix + "closed the welcome screen" + (input.Gamepad ? " with the pad" : ""));
        return true;
    }

    static ClosablePanel ShownCard(SceneObject canvas)
    {
        if (canvas == null) return null;
        for (int i = 0; i < canvas.ChildCount; i++)
        {
            var child = canvas.GetChild(i);
            if (child.ActiveInHierarchy && child.GetComponent<ClosablePanel>() is ClosablePanel card) return card;
        }
        return null;
    }

    /// <summary>Where the guide arrow points, on the ground; none while it is hidden.</summary>
    public static Vector3? ArrowTarget()
    {
        var line = TrackLine.instance;
        if (line == null || line.arrow == null || !line.arrow.ActiveInHierarchy) return null;
        return line.arrow.Transform.Position - line.arrowOffset;
    }

    /// <summary>The shown booster the arrow points at.</summary>
    public static Vector3? BoosterTarget(LevelManager level)
    {
        if (ArrowTarget() is not Vector3 at) return null;
        foreach (var location in level.locationsData)
        {
            var b = location.superSpeedBooster;
            if (b == null || b.IsRemoved || b.booster == null || !b.booster.ActiveInHierarchy) continue;
            if (Near(b.Transform.Position, at)) return b.Transform.Position;
        }
        return null;
    }

    /// <summary>The stand on sale the arrow points at: the one to save up for.</summary>
    public static Stand MissionStand(LevelManager level)
    {
        if (ArrowTarget() is not Vector3 at) return null;
        foreach (var location in level.locationsData)
            foreach (var s in location.stands)
                if (s != null && s.assembleState == AssembleState.buyEnabled && Near(s.Transform.Position, at)) return s;
        return null;
    }

    /// <summary>A working coffee machine whose gauge is nearly full.</summary>
    public static Vector3? CoffeeTarget()
    {
        var machine = CoffeeMachine.instance;
        if (machine == null || machine.IsRemoved || !machine.IsAssembled() || machine.imageBar == null) return null;
        return machine.imageBar.Fill >= CoffeeWorthIt ? machine.Transform.Position : null;
    }

    /// <summary>
    /// Buys what the open upgrade or coffee window offers for money the wallet covers (keeping back what the
    /// mission's stand still costs); with nothing to buy, closes a window it opened itself. Opens the upgrade
    /// window from its HUD button when an upgrade is affordable. True when it pressed something.
    /// </summary>
    public bool Upgrade(LevelManager level, BotInput input, DebugLog log, Stand saveFor)
    {
        int money = level.resourcesData[(int)ResourceTypes.money].count;
        if (saveFor != null && saveFor.buyForResource == ResourceTypes.money) money -= saveFor.price - saveFor.moneySpent;

        var machine = CoffeeMachine.instance;
        if (machine != null && !machine.IsRemoved && machine.upgradeWindowUI != null && machine.upgradeWindowUI.ActiveInHierarchy)
        {
            // One window at a time: the two open in the same place.
            openedUpgrades = false;
            return Affordable(machine.upgradeButton, machine.upgradePriceText, money) && Press(input, log, machine.upgradeButton, "coffee machine upgrade");
        }

        var stand = PlayerStand.instance;
        var data = stand?.data;
        if (stand == null || stand.IsRemoved || data == null || !stand.IsAssembled() || stand.upgradeWindowUI == null) return false;
        var buy = Affordable(data.characterSpeedBuyButton, data.characterSpeedCostText, money) ? data.characterSpeedBuyButton
            : !Locked(data.lockExtraMoneyUI) && Affordable(data.extraMoneyBuyButton, data.extraMoneyCostText, money) ? data.extraMoneyBuyButton
            : null;
        if (stand.upgradeWindowUI.ActiveInHierarchy)
        {
            if (buy != null) return Press(input, log, buy, buy == data.characterSpeedBuyButton ? "speed upgrade" : "extra money upgrade");
            // Pressed again until the window is seen closed: a press can land on something drawn over the button.
            if (!openedUpgrades) return false;
            return Press(input, log, CloseButton(stand.upgradeWindowUI), null);
        }
        openedUpgrades = false;
        var open = data.playerUpgradeButton?.GetComponent<Button>();
        if (buy == null || !BotEyes.IsShown(open)) return false;
        openedUpgrades = true;
        return Press(input, log, open, null);
    }

    /// <summary>
    /// Presses the close button of an open upgrade or coffee window, whoever opened it: during an assembly such a
    /// window can cover the loose parts. True when it pressed one.
    /// </summary>
    public static bool CloseStandWindow(BotInput input)
    {
        var machine = CoffeeMachine.instance;
        if (machine != null && !machine.IsRemoved && machine.upgradeWindowUI is { ActiveInHierarchy: true } coffee)
            return Press(input, null, CloseButton(coffee), null);
        var stand = PlayerStand.instance;
        if (stand != null && !stand.IsRemoved && stand.upgradeWindowUI is { ActiveInHierarchy: true } upgrades)
            return Press(input, null, CloseButton(upgrades), null);
        return false;
    }

    static Button CloseButton(SceneObject window) => window.FindChild("close")?.GetComponent<Button>();

    static bool Press(BotInput input, DebugLog log, Button button, string bought)
    {
        if (!BotEyes.IsShown(button)) return false;
        input.Stop();
        if (!input.Press(button)) return true;
        if (bought != null) log.Log(AutoplayBot.LogPrefix + "bought " + bought + (input.Gamepad ? " with the pad" : ""));
        return true;
    }

    /// <summary>A pressable buy button whose price label the wallet covers ("MAX level" is no price); a closed window's prices are remembered.</summary>
    static bool Affordable(Button button, TextLabel price, int money) =>
        button != null && button.Interactable && BotEyes.TryNumber(price, out int cost) && cost <= money;

    /// <summary>The lock over the extra-money line, as the window shows it when open.</summary>
    static bool Locked(SceneObject lockUi) => lockUi != null && lockUi.ActiveSelf;

    static bool Near(Vector3 a, Vector3 b) => Vector3.DistanceSquared(MathUtil.Flat(a), MathUtil.Flat(b)) < 0.25f;
}
