using System.Globalization;
using System.Numerics;
using HarvestHaul.Engine;

namespace HarvestHaul.Game.Zombie;

/// <summary>
/// What a player needs to find the fight: the horde's size beside the level title, and for every rival horde
/// still standing and out of view an arrow at the screen's edge pointing to it, in its colour, with its size.
/// </summary>
public class HordeRadar : Component
{
    /// <summary>Arrow textures, one per <see cref="Directions"/>th of a turn: index 0 points right, then clockwise.</summary>
    public const int Directions = 16;
    public const string ArrowTexturePrefix = "zombie edge arrow ";

    public TextLabel hordeText;
    /// <summary>An arrow: an image anchored top-left with a size label child; copied once per rival.</summary>
    public SceneObject arrowTemplate;
    /// <summary>Rivals this far inside the screen's edge (reference units) count as in view and show no arrow.</summary>
    public float margin = 56;
    /// <summary>
    /// Arrows sit on an ellipse this far in from the screen's sides and from its top and bottom (reference units):
    /// near the edge in the middle of each side, clear of the panels and buttons in the corners.
    /// </summary>
    public Vector2 ellipseInset = new(120, 112);
    /// <summary>Arrows closer than this (reference units) move apart along the ellipse.</summary>
    public float arrowSpacing = 66;

    readonly List<(enemy Rival, SceneObject Arrow, Image Look, TextLabel Count, int Shown)> arrows = new();
    ZombieWorld world;
    int hordeShown = int.MinValue;

    public override void OnCreated() => world = ZombieWorld.Of(Runtime);

    /// <summary>The texture of the arrow pointing along a screen direction (y down).</summary>
    public static string ArrowTexture(Vector2 direction)
    {
        var turn = MathF.Atan2(direction.Y, direction.X) / MathF.Tau;
        var k = ((int)MathF.Round(turn * Directions) % Directions + Directions) % Directions;
        return ArrowTextures[k];
    }

    // Named once: an arrow turns its picture every frame.
    static readonly string[] ArrowTextures =
        Enumerable.Range(0, Directions).Select(k => ArrowTexturePrefix + k.ToString(CultureInfo.InvariantCulture)).ToArray();

    public override void OnFrame()
    {
        var leader = world.Player;
        if (hordeText != null && leader != null && leader.zombieCountTemp != hordeShown)
        {
            hordeShown = leader.zombieCountTemp;
            hordeText.Text = Math.Max(0, hordeShown).ToString(CultureInfo.InvariantCulture);
        }
        var cam = Runtime.Render.MainCamera;
        var screen = Runtime.Screen;
        float scale = screen.UiScale, w = screen.Width, h = screen.Height, m = margin * scale;
        int used = 0;
        var leaders = world.Leaders;
        for (int i = 0; i < leaders.Count; i++)
        {
            var o = leaders[i];
            if (o.IsRemoved || !o.ActiveInHierarchy || o.GetComponent<enemy>() is not { } rival || rival.zombieCountTemp <= 0) continue;
            var slot = Slot(used++, rival);
            var p = cam != null ? cam.WorldToScreen(rival.Transform.Position, w, h) : new Vector3(w / 2, h / 2, 1);
            bool inView = p.Z > 0 && p.X >= m && p.X <= w - m && p.Y >= m && p.Y <= h - m;
            if (inView || float.IsNaN(p.X))
            {
                if (used - 1 < placed.Length) placed[used - 1] = new Vector2(float.NaN);
                if (slot.Arrow.ActiveSelf) slot.Arrow.Hide();
                continue;
            }
            var centre = new Vector2(w / 2, h / 2);
            var d = new Vector2(p.X, p.Y) - centre;
            // Behind the camera the projection mirrors; the way to turn is the other side.
            if (p.Z <= 0) d = -d;
            if (d.LengthSquared() < 1e-6f) d = new Vector2(0, -1);
            var at = OnEllipse(MathF.Atan2(d.Y, d.X), centre, w, h, scale, used - 1);
            if (used - 1 < placed.Length) placed[used - 1] = at;
            slot.Arrow.GetComponent<RectTransform>().Position = at / scale;
            slot.Look.Texture = ArrowTexture(d);
            if (rival.zombieColor != null) slot.Look.Color = rival.zombieColor.Flesh.Color;
            if (slot.Shown != rival.zombieCountTemp)
            {
                slot.Count.Text = rival.zombieCountTemp.ToString(CultureInfo.InvariantCulture);
                arrows[used - 1] = slot with { Shown = rival.zombieCountTemp };
            }
            if (!slot.Arrow.ActiveSelf) slot.Arrow.Show();
        }
        for (int i = used; i < arrows.Count; i++)
            if (arrows[i].Arrow.ActiveSelf) arrows[i].Arrow.Hide();
    }

    readonly Vector2[] placed = new Vector2[16];

    /// <summary>The point of the arrows' ellipse at an angle, turned on a little while it would cover an arrow placed before it.</summary>
    Vector2 OnEllipse(float angle, Vector2 centre, float w, float h, float scale, int index)
    {
        float rx = w / 2 - ellipseInset.X * scale, ry = h / 2 - ellipseInset.Y * scale, gap = arrowSpacing * scale;
        var at = centre;
        for (int attempt = 0; attempt < 24; attempt++)
        {
            // Alternate sides of the true direction, widening, so the arrow stays as close to it as it can.
            var turn = (attempt + 1) / 2 * 0.09f * (attempt % 2 == 0 ? 1 : -1);
            at = centre + new Vector2(MathF.Cos(angle + turn) * rx, MathF.Sin(angle + turn) * ry);
            bool clear = true;
            for (int k = 0; k < index && k < placed.Length; k++)
                if (Vector2.DistanceSquared(placed[k], at) < gap * gap) { clear = false; break; }
            if (clear) break;
        }
        return at;
    }

    (enemy Rival, SceneObject Arrow, Image Look, TextLabel Count, int Shown) Slot(int index, enemy rival)
    {
        if (index == arrows.Count)
        {
            var copy = Copy(arrowTemplate, arrowTemplate.Transform.Position, Quaternion.Identity, arrowTemplate.Transform.Parent);
            copy.Hide();
            arrows.Add((rival, copy, copy.GetComponent<Image>(), copy.GetComponentInChildren<TextLabel>(true), -1));
        }
        if (arrows[index].Rival != rival) arrows[index] = arrows[index] with { Rival = rival, Shown = -1 };
        return arrows[index];
    }

    /// <summary>The shown arrows (rivals out of view), for the bot and the tests.</summary>
    public int ArrowsShown
    {
        get
        {
            int n = 0;
            foreach (var a in arrows) if (a.Arrow.ActiveSelf) n++;
            return n;
        }
    }
}
