using YamlDotNet.RepresentationModel;

namespace Quillhaven.Platform;

/// <summary>
/// Scenes and templates from the content folder: scenes/NAME.yaml and prefabs/PATH.yaml. Each file is
/// parsed once (again only when it changes on disk); every build makes fresh objects. A broken file
/// throws a <see cref="ContentException"/> with all of its problems, which the scene loader logs.
/// </summary>
public sealed class SceneLibrary : ISceneSource
{
    private readonly Dictionary<string, (DateTime Stamp, SceneDocument Document)> _documents = new();
    private IReadOnlyList<string>? _sortingLayers;
    private BuildSettings? _settings;
    private (DateTime Stamp, GameList List)? _games;
    private IReadOnlyList<string>? _counters;

    /// <summary>A library over a content folder; component types default to the platform's and the game's.</summary>
    public SceneLibrary(ContentRoot root, ComponentTypes? types = null)
    {
        Root = root;
        Types = types ?? ComponentTypes.Default;
        Assets = new AssetLibrary(root);
    }

    /// <summary>The content folder.</summary>
    public ContentRoot Root { get; }

    /// <summary>The component types that files may name.</summary>
    public ComponentTypes Types { get; }

    /// <summary>Pictures, sounds and animations, shared by every scene.</summary>
    public AssetLibrary Assets { get; }

    /// <summary>Reads build.yaml and gives the engine this library, the build list and the sorting layers.</summary>
    public BuildSettings Install(Engine engine)
    {
        var settings = BuildSettings.Read(Root);
        settings.ApplyTo(engine);
        _sortingLayers = settings.SortingLayers;
        _settings = settings;
        engine.Scenes.Source = this;
        return settings;
    }

    /// <summary>Builds the detached root objects of the scene scenes/NAME.yaml.</summary>
    public IReadOnlyList<SceneObject> Build(string sceneName)
    {
        var path = "scenes/" + sceneName;
        var file = sceneName.Contains('/') ? null : Root.FileOf(path, ".yaml");
        var document = Document(path, template: false, out var error)
                       ?? throw new ContentException(new ContentProblem(file is null ? sceneName : ContentRoot.Display(file), 0, 0, error!));
        var ctx = new BuildContext(this, document.File, document.Lines);
        ctx.Problems.AddRange(document.Problems);
        var roots = new SceneBuilder(ctx).Build(document.Roots, "in this scene");
        RequiredReferences.Check(roots, ctx);
        Finish(ctx);
        return roots;
    }

    /// <summary>Builds a detached template tree from prefabs/PATH.yaml ("prefabs/balloon").</summary>
    public SceneObject BuildTemplate(string path)
    {
        var ctx = new BuildContext(this, Root.FileOf(path, ".yaml") is { } f ? ContentRoot.Display(f) : path, []);
        var root = Template(path, null, ctx);
        if (root is not null) RequiredReferences.Check([root], ctx);
        Finish(ctx);
        return root ?? throw new ContentException(new ContentProblem(ctx.File, 0, 0, "the template could not be built"));
    }

    /// <summary>Warnings and notes of every build so far (they do not stop a build), for the content check.</summary>
    internal ProblemList Remarks { get; } = new();

    /// <summary>Every preference key that content names, with how it is used, for the content check.</summary>
    internal PreferenceUses PreferenceUses { get; } = new();

    /// <summary>build.yaml as read (null when it is missing), for checking scene names.</summary>
    internal BuildSettings? Settings =>
        _settings ??= File.Exists(Root.BuildFile) ? BuildSettings.Read(Root, new ProblemList()) : null;

    /// <summary>
    /// The hub's games from games.yaml, read again only when the file changes (as scene files are); throws a
    /// <see cref="ContentException"/> when the file is missing or broken.
    /// </summary>
    public GameList Games
    {
        get
        {
            var stamp = File.GetLastWriteTimeUtc(Root.FileOf(GameList.ContentPath, ".yaml")!);
            lock (_documents)
            {
                if (_games is not { } read || read.Stamp != stamp) _games = read = (stamp, GameList.Read(Root));
                return read.List;
            }
        }
    }

    /// <summary>The hub's completion counter keys, for checking the fields that name one (none without a readable games.yaml).</summary>
    internal IReadOnlyList<string> Counters =>
        _counters ??= (File.Exists(Root.FileOf(GameList.ContentPath, ".yaml")) ? GameList.Read(Root, new ProblemList()) : GameList.None).Counters;

    private void Finish(BuildContext ctx)
    {
        lock (Remarks) Remarks.AddRange(ctx.Problems.Items.Where(p => !p.IsProblem));
        ctx.Problems.ThrowIfAny();
    }

    /// <summary>The sorting layer names that renderers may use.</summary>
    internal IReadOnlyList<string> SortingLayerNames =>
        _sortingLayers ??= (File.Exists(Root.BuildFile) ? BuildSettings.Read(Root, new ProblemList())?.SortingLayers : null) ?? SortingLayers.All;

    /// <summary>The template of a path, built once per build and shared by its placements and fields.</summary>
    internal SceneObject? Template(string path, YamlNode? at, BuildContext ctx)
    {
        if (ctx.Templates.TryGetValue(path, out var built)) return built;
        if (ctx.Chain.Contains(path))
        {
            ctx.Error(at, $"the template '{path}' contains itself ({string.Join(" > ", ctx.Chain)} > {path})");
            return null;
        }
        var document = Document(path, template: true, out var error);
        if (document is null)
        {
            ctx.Error(at, error!);
            return ctx.Templates[path] = null;
        }
        var inner = ctx.ForTemplate(document, path);
        inner.Problems.AddRange(document.Problems);
        var roots = new SceneBuilder(inner).Build(document.Roots, "in this template");
        return ctx.Templates[path] = roots.FirstOrDefault();
    }

    private SceneDocument? Document(string path, bool template, out string? error)
    {
        error = null;
        var file = Root.FileOf(path, ".yaml");
        if (file is null) { error = $"'{path}' is not a content path such as {(template ? "prefabs/balloon" : "scenes/home")}"; return null; }
        if (!File.Exists(file))
        {
            error = template ? $"there is no template '{path}' (looked for {ContentRoot.Display(file)})" : $"there is no scene file {ContentRoot.Display(file)}";
            return null;
        }
        var stamp = File.GetLastWriteTimeUtc(file);
        lock (_documents)
        {
            if (_documents.TryGetValue(file, out var cached) && cached.Stamp == stamp) return cached.Document;
            string text;
            try { text = BoundedFile.ReadAllText(file, BoundedFile.MaxYamlBytes, Root.Directory); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new ContentException(new ContentProblem(ContentRoot.Display(file), 0, 0, $"cannot be read: {e.Message}"));
            }
            var shown = ContentRoot.Display(file);
            var document = template ? SceneParser.ParseTemplate(text, shown) : SceneParser.ParseScene(text, shown);
            _documents[file] = (stamp, document);
            return document;
        }
    }
}
