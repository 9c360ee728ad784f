using System.Numerics;
using Raylib_cs;
using GameColor = Quillhaven.Platform.Color;
using RayColor = Raylib_cs.Color;

namespace Quillhaven.Desktop.Render;

/// <summary>
/// The few drawing primitives the renderer needs, straight into raylib's batch: textured quads and triangles
/// with any corner positions (so rotation, skew and mirroring need no special cases), colour conversion
/// and the blend modes used for masking. Consecutive shapes with one texture share a draw call.
/// </summary>
public static class Gpu
{
    private const int Quads = 0x0007;
    private const int GlZero = 0, GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    /// <summary>raylib's 1×1 white texture: untextured shapes in the same batch as sprites.</summary>
    public static uint WhiteTexture => Rlgl.GetTextureIdDefault();

    /// <summary>A game colour (0..1 channels) as raylib's bytes.</summary>
    public static RayColor ToRay(GameColor c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    /// <summary>Draws a textured quad tinted by <paramref name="color"/>.</summary>
    public static void DrawQuad(uint texture, in Quad q, RayColor color)
    {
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
        if (points.Length < 3) return;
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
    public static void EndBlend() => Raylib.EndBlendMode();

    private static void Custom(int srcRgb, int dstRgb, int srcAlpha, int dstAlpha)
    {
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
