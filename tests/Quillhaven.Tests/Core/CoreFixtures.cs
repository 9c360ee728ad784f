using System.Collections;
using System.Numerics;
using Quillhaven.Platform;

namespace Quillhaven.Tests.Core;

/// <summary>Writes every callback it receives into a journal that the objects of one test share.</summary>
public class Probe : Component
{
    public List<string> Journal = new();
    public Action<Probe>? WhenStarted, WhenUpdated, WhenPressed;

    private void Note(string what) => Journal.Add($"{SceneObject.Name}.{what}");

    public override void Awake() => Note("Awake");
    public override void OnEnable() => Note("OnEnable");
    public override void Start() { Note("Start"); WhenStarted?.Invoke(this); }
    public override void Update() { Note("Update"); WhenUpdated?.Invoke(this); }
    public override void OnDisable() => Note("OnDisable");
    public override void OnDestroy() => Note("OnDestroy");
    public override void OnPointerDown() { Note("Down"); WhenPressed?.Invoke(this); }
    public override void OnPointerDrag() => Note("Drag");
    public override void OnPointerUp() => Note("Up");
    public override void OnTriggerEnter2D(Collider2D other) => Note("Enter:" + other.SceneObject.Name);
    public override void OnTriggerStay2D(Collider2D other) => Note("Stay:" + other.SceneObject.Name);
    public override void OnTriggerExit2D(Collider2D other) => Note("Exit:" + other.SceneObject.Name);
    public override void OnTriggerEnter(Collider other) => Note("Enter:" + other.SceneObject.Name);
    public override void OnTriggerStay(Collider other) => Note("Stay:" + other.SceneObject.Name);
    public override void OnTriggerExit(Collider other) => Note("Exit:" + other.SceneObject.Name);
    public override void OnCollisionEnter(Collision c) => Note("Hit:" + c.SceneObject.Name);
    public override void OnCollisionExit(Collision c) => Note("Unhit:" + c.SceneObject.Name);

    /// <summary>Target of delayed calls and messages.</summary>
    public void Later() => Note("Later");

    /// <summary>Writes the given steps, waiting on each wait in turn.</summary>
    public IEnumerator Steps(params object?[] waits)
    {
        Note("step0");
        for (var i = 0; i < waits.Length; i++)
        {
            yield return waits[i];
            Note("step" + (i + 1));
        }
    }
}

/// <summary>A headless engine with a main camera at the origin (1280 × 720 pixels, 10 world units high) that outlives scene loads.</summary>
public sealed class World
{
    public readonly Engine Engine;
    public readonly List<string> Journal = new();
    public readonly Camera Camera;

    public World(ISceneSource? scenes = null)
    {
        Engine = new Engine(new EngineOptions { Scenes = scenes });
        var cam = new SceneObject("camera") { Tag = "MainCamera" };
        cam.Transform.Position = new Vector3(0, 0, -10);
        Camera = cam.AddComponent<Camera>();
        Engine.Add(cam);
        Engine.DontDestroyOnLoad(cam);
    }

    /// <summary>An object with a probe writing into this world's journal; detached unless its parent is in the scene.</summary>
    public Probe Detached(string name, SceneObject? parent = null)
    {
        var obj = new SceneObject(name);
        var probe = obj.AddComponent<Probe>();
        probe.Journal = Journal;
        if (parent is not null) obj.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return probe;
    }

    /// <summary>An object with a probe, in the running scene.</summary>
    public Probe Probe(string name, Vector3 position = default)
    {
        var probe = Detached(name);
        probe.Transform.Position = position;
        Engine.Add(probe.SceneObject);
        return probe;
    }

    /// <summary>Runs frames of 1/60 s.</summary>
    public void Frames(int count = 1)
    {
        for (var i = 0; i < count; i++) Engine.Step(StepClock.Seconds);
    }

    /// <summary>Runs one frame and returns what was written in it.</summary>
    public List<string> Frame()
    {
        Journal.Clear();
        Frames();
        return Journal.ToList();
    }

    public Vector2 ScreenOf(float x, float y)
    {
        var s = Camera.WorldToScreen(new Vector3(x, y, 0));
        return new Vector2(s.X, s.Y);
    }

    /// <summary>Runs frames until the journal gets the line; the number of frames it took, or -1.</summary>
    public int FramesUntil(string line, int limit = 600)
    {
        for (var i = 1; i <= limit; i++)
        {
            Frames();
            if (Journal.Contains(line)) return i;
        }
        return -1;
    }
}

/// <summary>Scenes built from code, by name.</summary>
public sealed class CodeScenes : ISceneSource
{
    public readonly Dictionary<string, Func<IReadOnlyList<SceneObject>>> Scenes = new();

    public IReadOnlyList<SceneObject> Build(string sceneName) =>
        Scenes.TryGetValue(sceneName, out var build) ? build() : throw new InvalidOperationException($"no scene {sceneName}");
}
