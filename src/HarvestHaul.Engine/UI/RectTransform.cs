using System.Numerics;

namespace HarvestHaul.Engine;

/// <summary>A screen rectangle in pixels, origin top-left.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;
    public float Bottom => Y + Height;
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);
    public bool Contains(Vector2 p) => p.X >= X && p.X <= Right && p.Y >= Y && p.Y <= Bottom;
    /// <summary>The whole of <paramref name="r"/> lies inside this one, edges included.</summary>
    public bool Contains(in Rect r) => r.X >= X && r.Y >= Y && r.Right <= Right && r.Bottom <= Bottom;
    /// <summary>The two share some area; touching edges do not count.</summary>
    public bool Overlaps(in Rect r) => r.X < Right && r.Right > X && r.Y < Bottom && r.Bottom > Y;
}

/// <summary>
/// Placement of a UI element inside its parent's rectangle. Anchors are fractions of the parent
/// (0,0 top-left, 1,1 bottom-right); <see cref="Position"/> and <see cref="Size"/> are in reference units
/// (a 1280×720 screen), scaled to the window by height. The pivot sits at the anchors' point (between
/// the two anchors, weighted by the pivot) moved by <see cref="Position"/>; the size is the anchors'
/// stretch plus <see cref="Size"/>.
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

    Vector2 anchorPoint;
    float scale = 1;

    /// <summary>Screen rectangle at the last layout.</summary>
    public Rect ScreenRect { get; private set; }

    /// <summary>Pixels per reference unit at the last layout.</summary>
    public float LayoutScale => scale;

    /// <summary>Anchors stretched over the whole parent, no offset: the element fills its parent.</summary>
    public RectTransform Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Size = Vector2.Zero;
        Position = Vector2.Zero;
        return this;
    }

    /// <summary>
    /// Moves the element so its pivot lands on a screen point, measured in its parent's rectangle as last laid
    /// out (so it works for an element that was hidden at the last layout).
    /// </summary>
    public void PlacePivotAt(Vector2 screenPoint)
    {
        var parent = SceneObject.Parent?.GetComponent<RectTransform>();
        if (parent != null) Place(parent.ScreenRect, parent.LayoutScale);
        if (scale <= 0) return;
        Position = (screenPoint - anchorPoint) / scale;
        if (parent != null) Place(parent.ScreenRect, parent.LayoutScale);
    }

    internal Rect Place(in Rect parent, float pixelsPerUnit)
    {
        var x0 = parent.X + parent.Width * AnchorMin.X;
        var y0 = parent.Y + parent.Height * AnchorMin.Y;
        var x1 = parent.X + parent.Width * AnchorMax.X;
        var y1 = parent.Y + parent.Height * AnchorMax.Y;
        var w = x1 - x0 + Size.X * pixelsPerUnit;
        var h = y1 - y0 + Size.Y * pixelsPerUnit;
        anchorPoint = new Vector2(x0 + (x1 - x0) * Pivot.X, y0 + (y1 - y0) * Pivot.Y);
        scale = pixelsPerUnit;
        var pivot = anchorPoint + Position * pixelsPerUnit;
        ScreenRect = new Rect(pivot.X - w * Pivot.X, pivot.Y - h * Pivot.Y, w, h);
        return ScreenRect;
    }

    /// <summary>A canvas root: covers the given rectangle whatever its own settings.</summary>
    internal void Cover(in Rect rect, float pixelsPerUnit)
    {
        anchorPoint = rect.Center;
        scale = pixelsPerUnit;
        ScreenRect = rect;
    }
}
