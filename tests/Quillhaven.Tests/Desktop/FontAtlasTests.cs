using Quillhaven.Desktop.Text;

namespace Quillhaven.Tests.Desktop;

/// <summary>The font's atlas is made without a window (on a worker, while the window opens).</summary>
public sealed class FontAtlasTests
{
    [Fact]
    public void A_system_font_is_rasterised_off_the_main_thread_with_its_mip_chain()
    {
        if (FontLocator.Find() is not { } path) return; // a machine without a bold system font uses the built-in one

        using var atlas = Task.Run(() => UiFont.Rasterise(path, 48)).Result;

        Assert.NotNull(atlas);
        Assert.Equal(48, atlas.BaseSize);
        Assert.Equal(95 + 96, atlas.GlyphCount);
        Assert.True(atlas.MipLevels > 1);
    }

    [Fact]
    public void A_file_that_is_no_font_gives_no_atlas()
    {
        var file = Path.GetTempFileName();
        try
        {
            File.WriteAllText(file, "not a font");
            Assert.Null(UiFont.Rasterise(file));
            Assert.Null(UiFont.Rasterise(Path.Combine(Path.GetTempPath(), "no-such-font.ttf")));
        }
        finally { File.Delete(file); }
    }
}
