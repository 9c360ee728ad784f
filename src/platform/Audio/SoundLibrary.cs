namespace Quillhaven.Platform;

/// <summary>
/// Every sound of the content: the sound descriptions (*.yaml) and recordings (*.wav) under a folder
/// of the content root, named by their path from the root without extension ("sounds/pop").
/// Files are read on first use and kept (descriptions are rendered on a worker meanwhile); <see cref="Check"/> loads them all and lists
/// every problem at once.
/// </summary>
public sealed class SoundLibrary
{
    private readonly Dictionary<string, string> _files = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Loaded> _loaded = new(StringComparer.Ordinal);
    private readonly List<string> _layoutProblems = new();
    private readonly int _sampleRate;
    private readonly string _directory;

    /// <summary>Finds the sound files under <paramref name="contentRoot"/>/<paramref name="folder"/>; nothing is read yet.</summary>
    public SoundLibrary(string contentRoot, string folder = "sounds", int sampleRate = AudioClip.DefaultSampleRate)
    {
        ArgumentNullException.ThrowIfNull(contentRoot);
        ArgumentNullException.ThrowIfNull(folder);
        _sampleRate = sampleRate > 0 ? sampleRate : throw new ArgumentOutOfRangeException(nameof(sampleRate));
        _directory = Path.Combine(contentRoot, folder);
        if (!Directory.Exists(_directory))
        {
            _layoutProblems.Add($"{_directory}: the sound folder does not exist");
            return;
        }
        foreach (var path in new ContentFiles(contentRoot).Under(_directory, "*", SearchOption.AllDirectories))
        {
            var extension = Path.GetExtension(path).ToLowerInvariant();
            if (extension is not (".yaml" or ".wav")) continue;
            var relative = Path.GetRelativePath(contentRoot, path).Replace('\\', '/');
            var name = relative[..^extension.Length];
            if (_files.TryGetValue(name, out var first))
                _layoutProblems.Add($"{path}: '{name}' is also {first}; keep one of the two (the first is used)");
            else
                _files[name] = path;
        }
    }

    /// <summary>The names of all sounds found, such as "sounds/pop".</summary>
    public IReadOnlyCollection<string> Names => _files.Keys;

    /// <summary>Whether a sound of that name exists.</summary>
    public bool Contains(string name) => _files.ContainsKey(name);

    /// <summary>
    /// The clip of a sound, loaded on first use. An unknown name raises <see cref="KeyNotFoundException"/>;
    /// a broken file raises its error (the same one on every call).
    /// </summary>
    public AudioClip Get(string name)
    {
        if (!_files.TryGetValue(name, out var path))
            throw new KeyNotFoundException($"There is no sound '{name}' under {_directory}.");
        Loaded loaded;
        lock (_loaded)
        {
            if (!_loaded.TryGetValue(name, out loaded))
                _loaded[name] = loaded = Load(path);
        }
        return loaded.Clip ?? throw loaded.Error!;
    }

    /// <summary>Loads every sound and returns one line per problem ("file:line:column: what"); empty when all is well.</summary>
    public IReadOnlyList<string> Check()
    {
        var problems = new List<string>(_layoutProblems);
        foreach (var name in _files.Keys)
        {
            try { _ = Get(name).Samples; }
            catch (Exception e) when (IsContentProblem(e)) { problems.Add(e.Message); }
        }
        return problems;
    }

    private Loaded Load(string path)
    {
        try
        {
            var clip = path.EndsWith(".wav", StringComparison.OrdinalIgnoreCase)
                ? WavReader.ReadFile(path)
                : SynthSound.Load(path).RenderInBackground(_sampleRate);
            return new Loaded(clip, null);
        }
        catch (Exception e) when (IsContentProblem(e))
        {
            // Keep the failure so that a broken sound is not read again on every play.
            return new Loaded(null, e is IOException or UnauthorizedAccessException ? new IOException($"{path}: {e.Message}", e) : e);
        }
    }

    private static bool IsContentProblem(Exception e) =>
        e is FormatException or InvalidDataException or IOException or UnauthorizedAccessException;

    private readonly record struct Loaded(AudioClip? Clip, Exception? Error);
}
