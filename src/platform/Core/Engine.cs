using System.Numerics;

namespace Quillhaven.Platform;

/// <summary>A part of the engine that advances once per frame after the scheduler (tweens, animators, particles, audio).</summary>
public interface IEngineSystem
{
    void Advance();
    /// <summary>An object left the scene; drop whatever refers to it.</summary>
    void OnObjectDestroyed(SceneObject obj) { }
}

/// <summary>How to build an engine; everything has a headless default.</summary>
public sealed class EngineOptions
{
    /// <summary>The preference store; in memory if not given.</summary>
    public PreferenceStore? Preferences { get; init; }
    /// <summary>Device services; a headless stand-in if not given.</summary>
    public IAppServices? App { get; init; }
    /// <summary>Where scenes are built from, by name.</summary>
    public ISceneSource? Scenes { get; init; }
    /// <summary>Drawing area width in pixels.</summary>
    public int ScreenWidth { get; init; } = 1280;
    /// <summary>Drawing area height in pixels.</summary>
    public int ScreenHeight { get; init; } = 720;
}

/// <summary>
/// One running game: the scene's objects, the clock, input, scheduler, contacts and scene changes.
/// There is one per process, reached through <see cref="Current"/>; a test makes a fresh one.
/// </summary>
public sealed partial class Engine
{
    // The engine of this flow of control, falling back to the latest one made: a host has a single engine,
    // while tests running side by side each see the engine they made themselves.
    private static readonly AsyncLocal<Engine?> FlowEngine = new();
    private static Engine? _latest;

    /// <summary>Makes an engine; it becomes the current one.</summary>
    public Engine(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        Prefs = options.Preferences ?? PreferenceStore.InMemory();
        App = options.App ?? new AppServices(Path.GetTempPath(), linkOpener: _ => { });
        Screen = new ScreenInfo { Width = options.ScreenWidth, Height = options.ScreenHeight };
        Scheduler = new Scheduler(this);
        Scenes = new SceneLoader(this) { Source = options.Scenes };
        Contacts = new ContactSystem(this);
        Pointer = new PointerDispatcher(this);
        // The systems of step 7 of the frame, in the order they advance (see Step): made here, never on first
        // use, so the order is the same whichever scene a run starts at.
        RealTimeClock = AddSystem(new RealTimeClock(this));
        Tweens = AddSystem(new TweenEngine(this));
        Audio = AddSystem(new AudioSystem(this));
        Animators = AddSystem(new AnimatorSystem(this));
        Particles = AddSystem(new ParticleSimulation(this));
        Layout = AddSystem(new GridLayoutPass());
        FlowEngine.Value = this;
        _latest = this;
    }

    /// <summary>The engine made in this flow of control (a test's own), else the latest one made.</summary>
    public static Engine Current => FlowEngine.Value ?? _latest ?? throw new InvalidOperationException("No engine has been created.");

    /// <summary>True once an engine has been made.</summary>
    public static bool HasCurrent => FlowEngine.Value is not null || _latest is not null;

    /// <summary>The clock: frame time, scaled and real time, frame count.</summary>
    public GameTime Time { get; } = new();
    /// <summary>Touches, pointer and keys of this frame.</summary>
    public InputState Input { get; } = new();
    /// <summary>Size of the drawing area.</summary>
    public ScreenInfo Screen { get; }
    /// <summary>Delayed calls and timed routines.</summary>
    public Scheduler Scheduler { get; }
    /// <summary>The build list and scene changes.</summary>
    public SceneLoader Scenes { get; }
    /// <summary>Contacts between colliders and point queries.</summary>
    public ContactSystem Contacts { get; }
    /// <summary>Pointer down, drag and up to objects and layers.</summary>
    public PointerDispatcher Pointer { get; }
    /// <summary>Persisted preference values.</summary>
    public PreferenceStore Prefs { get; }
    /// <summary>Device services (links, data folder, network).</summary>
    public IAppServices App { get; }

    /// <summary>Calls due after real (unscaled) seconds; device services and the house ads use it.</summary>
    internal RealTimeClock RealTimeClock { get; }
    /// <summary>Tweens of position, scale and rotation.</summary>
    public TweenEngine Tweens { get; }
    /// <summary>Every voice to be heard, the master volume and the music and effects levels.</summary>
    public AudioSystem Audio { get; }
    /// <summary>Every animator of the scene.</summary>
    public AnimatorSystem Animators { get; }
    /// <summary>Every particle system of the scene.</summary>
    public ParticleSimulation Particles { get; }
    /// <summary>The grid layouts, arranged after everything else has moved.</summary>
    internal GridLayoutPass Layout { get; }

    /// <summary>Systems advanced in the animation phase, in the order added: the engine's own first (see <see cref="Step"/>).</summary>
    public List<IEngineSystem> Systems { get; } = new();

    /// <summary>Drawing, when there is a window; called after animation and before end-of-frame routines.</summary>
    public Action? Render { get; set; }

    /// <summary>Exceptions caught in callbacks so far.</summary>
    public int ExceptionCount { get; private set; }

    /// <summary>Messages of the errors seen so far (caught exceptions and failed scene loads).</summary>
    public List<string> Errors { get; } = new();

    /// <summary>
    /// One frame, in this order:
    /// 1. time advances (scaled and real), input is sampled;
    /// 2. components created or enabled since the last frame get their first-frame call;
    /// 3. pointer down, drag and up (layers such as the UI first, then the world);
    /// 4. contacts: enter, stay, exit;
    /// 5. every-frame calls of enabled components;
    /// 6. delayed calls that are due, then routines whose wait is over;
    /// 7. systems advance, in this order: the real-time clock's due calls, tweens, audio (retiring played-out
    ///    voices), animators, particles, grid layouts; then any system added later, in the order added;
    /// 8. drawing, then routines waiting for the end of the frame;
    /// 9. destruction, preferences to disk, scene replacement.
    /// </summary>
    public void Step(double realSeconds)
    {
        Time.Advance(realSeconds);
        Input.BeginFrame();
        RunStarts();
        Pointer.Dispatch();
        Contacts.Step();
        RunUpdates();
        Scheduler.RunDue();
        for (var i = 0; i < Systems.Count; i++) AdvanceSystem(Systems[i]);
        Render?.Invoke();
        Scheduler.RunEndOfFrame();
        ApplyDestroys();
        Prefs.FlushAtEndOfFrame();
        Scenes.EndOfFrame();
    }

    private T AddSystem<T>(T system) where T : IEngineSystem
    {
        Systems.Add(system);
        return system;
    }

    /// <summary>Runs whole fixed steps until the condition holds or the limit passes; true if it held.</summary>
    public bool RunUntil(Func<bool> condition, double maxSeconds)
    {
        var frames = StepClock.StepsCovering(maxSeconds);
        for (var i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Step(StepClock.Seconds);
        }
        return condition();
    }

    /// <summary>Runs the whole fixed steps nearest to the given simulated time.</summary>
    public void RunSeconds(double seconds)
    {
        var frames = StepClock.StepsIn(seconds);
        for (var i = 0; i < frames; i++) Step(StepClock.Seconds);
    }

    /// <summary>The active camera tagged "MainCamera".</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (var o in _objects)
                if (!o.IsDestroyed && o.ActiveInHierarchy && o.Tag == "MainCamera")
                {
                    var cam = o.GetComponent<Camera>();
                    if (cam is not null && cam.Enabled) return cam;
                }
            return null;
        }
    }

    /// <summary>The world point under a screen point, through the main camera (or the screen centre's origin).</summary>
    public Vector2 ScreenToWorld2D(Vector2 screen)
    {
        var cam = MainCamera;
        if (cam is null) return Vector2.Zero;
        var w = cam.ScreenToWorld(new Vector3(screen, 0));
        return new Vector2(w.X, w.Y);
    }

    /// <summary>Counts, logs and lists a caught failure; <paramref name="source"/> is the component it came from, if any.</summary>
    public void ReportException(Component? source, string context, Exception ex)
    {
        ExceptionCount++;
        var where = source is null ? "" : $" in {source.GetType().Name} on '{SafeName(source)}'";
        var line = $"Exception{where} ({context}): {ex.GetType().Name}: {ex.Message}";
        RecordError(line);
        Log.Error(line);
    }

    internal void RecordError(string message)
    {
        if (Errors.Count < 200) Errors.Add(message);
    }

    private static string SafeName(Component c) => c.SceneObject?.Name ?? "?";

    private void AdvanceSystem(IEngineSystem system)
    {
        try { system.Advance(); }
        catch (Exception ex) { ReportException(null, system.GetType().Name, ex); }
    }
}
