namespace HarvestHaul.Desktop.Tests;

public sealed class RingAtlasTests
{
    const int Size = 16;
    const float Alpha = 0.8f;

    /// <summary>A gray-and-alpha atlas, blank but for fully covered texels at the given points.</summary>
    static byte[] Atlas(params (int X, int Y)[] ink)
    {
        var a = new byte[Size * Size * 2];
        foreach (var (x, y) in ink) a[(y * Size + x) * 2 + 1] = 255;
        return a;
    }

    static float Cover(byte[] ring, int x, int y) => ring[(y * Size + x) * 2 + 1] / 255f;

    [Theory]
    // One dot, a whole-texel ring: a copy lands on each of the eight neighbours two texels out, none on the dot.
    [InlineData(2f, 10, 8, Alpha)]
    [InlineData(2f, 6, 6, Alpha)]
    [InlineData(2f, 8, 8, 0f)]
    [InlineData(2f, 9, 8, 0f)]
    // A half-texel ring: each copy falls between two texels and covers each by half; a corner copy by a quarter.
    [InlineData(1.5f, 9, 8, Alpha / 2)]
    [InlineData(1.5f, 10, 8, Alpha / 2)]
    [InlineData(1.5f, 9, 9, Alpha / 4)]
    public void A_dot_leaves_its_eight_moved_copies_in_the_ring(float width, int x, int y, float cover)
    {
        var ring = RingAtlas.Draw(Atlas((8, 8)), Size, Size, width, Alpha);

        Assert.Equal(cover, Cover(ring, x, y), 2);
    }

    [Fact]
    public void Copies_landing_on_one_texel_blend_as_the_copies_drawn_one_over_another_would()
    {
        // Two dots four texels apart: the right copy of the one and the left copy of the other meet midway.
        var ring = RingAtlas.Draw(Atlas((6, 8), (10, 8)), Size, Size, 2, Alpha);

        Assert.Equal(1 - (1 - Alpha) * (1 - Alpha), Cover(ring, 8, 8), 2);
        Assert.Equal(255, ring[(8 * Size + 8) * 2]);
    }

    [Fact]
    public void The_stack_keeps_the_atlas_on_top_and_a_ring_layer_per_width_under_it()
    {
        var atlas = Atlas((8, 8), (3, 12));
        float[] widths = [2, 3.5f];

        var stack = RingAtlas.Stack(atlas, Size, Size, widths, Alpha);

        int layer = Size * Size * 2;
        Assert.Equal(atlas, stack[..layer]);
        for (int k = 0; k < widths.Length; k++)
            Assert.Equal(RingAtlas.Draw(atlas, Size, Size, widths[k], Alpha), stack[(layer * (k + 1))..(layer * (k + 2))]);
    }
}
