namespace HarvestHaul.Engine;

/// <summary>
/// Base of UI elements, placed by the <see cref="RectTransform"/> on the same object (without one, an
/// element fills its parent's rectangle). Drawn and pressable while enabled and shown, under a canvas.
/// </summary>
public abstract class Graphic : Component
{
    public Color Color = Color.White;
    /// <summary>Whether the element takes pointer presses (blocks taps on the world behind it).</summary>
    public bool RaycastTarget = true;

    public RectTransform Rect => SceneObject.GetComponent<RectTransform>();
}
