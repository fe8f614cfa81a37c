using HarvestHaul.Engine;
using HarvestHaul.Game.Zombie;

namespace HarvestHaul.Game;

/// <summary>
/// Plays the zombie menu as a player would: looks at the coins and the prices shown, buys the upgrades it can
/// afford (the horde's speed first, then life and attack of each unlocked kind, paging through them), then
/// presses Play. It only clicks; it reads the labels and which panels show.
/// </summary>
public class ZombieMenuBot : Component
{
    const int Settle = 10;
    readonly ZombieBotInput input = new();
    mainManage menu;
    int wait = Settle, pages, clicksLeft = 40;

    public static void AddTo(Scene scene) => scene.Create("Zombie menu bot").AddComponent<ZombieMenuBot>();

    public override void OnCreated() => Runtime.Input.Driver = input;

    public override void OnRemoved()
    {
        if (Runtime.Input.Driver == input) Runtime.Input.Driver = null;
    }

    public override void OnFrame()
    {
        menu ??= SceneObject.Scene.FindComponent<mainManage>();
        if (menu == null || input.Busy) return;
        if (wait-- > 0) return;
        wait = Settle;
        var coins = BotEyes.Number(menu.coinText);
        if (clicksLeft-- > 0 && (TryBuy(menu.pieceTextSpeed, coins) || (!BotEyes.IsShown(menu.lockText) &&
            (TryBuy(Cheaper(menu.pieceTextLife, menu.pieceTextAtk), coins) || TryBuy(menu.pieceTextLife, coins) || TryBuy(menu.pieceTextAtk, coins)))))
            return;
        if (pages < menu.zombieObj.Length - 1)
        {
            pages++;
            Press("btnNext");
            return;
        }
        Press("btnPlay");
        wait = 1000;
    }

    static TextLabel Cheaper(TextLabel a, TextLabel b)
    {
        int pa = BotEyes.IsShown(a) ? BotEyes.Number(a) : int.MaxValue, pb = BotEyes.IsShown(b) ? BotEyes.Number(b) : int.MaxValue;
        return pa <= pb ? a : b;
    }

    bool TryBuy(TextLabel price, int coins)
    {
        if (!BotEyes.IsShown(price)) return false;
        var p = BotEyes.Number(price);
        if (p < 0 || p > coins) return false;
        // The price sits on its upgrade button.
        var group = price.SceneObject.Parent;
        for (int i = 0; i < group.ChildCount; i++)
        {
            var child = group.GetChild(i);
            if (child.GetComponent<Button>() != null && BotEyes.IsShown(child))
            {
                input.Click(BotEyes.Centre(child));
                return true;
            }
        }
        return false;
    }

    void Press(string name)
    {
        foreach (var root in SceneObject.Scene.Roots)
        {
            var b = BotEyes.Button(root, name);
            if (b == null) continue;
            input.Click(BotEyes.Centre(b));
            return;
        }
    }
}
