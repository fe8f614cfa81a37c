namespace HarvestHaul.Engine;

/// <summary>Base of drawable UI elements; needs a <see cref="RectTransform"/> on the same object.</summary>
public abstract class Graphic : Component
{
    public Color Color = Color.White;
    /// <summary>Whether the element takes pointer presses (blocks taps on the world behind it).</summary>
    public bool RaycastTarget = true;

    public RectTransform Rect => SceneObject.GetComponent<RectTransform>();
}
