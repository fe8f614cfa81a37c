using System.Numerics;
using HarvestHaul.Engine;

namespace HarvestHaul.Game.Scenes;

/// <summary>Short builders for the farm's screen widgets. Positions and sizes are in reference units (1280×720).</summary>
public static class FarmHud
{
    public static readonly Color PanelDark = new(20, 28, 40, 190);
    public static readonly Color PanelLight = new(255, 250, 240);
    public static readonly Color Accept = Color.Hex("#2EB85C");
    public static readonly Color Decline = Color.Hex("#9AA3AE");
    public static readonly Color Free = Color.Hex("#FFB020");
    public static readonly Color TextDark = Color.Hex("#26303C");

    public static SceneObject Rect(Scene scene, string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null) =>
        Hud.Rect(scene, name, parent, anchor, position, size, pivot);

    public static Image Panel(Scene scene, string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size, Color color, float corner = 16) =>
        Hud.Panel(scene, name, parent, anchor, position, size, color, corner);

    public static Image Picture(Scene scene, string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size, string texture)
    {
        var obj = Rect(scene, name, parent, anchor, position, size);
        return obj.AddComponent<Image>(i => { i.Texture = texture; i.RaycastTarget = false; });
    }

    public static TextLabel Label(Scene scene, string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size, string text,
        float fontSize = 28, TextAlign align = TextAlign.Center, Color? color = null, bool outline = true) =>
        Hud.Label(scene, name, parent, anchor, position, size, text, fontSize, align, color, outline);

    public static Button TextButton(Scene scene, string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size, string text, Color color) =>
        Hud.Button(scene, name, parent, anchor, position, size, text, color);

    /// <summary>Above the SDK layer's panels: nothing covers the save notice.</summary>
    public const int SaveNoticeSortOrder = 1000;

    /// <summary>A strip at the top of the screen, on a kept canvas above every other, shown only while progress cannot be saved.</summary>
    public static SaveProblemNotice SaveNotice(Scene scene)
    {
        var canvas = OverlayCanvas.Kept(scene, "Save notice", SaveNoticeSortOrder);
        var panel = Panel(scene, "save problem", canvas, new(0.5f, 0), new(0, 104), new(640, 52), new Color(170, 40, 40, 235), 14);
        panel.RaycastTarget = false; // a notice, not a control: presses reach what lies below
        var label = Label(scene, "text", panel.SceneObject, new(0.5f, 0.5f), Vector2.Zero, new(620, 44), "", 24);
        var notice = canvas.AddComponent<SaveProblemNotice>();
        notice.panel = panel.SceneObject;
        notice.label = label;
        return notice;
    }

    /// <summary>A light rounded window with its dark title along the top.</summary>
    public static SceneObject Window(Scene scene, string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size,
        string title, Vector2 titleSize, float titleFontSize = 36, float titleTop = 22)
    {
        var window = Rect(scene, name, parent, anchor, position, size);
        window.AddComponent<Image>(i => { i.Color = PanelLight; i.CornerRadius = 28; });
        Label(scene, "title", window, new(0.5f, 0), new(0, titleTop), titleSize, title, titleFontSize, color: TextDark, outline: false);
        return window;
    }

    /// <summary>
    /// A window its stand shows while the farmer stands there and hides when he leaves: registered as modal, so a
    /// card on screen steps back until it closes.
    /// </summary>
    public static SceneObject StandWindow(Scene scene, string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size,
        string title, Vector2 titleSize, float titleFontSize = 36)
    {
        var window = Window(scene, name, parent, anchor, position, size, title, titleSize, titleFontSize);
        scene.Runtime?.Ui.Modals.Register(window);
        return window;
    }

    /// <summary>A hidden offer window: a title, what is offered, and accept, decline and free buttons.</summary>
    public static AskingAdsWindow OfferWindow(Scene scene, SceneObject canvas, string name, string title, string offer)
    {
        var window = Window(scene, name, canvas, new(0.5f, 0.5f), Vector2.Zero, new(560, 320), title, new(500, 44), titleTop: 26);
        Label(scene, "offer", window, new(0.5f, 0), new(0, 96), new(500, 80), offer, 24, color: TextDark, outline: false);
        var w = window.AddComponent<AskingAdsWindow>();
        w.acceptButton = TextButton(scene, "accept", window, new(0.5f, 1), new(-130, -40), new(230, 64), "Watch ad", Accept);
        w.declainButton = TextButton(scene, "decline", window, new(0.5f, 1), new(130, -40), new(230, 64), "No thanks", Decline);
        w.freeButton = TextButton(scene, "free", window, new(0.5f, 1), new(0, -40), new(300, 64), "Take it free", Free);
        window.Hide();
        return w;
    }
}
