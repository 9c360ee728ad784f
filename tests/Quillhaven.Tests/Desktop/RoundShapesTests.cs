using Quillhaven.Desktop.Render;

namespace Quillhaven.Tests.Desktop;

/// <summary>The disc the window's round shapes are drawn from: solid inside, clear outside, a soft rim between.</summary>
public sealed class RoundShapesTests
{
    [Fact]
    public void The_disc_is_white_solid_in_the_middle_clear_in_the_corners_and_soft_at_its_rim()
    {
        var disc = RoundShapes.DiscPicture();
        Assert.Equal(disc.Width, disc.Height);
        int Alpha(int x, int y) => disc.Pixels[(y * disc.Width + x) * 4 + 3];
        var middle = disc.Width / 2;
        Assert.Equal(255, Alpha(middle, middle));
        Assert.Equal(0, Alpha(0, 0));
        Assert.Equal(0, Alpha(disc.Width - 1, disc.Height - 1));
        // Round the rim, pixels are partly covered: an edge without stairs.
        var between = Enumerable.Range(0, disc.Width).SelectMany(y => Enumerable.Range(0, disc.Width).Select(x => Alpha(x, y)))
            .Count(a => a is > 0 and < 255);
        Assert.InRange(between, disc.Width * 2, disc.Width * 4);
        Assert.All(Enumerable.Range(0, disc.Width * disc.Height), i => Assert.Equal(255, disc.Pixels[i * 4]));
        Assert.True(disc.MipLevels > 1, "drawn small (a slider's knob), the disc needs its smaller levels");
    }
}
