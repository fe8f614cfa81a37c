using System.Numerics;

namespace HarvestHaul.Engine;

/// <summary>
/// Pointer, keyboard and gamepad state of the current frame, fed by the host before each frame.
/// Positions are screen pixels with the origin at the top-left. Presses, releases, key-downs and pad
/// button-downs are latched until the end of the frame, so a press and release that both land between two
/// frames still count. The pad's left stick walks like WASD, its d-pad moves the UI's focus like the arrow
/// keys on a menu, A acts as Enter.
/// Every instance field is a replay's input as it stands (see <see cref="InputLayout"/>): a new device's state
/// is recorded by adding its field here; mark with <see cref="NotRecordedAttribute"/> what is not input.
/// </summary>
public sealed class Input
{
    static readonly int KeyCount = Enum.GetValues<Key>().Length;

    readonly bool[] keys = new bool[KeyCount];
    readonly bool[] keysDown = new bool[KeyCount];
    static readonly int PadButtonCount = Enum.GetValues<PadButton>().Length;
    readonly bool[] pad = new bool[PadButtonCount];
    readonly bool[] padDown = new bool[PadButtonCount];
    readonly System.Text.StringBuilder typed = new();
    bool pointerDown, pressed, released;

    public Vector2 PointerPosition { get; private set; }

    /// <summary>Where the current (or last) press began.</summary>
    public Vector2 PressPosition { get; private set; }

    /// <summary>The primary button is held.</summary>
    public bool PointerHeld => pointerDown;

    /// <summary>A primary press began this frame, anywhere on the screen.</summary>
    public bool PointerPressed => pressed;

    /// <summary>The primary press ended this frame.</summary>
    public bool PointerReleased => released;

    /// <summary>This frame's release ended an earlier press and a new press followed it (release, then press).</summary>
    internal bool ReleasedBeforePress { get; private set; }

    /// <summary>The UI took this frame's press (a button or other widget was under it).</summary>
    public bool PressOverUi { get; internal set; }

    /// <summary>The pointer is over an element of the UI that takes presses, this frame.</summary>
    public bool PointerOverUi { get; internal set; }

    /// <summary>
    /// A program that works the devices instead of the player (a bot). While one is set the host's feed is
    /// ignored, and the runtime asks the driver for its input at the start of every frame, before anything reads it.
    /// </summary>
    [field: NotRecorded]
    public IInputDriver Driver { get; set; }

    [NotRecorded] bool driving;

    internal void RunDriver(DebugLog log)
    {
        if (Driver == null) return;
        driving = true;
        try { Driver.Drive(this); }
        catch (Exception e) { log.Exception(e, $"input driver {Driver.GetType().Name}"); }
        finally { driving = false; }
    }

    bool Fed => Driver == null || driving;

    public void SetPointer(Vector2 position, bool down)
    {
        if (!Fed) return;
        PointerPosition = position;
        if (down && !pointerDown)
        {
            ReleasedBeforePress = released;
            pressed = true;
            PressPosition = position;
        }
        else if (!down && pointerDown)
        {
            released = true;
        }
        pointerDown = down;
    }

    public void SetKey(Key key, bool down)
    {
        if (!Fed) return;
        if (down && !keys[(int)key]) keysDown[(int)key] = anyDown = true;
        keys[(int)key] = down;
    }

    public bool IsKeyHeld(Key key) => keys[(int)key];

    /// <summary>The key went down this frame.</summary>
    public bool IsKeyDown(Key key) => keysDown[(int)key];

    /// <summary>A gamepad is connected (the host says so; a bot's simulated pad counts).</summary>
    public bool PadConnected { get; private set; }

    /// <summary>The left stick as the pad reports it, each axis −1..1, up positive (before the dead zone).</summary>
    public Vector2 PadStick { get; private set; }

    /// <summary>Stick deflection below this reads as rest: worn sticks never settle quite at the centre.</summary>
    public float StickDeadZone = 0.2f;

    public void SetPad(bool connected, Vector2 leftStick)
    {
        if (!Fed) return;
        PadConnected = connected;
        PadStick = connected ? leftStick : Vector2.Zero;
    }

    public void SetPadButton(PadButton button, bool down)
    {
        if (!Fed) return;
        if (down && !pad[(int)button]) padDown[(int)button] = anyDown = true;
        pad[(int)button] = down;
    }

    public bool IsPadHeld(PadButton button) => pad[(int)button];

    /// <summary>The pad button went down this frame.</summary>
    public bool IsPadDown(PadButton button) => padDown[(int)button];

    /// <summary>
    /// The stick past its dead zone, rescaled so the edge of the dead zone reads 0 and full tilt 1 (length at
    /// most 1); zero inside it.
    /// </summary>
    public Vector2 StickAxes
    {
        get
        {
            var v = PadStick;
            var length = v.Length();
            if (length <= StickDeadZone || StickDeadZone >= 1) return Vector2.Zero;
            var scaled = MathF.Min(1, (length - StickDeadZone) / (1 - StickDeadZone));
            return v / length * scaled;
        }
    }

    /// <summary>
    /// Whether the arrow keys move the UI's focus this frame instead of walking: the UI sets this while the
    /// focus is shown or the screen has nothing to walk. (The d-pad always moves the focus; the stick walks.)
    /// </summary>
    public bool ArrowsMoveFocus { get; internal set; }

    /// <summary>Enter or the pad's A went down this frame.</summary>
    public bool ConfirmDown => IsKeyDown(Key.Enter) || IsPadDown(PadButton.A);

    /// <summary>The UI used this frame's Enter or A (it pressed the focused button, or showed the focus).</summary>
    public bool ConfirmTaken { get; internal set; }

    /// <summary>Enter or A that the UI left alone: the tap of a player without a pointer.</summary>
    public bool ActionDown => ConfirmDown && !ConfirmTaken;

    /// <summary>A key or pad button went down, or text was typed, this frame.</summary>
    public bool AnyKeyDown => anyDown || typed.Length > 0;
    bool anyDown;

    /// <summary>
    /// Walking axes, each −1..1, up positive: the stick when it is tilted past its dead zone, else WASD, and
    /// the arrow keys unless they move the focus this frame.
    /// </summary>
    public Vector2 MoveAxes
    {
        get
        {
            var stick = StickAxes;
            if (stick != Vector2.Zero) return stick;
            bool arrows = !ArrowsMoveFocus;
            float x = 0, y = 0;
            if (IsKeyHeld(Key.A) || arrows && IsKeyHeld(Key.Left)) x -= 1;
            if (IsKeyHeld(Key.D) || arrows && IsKeyHeld(Key.Right)) x += 1;
            if (IsKeyHeld(Key.S) || arrows && IsKeyHeld(Key.Down)) y -= 1;
            if (IsKeyHeld(Key.W) || arrows && IsKeyHeld(Key.Up)) y += 1;
            var v = new Vector2(x, y);
            return v.LengthSquared() > 1 ? Vector2.Normalize(v) : v;
        }
    }

    /// <summary>Text typed this frame, in order (the host passes on the characters the system composed).</summary>
    public string Typed => typed.Length == 0 ? "" : typed.ToString();

    public void TypeText(string text)
    {
        if (!Fed || string.IsNullOrEmpty(text)) return;
        typed.Append(text);
    }

    /// <summary>Where text fields copy to and paste from; the desktop puts the system clipboard here.</summary>
    // What a paste reads is outside the recording: a replay pastes from its own clipboard.
    [field: NotRecorded]
    public IClipboard Clipboard { get; set; } = new MemoryClipboard();

    internal void EndFrame()
    {
        Array.Clear(keysDown);
        Array.Clear(padDown);
        typed.Clear();
        anyDown = false;
        ConfirmTaken = false;
        pressed = false;
        released = false;
        ReleasedBeforePress = false;
        PressOverUi = false;
    }
}

/// <summary>Works the input devices in place of the player; see <see cref="Input.Driver"/>.</summary>
public interface IInputDriver
{
    void Drive(Input input);
}
