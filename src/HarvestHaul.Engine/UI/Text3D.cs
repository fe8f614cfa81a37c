namespace HarvestHaul.Engine;

/// <summary>Text hanging in the 3D scene at its object's position, drawn facing the viewer.</summary>
public sealed class Text3D : Component
{
    public string Text = "";
    public Color Color = Color.White;
    /// <summary>Letter height in world units.</summary>
    public float Size = 0.5f;
}
