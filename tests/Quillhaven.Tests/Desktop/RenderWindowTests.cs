/*
 * Has a child process draw a scene and then checks the pictures it saved, at points the child
 * itself names. RunScene starts the program, insists on exit code 0 and only then reads
 * before.png, after.png and probes.json from the scene's folder; the headless test does the same
 * for a single picture. AssertAPicture rules out blank or flat output first, and AssertColour then
 * compares the colour around a named point with one of the constants. The caller of RunScene owns
 * both bitmaps and disposes of them.
 */
using System.Text.Json;
using Quillhaven.Desktop.Render;
using SkiaSharp;

namespace Quillhaven.Tests.Desktop;

/// <summary>
/// The real window loop draws a scene built in code (in a child process, see the window smoke program's
/// "render" mode): sprites with a mask bite, particles, a button with its label, a fill and a slider. A
/// scripted drag moves the strawberry between two screenshots; probes.json names the pixels to look at.
/// Serial: the window smoke test builds the same program, and two builds at once trip over each other.
/// </summary>
[Collection("Serial")]
public sealed class RenderWindowTests : IDisposable
{
    /// <summary>
    /// These must match what the child process draws; a change to a colour in the scene has to be
    /// made here too.
    /// </summary>
    private static readonly SKColor Sky = new(174, 221, 247), Strawberry = new(242, 92, 84), Star = new(255, 210, 63), Green = new(108, 195, 107), Tile = new(179, 136, 235);
    private readonly string _folder = Directory.CreateTempSubdirectory("quillhaven-render-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [DeviceFact]
    public void The_window_draws_the_scene_and_a_drag_moves_the_strawberry()
    {
        var (before, after, probes) = RunScene("wide", aspect: null);
        using (before)
        using (after)
        {
            foreach (var picture in new[] { before, after }) AssertAPicture(picture);
            AssertColour(before, probes, "strawberry_from", Strawberry, "the strawberry is where it starts");
            // Both places are checked in both pictures, so a strawberry drawn twice or not moved
            // at all fails as well.
            AssertColour(before, probes, "strawberry_to", Sky, "the drop place starts empty");
            AssertColour(after, probes, "strawberry_from", Sky, "the strawberry has left its place");
            AssertColour(after, probes, "strawberry_to", Strawberry, "the strawberry followed the finger");
            AssertColour(before, probes, "star_body", Star, "the star is drawn");
            AssertColour(before, probes, "bite", Sky, "the mask bites the sky through the star");
            AssertColour(before, probes, "button_corner", Green, "the button is drawn over the world");
            AssertColour(before, probes, "tile_in_view", Tile, "a scroll view shows the content inside it");
            AssertColour(before, probes, "tile_outside_view", Sky, "a scroll view hides the content outside it");
        }
    }

    [DeviceFact]
    public void A_scene_of_fixed_aspect_is_letterboxed_not_stretched()
    {
        // The scene gets a folder of its own name, while the cache path lies beside it in the
        // test's temporary folder.
        var (before, after, probes) = RunScene("narrow", aspect: 4f / 3f);
        using (before)
        using (after)
        {
            AssertAPicture(before);
            // This entry is not a point but a rectangle: left, top, width and height of the
            // picture in the window.
            var picture = probes["picture"];
            // A 4:3 picture 720 high is 960 wide, which leaves (1280 - 960) / 2 = 160 pixels on
            // each side.
            Assert.Equal(new float[] { 160, 0, 960, 720 }, picture);
            // x 40 lies well inside the left bar, which covers 0 to 159.
            var bar = before.GetPixel(40, 360);
            // The sky's channels add up to 642, so the bar's must add up to less than 492.
            Assert.True(bar.Red + bar.Green + bar.Blue < Sky.Red + Sky.Green + Sky.Blue - 150, $"the bar {bar} is not darker than the sky");
            AssertColour(before, probes, "strawberry_from", Strawberry, "the world keeps its place inside the picture");
            AssertColour(after, probes, "strawberry_to", Strawberry, "taps land inside the picture, offset by the bar");
        }
    }

    [DeviceFact]
    public void A_headless_run_can_still_leave_a_picture_of_its_last_frame()
    {
        DisplayProcess.RequireDisplay();
        var png = Path.Combine(_folder, "headless", "last.png");
        var result = DisplayProcess.Run(TestPrograms.DotnetHost(), TestPrograms.SmokeProgram(), "render-headless", png, Path.Combine(TestPrograms.RepoRoot(), "content"), Path.Combine(_folder, "cache"));
        Assert.True(result.ExitCode == 0, $"the headless screenshot failed: {result}");
        // The child was given only the path of the picture; the probes are read from that same
        // folder.
        var probes = JsonSerializer.Deserialize<Dictionary<string, float[]>>(File.ReadAllText(Path.Combine(_folder, "headless", "probes.json")))!;
        using var picture = Load(png);
        AssertAPicture(picture);
        AssertColour(picture, probes, "strawberry_from", Strawberry, "the off-screen frame is upright and in place");
        AssertColour(picture, probes, "bite", Sky, "masks work off screen too");
    }

    private (SKBitmap Before, SKBitmap After, Dictionary<string, float[]> Probes) RunScene(string name, float? aspect)
    {
        DisplayProcess.RequireDisplay();
        var folder = Path.Combine(_folder, name);
        string[] arguments = [TestPrograms.SmokeProgram(), "render", folder, Path.Combine(TestPrograms.RepoRoot(), "content"), Path.Combine(_folder, "cache")];
        // The aspect is added only when set. The invariant culture keeps a point as the decimal
        // sign, whatever the machine's language.
        if (aspect is { } a) arguments = [.. arguments, a.ToString(System.Globalization.CultureInfo.InvariantCulture)];
        var result = DisplayProcess.Run(TestPrograms.DotnetHost(), arguments);
        // A failed child may have left no files, so its exit code and output are reported before
        // any file is read.
        Assert.True(result.ExitCode == 0, $"the render check failed: {result}");
        var probes = JsonSerializer.Deserialize<Dictionary<string, float[]>>(File.ReadAllText(Path.Combine(folder, "probes.json")))!;
        return (Load(Path.Combine(folder, "before.png")), Load(Path.Combine(folder, "after.png")), probes);
    }

    private static void AssertAPicture(SKBitmap picture)
    {
        Assert.Equal((DesktopWindow.DefaultWidth, DesktopWindow.DefaultHeight), (picture.Width, picture.Height));
        // One tally serves both checks: its number of keys is the number of colours, and its
        // largest value belongs to the most common one.
        var counts = new Dictionary<SKColor, int>();
        var samples = 0;
        // Every fourth pixel each way makes 320 × 180 = 57600 samples at 1280 × 720, so no colour
        // may reach 51840 of them.
        for (var y = 0; y < picture.Height; y += 4)
        for (var x = 0; x < picture.Width; x += 4, samples++)
            counts[picture.GetPixel(x, y)] = counts.GetValueOrDefault(picture.GetPixel(x, y)) + 1;
        Assert.True(counts.Count > 200, $"only {counts.Count} colours: the picture is blank or flat");
        // The sky may fill most of a child's scene, but not nearly all of it.
        var share = counts.Values.Max() / (double)samples;
        Assert.True(share < 0.9, $"one colour covers {share:P0} of the picture");
    }

    private static void AssertColour(SKBitmap picture, Dictionary<string, float[]> probes, string probe, SKColor expected, string what)
    {
        // A probe name missing from the file throws here, so the test fails rather than passing
        // over it.
        var seen = At(picture, probes[probe]);
        Assert.True(Near(seen, expected), $"{what}: at {probe} ({string.Join(", ", probes[probe])}) the colour is {seen}, not near {expected}");
    }

    /// <summary>
    /// Decode returns null for a file it cannot read as a picture; the exception names the path
    /// instead of letting a null reach the pixel checks.
    /// </summary>
    private static SKBitmap Load(string path) => SKBitmap.Decode(path) ?? throw new Xunit.Sdk.XunitException($"{path} is not a readable PNG");

    // The mean of a small square, so that an outline or an anti-aliased edge next to the point does not decide.
    private static SKColor At(SKBitmap picture, float[] point)
    {
        // Sums are kept as int, since 25 values of up to 255 would overflow a byte.
        int r = 0, g = 0, b = 0, n = 0;
        for (var dy = -2; dy <= 2; dy++)
        for (var dx = -2; dx <= 2; dx++, n++)
        {
            // Fractions of a coordinate are cut off. Near an edge the clamp reads border pixels
            // again, so the mean is always over 25 values.
            var c = picture.GetPixel(Math.Clamp((int)point[0] + dx, 0, picture.Width - 1), Math.Clamp((int)point[1] + dy, 0, picture.Height - 1));
            (r, g, b) = (r + c.Red, g + c.Green, b + c.Blue);
        }
        return new SKColor((byte)(r / n), (byte)(g / n), (byte)(b / n));
    }

    /// <summary>
    /// The three channel differences are added together: 14 in each gives 42 and passes, 15 in each
    /// gives 45 and fails.
    /// </summary>
    private static bool Near(SKColor a, SKColor b) =>
        Math.Abs(a.Red - b.Red) + Math.Abs(a.Green - b.Green) + Math.Abs(a.Blue - b.Blue) < 45;



}
