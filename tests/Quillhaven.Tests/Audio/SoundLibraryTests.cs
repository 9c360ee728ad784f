/*
 * Checks how a sound library finds YAML and WAV files under a root folder, names them, loads them
 * and reports bad ones. Each test works in a temporary folder of its own, which is created with
 * the test instance and deleted by Dispose. The tests write their files first and then create the
 * library on that folder. Check collects the problems of all files as texts, whereas Get throws
 * for the one sound asked for.
 */
using Quillhaven.Platform;

namespace Quillhaven.Tests.Audio;

public sealed class SoundLibraryTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("sound-library").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    private void Write(string relativePath, string text) => Write(relativePath, System.Text.Encoding.UTF8.GetBytes(text));

    /// <summary>
    /// Creates the parent folders as needed, so a test can write "sounds/ui/click.yaml" straight
    /// into the empty root.
    /// </summary>
    private void Write(string relativePath, byte[] bytes)
    {
        var path = Path.Combine(_root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }

    [Fact]
    public void Sounds_are_named_by_path_and_rendered_once_on_first_use()
    {
        Write("sounds/pop.yaml", "layers: [{ from: 600, seconds: 0.1 }]");
        Write("sounds/ui/click.yaml", "layers: [{ from: 2000, seconds: 0.02 }]");
        WavWriter.WriteFile(new AudioClip("beep", [0f, 0.5f, 0f], 8000), Path.Combine(_root, "sounds", "beep.wav"));
        Write("sounds/readme.txt", "not a sound");

        var library = new SoundLibrary(_root);

        // A name is the path below the root without its extension, and the text file gets none.
        // The clip's own name is shorter: "sounds/ui/click" gives "click".
        Assert.Equal(["sounds/beep", "sounds/pop", "sounds/ui/click"], library.Names.Order());
        // The same object both times shows that the second call reuses the first rendering.
        Assert.Same(library.Get("sounds/pop"), library.Get("sounds/pop"));
        Assert.Equal(("click", 0.02f), (library.Get("sounds/ui/click").Name, library.Get("sounds/ui/click").Length));
        Assert.Equal(8000, library.Get("sounds/beep").SampleRate);
        Assert.Empty(library.Check());
        Assert.Throws<KeyNotFoundException>(() => library.Get("sounds/missing"));
    }

    [Fact]
    public void The_check_lists_the_problems_of_every_file_at_once()
    {
        Write("sounds/good.yaml", "layers: [{ from: 600, seconds: 0.1 }]");
        Write("sounds/typo.yaml", "layers:\n  - from: 600\n    secnds: 0.1");
        Write("sounds/noise.wav", "RIFF and then nothing useful");
        Write("sounds/twice.yaml", "layers: [{ from: 600, seconds: 0.1 }]");
        Write("sounds/twice.wav", WavWriter.ToBytes(AudioClip.Silent("twice", 0.1f)));

        var library = new SoundLibrary(_root);
        var problems = library.Check();

        // The typo, the unusable WAV and the doubled name make three; the two files called "twice"
        // count as one problem because they clash over one name.
        Assert.Equal(3, problems.Count);
        Assert.Contains(problems, p => p.StartsWith(Path.Combine(_root, "sounds", "typo.yaml") + ":3:5: unknown key 'secnds'"));
        Assert.Contains(problems, p => p.StartsWith(Path.Combine(_root, "sounds", "noise.wav") + ": not a usable WAV file"));
        Assert.Contains(problems, p => p.Contains("'sounds/twice' is also") && p.Contains("keep one"));
        // A broken sound fails the same way when played, and the good ones still play.
        Assert.Throws<SynthFormatException>(() => library.Get("sounds/typo"));
        Assert.Equal(0.1f, library.Get("sounds/good").Length, 1e-4);
    }

    [Fact]
    public void A_missing_sound_folder_is_a_problem_not_a_crash()
    {
        // Nothing is written here, so the root exists but has no "sounds" folder. The constructor
        // must accept that and leave the report to Check.
        var library = new SoundLibrary(_root);
        Assert.Empty(library.Names);
        Assert.Contains("the sound folder does not exist", Assert.Single(library.Check()));
    }
}
