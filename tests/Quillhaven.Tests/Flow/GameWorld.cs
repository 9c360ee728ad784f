using System.Numerics;
using Quillhaven.Platform;

namespace Quillhaven.Tests.Flow;

/// <summary>
/// A fresh engine whose scenes are built in code, with the log captured and the statics of the flow, audio,
/// effects and capture components reset. Each load of a scene builds it anew, as a visit would.
/// </summary>
internal sealed class GameWorld : IDisposable
{
    private readonly Dictionary<string, Func<SceneObject[]>> _scenes = new();

    public GameWorld(int width = 1280, int height = 720, string? dataPath = null)
    {
        Log.Reset();
        Log.StartCapture();
        ResetStatics();
        App = new AppServices(dataPath ?? Path.GetTempPath(), linkOpener: _ => { }, pictures: Pictures);
        Engine = new Engine(new EngineOptions { Scenes = new Source(this), App = App, ScreenWidth = width, ScreenHeight = height });
        Engine.Scenes.SceneActivated += name => Activations.Add((name, Engine.Time.TimeAsDouble));
    }

    public Engine Engine { get; }
    public AppServices App { get; }

    /// <summary>The world's pictures: none until a test gives it a window.</summary>
    public TestPictures Pictures { get; } = new();
    public IReadOnlyList<string> Lines => Log.Captured!;

    /// <summary>Each scene activation with the scaled time at which it happened.</summary>
    public List<(string Scene, double Time)> Activations { get; } = new();

    /// <summary>Each scene build (the start of a load) with the scaled time at which it happened.</summary>
    public List<(string Scene, double Time)> Builds { get; } = new();

    public double Now => Engine.Time.TimeAsDouble;

    /// <summary>Declares a scene and puts it in the build list; unknown scenes build as one empty root.</summary>
    public void Scene(string name, Func<SceneObject[]> build)
    {
        _scenes[name] = build;
        if (!Engine.Scenes.BuildList.Contains(name)) Engine.Scenes.SetBuildList(Engine.Scenes.BuildList.Append(name).ToArray());
    }

    /// <summary>Puts names into the build list that build as one empty root.</summary>
    public void Scenes(params string[] names)
    {
        foreach (var n in names) Scene(n, () => new[] { new SceneObject(n + " root") });
    }

    /// <summary>Starts the named scene directly.</summary>
    public void Open(string name) => Engine.Scenes.Start(name);

    /// <summary>A detached object tree with a main camera at z = -10.</summary>
    public static SceneObject CameraObject()
    {
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.Transform.Position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>();
        return cam;
    }

    /// <summary>An object put into the running scene carrying one component, configured before it wakes.</summary>
    public T Spawn<T>(string name, Action<T>? configure = null) where T : Component
    {
        var o = new SceneObject(name);
        var c = o.AddComponent<T>();
        configure?.Invoke(c);
        Engine.Add(o);
        return c;
    }

    /// <summary>An object in the running scene, active or not.</summary>
    public SceneObject Add(string name, bool active = true)
    {
        var o = new SceneObject(name);
        Engine.Add(o);
        o.SetActive(active);
        return o;
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Engine.Step(1.0 / 60);
    }

    /// <summary>Runs frames until the scaled clock has reached the time.</summary>
    public void RunTo(double seconds)
    {
        while (Now < seconds - 1e-9) Step();
    }

    public void PressBack()
    {
        Engine.Input.KeyDown(Key.Escape);
        Step();
        Engine.Input.KeyUp(Key.Escape);
        Step();
    }

    public void Dispose()
    {
        ResetStatics();
        Log.Reset();
    }

    private static void ResetStatics()
    {
        GameStatics.ResetAll();
        GameRandom.Seed(7);
    }

    private sealed class Source(GameWorld world) : ISceneSource
    {
        public IReadOnlyList<SceneObject> Build(string sceneName)
        {
            world.Builds.Add((sceneName, world.Now));
            return world._scenes.TryGetValue(sceneName, out var build) ? build() : new[] { new SceneObject(sceneName + " root") };
        }
    }
}

/// <summary>A picture service whose "window" a test sets: a function that returns the frame's bytes.</summary>
internal sealed class TestPictures : IPictureService
{
    public Func<byte[]?>? Window { get; set; }

    public List<string> Requested { get; } = new();

    public void Request(string path) => Requested.Add(path);

    public bool CanCapture => Window is not null;

    public byte[]? Capture() => Window?.Invoke();
}
