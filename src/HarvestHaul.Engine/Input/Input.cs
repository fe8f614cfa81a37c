using System.Numerics;

namespace HarvestHaul.Engine;

/// <summary>
/// Pointer and keyboard state of the current frame, fed by the host before each frame.
/// Positions are screen pixels with the origin at the top-left. Presses, releases and key-downs are
/// latched until the end of the frame, so a press and release that both land between two frames still count.
/// Every instance field is a replay's input as it stands (see <see cref="InputLayout"/>): a new device's state
/// is recorded by adding its field here; mark with <see cref="NotRecordedAttribute"/> what is not input.
/// </summary>
public sealed class Input
{
    static readonly int KeyCount = Enum.GetValues<Key>().Length;

    readonly bool[] keys = new bool[KeyCount];
    readonly bool[] keysDown = new bool[KeyCount];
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
        if (down && !keys[(int)key]) keysDown[(int)key] = true;
        keys[(int)key] = down;
    }

    public bool IsKeyHeld(Key key) => keys[(int)key];

    /// <summary>The key went down this frame.</summary>
    public bool IsKeyDown(Key key) => keysDown[(int)key];

    /// <summary>Keyboard movement axes from WASD and the arrow keys, each −1..1, up positive.</summary>
    public Vector2 KeyboardAxes
    {
        get
        {
            float x = 0, y = 0;
            if (IsKeyHeld(Key.A) || IsKeyHeld(Key.Left)) x -= 1;
            if (IsKeyHeld(Key.D) || IsKeyHeld(Key.Right)) x += 1;
            if (IsKeyHeld(Key.S) || IsKeyHeld(Key.Down)) y -= 1;
            if (IsKeyHeld(Key.W) || IsKeyHeld(Key.Up)) y += 1;
            var v = new Vector2(x, y);
            return v.LengthSquared() > 1 ? Vector2.Normalize(v) : v;
        }
    }

    internal void EndFrame()
    {
        Array.Clear(keysDown);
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
