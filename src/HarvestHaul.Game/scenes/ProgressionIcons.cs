/*
 * Paints six round badges and registers them as textures under the constant names, by which the
 * rest of the game asks for them. Register pairs each name with a fill colour and a glyph, a
 * yes-or-no test of one point. Badge runs that test for each pixel inside the rim, so a glyph
 * needs no bitmap and keeps its shape at another texture size.
 */
using HarvestHaul.Engine;

namespace HarvestHaul.Game.Scenes;

/// <summary>Painted pictures of the missions, the upgrade stand, the coffee machine and the boost: a white glyph on a round coloured badge.</summary>
public static class ProgressionIcons
{
    public const string Speed = "progress_speed";
    public const string Coffee = "progress_coffee";
    public const string Vip = "progress_vip";
    public const string Repair = "progress_repair";
    public const string Build = "progress_build";
    public const string Welcome = "progress_welcome";

    public static void Register(Resources resources)
    {
        Badge(Speed, FarmProgression.BoostOrange, Bolt).RegisterIn(resources);
        Badge(Coffee, FarmProgression.CoffeeBrown, Cup).RegisterIn(resources);
        Badge(Vip, Color.Hex("#E0A800"), Star).RegisterIn(resources);
        Badge(Repair, Color.Hex("#3FAE4A"), Plus).RegisterIn(resources);
        Badge(Build, Color.Hex("#8A5A33"), House).RegisterIn(resources);
        Badge(Welcome, Color.Hex("#2D9CDB"), Smile).RegisterIn(resources);
    }

    static TextureImage Badge(string name, Color fill, Func<float, float, bool> glyph) =>
        new TextureImage(name, 64, 64).Paint((u, v) =>
        {
            // Moves the origin to the centre. The rim tests come first, so a glyph cannot spill
            // over it: beyond 0.48 is clear, 0.42 to 0.48 is the white rim.
            float x = u - 0.5f, y = v - 0.5f, r = MathF.Sqrt(x * x + y * y);
            if (r > 0.48f) return Color.Clear;
            if (r > 0.42f) return Color.White;
            return glyph(x, y) ? Color.White : fill;
        });

    // Glyphs in badge coordinates: x right, y down, both −0.5..0.5.
    static readonly (float X, float Y)[] BoltOutline = { (0.09f, -0.3f), (-0.15f, 0.05f), (0f, 0.05f), (-0.09f, 0.3f), (0.15f, -0.07f), (0f, -0.07f) };

    static bool Bolt(float x, float y) => Inside(BoltOutline, x, y);

    /// <summary>Even-odd test of a point against a closed outline.</summary>
    static bool Inside((float X, float Y)[] outline, float x, float y)
    {
        bool inside = false;
        for (int i = 0, j = outline.Length - 1; i < outline.Length; j = i++)
        {
            var (xi, yi) = outline[i];
            var (xj, yj) = outline[j];
            // An edge counts when its ends lie on either side of y and it crosses to the right of
            // x. The first test also rules out level edges, so the division never meets zero. For
            // the bolt at (0,0) only the edge crossing at x = 0.105 counts, one flip, so the point
            // is inside.
            if ((yi > y) != (yj > y) && x < (xj - xi) * (y - yi) / (yj - yi) + xi) inside = !inside;
        }
        return inside;
    }

    static bool Cup(float x, float y)
    {
        bool body = x > -0.2f && x < 0.12f && y > -0.1f && y < 0.22f;
        float hx = x - 0.16f, hy = y - 0.05f, h = MathF.Sqrt(hx * hx + hy * hy);
        bool handle = x > 0.12f && h < 0.1f && h > 0.05f;
        // Two wavy strokes above the cup, about x = -0.1 and 0.03; the sine shifts them sideways
        // by up to 0.02.
        bool steam = MathF.Abs(y + 0.22f) < 0.08f && (MathF.Abs(x + 0.1f + MathF.Sin(y * 40) * 0.02f) < 0.025f || MathF.Abs(x - 0.03f + MathF.Sin(y * 40) * 0.02f) < 0.025f);
        return body || handle || steam;
    }

    static bool Star(float x, float y)
    {
        float a = MathF.Atan2(y, x) + MathF.PI / 2, r = MathF.Sqrt(x * x + y * y);
        // Folds the angle into five equal sectors, wrapping negative angles too. k is 1 at a tip
        // and 0 midway between tips, so the radius runs from 0.30 to 0.13; the quarter turn above
        // points one tip up.
        float k = MathF.Abs(((a / (2 * MathF.PI / 5)) % 1 + 1) % 1 - 0.5f) * 2;
        return r < 0.13f + 0.17f * k;
    }

    static bool Plus(float x, float y) => (MathF.Abs(x) < 0.07f && MathF.Abs(y) < 0.25f) || (MathF.Abs(y) < 0.07f && MathF.Abs(x) < 0.25f);

    /// <summary>
    /// Walls with a door cut out, then a roof that widens from nothing at y = -0.28 to 0.26 each
    /// side at the eaves.
    /// </summary>
    static bool House(float x, float y) =>
        (MathF.Abs(x) < 0.18f && y > -0.02f && y < 0.25f && !(MathF.Abs(x) < 0.06f && y > 0.08f)) || (y <= -0.02f && y > -0.28f && MathF.Abs(x) < (y + 0.28f) * 1.0f);

    static bool Smile(float x, float y)
    {
        float r = MathF.Sqrt(x * x + y * y);
        bool eyes = MathF.Sqrt((x + 0.11f) * (x + 0.11f) + (y + 0.09f) * (y + 0.09f)) < 0.05f || MathF.Sqrt((x - 0.11f) * (x - 0.11f) + (y + 0.09f) * (y + 0.09f)) < 0.05f;
        // The lower part of a ring makes the mouth.
        bool mouth = y > 0.04f && r > 0.17f && r < 0.24f;
        return eyes || mouth;
    }
}
