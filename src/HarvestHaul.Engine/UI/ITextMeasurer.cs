namespace HarvestHaul.Engine;

/// <summary>Text widths for layout; the host supplies its font's, headless runs an estimate.</summary>
public interface ITextMeasurer
{
    float Width(string text, float pixelSize);
}

/// <summary>Average glyph width estimate for runs without a font.</summary>
public sealed class EstimatedTextMeasurer : ITextMeasurer
{
    public float Width(string text, float pixelSize) => text.Length * pixelSize * 0.55f;
}
