using System.Numerics;

namespace HarvestHaul.Engine;

/// <summary>
/// Pointer and keyboard state of the current frame, fed by the host before each frame.
/// Positions are screen pixels with the origin at the top-left.
/// </summary>
public sealed class Input
{
    readonly bool[] keys = new bool[Enum.GetValues<Key>().Length];
    readonly bool[] previousKeys = new bool[Enum.GetValues<Key>().Length];
    bool pointerDown, previousPointerDown;

    public Vector2 PointerPosition { get; private set; }

    /// <summary>The primary button is held.</summary>
    public bool PointerHeld => pointerDown;

    /// <summary>A primary press began this frame, anywhere on the screen.</summary>
    public bool PointerPressed => pointerDown && !previousPointerDown;

    public bool PointerReleased => !pointerDown && previousPointerDown;

    /// <summary>The UI took this frame's press (a button or other widget was under it).</summary>
    public bool PressOverUi { get; internal set; }

    public void SetPointer(Vector2 position, bool down)
    {
        PointerPosition = position;
        pointerDown = down;
    }

    public void SetKey(Key key, bool down) => keys[(int)key] = down;

    public bool IsKeyHeld(Key key) => keys[(int)key];

    /// <summary>The key went down this frame.</summary>
    public bool IsKeyDown(Key key) => keys[(int)key] && !previousKeys[(int)key];

    /// <summary>Keyboard movement axes from WASD and the arrow keys, each −1..1.</summary>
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
        Array.Copy(keys, previousKeys, keys.Length);
        previousPointerDown = pointerDown;
        PressOverUi = false;
    }
}
