using System.Numerics;
using HarvestHaul.Engine;

namespace HarvestHaul.Game.Zombie;

/// <summary>
/// A zombie's health bar, drawn in the immediate pass over its head for 3 s after a hit or a heal. Its length
/// follows the full health, captured 0.1 s after it starts. Every hit or heal schedules its own hide; the
/// earliest one still pending hides the bar.
/// </summary>
public class HPshow : Component, IImmediateGui
{
    public float HP = 100;
    public bool isPlayer;
    public float HPAll;
    public bool bloodPlayDO;
    public SceneObject cameraOBJ;
    public string blood_red = "blood_red", blood_green = "blood_green", blood_black = "blood_black";

    public const float ShowSeconds = 3f;

    // Looked up once: the bar is drawn on every GUI pass.
    Camera cam;

    // Pending hides, in the order scheduled; kept instead of one routine per hit so a fight allocates nothing.
    readonly Queue<double> hides = new();

    public override void OnSceneStart()
    {
        cameraOBJ = SceneObject.Scene.FindWithTag(ZombieTags.MainCamera);
        cam = cameraOBJ?.GetComponent<Camera>();
        hides.Clear();
        bloodPlayDO = false;
        StartRoutine(CaptureFullHealth());
    }

    System.Collections.IEnumerator CaptureFullHealth()
    {
        yield return Wait.Seconds(0.1f);
        HPAll = HP;
    }

    public void hit(float HPdown)
    {
        Expire();
        HP -= HPdown;
        if (HP <= 0)
        {
            HP = 0;
            bloodPlayDO = false;
            return;
        }
        bloodPlayDO = true;
        waitBloodPlay();
    }

    public void recover()
    {
        Expire();
        bloodPlayDO = true;
        waitBloodPlay();
    }

    void waitBloodPlay() => hides.Enqueue(Time.Time + ShowSeconds);

    /// <summary>Runs the hides whose time has come.</summary>
    void Expire()
    {
        var now = Time.Time + 1e-6;
        if (hides.Count == 0 || hides.Peek() > now) return;
        while (hides.Count > 0 && hides.Peek() <= now) hides.Dequeue();
        bloodPlayDO = false;
    }

    /// <summary>Whether the bar would be drawn now.</summary>
    public bool IsShown
    {
        get
        {
            Expire();
            return bloodPlayDO;
        }
    }

    void IImmediateGui.OnGui(ImmediateGui gui)
    {
        if (!IsShown || HPAll <= 0) return;
        if (cam == null || cam.IsRemoved) return;
        var screen = Runtime.Screen;
        float sw = screen.Width, sh = screen.Height;
        var p = cam.WorldToScreen(Transform.Position + new Vector3(0, 2, 0), sw, sh);
        if (p.Z <= 0 || float.IsNaN(p.X)) return;
        var w = HPAll * sw * 0.5f / 1280f;
        var h = w / 10f;
        // WorldToScreen already counts y from the top, as the GUI does.
        var x = p.X - w / 2;
        var y = p.Y - h;
        var hp = MathF.Max(0, HP);
        gui.DrawTexture(new Rect(x, y, w, h), blood_black, Color.White);
        gui.DrawTexture(new Rect(x, y, w * MathF.Min(1, hp / HPAll), h), isPlayer ? blood_red : blood_green, Color.White);
    }
}
