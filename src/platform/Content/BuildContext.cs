using YamlDotNet.RepresentationModel;

namespace Quillhaven.Platform;

/// <summary>
/// One build of a scene or template: the file whose values are being read (for messages), the objects
/// that names refer to, and what the whole build shares: its problems and the templates built so far.
/// </summary>
internal sealed class BuildContext
{
    private readonly string[] _lines;

    public BuildContext(SceneLibrary library, string file, string[] lines)
        : this(library, file, lines, new ProblemList(), new Dictionary<string, SceneObject?>(), []) { }

    private BuildContext(SceneLibrary library, string file, string[] lines, ProblemList problems,
        Dictionary<string, SceneObject?> templates, IReadOnlyList<string> chain)
    {
        Library = library;
        File = file;
        _lines = lines;
        Problems = problems;
        Templates = templates;
        Chain = chain;
    }

    public SceneLibrary Library { get; }

    /// <summary>The file being read, as messages name it.</summary>
    public string File { get; }

    public ProblemList Problems { get; }

    /// <summary>The objects names resolve among: the scene's, or the template's own. Set once all are created.</summary>
    public ObjectScope Scope { get; set; } = new([]);

    /// <summary>Templates built during this build, by path (null when broken), each built once and shared.</summary>
    public Dictionary<string, SceneObject?> Templates { get; }

    /// <summary>Checks of named things that wait until every field of this file is set.</summary>
    public List<Action> Deferred { get; } = new();

    /// <summary>Where each object and component of this build was written, for problems found after the build.</summary>
    public Dictionary<object, (string File, YamlNode Node)> Origins { get; private init; } = new(ReferenceEqualityComparer.Instance);

    /// <summary>Templates being built, outermost first, to catch one that contains itself.</summary>
    public IReadOnlyList<string> Chain { get; }

    /// <summary>A context for a template file used by this build.</summary>
    public BuildContext ForTemplate(SceneDocument document, string path) =>
        new(Library, document.File, document.Lines, Problems, Templates, [.. Chain, path]) { Origins = Origins };

    public void Error(YamlNode? node, string message) =>
        Problems.Add(node is null ? new ContentProblem(File, 0, 0, message) : ContentYaml.At(File, node, message));

    /// <summary>The text of a line of the file (1-based), or "".</summary>
    public string Line(long number) => number >= 1 && number <= _lines.Length ? _lines[number - 1] : "";
}
