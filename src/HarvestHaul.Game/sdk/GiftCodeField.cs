using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>The gift-code field of the payment tab: a click steps through test codes (none, two good ones, a bad one).</summary>
public sealed class GiftCodeField : Component
{
    public static readonly string[] TestCodes = { "", "HARVEST10", "GOLDEN50", "NOT-A-CODE" };

    public Button button;
    public TextLabel label;
    int index;

    public string Text => TestCodes[index];

    public override void OnCreated()
    {
        button?.AddListener(Next);
        Refresh();
    }

    public void Next()
    {
        index = (index + 1) % TestCodes.Length;
        Refresh();
    }

    void Refresh()
    {
        if (label != null) label.Text = Text.Length == 0 ? "(no gift code: click to pick one)" : Text;
    }
}
