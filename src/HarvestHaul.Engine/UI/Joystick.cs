using System.Numerics;

namespace HarvestHaul.Engine;

/// <summary>
/// On-screen joystick read as two axes (−1..1; right and up positive). A floating joystick starts where a
/// drag outside the UI starts: the press still taps what is under it, and the stick only follows once the
/// pointer has moved <see cref="DragThreshold"/> away, so a tap does not nudge anything. A fixed one
/// follows a press on its <see cref="Background"/>. The keyboard (WASD, arrows) drives the same axes while
/// no drag does. Hidden or switched off, it reads zero.
/// </summary>
public class Joystick : Component, IRuntimePart
{
    /// <summary>How far the handle travels, in reference units.</summary>
    public float HandleRange = 70f;
    /// <summary>Axis values below this magnitude read as 0.</summary>
    public float DeadZone = 0.05f;
    /// <summary>Pointer travel, in reference units, before a floating drag takes hold.</summary>
    public float DragThreshold = 8f;
    public bool Floating = true;
    /// <summary>
    /// Background ring and handle (optional, for the look). The handle is a child of the background anchored
    /// at its centre. A floating joystick shows its background only while dragged, at the drag's start.
    /// </summary>
    public RectTransform Background;
    public RectTransform Handle;

    float horizontal, vertical;

    public float Horizontal => IsActive ? horizontal : 0;
    public float Vertical => IsActive ? vertical : 0;
    public Vector2 Direction => new(Horizontal, Vertical);

    /// <summary>A pointer drag is steering the joystick.</summary>
    public bool IsDragging { get; private set; }

    /// <summary>Screen point the current drag is measured from.</summary>
    public Vector2 DragOrigin { get; private set; }

    public override void OnSceneStart()
    {
        if (Floating) ShowBackground(false);
    }

    /// <summary>Puts the handle back in the centre and zeroes the axes.</summary>
    public void ResetHandle()
    {
        horizontal = 0;
        vertical = 0;
        IsDragging = false;
        if (Handle != null) Handle.Position = Vector2.Zero;
        if (Floating) ShowBackground(false);
        Runtime?.Ui.ReleaseJoystick(this);
    }

    public override void OnHidden() => ResetHandle();

    internal void BeginDrag(Vector2 origin)
    {
        IsDragging = true;
        DragOrigin = origin;
        if (Floating && Background != null)
        {
            ShowBackground(true);
            Background.PlacePivotAt(origin);
        }
    }

    internal void Drag(Vector2 pointer, float uiScale)
    {
        var range = HandleRange * uiScale;
        if (range <= 0) return;
        var offset = pointer - DragOrigin;
        if (offset.Length() > range) offset = Vector2.Normalize(offset) * range;
        if (Handle != null) Handle.Position = offset / uiScale;
        SetAxes(new Vector2(offset.X, -offset.Y) / range);
    }

    internal void SetAxes(Vector2 axes)
    {
        if (axes.Length() < DeadZone) axes = Vector2.Zero;
        horizontal = Math.Clamp(axes.X, -1, 1);
        vertical = Math.Clamp(axes.Y, -1, 1);
    }

    void ShowBackground(bool shown)
    {
        // Never hide the joystick's own object: that would reset it.
        if (Background == null || Background.SceneObject == SceneObject || Background.IsRemoved) return;
        Background.SceneObject.SetActive(shown);
    }

    void IRuntimePart.Attach(Runtime runtime) => runtime.Ui.AddJoystick(this);
    void IRuntimePart.Detach(Runtime runtime) => runtime.Ui.RemoveJoystick(this);
}
