using Quillhaven.Platform;
using Raylib_cs;

namespace Quillhaven.Desktop.Text;

/// <summary>
/// A font's glyphs rendered into one picture with its mip chain, in memory: made on any thread (it needs no
/// window, so it is made while the window opens) and put on the GPU by <see cref="UiFont.Upload"/>.
/// </summary>
public sealed unsafe class FontAtlas : IDisposable
{
    /// <summary>Space around each glyph in the atlas, so that scaled-down letters do not bleed into their neighbours.</summary>
    public const int GlyphPadding = 4;

    private FontAtlas(string path, int baseSize, int glyphCount, GlyphInfo* glyphs, Rectangle* recs, Raylib_cs.Image picture)
    {
        Path = path;
        BaseSize = baseSize;
        GlyphCount = glyphCount;
        Glyphs = glyphs;
        Recs = recs;
        Picture = picture;
    }

    /// <summary>The font file.</summary>
    public string Path { get; }

    /// <summary>The glyph size in pixels.</summary>
    public int BaseSize { get; }

    /// <summary>Glyphs in the atlas.</summary>
    public int GlyphCount { get; }

    /// <summary>Levels of the picture's mip chain (1 after it has been handed over).</summary>
    public int MipLevels => Math.Max(1, Picture.Mipmaps);

    // Owned until handed to the GPU font, which frees them with itself.
    internal GlyphInfo* Glyphs { get; private set; }

    internal Rectangle* Recs { get; private set; }

    internal Raylib_cs.Image Picture { get; private set; }

    /// <summary>The glyphs of <paramref name="codepoints"/> from the font at <paramref name="path"/>, or null (logged) when the file is unusable.</summary>
    public static FontAtlas? Rasterise(string path, int baseSize, int[] codepoints)
    {
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Font {path} could not be read ({e.Message}); text uses raylib's built-in font");
            return null;
        }
        GlyphInfo* glyphs;
        fixed (byte* bytes = data)
        fixed (int* points = codepoints)
            glyphs = Raylib.LoadFontData(bytes, data.Length, baseSize, points, codepoints.Length, FontType.Default);
        if (glyphs == null)
        {
            Log.Warning($"Font {path} could not be loaded; text uses raylib's built-in font");
            return null;
        }
        Rectangle* recs;
        var picture = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, baseSize, GlyphPadding, 0);
        // The mip chain is made here rather than on the GPU: text drawn small stays smooth, and the upload is one copy.
        Raylib.ImageMipmaps(&picture);
        return new FontAtlas(path, baseSize, codepoints.Length, glyphs, recs, picture);
    }

    /// <summary>Hands the glyphs and their places over to the GPU font made from them (which frees them), and frees the picture.</summary>
    internal void HandOver(ref Font font)
    {
        font.BaseSize = BaseSize;
        font.GlyphCount = GlyphCount;
        font.GlyphPadding = GlyphPadding;
        font.Glyphs = Glyphs;
        font.Recs = Recs;
        Raylib.UnloadImage(Picture);
        Glyphs = null;
        Recs = null;
        Picture = default;
    }

    /// <summary>Frees what was not handed over.</summary>
    public void Dispose()
    {
        if (Glyphs == null) return;
        Raylib.UnloadFontData(Glyphs, GlyphCount);
        Raylib.MemFree(Recs);
        Raylib.UnloadImage(Picture);
        Glyphs = null;
        Recs = null;
    }
}
