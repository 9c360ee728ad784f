using Quillhaven.Platform;
using Raylib_cs;

namespace Quillhaven.Desktop.Render;

/// <summary>
/// PNG pictures of what the window shows. <see cref="Request"/> asks for one at the end of the current
/// frame (walkthrough screenshot steps, the game's screenshot component); the window loop writes it once
/// the frame is drawn and before it is shown, so the file holds exactly that frame.
/// </summary>
public static class ScreenCapture
{
    private static readonly object Gate = new();
    private static readonly List<string> Pending = new();

    /// <summary>Asks for a PNG of the current frame at <paramref name="path"/> (relative paths: from the working folder).</summary>
    public static void Request(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        lock (Gate) Pending.Add(Path.GetFullPath(path));
    }

    /// <summary>True while a requested picture has not been written yet.</summary>
    public static bool HasPending
    {
        get { lock (Gate) return Pending.Count > 0; }
    }

    /// <summary>Drops requests not written (a run without a window ends).</summary>
    public static void Cancel()
    {
        lock (Gate) Pending.Clear();
    }

    /// <summary>Writes every requested picture from the frame just drawn; a failure is a log line, not the end of the game.</summary>
    public static void WritePending()
    {
        string[] paths;
        lock (Gate)
        {
            if (Pending.Count == 0) return;
            paths = Pending.ToArray();
            Pending.Clear();
        }
        foreach (var path in paths)
        {
            if (WriteWindow(path) is { } problem) Log.Warning(problem);
            else Log.Info($"Screenshot written to {path}");
        }
    }

    /// <summary>Writes the window's frame as drawn so far (before it is shown); null, or why no picture was written.</summary>
    public static string? WriteWindow(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = ReadWindow();
        try { return Export(image, path); }
        finally { Raylib.UnloadImage(image); }
    }

    // The window's pixels, read at the drawing area's size: raylib's own screen read takes a size in points
    // times the density, which after a resize on a dense screen is no longer the window's.
    private static unsafe Raylib_cs.Image ReadWindow()
    {
        int width = Raylib.GetRenderWidth(), height = Raylib.GetRenderHeight();
        // Upright and opaque: the read flips the rows and sets every alpha to 255.
        return new Raylib_cs.Image { Data = Rlgl.ReadScreenPixels(width, height), Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    /// <summary>Writes a render texture's picture (upright, opaque); null, or why no picture was written.</summary>
    public static string? WriteTexture(RenderTexture2D texture, string path)
    {
        var image = Raylib.LoadImageFromTexture(texture.Texture);
        try
        {
            Raylib.ImageFlipVertical(ref image);
            // Blending leaves partial alpha in an off-screen frame; a picture of a screen has none.
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            return Export(image, path);
        }
        finally { Raylib.UnloadImage(image); }
    }

    /// <summary>A render texture's picture (upright, opaque) as PNG bytes, or null when it cannot be read back.</summary>
    public static unsafe byte[]? EncodeTexture(RenderTexture2D texture)
    {
        var image = Raylib.LoadImageFromTexture(texture.Texture);
        try
        {
            if (image.Width <= 0 || image.Height <= 0) return null;
            Raylib.ImageFlipVertical(ref image);
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            var size = 0;
            byte* data;
            fixed (byte* type = ".png\0"u8) data = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
            if (data is null) return null;
            try { return size > 0 ? new ReadOnlySpan<byte>(data, size).ToArray() : null; }
            finally { Raylib.MemFree(data); }
        }
        finally { Raylib.UnloadImage(image); }
    }

    /// <summary>
    /// After a run without a window: draws the engine's current frame in a hidden window, off screen, and
    /// writes it to <paramref name="path"/>. Returns null, or why no picture was written (no display, no
    /// window, the file refused); the caller logs it.
    /// </summary>
    public static string? HeadlessScreenshot(Engine engine, string path, string contentRoot, string? cacheFolder = null)
    {
        if (DisplayProbe.Reason() is { } noDisplay) return $"No screenshot written to {path}: pictures are drawn on a display, and {noDisplay} (under xvfb-run a headless run takes them too)";
        // The whole window, banner's strip and bars included, as a window of that size would show it.
        var width = Math.Max(1, engine.Screen.Window.Width);
        var height = Math.Max(1, engine.Screen.Window.Height);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(width, height, DesktopWindow.Title);
        if (!Raylib.IsWindowReady()) return $"No screenshot written to {path}: no window could be opened on the display";
        try
        {
            using var renderer = new SceneRenderer(contentRoot, cacheFolder);
            renderer.Prewarm(engine);
            var texture = Raylib.LoadRenderTexture(width, height);
            try
            {
                var layout = FrameLayout.For(engine, width, height);
                layout.ApplyTo(engine.Screen);
                renderer.Draw(engine, layout, FrameTarget.Texture(texture));
                return WriteTexture(texture, path);
            }
            finally { Raylib.UnloadRenderTexture(texture); }
        }
        finally { Raylib.CloseWindow(); }
    }

    private static string? Export(Raylib_cs.Image image, string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            if (Path.GetDirectoryName(full) is { } folder) Directory.CreateDirectory(folder);
            if (image.Width <= 0 || image.Height <= 0) return $"No screenshot written to {full}: the frame could not be read back";
            return Raylib.ExportImage(image, full) ? null : $"The screenshot could not be written to {full}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"The screenshot could not be written to {path}: {e.Message}";
        }
    }
}
