/*
 * Draws menu widgets afresh on each call and keeps no state: Button picks its fill from where the
 * pointer is now, then has Label centre the text; neither reports a click.
 */
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace HarvestHaul.Desktop;

/// <summary>The host's own menus (pause, settings): rounded buttons that light up under the pointer, centred labels.</summary>
public static class MenuDrawing
{
    public static void Button(FontLibrary fonts, Vector2 pointer, Rectangle r, string text, Color color)
    {
        var hovered = CheckCollisionPointRec(pointer, r);
        // The sums are ints, so capping before the cast stops a bright channel wrapping: 240
        // becomes 255, not 6.
        var fill = hovered ? new Color((byte)Math.Min(255, color.R + 22), (byte)Math.Min(255, color.G + 22), (byte)Math.Min(255, color.B + 22), color.A) : color;
        DrawRectangleRounded(r, 0.4f, 8, fill);
        Label(fonts, text, new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2), 28, Color.White);
    }

    public static void Label(FontLibrary fonts, string text, Vector2 centre, float size, Color color)
    {
        var w = fonts.Width(text, size);
        // Half the measured size comes off the centre, then whole pixels: width 45 centred on 100
        // gives 77.5, drawn at 78.
        fonts.Draw(text, new Vector2(MathF.Round(centre.X - w / 2), MathF.Round(centre.Y - size / 2)), size, color);
    }
}
