/*
 * Runs the built game as a separate process through DisplayProcess and judges it by its exit code
 * and the files it leaves behind. One test plays a script that takes a screenshot on either side
 * of a drag, then compares the two pictures by sampled pixels. The other lets a scene run
 * untouched and reads the frame counts from a JSON report. Script, pictures, report and game data
 * share a temporary folder made for the test instance and deleted by Dispose.
 */
using SkiaSharp;

namespace Quillhaven.Tests.Desktop;

/// <summary>
/// The program itself, in a real window (under a private X server when there is no display): it shows the
/// sample kitchen, and a scripted drag of the strawberry into the bowl changes the picture.
/// </summary>
[Collection("Serial")]
public sealed class ProgramWindowTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("quillhaven-program-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [DeviceFact]
    public void The_sample_kitchen_is_shown_and_a_scripted_drag_changes_the_picture()
    {
        DisplayProcess.RequireDisplay();
        var before = Path.Combine(_folder, "before.png");
        var after = Path.Combine(_folder, "after.png");
        var script = Path.Combine(_folder, "drag.yaml");
        // In this raw string a single brace opens an interpolation, so the literal braces of the
        // drag step are themselves interpolated as strings.
        File.WriteAllText(script, $"""
            - load: sample_kitchen
            - wait: 1
            - screenshot: {before}
            - drag: {"{"} object: strawberry, to: bowl, seconds: 1 {"}"}
            - wait: 0.5
            - screenshot: {after}
            """);

        var result = DisplayProcess.Run(TestPrograms.DotnetHost(), TestPrograms.Game(), "--play", script, "--data-dir", Path.Combine(_folder, "data"));

        Assert.True(result.ExitCode == 0, $"the program failed: {result}");
        using var first = Load(before);
        using var second = Load(after);
        // Both pictures must pass before they are compared, because ChangedShare relies on their
        // sizes being equal.
        AssertAPicture(first);
        AssertAPicture(second);
        Assert.True(ChangedShare(first, second) > 0.01, "the drag left the picture as it was");
    }

    [DeviceFact]
    public void A_still_hub_is_not_drawn_again_while_its_clock_plays_every_step()
    {
        DisplayProcess.RequireDisplay();
        var report = Path.Combine(_folder, "report.json");

        var result = DisplayProcess.Run(TestPrograms.DotnetHost(), TestPrograms.Game(), "--scene", "selectionScene", "--seconds", "4",
            "--data-dir", Path.Combine(_folder, "data"), "--report", report);

        Assert.True(result.ExitCode == 0, $"the program failed: {result}");
        using var json = System.Text.Json.JsonDocument.Parse(File.ReadAllText(report));
        var root = json.RootElement;
        var (frames, drawn) = (root.GetProperty("frames").GetInt32(), root.GetProperty("frames_drawn").GetInt32());
        // Every step was played; once its tiles are in, the hub is drawn again only for a refresh a second.
        Assert.Equal(240, frames);
        // Zero is refused too, since a window that drew nothing would otherwise pass as a still
        // one.
        Assert.True(drawn is > 0 and < 120, $"{drawn} of {frames} frames drawn: the still hub was drawn again and again");
    }

    /// <summary>
    /// Samples every eighth pixel both ways, 160 x 90 = 14400 points, and counts distinct colours,
    /// so one flat fill gives 1 and fails.
    /// </summary>
    private static void AssertAPicture(SKBitmap picture)
    {
        Assert.Equal((1280, 720), (picture.Width, picture.Height));
        var colours = new HashSet<SKColor>();
        for (var y = 0; y < picture.Height; y += 8)
        for (var x = 0; x < picture.Width; x += 8)
            colours.Add(picture.GetPixel(x, y));
        Assert.True(colours.Count > 100, $"only {colours.Count} colours: the picture is blank or flat");
    }

    /// <summary>
    /// Share from 0 to 1 of sampled pixels that differ at all. A 1280 x 720 picture gives 320 x 180
    /// = 57600 samples, so the drag test's 0.01 needs more than 576 of them changed.
    /// </summary>
    private static double ChangedShare(SKBitmap a, SKBitmap b)
    {
        int changed = 0, all = 0;
        for (var y = 0; y < a.Height; y += 4)
        for (var x = 0; x < a.Width; x += 4, all++)
            if (a.GetPixel(x, y) != b.GetPixel(x, y)) changed++;
        return changed / (double)all;
    }

    /// <summary>
    /// A missing file and an undecodable one fail with different messages; the caller disposes the
    /// bitmap.
    /// </summary>
    private static SKBitmap Load(string path) =>
        File.Exists(path) ? SKBitmap.Decode(path) ?? throw new Xunit.Sdk.XunitException($"{path} is not a readable PNG")
            : throw new Xunit.Sdk.XunitException($"{path} was not written");
}
