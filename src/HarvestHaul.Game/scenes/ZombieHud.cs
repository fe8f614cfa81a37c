using System.Numerics;
using HarvestHaul.Engine;

namespace HarvestHaul.Game.Scenes;

/// <summary>The zombie mode's screen palette and its own widgets; the plain ones are <see cref="Hud"/>'s. Reference units (1280×720).</summary>
public static class ZombieHud
{
    public static readonly Color Panel = new(18, 22, 30, 215);
    public static readonly Color Ink = Color.Hex("#1B2230");
    public static readonly Color Go = Color.Hex("#5CC94A");
    public static readonly Color Warn = Color.Hex("#E0533D");
    public static readonly Color Calm = Color.Hex("#3B82C4");
    public static readonly Color Gold = Color.Hex("#FFD23F");
    public static readonly Color Dim = Color.Hex("#7A8494");

    /// <summary>A level bar: a slider that only shows (0..1).</summary>
    public static Slider Bar(Scene scene, string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size, Color fill)
    {
        var obj = Hud.Rect(scene, name, parent, anchor, position, size);
        return obj.AddComponent<Slider>(s => { s.FillColor = fill; s.Background = new Color(255, 255, 255, 40); s.Interactable = false; });
    }

    /// <summary>The floating joystick that moves the leader; WASD and the arrows drive it too.</summary>
    public static JoystickMover Joystick(Scene scene, SceneObject canvas, Transform leader)
    {
        var obj = Hud.Rect(scene, "Joystick", canvas, new(0.5f, 1), new(0, -150), new(200, 200), new(0.5f, 0.5f));
        var background = Hud.Rect(scene, "background", obj, new(0.5f, 0.5f), Vector2.Zero, new(200, 200))
            .AddComponent<Image>(i => { i.Texture = ZombieLook.RingTexture; i.RaycastTarget = false; i.Color = new Color(255, 255, 255, 150); });
        var handle = Hud.Rect(scene, "handle", background.SceneObject, new(0.5f, 0.5f), Vector2.Zero, new(90, 90))
            .AddComponent<Image>(i => { i.Texture = ZombieLook.CircleTexture; i.RaycastTarget = false; i.Color = new Color(255, 255, 255, 210); });
        return obj.AddComponent<JoystickMover>(j => { j.Background = background.Rect; j.Handle = handle.Rect; j.Target = leader; });
    }
}
