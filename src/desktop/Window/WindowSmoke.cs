using System.Numerics;
using Quillhaven.Desktop.Art;
using Quillhaven.Desktop.Text;
using Raylib_cs;

namespace Quillhaven.Desktop.Window;

/// <summary>
/// A first look at the desktop layer: opens the real window, draws the sample art and a line of text,
/// saves a screenshot and closes. Proves that window, GL, SVG rasterising, textures and fonts work
/// together on this machine, before any scene exists.
/// </summary>
public static class WindowSmoke
{
    /// <summary>The window size the smoke test opens (and the screenshot's size).</summary>
    public const int Width = 1280, Height = 720;

    /// <summary>The window's title.</summary>
    public const string Title = "Quillhaven";

    private static readonly string[] Samples = ["bowl", "strawberry", "star"];
    private static readonly Color Sky = new(174, 221, 247, 255);
    private static readonly Color Ink = new(59, 42, 74, 255);

    /// <summary>
    /// Shows the samples from <paramref name="contentRoot"/> (default: the content folder beside the program)
    /// and writes a PNG screenshot to <paramref name="screenshotPath"/>. Returns 0, or 1 with a message on
    /// standard error when no window could be opened or the screenshot not written.
    /// </summary>
    public static int Run(string screenshotPath, string? contentRoot = null, string? cacheFolder = null)
    {
        contentRoot ??= Path.Combine(AppContext.BaseDirectory, "content");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(Width, Height, Title);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("No window could be opened (is there a display?)");
            return 1;
        }
        try
        {
            return DrawAndCapture(screenshotPath, contentRoot, cacheFolder);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static int DrawAndCapture(string screenshotPath, string contentRoot, string? cacheFolder)
    {
        var rasterizer = new SvgRasterizer(cacheFolder);
        var box = PixelSize.ForWorld(3f, 3f, pixelsPerUnit: 100f, sharpness: 1.25f);
        var textures = Samples
            .Select(name => RaylibTextures.Upload(rasterizer.Rasterize(Path.Combine(contentRoot, "art", "samples", name + ".svg"), box)))
            .ToList();
        using var font = UiFont.Load();
        try
        {
            // A few frames first, so the capture shows a settled picture and not the first swap.
            for (var frame = 0; frame < 3; frame++)
            {
                Raylib.BeginDrawing();
                DrawScene(textures, font);
                if (frame == 2)
                {
                    // Read the back buffer before the swap, while it still holds this frame.
                    Rlgl.DrawRenderBatchActive();
                    if (!Capture(screenshotPath)) { Raylib.EndDrawing(); return 1; }
                }
                Raylib.EndDrawing();
            }
            return 0;
        }
        finally
        {
            foreach (var texture in textures) Raylib.UnloadTexture(texture);
        }
    }

    private static void DrawScene(IReadOnlyList<Texture2D> textures, UiFont font)
    {
        Raylib.ClearBackground(Sky);
        var slot = Width / (float)textures.Count;
        const float side = 300f;
        for (var i = 0; i < textures.Count; i++)
        {
            var texture = textures[i];
            var scale = side / Math.Max(texture.Width, texture.Height);
            var size = new Vector2(texture.Width * scale, texture.Height * scale);
            var centre = new Vector2(slot * (i + 0.5f), Height * 0.45f);
            Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height),
                new Rectangle(centre - size / 2, size), Vector2.Zero, 0f, Color.White);
        }
        const string line = "Hello! Shall we bake something yummy?";
        const float textSize = 56f;
        var measured = font.Measure(line, textSize);
        font.Draw(line, new Vector2((Width - measured.X) / 2, Height * 0.82f), textSize, Ink);
    }

    private static bool Capture(string screenshotPath)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(screenshotPath));
        if (folder is not null) Directory.CreateDirectory(folder);
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (Raylib.ExportImage(image, screenshotPath)) return true;
            Console.Error.WriteLine($"The screenshot could not be written to {screenshotPath}");
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
