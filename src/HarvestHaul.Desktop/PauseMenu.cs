using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace HarvestHaul.Desktop;

/// <summary>The desktop's own small menu over a frozen game: resume or quit, and in the zombie scenes back to the start screen.</summary>
public sealed class PauseMenu
{
    readonly FontLibrary fonts;
    Vector2 pointer;
    int screenW = WindowHost.Width, screenH = WindowHost.Height;

    public bool IsOpen { get; private set; }
    public bool QuitChosen { get; private set; }

    /// <summary>Offers "Start screen" (the zombie mode's scenes leave only through their own buttons otherwise).</summary>
    public bool OffersStartScreen { get; set; }

    /// <summary>"Start screen" was clicked; the host loads build index 0 and clears this.</summary>
    public bool StartScreenChosen { get; set; }

    /// <summary>"Save a replay for a bug report" was clicked; the host writes it and clears this.</summary>
    public bool ReplayChosen { get; set; }

    /// <summary>The settings page, opened from the menu; null for a menu without one.</summary>
    public SettingsPanel Settings { get; set; }

    public PauseMenu(FontLibrary fonts) => this.fonts = fonts;

    public void Toggle()
    {
        IsOpen = !IsOpen;
        focus.Hide();
        if (Settings != null) Settings.IsOpen = false;
    }

    internal Rectangle Panel => new(screenW / 2f - 230, screenH / 2f - 120, 460, OffersStartScreen ? 450 : 380);
    internal Rectangle StartScreenButton => new(screenW / 2f - 130, screenH / 2f + 250, 260, 56);
    internal Rectangle ReplayButton => new(screenW / 2f - 200, screenH / 2f + 180, 400, 56);
    internal Rectangle ResumeButton => new(screenW / 2f - 130, screenH / 2f - 30, 260, 56);
    internal Rectangle SettingsButton => new(screenW / 2f - 130, screenH / 2f + 40, 260, 56);
    internal Rectangle QuitButton => new(screenW / 2f - 130, screenH / 2f + 110, 260, 56);

    readonly MenuFocus focus = new();

    /// <summary>The buttons shown, in the order the keys step through them.</summary>
    public IReadOnlyList<Rectangle> Buttons
    {
        get
        {
            var list = new List<Rectangle> { ResumeButton };
            if (Settings != null) list.Add(SettingsButton);
            list.Add(QuitButton);
            list.Add(ReplayButton);
            if (OffersStartScreen) list.Add(StartScreenButton);
            return list;
        }
    }

    /// <summary>The index of the button the keys focus, or −1 while hidden.</summary>
    public int FocusIndex => focus.Index;

    public void Update(Vector2 pointerPosition, bool clicked, MenuKeys keys = default)
    {
        pointer = pointerPosition;
        if (Settings is { IsOpen: true })
        {
            Settings.Update(pointerPosition, clicked, keys);
            return;
        }
        if (keys.Back)
        {
            IsOpen = false;
            return;
        }
        if (focus.Step(Buttons, keys, clicked) is { } press) Click(press);
        else if (clicked) Click(pointer);
    }

    void Click(Vector2 at)
    {
        pointer = at;
        if (CheckCollisionPointRec(pointer, ResumeButton)) IsOpen = false;
        else if (Settings != null && CheckCollisionPointRec(pointer, SettingsButton)) Settings.IsOpen = true;
        else if (CheckCollisionPointRec(pointer, QuitButton)) QuitChosen = true;
        else if (CheckCollisionPointRec(pointer, ReplayButton)) ReplayChosen = true;
        else if (OffersStartScreen && CheckCollisionPointRec(pointer, StartScreenButton))
        {
            StartScreenChosen = true;
            IsOpen = false;
        }
    }

    public void Draw(int width, int height)
    {
        screenW = width;
        screenH = height;
        DrawRectangle(0, 0, width, height, new Color(10, 16, 24, 150));
        if (Settings is { IsOpen: true })
        {
            Settings.Draw(width, height);
            return;
        }
        DrawRectangleRounded(Panel, 0.12f, 8, new Color(250, 246, 236, 255));
        Label("Paused", new Vector2(width / 2f, Panel.Y + 34), 40, new Color(60, 50, 40, 255));
        Button(ResumeButton, "Resume", new Color(96, 186, 90, 255));
        if (Settings != null) Button(SettingsButton, "Settings", new Color(236, 150, 60, 255));
        Button(QuitButton, "Quit", new Color(222, 104, 84, 255));
        Button(ReplayButton, "Save a replay for a bug report", new Color(120, 110, 150, 255));
        if (OffersStartScreen) Button(StartScreenButton, "Start screen", new Color(70, 120, 200, 255));
        focus.Draw(Buttons);
    }

    void Button(Rectangle r, string text, Color color) => MenuDrawing.Button(fonts, pointer, r, text, color);

    void Label(string text, Vector2 centre, float size, Color color) => MenuDrawing.Label(fonts, text, centre, size, color);
}
