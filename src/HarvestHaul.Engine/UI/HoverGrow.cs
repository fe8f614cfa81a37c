using System.Numerics;

namespace HarvestHaul.Engine;

/// <summary>
/// Makes a button answer the pointer: it grows a little while hovered and sinks a little while pressed,
/// easing between the two, so a player sees what a click would hit.
/// </summary>
public sealed class HoverGrow : Component
{
    public Button button;
    /// <summary>Extra size while hovered and while pressed, as fractions of the rest size.</summary>
    public float hover = 0.08f, pressed = -0.04f;
    /// <summary>How fast it eases (per second).</summary>
    public float ease = 14;

    RectTransform rect;
    Vector2 rest;
    float k;

    public override void OnCreated()
    {
        button ??= GetComponent<Button>();
        rect = GetComponent<RectTransform>();
        if (rect != null) rest = rect.Size;
    }

    public override void OnFrame()
    {
        if (rect == null || button == null) return;
        var want = !button.Interactable ? 0 : button.IsPressed ? pressed : button.IsHovered ? hover : 0;
        k += (want - k) * MathF.Min(1, ease * Time.RealFrameTime);
        rect.Size = rest * (1 + k);
    }
}
