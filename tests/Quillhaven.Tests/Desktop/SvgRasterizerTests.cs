/*
 * Runs the SVG rasteriser against shipped art and small files written for each test, checking
 * size, pivot, pixel bytes, warnings and cache files. xUnit builds a new instance per test, so
 * each gets its own temporary folder and its own log sink, and Dispose takes both away. Warnings
 * are matched by path, which ties a log line to the test that caused it. Cache tests create a new
 * rasteriser for each step, so pixels can carry over only through the folder on disk.
 */
using System.Numerics;
using Quillhaven.Desktop.Art;
using Quillhaven.Platform;

namespace Quillhaven.Tests.Desktop;

/// <summary>Rasterising SVG art: sizes, straight alpha, the placeholder with its warning, and the disk cache.</summary>
[Collection("Serial")] // writes warnings; must not run beside tests that capture the log
public sealed class SvgRasterizerTests : IDisposable
{
    /// <summary>
    /// Half opacity makes straight and premultiplied colour differ visibly, and the 2:1 shape with
    /// an off-centre pivot shows up swapped axes.
    /// </summary>
    private const string HalfRed = """
        <svg xmlns="http://www.w3.org/2000/svg" width="40" height="20" data-pivot="0.25 1">
          <rect width="40" height="20" fill="#ff0000" fill-opacity="0.5"/>
        </svg>
        """;

    private readonly string _folder = Directory.CreateTempSubdirectory("quillhaven-art-").FullName;
    // The log is process-wide and other tests run alongside: assertions look only at lines naming our files.
    private readonly LogLines _log = new();

    public SvgRasterizerTests() => Log.AddSink(_log);

    public void Dispose()
    {
        // The sink is registered process-wide, so leaving it in place would keep collecting lines
        // from later tests.
        Log.RemoveSink(_log);
        Directory.Delete(_folder, recursive: true);
    }

    [Theory]
    [InlineData("samples/bowl.svg", 200, 200, 200, 160, 0.5f, 0.9f)]
    [InlineData("samples/strawberry.svg", 300, 100, 100, 100, 0.5f, 0.5f)]
    [InlineData("samples/star.svg", 64, 64, 64, 64, 0.5f, 0.5f)]
    [InlineData("ui/placeholder.svg", 128, 128, 128, 128, 0.5f, 0.5f)]
    public void Content_art_fits_the_box_keeping_its_aspect(string file, int boxWidth, int boxHeight, int width, int height, float pivotX, float pivotY)
    {
        var path = ContentArt(file);
        // The smaller of the two box ratios sets the scale. The strawberry in a 300 by 100 box
        // comes out 100 by 100, limited by the height, and the bowl in a square box fills the
        // width and stays 160 high.
        var image = new SvgRasterizer().Rasterize(path, new PixelSize(boxWidth, boxHeight));

        Assert.False(image.IsPlaceholder);
        Assert.Equal(new PixelSize(width, height), image.Size);
        Assert.Equal(new Vector2(pivotX, pivotY), image.Pivot);
        Assert.Equal(0, Alpha(image, 0, 0)); // rounded shapes leave the corner clear
        Assert.Equal(255, Alpha(image, width / 2, height / 2));
        Assert.DoesNotContain(_log.Lines, l => l.Contains(path));
    }

    [Fact]
    public void Pixels_are_rgba_with_straight_alpha()
    {
        var image = new SvgRasterizer().Rasterize(Write("half-red.svg", HalfRed), new PixelSize(80, 80));

        Assert.Equal(new PixelSize(80, 40), image.Size);
        Assert.Equal(new Vector2(0.25f, 1f), image.Pivot);
        // Row 20, column 40 of an 80-pixel-wide image is pixel 1640, which starts at byte 6560
        // with four bytes per pixel.
        var centre = (20 * 80 + 40) * 4;
        // Premultiplied, red would read about 128 here.
        Assert.Equal(new byte[] { 255, 0, 0 }, image.Pixels[centre..(centre + 3)]);
        // Half of 255 is 127.5; the range leaves room for rounding in the renderer.
        Assert.InRange(image.Pixels[centre + 3], 126, 129);
    }

    [Theory]
    [InlineData("missing.svg", null, "Art missing")]
    [InlineData("not-xml.svg", "this is not a picture", "Art broken")]
    [InlineData("html.svg", "<html><body/></html>", "Art broken")]
    [InlineData("cut-short.svg", "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"10\" height=\"10\"><rect", "Art broken")]
    [InlineData("bad-pivot.svg", "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"10\" height=\"10\" data-pivot=\"middle\"/>", "Art broken")]
    public void Missing_or_broken_art_shows_the_placeholder_and_warns_once(string name, string? text, string warning)
    {
        // A null text means the file is never written, which is the missing case; the other rows
        // write contents that can't be used.
        var path = text is null ? Path.Combine(_folder, name) : Write(name, text);
        var rasterizer = new SvgRasterizer(Path.Combine(_folder, "cache"));

        var first = rasterizer.Rasterize(path, new PixelSize(64, 32));
        var again = rasterizer.Rasterize(path, new PixelSize(64, 32));
        // Asking for the info of the same bad file must not add a second warning, so it runs
        // before the log is checked.
        var info = rasterizer.ReadInfo(path);

        Assert.True(first.IsPlaceholder && again.IsPlaceholder);
        // The placeholder is square, so a 64 by 32 box limits it to 32 by 32, while its info keeps
        // the natural 256 by 256.
        Assert.Equal(new PixelSize(32, 32), first.Size);
        Assert.Equal((256f, 256f), (info.Width, info.Height));
        var line = Assert.Single(_log.Lines, l => l.Contains(path));
        Assert.StartsWith(warning, line);
    }

    [Fact]
    public void The_placeholder_is_a_loud_magenta_and_grey_checker()
    {
        var image = new SvgRasterizer().Placeholder(new PixelSize(256, 256));
        var colours = Enumerable.Range(0, image.Width * image.Height)
            .Select(i => (image.Pixels[4 * i], image.Pixels[4 * i + 1], image.Pixels[4 * i + 2], image.Pixels[4 * i + 3]))
            .ToHashSet();

        Assert.Contains(((byte)255, (byte)0, (byte)255, (byte)255), colours);
        Assert.Contains(((byte)154, (byte)154, (byte)154, (byte)255), colours);
        var onDisk = File.ReadAllText(ContentArt("ui/placeholder.svg")).ReplaceLineEndings().Trim();
        // The placeholder exists both as a string in the program and as a file in the content, and
        // the two must be edited together. Line endings are evened out so a checkout's settings
        // can't fail the comparison.
        Assert.Equal(PlaceholderArt.Svg.ReplaceLineEndings().Trim(), onDisk);
    }

    [Fact]
    public void A_second_start_reads_the_pixels_from_the_cache()
    {
        var cache = Path.Combine(_folder, "cache");
        var svg = Write("half-red.svg", HalfRed);
        var box = new PixelSize(80, 80);
        var fresh = new SvgRasterizer(cache).Rasterize(svg, box);
        var file = Assert.Single(Directory.GetFiles(cache));

        // Mark the cached pixels: only a read from the cache can give them back.
        var bytes = File.ReadAllBytes(file);
        // The last byte of the file comes back as the last byte of the pixels, the alpha of the
        // bottom right corner. A fresh render gives roughly 128 there, so a 7 can't come from
        // rasterising.
        bytes[^1] = 7;
        File.WriteAllBytes(file, bytes);
        Assert.Equal(7, new SvgRasterizer(cache).Rasterize(svg, box).Pixels[^1]);

        // A cut-short file is rasterised again, and other sizes or file contents get their own entries.
        File.WriteAllBytes(file, bytes[..100]);
        // The full picture needs 80 × 40 × 4 = 12800 bytes of pixels, so 100 bytes can't hold it
        // and must not be handed out as an image.
        Assert.Equal(fresh.Pixels, new SvgRasterizer(cache).Rasterize(svg, box).Pixels);
        new SvgRasterizer(cache).Rasterize(svg, new PixelSize(40, 40));
        File.AppendAllText(svg, "<!-- touched -->");
        new SvgRasterizer(cache).Rasterize(svg, box);
        // The three entries are the first picture, the 40 by 40 box and the changed file text.
        // Repairing the cut-short entry reuses its name and adds none.
        Assert.Equal(3, Directory.GetFiles(cache).Length);
        Assert.DoesNotContain(_log.Lines, l => l.Contains(_folder));
    }

    [Fact]
    public async Task Pictures_stored_under_an_earlier_versions_longer_keys_are_removed_and_todays_kept()
    {
        var cache = Path.Combine(_folder, "cache");
        var svg = Write("half-red.svg", HalfRed);
        new SvgRasterizer(cache).Rasterize(svg, new PixelSize(80, 80));
        var today = Assert.Single(Directory.GetFiles(cache));
        // The name has the older form, 64 characters and the picture extension. The text file
        // shows that the clean-up leaves files of other kinds alone.
        var old = Path.Combine(cache, new string('a', 64) + ".rgba");
        var other = Path.Combine(cache, "notes.txt");
        File.WriteAllBytes(old, [1, 2, 3]);
        File.WriteAllText(other, "not a picture");

        // Awaiting the returned task matters: the folder must not be listed before the removal has
        // finished.
        await new RasterCache(cache).ForgetOldEntriesSoon();

        Assert.Equal(new[] { other, today }.Order(), Directory.GetFiles(cache).Order());
    }

    [Fact]
    public void An_unusable_cache_folder_costs_a_warning_not_the_picture()
    {
        var notAFolder = Write("cache", "a file where the cache folder should be");
        var rasterizer = new SvgRasterizer(notAFolder);

        var image = rasterizer.Rasterize(Write("half-red.svg", HalfRed), new PixelSize(80, 80));
        // A second, different picture meets the same unusable folder, so the single warning below
        // covers the rasteriser's whole run and not one file.
        rasterizer.Rasterize(ContentArt("samples/star.svg"), new PixelSize(80, 80));

        Assert.False(image.IsPlaceholder);
        Assert.StartsWith("Raster cache not writable", Assert.Single(_log.Lines, l => l.Contains(notAFolder)));
    }

    private string Write(string name, string text)
    {
        var path = Path.Combine(_folder, name);
        File.WriteAllText(path, text);
        return path;
    }

    private static byte Alpha(RasterImage image, int x, int y) => image.Pixels[(y * image.Width + x) * 4 + 3];

    /// <summary>
    /// Climbs from the test binaries towards the root and takes the first folder that holds the
    /// file, so it works from any build output below the repository. Reaching the top without a
    /// match throws and names the file.
    /// </summary>
    internal static string ContentArt(string file)
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            var path = Path.Combine(folder.FullName, "content", "art", file);
            if (File.Exists(path)) return path;
        }
        throw new FileNotFoundException($"content/art/{file} not found above {AppContext.BaseDirectory}");
    }

    private sealed class LogLines : ILogSink
    {
        private readonly List<string> _lines = [];

        /// <summary>
        /// Returns a copy made under the lock, because another thread may log while an assertion
        /// walks the list.
        /// </summary>
        public IReadOnlyList<string> Lines { get { lock (_lines) return _lines.ToList(); } }

        public void Write(LogLevel level, string message) { lock (_lines) _lines.Add(message); }
    }
}
