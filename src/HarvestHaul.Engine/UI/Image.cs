namespace HarvestHaul.Engine;

/// <summary>
/// A solid colour or textured rectangle. <see cref="Texture"/> names a <see cref="TextureImage"/> registered
/// under "textures/" + name; null draws plain colour. On a button's object it takes the button's state tint.
/// </summary>
public class Image : Graphic
{
    public string Texture;
    /// <summary>Corner rounding, in reference units.</summary>
    public float CornerRadius;
}
