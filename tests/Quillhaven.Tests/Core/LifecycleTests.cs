/*
 * Tests the life of objects and components: the order of phases in a frame, waking, the first
 * Start, and removal. The tests hook into component callbacks to act in the middle of a frame,
 * step the engine and compare the journal or the state left behind. Waking happens inside
 * Engine.Add, Start waits for a frame, and a destroyed object stays in the scene until the end of
 * the frame that carries out the destroy; the expected lists rest on these three rules.
 */
using System.Numerics;
using Quillhaven.Platform;

namespace Quillhaven.Tests.Core;

public class LifecycleTests
{
    private sealed class Recorder : IEngineSystem
    {
        public required List<string> Journal;
        public void Advance() => Journal.Add("system");
    }

    [Fact]
    public void AFrameRunsItsPhasesInOrder()
    {
        var world = new World();
        world.Engine.Systems.Add(new Recorder { Journal = world.Journal });
        world.Engine.Render = () => world.Journal.Add("render");
        var a = world.Detached("a");
        a.SceneObject.AddComponent<BoxCollider2D>().IsTrigger = true;
        var b = world.Detached("b");
        b.Transform.Position = new Vector3(0.5f, 0, 0);
        b.SceneObject.AddComponent<BoxCollider2D>();
        // Later is due at once yet runs after the updates. The routine runs to its first wait
        // inside StartRoutine, so step0 comes within Start; the null wait ends after the next
        // frame's updates and the end-of-frame wait after that frame's render.
        a.WhenStarted = p =>
        {
            p.Invoke(nameof(Probe.Later), 0);
            p.StartRoutine(p.Steps(null, WaitForEndOfFrame.Instance));
        };
        world.Engine.Add(a.SceneObject);
        world.Engine.Add(b.SceneObject);
        Assert.Equal(["a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable"], world.Journal);

        // At x = -0.4 the finger is on a's box (-0.5 to 0.5) and clear of b's (0 to 1), so only a
        // gets pointer calls.
        world.Engine.Input.TouchDown(0, world.ScreenOf(-0.4f, 0));
        Assert.Equal(
            ["a.Start", "a.step0", "b.Start", "a.Down", "a.Enter:b", "b.Enter:a", "a.Update", "b.Update", "a.Later", "system", "render"],
            world.Frame());
        Assert.Equal(
            ["a.Drag", "a.Stay:b", "b.Stay:a", "a.Update", "b.Update", "a.step1", "system", "render", "a.step2"],
            world.Frame());
        // An object on its way out leaves its contacts in the frame of the request, and is gone at its end.
        world.Engine.Destroy(a.SceneObject);
        Assert.Equal(
            ["a.Drag", "a.Exit:b", "b.Exit:a", "a.Update", "b.Update", "system", "render", "a.OnDisable", "a.OnDestroy"],
            world.Frame());
        // The finger is still down, but its target is gone, so no drag is written.
        Assert.Equal(["b.Update", "system", "render"], world.Frame());
    }

    private sealed class Spawner : Component
    {
        public SceneObject? Template;
        public override void Awake() => Engine.Add(Template!);
    }

    [Fact]
    public void A_tree_added_while_another_wakes_wakes_whole_and_the_first_goes_on_waking()
    {
        var world = new World();
        var inner = world.Detached("inner");
        world.Detached("inner child", inner.SceneObject);
        var outer = world.Detached("outer");
        outer.SceneObject.AddComponent<Spawner>().Template = inner.SceneObject;
        world.Detached("outer child", outer.SceneObject);
        world.Engine.Add(outer.SceneObject);
        world.Engine.Add(world.Detached("after").SceneObject);

        // Components wake one by one, each with Awake and then OnEnable. The spawner comes after
        // outer's probe, so the inner tree wakes whole at that point, before the outer child.
        Assert.Equal(["outer.Awake", "outer.OnEnable", "inner.Awake", "inner.OnEnable", "inner child.Awake", "inner child.OnEnable",
            "outer child.Awake", "outer child.OnEnable", "after.Awake", "after.OnEnable"], world.Journal);
    }

    public enum Arrival { AddedDuringUpdate, EnabledLater, ActivatedLater, ParentActivatedLater, EnabledByAnotherStart }

    [Theory]
    [InlineData(Arrival.AddedDuringUpdate)]
    [InlineData(Arrival.EnabledLater)]
    [InlineData(Arrival.ActivatedLater)]
    [InlineData(Arrival.ParentActivatedLater)]
    [InlineData(Arrival.EnabledByAnotherStart)]
    public void TheFirstFrameCallComesOnceAndBeforeAnyEveryFrameCall(Arrival arrival)
    {
        var world = new World();
        var host = world.Probe("host");
        var parent = new SceneObject("parent");
        var late = world.Detached("late", parent);
        switch (arrival)
        {
            case Arrival.AddedDuringUpdate:
                // The hook runs in each frame; the engine is null only until the first add, which
                // keeps the parent from being added again.
                host.WhenUpdated = _ => { if (late.SceneObject.Engine is null) world.Engine.Add(parent); };
                break;
            case Arrival.EnabledLater:
                late.Enabled = false;
                world.Engine.Add(parent);
                host.WhenUpdated = _ => late.Enabled = true;
                break;
            case Arrival.ActivatedLater:
                late.SceneObject.SetActive(false);
                world.Engine.Add(parent);
                host.WhenUpdated = _ => late.SceneObject.SetActive(true);
                break;
            case Arrival.ParentActivatedLater:
                parent.SetActive(false);
                world.Engine.Add(parent);
                host.WhenUpdated = _ => parent.SetActive(true);
                break;
            case Arrival.EnabledByAnotherStart:
                late.Enabled = false;
                world.Engine.Add(parent);
                // Host was added first, so late is enabled while the frame's starts are still
                // running; it must get its own Start before its first Update.
                host.WhenStarted = _ => late.Enabled = true;
                break;
        }
        world.Frames(5);

        var own = world.Journal.Where(l => l.StartsWith("late.")).ToList();
        var awake = own.IndexOf("late.Awake");
        Assert.True(awake >= 0);
        // Awake can come well before the first OnEnable, so the check begins at OnEnable and wants
        // Start and Update right behind it.
        Assert.Equal(["late.OnEnable", "late.Start", "late.Update"], own.Skip(own.IndexOf("late.OnEnable")).Take(3));
        Assert.Single(own, "late.Start");
        Assert.Single(own, "late.Awake");
    }

    public enum Interference { Disable, DestroyObject, DestroyComponent, Deactivate }

    [Theory]
    // A component earlier in the frame acts on a later one: a disabled or deactivated one misses this frame's
    // call at once; a destroyed one still has its call this frame, since destruction lands at the frame's end.
    [InlineData(Interference.Disable, 0)]
    [InlineData(Interference.Deactivate, 0)]
    [InlineData(Interference.DestroyObject, 1)]
    [InlineData(Interference.DestroyComponent, 1)]
    public void ActingOnALaterComponentDuringTheFrame(Interference what, int laterUpdatesThatFrame)
    {
        var world = new World();
        var first = world.Probe("first");
        var later = world.Probe("later");
        // Both get their Start out of the way, so the next frame shows just the interference.
        world.Frames();
        first.WhenUpdated = _ =>
        {
            // Acts once, which leaves the following frame undisturbed.
            first.WhenUpdated = null;
            switch (what)
            {
                case Interference.Disable: later.Enabled = false; break;
                case Interference.Deactivate: later.SceneObject.SetActive(false); break;
                case Interference.DestroyObject: world.Engine.Destroy(later.SceneObject); break;
                case Interference.DestroyComponent: world.Engine.Destroy(later); break;
            }
        };

        var frame = world.Frame();
        Assert.Equal(laterUpdatesThatFrame, frame.Count(l => l == "later.Update"));
        Assert.Contains("later.OnDisable", frame);
        Assert.Equal(what is Interference.DestroyObject or Interference.DestroyComponent, frame.Contains("later.OnDestroy"));
        Assert.DoesNotContain("later.Update", world.Frame());
        // Destroying a component leaves its object alive, while destroying the object marks its
        // component as destroyed too.
        Assert.Equal(what == Interference.DestroyObject, later.SceneObject.IsDestroyed);
        Assert.Equal(what is Interference.DestroyObject or Interference.DestroyComponent, later.IsDestroyed);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnObjectDestroyedInItsAwakeNeverStarts(bool duringAFrame)
    {
        var world = new World();
        var duplicate = world.Detached("duplicate");
        var child = world.Detached("child", duplicate.SceneObject);
        var host = world.Probe("host");
        // Adds the duplicate from within an update when the test hasn't done so; otherwise it
        // already has an engine by the first update.
        host.WhenUpdated = _ => { if (duplicate.SceneObject.Engine is null) world.Engine.Add(duplicate.SceneObject); };
        duplicate.SceneObject.AddComponent<SelfDestroying>();
        if (!duringAFrame) world.Engine.Add(duplicate.SceneObject);
        world.Frames(3);

        // The request in Awake doesn't stop the waking: the child still wakes and both are
        // enabled. Removal comes at the end of the frame, parent before child, and in between
        // neither gets Start or Update. Three frames run so that a late call would show.
        Assert.Equal(["duplicate.Awake", "duplicate.OnEnable", "child.Awake", "child.OnEnable", "duplicate.OnDisable", "duplicate.OnDestroy", "child.OnDisable", "child.OnDestroy"],
            world.Journal.Where(l => !l.StartsWith("host.")));
    }

    private sealed class SelfDestroying : Component
    {
        public override void Awake() => Destroy(SceneObject);
    }

    [Fact]
    public async Task EachFlowOfControlSeesTheEngineItMade()
    {
        var mine = new Engine();
        var other = await Task.Run(() => new Engine());
        Assert.NotSame(mine, other);
        // The other engine was made inside the task, whose flow has its own current engine, so
        // making it doesn't replace mine here.
        Assert.Same(mine, Engine.Current);

        var obj = new SceneObject("x");
        other.Add(obj);
        // The current engine here is mine, but obj belongs to other: the destroy has to follow the
        // object's engine, as the step of other then shows.
        Component.Destroy(obj);
        other.Step(StepClock.Seconds);
        Assert.True(obj.IsDestroyed);
    }

    [Fact]
    public void DestroyAfterADelayWaitsScaledSeconds()
    {
        var world = new World();
        var probe = world.Probe("p");
        var other = probe.SceneObject.AddComponent<BoxCollider2D>();
        world.Engine.Destroy(other, 0.25f);
        world.Engine.Destroy(probe.SceneObject, 0.5f);

        // At 1/60 s a frame, 0.25 s are 15 frames: after 14 the collider is still there, after 15
        // it is gone. The object follows at 0.5 s, 14 + 1 + 15 = 30 frames.
        world.Frames(14);
        Assert.False(other.IsDestroyed);
        world.Frames(1);
        Assert.True(other.IsDestroyed);
        Assert.False(probe.SceneObject.IsDestroyed);
        world.Frames(15);
        Assert.True(probe.SceneObject.IsDestroyed);
        Assert.Null(world.Engine.Find("p"));
    }

    [Fact]
    public void ComponentsAreFoundAddedAndRemovedAtRunTime()
    {
        var world = new World();
        var probe = world.Probe("p");
        var obj = probe.SceneObject;
        world.Frames();

        var box = obj.AddComponent<BoxCollider2D>();
        Assert.Same(box, obj.GetComponent<ColliderBase>());
        Assert.Same(box, probe.GetComponent<BoxCollider2D>());
        var child = world.Detached("child", obj);
        // A child attached to an object in the scene joins the engine and wakes at once, with no
        // call to Add.
        Assert.Same(child.SceneObject.Engine, world.Engine);
        Assert.Contains("child.Awake", world.Journal);
        // Index 1, because the search begins with the object's own probe.
        Assert.Same(child, obj.GetComponentsInChildren<Probe>()[1]);
        Assert.Same(box, child.GetComponentInParent<BoxCollider2D>());

        Component.Destroy(box);
        // The destroy is carried out at the end of a frame, so one has to run before the lookup
        // comes back empty.
        world.Frames();
        Assert.Null(obj.GetComponent<BoxCollider2D>());
        Assert.Single(obj.Components.OfType<Probe>());
    }
}
