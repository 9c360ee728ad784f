using System.Numerics;
using Quillhaven.Platform;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Quillhaven.Desktop.Text;

/// <summary>
/// The font all text is drawn with: a system TrueType font (see <see cref="FontLocator"/>) rendered once at
/// a big base size with mipmaps and trilinear filtering, so that text scaled down stays crisp and smooth.
/// Falls back to raylib's built-in font. Needs an open window.
/// </summary>
public sealed class UiFont : IDisposable
{
    /// <summary>The glyph size the atlas is made at; text is drawn by scaling it down.</summary>
    public const int DefaultBaseSize = 96;

    private bool _disposed;

    private UiFont(Font font, string? path)
    {
        Font = font;
        Path = path;
    }

    /// <summary>The Raylib font.</summary>
    public Font Font { get; }

    /// <summary>The font file in use, or null for raylib's built-in font.</summary>
    public string? Path { get; }

    /// <summary>True when no system font could be used.</summary>
    public bool IsBuiltIn => Path is null;

    /// <summary>The glyph size of the atlas in pixels.</summary>
    public int BaseSize => Font.BaseSize;

    /// <summary>Loads the best system font, or the built-in one (with a log line) when there is none.</summary>
    public static UiFont Load(int baseSize = DefaultBaseSize) => Upload(Rasterise(FontLocator.Find(), baseSize));

    /// <summary>Loads the font at <paramref name="path"/>, or the built-in one when it is null or unusable.</summary>
    public static UiFont Load(string? path, int baseSize = DefaultBaseSize) => Upload(Rasterise(path, baseSize));

    /// <summary>The atlas of the best system font (null, logged, when there is none); needs no window.</summary>
    public static FontAtlas? Rasterise(int baseSize = DefaultBaseSize) => Rasterise(FontLocator.Find(), baseSize);

    /// <summary>The atlas of the font at <paramref name="path"/> (null, logged, when it is null or unusable); needs no window.</summary>
    public static FontAtlas? Rasterise(string? path, int baseSize = DefaultBaseSize)
    {
        if (path is null)
        {
            Log.Warning("No TrueType font found; text uses raylib's built-in font");
            return null;
        }
        return FontAtlas.Rasterise(path, baseSize, LatinCodepoints());
    }

    /// <summary>Puts <paramref name="atlas"/> on the GPU as the font (taking it over), or gives the built-in font for null.</summary>
    public static UiFont Upload(FontAtlas? atlas)
    {
        if (atlas is null) return BuiltIn();
        var texture = Raylib.LoadTextureFromImage(atlas.Picture);
        if (texture.Id == 0)
        {
            Log.Warning($"Font {atlas.Path} could not be put on the GPU; text uses raylib's built-in font");
            atlas.Dispose();
            return BuiltIn();
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        var font = new Font { Texture = texture };
        atlas.HandOver(ref font);
        return new UiFont(font, atlas.Path);
    }

    private static UiFont BuiltIn() => new(Raylib.GetFontDefault(), null);

    /// <summary>Draws one line of text with its top-left corner at <paramref name="position"/>, <paramref name="size"/> pixels tall.</summary>
    public void Draw(string text, Vector2 position, float size, Color color) =>
        Raylib.DrawTextEx(Font, text, position, size, Spacing(size), color);

    /// <summary>The size in pixels of one line of text drawn <paramref name="size"/> pixels tall.</summary>
    public Vector2 Measure(string text, float size) => Raylib.MeasureTextEx(Font, text, size, Spacing(size));

    /// <summary>Frees the font's atlas (the built-in font is raylib's own and stays).</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (!IsBuiltIn) Raylib.UnloadFont(Font);
    }

    // Letter spacing in proportion to the size; the pixel-art built-in font needs a little more air.
    private float Spacing(float size) => IsBuiltIn ? size / 10f : size / 50f;

    // Printable ASCII and Latin-1: accented letters in names and labels must not turn into '?'.
    private static int[] LatinCodepoints()
    {
        var codepoints = new List<int>();
        for (var c = 32; c <= 126; c++) codepoints.Add(c);
        for (var c = 160; c <= 255; c++) codepoints.Add(c);
        return codepoints.ToArray();
    }
}
