using System.Text.Json;
using SkiaSharp;

namespace Quillhaven.Tests.Desktop;

/// <summary>
/// On a screen of twice the density (an X desktop's `Xft.dpi: 192`) the window holds twice the pixels each
/// way with the same layout in points, its art and text drawn for those pixels, and a tap lands where it did.
/// </summary>
[Collection("Serial")]
public sealed class HighDensityWindowTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("quillhaven-density-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [DeviceFact]
    public void At_twice_the_density_the_hub_has_twice_the_pixels_the_same_layout_and_its_tiles_open_their_games_after_a_resize()
    {
        DisplayProcess.RequireDisplay();
        if (DisplayProcess.FindOnPath("xdotool") is not { } xdotool) throw DeviceSkip.NoDisplay("xdotool is not installed");
        if (DisplayProcess.FindOnPath("xrdb") is not { } xrdb) throw DeviceSkip.NoDisplay("xrdb is not installed");
        var game = $"\"{TestPrograms.DotnetHost()}\" \"{TestPrograms.Game()}\" --scene selectionScene";
        var report = Path.Combine(_folder, "r.json");
        var script = Path.Combine(_folder, "density.sh");
        // The balloon tile's middle lies at (970, 500) points of the 1280 x 720 window: (1940, 1000) pixels at
        // density 2, where the X server (and so xdotool) counts in pixels; (1516, 781) once the window is made
        // 2000 x 1125 pixels, the same shape. A window resized on a dense screen is where raylib's own idea
        // of points goes stale.
        File.WriteAllText(script, $"""
            {game} --data-dir "{_folder}/d96" --seconds 2 --screenshot "{_folder}/hub96.png" >/dev/null 2>&1 || exit 11
            echo 'Xft.dpi: 192' | "{xrdb}" -nocpp -merge || exit 12
            {game} --data-dir "{_folder}/d192" --seconds 2 --screenshot "{_folder}/hub192.png" >/dev/null 2>&1 || exit 13
            {game} --data-dir "{_folder}/tap" --seconds 9 --report "{report}" --screenshot "{_folder}/resized.png" >/dev/null 2>&1 &
            pid=$!
            window=$("{xdotool}" search --sync --name Quillhaven | head -n 1)
            "{xdotool}" getwindowgeometry "$window"
            sleep 3
            "{xdotool}" windowsize "$window" 2000 1125
            sleep 1.5
            "{xdotool}" mousemove --window "$window" 1516 781
            sleep 0.3
            "{xdotool}" click 1
            wait $pid
            """);

        // The server keeps its resources when a client leaves (-noreset), so the second and third runs see 192 dpi.
        var result = DisplayProcess.RunOnOwnServer("-screen 0 3000x1800x24 -nolisten tcp -noreset", "/bin/sh", script);

        Assert.True(result.ExitCode == 0, $"the run failed: {result}");
        Assert.Contains("Geometry: 2560x1440", result.Output);
        using var normal = Decode("hub96.png");
        using var dense = Decode("hub192.png");
        Assert.Equal((1280, 720), (normal.Width, normal.Height));
        Assert.Equal((2560, 1440), (dense.Width, dense.Height));
        // Scaled down, the dense picture is the normal one: the same layout, not a corner of it or a shifted one.
        using var down = dense.Resize(new SKImageInfo(1280, 720, SKColorType.Rgba8888), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
        var difference = MeanDifference(normal, down);
        Assert.True(difference < 4, $"the pictures differ by {difference:0.00} a channel on average");
        // And it is drawn for its pixels, not scaled up: its edges are much crisper than the normal picture's enlarged.
        using var up = normal.Resize(new SKImageInfo(2560, 1440, SKColorType.Rgba8888), new SKSamplingOptions(SKFilterMode.Linear));
        Assert.True(Edges(dense) > 1.3 * Edges(up), $"edges {Edges(dense):0.00} at 192 dpi against {Edges(up):0.00} scaled up from 96");

        using var resized = Decode("resized.png");
        Assert.Equal((2000, 1125), (resized.Width, resized.Height));
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        Assert.Equal("balloon_start", json.RootElement.GetProperty("scene").GetString());
        Assert.Equal(1, json.RootElement.GetProperty("pointer_presses").GetInt32());
    }

    private SKBitmap Decode(string name) =>
        SKBitmap.Decode(Path.Combine(_folder, name)).Copy(SKColorType.Rgba8888) ?? throw new InvalidOperationException($"{name} is not a picture");

    // Mean difference per colour channel, 0 to 255.
    private static double MeanDifference(SKBitmap a, SKBitmap b)
    {
        var pa = a.GetPixelSpan();
        var pb = b.GetPixelSpan();
        long sum = 0;
        for (var i = 0; i < pa.Length; i++) if (i % 4 != 3) sum += Math.Abs(pa[i] - pb[i]);
        return sum / (pa.Length * 0.75);
    }

    // Mean difference between horizontal neighbours: soft, scaled-up pictures have small steps everywhere.
    private static double Edges(SKBitmap bitmap)
    {
        var pixels = bitmap.GetPixelSpan();
        long sum = 0;
        for (var i = 4; i < pixels.Length; i++) if (i % 4 != 3) sum += (long)Math.Abs(pixels[i] - pixels[i - 4]) * Math.Abs(pixels[i] - pixels[i - 4]);
        return Math.Sqrt(sum / (pixels.Length * 0.75));
    }
}
