using System.Numerics;

namespace HarvestHaul.Engine;

/// <summary>
/// On-screen joystick read as two axes (−1..1). It floats: a drag that starts outside the UI places it
/// under the pointer. The keyboard (WASD, arrows) drives the same axes while it is shown.
/// </summary>
public class Joystick : Component
{
    /// <summary>How far the handle travels, in reference units.</summary>
    public float HandleRange = 70f;
    /// <summary>Axis values below this magnitude read as 0.</summary>
    public float DeadZone = 0.05f;
    /// <summary>Background ring and handle images (optional, for the look).</summary>
    public RectTransform Background;
    public RectTransform Handle;

    public float Horizontal { get; internal set; }
    public float Vertical { get; internal set; }
    public Vector2 Direction => new(Horizontal, Vertical);

    /// <summary>A pointer drag is steering the joystick.</summary>
    public bool IsDragging { get; internal set; }

    /// <summary>Puts the handle back in the centre and zeroes the axes.</summary>
    public void ResetHandle()
    {
        Horizontal = 0;
        Vertical = 0;
        IsDragging = false;
        if (Handle != null) Handle.Position = Vector2.Zero;
    }

    public override void OnHidden() => ResetHandle();
}
