namespace HarvestHaul.Engine;

public enum UiDrawKind { Image, FilledImage, Text }

/// <summary>One UI draw in screen pixels; the host turns it into Raylib calls in list order.</summary>
public struct UiDrawCommand
{
    public UiDrawKind Kind;
    public Rect Rect;
    public Color Color;
    public string Texture;
    public float CornerRadius;
    // Filled images
    public float Fill;
    public FillMethod FillMethod;
    public Color Background;
    // Text: one run of one colour and size, already placed
    public string Text;
    public float FontSize;
    public bool Outline;
}

/// <summary>This frame's UI draws, back to front.</summary>
public sealed class UiDrawList
{
    public readonly List<UiDrawCommand> Commands = new();
    public void Add(in UiDrawCommand c) => Commands.Add(c);
    internal void Clear() => Commands.Clear();
}
