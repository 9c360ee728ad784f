using System.Numerics;
using Quillhaven.Platform;

namespace Quillhaven.Tests.Scripting;

public class WalkthroughRunnerTests
{
    [Fact]
    public void TapPressesTheNamedObjectAndReleasesTwoFramesLater()
    {
        var f = new ScriptingFixture();
        var run = f.Run("- tap: box\n- tap: sender");
        Assert.Null(run.Failure);
        var box = f.Get<PressCounter>("box");
        Assert.Equal((1, 1), (box.Downs, box.Ups));
        Assert.Equal(2, box.UpFrame - box.DownFrame);
        Assert.Equal(f.Get("basket").Transform.Position, f.Get("ball").Transform.Position);
    }

    [Fact]
    public void TapByNameOrPathClicksAUiButton()
    {
        var f = new ScriptingFixture();
        var run = f.Run("- tap: ui/panel/play_button\n- tap: panel/play_button\n- tap: play_button");
        Assert.Null(run.Failure);
        Assert.Equal(3, f.Clicks);
    }

    [Theory]
    [InlineData("basket", -3f, -2f)]
    [InlineData("[1.5, -1]", 1.5f, -1f)]
    public void DragCarriesAFollowerToAnObjectOrAWorldPoint(string to, float x, float y)
    {
        var f = new ScriptingFixture();
        var run = f.Run($"- drag: {{object: ball, to: {to}, seconds: 0.5}}");
        Assert.Null(run.Failure);
        var ball = f.Get<FollowPointer>("ball");
        AssertNear(new Vector2(x, y), ball.Transform.Position);
        // A straight line walked frame by frame, not a jump.
        Assert.InRange(ball.Path.Count, 29, 33);
        Assert.InRange(ball.UpAt - ball.DownAt, 0.5, 0.6);
        var start = new Vector2(-1, 0);
        var mid = ball.Path[ball.Path.Count / 2];
        AssertNear(Vector2.Lerp(start, new Vector2(x, y), 0.5f), mid, 0.15f);
    }

    [Theory]
    [InlineData(false, 0f, 0.05f)]
    [InlineData(true, 0.75f, 0.85f)]
    public void HoldKeepsTheFingerDownStillOrCircling(bool circle, float minSpan, float maxSpan)
    {
        var f = new ScriptingFixture();
        var run = f.Run($"- hold: {{object: ball, seconds: 2, circle: {(circle ? "true" : "false")}}}");
        Assert.Null(run.Failure);
        var ball = f.Get<FollowPointer>("ball");
        Assert.InRange(ball.UpAt - ball.DownAt, 2.0, 2.1);
        var xs = ball.Path.Select(p => p.X).ToArray();
        Assert.InRange(xs.Max() - xs.Min(), minSpan, maxSpan);
        AssertNear(new Vector2(-1, 0), ball.Path[0], 0.15f);
    }

    [Fact]
    public void Beginning_steps_and_waiting_in_them_make_no_garbage_once_warmed_up()
    {
        const string script = "- tap: box\n- wait: 0.2\n- tap: ui/panel/play_button\n- wait_for: { object: star, active: false }\n- key: escape\n- wait: 0.2";
        var f = new ScriptingFixture();
        Assert.Null(f.Run(script).Failure);
        var runner = new WalkthroughRunner(f.Engine, WalkthroughScript.Parse(script, "again.yaml"));
        var frames = 0;
        var allocating = 0;
        while (!runner.Finished && frames++ < 200)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            runner.BeforeFrame();
            f.Engine.Step(StepClock.Seconds);
            if (GC.GetAllocatedBytesForCurrentThread() != before) allocating++;
        }
        Assert.Null(runner.Failure);
        Assert.Equal(2, f.Get<PressCounter>("box").Downs);
        Assert.Equal(2, f.Clicks);
        Assert.Equal(0, allocating);
    }

    [Fact]
    public void KeyWaitAndLogRunInSimulatedTime()
    {
        var f = new ScriptingFixture();
        var run = f.Run("- key: escape\n- log: waiting\n- wait: 1.5\n- key: back");
        Assert.Null(run.Failure);
        Assert.Equal(2, f.Engine.Prefs.GetInt("backs"));
        Assert.InRange(f.Engine.Time.RealTimeAsDouble, 1.5, 1.6);
    }

    [Fact]
    public void WaitForAndExpectFollowSceneAndObjects()
    {
        var f = new ScriptingFixture();
        f.Engine.Prefs.SetInt("stars", 3);
        f.Engine.Prefs.SetFloat("volume", 0.8f);
        f.Engine.Prefs.SetString("name", "Ada");
        var run = f.Run("""
            - expect: {object: star, active: false}
            - expect: {object: box}
            - expect: {pref: stars, equals: 3}
            - expect: {pref: volume, equals: 0.8}
            - expect: {pref: name, equals: Ada}
            - tap: door
            - wait_for: {scene: second, timeout: 1}
            - expect: {scene: second}
            - wait_for: {object: box, active: false}
            """);
        Assert.Null(run.Failure);
        Assert.Equal(9, run.CompletedSteps);
    }

    [Fact]
    public void ExpectReadsTheShownTextPictureAndColour()
    {
        var run = new ScriptingFixture().Run("""
            - expect: {text: panel/count, equals: "1/15"}
            - expect: {sprite: box, equals: art/box}
            - expect: {sprite: play_button, equals: art/play}
            - expect: {tint: box, equals: "#FF8000"}
            - expect: {tint: box, equals: "#ff800080"}
            - expect: {tint: play_button, equals: "#FFFFFF"}
            """);
        Assert.Null(run.Failure);
        Assert.Equal(6, run.CompletedSteps);
    }

    [Fact]
    public void LoadGoesToASceneOnlyWhenItIsNotAlreadyActive()
    {
        var f = new ScriptingFixture();
        var run = f.Run("""
            - load: second
            - expect: {scene: second}
            - load: second
            - expect: {scene: second}
            """);
        Assert.Null(run.Failure);

        var missing = new ScriptingFixture().Run("- load: nowhere");
        Assert.Contains("scene 'nowhere' is not in the build list", missing.Failure);
    }

    [Fact]
    public void WaitForObjectSeesAnObjectComingOn()
    {
        var f = new ScriptingFixture();
        var hidden = f.Engine.Objects.First(o => o.Name == "star");
        var runner = new WalkthroughRunner(f.Engine, WalkthroughScript.Parse("- wait_for: {object: star, timeout: 3}\n- expect: {object: star}"));
        for (var i = 0; i < 60; i++) { runner.BeforeFrame(); f.Engine.Step(StepClock.Seconds); }
        Assert.False(runner.Finished);
        hidden.SetActive(true);
        runner.BeforeFrame();
        Assert.True(runner.Finished);
        Assert.Null(runner.Failure);
    }

    [Theory]
    [InlineData("- wait_for: {scene: selectionScene, timeout: 0.5}",
        "walk.yaml step 2 (line 2), wait_for scene selectionScene: scene 'selectionScene' was not active within 0.5 s (active scene: 'first')")]
    [InlineData("- tap: nothing_here", "walk.yaml step 2 (line 2), tap nothing_here: no active object 'nothing_here' (scene 'first')")]
    [InlineData("- drag: {object: box, to: star}", "walk.yaml step 2 (line 2), drag box to star: object 'star' is not active (scene 'first')")]
    [InlineData("- expect: {pref: stars, equals: 4}", "walk.yaml step 2 (line 2), expect pref stars = 4: preference 'stars' is 3, expected 4")]
    [InlineData("- expect: {pref: missing, equals: 1}", "walk.yaml step 2 (line 2), expect pref missing = 1: preference 'missing' is not set (expected 1)")]
    [InlineData("- expect: {scene: second}", "walk.yaml step 2 (line 2), expect scene second: expected scene 'second', but the active scene is 'first'")]
    [InlineData("- expect: {object: star}", "walk.yaml step 2 (line 2), expect object star active: expected object 'star' to be active, but it is inactive (scene 'first')")]
    [InlineData("- wait: 30", "walk.yaml step 2 (line 2), wait 30 s: did not finish within 2 s")]
    [InlineData("- expect: {text: count, equals: \"2/15\"}", "walk.yaml step 2 (line 2), expect text of count = 2/15: 'count' shows \"1/15\", expected \"2/15\"")]
    [InlineData("- expect: {text: box, equals: 1}", "walk.yaml step 2 (line 2), expect text of box = 1: 'box' has no Text (scene 'first')")]
    [InlineData("- expect: {sprite: box, equals: art/bowl}", "walk.yaml step 2 (line 2), expect sprite of box = art/bowl: 'box' shows art/box, expected art/bowl")]
    [InlineData("- expect: {sprite: star, equals: art/star}", "walk.yaml step 2 (line 2), expect sprite of star = art/star: object 'star' is not active (scene 'first')")]
    [InlineData("- expect: {tint: box, equals: \"#FF8000FF\"}", "walk.yaml step 2 (line 2), expect tint of box = #FF8000FF: 'box' is drawn in #FF800080, expected #FF8000FF")]
    [InlineData("- expect: {tint: basket, equals: \"#FFFFFF\"}", "walk.yaml step 2 (line 2), expect tint of basket = #FFFFFF: 'basket' has no SpriteRenderer or UI graphic (scene 'first')")]
    public void AStepThatCannotBeDoneEndsTheRunNamingStepAndLine(string step, string failure)
    {
        var f = new ScriptingFixture();
        f.Engine.Prefs.SetInt("stars", 3);
        var run = f.Run($"- log: start\n{step}\n- tap: box", maxSeconds: 2);
        Assert.True(run.Finished);
        Assert.Equal(failure, run.Failure);
        Assert.Equal(0, f.Get<PressCounter>("box").Downs);
        Assert.False(f.Engine.Input.PointerHeld);
    }

    [Fact]
    public void ScreenshotsGoToTheHostOneFrameApart()
    {
        var f = new ScriptingFixture();
        var shots = new List<(string File, int Frame)>();
        var run = f.Run("- screenshot: shots/a.png\n- screenshot: b.png", screenshot: file => shots.Add((file, f.Engine.Time.FrameCount)));
        Assert.Null(run.Failure);
        Assert.Equal(["shots/a.png", "b.png"], shots.Select(s => s.File));
        Assert.Equal(1, shots[1].Frame - shots[0].Frame);
    }

    private static void AssertNear(Vector2 expected, Vector3 actual, float tolerance = 0.01f) =>
        Assert.True(Vector2.Distance(expected, new Vector2(actual.X, actual.Y)) <= tolerance, $"expected {expected}, got {actual}");
}
