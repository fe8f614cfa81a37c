/*
 * Checks TextureCache.MipChain on plain byte arrays, with four bytes to a pixel. One test works
 * out the level count and total length, the other the bytes of a tiny picture's two levels.
 */
namespace HarvestHaul.Desktop.Tests;

public sealed class MipChainTests
{
    [Theory]
    [InlineData(64, 64, 7)]
    [InlineData(4, 2, 3)]
    [InlineData(3, 5, 3)]
    [InlineData(1, 1, 1)]
    public void A_picture_gets_every_level_down_to_one_pixel(int width, int height, int levels)
    {
        var chain = TextureCache.MipChain(new byte[width * height * 4], width, height, 4, out var got);
        Assert.Equal(levels, got);
        int bytes = 0;
        // Each side halves, rounding down but not below 1: 4 × 2, 2 × 1, 1 × 1 is 11 pixels, so 44
        // bytes.
        for (int w = width, h = height, i = 0; i < levels; i++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2)) bytes += w * h * 4;
        Assert.Equal(bytes, chain.Length);
    }

    [Fact]
    public void Each_level_is_the_mean_of_the_pixels_above_it_and_the_picture_itself_is_kept()
    {
        // 2 × 2: black, white / white, black in red; alpha 0 and 255 in two columns.
        byte[] rgba =
        {
            0, 0, 0, 0,   255, 0, 0, 255,
            255, 0, 0, 0, 0, 0, 0, 255,
        };
        var chain = TextureCache.MipChain(rgba, 2, 2, 4, out _);
        Assert.Equal(rgba, chain[..16]);
        // Red and alpha each average (0 + 255 + 0 + 255) / 4 = 127.5, which must round up to 128.
        Assert.Equal(new byte[] { 128, 0, 0, 128 }, chain[16..]);
    }
}
