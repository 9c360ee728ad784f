/*
 * Checks how the engine changes scenes: what is torn down, what survives, on which frame the new
 * scene becomes active, and how builds in the background are waited for. The constructor registers
 * three scenes of one root object each and starts "A", so a test begins with the object "a" in
 * place. A load is only a request; the tests then play frames and read the active scene, the
 * engine's objects and the journal that the probes write to. Frame counts matter throughout,
 * because one frame more or less is what tells a right activation from an early or late one.
 */
using System.Collections;
using Quillhaven.Platform;

namespace Quillhaven.Tests.Core;

public class SceneLoaderTests
{
    private readonly CodeScenes _scenes = new();
    private readonly World _world;

    public SceneLoaderTests()
    {
        _world = new World(_scenes);
        // The value is a delegate, so the root object is made when the scene is built and not
        // here. Its name is the scene's in lower case: "B" brings the object "b".
        foreach (var name in new[] { "A", "B", "C" })
            _scenes.Scenes[name] = () => [_world.Detached(name.ToLowerInvariant()).SceneObject];
        _world.Engine.Scenes.SetBuildList(["A", "B", "C"]);
        _world.Engine.Scenes.Start("A");
    }

    private SceneLoader Loader => _world.Engine.Scenes;

    private Probe ProbeOf(string name) => _world.Engine.Find(name)!.GetComponent<Probe>()!;

    [Fact]
    public void ALoadReplacesEverythingOfTheOldSceneExceptSurvivors()
    {
        var keeper = _world.Probe("keeper");
        Component.DontDestroyOnLoad(keeper.SceneObject);
        // One null wait per frame: step1 falls in the frame before the load, step2 in the load
        // frame and step3 to step5 after it, so a gap would show that the change disturbed the
        // survivor.
        keeper.StartRoutine(keeper.Steps(null, null, null, null, null));
        var a = ProbeOf("a");
        a.SceneObject.AddComponent<BoxCollider2D>();
        a.StartRoutine(a.Steps(new WaitForSeconds(0.1f)));
        a.Invoke(nameof(Probe.Later), 0.1f);
        _world.Engine.Input.TouchDown(0, _world.ScreenOf(0, 0));
        _world.Frames();
        Assert.Same(a.SceneObject, _world.Engine.Pointer.PressedObject);

        Loader.Load("B");
        var loadFrame = _world.Frame();
        // The order is the point: the old scene is fully torn down before the new one wakes. A
        // b.Start would not be filtered out, so the list also says that Start has not run by the
        // end of the load frame.
        Assert.Equal(["a.OnDisable", "a.OnDestroy", "b.Awake", "b.OnEnable"], loadFrame.Where(l => !l.StartsWith("keeper.") && !l.EndsWith("Update") && !l.EndsWith("Drag")));
        Assert.Contains("keeper.step2", loadFrame);
        _world.Journal.Clear();
        _world.Engine.Input.TouchUp(0);
        // Twelve frames are 0.2 s, twice the 0.1 s that the routine and the delayed call of "a"
        // were waiting for, so either would have shown up in the journal had it outlived its
        // object.
        _world.Frames(12);

        Assert.DoesNotContain(_world.Journal, l => l.StartsWith("a."));
        Assert.Equal(["keeper.step3", "keeper.step4", "keeper.step5"], _world.Journal.Where(l => l.StartsWith("keeper.step")));
        Assert.Null(_world.Engine.Pointer.PressedObject);
        Assert.Equal(("B", 1), (Loader.ActiveSceneName, Loader.ActiveSceneIndex));
        Assert.Equal(new[] { "camera", "keeper", "b" }.Order(), _world.Engine.Objects.Where(o => !o.IsDestroyed).Select(o => o.Name).Order());
        Assert.Equal(0, _world.Engine.Scheduler.DelayedCallCount);
    }

    private sealed class Crumbler : Component
    {
        /// <summary>
        /// Adds an object in the middle of the teardown, which a loader working from a list taken
        /// beforehand would leave behind in the new scene.
        /// </summary>
        public override void OnDestroy() => Engine.Add(new SceneObject("debris"));
    }

    [Fact]
    public void ObjectsMadeWhileTheOldSceneIsTornDownGoWithIt()
    {
        ProbeOf("a").SceneObject.AddComponent<Crumbler>();
        Loader.Load("B");
        _world.Frames();
        Assert.Null(_world.Engine.Find("debris"));
        Assert.NotNull(_world.Engine.Find("b"));
    }

    [Fact]
    public void ABackgroundLoadWithheldFromActivationStopsAtNineTenthsAndKeepsTheOldScene()
    {
        var op = Loader.LoadAsync("B");
        // Must be set before the next frame, since a load left to itself may activate there.
        // Thirty frames then show that progress holds at 0.9 for as long as activation is
        // withheld.
        op.AllowSceneActivation = false;
        _world.Frames(30);

        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);
        Assert.Equal("A", Loader.ActiveSceneName);
        Assert.NotNull(_world.Engine.Find("a"));
        Assert.Null(_world.Engine.Find("b"));

        op.AllowSceneActivation = true;
        _world.Frames();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("B", Loader.ActiveSceneName);
        Assert.Null(_world.Engine.Find("a"));
    }

    [Fact]
    public void OneSceneIsActivatedPerFrame()
    {
        Loader.Load("B");
        // Index 2 is "C" in the build list. The second request does not replace the first: it
        // waits a frame, and b.OnDestroy proves that "B" was really live in between.
        Loader.Load(2);
        _world.Frames();
        Assert.Equal("B", Loader.ActiveSceneName);
        _world.Frames();
        Assert.Equal("C", Loader.ActiveSceneName);
        Assert.Contains("b.OnDestroy", _world.Journal);
    }

    private sealed class SceneChanger : Component
    {
        public int LoadFrame;
        public override void Start() => StartRoutine(LoadNext());

        private IEnumerator LoadNext()
        {
            yield return new WaitForSeconds(0.3f);
            // Noted before the load is asked for. The test can still read the field after the
            // scene change has taken the object.
            LoadFrame = Time.FrameCount;
            Scenes.LoadAsync("B");
            Scenes.CollectGarbage();
            yield return Scenes.UnloadUnusedAssets();
        }
    }

    [Fact]
    public void TheSceneLoadRoutineLoadsOnFrame18AfterItsStart()
    {
        var obj = new SceneObject("changer");
        var changer = obj.AddComponent<SceneChanger>();
        _world.Engine.Add(obj);
        _world.Frames();
        // Start runs in the frame just played, so this is the frame in which the wait began; 0.3 s
        // at 60 Hz is 18 frames from here.
        var started = _world.Engine.Time.FrameCount;

        _world.Frames(18);
        Assert.Equal(18, changer.LoadFrame - started);
        Assert.Equal("B", Loader.ActiveSceneName);
        Assert.Equal(0, _world.Engine.Scheduler.RoutineCount);
    }

    [Fact]
    public void ABackgroundLoadTakesItsFramesWhileTheNextScenesArtIsHeldAndAnImmediateLoadDoesNot()
    {
        Loader.BackgroundFrames = 3;
        var prepared = new List<string>();
        var heldAtRelease = new List<string>();
        Loader.ScenePrepared += (name, roots) => prepared.Add($"{name}:{roots.Single().Name}");
        // Copies the names at the moment of release, because PreparedRoots is empty again once the
        // scene is active.
        Loader.AssetsReleased += () => heldAtRelease.AddRange(Loader.PreparedRoots.Select(r => r.Name));

        // The usual order of a scene change: the load, then the release, in one frame.
        var op = Loader.LoadAsync("B");
        Loader.UnloadUnusedAssets();
        _world.Frames();
        Assert.Equal(["B:b"], prepared);
        Assert.Equal(["b"], heldAtRelease);
        Assert.Equal(0.9f, op.Progress);
        // With BackgroundFrames at 3, frames one to three still show "A" and the fourth activates
        // "B". The plain Load further down takes a single frame under the same setting.
        _world.Frames(2);
        Assert.Equal("A", Loader.ActiveSceneName);
        _world.Frames();
        Assert.Equal("B", Loader.ActiveSceneName);
        Assert.True(op.IsDone);
        Assert.Empty(Loader.PreparedRoots);

        Loader.Load("C");
        _world.Frames();
        Assert.Equal("C", Loader.ActiveSceneName);
    }

    [Fact]
    public void AFirstSceneBuiltElsewhereStartsAsOneBuiltHereAndItsFailureIsTheStartsFailure()
    {
        var world = new World(_scenes);
        world.Engine.Scenes.SetBuildList(["A", "B"]);
        var roots = Task.Run(() => (IReadOnlyList<SceneObject>)[world.Detached("built on a worker").SceneObject]);
        // No frame is played before the asserts, so Start itself has to wait for the worker's task
        // and take over its roots.
        world.Engine.Scenes.Start("A", roots);
        Assert.Equal("A", world.Engine.Scenes.ActiveSceneName);
        Assert.NotNull(world.Engine.Find("built on a worker"));

        var other = new World(_scenes);
        other.Engine.Scenes.SetBuildList(["A"]);
        // The exception does not leave Start; its message is looked for in the engine's error list
        // instead.
        other.Engine.Scenes.Start("A", Task.FromException<IReadOnlyList<SceneObject>>(new InvalidDataException("line 3: no such field")));
        Assert.Equal("", other.Engine.Scenes.ActiveSceneName);
        Assert.Contains(other.Engine.Errors, e => e.Contains("line 3: no such field"));
    }

    [Fact]
    public void AWindowTakesAChangeOnlyOnceItsBuildIsDoneAndItsHostIsReadyWhileHeadlessWaitsAtThePlannedFrame()
    {
        using var gate = new ManualResetEventSlim(false);
        // Holds the build open until the test sets the gate, so "not built yet" is a state the
        // test controls. The ten-second limit keeps a failing test from hanging.
        _scenes.Scenes["B"] = () => { gate.Wait(TimeSpan.FromSeconds(10)); return [_world.Detached("b").SceneObject]; };
        var waits = new List<string>();
        Loader.Waited += waits.Add;
        Loader.BackgroundFrames = 3;
        Loader.WaitForBuilds = false;
        var hostReady = false;
        Loader.ActivationReady = _ => hostReady;

        Loader.Load("B");
        _world.Frames();
        Loader.Load("B"); // a second tap on the same button is the same change
        _world.Frames(5);
        Assert.Equal("A", Loader.ActiveSceneName);
        gate.Set();
        // The build ends in real time on another thread, so no frame count can be foretold; poll
        // until its roots appear, giving up after 500 turns of at least 2 ms.
        for (var i = 0; i < 500 && !Loader.PreparedRoots.Any(); i++)
        {
            Thread.Sleep(2);
            _world.Frames();
        }
        _world.Frames(2);
        Assert.Equal("A", Loader.ActiveSceneName); // built, but the host's pictures are not up yet
        Assert.Contains(Loader.PreparedRoots, r => r.Name == "b");
        hostReady = true;
        _world.Frames();
        Assert.Equal("B", Loader.ActiveSceneName);
        _world.Frames(2);
        Assert.Equal("B", Loader.ActiveSceneName);
        // Had the second tap counted as a change of its own, the extra frames above would have
        // loaded "B" again.
        Assert.Single(_world.Engine.Objects, o => o.Name == "b");
        Assert.Empty(waits);

        // Headless: the same change is taken at the end of the frame that asked for it, waiting if need be.
        gate.Reset();
        // The gate is closed again and nobody opens it, so the build lasts the full 50 ms and the
        // frame has something to wait for, which is reported once.
        _scenes.Scenes["C"] = () => { gate.Wait(TimeSpan.FromMilliseconds(50)); return [_world.Detached("c").SceneObject]; };
        Loader.WaitForBuilds = true;
        Loader.ActivationReady = null;
        Loader.Load("C");
        _world.Frames();
        Assert.Equal("C", Loader.ActiveSceneName);
        Assert.Equal(["scene build"], waits);
    }
}
