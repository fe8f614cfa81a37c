using System.Globalization;

namespace HarvestHaul.Engine;

/// <summary>
/// A one-line text box the player types into. It takes the keys while it has the UI's focus (a click on it,
/// or Tab and the arrows onto it): typed text goes in at the caret, replacing a selection; Left and Right
/// move the caret (with Shift they select), Home and End jump, Backspace and Delete remove, Ctrl+A selects
/// everything, Ctrl+C, Ctrl+X and Ctrl+V copy, cut and paste through the host's clipboard, and Enter
/// submits. The caret moves over whole characters, so an accented letter or an emoji is never split.
/// </summary>
public sealed class TextField : Graphic
{
    public string Text { get; private set; } = "";
    /// <summary>Shown in grey while the field is empty.</summary>
    public string Placeholder = "";
    public int MaxLength = 64;
    /// <summary>Font size in reference units.</summary>
    public float FontSize = 26;
    public Color TextColor = new(40, 40, 40);
    public Color SelectionColor = new(120, 170, 255, 160);
    public float CornerRadius = 8;

    /// <summary>Caret index into <see cref="Text"/> (UTF-16 units, always on a character boundary).</summary>
    public int Caret { get; private set; }
    /// <summary>The other end of the selection; equal to <see cref="Caret"/> when nothing is selected.</summary>
    public int SelectionAnchor { get; private set; }

    public bool HasSelection => Caret != SelectionAnchor;
    public string SelectedText => Text.Substring(SelectionStart, SelectionEnd - SelectionStart);
    int SelectionStart => Math.Min(Caret, SelectionAnchor);
    int SelectionEnd => Math.Max(Caret, SelectionAnchor);

    /// <summary>The field has the UI's focus and takes the keys.</summary>
    public bool IsEditing { get; internal set; }

    /// <summary>Raised with the text when the player presses Enter in the field.</summary>
    public readonly GameEvent<string> Submitted = new();

    /// <summary>Replaces the whole text (cut to <see cref="MaxLength"/>); the caret goes to the end.</summary>
    public void SetText(string text)
    {
        Text = Clip(Clean(text ?? ""), MaxLength);
        Caret = SelectionAnchor = Text.Length;
    }

    /// <summary>Types text at the caret, over the selection; control characters are dropped.</summary>
    public void Insert(string typed)
    {
        var clean = Clean(typed ?? "");
        if (clean.Length == 0) return;
        var kept = Text.Remove(SelectionStart, SelectionEnd - SelectionStart);
        clean = Clip(clean, MaxLength - kept.Length);
        if (clean.Length == 0 && !HasSelection) return;
        int at = SelectionStart;
        Text = kept.Insert(at, clean);
        Caret = SelectionAnchor = at + clean.Length;
    }

    public void Backspace()
    {
        if (HasSelection) { DeleteSelection(); return; }
        if (Caret == 0) return;
        int from = PreviousBoundary(Caret);
        Text = Text.Remove(from, Caret - from);
        Caret = SelectionAnchor = from;
    }

    public void Delete()
    {
        if (HasSelection) { DeleteSelection(); return; }
        if (Caret >= Text.Length) return;
        Text = Text.Remove(Caret, NextBoundary(Caret) - Caret);
    }

    /// <summary>Moves the caret one character left (−1) or right (+1); with <paramref name="select"/> the selection follows.</summary>
    public void MoveCaret(int direction, bool select)
    {
        if (!select && HasSelection)
        {
            // Like every text box: an arrow without Shift collapses the selection to its side.
            Caret = SelectionAnchor = direction < 0 ? SelectionStart : SelectionEnd;
            return;
        }
        var to = direction < 0 ? PreviousBoundary(Caret) : NextBoundary(Caret);
        SetCaret(to, select);
    }

    public void MoveToStart(bool select) => SetCaret(0, select);
    public void MoveToEnd(bool select) => SetCaret(Text.Length, select);

    public void SelectAll()
    {
        SelectionAnchor = 0;
        Caret = Text.Length;
    }

    public void Copy(IClipboard clipboard)
    {
        if (HasSelection) clipboard?.SetText(SelectedText);
    }

    public void Cut(IClipboard clipboard)
    {
        if (!HasSelection) return;
        Copy(clipboard);
        DeleteSelection();
    }

    public void Paste(IClipboard clipboard)
    {
        // A pasted line break ends the line: a one-line field takes the first line only.
        var text = clipboard?.GetText() ?? "";
        var end = text.IndexOfAny(new[] { '\r', '\n' });
        Insert(end >= 0 ? text[..end] : text);
    }

    public void Submit() => Submitted.Raise(Text);

    /// <summary>This frame's keys and typed text, while the field has the focus.</summary>
    internal void HandleInput(Input input)
    {
        bool shift = input.IsKeyHeld(Key.Shift), ctrl = input.IsKeyHeld(Key.Control);
        if (ctrl)
        {
            if (input.IsKeyDown(Key.A)) SelectAll();
            if (input.IsKeyDown(Key.C)) Copy(input.Clipboard);
            if (input.IsKeyDown(Key.X)) Cut(input.Clipboard);
            if (input.IsKeyDown(Key.V)) Paste(input.Clipboard);
        }
        else Insert(input.Typed);
        if (input.IsKeyDown(Key.Left)) MoveCaret(-1, shift);
        if (input.IsKeyDown(Key.Right)) MoveCaret(1, shift);
        if (input.IsKeyDown(Key.Home)) MoveToStart(shift);
        if (input.IsKeyDown(Key.End)) MoveToEnd(shift);
        if (input.IsKeyDown(Key.Back)) Backspace();
        if (input.IsKeyDown(Key.Delete)) Delete();
        if (input.IsKeyDown(Key.Enter)) Submit();
    }

    void SetCaret(int to, bool select)
    {
        Caret = Math.Clamp(to, 0, Text.Length);
        if (!select) SelectionAnchor = Caret;
    }

    void DeleteSelection()
    {
        int from = SelectionStart;
        Text = Text.Remove(from, SelectionEnd - from);
        Caret = SelectionAnchor = from;
    }

    int NextBoundary(int index) =>
        index >= Text.Length ? Text.Length : index + StringInfo.GetNextTextElementLength(Text, index);

    int PreviousBoundary(int index)
    {
        int at = 0;
        while (at < index)
        {
            int next = NextBoundary(at);
            if (next >= index) return at;
            at = next;
        }
        return 0;
    }

    static string Clean(string text)
    {
        foreach (var ch in text)
            if (char.IsControl(ch)) return string.Concat(text.Where(c => !char.IsControl(c)));
        return text;
    }

    /// <summary>At most <paramref name="room"/> UTF-16 units, cut only between whole characters.</summary>
    static string Clip(string text, int room)
    {
        if (room <= 0) return "";
        if (text.Length <= room) return text;
        int end = 0;
        while (end < text.Length)
        {
            int next = end + StringInfo.GetNextTextElementLength(text, end);
            if (next > room) break;
            end = next;
        }
        return text[..end];
    }
}
