namespace HarvestHaul.Desktop;

/// <summary>
/// The dark ring round outlined text, made once per ring width from a glyph atlas: each texel holds what eight
/// copies of the glyphs, moved the width each way (the four sides and the four corners) and blended one over
/// another in the ring's alpha, leave covered. Drawn as one quad per glyph, it gives the picture of the eight
/// moved draws for an eighth of their texture reads, which is what software GL spends its time on.
/// </summary>
static class RingAtlas
{
    /// <summary>
    /// The atlas with a ring layer per width under it, each the atlas's size: one texture for letters and rings.
    /// The layers are drawn side by side on the thread pool.
    /// </summary>
    public static byte[] Stack(ReadOnlySpan<byte> grayAlpha, int w, int h, float[] widths, float alpha)
    {
        int layer = w * h * 2;
        var stack = new byte[layer * (widths.Length + 1)];
        grayAlpha[..layer].CopyTo(stack);
        var cover = Cover(grayAlpha, w, h);
        Parallel.For(0, widths.Length, k => Layer(cover, w, h, widths[k], alpha, stack.AsSpan(layer * (k + 1), layer)));
        return stack;
    }

    /// <summary>
    /// The ring as a gray-and-alpha picture the size of <paramref name="grayAlpha"/> (white, the ring's cover in
    /// alpha). <paramref name="width"/> is in atlas texels; <paramref name="alpha"/> is the ring's own alpha, 0..1.
    /// </summary>
    public static byte[] Draw(ReadOnlySpan<byte> grayAlpha, int w, int h, float width, float alpha)
    {
        var ring = new byte[w * h * 2];
        Layer(Cover(grayAlpha, w, h), w, h, width, alpha, ring);
        return ring;
    }

    /// <summary>Each texel's glyph cover, 0..1, read once for every layer.</summary>
    static float[] Cover(ReadOnlySpan<byte> grayAlpha, int w, int h)
    {
        var cover = new float[w * h];
        for (int i = 0; i < cover.Length; i++) cover[i] = grayAlpha[2 * i + 1] / 255f;
        return cover;
    }

    static void Layer(float[] cover, int w, int h, float width, float alpha, Span<byte> ring)
    {
        var keep = new float[w * h];
        Array.Fill(keep, 1f);
        for (int dy = -1; dy <= 1; dy++)
            for (int dx = -1; dx <= 1; dx++)
                if (dx != 0 || dy != 0) Blend(cover, keep, w, h, dx * width, dy * width, alpha);
        for (int i = 0; i < keep.Length; i++)
        {
            ring[2 * i] = 255;
            ring[2 * i + 1] = (byte)MathF.Round((1 - keep[i]) * 255);
        }
    }

    /// <summary>One moved copy blended over what is there: the uncovered share shrinks by the copy's cover.</summary>
    static void Blend(float[] cover, float[] keep, int w, int h, float ox, float oy, float alpha)
    {
        // The copy moved by (ox, oy) shows at (x, y) what the atlas holds at (x - ox, y - oy), read between texels.
        int ix = (int)MathF.Floor(ox), iy = (int)MathF.Floor(oy);
        float fx = ox - ix, fy = oy - iy;
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            int sx = x - ix, sy = y - iy;
            float a = (1 - fx) * (1 - fy) * At(cover, w, h, sx, sy) + fx * (1 - fy) * At(cover, w, h, sx - 1, sy)
                    + (1 - fx) * fy * At(cover, w, h, sx, sy - 1) + fx * fy * At(cover, w, h, sx - 1, sy - 1);
            keep[y * w + x] *= 1 - alpha * a;
        }
    }

    static float At(float[] cover, int w, int h, int x, int y) => (uint)x < (uint)w && (uint)y < (uint)h ? cover[y * w + x] : 0;
}
