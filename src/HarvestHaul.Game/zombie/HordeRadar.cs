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
    /// <summary>Arrows stay this far in from the screen's edge (reference units); rivals this far inside show none.</summary>
    public float margin = 56;

    readonly List<(enemy Rival, SceneObject Arrow, Image Look, TextLabel Count, int Shown)> arrows = new();
    ZombieWorld world;
    int hordeShown = int.MinValue;

    public override void OnCreated() => world = ZombieWorld.Of(Runtime);

    /// <summary>The texture of the arrow pointing along a screen direction (y down).</summary>
    public static string ArrowTexture(Vector2 direction)
    {
        var turn = MathF.Atan2(direction.Y, direction.X) / MathF.Tau;
        var k = ((int)MathF.Round(turn * Directions) % Directions + Directions) % Directions;
        return ArrowTexturePrefix + k.ToString(CultureInfo.InvariantCulture);
    }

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
                if (slot.Arrow.ActiveSelf) slot.Arrow.Hide();
                continue;
            }
            var centre = new Vector2(w / 2, h / 2);
            var d = new Vector2(p.X, p.Y) - centre;
            // Behind the camera the projection mirrors; the way to turn is the other side.
            if (p.Z <= 0) d = -d;
            if (d.LengthSquared() < 1e-6f) d = new Vector2(0, -1);
            var t = MathF.Min((w / 2 - m) / MathF.Max(MathF.Abs(d.X), 1e-3f), (h / 2 - m) / MathF.Max(MathF.Abs(d.Y), 1e-3f));
            var at = centre + d * t;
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
