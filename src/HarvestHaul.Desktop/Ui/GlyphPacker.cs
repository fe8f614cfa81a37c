using Raylib_cs;
using static Raylib_cs.Raylib;

namespace HarvestHaul.Desktop;

/// <summary>
/// Lays glyph pictures into one atlas as raylib's basic packer does (one after another along rows of the font's
/// height, the width a power of two from the glyphs' area), with a 3×3 white corner for shapes drawn in the same
/// batch, as grey and alpha. raylib's own sizes the atlas by an estimate and writes past its end when the
/// glyphs do not fit, which a fallback font with one or two glyphs and a wide padding does; this one makes the
/// atlas taller until every glyph fits.
/// </summary>
public static unsafe class GlyphPacker
{
    /// <summary>The atlas's grey-and-alpha pixels; <paramref name="recs"/> is allocated by raylib, so a font frees it.</summary>
    public static byte[] Pack(GlyphInfo* glyphs, int count, int fontSize, int padding, out int width, out int height, out Rectangle* recs)
    {
        int totalWidth = 0, widest = 0;
        for (int i = 0; i < count; i++)
        {
            totalWidth += glyphs[i].Image.Width + 2 * padding;
            widest = Math.Max(widest, glyphs[i].Image.Width);
        }
        float area = totalWidth * (fontSize + 2 * padding) * 1.2f;
        width = (int)MathF.Pow(2, MathF.Ceiling(MathF.Log2(MathF.Sqrt(area))));
        height = area < width * width / 2 ? width / 2 : width;
        while (width < widest + 3 * padding) width *= 2;
        recs = (Rectangle*)MemAlloc((uint)(Math.Max(count, 1) * sizeof(Rectangle)));
        while (!Place(glyphs, count, fontSize, padding, width, height, recs)) height *= 2;

        var alpha = new byte[width * height];
        for (int i = 0; i < count; i++)
        {
            var image = glyphs[i].Image;
            var pixels = (byte*)image.Data;
            int x0 = (int)recs[i].X, y0 = (int)recs[i].Y;
            for (int y = 0; y < image.Height; y++)
                new ReadOnlySpan<byte>(pixels + y * image.Width, image.Width).CopyTo(alpha.AsSpan((y0 + y) * width + x0));
        }
        for (int y = height - 3; y < height; y++) alpha.AsSpan(y * width + width - 3, 3).Fill(255);

        var grayAlpha = new byte[width * height * 2];
        for (int i = 0; i < alpha.Length; i++)
        {
            grayAlpha[2 * i] = 255;
            grayAlpha[2 * i + 1] = alpha[i];
        }
        return grayAlpha;
    }

    /// <summary>Row by row; false when a glyph would end below the atlas.</summary>
    static bool Place(GlyphInfo* glyphs, int count, int fontSize, int padding, int width, int height, Rectangle* recs)
    {
        int x = padding, y = padding;
        for (int i = 0; i < count; i++)
        {
            int w = glyphs[i].Image.Width, h = glyphs[i].Image.Height;
            if (x >= width - w - 2 * padding)
            {
                x = padding;
                y += fontSize + 2 * padding;
            }
            // Below the atlas, or over the white corner.
            if (y + h > height || (y + h > height - 3 && x + w > width - 3)) return false;
            recs[i] = new Rectangle(x, y, w, h);
            x += w + 2 * padding;
        }
        return true;
    }
}
