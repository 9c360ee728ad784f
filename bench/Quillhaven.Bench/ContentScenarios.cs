using System.Numerics;
using Quillhaven.Platform;

namespace Quillhaven.Bench;

/// <summary>
/// Scene loading and template instantiation. "Cold" builds use a fresh library, so the file is parsed and
/// every picture's header read; "warm" builds reuse one whose file and pictures are known, as a scene
/// loaded a second time is. Code is compiled and type tables are filled before any timed round.
/// </summary>
public static class ContentScenarios
{
    /// <summary>The generated large scene: first build in the process, cold, warm, and warm and woken in an engine.</summary>
    public static List<OnceCost> LargeScene(BenchContent content)
    {
        var name = BenchContent.SceneName;
        var size = $"{content.SizeOf($"scenes/{name}.yaml") / 1024.0:F0} KB";
        var objects = 0;
        var results = new List<OnceCost>
        {
            OnceMeter.First("large scene, first build in the process", () => objects = CountObjects(content.NewLibrary().Build(name)),
                () => $"{objects} objects, {size}; compiles the code and fills the type tables"),
            OnceMeter.Measure("large scene built cold (parse, art headers)", () => content.NewLibrary().Build(name),
                note: () => $"{objects} objects, {size}"),
        };
        var warm = content.NewLibrary();
        warm.Build(name);
        results.Add(OnceMeter.Measure("large scene built warm (file, art known)", () => warm.Build(name), note: () => $"{objects} objects"));
        // A changed file is parsed again while its pictures stay known: the parse and build without the art.
        var file = $"scenes/{name}.yaml";
        content.MarkChanged(file);
        results.Add(OnceMeter.Measure("large scene re-parsed (art known)", () => warm.Build(name), between: () => content.MarkChanged(file),
            note: () => $"{objects} objects; the file's time changed before each build"));
        results.Add(OnceMeter.Measure("large scene built warm and woken in an engine", () => Wake(warm.Build(name)),
            note: () => "build, engine.Add (awake, enable), one frame (start)"));
        return results;
    }

    /// <summary>The largest scene file of the real content folder (found walking up from here), cold and warm.</summary>
    public static List<OnceCost> LargestRealScene()
    {
        try
        {
            var root = ContentRoot.Locate();
            var scenes = Path.Combine(root.Directory, "scenes");
            var file = Directory.Exists(scenes) ? Directory.GetFiles(scenes, "*.yaml").MaxBy(f => new FileInfo(f).Length) : null;
            if (file is null) return [Failed("largest real scene", "the content folder has no scenes")];
            var name = Path.GetFileNameWithoutExtension(file);
            var shown = $"scenes/{name}.yaml, {new FileInfo(file).Length / 1024.0:F0} KB";
            var objects = CountObjects(new SceneLibrary(root).Build(name));
            var warm = new SceneLibrary(root);
            warm.Build(name);
            return
            [
                OnceMeter.Measure("largest real scene built cold", () => new SceneLibrary(root).Build(name), note: () => $"{shown}, {objects} objects"),
                OnceMeter.Measure("largest real scene built warm", () => warm.Build(name), note: () => $"{shown}, {objects} objects"),
            ];
        }
        catch (ContentException e)
        {
            return [Failed("largest real scene", e.Message)];
        }
    }

    /// <summary>Copies of the generated five-object template put into a running engine, per copy.</summary>
    public static OnceCost Instantiation(BenchContent content, int perRound)
    {
        var engine = new Engine();
        var template = content.NewLibrary().BuildTemplate(BenchContent.TemplatePath);
        var copies = new List<SceneObject>(perRound);
        void Round()
        {
            for (var i = 0; i < perRound; i++) copies.Add(engine.Instantiate(template));
        }
        // Spread apart before their first frame, so that the clean-up frame does not pile 500 overlapping contacts.
        void Clear()
        {
            for (var i = 0; i < copies.Count; i++) copies[i].Transform.Position = new Vector3(i % 25 * 3f, i / 25 * 3f, 0);
            engine.Step(FrameMeter.Step);
            foreach (var copy in copies) engine.Destroy(copy);
            copies.Clear();
            engine.Step(FrameMeter.Step);
        }
        var perCopy = CountObjects([template]);
        return OnceMeter.Measure($"template of {perCopy} objects instantiated, per copy", Round, perRound, Clear, rounds: 9,
            note: () => $"{perRound} copies a round; clone, engine.Add (awake, enable){Exceptions(engine)}");
    }

    private static void Wake(IReadOnlyList<SceneObject> roots)
    {
        var engine = new Engine();
        foreach (var root in roots) engine.Add(root);
        engine.Step(FrameMeter.Step);
        if (engine.ExceptionCount > 0) throw new InvalidOperationException("the scene failed to wake: " + engine.Errors[0]);
    }

    private static int CountObjects(IEnumerable<SceneObject> roots) => roots.Sum(r => r.SelfAndDescendants().Count());

    private static string Exceptions(Engine engine) => engine.ExceptionCount == 0 ? "" : $"; {engine.ExceptionCount} exceptions";

    private static OnceCost Failed(string scenario, string why) => new(scenario, double.NaN, double.NaN, "not measured: " + why);
}
