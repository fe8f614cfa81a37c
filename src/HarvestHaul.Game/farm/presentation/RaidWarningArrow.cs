using System.Numerics;
using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>
/// While a raid is announced or coming in, a red marker points at the gate: over it when the gate is on screen,
/// at the screen's edge toward it when not, with the arrow turned that way. It sits on a holder that stays
/// shown, since a hidden object's hooks do not run.
/// </summary>
public class RaidWarningArrow : Component
{
    public EnemyManager raids;
    /// <summary>The marker: badge and arrow, shown only while a raid is announced.</summary>
    public RectTransform marker;
    public Image arrow;
    /// <summary>Arrow pictures pointing right, left, down and up.</summary>
    public string[] arrowTextures = new string[4];
    /// <summary>How far from the screen's edges the marker stays (reference units); more at the bottom, over the advert banner.</summary>
    public float margin = 90, bottomMargin = 150;
    /// <summary>How high above the gate the marker floats when the gate is on screen (units).</summary>
    public float heightOverGate = 3.5f;

    public override void OnFrame()
    {
        var gate = raids != null && !raids.IsRemoved ? raids.WarnedGate : null;
        var camera = Runtime.MainCamera;
        if (gate == null || camera == null || marker == null)
        {
            if (marker != null && marker.SceneObject.ActiveSelf) marker.SceneObject.Hide();
            return;
        }
        if (!marker.SceneObject.ActiveSelf) marker.SceneObject.Show();
        var screen = Runtime.Screen;
        var (at, side) = Place(camera.WorldToScreen(gate.Transform.Position + new Vector3(0, heightOverGate, 0), screen.Width, screen.Height),
            screen.Width, screen.Height, margin * screen.UiScale, bottomMargin * screen.UiScale);
        // A slow bob along the way it points: it asks to be looked at without flickering.
        var bob = MathF.Sin((float)Time.Time * 6) * 6 * screen.UiScale;
        marker.PlacePivotAt(at + side switch { 0 => new Vector2(bob, 0), 1 => new Vector2(-bob, 0), 3 => new Vector2(0, -bob), _ => new Vector2(0, bob) });
        if (arrow != null && arrowTextures.Length == 4) arrow.Texture = arrowTextures[side];
    }

    /// <summary>
    /// Where the marker goes for a point projected to <paramref name="projected"/> (pixels, depth), kept
    /// <paramref name="margin"/> pixels inside the screen (<paramref name="bottomMargin"/> at the bottom), and which
    /// way its arrow points: 0 right, 1 left, 2 down (the gate is in view, under it), 3 up.
    /// </summary>
    public static (Vector2 At, int Side) Place(Vector3 projected, float width, float height, float margin, float bottomMargin)
    {
        // The box the marker stays in, and its centre, from which an out-of-view gate is aimed at.
        var centre = new Vector2(width / 2, (margin + height - bottomMargin) / 2);
        var p = new Vector2(projected.X, projected.Y);
        bool behind = projected.Z <= 0 || float.IsNaN(p.X) || float.IsNaN(p.Y);
        // Behind the camera the projection is mirrored through the centre.
        if (behind) p = centre - (float.IsNaN(p.X) ? new Vector2(0, -1) : p - centre) * 1000;
        bool inside = !behind && p.X >= margin && p.X <= width - margin && p.Y >= margin && p.Y <= height - bottomMargin;
        if (inside) return (p, 2);
        var d = p - centre;
        float halfW = width / 2 - margin, halfH = (height - bottomMargin - margin) / 2;
        float k = MathF.Min(d.X == 0 ? float.MaxValue : halfW / MathF.Abs(d.X), d.Y == 0 ? float.MaxValue : halfH / MathF.Abs(d.Y));
        var edge = centre + d * MathF.Min(k, 1);
        int side = MathF.Abs(d.X) * halfH >= MathF.Abs(d.Y) * halfW ? (d.X > 0 ? 0 : 1) : (d.Y > 0 ? 2 : 3);
        return (edge, side);
    }
}
