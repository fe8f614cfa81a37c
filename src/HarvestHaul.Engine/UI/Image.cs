namespace HarvestHaul.Engine;

/// <summary>A solid colour or textured rectangle. Texture names are the host's (generated icons, rings).</summary>
public class Image : Graphic
{
    public string Texture;
    /// <summary>Corner rounding, in reference units.</summary>
    public float CornerRadius;
}
