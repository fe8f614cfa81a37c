namespace HarvestHaul.Engine;

/// <summary>Horizontal fills from the left, vertical from the bottom, radial clockwise from the top.</summary>
public enum FillMethod { Horizontal, Vertical, Radial }

/// <summary>An image drawn only up to <see cref="Fill"/> (0..1), over an optional background colour.</summary>
public sealed class FilledImage : Image
{
    float fill = 1f;
    public FillMethod Method = FillMethod.Horizontal;
    /// <summary>Colour of the unfilled part; clear for none.</summary>
    public Color Background = Color.Clear;

    public float Fill
    {
        get => fill;
        set => fill = float.IsNaN(value) ? 0 : MathUtil.Clamp01(value);
    }
}
