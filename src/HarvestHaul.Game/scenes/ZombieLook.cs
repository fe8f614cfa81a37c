using System.Numerics;
using HarvestHaul.Engine;
using HarvestHaul.Game.Zombie;
using static HarvestHaul.Game.Scenes.Primitives;

namespace HarvestHaul.Game.Scenes;

/// <summary>The zombie mode's palette, shared materials and primitive meshes: a crowd draws in a handful of instanced calls.</summary>
public static class ZombieLook
{
    public static readonly Color Asphalt = Color.Hex("#4A4F57");
    public static readonly Color Pavement = Color.Hex("#A9ADB3");
    public static readonly Color Eyes = Color.Hex("#FFF36B");
    public static readonly Color FenceGrey = Color.Hex("#C9CED6");
    public static readonly Color Coin = Color.Hex("#FFD23F");
    public static readonly Color[] BuildingColors =
    {
        Color.Hex("#C96F53"), Color.Hex("#E0B45E"), Color.Hex("#7FA6C9"), Color.Hex("#9CB36B"), Color.Hex("#B98BC4"), Color.Hex("#D9D0C1"),
    };
    public static readonly Color Window = Color.Hex("#2F3A4A");
    public static readonly Color Roof = Color.Hex("#5C5F66");

    static readonly MaterialCache materials = new("zombie ");

    /// <summary>One shared material per name, so the host batches by it.</summary>
    public static Material Mat(string name, Color color, bool unlit = false) => materials.Get(name, color, unlit);

    public const string CircleTexture = "zombie circle", RingTexture = "zombie ring";

    public static void RegisterTextures(Resources resources)
    {
        TextureImage.Circle(CircleTexture).RegisterIn(resources);
        TextureImage.Ring(RingTexture).RegisterIn(resources);
        for (int k = 0; k < HordeRadar.Directions; k++) EdgeArrow(k).RegisterIn(resources);
    }

    /// <summary>A white arrowhead pointing k sixteenths of a turn clockwise from screen right, with a dark rim.</summary>
    static TextureImage EdgeArrow(int k)
    {
        var a = k * MathF.Tau / HordeRadar.Directions;
        float c = MathF.Cos(a), s = MathF.Sin(a);
        return new TextureImage(HordeRadar.ArrowTexturePrefix + k, 64, 64).Paint((u, v) =>
        {
            // Into the arrow's own frame: x along the point, y across.
            float px = u - 0.5f, py = v - 0.5f;
            float x = px * c + py * s, y = -px * s + py * c;
            float inner = Inside(x, y, 0), outer = Inside(x, y, 0.06f);
            if (outer <= 0) return new Color(0, 0, 0, 0);
            return inner > 0 ? Color.White : new Color(20, 20, 20, 230);
        });
    }

    // Positive inside a chevron-backed arrowhead from x = -0.3 to the tip at 0.42, grown by pad.
    static float Inside(float x, float y, float pad)
    {
        var half = (0.42f + pad - x) * 0.62f;
        if (x < -0.3f - pad || x > 0.42f + pad || MathF.Abs(y) > half) return 0;
        // The notch at the back.
        if (x < -0.3f + 0.2f * (1 - MathF.Abs(y) / 0.45f) - pad) return 0;
        return 1;
    }

    /// <summary>Height of the top of a kind's head above its feet.</summary>
    public static float HeadTop(ZombieKind k) => 1.72f * k.Height;

    /// <summary>A zombie of a kind, feet at the origin, facing +Z, arms reaching forward. Slots: flesh, clothes, eyes.</summary>
    public static Mesh ZombieBody(ZombieKind k)
    {
        float g = k.Girth, h = k.Height;
        var parts = new List<MeshPart>
        {
            Box(new(-0.13f * g, 0.32f * h, 0), new(0.2f * g, 0.64f * h, 0.24f), 1),
            Box(new(0.13f * g, 0.32f * h, 0.05f), new(0.2f * g, 0.64f * h, 0.24f), 1, Turn(Vector3.UnitX, -8)),
            Box(new(0, 0.95f * h, 0.04f), new(0.56f * g, 0.62f * h, 0.34f * g), 1, Turn(Vector3.UnitX, 10)),
            Box(new(0, 1.45f * h, 0.12f), new(0.4f, 0.4f, 0.4f), 0, Turn(Vector3.UnitZ, 8)),
            Box(new(-0.36f * g, 1.12f * h, 0.32f), new(0.13f, 0.13f, 0.62f), 0, Turn(Vector3.UnitX, -6)),
            Box(new(0.36f * g, 1.08f * h, 0.34f), new(0.13f, 0.13f, 0.62f), 0, Turn(Vector3.UnitX, 4)),
            Box(new(-0.09f, 1.5f * h, 0.32f), new(0.09f, 0.07f, 0.02f), 2),
            Box(new(0.09f, 1.48f * h, 0.32f), new(0.09f, 0.07f, 0.02f), 2),
        };
        // Each kind shows what it does at a glance.
        switch (k.AttackKind)
        {
            case atk.Ranged: parts.Add(Drum(new(0, 1.36f * h, 0.33f), new(0.16f, 0.08f, 0.16f), 2, Turn(Vector3.UnitX, 90))); break;
            case atk.Berserker: parts.Add(Box(new(0, 1.28f * h, -0.05f), new(0.7f * g, 0.18f, 0.36f), 1)); break;
            case atk.Healer: parts.Add(Box(new(0, 1.0f * h, 0.23f * g), new(0.2f, 0.06f, 0.02f), 2)); parts.Add(Box(new(0, 1.0f * h, 0.23f * g), new(0.06f, 0.2f, 0.02f), 2)); break;
            case atk.Area: parts.Add(Ball(new(0, 0.92f * h, 0.14f), new(0.66f * g, 0.6f, 0.5f * g), 1)); break;
        }
        return new Mesh("zombie " + k.Name, parts.ToArray());
    }

    /// <summary>
    /// The same zombie for far from the camera: legs and body as one box, the head, and both arms as one bar
    /// (3 primitives for 8–10). Same slots as <see cref="ZombieBody"/>.
    /// </summary>
    public static Mesh ZombieBodyFar(ZombieKind k)
    {
        float g = k.Girth, h = k.Height;
        return new Mesh("zombie far " + k.Name,
            Box(new(0, 0.62f * h, 0.02f), new(0.56f * g, 1.24f * h, 0.3f * g), 1),
            Box(new(0, 1.45f * h, 0.12f), new(0.4f, 0.4f, 0.4f), 0),
            Box(new(0, 1.1f * h, 0.33f), new(0.85f * g, 0.13f, 0.62f), 0));
    }

    /// <summary>A civilian, feet at the origin, facing +Z. Slots: skin, shirt, trousers, hair.</summary>
    public static readonly Mesh Civilian = new("civilian",
        Box(new(-0.12f, 0.32f, 0), new(0.18f, 0.64f, 0.22f), 2),
        Box(new(0.12f, 0.32f, 0), new(0.18f, 0.64f, 0.22f), 2),
        Box(new(0, 0.94f, 0), new(0.5f, 0.6f, 0.3f), 1),
        Box(new(-0.32f, 0.92f, 0), new(0.12f, 0.56f, 0.14f), 1),
        Box(new(0.32f, 0.92f, 0), new(0.12f, 0.56f, 0.14f), 1),
        Box(new(0, 1.42f, 0), new(0.34f, 0.34f, 0.34f), 0),
        Box(new(0, 1.62f, -0.02f), new(0.38f, 0.1f, 0.38f), 3));

    public static Mesh BadgeMesh(ZombieBadge b) => b switch
    {
        ZombieBadge.Cone => new Mesh("badge cone", Cone(new(0, 0.22f, 0), new(0.34f, 0.44f, 0.34f))),
        ZombieBadge.Crest => new Mesh("badge crest", Box(new(0, 0.12f, 0), new(0.08f, 0.24f, 0.5f))),
        ZombieBadge.Horns => new Mesh("badge horns",
            Cone(new(-0.18f, 0.14f, 0), new(0.1f, 0.3f, 0.1f), 0, Turn(Vector3.UnitZ, 25)),
            Cone(new(0.18f, 0.14f, 0), new(0.1f, 0.3f, 0.1f), 0, Turn(Vector3.UnitZ, -25))),
        ZombieBadge.Halo => new Mesh("badge halo", Drum(new(0, 0.3f, 0), new(0.55f, 0.04f, 0.55f))),
        ZombieBadge.Spike => new Mesh("badge spike", Box(new(0, 0.3f, 0), new(0.08f, 0.6f, 0.08f))),
        ZombieBadge.Ball => new Mesh("badge ball", Ball(new(0, 0.16f, 0), new(0.28f, 0.28f, 0.28f))),
        ZombieBadge.FlatCap => new Mesh("badge cap", Drum(new(0, 0.04f, 0.06f), new(0.5f, 0.08f, 0.58f))),
        _ => null,
    };

    public static ZombieSkin Skin(RivalSkin s) =>
        new(s.Name, Mat("flesh " + s.Name, s.Flesh), BadgeMesh(s.Badge), Mat("badge " + s.Name, s.BadgeColor));

    /// <summary>The leader's pointer: a flat arrow on the ground pointing along +Z.</summary>
    public static readonly Mesh Arrow = new("arrow",
        Cone(new(0, 0.05f, 1.9f), new(0.9f, 0.7f, 0.3f), 0, Turn(Vector3.UnitX, 90)),
        Box(new(0, 0.04f, 1.3f), new(0.3f, 0.04f, 0.8f)));

    /// <summary>The ring under the player's leader.</summary>
    public static readonly Mesh LeaderRing = new("leader ring", Drum(new(0, 0.02f, 0), new(1.4f, 0.02f, 1.4f)));

    /// <summary>The marker over a downed zombie: an arrow pointing down at it.</summary>
    public static readonly Mesh DownMarker = new("down marker",
        Cone(new(0, 0, 0), new(0.36f, 0.4f, 0.36f), 0, Turn(Vector3.UnitX, 180)),
        Box(new(0, 0.34f, 0), new(0.14f, 0.36f, 0.14f)));

    public static readonly Mesh Puff = new("puff", Ball(Vector3.Zero, new(1, 1, 1)));
    public static readonly Mesh Spit = new("spit", Ball(new(0, 1.1f, 0), new(0.22f, 0.22f, 0.32f)));

    public static readonly Mesh FencePanel = new("fence",
        Box(new(0, 0.3f, 0), new(1, 0.06f, 0.06f)), Box(new(0, 0.6f, 0), new(1, 0.06f, 0.06f)),
        Box(new(-0.5f, 0.35f, 0), new(0.08f, 0.7f, 0.08f)), Box(new(0.5f, 0.35f, 0), new(0.08f, 0.7f, 0.08f)));
}
