using System.Numerics;
using Quillhaven.Desktop.Art;
using Raylib_cs;
using RayColor = Raylib_cs.Color;

namespace Quillhaven.Desktop.Render;

/// <summary>
/// Discs and pills with smooth edges, drawn from one white disc picture tinted as asked. The window has no
/// multisampling (with software GL it doubled the cost of every frame and took 30 MB), so shapes made of
/// triangles would show stairs along their curves; a filtered picture keeps them soft at any size.
/// </summary>
public sealed class RoundShapes : IDisposable
{
    private const int Side = 128;
    private Texture2D _disc;

    /// <summary>A disc of <paramref name="radius"/> pixels around <paramref name="centre"/>.</summary>
    public void Disc(Vector2 centre, float radius, RayColor colour)
    {
        if (radius <= 0) return;
        var r = new Vector2(radius);
        Gpu.DrawQuad(DiscTexture(), Quad.ForRect(centre - r, centre + r), colour);
    }

    /// <summary>A horizontal pill filling <paramref name="rect"/>: round ends, straight sides.</summary>
    public void Pill(Rectangle rect, RayColor colour)
    {
        if (rect.Width <= 0 || rect.Height <= 0) return;
        var end = MathF.Min(rect.Height, rect.Width) / 2;
        var min = new Vector2(rect.X, rect.Y);
        var max = min + new Vector2(rect.Width, rect.Height);
        var texture = DiscTexture();
        // Each end is half the disc, the middle a plain band: nothing overlaps, so a see-through colour stays even.
        Gpu.DrawQuad(texture, Quad.ForRect(min, new Vector2(min.X + end, max.Y), Vector2.Zero, new Vector2(0.5f, 1)), colour);
        Gpu.DrawQuad(texture, Quad.ForRect(new Vector2(max.X - end, min.Y), max, new Vector2(0.5f, 0), Vector2.One), colour);
        if (max.X - end > min.X + end)
            Gpu.FillRect(new Vector2(min.X + end, min.Y), new Vector2(max.X - end, max.Y), colour);
    }

    private uint DiscTexture()
    {
        if (_disc.Id == 0) _disc = RaylibTextures.Upload(DiscPicture());
        return _disc.Id;
    }

    /// <summary>A white disc filling the square, its edge one pixel of falling alpha; every smaller level made too.</summary>
    public static RasterImage DiscPicture()
    {
        var pixels = new byte[Side * Side * 4];
        const float radius = Side / 2f;
        for (var y = 0; y < Side; y++)
        for (var x = 0; x < Side; x++)
        {
            var dx = x + 0.5f - radius;
            var dy = y + 0.5f - radius;
            var cover = Math.Clamp(radius - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
            var i = (y * Side + x) * 4;
            pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
            pixels[i + 3] = (byte)MathF.Round(cover * 255);
        }
        var levels = MipChain.FullLevels(Side, Side);
        return new RasterImage(Side, Side, MipChain.Build(Side, Side, pixels), new Vector2(0.5f), mipLevels: levels);
    }

    public void Dispose()
    {
        if (_disc.Id != 0) Raylib.UnloadTexture(_disc);
        _disc = default;
    }
}
