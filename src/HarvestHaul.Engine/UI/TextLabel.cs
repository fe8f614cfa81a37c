namespace HarvestHaul.Engine;

public enum TextAlign { Left, Center, Right }

/// <summary>
/// Text in its rectangle, one line per "\n" and wrapped at words, centred vertically; see <see cref="TextLayout"/>. Supports rich text:
/// &lt;color=#RRGGBBAA&gt;…&lt;/color&gt; and &lt;size=N&gt;…&lt;/size&gt; (N in reference units); see <see cref="RichText"/>.
/// </summary>
public sealed class TextLabel : Graphic
{
    public string Text = "";
    /// <summary>Font size in reference units.</summary>
    public float FontSize = 28;
    public TextAlign Align = TextAlign.Center;
    public bool RichText = true;
    /// <summary>Dark outline for legibility over the 3D scene.</summary>
    public bool Outline = true;

    /// <summary>Words wrap onto new lines inside the rectangle.</summary>
    public bool Wrap = true;
    /// <summary>Text that still does not fit its rectangle is drawn smaller until it does.</summary>
    public bool ShrinkToFit = true;

    internal readonly RichTextCache Parsed = new();
    internal readonly TextLayout Layout = new();

    public TextLabel() => RaycastTarget = false;
}
