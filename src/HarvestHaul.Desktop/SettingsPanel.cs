using System.Globalization;
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace HarvestHaul.Desktop;

/// <summary>
/// The settings page of the pause menu: sound on or off, volume, fullscreen and UI size, each changed by a
/// click and applied at once by the host (<see cref="Changed"/>), which also saves them.
/// </summary>
public sealed class SettingsPanel
{
    readonly FontLibrary fonts;
    readonly DesktopSettings settings;
    Vector2 pointer;
    int screenW = WindowHost.Width, screenH = WindowHost.Height;

    public bool IsOpen { get; set; }

    /// <summary>The UI size the window has room for (the host sets it each frame); shown when it is less than the chosen one.</summary>
    public float FittedUiSize { get; set; } = float.PositiveInfinity;
    /// <summary>A setting changed since the host last looked; it applies and saves them, then clears this.</summary>
    public bool Changed { get; set; }

    public SettingsPanel(FontLibrary fonts, DesktopSettings settings)
    {
        this.fonts = fonts;
        this.settings = settings;
    }

    Rectangle Panel => new(screenW / 2f - 230, screenH / 2f - 210, 460, 420);
    float RowY(int row) => screenH / 2f - 125 + row * 66;
    Rectangle Toggle(int row) => new(screenW / 2f + 10, RowY(row), 200, 50);
    Rectangle Minus(int row) => new(screenW / 2f + 10, RowY(row), 50, 50);
    Rectangle Plus(int row) => new(screenW / 2f + 160, RowY(row), 50, 50);
    Rectangle Back => new(screenW / 2f - 110, screenH / 2f + 136, 220, 54);

    readonly MenuFocus focus = new();

    /// <summary>The buttons in the order the keys step through them: row by row, minus before plus.</summary>
    public IReadOnlyList<Rectangle> Buttons => new[] { Toggle(0), Minus(1), Plus(1), Toggle(2), Minus(3), Plus(3), Back };

    /// <summary>The index of the button the keys focus, or −1 while hidden.</summary>
    public int FocusIndex => focus.Index;

    /// <summary>Handles a click at the pointer, or the keys' press of the focused button; B goes back.</summary>
    public void Update(Vector2 pointerPosition, bool clicked, MenuKeys keys = default)
    {
        pointer = pointerPosition;
        if (keys.Back)
        {
            IsOpen = false;
            focus.Hide();
            return;
        }
        if (focus.Step(Buttons, keys, clicked) is { } press)
        {
            pointer = press;
            clicked = true;
        }
        if (!clicked) return;
        bool Hit(Rectangle r) => CheckCollisionPointRec(pointer, r);
        if (Hit(Toggle(0))) settings.SoundOn = !settings.SoundOn;
        else if (Hit(Minus(1))) settings.Volume -= DesktopSettings.VolumeStep;
        else if (Hit(Plus(1))) settings.Volume += DesktopSettings.VolumeStep;
        else if (Hit(Toggle(2))) settings.Fullscreen = !settings.Fullscreen;
        else if (Hit(Minus(3))) settings.UiSize -= DesktopSettings.UiSizeStep;
        else if (Hit(Plus(3))) settings.UiSize += DesktopSettings.UiSizeStep;
        else if (Hit(Back)) { IsOpen = false; focus.Hide(); return; }
        else return;
        settings.Clamp();
        Changed = true;
    }

    public void Draw(int width, int height)
    {
        screenW = width;
        screenH = height;
        var ink = new Color(60, 50, 40, 255);
        DrawRectangleRounded(Panel, 0.1f, 8, new Color(250, 246, 236, 255));
        Label("Settings", new Vector2(width / 2f, Panel.Y + 36), 40, ink);
        Row(0, "Sound");
        Button(Toggle(0), settings.SoundOn ? "On" : "Off", settings.SoundOn ? On : Off);
        Row(1, "Volume");
        Stepper(1, Percent(settings.Volume));
        Row(2, "Fullscreen");
        Button(Toggle(2), settings.Fullscreen ? "On" : "Off", settings.Fullscreen ? On : Off);
        Row(3, "UI size");
        Stepper(3, Percent(settings.UiSize));
        if (FittedUiSize < settings.UiSize - 0.005f)
            fonts.Draw("this window fits " + Percent(FittedUiSize), new Vector2(Panel.X + 36, RowY(3) + 46), 18, new Color(120, 100, 80, 255));
        Button(Back, "Back", new Color(70, 120, 200, 255));
        focus.Draw(Buttons);
    }

    static readonly Color On = new(96, 186, 90, 255), Off = new(160, 160, 160, 255), Step = new(236, 150, 60, 255);

    static string Percent(float v) => ((int)MathF.Round(v * 100)).ToString(CultureInfo.InvariantCulture) + " %";

    void Row(int row, string name) =>
        fonts.Draw(name, new Vector2(Panel.X + 36, MathF.Round(RowY(row) + 25 - 15)), 30, new Color(60, 50, 40, 255));

    void Stepper(int row, string value)
    {
        Button(Minus(row), "-", Step);
        Button(Plus(row), "+", Step);
        Label(value, new Vector2(screenW / 2f + 110, RowY(row) + 25), 26, new Color(60, 50, 40, 255));
    }

    void Button(Rectangle r, string text, Color color) => MenuDrawing.Button(fonts, pointer, r, text, color);

    void Label(string text, Vector2 centre, float size, Color color) => MenuDrawing.Label(fonts, text, centre, size, color);
}
