using System.Numerics;

namespace HarvestHaul.Engine;

/// <summary>
/// Lays out canvases, routes the pointer and builds the frame's UI draw list.
/// A press goes to the UI first: the topmost element under it that takes presses (screen canvases by sort
/// order over world canvases) decides, and the nearest button, slider or fixed joystick at or above that
/// element owns the press. A press on no element taps the nearest collider's object under the pointer and
/// may start a floating joystick's drag.
/// </summary>
public sealed class UiSystem
{
    readonly Runtime runtime;
    readonly List<Canvas> canvases = new();
    /// <summary>Frames between two layouts while the pointer is idle: six a second.</summary>
    const int IdleLayoutFrames = 10;
    int idleFrames;
    Vector2 lastPointer = new(float.NaN, float.NaN);
    readonly List<Joystick> joysticks = new();
    readonly List<Text3D> texts = new();
    readonly List<Component> immediate = new();
    public readonly UiDrawList DrawList = new();
    /// <summary>One modal window at a time: cards queue, owners' windows take their turn first.</summary>
    public readonly ModalQueue Modals = new();
    public ITextMeasurer TextMeasurer = new EstimatedTextMeasurer();
    readonly ImmediateGui gui;

    /// <summary>The focus of the keys and the gamepad: which button Enter or A presses.</summary>
    public readonly UiFocus Focus;

    // Scratch lists reused every frame.
    readonly List<Canvas> screenOrder = new();
    readonly List<WorldItem> worldOrder = new();
    readonly List<(Graphic Graphic, Rect Rect)> targets = new();
    readonly List<Rect> placed = new(), obstacles = new(), topObstacles = new();

    Component pointerOwner;
    Joystick pendingJoystick;
    Vector2 pendingOrigin;
    Button hovered;

    struct WorldItem
    {
        public float Depth;
        public int Order;
        public Canvas Canvas;
        public Text3D Text;
        public Vector2 Screen;
        public float PixelsPerUnit;
    }

    static readonly Comparison<WorldItem> FartherFirst = static (a, b) =>
    {
        var c = b.Depth.CompareTo(a.Depth);
        return c != 0 ? c : a.Order.CompareTo(b.Order);
    };

    internal UiSystem(Runtime runtime)
    {
        this.runtime = runtime;
        gui = new ImmediateGui(DrawList);
        Focus = new UiFocus(runtime);
    }

    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>The topmost element under the pointer takes presses, as of this frame's input.</summary>
    public bool IsPointerOverUi => runtime.Input.PointerOverUi;

    internal void AddCanvas(Canvas c) { if (!canvases.Contains(c)) canvases.Add(c); }
    internal void RemoveCanvas(Canvas c) => canvases.Remove(c);
    internal void AddJoystick(Joystick j) { if (!joysticks.Contains(j)) joysticks.Add(j); }
    internal void RemoveJoystick(Joystick j) { joysticks.Remove(j); ReleaseJoystick(j); }
    internal void AddText3D(Text3D t) { if (!texts.Contains(t)) texts.Add(t); }
    internal void RemoveText3D(Text3D t) => texts.Remove(t);

    /// <summary>Registers a component that implements <see cref="IImmediateGui"/>; it leaves when removed.</summary>
    internal void AddImmediate(Component c) { if (c is IImmediateGui && !immediate.Contains(c)) immediate.Add(c); }

    internal void Compact() => immediate.RemoveAll(static c => c.IsRemoved);

    internal void ReleaseJoystick(Joystick j)
    {
        if (pointerOwner == j) pointerOwner = null;
        if (pendingJoystick == j) pendingJoystick = null;
    }

    /// <summary>Routes this frame's pointer and keys (called by the runtime before the frame hooks).</summary>
    internal void ProcessInput()
    {
        // Obstacles are this frame's: the components that own them add them again in their frame hook.
        obstacles.Clear();
        topObstacles.Clear();
        var input = runtime.Input;
        // Laying out every canvas is most of an idle frame's cost. While the pointer neither moves nor presses,
        // nothing is routed, so the rectangles are refreshed only every few frames (for hover states and for
        // whoever reads a rectangle); any pointer activity lays out that very frame. A joystick being dragged
        // owns the pointer and reads no rectangle, so walking with it counts as idle until the press ends.
        bool pointerActive = input.PointerPressed || input.PointerReleased || input.PointerHeld || input.PointerPosition != lastPointer;
        bool steering = pointerOwner is Joystick && input.PointerHeld && !input.PointerPressed && !input.PointerReleased;
        lastPointer = input.PointerPosition;
        bool laidOut = (pointerActive && !steering) || input.AnyKeyDown || ++idleFrames >= IdleLayoutFrames;
        if (laidOut)
        {
            idleFrames = 0;
            Refresh(draw: false);
        }
        DropStaleOwner();
        var pos = input.PointerPosition;
        if (input.PointerReleased && input.ReleasedBeforePress) Release(pos);
        if (input.PointerPressed) Press(input.PressPosition);
        if (input.PointerReleased && !input.ReleasedBeforePress) Release(pos);
        if (input.PointerHeld) Drag(pos);
        var top = TopTarget(pos);
        input.PointerOverUi = top != null;
        UpdateButtonStates(top);
        bool canWalk = false;
        foreach (var j in joysticks) canWalk |= j.IsActive;
        Focus.Process(targets, laidOut, new Rect(0, 0, runtime.Screen.Width, runtime.Screen.Height), pointerActive, canWalk);
        var keys = input.MoveAxes;
        foreach (var j in joysticks)
            if (j.IsActive && !j.IsDragging) j.SetAxes(keys);
    }

    /// <summary>After the frame's hooks and routines: lets go of a press whose owner was hidden or removed meanwhile.</summary>
    internal void Update()
    {
        DropStaleOwner();
        Modals.Settle();
    }

    void DropStaleOwner()
    {
        if (pendingJoystick != null && !pendingJoystick.IsActive) pendingJoystick = null;
        if (pointerOwner == null || (pointerOwner.IsActive && !pointerOwner.IsRemoved)) return;
        if (pointerOwner is Button b) b.IsPressed = false;
        if (pointerOwner is Joystick j) j.ResetHandle();
        pointerOwner = null;
    }

    void Press(Vector2 p)
    {
        var hit = TopTarget(p);
        Focus.PointerPressed(hit != null ? Handler(hit.SceneObject) : null);
        if (hit != null)
        {
            runtime.Input.PressOverUi = true;
            switch (Handler(hit.SceneObject))
            {
                case Button b when b.Interactable:
                    pointerOwner = b;
                    b.IsPressed = true;
                    break;
                case Slider s when s.Interactable:
                    pointerOwner = s;
                    s.DragTo(p.X);
                    break;
                case Joystick j when !j.Floating && j.IsActive:
                    pointerOwner = j;
                    j.BeginDrag(j.Background != null ? j.Background.ScreenRect.Center : p);
                    j.Drag(p, runtime.Screen.UiScale);
                    break;
            }
            return;
        }
        TapWorld(p);
        pendingJoystick = null;
        foreach (var j in joysticks)
        {
            if (!j.Floating || !j.IsActive) continue;
            pendingJoystick = j;
            pendingOrigin = p;
            break;
        }
    }

    void Drag(Vector2 p)
    {
        var scale = runtime.Screen.UiScale;
        switch (pointerOwner)
        {
            case Slider s: s.DragTo(p.X); return;
            case Joystick j: j.Drag(p, scale); return;
        }
        var pending = pendingJoystick;
        if (pending == null || Vector2.Distance(p, pendingOrigin) < pending.DragThreshold * scale) return;
        pendingJoystick = null;
        pointerOwner = pending;
        pending.BeginDrag(pendingOrigin);
        pending.Drag(p, scale);
    }

    void Release(Vector2 p)
    {
        var owner = pointerOwner;
        pointerOwner = null;
        pendingJoystick = null;
        switch (owner)
        {
            case Button b:
                b.IsPressed = false;
                var hit = TopTarget(p);
                if (hit != null && Handler(hit.SceneObject) == b && !b.IsRemoved) b.Click();
                break;
            case Joystick j:
                j.ResetHandle();
                break;
        }
    }

    void UpdateButtonStates(Graphic top)
    {
        var now = top != null ? Handler(top.SceneObject) as Button : null;
        if (pointerOwner is Button pressed) pressed.IsPressed = now == pressed;
        if (now == hovered) return;
        if (hovered != null) hovered.IsHovered = false;
        if (now != null) now.IsHovered = true;
        hovered = now;
    }

    /// <summary>The button, slider or joystick a press on this object belongs to: its own or its nearest parent's within the canvas.</summary>
    static Component Handler(SceneObject obj)
    {
        for (var o = obj; o != null; o = o.Parent)
        {
            var comps = o.components;
            for (int i = 0; i < comps.Count; i++)
                if (!comps[i].IsRemoved && comps[i] is Button or Slider or Joystick or TextField) return comps[i];
            if (o.GetComponent<Canvas>() != null) return null;
        }
        return null;
    }

    void TapWorld(Vector2 p)
    {
        var cam = runtime.MainCamera;
        if (cam == null) return;
        var (o, d) = cam.ScreenToRay(p.X, p.Y, runtime.Screen.Width, runtime.Screen.Height);
        var hit = runtime.Physics.Raycast(o, d, out _, accept: TakesTaps);
        if (hit != null) runtime.Tap(hit.SceneObject);
    }

    // Trigger volumes are invisible: one without a tap handler must not catch the taps meant for what lies inside it.
    static readonly Func<Collider, bool> TakesTaps = c => !c.IsTrigger || HookTable.HasTapHandler(c.SceneObject);

    /// <summary>The topmost shown element under the point that takes presses, or null.</summary>
    public Graphic HitTest(Vector2 screenPoint)
    {
        Refresh(draw: false);
        return TopTarget(screenPoint);
    }

    Graphic TopTarget(Vector2 p)
    {
        for (int i = targets.Count - 1; i >= 0; i--)
            if (targets[i].Rect.Contains(p)) return targets[i].Graphic;
        return null;
    }

    /// <summary>
    /// A screen rectangle (pixels) that keep-clear world canvases must stay off this frame, such as a row of
    /// icons drawn in 3D. Added in a frame hook; kept until the next frame's input, so headless runs that never
    /// build the draw list do not pile them up.
    /// </summary>
    public void AddObstacle(in Rect screenRect) => obstacles.Add(screenRect);

    /// <summary>
    /// A piece of the screen's HUD along its top (a wallet, a mission window, in pixels): keep-clear world
    /// canvases that would slip under it slide down below it instead, since sliding up would hide them further.
    /// Kept like <see cref="AddObstacle"/>.
    /// </summary>
    public void AddTopObstacle(in Rect screenRect) => topObstacles.Add(screenRect);

    /// <summary>Places every rect transform of every shown canvas for the current screen size and camera.</summary>
    public void Layout() => Refresh(draw: false);

    /// <summary>Builds the UI draw list for the host (called after the frame).</summary>
    public UiDrawList Build()
    {
        Refresh(draw: true);
        Focus.Draw(DrawList, targets, runtime.Screen.UiScale);
        RunImmediatePass();
        return DrawList;
    }

    void Refresh(bool draw)
    {
        targets.Clear();
        if (draw) DrawList.Clear();
        var screen = runtime.Screen;

        worldOrder.Clear();
        var cam = runtime.MainCamera;
        if (cam != null && screen.Width > 0 && screen.Height > 0)
        {
            for (int i = 0; i < canvases.Count; i++)
            {
                var c = canvases[i];
                if (c.Mode != CanvasMode.World || !c.IsActive) continue;
                if (Project(cam, c.Transform.Position, out var at, out var depth, out var ppu))
                    worldOrder.Add(new WorldItem { Depth = depth, Order = worldOrder.Count, Canvas = c, Screen = at, PixelsPerUnit = ppu * c.WorldScale * c.Transform.LossyScale.X });
            }
            if (draw)
            {
                for (int i = 0; i < texts.Count; i++)
                {
                    var t = texts[i];
                    if (!t.IsActive || string.IsNullOrEmpty(t.Text)) continue;
                    if (Project(cam, t.Transform.Position, out var at, out var depth, out var ppu))
                        worldOrder.Add(new WorldItem { Depth = depth, Order = worldOrder.Count, Text = t, Screen = at, PixelsPerUnit = ppu * t.Transform.LossyScale.X });
                }
            }
            worldOrder.Sort(FartherFirst);
            KeepClear(draw);
            foreach (var item in worldOrder)
            {
                if (item.Canvas != null)
                {
                    var size = item.Canvas.WorldSize * item.PixelsPerUnit;
                    var rect = new Rect(item.Screen.X - size.X / 2 + item.Canvas.EdgeShift, item.Screen.Y - size.Y / 2 - item.Canvas.ClearShift, size.X, size.Y);
                    Walk(item.Canvas.SceneObject, rect, item.PixelsPerUnit, draw, item.Canvas.TakesPointer, isRoot: true);
                }
                else
                {
                    var t = item.Text;
                    t.Parsed.Refresh(t.Text, t.RichText);
                    EmitText(t.Parsed, t.Layout, t.Color, t.Size, new Rect(item.Screen.X, item.Screen.Y, 0, 0), TextAlign.Center, item.PixelsPerUnit,
                        t.Outline, wrap: false, shrink: false);
                }
            }
        }

        screenOrder.Clear();
        foreach (var c in canvases)
        {
            if (c.Mode != CanvasMode.Screen || !c.IsActive) continue;
            // Insertion keeps canvases of equal order in the order they arrived.
            int at = screenOrder.Count;
            while (at > 0 && screenOrder[at - 1].SortOrder > c.SortOrder) at--;
            screenOrder.Insert(at, c);
        }
        var root = new Rect(0, 0, screen.Width, screen.Height);
        foreach (var c in screenOrder) Walk(c.SceneObject, root, screen.UiScale, draw, pointer: true, isRoot: true);
    }

    /// <summary>
    /// Slides keep-clear world canvases up out of each other's way, nearest first: each is placed at its own
    /// spot, or just above the lowest placed rectangle it would overlap, until it is clear. The drawn shift
    /// eases towards the wanted one (only when drawing, so layout for the pointer does not move it).
    /// </summary>
    void KeepClear(bool draw)
    {
        placed.Clear();
        placed.AddRange(obstacles);
        for (int i = worldOrder.Count - 1; i >= 0; i--)
        {
            var c = worldOrder[i].Canvas;
            if (c == null || !c.KeepClear) continue;
            var size = c.WorldSize * worldOrder[i].PixelsPerUnit;
            var left = worldOrder[i].Screen.X - size.X / 2;
            // Half on screen or more: nudged in whole; further off it is simply out of view.
            float edge = 0, width = runtime.Screen.Width;
            if (size.X < width && left < 0 && left > -size.X / 2) edge = -left;
            else if (size.X < width && left + size.X > width && left + size.X / 2 < width) edge = width - (left + size.X);
            c.EdgeShift = edge;
            var rect = new Rect(left + edge, worldOrder[i].Screen.Y - size.Y / 2, size.X, size.Y);
            float shift = 0;
            for (int pass = 0; pass < 8; pass++)
            {
                bool moved = false;
                for (int k = 0; k < placed.Count; k++)
                {
                    var p = placed[k];
                    var r = new Rect(rect.X, rect.Y - shift, rect.Width, rect.Height);
                    if (!r.Overlaps(p)) continue;
                    shift = rect.Bottom - p.Y + 2;
                    moved = true;
                }
                if (!moved) break;
            }
            foreach (var p in topObstacles)
            {
                var r = new Rect(rect.X, rect.Y - shift, rect.Width, rect.Height);
                if (!r.Overlaps(p)) continue;
                shift = rect.Y - p.Bottom - 2;
            }
            placed.Add(new Rect(rect.X, rect.Y - shift, rect.Width, rect.Height));
            if (draw)
            {
                var k = MathUtil.Clamp01(runtime.Time.FrameTime * 10);
                c.ClearShift += (shift - c.ClearShift) * k;
                if (MathF.Abs(c.ClearShift - shift) < 0.5f) c.ClearShift = shift;
            }
        }
    }

    /// <summary>Screen point, depth and pixels per world unit of a point in front of the camera; false behind or at it.</summary>
    public static bool Project(Camera cam, Vector3 world, out Vector2 screenPoint, out float depth, out float pixelsPerUnit)
    {
        var screen = cam.Runtime.Screen;
        var s = cam.WorldToScreen(world, screen.Width, screen.Height);
        screenPoint = new Vector2(s.X, s.Y);
        depth = s.Z;
        pixelsPerUnit = 0;
        if (depth <= cam.Near || float.IsNaN(s.X)) return false;
        pixelsPerUnit = screen.Height / (2 * depth * MathF.Tan(cam.FieldOfView * MathUtil.Deg2Rad * 0.5f));
        return true;
    }

    void Walk(SceneObject obj, Rect parent, float scale, bool draw, bool pointer, bool isRoot)
    {
        if (!obj.ActiveInHierarchy) return;
        var rect = parent;
        var comps = obj.components;
        RectTransform rt = null;
        for (int i = 0; i < comps.Count && rt == null; i++)
            if (comps[i] is RectTransform r && !r.IsRemoved) rt = r;
        if (rt != null)
        {
            if (isRoot) rt.Cover(parent, scale);
            else rect = rt.Place(parent, scale);
        }
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Graphic g || !g.Enabled || g.IsRemoved) continue;
            if (pointer && g.RaycastTarget) targets.Add((g, rect));
            if (draw) Emit(g, rect, scale);
        }
        for (int i = 0; i < obj.ChildCount; i++)
        {
            var child = obj.GetChild(i);
            if (!HasCanvas(child)) Walk(child, rect, scale, draw, pointer, isRoot: false);
        }
    }

    // The walk visits every UI object each layout; a test against the concrete type is much cheaper than the
    // generic GetComponent, whose type test goes through a lookup for the shared generic code.
    static bool HasCanvas(SceneObject obj)
    {
        var comps = obj.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Canvas && !comps[i].IsRemoved) return true;
        return false;
    }

    void Emit(Graphic g, in Rect rect, float scale)
    {
        switch (g)
        {
            case FilledImage f:
                DrawList.Add(new UiDrawCommand
                {
                    Kind = UiDrawKind.FilledImage, Rect = rect, Color = Tinted(f), Texture = f.Texture,
                    CornerRadius = f.CornerRadius * scale, Fill = f.Fill, FillMethod = f.Method, Background = f.Background,
                });
                break;
            case Image im:
                var color = Tinted(im);
                if (color.A == 0) break;
                DrawList.Add(new UiDrawCommand
                {
                    Kind = UiDrawKind.Image, Rect = rect, Color = color, Texture = im.Texture, CornerRadius = im.CornerRadius * scale,
                });
                break;
            case Slider s:
                DrawList.Add(new UiDrawCommand
                {
                    Kind = UiDrawKind.FilledImage, Rect = rect, Color = Multiply(s.FillColor, s.Color), Fill = s.Normalized,
                    FillMethod = FillMethod.Horizontal, Background = Multiply(s.Background, s.Color),
                });
                break;
            case TextField f:
                EmitField(f, rect, scale);
                break;
            case TextLabel t:
                t.Parsed.Refresh(t.Text, t.RichText);
                EmitText(t.Parsed, t.Layout, t.Color, t.FontSize, rect, t.Align, scale, t.Outline, t.Wrap, t.ShrinkToFit);
                break;
        }
    }

    /// <summary>
    /// A text field: its box, the selection, the text (scrolled so the caret stays inside) and, while it has
    /// the focus, a caret blinking twice a second.
    /// </summary>
    void EmitField(TextField f, in Rect rect, float scale)
    {
        DrawList.Add(new UiDrawCommand { Kind = UiDrawKind.Image, Rect = rect, Color = f.Color, CornerRadius = f.CornerRadius * scale });
        float size = f.FontSize * scale, pad = 12 * scale, inner = rect.Width - 2 * pad;
        float y = rect.Y + (rect.Height - size) / 2;
        var text = f.Text;
        if (text.Length == 0)
        {
            if (!f.IsEditing && f.Placeholder.Length > 0)
                DrawList.Add(new UiDrawCommand { Kind = UiDrawKind.Text, Rect = new Rect(rect.X + pad, y, 0, size), Color = new Color(140, 140, 140), Text = f.Placeholder, FontSize = size });
        }
        float caretX = TextMeasurer.Width(text.AsSpan(0, f.Caret), size);
        float scroll = MathF.Max(0, caretX - inner);
        float x = rect.X + pad - scroll;
        if (f.HasSelection)
        {
            int a = Math.Min(f.Caret, f.SelectionAnchor), b = Math.Max(f.Caret, f.SelectionAnchor);
            float left = MathF.Max(rect.X + pad, x + TextMeasurer.Width(text.AsSpan(0, a), size));
            float right = MathF.Min(rect.Right - pad, x + TextMeasurer.Width(text.AsSpan(0, b), size));
            if (right > left) DrawList.Add(new UiDrawCommand { Kind = UiDrawKind.Image, Rect = new Rect(left, y, right - left, size), Color = f.SelectionColor });
        }
        if (text.Length > 0)
            DrawList.Add(new UiDrawCommand { Kind = UiDrawKind.Text, Rect = new Rect(x, y, TextMeasurer.Width(text, size), size), Color = f.TextColor, Text = text, FontSize = size });
        if (f.IsEditing && (int)(runtime.Time.RealTime * 2) % 2 == 0)
            DrawList.Add(new UiDrawCommand { Kind = UiDrawKind.Image, Rect = new Rect(x + caretX, y, MathF.Max(1, 2 * scale), size), Color = f.TextColor });
    }

    static Color Tinted(Image image)
    {
        var button = image.SceneObject.GetComponent<Button>();
        return button == null ? image.Color : Multiply(image.Color, button.StateTint);
    }

    static Color Multiply(Color a, Color b) =>
        new((byte)(a.R * b.R / 255), (byte)(a.G * b.G / 255), (byte)(a.B * b.B / 255), (byte)(a.A * b.A / 255));

    /// <summary>
    /// One Text command per laid-out piece. The layout is made in the label's own units, so a world label that
    /// only changes its on-screen scale keeps its layout, and is scaled into screen pixels here.
    /// </summary>
    void EmitText(RichTextCache text, TextLayout layout, Color baseColor, float baseSize, in Rect rect, TextAlign align, float scale,
        bool outline, bool wrap, bool shrink)
    {
        if (text.Runs.Count == 0 || baseColor.A == 0 || scale <= 0) return;
        float width = MathF.Round(rect.Width / scale, 1), height = MathF.Round(rect.Height / scale, 1);
        layout.Update(text.Version, text.Runs, text.Lines, baseSize, width, height, align, wrap, shrink, TextMeasurer);
        var pieces = layout.Pieces;
        for (int i = 0; i < pieces.Count; i++)
        {
            var p = pieces[i];
            var color = p.Color is { } c ? c.WithAlpha((byte)(c.A * baseColor.A / 255)) : baseColor;
            DrawList.Add(new UiDrawCommand
            {
                Kind = UiDrawKind.Text, Rect = new Rect(rect.X + p.X * scale, rect.Y + p.Top * scale, p.Width * scale, p.Size * scale),
                Color = color, Text = p.Text, FontSize = p.Size * scale, Outline = outline,
            });
        }
    }

    void RunImmediatePass()
    {
        int n = immediate.Count;
        for (int i = 0; i < n && i < immediate.Count; i++)
        {
            var c = immediate[i];
            if (c.IsRemoved || !c.IsActive || c.state is not (ComponentState.Created or ComponentState.Started)) continue;
            try { ((IImmediateGui)c).OnGui(gui); }
            catch (Exception e) { runtime.Log.Exception(e, $"OnGui of {c.GetType().Name} on '{c.Name}'"); }
        }
    }
}
