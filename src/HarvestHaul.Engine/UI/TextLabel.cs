namespace HarvestHaul.Engine;

public enum TextAlign { Left, Center, Right }

/// <summary>
/// Text in its rectangle, one line per "\n", centred vertically. Supports rich text:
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

    internal readonly RichTextCache Parsed = new();

    public TextLabel() => RaycastTarget = false;
}
