namespace HarvestHaul.Engine;

/// <summary>
/// What a <see cref="UiDrawCommand"/> draws. Every command is in screen pixels (origin top-left, y down),
/// drawn in list order, later over earlier.
/// </summary>
public enum UiDrawKind
{
    /// <summary>
    /// <see cref="UiDrawCommand.Rect"/> filled with <see cref="UiDrawCommand.Color"/>, or, when
    /// <see cref="UiDrawCommand.Texture"/> is set, that texture stretched over the rect and tinted by the colour.
    /// Corners rounded by <see cref="UiDrawCommand.CornerRadius"/> pixels (0 = square).
    /// </summary>
    Image,
    /// <summary>
    /// First the whole rect in <see cref="UiDrawCommand.Background"/> (skip when its alpha is 0), then the
    /// filled part like an <see cref="Image"/>: the fraction <see cref="UiDrawCommand.Fill"/> (0..1) of the
    /// rect, from the left (Horizontal), from the bottom (Vertical) or clockwise from 12 o'clock (Radial).
    /// A texture is cropped with the rect, not squeezed into the filled part.
    /// </summary>
    FilledImage,
    /// <summary>
    /// <see cref="UiDrawCommand.Text"/> in one colour and size: its top-left at the rect's top-left,
    /// <see cref="UiDrawCommand.FontSize"/> pixels high; the rect's width is the measured width
    /// (<see cref="ITextMeasurer"/>). One line: wrapping and shrinking are done before (<see cref="TextLayout"/>). With <see cref="UiDrawCommand.Outline"/>, a dark
    /// outline of about FontSize/14 pixels.
    /// </summary>
    Text,
}

/// <summary>One UI draw in screen pixels; the host turns it into Raylib calls in list order.</summary>
public struct UiDrawCommand
{
    public UiDrawKind Kind;
    public Rect Rect;
    public Color Color;
    /// <summary>Name of a <see cref="TextureImage"/> in the resources under "textures/" + name; null for plain colour.</summary>
    public string Texture;
    /// <summary>Pixels.</summary>
    public float CornerRadius;
    // Filled images
    public float Fill;
    public FillMethod FillMethod;
    public Color Background;
    // Text: one run of one colour and size, already placed
    public string Text;
    /// <summary>Pixels.</summary>
    public float FontSize;
    public bool Outline;
}

/// <summary>This frame's UI draws, back to front: world canvases and 3D texts (farther first), screen canvases by sort order, then the immediate-mode pass.</summary>
public sealed class UiDrawList
{
    public readonly List<UiDrawCommand> Commands = new();
    readonly List<UiDrawCommand> visible = new();
    readonly List<Rect> covers = new();

    /// <summary>
    /// After <see cref="Visible"/>: the rectangles its plain opaque shapes paint in one colour. The UI is drawn
    /// over the 3D, so nothing of the 3D behind them shows either.
    /// </summary>
    public IReadOnlyList<Rect> Covers => covers;

    public void Add(in UiDrawCommand c) => Commands.Add(c);
    internal void Clear() => Commands.Clear();

    /// <summary>
    /// The commands that can change a pixel of a screen this size, in order: those wholly off the screen go
    /// (labels of the zones out of view), and so do those wholly under the solid middle of a later plain,
    /// opaque shape (a card under another card). A software rasteriser pays for every one sent; the picture
    /// is the same. The list is reused from call to call.
    /// </summary>
    public List<UiDrawCommand> Visible(float width, float height)
    {
        visible.Clear();
        covers.Clear();
        for (int i = Commands.Count - 1; i >= 0; i--)
        {
            var c = Commands[i];
            var reach = Reach(c);
            if (!reach.Overlaps(new Rect(0, 0, width, height)) || Covered(reach)) continue;
            visible.Add(c);
            if (IsSolid(c))
            {
                // A rounded shape is solid in the cross between its corners.
                var r = c.Rect;
                var k = MathF.Min(c.CornerRadius, MathF.Min(r.Width, r.Height) / 2);
                covers.Add(new Rect(r.X + k, r.Y, r.Width - 2 * k, r.Height));
                if (k > 0) covers.Add(new Rect(r.X, r.Y + k, r.Width, r.Height - 2 * k));
            }
        }
        visible.Reverse();
        return visible;
    }

    /// <summary>Every pixel a command may touch: text reaches past its measured box with its outline, a radial fill's fan past its rect's corners.</summary>
    static Rect Reach(in UiDrawCommand c)
    {
        var r = c.Rect;
        float m = c.Kind switch
        {
            UiDrawKind.Text => c.FontSize * 0.5f + (c.Outline ? MathF.Max(1, c.FontSize / 14) : 0) + 2,
            UiDrawKind.FilledImage when c.FillMethod == FillMethod.Radial => MathF.Max(r.Width, r.Height) * 0.21f + 1,
            _ => 1,
        };
        return new Rect(r.X - m, r.Y - m, r.Width + 2 * m, r.Height + 2 * m);
    }

    /// <summary>A plain shape that paints every pixel of its rect (less its rounded corners) in one opaque colour.</summary>
    static bool IsSolid(in UiDrawCommand c) => c.Texture == null && c.Rect.Width > 0 && c.Rect.Height > 0 && c.Kind switch
    {
        UiDrawKind.Image => c.Color.A == 255,
        UiDrawKind.FilledImage => c.Background.A == 255,
        _ => false,
    };

    bool Covered(Rect r)
    {
        foreach (var c in covers)
            if (c.Contains(r)) return true;
        return false;
    }
}
