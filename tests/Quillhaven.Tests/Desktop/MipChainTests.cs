using Quillhaven.Desktop.Art;

namespace Quillhaven.Tests.Desktop;

/// <summary>The smaller levels made on the CPU: GL's sizes, and no dark rims where a picture meets clear pixels.</summary>
public sealed class MipChainTests
{
    [Theory]
    [InlineData(1, 1, 1, 4)]
    [InlineData(4, 4, 3, (16 + 4 + 1) * 4)]
    [InlineData(5, 2, 3, (10 + 2 + 1) * 4)]
    [InlineData(300, 7, 9, -1)]
    public void Levels_halve_rounding_down_to_one_by_one(int width, int height, int levels, long bytes)
    {
        Assert.Equal(levels, MipChain.FullLevels(width, height));
        if (bytes >= 0) Assert.Equal(bytes, MipChain.Bytes(width, height, levels));
        Assert.Equal(MipChain.Bytes(width, height, levels), MipChain.Build(width, height, new byte[width * height * 4]).Length);
    }

    [Fact]
    public void A_red_pixel_beside_clear_ones_stays_red_at_a_quarter_of_its_cover()
    {
        // 2 x 2: one opaque red pixel, three clear black ones.
        var pixels = new byte[16];
        pixels[0] = 255;
        pixels[3] = 255;

        var chain = MipChain.Build(2, 2, pixels);

        Assert.Equal(pixels, chain[..16]);
        Assert.Equal(new byte[] { 255, 0, 0, 64 }, chain[16..]);
    }
}
