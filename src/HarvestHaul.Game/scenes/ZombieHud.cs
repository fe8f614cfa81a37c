using System.Numerics;
using HarvestHaul.Engine;

namespace HarvestHaul.Game.Scenes;

/// <summary>Short builders for the zombie mode's screen widgets. Positions and sizes are in reference units (1280×720).</summary>
public static class ZombieHud
{
    public static readonly Color Panel = new(18, 22, 30, 215);
    public static readonly Color Ink = Color.Hex("#1B2230");
    public static readonly Color Go = Color.Hex("#5CC94A");
    public static readonly Color Warn = Color.Hex("#E0533D");
    public static readonly Color Calm = Color.Hex("#3B82C4");
    public static readonly Color Gold = Color.Hex("#FFD23F");
    public static readonly Color Dim = Color.Hex("#7A8494");

    public static SceneObject Canvas(Scene scene)
    {
        var canvas = scene.Create("Canvas");
        canvas.AddComponent<Canvas>();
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
            r.Pivot = pivot ?? anchor;
            r.Position = position;
            r.Size = size;
        });
        return obj;
    }

    public static Image Box(Scene scene, string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size, Color color, float corner = 16)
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

    /// <summary>A rounded button with a label; <paramref name="onClick"/> is its scene-bound listener.</summary>
    public static Button Button(Scene scene, string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size, string text, Color color,
        Action onClick, float fontSize = 26)
    {
        var obj = Rect(scene, name, parent, anchor, position, size);
        obj.AddComponent<Image>(i => { i.Color = color; i.CornerRadius = MathF.Min(size.X, size.Y) / 2; i.RaycastTarget = false; });
        var button = obj.AddComponent<Button>();
        if (onClick != null) button.SceneListeners.Add(onClick);
        Label(scene, "label", obj, new(0.5f, 0.5f), Vector2.Zero, size, text, fontSize);
        return button;
    }

    /// <summary>A level bar: a slider that only shows (0..1).</summary>
    public static Slider Bar(Scene scene, string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size, Color fill)
    {
        var obj = Rect(scene, name, parent, anchor, position, size);
        return obj.AddComponent<Slider>(s => { s.FillColor = fill; s.Background = new Color(255, 255, 255, 40); s.Interactable = false; });
    }

    /// <summary>The floating joystick that moves the leader; WASD and the arrows drive it too.</summary>
    public static JoystickMover Joystick(Scene scene, SceneObject canvas, Transform leader)
    {
        var obj = Rect(scene, "Joystick", canvas, new(0.5f, 1), new(0, -150), new(200, 200), new(0.5f, 0.5f));
        var background = Rect(scene, "background", obj, new(0.5f, 0.5f), Vector2.Zero, new(200, 200))
            .AddComponent<Image>(i => { i.Texture = ZombieLook.RingTexture; i.RaycastTarget = false; i.Color = new Color(255, 255, 255, 150); });
        var handle = Rect(scene, "handle", background.SceneObject, new(0.5f, 0.5f), Vector2.Zero, new(90, 90))
            .AddComponent<Image>(i => { i.Texture = ZombieLook.CircleTexture; i.RaycastTarget = false; i.Color = new Color(255, 255, 255, 210); });
        return obj.AddComponent<JoystickMover>(j => { j.Background = background.Rect; j.Handle = handle.Rect; j.Target = leader; });
    }
}
