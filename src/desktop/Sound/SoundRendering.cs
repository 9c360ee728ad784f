using System.Text.Json;
using Quillhaven.Platform;

namespace Quillhaven.Desktop.Sound;

/// <summary>
/// Hearing the game without a sound card: every shipped sound rendered through the <see cref="MixBus"/> as the
/// game plays it (at its channel's level, limited, a loop past its join and faded out) to NAME.wav, the worst
/// pile-ups the games can make to stack-*.wav, and what each measures to levels.json.
/// </summary>
public static class SoundRendering
{
    /// <summary>The file of measurements written beside the sounds.</summary>
    public const string LevelsFile = "levels.json";

    /// <summary>How long a loop goes on past its join, so the join is heard once before the fade.</summary>
    public const double PastTheJoinSeconds = 1.0;

    /// <summary>One sound started in a stack, <see cref="At"/> seconds in.</summary>
    public sealed record Cue(string Sound, double At, bool Loop = false);

    /// <summary>A pile-up a child can make, heard for <see cref="Seconds"/> and then faded out.</summary>
    public sealed record Stack(string Name, double Seconds, IReadOnlyList<Cue> Cues);

    /// <summary>What one rendered file measures.</summary>
    public sealed record Rendered(string Name, string File, SoundChannel? Channel, double Seconds, ClipLevel Level);

    /// <summary>Everything written: the sounds, the stacks, and the sounds that could not be made.</summary>
    public sealed record Report(IReadOnlyList<Rendered> Sounds, IReadOnlyList<Rendered> Stacks, IReadOnlyList<string> Problems);

    /// <summary>The worst stacks of the games: a burst of pops with their coins over the music, six plops at once over painting, a prize's fanfare.</summary>
    public static IReadOnlyList<Stack> Stacks { get; } =
    [
        new("stack-pop-coin-music", 3.0,
        [
            new("sounds/music_loop", 0, Loop: true),
            // A cluster of balloons tapped as fast as a small hand can, each pop with its coin in the same frame.
            .. new[] { 0.6, 0.72, 0.84, 0.96, 1.08, 2.0 }.SelectMany(at => new Cue[] { new("sounds/balloon/pop", at), new("sounds/coin", at) }),
        ]),
        new("stack-plops-paint", 2.5,
        [
            new("sounds/pizza/paint", 0, Loop: true),
            // A handful of toppings dropped at once lands within 25 ms.
            .. Enumerable.Range(0, 6).SelectMany(i => new Cue[] { new("sounds/pizza/plop", 0.5 + i * 0.005), new("sounds/pizza/plop", 1.5 + i * 0.005) }),
        ]),
        new("stack-prize-music", 3.0,
        [
            new("sounds/music_loop", 0, Loop: true),
            new("sounds/success", 0.5), new("sounds/sparkle", 0.5), new("sounds/coin", 0.5), new("sounds/cupcake/chime", 0.5), new("sounds/pop", 0.5),
        ]),
    ];

    /// <summary>The option's work: renders into <paramref name="directory"/> and says what it wrote; 0 when every sound was made.</summary>
    public static int Run(string? contentDir, string directory)
    {
        try
        {
            var root = ContentRoot.Locate(contentDir);
            var report = Render(root.Directory, directory);
            foreach (var problem in report.Problems) Console.Error.WriteLine(problem);
            Console.WriteLine($"{report.Sounds.Count} sounds and {report.Stacks.Count} stacks written to {Path.GetFullPath(directory)}, measured in {LevelsFile}");
            return report.Problems.Count == 0 ? 0 : 1;
        }
        catch (Exception e) when (e is ContentException or IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Cannot render the sounds: {e.Message}");
            return 2;
        }
    }

    /// <summary>Renders every sound of <paramref name="contentRoot"/> and the <see cref="Stacks"/> into <paramref name="directory"/>.</summary>
    public static Report Render(string contentRoot, string directory, int sampleRate = AudioClip.DefaultSampleRate)
    {
        var library = new SoundLibrary(contentRoot, sampleRate: sampleRate);
        Directory.CreateDirectory(directory);
        var problems = new List<string>();
        var sounds = new List<Rendered>();
        var clips = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
        foreach (var name in library.Names)
        {
            AudioClip clip;
            try { clip = library.Get(name); _ = clip.Samples; }
            catch (Exception e) when (e is FormatException or InvalidDataException or IOException or UnauthorizedAccessException)
            {
                problems.Add(e.Message);
                continue;
            }
            clips[name] = clip;
            // The ambient loops and the music are heard looping in the games; an effect plays once.
            var loop = clip.Channel != SoundChannel.Effect;
            var seconds = clip.Length + (loop ? PastTheJoinSeconds : 0);
            var file = FileOf(name);
            sounds.Add(Write(directory, name, file, clip.Channel, Mix(sampleRate, seconds, [(clip, 0, loop)]), sampleRate));
        }
        var stacks = new List<Rendered>();
        foreach (var stack in Stacks)
        {
            var missing = stack.Cues.Select(cue => cue.Sound).Where(sound => !clips.ContainsKey(sound)).Distinct().ToList();
            if (missing.Count > 0)
            {
                problems.Add($"{stack.Name}: no sound {string.Join(", ", missing)} in {contentRoot}");
                continue;
            }
            var cues = stack.Cues.Select(cue => (clips[cue.Sound], cue.At, cue.Loop)).ToList();
            stacks.Add(Write(directory, stack.Name, stack.Name + ".wav", null, Mix(sampleRate, stack.Seconds, cues), sampleRate));
        }
        var report = new Report(sounds, stacks, problems);
        WriteLevels(Path.Combine(directory, LevelsFile), report, sampleRate);
        return report;
    }

    /// <summary>
    /// The bus's output for sounds started at their times, heard for <paramref name="seconds"/>, then stopped as
    /// the game stops them (faded) and played until the bus is silent and empty.
    /// </summary>
    public static float[] Mix(int sampleRate, double seconds, IReadOnlyList<(AudioClip Clip, double At, bool Loop)> cues)
    {
        var bus = new MixBus(sampleRate);
        var output = new List<float>();
        var block = new float[256];
        var end = (int)Math.Round(seconds * sampleRate);
        var pending = cues.OrderBy(cue => cue.At).ToList();
        var next = 0;
        while (output.Count < end)
        {
            while (next < pending.Count && pending[next].At * sampleRate <= output.Count)
            {
                var (clip, _, loop) = pending[next++];
                bus.Play(clip, 1f, loop);
            }
            // Up to the next cue, so each sound starts on its own sample.
            var until = next < pending.Count ? (int)Math.Ceiling(pending[next].At * sampleRate) : end;
            var count = Math.Clamp(Math.Min(until, end) - output.Count, 1, block.Length);
            bus.Render(block.AsSpan(0, count));
            output.AddRange(block.AsSpan(0, count));
        }
        bus.StopAll();
        var tail = (int)Math.Ceiling(MixBus.FadeSeconds * sampleRate) + bus.Latency + 1;
        while (bus.Count > 0 || tail > 0)
        {
            bus.Render(block);
            output.AddRange(block);
            tail -= block.Length;
        }
        return output.ToArray();
    }

    private static Rendered Write(string directory, string name, string file, SoundChannel? channel, float[] samples, int sampleRate)
    {
        var path = Path.Combine(directory, file);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var clip = new AudioClip(name, samples, sampleRate);
        WavWriter.WriteFile(clip, path);
        return new Rendered(name, file, channel, clip.Length, ClipLevel.Measure(samples, clip.SampleRate));
    }

    // "sounds/balloon/pop" is balloon/pop.wav: the sounds keep the folders they have in the content.
    private static string FileOf(string name) =>
        (name.StartsWith("sounds/", StringComparison.Ordinal) ? name["sounds/".Length..] : name) + ".wav";

    private static void WriteLevels(string path, Report report, int sampleRate)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteNumber("sample_rate", sampleRate);
            json.WriteString("loudness", "RMS of the loudest 300 ms, dBFS");
            json.WriteStartObject("channels");
            foreach (var channel in Enum.GetValues<SoundChannel>())
                json.WriteNumber(ChannelName(channel), Math.Round(MixBus.ChannelLoudnessDb(channel), 2));
            json.WriteEndObject();
            WriteList(json, "sounds", report.Sounds);
            WriteList(json, "stacks", report.Stacks);
            json.WriteEndObject();
        }
        var temporary = path + ".tmp";
        File.WriteAllBytes(temporary, buffer.ToArray());
        File.Move(temporary, path, overwrite: true);
    }

    private static void WriteList(Utf8JsonWriter json, string key, IReadOnlyList<Rendered> items)
    {
        json.WriteStartArray(key);
        foreach (var item in items)
        {
            json.WriteStartObject();
            json.WriteString("name", item.Name);
            json.WriteString("file", item.File);
            if (item.Channel is { } channel) json.WriteString("channel", ChannelName(channel));
            json.WriteNumber("seconds", Math.Round(item.Seconds, 3));
            json.WriteNumber("loudness_db", Rounded(item.Level.LoudestRmsDb));
            json.WriteNumber("peak_db", Rounded(item.Level.PeakDb));
            json.WriteEndObject();
        }
        json.WriteEndArray();
    }

    /// <summary>The channel's name in levels.json: effect, ambient or music.</summary>
    public static string ChannelName(SoundChannel channel) => channel.ToString().ToLowerInvariant();

    // JSON has no -infinity: a silent file reads as -200 dB.
    private static double Rounded(double decibels) => double.IsFinite(decibels) ? Math.Round(decibels, 2) : -200;
}
