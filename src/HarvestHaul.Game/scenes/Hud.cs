/*
 * Builds a mode's screen widgets as scene objects, each layer on the one below. Canvas makes the
 * root that fills the screen; Rect makes a child with a fixed anchor, pivot, position and size,
 * and Panel, Label and Button start from it and add what is drawn. A button also gets a child
 * label under a fixed name, which LabelOf later uses to find its text. Callers keep the returned
 * component and hang further children on its scene object.
 */
using System.Numerics;
using HarvestHaul.Engine;

namespace HarvestHaul.Game.Scenes;

/// <summary>Short builders for screen widgets, in reference units (1280×720); each mode's HUD builds on these.</summary>
public static class Hud
{
    public static SceneObject Canvas(Scene scene)
    {
        var canvas = scene.Create("Canvas");
        canvas.AddComponent<Canvas>();
        // Anchors at both corners with zero extra size make the root match the whole screen.
        canvas.AddComponent<RectTransform>(r => { r.AnchorMin = Vector2.Zero; r.AnchorMax = Vector2.One; r.Size = Vector2.Zero; });
        return canvas;
    }

    /// <summary>A rectangle anchored at a fraction of its parent (0,0 top-left); <paramref name="pivot"/> defaults to the anchor.</summary>
    public static SceneObject Rect(Scene scene, string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var obj = scene.Create(name, parent);
        obj.AddComponent<RectTransform>(r =>
        {
            r.AnchorMin = anchor;
            r.AnchorMax = anchor;
            // With the pivot on the anchor, offsets count inward from that corner: anchor (1,1)
            // with position (-20,-20) leaves 20 units free at the right and bottom.
            r.Pivot = pivot ?? anchor;
            r.Position = position;
            r.Size = size;
        });
        return obj;
    }

    public static Image Panel(Scene scene, string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size, Color color, float corner = 16)
    {
        var obj = Rect(scene, name, parent, anchor, position, size);
        return obj.AddComponent<Image>(i => { i.Color = color; i.CornerRadius = corner; });
    }

    public static TextLabel Label(Scene scene, string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size, string text,
        float fontSize = 28, TextAlign align = TextAlign.Center, Color? color = null, bool outline = true)
    {
        var obj = Rect(scene, name, parent, anchor, position, size);
        return obj.AddComponent<TextLabel>(t =>
        {
            t.Text = text;
            t.FontSize = fontSize;
            t.Align = align;
            t.Color = color ?? Color.White;
            t.Outline = outline;
        });
    }

    /// <summary>A rounded button with a label; <paramref name="onClick"/>, if given, is its scene-bound listener.</summary>
    public static Button Button(Scene scene, string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size, string text, Color color,
        Action onClick = null, float fontSize = 26)
    {
        var obj = Rect(scene, name, parent, anchor, position, size);
        // Half the shorter side gives fully round ends, so a 300×70 button gets radius 35. The
        // image only draws; it leaves presses to the button.
        obj.AddComponent<Image>(i => { i.Color = color; i.CornerRadius = MathF.Min(size.X, size.Y) / 2; i.RaycastTarget = false; });
        var button = obj.AddComponent<Button>();
        if (onClick != null) button.SceneListeners.Add(onClick);
        // LabelOf looks this child up by the name "label", so the two must change together.
        Label(scene, "label", obj, new(0.5f, 0.5f), Vector2.Zero, size, text, fontSize);
        return button;
    }

    /// <summary>The text of a button made by <see cref="Button"/>.</summary>
    public static TextLabel LabelOf(Button button) => button.SceneObject.FindChild("label").GetComponent<TextLabel>();
}
