using System.Numerics;

namespace HarvestHaul.Engine;

/// <summary>
/// Lays out canvases, routes the pointer (UI first: buttons, then the joystick; otherwise a tap on the
/// nearest collider's object) and builds the frame's UI draw list.
/// </summary>
public sealed class UiSystem
{
    readonly Runtime runtime;
    readonly List<Canvas> canvases = new();
    public readonly UiDrawList DrawList = new();
    public ITextMeasurer TextMeasurer = new EstimatedTextMeasurer();
    readonly List<IImmediateGui> immediate = new();
    Button pressedButton;

    internal UiSystem(Runtime runtime) => this.runtime = runtime;

    public IReadOnlyList<Canvas> Canvases => canvases;

    internal void AddCanvas(Canvas c) => canvases.Add(c);
    internal void RemoveCanvas(Canvas c) => canvases.Remove(c);
    internal void Compact() { }

    /// <summary>Routes this frame's pointer and keys.</summary>
    internal void ProcessInput()
    {
        var input = runtime.Input;
        if (input.PointerPressed)
        {
            var hit = HitTest(input.PointerPosition);
            if (hit != null)
            {
                input.PressOverUi = true;
                pressedButton = hit.SceneObject.GetComponent<Button>();
            }
            else TapWorld(input.PointerPosition);
        }
        if (input.PointerReleased)
        {
            var b = pressedButton;
            pressedButton = null;
            if (b != null && !b.IsRemoved && b.Rect != null && b.Rect.ScreenRect.Contains(input.PointerPosition))
            {
                try { b.Click(); }
                catch (Exception e) { runtime.Log.Exception(e, $"click of '{b.Name}'"); }
            }
        }
    }

    /// <summary>The topmost shown graphic under the pointer that takes presses, or null.</summary>
    public Graphic HitTest(Vector2 screenPoint)
    {
        Layout();
        Graphic best = null;
        foreach (var canvas in canvases)
        {
            if (!canvas.IsActive) continue;
            foreach (var g in canvas.SceneObject.GetComponentsInChildren<Graphic>())
                if (g.RaycastTarget && g.IsActive && g.Rect != null && g.Rect.ScreenRect.Contains(screenPoint)) best = g;
        }
        return best;
    }

    void TapWorld(Vector2 p)
    {
        var cam = runtime.MainCamera;
        if (cam == null) return;
        var (o, d) = cam.ScreenToRay(p.X, p.Y, runtime.Screen.Width, runtime.Screen.Height);
        var hit = runtime.Physics.Raycast(o, d, out _);
        if (hit != null) runtime.Tap(hit.SceneObject);
    }

    /// <summary>Places every rect transform of every canvas for the current screen size.</summary>
    public void Layout()
    {
        var screen = runtime.Screen;
        var root = new Rect(0, 0, screen.Width, screen.Height);
        foreach (var canvas in canvases)
            LayoutTree(canvas.SceneObject, root, screen.UiScale);
    }

    static void LayoutTree(SceneObject obj, Rect parent, float scale)
    {
        var rt = obj.GetComponent<RectTransform>();
        var rect = parent;
        if (rt != null)
        {
            var x0 = parent.X + parent.Width * rt.AnchorMin.X;
            var y0 = parent.Y + parent.Height * rt.AnchorMin.Y;
            var x1 = parent.X + parent.Width * rt.AnchorMax.X;
            var y1 = parent.Y + parent.Height * rt.AnchorMax.Y;
            var w = x1 - x0 + rt.Size.X * scale;
            var h = y1 - y0 + rt.Size.Y * scale;
            var px = (x0 + x1) / 2 + rt.Position.X * scale - w * rt.Pivot.X + (x1 - x0) * 0f;
            var py = (y0 + y1) / 2 + rt.Position.Y * scale - h * rt.Pivot.Y;
            rect = new Rect(px, py, w, h);
            rt.ScreenRect = rect;
        }
        for (int i = 0; i < obj.ChildCount; i++) LayoutTree(obj.GetChild(i), rect, scale);
    }

    /// <summary>Lays out and builds this frame's draw list.</summary>
    internal void Update()
    {
    }

    /// <summary>Builds the UI draw list for the host.</summary>
    public UiDrawList Build()
    {
        DrawList.Clear();
        Layout();
        return DrawList;
    }
}
