using System.Numerics;
using HarvestHaul.Engine;
using static HarvestHaul.Game.Scenes.Primitives;

namespace HarvestHaul.Game.Scenes;

/// <summary>The farm's palette, materials, primitive meshes and painted icons.</summary>
public static class FarmLook
{
    public static readonly Color Grass = Color.Hex("#7CCB4E");
    public static readonly Color GrassDark = Color.Hex("#4E9A3A");
    public static readonly Color Soil = Color.Hex("#B9824F");
    public static readonly Color Path = Color.Hex("#E4C98F");
    public static readonly Color FenceWood = Color.Hex("#F4E6C8");
    public static readonly Color Trunk = Color.Hex("#8A5A33");
    public static readonly Color Leaves = Color.Hex("#3FAE4A");
    public static readonly Color BarnRed = Color.Hex("#D94A3D");
    public static readonly Color Roof = Color.Hex("#6B4C3B");
    public static readonly Color Hay = Color.Hex("#F2C94C");
    public static readonly Color Skin = Color.Hex("#F5C6A0");
    public static readonly Color Shirt = Color.Hex("#E8553E");
    public static readonly Color Denim = Color.Hex("#2F6FDB");
    public static readonly Color Boots = Color.Hex("#5A3A22");
    public static readonly Color Straw = Color.Hex("#F7D774");
    public static readonly Color Gold = Color.Hex("#FFD23F");
    public static readonly Color Stone = Color.Hex("#A7A9AC");
    public static readonly Color Ink = Color.Hex("#1E2430");
    public static readonly Color Guide = Color.Hex("#FFFFFF");
    public static readonly Color GuideArrow = Color.Hex("#FF8A00");
    /// <summary>The farmer's shape where a stand, the stall or the barn hides him.</summary>
    public static readonly Color FarmerSilhouette = Color.Hex("#5EC8FF");

    /// <summary>The distinct colour of each item kind, by <see cref="ItemType"/>.</summary>
    public static readonly Color[] ItemColors =
    {
        Color.Hex("#3B82F6"), Color.Hex("#F97316"), Color.Hex("#A855F7"), Color.Hex("#EF4444"),
        Color.Hex("#14B8A6"), Color.Hex("#67E8F9"), Color.Hex("#EAB308"), Color.Hex("#0EA5E9"),
        Color.Hex("#22C55E"), Color.Hex("#E11D48"), Color.Hex("#64748B"), Color.Hex("#EC4899"),
        Color.Hex("#FACC15"), Color.Hex("#A16207"), Color.Hex("#92400E"), Color.Hex("#9CA3AF"),
        Color.Hex("#16A34A"), Color.Hex("#8B5CF6"), Color.Hex("#F43F5E"), Color.Hex("#06B6D4"),
        Color.Hex("#84CC16"), Color.Hex("#FB923C"), Color.Hex("#D97706"), Color.Hex("#E5E7EB"),
    };

    static readonly MaterialCache materials = new();

    /// <summary>One shared material per name, so the host batches by it.</summary>
    public static Material Mat(string name, Color color, bool unlit = false, string texture = null) => materials.Get(name, color, unlit, texture);

    /// <summary>Legs, boots, body, arms, hands, head and eyes of every figure, feet at the origin, facing +Z.</summary>
    static readonly MeshPart[] Figure =
    {
        Box(new(-0.14f, 0.36f, 0), new(0.22f, 0.62f, 0.26f), 2),
        Box(new(0.14f, 0.36f, 0), new(0.22f, 0.62f, 0.26f), 2),
        Box(new(-0.14f, 0.06f, 0.04f), new(0.24f, 0.14f, 0.34f), 3),
        Box(new(0.14f, 0.06f, 0.04f), new(0.24f, 0.14f, 0.34f), 3),
        Box(new(0, 0.98f, 0), new(0.6f, 0.62f, 0.36f), 1),
        Box(new(0, 0.84f, 0.01f), new(0.5f, 0.36f, 0.38f), 2),
        Box(new(-0.4f, 1.0f, 0), new(0.16f, 0.56f, 0.18f), 1),
        Box(new(0.4f, 1.0f, 0), new(0.16f, 0.56f, 0.18f), 1),
        Ball(new(-0.4f, 0.68f, 0), new(0.17f, 0.17f, 0.17f), 0),
        Ball(new(0.4f, 0.68f, 0), new(0.17f, 0.17f, 0.17f), 0),
        Ball(new(0, 1.52f, 0), new(0.44f, 0.44f, 0.44f), 0),
        Ball(new(-0.09f, 1.56f, 0.2f), new(0.07f, 0.07f, 0.05f), 5),
        Ball(new(0.09f, 1.56f, 0.2f), new(0.07f, 0.07f, 0.05f), 5),
    };

    /// <summary>The pack a carrying figure's stack rests on.</summary>
    static readonly MeshPart BackPack = Box(new(0, 1.0f, -0.25f), new(0.46f, 0.5f, 0.14f), 3);

    /// <summary>The farmer: a wide straw hat. Slots: skin, shirt, denim, boots, straw, ink.</summary>
    public static readonly Mesh Farmer = new("farmer", [.. Figure,
        Drum(new(0, 1.70f, 0), new(0.8f, 0.05f, 0.8f), 4),
        Drum(new(0, 1.81f, 0), new(0.44f, 0.2f, 0.44f), 4),
        BackPack]);

    /// <summary>A worker: a round cap with a peak, never the farmer's brim. Slots as the farmer's (slot 4: the cap).</summary>
    public static readonly Mesh Worker = new("worker", [.. Figure,
        Ball(new(0, 1.66f, 0), new(0.48f, 0.3f, 0.48f), 4),
        Box(new(0, 1.67f, 0.25f), new(0.34f, 0.05f, 0.22f), 4),
        BackPack]);

    /// <summary>
    /// The businessman: a tall top hat, a briefcase in his hand, a tie; no pack. Slots: skin, suit, trousers,
    /// shoes (and the case), hat, ink, tie.
    /// </summary>
    public static readonly Mesh Businessman = new("businessman", [.. Figure,
        Drum(new(0, 1.70f, 0), new(0.6f, 0.04f, 0.6f), 4),
        Drum(new(0, 1.95f, 0), new(0.4f, 0.5f, 0.4f), 4),
        Box(new(0, 1.1f, 0.19f), new(0.1f, 0.38f, 0.02f), 6),
        Box(new(0.42f, 0.42f, 0.08f), new(0.12f, 0.36f, 0.5f), 3)]);

    public static Material[] FarmerMaterials => new[]
    {
        Mat("skin", Skin), Mat("shirt", Shirt), Mat("denim", Denim), Mat("boots", Boots), Mat("straw", Straw), Mat("ink", Ink),
    };

    /// <summary>A hoe held forward. Slots: handle, blade.</summary>
    public static readonly Mesh Hoe = new("hoe",
        Drum(new(0, 0, 0.3f), new(0.06f, 0.8f, 0.06f), 0, Turn(Vector3.UnitX, 80)),
        Box(new(0, -0.12f, 0.7f), new(0.28f, 0.24f, 0.05f), 1));

    /// <summary>
    /// A crate of one item kind, 0.4 tall with its pivot at the bottom. Slots: body, bands. A stack steps by half
    /// an item's bounds, so an unpainted spacer (slot 2, never given a material) makes the bounds twice the
    /// painted height and each crate sits right on the one below.
    /// </summary>
    public static readonly Mesh Crate = new("crate",
        Box(new(0, 0.2f, 0), new(0.5f, 0.4f, 0.5f), 0),
        Box(new(0, 0.2f, 0), new(0.54f, 0.1f, 0.54f), 1),
        Box(new(0, 0.2f, 0), new(0.1f, 0.44f, 0.54f), 1),
        Box(Vector3.Zero, new(0.5f, 0.8f, 0.5f), 2));

    /// <summary>A part's crate: the crate with the part's icon as a tile on its lid, so parts never read as produce. Slots: body, bands, (spacer: never given a material), icon.</summary>
    public static readonly Mesh PartCrate = new("part crate",
        Box(new(0, 0.2f, 0), new(0.5f, 0.4f, 0.5f), 0),
        Box(new(0, 0.2f, 0), new(0.54f, 0.1f, 0.54f), 1),
        Box(new(0, 0.2f, 0), new(0.1f, 0.44f, 0.54f), 1),
        Box(Vector3.Zero, new(0.5f, 0.8f, 0.5f), 2),
        // Just over the band across the lid and no higher than it, so the stack steps as for any crate.
        Box(new(0, 0.4175f, 0), new(0.4f, 0.005f, 0.4f), 3));

    public static readonly Mesh Coin = new("coin",
        Drum(Vector3.Zero, new(0.6f, 0.1f, 0.6f), 0, Turn(Vector3.UnitX, 90)),
        Drum(new(0, 0, 0.055f), new(0.38f, 0.01f, 0.38f), 1, Turn(Vector3.UnitX, 90)),
        Drum(new(0, 0, -0.055f), new(0.38f, 0.01f, 0.38f), 1, Turn(Vector3.UnitX, 90)));

    public static readonly Mesh Log = new("log",
        Drum(Vector3.Zero, new(0.26f, 0.7f, 0.26f), 0, Turn(Vector3.UnitZ, 90)),
        Drum(new(0.355f, 0, 0), new(0.2f, 0.01f, 0.2f), 1, Turn(Vector3.UnitZ, 90)),
        Drum(new(-0.355f, 0, 0), new(0.2f, 0.01f, 0.2f), 1, Turn(Vector3.UnitZ, 90)));

    public static readonly Mesh Pebble = new("pebble", Ball(Vector3.Zero, new(0.45f, 0.32f, 0.4f)));

    public static readonly Mesh Seedling = new("seed bag",
        Ball(Vector3.Zero, new(0.38f, 0.45f, 0.38f), 0),
        Drum(new(0, 0.25f, 0), new(0.16f, 0.1f, 0.16f), 1));

    /// <summary>A round fruit with a leaf. Slots: skin, leaf.</summary>
    public static readonly Mesh FruitBall = new("fruit",
        Ball(new(0, 0.2f, 0), new(0.42f, 0.4f, 0.42f), 0),
        Box(new(0.06f, 0.44f, 0), new(0.16f, 0.04f, 0.08f), 1, Turn(Vector3.UnitZ, 20)));

    public static readonly Mesh Tree = new("tree",
        Drum(new(0, 0.7f, 0), new(0.35f, 1.4f, 0.35f), 0),
        Ball(new(0, 1.9f, 0), new(1.7f, 1.6f, 1.7f), 1),
        Ball(new(0.35f, 2.5f, 0.2f), new(1.1f, 1.0f, 1.1f), 1));

    public static readonly Mesh Pine = new("pine",
        Drum(new(0, 0.4f, 0), new(0.3f, 0.8f, 0.3f), 0),
        Cone(new(0, 1.5f, 0), new(1.6f, 1.6f, 1.6f), 1),
        Cone(new(0, 2.3f, 0), new(1.1f, 1.3f, 1.1f), 1));

    /// <summary>A clump of flowers. Slots: leaves, petals a, b, c.</summary>
    public static readonly Mesh Flowers = new("flowers",
        Ball(new(0, 0.15f, 0), new(1.1f, 0.35f, 0.9f), 0),
        Ball(new(-0.3f, 0.35f, 0.1f), new(0.2f, 0.2f, 0.2f), 1),
        Ball(new(0.1f, 0.38f, -0.25f), new(0.2f, 0.2f, 0.2f), 2),
        Ball(new(0.3f, 0.34f, 0.2f), new(0.2f, 0.2f, 0.2f), 3),
        Ball(new(-0.05f, 0.36f, 0.3f), new(0.18f, 0.18f, 0.18f), 2));

    public static readonly Mesh Rocks = new("rocks",
        Ball(new(0, 0.2f, 0), new(0.9f, 0.5f, 0.7f)),
        Ball(new(0.5f, 0.12f, 0.3f), new(0.45f, 0.3f, 0.4f)));

    public static readonly Mesh HayBale = new("hay bale",
        Drum(new(0, 0.45f, 0), new(0.9f, 1.1f, 0.9f), 0, Turn(Vector3.UnitX, 90)));

    /// <summary>A barn: walls, roof halves, door, trim. Slots: wall, roof, trim.</summary>
    public static readonly Mesh Barn = new("barn",
        Box(new(0, 1.5f, 0), new(4f, 3f, 5f), 0),
        Box(new(-1.05f, 3.55f, 0), new(2.5f, 0.2f, 5.4f), 1, Turn(Vector3.UnitZ, 35)),
        Box(new(1.05f, 3.55f, 0), new(2.5f, 0.2f, 5.4f), 1, Turn(Vector3.UnitZ, -35)),
        Box(new(0, 3.2f, 0), new(2.6f, 0.9f, 4.9f), 0),
        Box(new(-2.01f, 1.1f, 0), new(0.05f, 2.2f, 1.8f), 2),
        Box(new(-2.03f, 1.1f, 0), new(0.05f, 0.12f, 2.2f), 0, Turn(Vector3.UnitX, 45)));

    /// <summary>The guide dot: a flat disc, half-extent length about 0.32.</summary>
    public static readonly Mesh GuideDot = new("guide dot", Drum(Vector3.Zero, new(0.42f, 0.04f, 0.42f)));

    /// <summary>The guide arrow, pointing down. Slots: arrow.</summary>
    public static readonly Mesh GuideArrowMesh = new("guide arrow",
        Cone(new(0, 0, 0), new(0.8f, 0.8f, 0.8f), 0, Turn(Vector3.UnitX, 180)),
        Drum(new(0, 0.65f, 0), new(0.35f, 0.6f, 0.35f), 0));

    public static readonly Mesh Sparkle = new("sparkle",
        Ball(Vector3.Zero, new(0.35f, 0.35f, 0.35f)),
        Box(Vector3.Zero, new(0.8f, 0.08f, 0.08f), 0, Turn(Vector3.UnitZ, 45)),
        Box(Vector3.Zero, new(0.8f, 0.08f, 0.08f), 0, Turn(Vector3.UnitZ, -45)));

    /// <summary>A trigger's outline on the ground: a soft fill and a bright border. Slots: fill, border.</summary>
    public static Mesh Marking(Vector2 size)
    {
        const float edge = 0.14f, y = 0.035f;
        float hx = size.X / 2, hz = size.Y / 2;
        return new Mesh("marking " + size.X + "x" + size.Y,
            Box(new(0, y - 0.005f, 0), new(size.X - edge, 0.01f, size.Y - edge), 0),
            Box(new(-hx + edge / 2, y, 0), new(edge, 0.02f, size.Y), 1),
            Box(new(hx - edge / 2, y, 0), new(edge, 0.02f, size.Y), 1),
            Box(new(0, y, -hz + edge / 2), new(size.X - 2 * edge, 0.02f, edge), 1),
            Box(new(0, y, hz - edge / 2), new(size.X - 2 * edge, 0.02f, edge), 1));
    }

    public static readonly Material[] MarkingIdle =
        { Mat("marking fill", new Color(255, 255, 255, 45), unlit: true), Mat("marking edge", new Color(255, 255, 255, 235), unlit: true) };

    public static readonly Material[] MarkingActive =
        { Mat("marking fill lit", new Color(74, 222, 128, 90), unlit: true), Mat("marking edge lit", Color.Hex("#4ADE80"), unlit: true) };

    public const string CircleTexture = "circle";
    public const string RingTexture = "ring";

    public static string IconTexture(ItemType type) => "icon_" + type;

    public static string ResourceTexture(ResourceTypes type) => "resource_" + type;

    /// <summary>Paints and registers every texture the farm names.</summary>
    public static void RegisterTextures(Resources resources)
    {
        TextureImage.Circle(CircleTexture).RegisterIn(resources);
        TextureImage.Ring(RingTexture).RegisterIn(resources);
        for (int i = 0; i < ItemTypes.Count; i++) ItemIcon((ItemType)i).RegisterIn(resources);
        foreach (var r in Enum.GetValues<ResourceTypes>()) ResourceIcon(r).RegisterIn(resources);
        for (int side = 0; side < RaidArrowTextures.Length; side++) RaidArrow(side).RegisterIn(resources);
    }

    /// <summary>The raid warning's arrow pointing right, left, down and up.</summary>
    public static readonly string[] RaidArrowTextures = { "raid_arrow_right", "raid_arrow_left", "raid_arrow_down", "raid_arrow_up" };

    /// <summary>A red arrowhead with a white rim, pointing to one side (0 right, 1 left, 2 down, 3 up).</summary>
    static TextureImage RaidArrow(int side) =>
        new TextureImage(RaidArrowTextures[side], 64, 64).Paint((u, v) =>
        {
            // Turn the pixel so the arrow is always drawn pointing right.
            float x = u - 0.5f, y = v - 0.5f;
            (x, y) = side switch { 1 => (-x, y), 2 => (y, x), 3 => (-y, x), _ => (x, y) };
            float inner = 0.36f - x, outer = 0.44f - x;
            if (x < -0.34f || MathF.Abs(y) > outer * 0.75f) return Color.Clear;
            return x < -0.28f || MathF.Abs(y) > inner * 0.75f - 0.02f ? Color.White : Color.Hex("#E5352B");
        });

    /// <summary>
    /// A rounded tile in the kind's colour with a white glyph; the glyph varies with the kind so no two icons look
    /// alike. A plant's ready mark (<see cref="ItemType.Vehicle"/>) is round instead, so it never reads as a part.
    /// </summary>
    public static TextureImage ItemIcon(ItemType type)
    {
        if (type == ItemType.Vehicle) return RipeIcon(IconTexture(type));
        var fill = ItemColors[(int)type];
        int glyph = (int)type % 8;
        return new TextureImage(IconTexture(type), 64, 64).Paint((u, v) =>
        {
            float x = u - 0.5f, y = v - 0.5f;
            if (!InRoundedSquare(x, y, 0.46f, 0.14f)) return Color.Clear;
            if (!InRoundedSquare(x, y, 0.40f, 0.10f)) return Color.White;
            return Glyph(glyph, x, y) ? Color.White : fill;
        });
    }

    /// <summary>A green disc with a white rim and a white tick: ready to collect.</summary>
    static TextureImage RipeIcon(string name) =>
        new TextureImage(name, 64, 64).Paint((u, v) =>
        {
            float x = u - 0.5f, y = v - 0.5f, r = MathF.Sqrt(x * x + y * y);
            if (r > 0.47f) return Color.Clear;
            if (r > 0.40f) return Color.White;
            // The tick: a short stroke down-right, then a long one up-right (v grows downwards).
            bool shortStroke = DistanceToSegment(x, y, -0.2f, 0.0f, -0.05f, 0.15f) < 0.055f;
            bool longStroke = DistanceToSegment(x, y, -0.05f, 0.15f, 0.22f, -0.16f) < 0.055f;
            return shortStroke || longStroke ? Color.White : Color.Hex("#22A34A");
        });

    static float DistanceToSegment(float px, float py, float ax, float ay, float bx, float by)
    {
        float dx = bx - ax, dy = by - ay;
        float k = Math.Clamp(((px - ax) * dx + (py - ay) * dy) / (dx * dx + dy * dy), 0, 1);
        float ex = px - (ax + k * dx), ey = py - (ay + k * dy);
        return MathF.Sqrt(ex * ex + ey * ey);
    }

    static bool InRoundedSquare(float x, float y, float half, float radius)
    {
        float dx = MathF.Max(MathF.Abs(x) - (half - radius), 0), dy = MathF.Max(MathF.Abs(y) - (half - radius), 0);
        return dx * dx + dy * dy <= radius * radius;
    }

    static bool Glyph(int glyph, float x, float y)
    {
        float r = MathF.Sqrt(x * x + y * y);
        return glyph switch
        {
            0 => r < 0.2f,
            1 => r < 0.22f && r > 0.12f,
            2 => y < 0.18f && y > -0.2f && MathF.Abs(x) < (0.18f - y) * 0.6f,
            3 => MathF.Abs(x) < 0.16f && MathF.Abs(y) < 0.16f,
            4 => MathF.Abs(x) + MathF.Abs(y) < 0.22f,
            5 => (MathF.Abs(x) < 0.06f || MathF.Abs(y) < 0.06f) && MathF.Abs(x) < 0.22f && MathF.Abs(y) < 0.22f,
            6 => MathF.Abs(y) < 0.2f && (MathF.Abs(x + 0.12f) < 0.04f || MathF.Abs(x) < 0.04f || MathF.Abs(x - 0.12f) < 0.04f),
            _ => MathF.Abs(y) < 0.05f && MathF.Abs(x) < 0.22f || MathF.Abs(y - 0.13f) < 0.04f && MathF.Abs(x) < 0.16f,
        };
    }

    public static TextureImage ResourceIcon(ResourceTypes type) =>
        new TextureImage(ResourceTexture(type), 64, 64).Paint((u, v) =>
        {
            float x = u - 0.5f, y = v - 0.5f, r = MathF.Sqrt(x * x + y * y);
            switch (type)
            {
                case ResourceTypes.money:
                    if (r > 0.44f) return Color.Clear;
                    if (r > 0.36f) return Color.Hex("#C98A00");
                    return MathF.Abs(x) < 0.05f && MathF.Abs(y) < 0.2f ? Color.Hex("#C98A00") : Gold;
                case ResourceTypes.seed:
                    var e = x * x / 0.06f + (y + 0.05f) * (y + 0.05f) / 0.14f;
                    if (e > 1) return Color.Clear;
                    return e > 0.7f ? Color.Hex("#6B3F1D") : Color.Hex("#C8873F");
                case ResourceTypes.wood:
                    if (MathF.Abs(y) > 0.18f || MathF.Abs(x) > 0.42f) return Color.Clear;
                    var end = MathF.Sqrt((x - 0.3f) * (x - 0.3f) + y * y);
                    if (end < 0.16f) return end < 0.08f ? Color.Hex("#E9C28B") : Color.Hex("#D9A866");
                    return MathF.Abs(y) > 0.14f ? Color.Hex("#5A3A22") : Trunk;
                default:
                    var s = x * x / 0.16f + y * y / 0.1f;
                    if (s > 1) return Color.Clear;
                    return s > 0.75f ? Color.Hex("#6B6E73") : Stone;
            }
        });
}
