using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace HarvestHaul.Desktop;

/// <summary>
/// The keyboard and gamepad focus of one of the host's menus: which of its buttons Enter presses. The first
/// key shows the focus on the first button; a press is a click at the focused button's centre, so a menu
/// handles keys and the pointer in one place. The pointer hides the focus again.
/// </summary>
public sealed class MenuFocus
{
    /// <summary>The focused button's index, or −1 while the focus is hidden.</summary>
    public int Index { get; private set; } = -1;

    /// <summary>Moves or shows the focus; returns where to click when the keys press the focused button.</summary>
    public Vector2? Step(IReadOnlyList<Rectangle> buttons, MenuKeys keys, bool clicked)
    {
        if (clicked) Index = -1;
        if (buttons.Count == 0) { Index = -1; return null; }
        if (Index >= buttons.Count) Index = buttons.Count - 1;
        if (keys.Step != 0 || keys.Confirm)
        {
            if (Index < 0)
            {
                Index = 0;
                return null;
            }
            if (keys.Confirm)
            {
                var r = buttons[Index];
                return new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
            }
            Index = (Index + keys.Step + buttons.Count) % buttons.Count;
        }
        return null;
    }

    public void Hide() => Index = -1;

    /// <summary>A bright frame around the focused button.</summary>
    public void Draw(IReadOnlyList<Rectangle> buttons)
    {
        if (Index < 0 || Index >= buttons.Count) return;
        var r = buttons[Index];
        DrawRectangleRoundedLinesEx(new Rectangle(r.X - 5, r.Y - 5, r.Width + 10, r.Height + 10), 0.4f, 8, 4, new Color(255, 214, 40, 255));
    }
}
