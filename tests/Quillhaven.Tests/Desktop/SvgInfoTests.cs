/*
 * Checks how the root element of an SVG becomes a size and a pivot, and how world sizes become
 * whole pixel boxes. The parsing tests build tiny documents as strings and send them through the
 * Parse helper at the end, which hands SvgInfo their UTF-8 bytes. The PixelSize tests call that
 * type directly with plain numbers.
 */
using System.Numerics;
using System.Text;
using Quillhaven.Desktop.Art;

namespace Quillhaven.Tests.Desktop;

/// <summary>Reading an SVG's own size and pivot, and choosing pixel sizes from world sizes.</summary>
public sealed class SvgInfoTests
{
    /// <summary>
    /// Units convert at 96 pixels to the inch, so 1in, 72pt and 25.4mm all read as 96. Each side
    /// falls back by itself: the 25.4mm case takes its width from the attribute and its height, 20,
    /// from the view box. Percentages count as no size.
    /// </summary>
    [Theory]
    [InlineData("width='200' height='100' viewBox='0 0 10 10'", 200f, 100f)]
    [InlineData("viewBox='5 5 300 150'", 300f, 150f)]
    [InlineData("width='1in' height='72pt'", 96f, 96f)]
    [InlineData("width='100%' height='50%' viewBox='0,0,40,20'", 40f, 20f)]
    [InlineData("width='25.4mm' viewBox='0 0 10 20'", 96f, 20f)]
    [InlineData("", 0f, 0f)]
    public void The_size_comes_from_width_and_height_else_the_view_box(string attributes, float width, float height)
    {
        var info = Parse($"<svg xmlns='http://www.w3.org/2000/svg' {attributes}/>");

        Assert.Equal(width, info.Width, 0.01f);
        Assert.Equal(height, info.Height, 0.01f);
        Assert.Equal(width > 0 && height > 0, info.HasSize);
    }

    [Theory]
    [InlineData(null, 0.5f, 0.5f)]
    [InlineData("0.5 1", 0.5f, 1f)]
    [InlineData(" 0 , 0.25 ", 0f, 0.25f)]
    [InlineData("-0.5 1.5", -0.5f, 1.5f)] // a pivot outside the picture is allowed (a shadow under a sprite)
    public void The_pivot_is_read_from_data_pivot(string? pivot, float x, float y)
    {
        // A null pivot leaves the attribute out altogether, which checks the default of the
        // centre.
        var attribute = pivot is null ? "" : $"data-pivot='{pivot}'";
        Assert.Equal(new Vector2(x, y), Parse($"<svg width='1' height='1' {attribute}/>").Pivot);
    }

    [Theory]
    [InlineData("<svg data-pivot='0.5'/>")]
    [InlineData("<svg data-pivot='left top'/>")]
    [InlineData("<svg data-pivot='NaN 0'/>")]
    [InlineData("<svg><unclosed></svg>")]
    [InlineData("<png/>")]
    [InlineData("")]
    public void Unreadable_roots_say_what_is_wrong(string text)
    {
        var error = Assert.Throws<InvalidDataException>(() => Parse(text));
        Assert.False(string.IsNullOrWhiteSpace(error.Message));
    }

    [Fact]
    public void A_document_type_pulls_in_no_other_file()
    {
        // The file holds a well-formed pivot, so a refusal cannot be blamed on the numbers in it.
        var secret = Path.GetTempFileName();
        File.WriteAllText(secret, "0.1 0.2");
        try
        {
            var text = $"<!DOCTYPE svg [<!ENTITY p SYSTEM '{secret}'>]><svg width='1' height='1' data-pivot='&p;'/>";
            Assert.Throws<InvalidDataException>(() => Parse(text));
        }
        finally
        {
            File.Delete(secret);
        }
    }

    /// <summary>
    /// The first case is 3 * 100 * 1.25 = 375. The third would be 20000 by 10000, so its longer
    /// side is cut to 4096 and the other follows to 2048. A zero width gives 1 by 1, not 1 by 100.
    /// </summary>
    [Theory]
    [InlineData(3f, 3f, 100f, 1.25f, 375, 375)]
    [InlineData(2f, 1f, 64f, 1f, 128, 64)]
    [InlineData(100f, 50f, 100f, 2f, 4096, 2048)] // too big: shrunk to the largest side, aspect kept
    [InlineData(0f, 1f, 100f, 1f, 1, 1)]
    public void World_sizes_become_pixel_boxes(float worldWidth, float worldHeight, float pixelsPerUnit, float sharpness, int width, int height)
    {
        Assert.Equal(new PixelSize(width, height), PixelSize.ForWorld(worldWidth, worldHeight, pixelsPerUnit, sharpness));
    }

    /// <summary>
    /// NaN needs its own case because it fails every ordering comparison, so a bare "less than or
    /// equal to zero" check would let it through.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_scale_that_is_not_positive_is_refused(float pixelsPerUnit)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => PixelSize.ForWorld(1, 1, pixelsPerUnit));
    }

    /// <summary>
    /// Aspect is width over height. The first box is limited by its width, 200 / 1.25 = 160; the
    /// second by its height, 100 * 1 = 100.
    /// </summary>
    [Theory]
    [InlineData(200, 200, 1.25f, 200, 160)]
    [InlineData(200, 100, 1f, 100, 100)]
    [InlineData(10, 1000, 0.5f, 10, 20)]
    public void A_box_fits_an_aspect(int boxWidth, int boxHeight, float aspect, int width, int height)
    {
        Assert.Equal(new PixelSize(width, height), new PixelSize(boxWidth, boxHeight).FitAspect(aspect));
    }

    private static SvgInfo Parse(string text) => SvgInfo.Parse(Encoding.UTF8.GetBytes(text));
}
