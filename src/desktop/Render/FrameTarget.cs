using Raylib_cs;

namespace Quillhaven.Desktop.Render;

/// <summary>
/// Where a frame is drawn: the window's back buffer, or a render texture (a screenshot without a visible
/// window). Off-screen passes (masks) suspend it and resume it afterwards, clip rectangle included, since
/// raylib keeps no stack of targets. Everything is in pixels: on a high-density screen raylib would draw
/// the window in points (a scale on every frame and after every off-screen pass, clips scaled to match), so
/// the window's own pixel grid is put back each time drawing returns to it.
/// </summary>
public sealed class FrameTarget
{
    private readonly RenderTexture2D? _texture;
    private Rectangle? _clip;

    private FrameTarget(int width, int height, RenderTexture2D? texture)
    {
        Width = width;
        Height = height;
        _texture = texture;
    }

    /// <summary>The window's drawing area of this size (between BeginDrawing and EndDrawing).</summary>
    public static FrameTarget Window(int width, int height) => new(width, height, null);

    /// <summary>A render texture; the caller made it and frees it.</summary>
    public static FrameTarget Texture(RenderTexture2D texture) => new(texture.Texture.Width, texture.Texture.Height, texture);

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>Starts drawing here.</summary>
    public void Begin()
    {
        if (!Gpu.Drawing) return;
        if (_texture is { } t) Raylib.BeginTextureMode(t);
        else WindowPixels();
    }

    /// <summary>Finishes drawing here (the clip ends too).</summary>
    public void End()
    {
        Unclip();
        if (!Gpu.Drawing) return;
        if (_texture is not null)
        {
            Raylib.EndTextureMode();
            WindowPixels();
        }
        else Rlgl.DrawRenderBatchActive();
    }

    /// <summary>Limits drawing to a rectangle in target pixels until <see cref="Unclip"/>.</summary>
    public void Clip(Rectangle rect)
    {
        Gpu.Note(rect);
        // Field by field: the library's rectangle has no typed Equals, and the object one boxes on every call.
        if (_clip is { } c && c.X == rect.X && c.Y == rect.Y && c.Width == rect.Width && c.Height == rect.Height) return;
        if (_clip is not null) EndScissor();
        _clip = rect;
        Scissor(rect);
    }

    /// <summary>Drawing reaches the whole target again.</summary>
    public void Unclip()
    {
        if (_clip is null) return;
        Gpu.Note(0u);
        EndScissor();
        _clip = null;
    }

    /// <summary>Steps aside for an off-screen pass (a clip would cut it, and a clear ignores no clip).</summary>
    public void Suspend()
    {
        if (!Gpu.Drawing) return;
        if (_clip is not null) Raylib.EndScissorMode();
        if (_texture is not null) Raylib.EndTextureMode();
    }

    /// <summary>Draws here again after <see cref="Suspend"/>, with the clip it had.</summary>
    public void Resume()
    {
        if (!Gpu.Drawing) return;
        if (_texture is { } t) Raylib.BeginTextureMode(t);
        else WindowPixels();
        if (_clip is { } rect) Scissor(rect);
    }

    /// <summary>
    /// Limits the next drawing to <paramref name="area"/> within the clip, until <see cref="EndNarrow"/> (a masked
    /// layer laid over its own area, not the whole frame).
    /// </summary>
    public void Narrow(Rectangle area)
    {
        if (!Gpu.Drawing) return;
        if (_clip is { } c)
        {
            var x0 = MathF.Max(area.X, c.X);
            var y0 = MathF.Max(area.Y, c.Y);
            var x1 = MathF.Min(area.X + area.Width, c.X + c.Width);
            var y1 = MathF.Min(area.Y + area.Height, c.Y + c.Height);
            area = new Rectangle(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
        }
        Scissor(area);
    }

    /// <summary>The clip as it was before <see cref="Narrow"/>.</summary>
    public void EndNarrow()
    {
        if (!Gpu.Drawing) return;
        Raylib.EndScissorMode();
        if (_clip is { } rect) Scissor(rect);
    }

    /// <summary>
    /// The window's drawing area as a grid of its own pixels, whatever raylib set for it (on a high-density
    /// screen: points, scaled up). The layout, the art's raster sizes and the text are all in those pixels.
    /// </summary>
    public static void WindowPixels()
    {
        Rlgl.DrawRenderBatchActive();
        int width = Raylib.GetRenderWidth(), height = Raylib.GetRenderHeight();
        Rlgl.Viewport(0, 0, width, height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, width, height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    private static void EndScissor()
    {
        if (Gpu.Drawing) Raylib.EndScissorMode();
    }

    private void Scissor(Rectangle r)
    {
        if (Gpu.Drawing) ScissorNow(r);
    }

    // Set here rather than by raylib, which takes a window's clip in points on a high-density screen.
    private void ScissorNow(Rectangle r)
    {
        int x = (int)MathF.Floor(r.X), y = (int)MathF.Floor(r.Y), width = (int)MathF.Ceiling(r.Width), height = (int)MathF.Ceiling(r.Height);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, Height - (y + height), width, height);
    }
}
