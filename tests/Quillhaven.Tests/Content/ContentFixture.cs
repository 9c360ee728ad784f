/*
 * Gives the content tests a throwaway content folder and components for scenes to fill. A test
 * writes YAML with Write, then calls BuildScene for the objects or Problems for the faults; both
 * use scenes/s.yaml and a new library. Chef, Pin and Level offer the field kinds and methods that
 * scenes refer to, and Named finds an object in the result.
 */
using System.Numerics;
using Quillhaven.Platform;

namespace Quillhaven.Tests.Content;

/// <summary>
/// The numbers are explicit because scenes may give a mode by number and error messages print them.
/// </summary>
public enum ChefMode { ptp = 0, ptt = 1, ttt = 2 }

/// <summary>A component with one field of each kind a scene file fills; its references may stay unset.</summary>
public sealed class Chef : Component
{
    public ChefMode mode;
    public int count;
    public float speed;
    public double ratio;
    public bool flag;
    public string label = "";
    public Vector2 pos;
    public Vector3 offset;
    public Color tint = Color.White;
    public List<SceneObject> objects = new();
    public List<Pin> markers = new();
    public List<SpriteRenderer> renderers = new();
    /// <summary>
    /// Optional lets a scene leave the reference out; an unmarked one, such as the door of Doorway,
    /// is reported when unset.
    /// </summary>
    [Optional] public SceneObject? target;
    [Optional] public Transform? anchor;
    [Optional] public Pin? marker;
    [Optional] public SceneObject? template;
    [Optional] public Sprite? picture;
    public Sprite[] pictures = [];
    [Optional] public AudioClip? sound;
    public Level? level;
    public List<ParticleBurst> bursts = new();
    public List<string> words = new();

    public int Taken;
    /// <summary>
    /// Takes no argument, which a binding that passes a text is tested against.
    /// </summary>
    public void Ping() { }
    public void Greet(SceneObject who) => label = who.Name;
    public void Take(int n) => Taken += n;
}

public sealed class Pin : Component
{
    public int id;
    [Optional] public SceneObject? buddy;
    [Optional] public SpriteRenderer? shine;
    public void Poke() { }
}

/// <summary>
/// Not a component: it is filled from a nested mapping inside a Chef.
/// </summary>
public sealed class Level
{
    public string title = "";
    public int stars;
}

/// <summary>A content folder in a temporary directory, with a picture, a sound and a build file.</summary>
public sealed class ContentFixture : IDisposable
{
    /// <summary>
    /// Covers the platform's assembly and this one, so scenes can name the test components too.
    /// </summary>
    public static readonly ComponentTypes Types = new([typeof(Component).Assembly, typeof(Chef).Assembly]);

    /// <summary>
    /// Root is set by its initialiser before this body runs, so Write can already use it.
    /// </summary>
    public ContentFixture()
    {
        Write("build.yaml", "scenes: [s]\nsorting_layers: [Default, layer1, front]\n");
        Write("art/pic.svg", "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"320\" height=\"256\" data-pivot=\"0.5 0.9\"><rect width=\"10\" height=\"10\"/></svg>");
        Write("sounds/pop.yaml", "layers: [{ from: 600, seconds: 0.1 }]\n");
    }

    public string Root { get; } = Directory.CreateTempSubdirectory("qh-content").FullName;

    public void Write(string relativePath, string text)
    {
        // Parent folders are made as needed, and an existing file is replaced.
        var path = Path.Combine(Root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    public SceneLibrary Library() => new(new ContentRoot(Root), Types);

    /// <summary>Writes scenes/s.yaml and builds it.</summary>
    public IReadOnlyList<SceneObject> BuildScene(string yaml)
    {
        Write("scenes/s.yaml", yaml);
        return Library().Build("s");
    }

    /// <summary>The problems of scenes/s.yaml with this text.</summary>
    public IReadOnlyList<ContentProblem> Problems(string yaml)
    {
        // Assert.Throws fails the test when the scene builds.
        var e = Assert.Throws<ContentException>(() => BuildScene(yaml));
        return e.Problems;
    }

    public void Dispose()
    {
        // A file still in use must not fail a test that has passed.
        try { Directory.Delete(Root, recursive: true); } catch (IOException) { }
    }
}

public static class SceneExtensions
{
    /// <summary>The one object of that name in the built tree.</summary>
    public static SceneObject Named(this IEnumerable<SceneObject> roots, string name) =>
        roots.SelectMany(r => r.SelfAndDescendants()).Single(o => o.Name == name);
}
