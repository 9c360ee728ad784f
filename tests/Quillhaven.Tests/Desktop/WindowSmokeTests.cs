/*
 * Starts the window smoke program as a child process, then judges the screenshot it leaves in a
 * temporary folder. The picture is not compared with a stored one; its size must match and its
 * colours must pass three rough counts, so small drawing differences do not fail the test.
 */
using Quillhaven.Desktop.Window;
using SkiaSharp;

namespace Quillhaven.Tests.Desktop;

/// <summary>Opens the real window in a child process and checks the screenshot it takes.</summary>
public sealed class WindowSmokeTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("quillhaven-window-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [DeviceFact]
    public void The_window_shows_the_sample_art_and_text_on_sky_blue()
    {
        DisplayProcess.RequireDisplay();
        var screenshot = Path.Combine(_folder, "smoke.png");
        var result = DisplayProcess.Run(TestPrograms.DotnetHost(), TestPrograms.SmokeProgram(), screenshot,
            Path.Combine(TestPrograms.RepoRoot(), "content"), Path.Combine(_folder, "cache"));

        Assert.True(result.ExitCode == 0, $"the window smoke program failed: {result}");
        using var picture = SKBitmap.Decode(screenshot);
        Assert.NotNull(picture);
        Assert.Equal((WindowSmoke.Width, WindowSmoke.Height), (picture.Width, picture.Height));

        var colours = new HashSet<SKColor>();
        // Sampling every fourth pixel both ways looks at one in sixteen.
        int sky = 0, ink = 0, samples = 0;
        for (var y = 0; y < picture.Height; y += 4)
        for (var x = 0; x < picture.Width; x += 4, samples++)
        {
            var c = picture.GetPixel(x, y);
            colours.Add(c);
            if (Near(c, new SKColor(174, 221, 247))) sky++;
            // A channel sum under 240 means an average under 80, which counts as dark.
            if (c.Red + c.Green + c.Blue < 240) ink++;
        }
        Assert.True(colours.Count > 100, $"only {colours.Count} colours: the picture is blank or flat");
        Assert.True(sky > samples / 3, $"the sky-blue background covers only {sky} of {samples} samples");
        Assert.True(ink > samples / 200, $"hardly any dark outline or text ({ink} of {samples} samples)");
    }

    /// <summary>
    /// Adds up the channel differences and ignores alpha: 3 off in each channel gives 9 and passes,
    /// 4 in each gives 12 and does not.
    /// </summary>
    private static bool Near(SKColor a, SKColor b) =>
        Math.Abs(a.Red - b.Red) + Math.Abs(a.Green - b.Green) + Math.Abs(a.Blue - b.Blue) < 12;



}
