/*
 * Reads build.yaml into a settings record and hands that record to the engine. The public Read
 * wraps the internal one, which adds to a shared problem list instead of throwing, so a content
 * check can carry on past a bad build file. Each key's list goes through ReadNames, and scene
 * names are then checked against the files on disk. Comparing planned names with scenes waits
 * until the whole map has been read.
 */
using YamlDotNet.RepresentationModel;

namespace Quillhaven.Platform;

/// <summary>
/// What build.yaml says: the scenes in build order (the first one starts the game), the scenes planned but
/// not built yet (named by buttons, not loadable), and the sorting layers back to front.
/// </summary>
public sealed record BuildSettings(IReadOnlyList<string> Scenes, IReadOnlyList<string> SortingLayers, IReadOnlyList<string> Planned)
{
    /// <summary>Settings without planned scenes.</summary>
    public BuildSettings(IReadOnlyList<string> scenes, IReadOnlyList<string> sortingLayers) : this(scenes, sortingLayers, []) { }

    private static readonly string[] Keys = ["scenes", "planned", "sorting_layers"];

    /// <summary>Gives the engine the build list and the process the sorting layers.</summary>
    public void ApplyTo(Engine engine)
    {
        engine.Scenes.SetBuildList(Scenes);
        // Written with its namespace because SortingLayers alone means this record's own list
        // here.
        Quillhaven.Platform.SortingLayers.Set(SortingLayers);
    }

    /// <summary>Reads build.yaml; throws a <see cref="ContentException"/> with every problem in it.</summary>
    public static BuildSettings Read(ContentRoot root)
    {
        var problems = new ProblemList();
        var settings = Read(root, problems);
        problems.ThrowIfAny();
        // The ! relies on each null return of the other Read having added a problem first, so that
        // ThrowIfAny has already thrown. A new early return there must do the same.
        return settings!;
    }

    /// <summary>
    /// Null means there was no map to read. Otherwise settings come back even when problems were
    /// added, so a caller must look at the problems too.
    /// </summary>
    internal static BuildSettings? Read(ContentRoot root, ProblemList problems)
    {
        var file = ContentRoot.Display(root.BuildFile);
        if (!File.Exists(root.BuildFile))
        {
            problems.Add(new ContentProblem(file, 0, 0, "the build file is missing; it lists the scenes: 'scenes: [first, second]'"));
            return null;
        }
        string text;
        try { text = BoundedFile.ReadAllText(root.BuildFile, BoundedFile.MaxYamlBytes, root.Directory); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problems.Add(new ContentProblem(file, 0, 0, $"the build file cannot be read: {e.Message}"));
            return null;
        }
        var node = ContentYaml.Load(text, file, problems);
        if (node is null) return null;
        if (node is not YamlMappingNode map)
        {
            problems.Add(ContentYaml.At(file, node, "the build file must be 'scenes:', 'planned:' and 'sorting_layers:' lists"));
            return null;
        }
        var scenes = new List<string>();
        var layers = new List<string>();
        var planned = new List<string>();
        // Nodes are kept beside the names so that a clash found after the loop can still point at
        // its line; 'planned' may stand above 'scenes' in the file.
        var plannedNodes = new List<(string, YamlNode)>();
        foreach (var (key, value) in map.Children)
        {
            switch (ContentYaml.Text(key))
            {
                case "scenes":
                    // A name whose file is missing is reported but stays in the list, so it does
                    // not also cause the "lists no scenes" problem.
                    foreach (var (name, item) in ReadNames(value, "scenes", file, problems, scenes)) CheckSceneFile(root, name, item, file, problems);
                    break;
                case "planned": plannedNodes.AddRange(ReadNames(value, "planned", file, problems, planned)); break;
                case "sorting_layers": ReadNames(value, "sorting_layers", file, problems, layers); break;
                default:
                    // The value under an unknown key is not read: 'scene: [a]' alone gives this
                    // problem and the one about no scenes.
                    problems.Add(ContentYaml.At(file, key, $"unknown key '{key}' in the build file{NameSuggester.Hint(ContentYaml.Text(key) ?? "", Keys)} (known keys: {string.Join(", ", Keys)})"));
                    break;
            }
        }
        // A planned scene has no file yet; once it has one it belongs in 'scenes:'.
        foreach (var (name, item) in plannedNodes)
            if (scenes.Contains(name)) problems.Add(ContentYaml.At(file, item, $"'{name}' is both in 'scenes' and in 'planned'; remove it from 'planned'"));
        if (scenes.Count == 0) problems.Add(ContentYaml.At(file, map, "the build file lists no scenes ('scenes: [first, second]')"));
        // Also applies when 'sorting_layers' is present but gave no usable name.
        if (layers.Count == 0) layers.AddRange(["Default", "layer1"]);
        // Scenes win a clash: scenes [a, b] with planned [b, c] leaves [c] planned, with b
        // reported above.
        return new BuildSettings(scenes, layers, planned.Where(p => !scenes.Contains(p)).ToArray());
    }

    /// <summary>
    /// Appends the accepted names to the caller's list in file order and returns them with their
    /// nodes. For [a, b, a] the list gets a and b, and the second a is reported at its own
    /// position. Names differing only in case count as different.
    /// </summary>
    private static IEnumerable<(string, YamlNode)> ReadNames(YamlNode node, string key, string file, ProblemList problems, List<string> into)
    {
        if (node is not YamlSequenceNode list)
        {
            problems.Add(ContentYaml.At(file, node, $"'{key}' must be a list of names, not {ContentYaml.Describe(node)}"));
            return [];
        }
        var read = new List<(string, YamlNode)>();
        foreach (var item in list)
        {
            var name = ContentYaml.Text(item);
            if (string.IsNullOrWhiteSpace(name) || ContentYaml.IsEmpty(item))
                problems.Add(ContentYaml.At(file, item, $"each of '{key}' must be a name, not {ContentYaml.Describe(item)}"));
            else if (into.Contains(name))
                problems.Add(ContentYaml.At(file, item, $"'{name}' is listed twice in '{key}'"));
            else
            {
                into.Add(name);
                read.Add((name, item));
            }
        }
        return read;
    }

    private static void CheckSceneFile(ContentRoot root, string name, YamlNode item, string file, ProblemList problems)
    {
        // A slash would lead into a subfolder of scenes/, while the content check builds only the
        // files directly in it.
        var path = name.Contains('/') ? null : root.FileOf("scenes/" + name, ".yaml");
        if (path is null)
            problems.Add(ContentYaml.At(file, item, $"'{name}' is not a scene name (a file name under scenes/, without '/')"));
        else if (!File.Exists(path))
            problems.Add(ContentYaml.At(file, item, $"the scene '{name}' has no file {ContentRoot.Display(path)}"));
    }
}
