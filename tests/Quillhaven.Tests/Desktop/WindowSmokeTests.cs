using Quillhaven.Desktop.Window;
using SkiaSharp;

namespace Quillhaven.Tests.Desktop;

/// <summary>Opens the real window in a child process and checks the screenshot it takes.</summary>
public sealed class WindowSmokeTests : IDisposable
{
#if DEBUG
    private const string Configuration = "Debug";
#else
    private const string Configuration = "Release";
#endif

    private readonly string _folder = Directory.CreateTempSubdirectory("quillhaven-window-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [DeviceFact]
    public void The_window_shows_the_sample_art_and_text_on_sky_blue()
    {
        DisplayProcess.RequireDisplay();
        var screenshot = Path.Combine(_folder, "smoke.png");
        var result = DisplayProcess.Run(DotnetHost(), SmokeProgram(), screenshot,
            Path.Combine(RepoRoot(), "content"), Path.Combine(_folder, "cache"));

        Assert.True(result.ExitCode == 0, $"the window smoke program failed: {result}");
        using var picture = SKBitmap.Decode(screenshot);
        Assert.NotNull(picture);
        Assert.Equal((WindowSmoke.Width, WindowSmoke.Height), (picture.Width, picture.Height));

        var colours = new HashSet<SKColor>();
        int sky = 0, ink = 0, samples = 0;
        for (var y = 0; y < picture.Height; y += 4)
        for (var x = 0; x < picture.Width; x += 4, samples++)
        {
            var c = picture.GetPixel(x, y);
            colours.Add(c);
            if (Near(c, new SKColor(174, 221, 247))) sky++;
            if (c.Red + c.Green + c.Blue < 240) ink++;
        }
        Assert.True(colours.Count > 100, $"only {colours.Count} colours: the picture is blank or flat");
        Assert.True(sky > samples / 3, $"the sky-blue background covers only {sky} of {samples} samples");
        Assert.True(ink > samples / 200, $"hardly any dark outline or text ({ink} of {samples} samples)");
    }

    private static bool Near(SKColor a, SKColor b) =>
        Math.Abs(a.Red - b.Red) + Math.Abs(a.Green - b.Green) + Math.Abs(a.Blue - b.Blue) < 12;

    // Built here rather than referenced, so the test project needs no extra reference; up to date it takes seconds.
    private static string SmokeProgram()
    {
        var project = Path.Combine(RepoRoot(), "tests", "Quillhaven.WindowSmoke", "Quillhaven.WindowSmoke.csproj");
        var build = DisplayProcess.Start(DotnetHost(), ["build", project, "-c", Configuration, "--nologo", "-v", "quiet", "-clp:ErrorsOnly", "-nodeReuse:false"]);
        Assert.True(build.ExitCode == 0, $"building the window smoke program failed: {build}");
        var program = Path.Combine(Path.GetDirectoryName(project)!, "bin", Configuration, "net10.0", "Quillhaven.WindowSmoke.dll");
        Assert.True(File.Exists(program), $"{program} is missing after the build");
        return program;
    }

    private static string DotnetHost() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";

    private static string RepoRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
            if (File.Exists(Path.Combine(folder.FullName, "Quillhaven.slnx"))) return folder.FullName;
        throw new InvalidOperationException($"No Quillhaven.slnx above {AppContext.BaseDirectory}");
    }
}
