/*
 * Checks what the engine logs when game code fails or asks for something unknown, and that it
 * keeps running afterwards. Each test starts with a reset log in capture mode, causes the trouble
 * through a World, and compares the captured lines. Faulty throws at one chosen place, so a single
 * theory covers callbacks, routines, delayed calls and pointer events. The log is static, so the
 * class runs in the serial collection and resets it on disposal.
 */
using System.Collections;
using Quillhaven.Platform;

namespace Quillhaven.Tests.Core;

[Collection("Serial")]
public sealed class CoreLogTests : IDisposable
{
    public CoreLogTests()
    {
        Log.Reset();
        Log.StartCapture();
    }

    public void Dispose() => Log.Reset();

    /// <summary>
    /// Relies on the constructor having started the capture; the null-forgiving mark hides that
    /// from the compiler.
    /// </summary>
    private static IReadOnlyList<string> Lines => Log.Captured!;

    public enum Where { Start, Update, Routine, DelayedCall, PointerDown }

    private sealed class Faulty : Component
    {
        public Where FailIn;
        public override void Start()
        {
            if (FailIn == Where.Start) throw new InvalidOperationException("boom");
            if (FailIn == Where.Routine) StartRoutine(Fail());
            if (FailIn == Where.DelayedCall) Invoke(nameof(Explode), 0);
        }
        /// <summary>
        /// Limited to frame 1, since a throw in every Update would break the expected count of one
        /// exception.
        /// </summary>
        public override void Update() { if (FailIn == Where.Update && Time.FrameCount == 1) Explode(); }
        public void Explode() => throw new InvalidOperationException("boom");
        public override void OnPointerDown() { if (FailIn == Where.PointerDown) throw new InvalidOperationException("boom"); }

        private IEnumerator Fail()
        {
            // Yields first, so the throw comes when the engine resumes the routine and not inside
            // the StartRoutine call.
            yield return null;
            throw new InvalidOperationException("boom");
        }
    }

    [Theory]
    [InlineData(Where.Start)]
    [InlineData(Where.Update)]
    [InlineData(Where.Routine)]
    [InlineData(Where.DelayedCall)]
    [InlineData(Where.PointerDown)]
    public void AFailingCallbackIsLoggedWithItsComponentAndObjectAndTheFrameGoesOn(Where where)
    {
        var world = new World();
        var obj = new SceneObject("oven");
        obj.AddComponent<Faulty>().FailIn = where;
        // Gives the touch at the world origin something to hit; without it the PointerDown case
        // would never throw.
        obj.AddComponent<BoxCollider2D>();
        world.Engine.Add(obj);
        // Added after the faulty object: its three updates in three frames show that the failure
        // did not cut a frame short.
        var after = world.Probe("after");
        world.Engine.Input.TouchDown(0, world.ScreenOf(0, 0));
        world.Frames(3);

        Assert.Equal(1, world.Engine.ExceptionCount);
        var line = Assert.Single(Lines, l => l.Contains("boom"));
        Assert.Contains("Faulty on 'oven'", line);
        Assert.Equal(3, world.Journal.Count(l => l == "after.Update"));
    }

    [Fact]
    public void AMessageNobodyReceivesIsOneLogLine()
    {
        var world = new World();
        var probe = world.Probe("cake");
        probe.SceneObject.SendMessage("NoSuchMethod", 3);
        Assert.Equal(["SendMessage NoSuchMethod has no receiver on 'cake'."], Lines);
    }

    [Fact]
    public void AnUnknownSceneIsOneClearLineAndTheSceneStays()
    {
        var scenes = new CodeScenes();
        var world = new World(scenes);
        // Set after the world exists, because the builder makes its object through that world.
        scenes.Scenes["Home"] = () => [world.Detached("home").SceneObject];
        world.Engine.Scenes.SetBuildList(["Home"]);
        world.Engine.Scenes.Start("Home");

        var op = world.Engine.Scenes.LoadAsync("Nowhere");
        // A scene asked for by number appears in the log as '#7'. The build list has one entry, so
        // 7 is out of range.
        world.Engine.Scenes.Load(7);
        world.Frames(2);

        Assert.Equal(
            ["Scene 'Nowhere' cannot be loaded: it is not in the build list. Staying in 'Home'.",
             "Scene '#7' cannot be loaded: it is not in the build list. Staying in 'Home'."],
            Lines);
        // A refused load still completes, with the reason in Failure, so code waiting on it is not
        // left hanging.
        Assert.True(op.IsDone);
        Assert.NotNull(op.Failure);
        Assert.Equal("Home", world.Engine.Scenes.ActiveSceneName);
        Assert.NotNull(world.Engine.Find("home"));
    }

    [Fact]
    public void UnknownNamesForCallsAndRoutinesAreLogLines()
    {
        var world = new World();
        var probe = world.Probe("p");
        probe.Invoke("Nothing", 1);
        probe.StartRoutine("Nowhere");
        // Runs past the one-second delay, so the unknown call has come due before the lines are
        // counted.
        world.Engine.RunSeconds(2);
        Assert.Equal(2, Lines.Count);
        Assert.All(Lines, l => Assert.Contains("'p'", l));
        Assert.Equal(0, world.Engine.ExceptionCount);
    }
}
