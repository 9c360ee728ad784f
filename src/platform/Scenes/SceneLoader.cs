namespace Quillhaven.Platform;

/// <summary>Where scenes come from: builds the detached root objects of a scene by name.</summary>
public interface ISceneSource
{
    /// <summary>Builds the scene's root objects, detached; throws with a clear message when the scene is broken.</summary>
    IReadOnlyList<SceneObject> Build(string sceneName);
}

/// <summary>A background scene load; activation can be withheld, and progress then stops at 0.9.</summary>
public sealed class SceneLoadOperation : AsyncOperation
{
    internal SceneLoadOperation(string sceneName) => SceneName = sceneName;

    /// <summary>The scene being loaded.</summary>
    public string SceneName { get; }

    /// <summary>While false, the loaded scene waits and does not replace the current one.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    internal IReadOnlyList<SceneObject>? Roots;

    internal bool Immediate;

    internal Task<IReadOnlyList<SceneObject>>? Built;

    // The frame at whose end a scene built on a worker is taken in (later when the worker is not done and the
    // loader does not wait for it).
    internal int PrepareAtFrame;

    // The frame from which a background load may replace the scene (see SceneLoader.BackgroundFrames).
    internal int ReadyAtFrame;
}

/// <summary>
/// The build's scene list and scene changes. Every change takes effect at the end of the frame in which it
/// was asked for (or, for a background load, at the end of the frame in which it is ready and allowed).
/// </summary>
public sealed class SceneLoader
{
    private readonly Engine _engine;
    private readonly List<string> _buildList = new();
    private readonly List<SceneLoadOperation> _pending = new();
    private readonly List<AsyncOperation> _releases = new();

    internal SceneLoader(Engine engine) => _engine = engine;

    /// <summary>Where scenes are built from.</summary>
    public ISceneSource? Source { get; set; }

    /// <summary>
    /// Frames a background load takes after the frame that builds its scene before it may replace the current
    /// one, as a real background load does: the host makes the scene's art ready meanwhile, spread over them.
    /// Counted in frames, not time, so a run plays the same frames with a window or without. 0: at once.
    /// </summary>
    public int BackgroundFrames { get; set; }

    /// <summary>
    /// True (headless, tests): at its planned frame a change waits for its worker, so every run plays the same
    /// frames. False (a window): the change is taken on the first frame at or after the planned one whose build
    /// is complete, so no frame stalls on a build.
    /// </summary>
    public bool WaitForBuilds { get; set; } = true;

    /// <summary>
    /// Asked before a built scene is put in place (the window: is its art on the GPU yet?); false holds the change
    /// to a later frame. Null: nothing to wait for.
    /// </summary>
    public Func<IReadOnlyList<SceneObject>, bool>? ActivationReady { get; set; }

    /// <summary>Raised when the frame now running had to wait for something (what, in a few words: "scene build").</summary>
    public event Action<string>? Waited;

    /// <summary>Scene names in build order.</summary>
    public IReadOnlyList<string> BuildList => _buildList;

    /// <summary>Name of the scene now running ("" before the first).</summary>
    public string ActiveSceneName { get; private set; } = "";

    /// <summary>Position of the active scene in the build list, or -1.</summary>
    public int ActiveSceneIndex => _buildList.IndexOf(ActiveSceneName);

    /// <summary>Called when unreferenced assets are released (the host frees textures and sounds).</summary>
    public event Action? AssetsReleased;

    /// <summary>Raised after a new scene has been put in place.</summary>
    public event Action<string>? SceneActivated;

    /// <summary>Raised when a scene has been built and waits to be put in place (its art can be made ready meanwhile).</summary>
    public event Action<string, IReadOnlyList<SceneObject>>? ScenePrepared;

    /// <summary>The root objects of scenes built and not yet put in place: what the next scene will hold.</summary>
    public IEnumerable<SceneObject> PreparedRoots
    {
        get
        {
            foreach (var op in _pending)
                if (op.Roots is { } roots)
                    foreach (var root in roots) yield return root;
        }
    }

    /// <summary>Replaces the build list.</summary>
    public void SetBuildList(IEnumerable<string> names)
    {
        _buildList.Clear();
        _buildList.AddRange(names);
    }

    /// <summary>Position of a scene in the build list, or -1.</summary>
    public int IndexOf(string name) => _buildList.IndexOf(name);

    /// <summary>Replaces the scene at the end of this frame.</summary>
    public void Load(string name) => Begin(name, immediate: true);

    /// <summary>Replaces the scene at the end of this frame with the one at that position.</summary>
    public void Load(int index) => Begin(NameAt(index), immediate: true);

    /// <summary>Starts a background load; the scene replaces the current one once ready and allowed.</summary>
    public SceneLoadOperation LoadAsync(string name) => Begin(name, immediate: false);

    /// <summary>Starts a background load of the scene at that position.</summary>
    public SceneLoadOperation LoadAsync(int index) => Begin(NameAt(index), immediate: false);

    /// <summary>Releases every asset nothing references any more; done at the end of this frame.</summary>
    public AsyncOperation UnloadUnusedAssets()
    {
        var op = new AsyncOperation();
        _releases.Add(op);
        return op;
    }

    /// <summary>
    /// A full garbage collection, as every scene change asks for; in the program (<see cref="BackgroundFrames"/>
    /// above 0) a background one, so that the frame asking for it does not wait for it.
    /// </summary>
    public void CollectGarbage()
    {
        if (BackgroundFrames > 0)
        {
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: false);
            return;
        }
        GC.Collect();
        GC.WaitForPendingFinalizers();
    }

    private string NameAt(int index) => index >= 0 && index < _buildList.Count ? _buildList[index] : $"#{index}";

    private SceneLoadOperation Begin(string name, bool immediate, bool build = true)
    {
        var op = new SceneLoadOperation(name);
        if (!_buildList.Contains(name))
        {
            var why = $"Scene '{name}' cannot be loaded: it is not in the build list.{Staying}";
            Log.Error(why);
            _engine.RecordError(why);
            op.Fail(why);
            return op;
        }
        if (immediate)
        {
            // The same scene asked for again before it is in place (a second tap on one button) is that one change.
            foreach (var waiting in _pending)
                if (waiting.Immediate && waiting.SceneName == name) return waiting;
            op.AllowSceneActivation = op.Immediate = true;
        }
        if (build && BackgroundFrames > 0 && Source is { } source)
        {
            // Every change is built on a worker, never inside a frame: an immediate one is planned for the end of
            // this frame, a background one over its first frames, as a real background load.
            op.Built = Task.Run(() => source.Build(name));
            op.PrepareAtFrame = _engine.Time.FrameCount + (immediate ? 0 : BackgroundFrames / 2);
        }
        _pending.Add(op);
        return op;
    }

    /// <summary>
    /// End of frame: prepare pending loads, release unused assets (what a prepared scene holds stays), then
    /// activate the first load that is ready and allowed.
    /// </summary>
    internal void EndOfFrame()
    {
        for (var i = 0; i < _pending.Count; i++)
        {
            var op = _pending[i];
            if (op.Roots is not null || _engine.Time.FrameCount < op.PrepareAtFrame) continue;
            if (op.Built is { IsCompleted: false })
            {
                if (!WaitForBuilds) continue;
                RaiseWaited("scene build");
            }
            if (!Prepare(op)) _pending.RemoveAt(i--);
        }

        if (_releases.Count > 0)
        {
            // One release serves every request of the frame; a handler asking for another gets it next frame.
            var served = _releases.ToArray();
            _releases.Clear();
            try { AssetsReleased?.Invoke(); }
            catch (Exception ex) { _engine.ReportException(null, "asset release", ex); }
            foreach (var op in served) op.Complete();
        }

        for (var i = 0; i < _pending.Count; i++)
        {
            var op = _pending[i];
            if (op.Roots is null || !op.AllowSceneActivation || (!op.Immediate && _engine.Time.FrameCount < op.ReadyAtFrame)) continue;
            if (ActivationReady is { } ready && !ready(op.Roots)) continue;
            _pending.RemoveAt(i);
            Activate(op);
            return; // one replacement per frame; later loads wait for the next frame
        }
    }

    private bool Prepare(SceneLoadOperation op)
    {
        try
        {
            if (Source is null) throw new InvalidOperationException("no scene source is set");
            op.Roots = op.Built is { } built ? built.GetAwaiter().GetResult() : Source.Build(op.SceneName);
            op.Progress = 0.9f;
            // Counted from the planned frame: a build that came late takes none of its frames again.
            op.ReadyAtFrame = (op.Built is null ? _engine.Time.FrameCount : op.PrepareAtFrame) + BackgroundFrames;
        }
        catch (Exception ex)
        {
            var why = $"Scene '{op.SceneName}' could not be loaded: {ex.Message}.{Staying}";
            Log.Error(why);
            _engine.RecordError(why);
            op.Fail(why);
            return false;
        }
        try { ScenePrepared?.Invoke(op.SceneName, op.Roots); }
        catch (Exception ex) { _engine.ReportException(null, "scene preparation", ex); }
        return true;
    }

    private void RaiseWaited(string what)
    {
        try { Waited?.Invoke(what); }
        catch (Exception ex) { _engine.ReportException(null, "scene loading", ex); }
    }

    private void Activate(SceneLoadOperation op)
    {
        _engine.ClearScene();
        ActiveSceneName = op.SceneName;
        foreach (var root in op.Roots!) _engine.Add(root);
        op.Complete();
        SceneActivated?.Invoke(op.SceneName);
    }

    /// <summary>
    /// Starts the first scene directly (no previous scene to replace). Any thread may do it while no other touches
    /// the engine: a window run does it on a worker while the window opens.
    /// </summary>
    public void Start(string name) => Start(name, null);

    /// <summary>
    /// Starts the first scene from roots already being built elsewhere; a build that failed fails the start as a
    /// build here would.
    /// </summary>
    public void Start(string name, Task<IReadOnlyList<SceneObject>>? built)
    {
        var op = Begin(name, immediate: true, build: false);
        if (op.IsDone) return;
        _pending.Remove(op);
        op.Built = built;
        if (Prepare(op)) Activate(op);
    }

    // Before the first scene there is nowhere to stay: say nothing of it rather than name an empty scene.
    private string Staying => string.IsNullOrEmpty(ActiveSceneName) ? "" : $" Staying in '{ActiveSceneName}'.";
}
