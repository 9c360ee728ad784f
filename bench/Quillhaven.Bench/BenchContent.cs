using Quillhaven.Platform;

namespace Quillhaven.Bench;

/// <summary>
/// A content folder written afresh for the loading benchmarks, in a temporary folder that is removed
/// afterwards: a few small pictures, a looping clip, a five-object template and the large scene.
/// </summary>
public sealed class BenchContent : IDisposable
{
    /// <summary>The generated large scene.</summary>
    public const string SceneName = "bench_large";

    /// <summary>The generated template.</summary>
    public const string TemplatePath = "prefabs/bench/crate";

    /// <summary>Pictures the scene and template reuse (art/bench/NAME).</summary>
    public static readonly string[] Pictures = ["box", "lid", "star", "leaf", "ball"];

    private BenchContent(string directory)
    {
        Root = new ContentRoot(directory);
        // The platform's components and this harness's own, so that no game type is needed.
        Types = new ComponentTypes([typeof(Component).Assembly, typeof(BenchLinks).Assembly]);
    }

    /// <summary>The content folder.</summary>
    public ContentRoot Root { get; }

    /// <summary>The component types the generated files name.</summary>
    public ComponentTypes Types { get; }

    /// <summary>A fresh library over the folder: nothing parsed, no picture read.</summary>
    public SceneLibrary NewLibrary() => new(Root, Types);

    /// <summary>Writes the folder under the system's temporary folder.</summary>
    public static BenchContent Create(int rows, int itemsPerRow)
    {
        var directory = Path.Combine(Path.GetTempPath(), "quillhaven-bench-" + Guid.NewGuid().ToString("N"));
        var content = new BenchContent(directory);
        content.Write("build.yaml", $"scenes:\n  - {SceneName}\nsorting_layers:\n  - Default\n  - layer1\n");
        for (var i = 0; i < Pictures.Length; i++) content.Write($"art/bench/{Pictures[i]}.svg", Svg(i));
        content.Write("anim/bench/wobble.yaml", WobbleClip);
        content.Write(TemplatePath + ".yaml", CrateTemplate);
        content.Write($"scenes/{SceneName}.yaml", LargeSceneFile.Text(rows, itemsPerRow));
        return content;
    }

    /// <summary>Size in bytes of a file of the folder.</summary>
    public long SizeOf(string relative) => new FileInfo(Path.Combine(Root.Directory, relative)).Length;

    /// <summary>Gives a file of the folder a new modification time, so that a library reads it again.</summary>
    public void MarkChanged(string relative)
    {
        var file = Path.Combine(Root.Directory, relative.Replace('/', Path.DirectorySeparatorChar));
        File.SetLastWriteTimeUtc(file, File.GetLastWriteTimeUtc(file).AddSeconds(1));
    }

    /// <summary>Removes the folder.</summary>
    public void Dispose()
    {
        try { Directory.Delete(Root.Directory, recursive: true); }
        catch (IOException) { } // a leftover temporary folder harms nothing
    }

    private void Write(string relative, string text)
    {
        var file = Path.Combine(Root.Directory, relative.Replace('/', Path.DirectorySeparatorChar));
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
    }

    // Sizes differ so that each picture is its own sprite; one carries a pivot, as some real art does.
    private static string Svg(int index)
    {
        var width = 80 + 20 * index;
        var height = 60 + 15 * index;
        var pivot = index == 1 ? " data-pivot=\"0.5 1\"" : "";
        return $"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{width}\" height=\"{height}\" viewBox=\"0 0 {width} {height}\"{pivot}>\n"
               + $"  <rect x=\"4\" y=\"4\" width=\"{width - 8}\" height=\"{height - 8}\" rx=\"12\" fill=\"#F2A65A\"/>\n</svg>\n";
    }

    // Position, colour and sprite curves, and one event per cycle.
    private const string WobbleClip = """
        length: 1
        loop: true
        curves:
          - { property: scaleX, keys: [[0, 1], [0.25, 1.1], [0.5, 0.95], [1, 1]] }
          - { property: colorA, keys: [[0, 1], [0.5, 0.6], [1, 1]] }
          - { property: sprite, sprites: [art/bench/ball, art/bench/star], keys: [[0, 0], [0.5, 1]] }
        events:
          - { time: 0.5, method: OnCycle }
        """;

    // Five objects; the root's links and the label's button point inside the template, so copies remap them.
    private const string CrateTemplate = """
        name: crate
        components:
          - SpriteRenderer: { sprite: art/bench/box }
          - BoxCollider2D: { size: [1.2, 1] }
          - BenchLinks: { Targets: [lid, label, spark], Partner: shadow }
          - CycleListener
          - Animator: { controller: anim/bench/wobble }
        children:
          - name: lid
            position: [0, 0.55]
            components:
              - SpriteRenderer: { sprite: art/bench/lid, sortingOrder: 1 }
              - CircleCollider2D: { radius: 0.4, isTrigger: true }
          - name: label
            components:
              - SpriteRenderer: { sprite: art/bench/star, sortingOrder: 2 }
              - Button: { onClick: [{ target: crate, method: Poke }] }
          - name: spark
            components:
              - ParticleSystem: { duration: 0.5, startLifetime: 0.6, bursts: [{ time: 0, count: 8 }], texture: art/bench/star }
          - name: shadow
            position: [0, -0.5]
            components:
              - SpriteRenderer: { sprite: art/bench/leaf, color: "#00000055", sortingOrder: -1 }
        """;
}
