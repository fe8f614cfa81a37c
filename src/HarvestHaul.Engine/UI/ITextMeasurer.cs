namespace HarvestHaul.Engine;

/// <summary>Text widths for layout; the host supplies its font's, headless runs an estimate.</summary>
public interface ITextMeasurer
{
    float Width(string text, float pixelSize);

    /// <summary>The width of part of a text; layout measures word by word through this without cutting strings.</summary>
    float Width(ReadOnlySpan<char> text, float pixelSize) => Width(text.ToString(), pixelSize);
}

/// <summary>Average glyph width estimate for runs without a font.</summary>
public sealed class EstimatedTextMeasurer : ITextMeasurer
{
    public float Width(string text, float pixelSize) => text.Length * pixelSize * 0.55f;
    public float Width(ReadOnlySpan<char> text, float pixelSize) => text.Length * pixelSize * 0.55f;
}
