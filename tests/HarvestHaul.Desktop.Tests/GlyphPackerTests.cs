/*
 * Checks GlyphPacker.Pack on made-up glyphs held in raylib's native memory. Glyphs allocates the
 * array and a picture per entry, and Pack lays the pictures into one atlas and hands out an array
 * of rectangles. The tests own the native memory: they release the rectangles with MemFree and the
 * glyphs with Free in a finally block. One test checks bounds and pixels for a few glyphs, the
 * other compares a large set with raylib's own atlas.
 */
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace HarvestHaul.Desktop.Tests;

public sealed unsafe class GlyphPackerTests
{
    const int FontSize = 48, Padding = 8;

    /// <summary>Glyph pictures of the given sizes, each filled with its own grey level, freed by <see cref="Free"/>.</summary>
    static GlyphInfo* Glyphs((int W, int H)[] sizes)
    {
        var glyphs = (GlyphInfo*)MemAlloc((uint)(sizes.Length * sizeof(GlyphInfo)));
        for (int i = 0; i < sizes.Length; i++)
        {
            var (w, h) = sizes[i];
            var data = (byte*)MemAlloc((uint)(w * h));
            // Levels run from 10 to 209, so a glyph is never mistaken for an empty zero
            // background. Glyph 0 gets 10, glyph 199 gets 209, and glyph 200 starts again at 10.
            new Span<byte>(data, w * h).Fill((byte)(10 + i % 200));
            glyphs[i] = new GlyphInfo { Value = 32 + i, Image = new Image { Data = data, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale } };
        }
        return glyphs;
    }

    static void Free(GlyphInfo* glyphs, int count)
    {
        // The pictures go first, because their pointers are stored in the array released last.
        for (int i = 0; i < count; i++) MemFree(glyphs[i].Image.Data);
        MemFree(glyphs);
    }

    public static TheoryData<int, int, int> FewGlyphs => new()
    {
        // One narrow glyph from a fallback face: raylib's estimate is 64 × 32, too short for its first row.
        { 1, 5, 28 },
        { 1, 30, 48 },
        { 2, 40, 45 },
        { 3, 48, 48 },
    };

    [Theory]
    [MemberData(nameof(FewGlyphs))]
    public void Every_glyph_lands_inside_the_atlas_with_its_own_pixels(int count, int width, int height)
    {
        var sizes = Enumerable.Repeat((width, height), count).ToArray();
        var glyphs = Glyphs(sizes);
        try
        {
            var atlas = GlyphPacker.Pack(glyphs, count, FontSize, Padding, out var w, out var h, out var recs);
            // Each atlas pixel takes two bytes.
            Assert.Equal(w * h * 2, atlas.Length);
            for (int i = 0; i < count; i++)
            {
                var r = recs[i];
                Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= w && r.Y + r.Height <= h, $"glyph {i} at {r.X},{r.Y} {r.Width}x{r.Height} in {w}x{h}");
                Assert.Equal((width, height), ((int)r.Width, (int)r.Height));
                // Offset of the rectangle's last pixel, the first to be lost if the atlas is too
                // short. A 5 × 28 glyph at (8, 8) in an atlas 64 wide gives row 35, column 12 and
                // (35 * 64 + 12) * 2 = 4504.
                var bottomRight = ((int)(r.Y + r.Height - 1) * w + (int)(r.X + r.Width - 1)) * 2;
                Assert.Equal((byte)(10 + i), atlas[bottomRight + 1]);
            }
            MemFree(recs);
        }
        finally { Free(glyphs, count); }
    }

    [Fact]
    public void A_full_face_is_laid_out_as_raylib_lays_it_out_white_corner_included()
    {
        // A fixed pattern of widths from 8 to 40 and heights from 20 to 48: glyph 0 is 8 × 20,
        // glyph 1 is 15 × 31.
        var sizes = Enumerable.Range(0, 191).Select(i => (8 + i * 7 % 33, 20 + i * 11 % 29)).ToArray();
        var glyphs = Glyphs(sizes);
        try
        {
            var ours = GlyphPacker.Pack(glyphs, sizes.Length, FontSize, Padding, out var w, out var h, out var recs);
            Rectangle* theirRecs;
            var theirs = GenImageFontAtlas(glyphs, &theirRecs, sizes.Length, FontSize, Padding, 0);
            // Sizes are compared first, since the byte comparison below reads raylib's buffer
            // using our width and height.
            Assert.Equal((theirs.Width, theirs.Height), (w, h));
            for (int i = 0; i < sizes.Length; i++) Assert.Equal(theirRecs[i], recs[i]);
            Assert.Equal(new ReadOnlySpan<byte>(theirs.Data, w * h * 2).ToArray(), ours);
            UnloadImage(theirs);
            MemFree(theirRecs);
            MemFree(recs);
        }
        finally { Free(glyphs, sizes.Length); }
    }
}
