using System.Numerics;
using Quillhaven.Platform;

namespace Quillhaven.Tests.Toolkit;

/// <summary>Builds the detached roots of a scene and remembers at which frame each load was asked for.</summary>
internal sealed class RecordingScenes : ISceneSource
{
    public Engine? Engine;
    public List<(string Scene, int Frame)> Builds { get; } = new();

    public IReadOnlyList<SceneObject> Build(string sceneName)
    {
        Builds.Add((sceneName, Engine!.Time.FrameCount));
        return new[] { new SceneObject(sceneName + " root") };
    }
}

/// <summary>
/// A fresh engine with a main camera at z = -10, a build list, the log captured and the toolkit's statics reset;
/// helpers to build objects and to press, drag and release by world position.
/// </summary>
internal sealed class ToolkitWorld : IDisposable
{
    public ToolkitWorld()
    {
        Log.Reset();
        Log.StartCapture();
        GameStatics.ResetAll();
        GameRandom.Seed(1234);
        Scenes = new RecordingScenes();
        Engine = new Engine(new EngineOptions { Scenes = Scenes });
        Scenes.Engine = Engine;
        Engine.Scenes.SetBuildList(new[] { "kitchen", "next" });
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.Transform.Position = new Vector3(0, 0, -10);
        Camera = cam.AddComponent<Camera>();
        Engine.Add(cam);
    }

    public Engine Engine { get; }
    public RecordingScenes Scenes { get; }
    public Camera Camera { get; }
    public IReadOnlyList<string> Lines => Log.Captured!;
    public int Frame => Engine.Time.FrameCount;

    /// <summary>A detached object at a world position; <see cref="Add"/> puts it in the scene.</summary>
    public static SceneObject Obj(string name, Vector3 position = default, string tag = "Untagged")
    {
        var o = new SceneObject(name) { Tag = tag };
        o.Transform.Position = position;
        return o;
    }

    /// <summary>An animator whose controller has an empty default state "idle" and the named states.</summary>
    public static Animator Animated(SceneObject o, params string[] states)
    {
        var all = states.Prepend("idle").Select(n => new AnimatorState(n, null)).ToList();
        var animator = o.AddComponent<Animator>();
        animator.Controller = new AnimatorController("anim/test", all, "idle", Array.Empty<AnimatorParameter>(), Array.Empty<AnimatorTransition>());
        return animator;
    }

    public SceneObject Add(SceneObject root)
    {
        Engine.Add(root);
        return root;
    }

    /// <summary>An object in the scene carrying one component, configured before it wakes.</summary>
    public T Spawn<T>(string name, Action<T>? configure = null, Vector3 position = default) where T : Component
    {
        var o = Obj(name, position);
        var c = o.AddComponent<T>();
        configure?.Invoke(c);
        Engine.Add(o);
        return c;
    }

    public Vector2 ScreenOf(Vector3 world)
    {
        var s = Camera.WorldToScreen(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>The world point the drags compute for a pointer at this world position (camera depth).</summary>
    public Vector3 PointerWorld(Vector3 world) => Camera.ScreenToWorld(new Vector3(ScreenOf(world), 0));

    public void Press(Vector3 world, int finger = 0) { Engine.Input.TouchDown(finger, ScreenOf(world)); Step(); }
    public void MoveTo(Vector3 world, int finger = 0) { Engine.Input.TouchMove(finger, ScreenOf(world)); Step(); }
    public void Release(int finger = 0) { Engine.Input.TouchUp(finger); Step(); }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Engine.Step(StepClock.Seconds);
    }

    public void Dispose() => Log.Reset();
}
