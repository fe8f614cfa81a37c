using System.Numerics;

namespace HarvestHaul.Engine;

/// <summary>
/// The UI's focus for a player without a mouse: one button or text field at a time, moved with Tab
/// (Shift+Tab back), the arrow keys or the gamepad's d-pad, and pressed with Enter or the pad's A.
/// <para>
/// While a window is open (see <see cref="Collect"/>) only its buttons can have the focus, whichever window
/// shows on top, and a window that opens takes the focus to its first button.
/// </para>
/// <para>
/// The focus is drawn only once the keys or the pad have shown it; the pointer hides it again. The first
/// press of a focus key shows where the focus is without moving it, so nothing is pressed unseen. The d-pad
/// always moves the focus, and so do the arrow keys on a screen with nothing to walk (a menu). Where a
/// joystick walks the arrows walk, until Tab, the d-pad (or Enter or A in an open window) shows the focus;
/// then they move it, and walking with WASD or the stick, or a step towards no button, goes back to walking. Enter or A with no focus shown and no
/// window open is left to the game (<see cref="Input.ActionDown"/>): on the farm it taps the part in reach.
/// </para>
/// </summary>
public sealed class UiFocus
{
    readonly Runtime runtime;
    readonly List<(Graphic Item, Rect Rect)> items = new();
    Graphic window;
    bool modalKnown;

    /// <summary>Thickness of the focus frame, in reference units.</summary>
    public const float FrameWidth = 4;
    public static readonly Color FrameColor = new(255, 214, 40);

    internal UiFocus(Runtime runtime) => this.runtime = runtime;

    /// <summary>The focused button or text field, or null.</summary>
    public Graphic Focused { get; private set; }

    /// <summary>The focus is drawn: the keys or the pad moved it since the pointer was last used.</summary>
    public bool Shown { get; private set; }

    /// <summary>What can have the focus now, in reading order (top to bottom, then left to right).</summary>
    public IReadOnlyList<(Graphic Item, Rect Rect)> Items => items;

    /// <summary>A full-screen element takes presses above the game: a window is open.</summary>
    public bool WindowOpen => window != null;

    /// <summary>Puts the focus on a button or text field (shown, as if the keys had moved it there).</summary>
    public void Focus(Graphic item)
    {
        SetFocused(item);
        Shown = item != null;
    }

    /// <summary>
    /// One frame of focus keys, after the pointer was routed. <paramref name="targets"/> are this frame's
    /// press targets, bottom to top, from the last layout; when nothing was laid out this frame
    /// (<paramref name="laidOut"/> false: no key, no pointer) what can have the focus is kept as it was, unless
    /// the focused button was hidden since, so an idle frame costs next to nothing; <paramref name="screen"/> the whole window; <paramref name="canWalk"/>
    /// whether something on screen walks with the keys (a joystick).
    /// </summary>
    internal void Process(List<(Graphic Graphic, Rect Rect)> targets, bool laidOut, Rect screen, bool pointerActive, bool canWalk)
    {
        var input = runtime.Input;
        // A window closing onto a screen one walks on hands the arrows, Enter and A back to walking and tapping.
        if ((laidOut || Focused is { IsActive: false }) && Collect(targets, screen, canWalk) && window == null && canWalk) Shown = false;
        if (Focused != null && !Contains(Focused)) SetFocused(null);
        if (pointerActive && (input.PointerPressed || input.PointerReleased || input.PointerHeld)) Shown = false;
        bool arrows = items.Count > 0 && (Shown || !canWalk);
        input.ArrowsMoveFocus = arrows;
        // Walking (WASD or the stick) leaves the buttons too.
        if (canWalk && input.MoveAxes != Vector2.Zero) { Shown = false; arrows = false; input.ArrowsMoveFocus = false; }

        var field = Focused as TextField;
        if (field != null)
        {
            field.HandleInput(input);
            if (input.IsKeyDown(Key.Enter)) input.ConfirmTaken = true;
        }

        int step = 0;
        Vector2 direction = default;
        if (input.IsKeyDown(Key.Tab)) step = input.IsKeyHeld(Key.Shift) ? -1 : 1;
        // The d-pad always moves the focus (the stick walks); the arrow keys only while they do not walk.
        // A text field keeps the Left and Right keys for its caret.
        else if (items.Count > 0 && Dpad(input) is { } pad) direction = pad;
        else if (arrows)
        {
            if (input.IsKeyDown(Key.Up)) direction = new(0, -1);
            else if (input.IsKeyDown(Key.Down)) direction = new(0, 1);
            else if (field == null && input.IsKeyDown(Key.Left)) direction = new(-1, 0);
            else if (field == null && input.IsKeyDown(Key.Right)) direction = new(1, 0);
        }
        if (step != 0 || direction != default)
        {
            if (!Shown || Focused == null) Reveal();
            else if (step != 0) SetFocused(items[(IndexOf(Focused) + step + items.Count) % items.Count].Item);
            else if (Nearest(direction) is { } next) SetFocused(next);
            // Nothing that way: on a screen one walks on, the arrows go back to walking.
            else if (canWalk) Shown = false;
        }

        if (!input.ConfirmDown || input.ConfirmTaken) return;
        if (Shown && Focused is Button b)
        {
            input.ConfirmTaken = true;
            b.Click();
        }
        else if (items.Count > 0 && (window != null || !canWalk))
        {
            // Enter in a window or a menu with no focus shown yet shows it first: nothing is pressed unseen.
            input.ConfirmTaken = true;
            Reveal();
        }
    }

    static Vector2? Dpad(Input input) =>
        input.IsPadDown(PadButton.DpadUp) ? new(0, -1) : input.IsPadDown(PadButton.DpadDown) ? new(0, 1)
        : input.IsPadDown(PadButton.DpadLeft) ? new(-1, 0) : input.IsPadDown(PadButton.DpadRight) ? new(1, 0) : null;

    void Reveal()
    {
        Shown = items.Count > 0;
        if (Focused == null && items.Count > 0) SetFocused(items[0].Item);
    }

    /// <summary>A pointer press landed on this handler (or on nothing): the focus follows it, unshown.</summary>
    internal void PointerPressed(Component handler)
    {
        Shown = false;
        SetFocused(handler is Button or TextField ? (Graphic)handler : null);
    }

    /// <summary>The focus frame around the focused element's rectangle, drawn over everything.</summary>
    internal void Draw(UiDrawList list, List<(Graphic Graphic, Rect Rect)> targets, float scale)
    {
        if (!Shown || Focused == null) return;
        for (int i = targets.Count - 1; i >= 0; i--)
        {
            if (targets[i].Graphic != Focused) continue;
            var r = targets[i].Rect;
            var w = MathF.Max(2, FrameWidth * scale);
            var outer = new Rect(r.X - w, r.Y - w, r.Width + 2 * w, r.Height + 2 * w);
            list.Add(new UiDrawCommand { Kind = UiDrawKind.Image, Rect = new Rect(outer.X, outer.Y, outer.Width, w), Color = FrameColor });
            list.Add(new UiDrawCommand { Kind = UiDrawKind.Image, Rect = new Rect(outer.X, outer.Bottom - w, outer.Width, w), Color = FrameColor });
            list.Add(new UiDrawCommand { Kind = UiDrawKind.Image, Rect = new Rect(outer.X, outer.Y + w, w, outer.Height - 2 * w), Color = FrameColor });
            list.Add(new UiDrawCommand { Kind = UiDrawKind.Image, Rect = new Rect(outer.Right - w, outer.Y + w, w, outer.Height - 2 * w), Color = FrameColor });
            return;
        }
    }

    /// <summary>
    /// Gathers what can have the focus: inside the topmost window when one is open, else every button on
    /// screen. A window is the topmost element that takes presses, is no button and has a button or text field
    /// drawn over it inside its rectangle, and either covers the whole screen (a dimmed backdrop, with
    /// everything over it) or, where something walks, a ninth of it (a card over the farm). Menus without a
    /// backdrop keep all their buttons. True when the window on top changed.
    /// </summary>
    bool Collect(List<(Graphic Graphic, Rect Rect)> targets, Rect screen, bool canWalk)
    {
        items.Clear();
        Graphic top = null;
        float card = screen.Width * screen.Height / 9;
        for (int i = targets.Count - 1; i >= 0 && top == null; i--)
        {
            var (g, r) = targets[i];
            // Targets are as of the last layout: one hidden since (a window just closed) no longer counts.
            if (g is Button or TextField || !g.IsActive) continue;
            bool full = r.Contains(screen);
            if (!full && !(canWalk && r.Width * r.Height >= card)) continue;
            for (int k = i + 1; k < targets.Count; k++)
                if (Focusable(targets[k], screen) && Inside(targets[k].Rect, r)) { top = g; break; }
            if (top != null) Gather(targets, i + 1, r, screen);
        }
        if (top == null) Gather(targets, 0, screen, screen);
        // Reading order: rows (centres within a third of a row apart count as one), then left to right.
        items.Sort(static (a, b) =>
        {
            var band = MathF.Min(a.Rect.Height, b.Rect.Height) / 3;
            var dy = a.Rect.Center.Y - b.Rect.Center.Y;
            if (MathF.Abs(dy) > band) return dy.CompareTo(0);
            return a.Rect.Center.X.CompareTo(b.Rect.Center.X);
        });
        if (modalKnown && top == window) return false;
        modalKnown = true;
        window = top;
        // A window that just opened takes the focus to its first button.
        if (top != null || Focused == null || !Contains(Focused)) SetFocused(items.Count > 0 ? items[0].Item : null);
        return true;
    }

    void Gather(List<(Graphic Graphic, Rect Rect)> targets, int from, Rect area, Rect screen)
    {
        for (int i = from; i < targets.Count; i++)
            if (Focusable(targets[i], screen) && Inside(targets[i].Rect, area) && !Contains(targets[i].Graphic)) items.Add(targets[i]);
    }

    static bool Focusable((Graphic Graphic, Rect Rect) t, Rect screen) =>
        t.Graphic is Button { Interactable: true } or TextField && t.Graphic.IsActive && OnScreen(t.Rect, screen);

    static bool Inside(in Rect r, in Rect area) =>
        r.Center.X >= area.X && r.Center.X <= area.Right && r.Center.Y >= area.Y && r.Center.Y <= area.Bottom;

    static bool OnScreen(in Rect r, in Rect screen) =>
        r.Width > 0 && r.Height > 0 && r.Overlaps(screen);

    bool Contains(Graphic g) => IndexOf(g) >= 0;

    int IndexOf(Graphic g)
    {
        for (int i = 0; i < items.Count; i++)
            if (items[i].Item == g) return i;
        return -1;
    }

    /// <summary>The item nearest the focused one in a direction: distance along it, plus twice the distance across it.</summary>
    Graphic Nearest(Vector2 direction)
    {
        int at = IndexOf(Focused);
        if (at < 0) return null;
        var from = items[at].Rect.Center;
        Graphic best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < items.Count; i++)
        {
            if (i == at) continue;
            var d = items[i].Rect.Center - from;
            var along = Vector2.Dot(d, direction);
            if (along <= 1) continue;
            var across = MathF.Abs(d.X * direction.Y - d.Y * direction.X);
            var score = along + 2 * across;
            if (score < bestScore) { bestScore = score; best = items[i].Item; }
        }
        return best;
    }

    void SetFocused(Graphic item)
    {
        if (Focused is TextField old && old != item) old.IsEditing = false;
        Focused = item;
        if (item is TextField field) field.IsEditing = true;
    }
}
