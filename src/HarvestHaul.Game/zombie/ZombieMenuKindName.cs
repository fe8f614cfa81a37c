using HarvestHaul.Engine;

namespace HarvestHaul.Game.Zombie;

/// <summary>Shows the name of the kind the menu has on show.</summary>
public class ZombieMenuKindName : Component
{
    public mainManage menu;
    public TextLabel label;
    public string[] names = Array.Empty<string>();

    public override void OnFrame()
    {
        if (menu == null || label == null) return;
        var n = menu.zombieNum;
        var text = n < names.Length ? names[n] : "";
        if (label.Text != text) label.Text = text;
    }
}
