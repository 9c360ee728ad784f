/*
 * Judges the sound renderer by what it leaves on disk. A class fixture renders the shipped content
 * once into a temporary folder, and the tests that share it read back the levels file and the wave
 * files there. Files lists the paths to check, Measure decodes a file for its loudness figures,
 * and PeakSample looks at the raw sample bytes. The last two tests render into folders of their
 * own, one through the command line and one from a small content folder with an incomplete sound.
 */
using System.Buffers.Binary;
using System.Text.Json;
using Quillhaven.Desktop.Sound;
using Quillhaven.Platform;
using Quillhaven.Tests.Samples;
using Quillhaven.Tests.Storage;

namespace Quillhaven.Tests.Desktop;

/// <summary>
/// --render-sounds on the shipped sounds: every sound and every stack written, and what the files hold (not
/// what the program says of them) keeps each channel in its band and every sample short of full scale.
/// </summary>
[Collection("Serial")] // the option writes to the console, which other tests of that collection capture
public sealed class SoundRenderingTests : IClassFixture<SoundRenderingTests.Rendered>
{
    private readonly Rendered _rendered;

    public SoundRenderingTests(Rendered rendered) => _rendered = rendered;

    /// <summary>The shipped sounds, rendered once for the class.</summary>
    public sealed class Rendered : IDisposable
    {
        public TempFolder Folder { get; } = new();
        public SoundRendering.Report Report { get; }
        public JsonElement Levels { get; }
        public SoundLibrary Library { get; } = new(SampleRun.RepositoryFolder("content"));

        /// <summary>
        /// Property initialisers run before this body, so the output folder already exists when the
        /// render starts. xUnit disposes the fixture after the class's last test, which keeps the
        /// files readable throughout.
        /// </summary>
        public Rendered()
        {
            Report = SoundRendering.Render(SampleRun.RepositoryFolder("content"), Folder.Path);
            // Clone detaches the element from its JsonDocument, so the tests can go on reading it
            // without holding the document.
            Levels = JsonDocument.Parse(File.ReadAllBytes(Folder.File(SoundRendering.LevelsFile))).RootElement.Clone();
        }

        public void Dispose() => Folder.Dispose();
    }

    [Fact]
    public void Every_sound_and_stack_is_written_and_listed_with_its_channel()
    {
        Assert.Empty(_rendered.Report.Problems);
        // ToDictionary throws on a repeated name, so a sound listed twice fails here already.
        var listed = _rendered.Levels.GetProperty("sounds").EnumerateArray()
            .ToDictionary(s => s.GetProperty("name").GetString()!, s => s.GetProperty("channel").GetString()!);
        // Both sides are sorted because the order of the listing doesn't matter for sounds; the
        // stacks below must match in order too.
        Assert.Equal(_rendered.Library.Names.Order(), listed.Keys.Order());
        foreach (var name in _rendered.Library.Names)
            Assert.Equal(SoundRendering.ChannelName(_rendered.Library.Get(name).Channel), listed[name]);
        Assert.Equal(["ambient", "effect", "music"], listed.Values.Distinct().Order());

        var stacks = _rendered.Levels.GetProperty("stacks").EnumerateArray().Select(s => s.GetProperty("file").GetString()!).ToList();
        Assert.Equal(SoundRendering.Stacks.Select(s => s.Name + ".wav"), stacks);
        Assert.All(Files(), file => Assert.True(File.Exists(Path.Combine(_rendered.Folder.Path, file)), file));
    }

    [Fact]
    public void No_file_reaches_full_scale_or_peaks_above_minus_1_dBFS()
    {
        // A level of -1 dB is a factor of about 0.891, so the highest sample allowed is 29203.
        // Rounding down keeps the limit from landing just above -1 dB.
        var limit = (short)Math.Floor(32767 * ClipLevel.Linear(-1));
        Assert.All(Files(), file =>
        {
            var peak = PeakSample(Path.Combine(_rendered.Folder.Path, file));
            Assert.True(peak <= limit, $"{file} peaks at {peak} of 32767");
        });
        // The stacks do pile up: they are heard near the limiter's ceiling, not quietly beside it.
        Assert.All(SoundRendering.Stacks, stack =>
            Assert.InRange(Measure(stack.Name + ".wav").PeakDb, -4.0, -1.0));
    }

    [Fact]
    public void Each_channel_sits_in_its_band()
    {
        var byChannel = _rendered.Levels.GetProperty("sounds").EnumerateArray()
            .GroupBy(s => s.GetProperty("channel").GetString()!)
            .ToDictionary(g => g.Key, g => g.ToDictionary(s => s.GetProperty("name").GetString()!, s => Measure(s.GetProperty("file").GetString()!).LoudestRmsDb));
        // The reference is the median effect, which one very loud or quiet sound hardly moves.
        // With an even count the upper of the two middle values is taken: index 2 of 4.
        var effects = byChannel["effect"].Values.Order().ToList();
        var middle = effects[effects.Count / 2];

        // With the middle at -20 dB, effects may lie from -23 to -17, ambient sounds from -30 to
        // -26 and music from -34 to -30. Changing an effect can shift the middle and so move all
        // three bands.
        Assert.All(byChannel["effect"], e => Assert.True(Math.Abs(e.Value - middle) <= 3, $"{e.Key} at {e.Value:0.0} dB, effects at {middle:0.0}"));
        Assert.All(byChannel["ambient"], e => Assert.True(e.Value <= middle - 6 && e.Value >= middle - 10, $"{e.Key} at {e.Value:0.0} dB, effects at {middle:0.0}"));
        Assert.All(byChannel["music"], e => Assert.True(e.Value <= middle - 10 && e.Value >= middle - 14, $"{e.Key} at {e.Value:0.0} dB, effects at {middle:0.0}"));
    }

    [Fact]
    public void The_option_renders_into_its_folder_and_a_folder_it_cannot_use_fails_plainly()
    {
        using var folder = new TempFolder();
        var content = SampleRun.RepositoryFolder("content");
        // Goes through the real parser and the game's entry point, so the number returned is the
        // exit code a shell would see.
        int Run(params string[] args) => Quillhaven.Desktop.CommandLine.Build(Quillhaven.Desktop.GameSession.Run).Parse(args).Invoke();

        Assert.Equal(0, Run("--content", content, "--render-sounds", folder.File("out")));
        Assert.True(File.Exists(Path.Combine(folder.File("out"), SoundRendering.LevelsFile)));
        Assert.True(File.Exists(Path.Combine(folder.File("out"), "balloon", "pop.wav")));

        // A plain file occupies the path, so no folder can be made there; the run must end with
        // code 2 instead of an exception.
        File.WriteAllText(folder.File("taken"), "");
        Assert.Equal(2, Run("--content", content, "--render-sounds", folder.File("taken")));
    }

    [Fact]
    public void A_broken_sound_is_named_and_the_others_are_still_written()
    {
        using var content = new TempFolder();
        Directory.CreateDirectory(content.File("sounds"));
        // The two sounds differ only in 'seconds', so its absence alone must account for the
        // reported problem.
        File.WriteAllText(content.File("sounds/beep.yaml"), "layers: [{ from: 440, seconds: 0.1 }]");
        File.WriteAllText(content.File("sounds/broken.yaml"), "layers: [{ from: 440 }]");
        using var output = new TempFolder();

        var report = SoundRendering.Render(content.Path, output.Path);

        Assert.Equal(["sounds/beep"], report.Sounds.Select(s => s.Name));
        Assert.True(File.Exists(output.File("beep.wav")));
        Assert.Contains(report.Problems, p => p.Contains("broken.yaml") && p.Contains("'seconds' is missing"));
        // The stacks need the shipped sounds; each one missing is said, not skipped in silence.
        Assert.Equal(SoundRendering.Stacks.Count, report.Problems.Count(p => p.StartsWith("stack-")));
    }

    private IEnumerable<string> Files() =>
        _rendered.Levels.GetProperty("sounds").EnumerateArray().Concat(_rendered.Levels.GetProperty("stacks").EnumerateArray())
            .Select(s => s.GetProperty("file").GetString()!);

    private ClipLevel Measure(string file)
    {
        var clip = WavReader.ReadFile(Path.Combine(_rendered.Folder.Path, file));
        return ClipLevel.Measure(clip.Samples, clip.SampleRate);
    }

    // The loudest 16-bit sample as written, read from the file's bytes (a reader's scaling cannot hide a clip).
    private static int PeakSample(string path)
    {
        // The fixed offsets hold only for a plain 44-byte header: the "data" tag at 36, its length
        // at 40, samples from 44. An extra chunk before the data would shift them, and the
        // assertion stops the test before it reads header bytes as sound.
        var bytes = File.ReadAllBytes(path);
        Assert.Equal("data", System.Text.Encoding.ASCII.GetString(bytes, 36, 4));
        var peak = 0;
        // Widening to int comes before Abs because -32768 has no positive short and would throw.
        // The loop condition leaves out an odd trailing byte.
        for (var i = 44; i + 1 < bytes.Length; i += 2)
            peak = Math.Max(peak, Math.Abs((int)BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(i))));
        return peak;
    }
}
