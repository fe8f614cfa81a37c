namespace HarvestHaul.Engine;

/// <summary>
/// Text hanging in the 3D scene at its object's position, drawn facing the viewer and centred on that point.
/// Rich text as in <see cref="TextLabel"/>; a &lt;size=N&gt; tag is in world units too.
/// </summary>
public sealed class Text3D : Component, IRuntimePart
{
    public string Text = "";
    public Color Color = Color.White;
    /// <summary>Letter height in world units.</summary>
    public float Size = 0.5f;
    public bool RichText = true;
    public bool Outline = true;

    internal readonly RichTextCache Parsed = new();
    internal readonly TextLayout Layout = new();

    void IRuntimePart.Attach(Runtime runtime) => runtime.Ui.AddText3D(this);
    void IRuntimePart.Detach(Runtime runtime) => runtime.Ui.RemoveText3D(this);
}
