using System.Collections.Concurrent;
using System.Numerics;

namespace Quillhaven.Platform;

/// <summary>An asset, or why it cannot be had: a message for the place that names it, and the problems inside its own file.</summary>
internal sealed record AssetResult<T>(T? Value, string? Error, IReadOnlyList<ContentProblem> FileProblems) where T : class
{
    public static AssetResult<T> Ok(T value) => new(value, null, []);
    public static AssetResult<T> Fail(string error, IReadOnlyList<ContentProblem>? fileProblems = null) => new(null, error, fileProblems ?? []);
}

/// <summary>
/// The assets scene files name by content path, each read once and shared by every scene: pictures
/// ("art/cake/bowl" is art/cake/bowl.svg), sounds ("sounds/pop" through <see cref="SoundLibrary"/>),
/// animation clips and animator controllers ("anim/bowl_shake" is anim/bowl_shake.yaml).
/// </summary>
public sealed class AssetLibrary
{
    private readonly ConcurrentDictionary<string, AssetResult<Sprite>> _sprites = new();
    private readonly ConcurrentDictionary<string, AssetResult<object>> _animations = new();
    private readonly ConcurrentDictionary<string, SoundLibrary> _soundFolders = new();

    /// <summary>An empty library over a content folder; assets are read on first use.</summary>
    public AssetLibrary(ContentRoot root) => Root = root;

    /// <summary>The content folder the paths are relative to.</summary>
    public ContentRoot Root { get; }

    /// <summary>A picture; throws a <see cref="ContentException"/> when it is missing or broken.</summary>
    public Sprite Sprite(string path) => Unwrap(TrySprite(path), path);

    /// <summary>A sound; throws a <see cref="ContentException"/> when it is missing or broken.</summary>
    public AudioClip Sound(string path) => Unwrap(TrySound(path), path);

    /// <summary>An animation clip; throws a <see cref="ContentException"/> when it is missing or broken.</summary>
    public AnimationClip Clip(string path) => Unwrap(TryClip(path), path);

    /// <summary>An animator controller (a clip file gives a one-state controller); throws when missing or broken.</summary>
    public AnimatorController Controller(string path) => Unwrap(TryController(path), path);

    internal AssetResult<Sprite> TrySprite(string path) => _sprites.GetOrAdd(path, LoadSprite);

    internal AssetResult<AudioClip> TrySound(string path)
    {
        var slash = path.IndexOf('/');
        if (slash <= 0 || !ContentRoot.IsPlainPath(path)) return AssetResult<AudioClip>.Fail($"'{path}' is not a sound path such as sounds/pop");
        var library = _soundFolders.GetOrAdd(path[..slash], folder => new SoundLibrary(Root.Directory, folder));
        if (!library.Contains(path))
            return AssetResult<AudioClip>.Fail($"there is no sound '{path}' (looked for {Shown(path, ".yaml")} and {Shown(path, ".wav")})");
        try
        {
            return AssetResult<AudioClip>.Ok(library.Get(path));
        }
        catch (SynthFormatException e)
        {
            return AssetResult<AudioClip>.Fail($"the sound '{path}' is broken",
                [new ContentProblem(ContentRoot.Display(e.FilePath), e.Line, e.Column, e.Problem)]);
        }
        catch (Exception e) when (e is FormatException or InvalidDataException or IOException or UnauthorizedAccessException)
        {
            return AssetResult<AudioClip>.Fail($"the sound '{path}' cannot be read: {e.Message}");
        }
    }

    internal AssetResult<AnimationClip> TryClip(string path)
    {
        var loaded = TryAnimation(path);
        return loaded.Value switch
        {
            null => AssetResult<AnimationClip>.Fail(loaded.Error!, loaded.FileProblems),
            AnimationClip clip => AssetResult<AnimationClip>.Ok(clip),
            _ => AssetResult<AnimationClip>.Fail($"'{path}' is an animator controller (it has 'states'), not a clip"),
        };
    }

    internal AssetResult<AnimatorController> TryController(string path)
    {
        var loaded = TryAnimation(path);
        return loaded.Value switch
        {
            null => AssetResult<AnimatorController>.Fail(loaded.Error!, loaded.FileProblems),
            AnimatorController controller => AssetResult<AnimatorController>.Ok(controller),
            // A lone clip plays as the only state of its own controller: most props need no more.
            AnimationClip clip => AssetResult<AnimatorController>.Ok(
                new AnimatorController(path, [new AnimatorState(clip.Path[(clip.Path.LastIndexOf('/') + 1)..], clip)], clip.Path[(clip.Path.LastIndexOf('/') + 1)..], [], [])),
            _ => AssetResult<AnimatorController>.Fail($"'{path}' is not an animation file"),
        };
    }

    /// <summary>The clip or controller of an animation file, parsed once.</summary>
    internal AssetResult<object> TryAnimation(string path) => _animations.GetOrAdd(path, LoadAnimation);

    private AssetResult<object> LoadAnimation(string path)
    {
        var file = Root.FileOf(path, ".yaml");
        if (file is null) return AssetResult<object>.Fail($"'{path}' is not a content path such as anim/bowl_shake");
        if (!File.Exists(file)) return AssetResult<object>.Fail($"there is no animation '{path}' (looked for {ContentRoot.Display(file)})");
        var problems = new ProblemList();
        string text;
        try { text = BoundedFile.ReadAllText(file, BoundedFile.MaxYamlBytes, Root.Directory); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return AssetResult<object>.Fail($"the animation '{path}' cannot be read: {e.Message}");
        }
        var asset = AnimationFileParser.Parse(text, ContentRoot.Display(file), path, this, problems);
        return problems.Count == 0 && asset is not null
            ? AssetResult<object>.Ok(asset)
            : AssetResult<object>.Fail($"the animation '{path}' is broken", problems.Items.ToArray());
    }

    private AssetResult<Sprite> LoadSprite(string path)
    {
        var file = Root.FileOf(path, ".svg");
        if (file is null) return AssetResult<Sprite>.Fail($"'{path}' is not a picture path such as art/kitchen/bowl");
        if (!File.Exists(file)) return AssetResult<Sprite>.Fail($"there is no picture '{path}' (looked for {ContentRoot.Display(file)})");
        SvgHeader header;
        try { header = SvgHeader.Parse(new MemoryStream(BoundedFile.ReadAllBytes(file, BoundedFile.MaxSvgBytes, Root.Directory)), readToEnd: false); }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            return AssetResult<Sprite>.Fail($"the picture '{path}' cannot be read: {e.Message}");
        }
        var size = new Vector2(header.Width, header.Height) / Platform.Sprite.PixelsPerUnit;
        var pivot = header.PivotFromTop;
        var problems = new ProblemList();
        if (Root.FileOf(path, ".yaml") is { } sidecar && File.Exists(sidecar)) ReadSidecar(sidecar, problems, ref size, ref pivot);
        if (problems.Count > 0) return AssetResult<Sprite>.Fail($"the picture '{path}' has a broken sidecar", problems.Items.ToArray());
        if (size.X <= 0 || size.Y <= 0)
            return AssetResult<Sprite>.Fail($"the picture '{path}' has no size: give its svg a width and height (or a viewBox), or a size in {Shown(path, ".yaml")}");
        return AssetResult<Sprite>.Ok(new Sprite(path, size, pivot is { } p ? FlipPivot(p) : null));
    }

    // A sidecar beside the picture (art/x.yaml) sets its size in world units and its pivot.
    private static void ReadSidecar(string file, ProblemList problems, ref Vector2 size, ref Vector2? pivot)
    {
        var shown = ContentRoot.Display(file);
        var node = ContentYaml.Load(BoundedFile.ReadAllText(file, BoundedFile.MaxYamlBytes), shown, problems);
        if (node is null) return;
        var block = new YamlBlock(node, shown, "a picture's sidecar", problems, "size", "pivot");
        if (block.Floats("size", 2) is { } s) size = new Vector2(s[0], s[1]);
        if (block.Floats("pivot", 2) is { } p) pivot = new Vector2(p[0], p[1]);
    }

    /// <summary>Content writes pivots from the top left, as pictures are read; sprites keep them from the bottom left.</summary>
    internal static Vector2 FlipPivot(Vector2 fromTop) => new(fromTop.X, 1 - fromTop.Y);

    private string Shown(string path, string extension) => ContentRoot.Display(Root.FileOf(path, extension)!);

    private static T Unwrap<T>(AssetResult<T> result, string path) where T : class =>
        result.Value ?? throw new ContentException([new ContentProblem(path, 0, 0, result.Error!), .. result.FileProblems]);
}
