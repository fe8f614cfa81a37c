using System.Numerics;
using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>A HUD widget's flight: it rises and fades, then tells its <see cref="ResourceUIAnimation"/> the animation ended.</summary>
public class FloatUpAnimation : Component
{
    public float duration = 0.8f;
    public float rise = 80f;

    RectTransform rect;
    List<Graphic> graphics;
    Vector2 start;
    float t;

    public override void OnSceneStart()
    {
        rect = GetComponent<RectTransform>();
        if (rect != null) start = rect.Position;
        // The widget's parts do not change while it flies: look them up once, not every frame.
        graphics = SceneObject.GetComponentsInChildren<Graphic>();
    }

    public override void OnFrame()
    {
        t += Time.FrameTime;
        var k = MathUtil.Clamp01(t / duration);
        if (rect != null) rect.Position = start - new Vector2(0, rise * k);
        foreach (var g in graphics)
            g.Color = g.Color.WithAlpha((byte)(255 * (1 - k)));
        if (k >= 1)
        {
            Enabled = false;
            GetComponent<ResourceUIAnimation>()?.OnFinishAnim();
        }
    }
}
