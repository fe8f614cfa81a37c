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
    public void Add(in UiDrawCommand c) => Commands.Add(c);
    internal void Clear() => Commands.Clear();
}
