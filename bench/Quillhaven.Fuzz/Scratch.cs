/*
 * Writes each text it is given into a temporary folder and runs the real loaders on it. The
 * constructor lays out the folders and a build list naming the one scene, "s", whose file each
 * scene call overwrites. File names are fixed, so calls on one instance must not overlap, and
 * disposing deletes the whole folder.
 */
using System.Text;
using Quillhaven.Platform;

namespace Quillhaven.Fuzz;

/// <summary>A throwaway content folder and data folder, so the readers are fed through their real entry points.</summary>
public sealed class Scratch : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("qh-fuzz").FullName;

    public Scratch()
    {
        Directory.CreateDirectory(Path.Combine(_root, "scenes"));
        Directory.CreateDirectory(Path.Combine(_root, "prefabs"));
        File.WriteAllText(Path.Combine(_root, "build.yaml"), "scenes: [s]\n");
    }

    public void BuildScene(string text)
    {
        // Encoding.UTF8 replaces a lone surrogate, which an edit can insert, where
        // File.WriteAllText would throw before the reader saw the text.
        File.WriteAllBytes(Path.Combine(_root, "scenes", "s.yaml"), Encoding.UTF8.GetBytes(text));
        // A new library for each call, so no state held by an earlier instance can answer for this
        // text.
        new SceneLibrary(new ContentRoot(_root)).Build("s");
    }

    public void BuildTemplate(string text)
    {
        File.WriteAllBytes(Path.Combine(_root, "prefabs", "t.yaml"), Encoding.UTF8.GetBytes(text));
        new SceneLibrary(new ContentRoot(_root)).BuildTemplate("prefabs/t");
    }

    public void ReadPreferences(string text)
    {
        var path = Path.Combine(_root, "prefs.json");
        // Clears files left under this pattern by earlier inputs, so they cannot pile up over
        // thousands of calls.
        foreach (var aside in Directory.EnumerateFiles(_root, "prefs.corrupt-*")) File.Delete(aside);
        File.WriteAllBytes(path, Encoding.UTF8.GetBytes(text));
        _ = new PreferenceStore(path).Keys;
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);
}
