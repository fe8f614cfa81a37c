namespace HarvestHaul.Engine;

public enum TextAlign { Left, Center, Right }

/// <summary>A text line (or lines). Supports rich text: &lt;color=#RRGGBBAA&gt;…&lt;/color&gt; and &lt;size=N&gt;…&lt;/size&gt;.</summary>
public sealed class TextLabel : Graphic
{
    public string Text = "";
    /// <summary>Font size in reference units.</summary>
    public float FontSize = 28;
    public TextAlign Align = TextAlign.Center;
    public bool RichText = true;
    /// <summary>Dark outline for legibility over the 3D scene.</summary>
    public bool Outline = true;

    public TextLabel() => RaycastTarget = false;
}
