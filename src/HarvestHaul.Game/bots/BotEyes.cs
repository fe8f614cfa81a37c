using System.Globalization;
using System.Numerics;
using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>What the bots read off the screen: where a button is, whether it shows, what a label says.</summary>
public static class BotEyes
{
    public static bool IsShown(Component c) => c != null && !c.IsRemoved && c.SceneObject.ActiveInHierarchy;

    public static bool IsShown(SceneObject o) => o != null && !o.IsRemoved && o.ActiveInHierarchy;

    /// <summary>A button shows when it is laid out on the screen, so it can be tapped.</summary>
    public static bool IsShown(Button b) => IsShown((Component)b) && b.Rect != null;

    /// <summary>Centre of a widget on the screen, in pixels.</summary>
    public static Vector2 Centre(SceneObject o) => o.GetComponent<RectTransform>().ScreenRect.Center;

    public static Vector2 Centre(Button b) => b.Rect.ScreenRect.Center;

    /// <summary>The whole number a label shows; false when it shows none (a "MAX level" is no number).</summary>
    public static bool TryNumber(TextLabel label, out int value)
    {
        value = 0;
        return label != null && int.TryParse(label.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
    }

    /// <summary>The number a label shows, or -1 when it shows none.</summary>
    public static int Number(TextLabel label) => TryNumber(label, out var v) ? v : -1;

    /// <summary>The shown button of that name under <paramref name="root"/>, or null.</summary>
    public static SceneObject Button(SceneObject root, string name)
    {
        var o = root?.FindChild(name);
        return IsShown(o) && o.GetComponent<Button>() != null ? o : null;
    }
}
