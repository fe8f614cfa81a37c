using System.Numerics;
using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>
/// A HUD widget's flight from where the player is on screen to the wallet counter of <see cref="resource"/>,
/// on a curve, shrinking as it lands; then it tells its <see cref="ResourceUIAnimation"/> the animation ended.
/// The counter's own bounce plays when the payment is booked.
/// </summary>
public class FlyToWallet : Component
{
    public ResourceTypes resource;
    public float duration = 0.6f;
    /// <summary>Sideways bow of the flight, in reference units.</summary>
    public float bow = 120f;

    RectTransform rect;
    Vector2 from, to, size;
    float t;

    // Placed as soon as it is made, so a widget made after this frame's starts is not drawn once at its
    // template's place (the middle of the screen); placed again at its start, once its parent is set.
    public override void OnCreated() => Launch();

    public override void OnSceneStart() => Launch();

    void Launch()
    {
        rect = GetComponent<RectTransform>();
        if (rect == null) return;
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        size = rect.Size;
        var screen = Runtime.Screen;
        var scale = screen.UiScale <= 0 ? 1 : screen.UiScale;
        from = new Vector2(screen.Width, screen.Height) / 2 / scale;
        var camera = Runtime.MainCamera;
        var player = Player.instance;
        if (camera != null && player != null && !player.IsRemoved)
        {
            var p = camera.WorldToScreen(player.Transform.Position + new Vector3(0, 1.2f, 0), screen.Width, screen.Height);
            if (p.Z > 0) from = new Vector2(p.X, p.Y) / scale;
        }
        to = from;
        var level = LevelManager.instance;
        var icon = level?.resourcesData != null && (int)resource < level.resourcesData.Length ? level.resourcesData[(int)resource].UI : null;
        var target = icon?.GetComponent<RectTransform>();
        if (target != null && target.ScreenRect.Width > 0) to = target.ScreenRect.Center / scale;
        rect.Position = from;
    }

    public override void OnFrame()
    {
        if (rect == null) return;
        t += Time.FrameTime;
        var k = MathUtil.Clamp01(t / duration);
        var eased = k * k * (3 - 2 * k);
        var side = new Vector2(-(to.Y - from.Y), to.X - from.X);
        if (side.LengthSquared() > 1) side = Vector2.Normalize(side) * bow * MathF.Sin(MathF.PI * k);
        rect.Position = Vector2.Lerp(from, to, eased) + side;
        rect.Size = size * (1 - 0.4f * k);
        if (k >= 1)
        {
            Enabled = false;
            GetComponent<ResourceUIAnimation>()?.OnFinishAnim();
        }
    }
}
