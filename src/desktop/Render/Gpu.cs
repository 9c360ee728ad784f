using System.Numerics;
using Raylib_cs;
using GameColor = Quillhaven.Platform.Color;
using RayColor = Raylib_cs.Color;

namespace Quillhaven.Desktop.Render;

/// <summary>Where the renderer's primitives go.</summary>
public enum GpuSink
{
    /// <summary>Into raylib's batch: the frame is drawn.</summary>
    Draw,
    /// <summary>Into a fingerprint of the frame: nothing is drawn, and an unchanged fingerprint is an unchanged picture.</summary>
    Fingerprint,
    /// <summary>Into a bounding box: how much of the target a run of shapes covers.</summary>
    Bounds,
}

/// <summary>
/// The few drawing primitives the renderer needs, straight into raylib's batch: textured quads and triangles
/// with any corner positions (so rotation, skew and mirroring need no special cases), colour conversion
/// and the blend modes used for masking. Consecutive shapes with one texture share a draw call. The same
/// calls can instead fingerprint a frame or measure a run of shapes (see <see cref="Sink"/>); main thread only.
/// </summary>
public static class Gpu
{
    private const ulong FnvOffset = 14695981039346656037, FnvPrime = 1099511628211;
    private static ulong _print;
    private static Vector2 _min, _max;

    /// <summary>Where primitives go now.</summary>
    public static GpuSink Sink { get; private set; }

    /// <summary>True while primitives are drawn (not fingerprinted or measured): the renderer's own raylib calls ask this first.</summary>
    public static bool Drawing => Sink == GpuSink.Draw;

    /// <summary>Primitives from now on feed a fresh fingerprint instead of drawing.</summary>
    public static void BeginFingerprint()
    {
        Sink = GpuSink.Fingerprint;
        _print = FnvOffset;
    }

    /// <summary>Back to drawing; the fingerprint of everything noted since <see cref="BeginFingerprint"/>.</summary>
    public static ulong EndFingerprint()
    {
        Sink = GpuSink.Draw;
        return _print;
    }

    /// <summary>Primitives from now on grow a bounding box instead of drawing (only from drawing).</summary>
    public static void BeginBounds()
    {
        Sink = GpuSink.Bounds;
        _min = new Vector2(float.MaxValue);
        _max = new Vector2(float.MinValue);
    }

    /// <summary>Back to drawing; the box of every shape since <see cref="BeginBounds"/> (min above max when there was none).</summary>
    public static (Vector2 Min, Vector2 Max) EndBounds()
    {
        Sink = GpuSink.Draw;
        return (_min, _max);
    }

    /// <summary>Adds a value to the fingerprint (for shapes drawn by raylib's own calls).</summary>
    public static void Note(float v) => Note(BitConverter.SingleToUInt32Bits(v));

    /// <summary>Adds a value to the fingerprint.</summary>
    public static void Note(uint v)
    {
        if (Sink == GpuSink.Fingerprint) _print = (_print ^ v) * FnvPrime;
    }

    /// <summary>Adds a colour to the fingerprint.</summary>
    public static void Note(RayColor c) => Note((uint)(c.R | c.G << 8 | c.B << 16 | c.A << 24));

    /// <summary>Adds a rectangle to the fingerprint, or to the bounds.</summary>
    public static void Note(Rectangle r)
    {
        if (Sink == GpuSink.Bounds)
        {
            Grow(new Vector2(r.X, r.Y));
            Grow(new Vector2(r.X + r.Width, r.Y + r.Height));
            return;
        }
        Note(r.X); Note(r.Y); Note(r.Width); Note(r.Height);
    }

    /// <summary>Adds a text to the fingerprint (its characters, not its identity: a text rebuilt alike is alike).</summary>
    public static void Note(string text)
    {
        if (Sink != GpuSink.Fingerprint) return;
        Note((uint)text.Length);
        foreach (var ch in text) Note(ch);
    }

    private static void Grow(Vector2 p)
    {
        _min = Vector2.Min(_min, p);
        _max = Vector2.Max(_max, p);
    }

    private static bool Noted(uint texture, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, RayColor color)
    {
        if (Sink == GpuSink.Draw) return false;
        if (Sink == GpuSink.Bounds)
        {
            foreach (var p in points) Grow(p);
            return true;
        }
        Note(texture);
        Note(color);
        foreach (var p in points) { Note(p.X); Note(p.Y); }
        foreach (var uv in uvs) { Note(uv.X); Note(uv.Y); }
        return true;
    }
    private const int Quads = 0x0007;
    private const int GlZero = 0, GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    /// <summary>raylib's 1×1 white texture: untextured shapes in the same batch as sprites.</summary>
    public static uint WhiteTexture => Rlgl.GetTextureIdDefault();

    /// <summary>A game colour (0..1 channels) as raylib's bytes.</summary>
    public static RayColor ToRay(GameColor c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    /// <summary>Draws a textured quad tinted by <paramref name="color"/>.</summary>
    public static void DrawQuad(uint texture, in Quad q, RayColor color)
    {
        if (Sink != GpuSink.Draw)
        {
            Noted(texture, [q.A, q.B, q.C, q.D], [q.UvA, q.UvB, q.UvC, q.UvD], color);
            return;
        }
        Rlgl.SetTexture(texture);
        Rlgl.Begin(Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Normal3f(0, 0, 1);
        Vertex(q.A, q.UvA);
        Vertex(q.B, q.UvB);
        Vertex(q.C, q.UvC);
        Vertex(q.D, q.UvD);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Draws a fan of textured triangles around <paramref name="points"/>[0] (a radial fill).</summary>
    public static void DrawFan(uint texture, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, RayColor color)
    {
        if (points.Length < 3 || Noted(texture, points, uvs, color)) return;
        // Each triangle goes in as a quad with its last corner twice, as raylib's own shapes do: a change of
        // primitive in raylib's batch drops the texture just set, so everything here stays in quads.
        Rlgl.SetTexture(texture);
        Rlgl.Begin(Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Normal3f(0, 0, 1);
        for (var i = 1; i + 1 < points.Length; i++)
        {
            // Keep the winding raylib draws; the fan may be given either way round.
            var (b, c, ub, uc) = Cross(points[i] - points[0], points[i + 1] - points[0]) <= 0
                ? (points[i], points[i + 1], uvs[i], uvs[i + 1])
                : (points[i + 1], points[i], uvs[i + 1], uvs[i]);
            Vertex(points[0], uvs[0]);
            Vertex(b, ub);
            Vertex(c, uc);
            Vertex(c, uc);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>A plain coloured rectangle in window pixels.</summary>
    public static void FillRect(Vector2 min, Vector2 max, RayColor color) =>
        DrawQuad(WhiteTexture, Quad.ForRect(min, max), color);

    /// <summary>
    /// Straight-alpha texels drawn into a cleared render texture as premultiplied colour, so that several
    /// overlapping shapes compose there exactly as they would on the screen.
    /// </summary>
    public static void BeginPremultiplyingInto() => Custom(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha);

    /// <summary>What is drawn erases what lies under it, by its own alpha (a bite out of a cake).</summary>
    public static void BeginErasing() => Custom(GlZero, GlOneMinusSrcAlpha, GlZero, GlOneMinusSrcAlpha);

    /// <summary>What lies under is kept only as far as what is drawn covers it (inside the mask).</summary>
    public static void BeginKeepingCovered() => Custom(GlZero, GlSrcAlpha, GlZero, GlSrcAlpha);

    /// <summary>Ends a custom blend; drawing goes back to ordinary alpha blending.</summary>
    public static void EndBlend()
    {
        if (Drawing) Raylib.EndBlendMode();
    }

    private static void Custom(int srcRgb, int dstRgb, int srcAlpha, int dstAlpha)
    {
        if (!Drawing) return;
        // Flush first: shapes already in the batch were meant for the previous factors.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendFactorsSeparate(srcRgb, dstRgb, srcAlpha, dstAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
    }

    private static void Vertex(Vector2 p, Vector2 uv)
    {
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round((float.IsNaN(v) ? 0 : v) * 255f), 0, 255);
}
