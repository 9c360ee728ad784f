using Quillhaven.Platform;

namespace Quillhaven.Tests.Audio;

/// <summary>The sounds that ship in content/sounds: all render, and all are gentle on small ears.</summary>
public class StarterSoundsTests
{
    /// <summary>
    /// Static fields are initialised in the order they are written, so the root must stay above the
    /// library that uses it.
    /// </summary>
    private static readonly string ContentRoot = FindContentRoot();
    private static readonly SoundLibrary Library = new(ContentRoot);

    public static TheoryData<string> Names => new(new SoundLibrary(FindContentRoot()).Names.Order());

    [Fact]
    public void Every_sound_file_loads_without_a_problem()
    {
        Assert.Empty(Library.Check());
        Assert.True(Library.Names.Count >= 15, $"only {Library.Names.Count} sounds in {ContentRoot}");
    }

    [Theory, MemberData(nameof(Names))]
    public void Every_sound_is_soft_centred_and_ends_in_silence(string name)
    {
        var clip = Library.Get(name);
        var samples = clip.Samples;

        Assert.InRange(clip.Length, 0.01f, 20f);
        Assert.InRange(samples.Max(Math.Abs), 0.3f, 0.95f);
        Assert.InRange(samples.Average(s => (double)s), -0.005, 0.005);
        if (IsSeamless(name)) return; // a steady loop has no ends: its join is checked below
        Assert.Equal(0f, samples[0]);
        Assert.Equal(0f, samples[^1]);
    }

    [Theory]
    [InlineData("sounds/oven_hum")]
    [InlineData("sounds/freezer_hum")]
    [InlineData("sounds/mixer")]
    public void Hums_go_on_steadily_across_their_join(string name)
    {
        Assert.True(IsSeamless(name));
        var samples = Library.Get(name).Samples;
        var rate = Library.Get(name).SampleRate;

        // The step from the last sample to the first is no bigger than steps within the loop.
        var largestStep = Enumerable.Range(1, samples.Length - 1).Max(i => Math.Abs(samples[i] - samples[i - 1]));
        Assert.True(Math.Abs(samples[0] - samples[^1]) <= largestStep, $"the join jumps {Math.Abs(samples[0] - samples[^1])}");

        // Played round twice, every 50 ms has the same loudness within 1.5 dB: no swell, no dip at the turn.
        var twice = samples.Concat(samples).ToArray();
        var window = rate / 20;
        var levels = Enumerable.Range(0, twice.Length / window)
            .Select(w => ClipLevel.Decibels(Math.Sqrt(twice.AsSpan(w * window, window).ToArray().Average(s => (double)s * s))))
            .ToList();
        var median = levels.Order().ElementAt(levels.Count / 2);
        Assert.All(levels, level => Assert.InRange(level, median - 1.5, median + 1.5));
    }

    private static bool IsSeamless(string name)
    {
        var file = Path.Combine(ContentRoot, name + ".yaml");
        return File.Exists(file) && SynthSound.Load(file).Seamless;
    }

    [Theory]
    [InlineData("sounds/stir", 1.0)]
    [InlineData("sounds/music_loop", 16.0)] // 8 bars of 4 beats at 120 beats a minute
    [InlineData("sounds/success", 1.0)]
    public void Loops_and_tunes_last_exactly_as_long_as_intended(string name, double seconds) =>
        Assert.Equal(seconds, Library.Get(name).Length, 1e-4);

    private static string FindContentRoot()
    {
        // The loop climbs until there is no parent left. A "content" folder without "sounds" in it
        // is passed over.
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            var content = Path.Combine(folder.FullName, "content");
            if (Directory.Exists(Path.Combine(content, "sounds"))) return content;
        }
        throw new DirectoryNotFoundException($"No content/sounds folder above {AppContext.BaseDirectory}.");
    }
}
