/*
 * Plays the sample scenes through whole walkthroughs and checks what happened in them. All but the
 * last test build a SampleRun on one scene and play a script; some pass a callback that looks at
 * the scene after every frame, because what they look for is gone once the scene changes.
 * AssertCleanRun then judges the run as a whole before the details are checked. The last test goes
 * through GameSession.Run instead and reads the JSON report, so it has to restore the shared
 * statics itself.
 */
using System.Numerics;
using System.Text.Json;
using Quillhaven.Desktop;
using Quillhaven.Platform;

namespace Quillhaven.Tests.Samples;

/// <summary>
/// The log, the sorting layers and the kitchen statics belong to the whole process. xUnit does not
/// run the tests of one collection side by side, so every class that touches them must carry this
/// same name.
/// </summary>
[Collection("Serial")]
public sealed class SampleWalkthroughTests
{
    private static void AssertCleanRun(SampleRun run, WalkthroughRunner runner)
    {
        Assert.Null(runner.Failure);
        // Assert.True with a message, not Assert.Equal, so that a failing test prints the engine's
        // errors and not just their number.
        Assert.True(run.Engine.ExceptionCount == 0, string.Join("\n", run.Engine.Errors));
        // A walkthrough can reach its end although a message found no receiver or an asset did not
        // load, so the captured log is searched as well.
        Assert.DoesNotContain(run.LogLines, l => l.Contains("has no receiver") || l.Contains("could not be loaded"));
    }

    [Fact]
    public void The_strawberry_stays_in_the_bowl_and_the_scene_celebrates_into_sample_done()
    {
        using var run = new SampleRun("sample_kitchen");
        var strawberry = run.Any("strawberry")!;
        var finalpart = run.Any("finalpart")!.GetComponent<ParticleSystem>()!;
        var star = run.Any("star")!;
        // Each stays null until its event is first seen and then keeps that frame number.
        int? dropFrame = null, starFrame = null, celebrationFrame = null;

        var runner = run.Play("samples", 20, () =>
        {
            var frame = run.Engine.Time.FrameCount;
            // The drop is recognised by the Drag component having gone from the strawberry, not by
            // its position.
            if (dropFrame is null && strawberry.GetComponent<Drag>() is null) dropFrame = frame;
            // These variables still refer to the old scene's objects after a scene change, so
            // IsDestroyed is asked before anything else is read.
            if (starFrame is null && !star.IsDestroyed && star.ActiveSelf) starFrame = frame;
            if (celebrationFrame is null && !finalpart.IsDestroyed && finalpart.EmittedCount > 0) celebrationFrame = frame;
            // Once dropped, the strawberry sits in the bowl whatever the finger does.
            if (dropFrame is not null && !strawberry.IsDestroyed)
                Assert.Equal(new Vector3(3, -0.6f, 0), strawberry.Transform.Position);
        });

        AssertCleanRun(run, runner);
        Assert.Equal(["sample_kitchen", "sample_done"], run.ScenesSeen);
        // Comparing with a null int? gives false, so this proves that all three events happened as
        // well as their order: with no drop seen, null < 200 fails the test.
        Assert.True(dropFrame < starFrame && starFrame < celebrationFrame, $"drop {dropFrame}, star {starFrame}, celebration {celebrationFrame}");
        Assert.Contains("count= 1", run.LogLines);
        Assert.True(run.Any("Canvas/panel/well_done")!.ActiveInHierarchy);
    }

    [Fact]
    public void The_kitchen_chain_goes_from_the_bowl_through_the_stirring_to_sample_done()
    {
        using var run = new SampleRun("sample_chain1");
        SceneObject? tool = null;
        Image? bar = null;
        var fullBarSeen = false;
        var restedInCup = false;
        var celebrations = 0;
        ParticleSystem? lastFinal = null;

        var runner = run.Play("kitchen-chain", 40, () =>
        {
            // The whisk and the bar are looked up once, on the first frame in sample_chain2. Until
            // then both are null, and the patterns below skip them.
            if (run.Engine.Scenes.ActiveSceneName == "sample_chain2" && tool is null)
            {
                tool = run.Any("Tool1");
                bar = run.Any("bar_fill")!.GetComponent<Image>();
            }
            if (bar is { IsDestroyed: false } && bar.FillAmount >= 1) fullBarSeen = true;
            // Both conditions must hold in the same frame: the whisk has lost its Drag and lies
            // within 0.0001 units of its place in the cup.
            if (tool is { IsDestroyed: false } && tool.GetComponent<Drag>() is null
                && Vector3.Distance(tool.Transform.Position, new Vector3(7.09f, -0.3334081f, 0)) < 1e-4f) restedInCup = true;
            // Looked up afresh each frame because a scene change replaces the object. Comparing
            // with lastFinal counts each particle system once, however many frames it has been
            // emitting for.
            var final = run.Any("finalpart")?.GetComponent<ParticleSystem>();
            if (final is { EmittedCount: > 0 } && final != lastFinal) { celebrations++; lastFinal = final; }
        });

        AssertCleanRun(run, runner);
        Assert.Equal(["sample_chain1", "sample_chain2", "sample_done"], run.ScenesSeen);
        // The filtered list is compared whole, so a repeated, missing or swapped count fails.
        Assert.Equal(["count= 1", "count= 2"], run.LogLines.Where(l => l.StartsWith("count= ")));
        Assert.True(fullBarSeen, "the stirring bar never filled");
        Assert.True(restedInCup, "the whisk did not go back to its cup without its drag");
        Assert.Equal(2, celebrations);
        Assert.Contains("here is Reward Caller", run.LogLines);
    }

    [Fact]
    public void The_banana_cannot_be_picked_up_before_the_strawberry_is_in()
    {
        using var run = new SampleRun("sample_chain1");
        var banana = run.Any("banana")!;
        var start = banana.Transform.Position;

        // The three seconds of waiting leave time for a wrongly accepted banana to be counted or
        // to change the scene before the script looks.
        var runner = run.Play(WalkthroughScript.Parse("""
            - drag: { object: banana, to: bowl, seconds: 1 }
            - wait: 3
            - expect: { scene: sample_chain1 }
            """), 10);

        AssertCleanRun(run, runner);
        Assert.Equal(start, banana.Transform.Position);
        // A fruit that was taken loses its Drag, as the strawberry does above, so the banana must
        // still have its own.
        Assert.NotNull(banana.GetComponent<Drag>());
        Assert.DoesNotContain(run.LogLines, l => l.StartsWith("count= "));
    }

    [Fact]
    public void The_round_button_of_sample_done_plays_again_from_sample_kitchen()
    {
        using var run = new SampleRun("sample_done");

        var runner = run.Play(WalkthroughScript.Parse("""
            - wait: 0.5
            - tap: again_button
            - wait_for: { scene: sample_kitchen, timeout: 3 }
            """), 10);

        AssertCleanRun(run, runner);
        Assert.Equal(["sample_done", "sample_kitchen"], run.ScenesSeen);
    }

    [Fact]
    public void The_program_played_headless_reports_that_it_ended_on_sample_done()
    {
        var folder = Directory.CreateTempSubdirectory("qh-samples").FullName;
        try
        {
            var report = Path.Combine(folder, "r.json");
            pizza.TriggerScript.val = 9; // left over from an earlier run in this process
            var code = GameSession.Run(new RunOptions
            {
                Headless = true,
                NoLog = true,
                Scene = "sample_kitchen",
                Play = SampleRun.RepositoryFolder("content/walkthroughs/samples.yaml"),
                Report = report,
                DataDir = Path.Combine(folder, "data"),
                ContentDir = SampleRun.RepositoryFolder("content"),
            });

            using var json = JsonDocument.Parse(File.ReadAllText(report));
            Assert.Equal(0, code);
            Assert.Equal("sample_done", json.RootElement.GetProperty("scene").GetString());
            Assert.Equal(0, json.RootElement.GetProperty("exceptions").GetInt32());
            // The 9 set above must have been cleared during the run.
            Assert.Equal(0, pizza.TriggerScript.val);
        }
        finally
        {
            // No SampleRun is disposed here, so its clean-up is repeated by hand, even when an
            // assertion fails.
            Log.Reset();
            SortingLayers.Set(["Default", "layer1"]);
            Directory.Delete(folder, recursive: true);
        }
    }
}
