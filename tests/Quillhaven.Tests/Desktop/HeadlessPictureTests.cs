using SkiaSharp;

namespace Quillhaven.Tests.Desktop;

/// <summary>
/// A headless run takes its pictures off screen under a display: every screenshot step of a walkthrough and
/// the end-of-run picture, from one hidden window kept for the run; a display that cannot draw ends the run
/// in one line, never a crash.
/// </summary>
[Collection("Serial")]
public sealed class HeadlessPictureTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("quillhaven-headless-pictures-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [DeviceFact]
    public void Every_screenshot_step_and_the_end_picture_are_written_in_one_run()
    {
        DisplayProcess.RequireDisplay();
        string Png(string name) => Path.Combine(_folder, name + ".png");
        var script = Path.Combine(_folder, "pictures.yaml");
        File.WriteAllText(script, $"""
            - load: sample_kitchen
            - wait: 0.5
            - screenshot: {Png("one")}
            - wait: 0.2
            - screenshot: {Png("two")}
            - drag: {"{"} object: strawberry, to: bowl, seconds: 1 {"}"}
            - wait: 0.5
            - screenshot: {Png("three")}
            - screenshot: {Png("four")}
            """);

        var result = DisplayProcess.Run(TestPrograms.DotnetHost(), TestPrograms.Game(), "--headless", "--play", script,
            "--screenshot", Png("end"), "--data-dir", Path.Combine(_folder, "data"));

        Assert.True(result.ExitCode == 0, $"the program failed: {result}");
        foreach (var name in new[] { "one", "two", "three", "four", "end" })
        {
            using var picture = SKBitmap.Decode(Png(name));
            Assert.True(picture is { Width: 1280, Height: 720 }, $"{name}.png is not a picture of the window");
        }
        // Each is of its own moment: the drag moved the strawberry between the second and the third.
        Assert.NotEqual(File.ReadAllBytes(Png("two")), File.ReadAllBytes(Png("three")));
    }

    [DeviceFact]
    public void A_display_that_cannot_draw_ends_a_headless_run_with_pictures_in_one_line_not_a_crash()
    {
        // Only a private server can be started without its drawing extension.
        if (DisplayProcess.RequireDisplay() is null) return;
        var script = Path.Combine(_folder, "picture.yaml");
        File.WriteAllText(script, $"""
            - load: sample_kitchen
            - screenshot: {Path.Combine(_folder, "one.png")}
            - screenshot: {Path.Combine(_folder, "two.png")}
            """);

        var result = DisplayProcess.RunOnServer("-screen 0 1280x720x24 -nolisten tcp -extension GLX",
            TestPrograms.DotnetHost(), TestPrograms.Game(), "--headless", "--play", script, "--data-dir", Path.Combine(_folder, "data"));

        Assert.True(result.ExitCode == 1, result.ToString());
        var lines = (result.Output + result.Errors).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines, l => l.Contains("No window could be opened"));
        Assert.True(lines.Length <= 2, result.ToString());
    }
}
