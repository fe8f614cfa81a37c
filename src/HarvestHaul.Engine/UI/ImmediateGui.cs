namespace HarvestHaul.Engine;

/// <summary>
/// A component that draws straight into the UI each built frame (health bars and the like), while it is
/// enabled and shown. Runs when the host builds the UI, after the canvases; coordinates are screen pixels.
/// </summary>
public interface IImmediateGui
{
    void OnGui(ImmediateGui gui);
}

/// <summary>The immediate-mode pass: textures and rectangles in screen pixels, drawn over the canvases.</summary>
public sealed class ImmediateGui
{
    readonly UiDrawList list;

    internal ImmediateGui(UiDrawList list) => this.list = list;

    /// <summary>Draws the texture (a name under "textures/") stretched over the rect.</summary>
    public void DrawTexture(Rect screenRect, string texture, Color tint) =>
        list.Add(new UiDrawCommand { Kind = UiDrawKind.Image, Rect = screenRect, Color = tint, Texture = texture });

    public void DrawRect(Rect screenRect, Color color) =>
        list.Add(new UiDrawCommand { Kind = UiDrawKind.Image, Rect = screenRect, Color = color });
}
