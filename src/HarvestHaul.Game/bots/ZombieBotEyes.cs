using System.Globalization;
using System.Numerics;
using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>What the zombie bots read off the screen: where a button is, whether it shows, what a label says.</summary>
public static class ZombieBotEyes
{
    public static bool IsShown(Component c) => c != null && !c.IsRemoved && c.SceneObject.ActiveInHierarchy;

    public static bool IsShown(SceneObject o) => o != null && !o.IsRemoved && o.ActiveInHierarchy;

    /// <summary>Centre of a widget on the screen, in pixels.</summary>
    public static Vector2 Centre(SceneObject o) => o.GetComponent<RectTransform>().ScreenRect.Center;

    /// <summary>The number a label shows, or -1 when it shows none.</summary>
    public static int Number(TextLabel label) =>
        label != null && int.TryParse(label.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : -1;

    /// <summary>The shown button of that name under <paramref name="root"/>, or null.</summary>
    public static SceneObject Button(SceneObject root, string name)
    {
        var o = root?.FindChild(name);
        return IsShown(o) && o.GetComponent<Button>() != null ? o : null;
    }
}
