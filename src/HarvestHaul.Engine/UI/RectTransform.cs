using System.Numerics;

namespace HarvestHaul.Engine;

/// <summary>A screen rectangle in pixels, origin top-left.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;
    public float Bottom => Y + Height;
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);
    public bool Contains(Vector2 p) => p.X >= X && p.X <= Right && p.Y >= Y && p.Y <= Bottom;
}

/// <summary>
/// Placement of a UI element inside its parent's rectangle. Anchors are fractions of the parent
/// (0,0 top-left, 1,1 bottom-right); <see cref="Position"/> and <see cref="Size"/> are in reference units
/// (a 1280×720 screen), scaled to the window by height.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    /// <summary>Point of the element placed at the anchor, as a fraction of its own size.</summary>
    public Vector2 Pivot = new(0.5f, 0.5f);
    /// <summary>Offset of the pivot from the anchor point, in reference units.</summary>
    public Vector2 Position;
    /// <summary>Size in reference units, added to the anchors' stretch.</summary>
    public Vector2 Size = new(100, 100);

    /// <summary>Screen rectangle this frame, set by the UI layout.</summary>
    public Rect ScreenRect { get; internal set; }
}
