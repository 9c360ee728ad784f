using Quillhaven.Platform;
using Quillhaven.Tests.Samples;

namespace Quillhaven.Tests.Cupcake;

/// <summary>The shipped cupcake scenes: the walkthrough from a fresh start, and the colour each later scene shows.</summary>
[Collection("Serial")]
public sealed class CupcakeContentTests
{
    private const string Sky = "#7CC6FE";
    private const string CandyPink = "#FF9EBB";

    private static string Drawn(SceneObject? o)
    {
        var r = o?.GetComponent<SpriteRenderer>() ?? throw new InvalidOperationException($"{o?.Name} draws nothing");
        var c = r.Color * r.Sprite!.Tint;
        return $"#{(int)MathF.Round(c.R * 255):X2}{(int)MathF.Round(c.G * 255):X2}{(int)MathF.Round(c.B * 255):X2}";
    }

    [Fact]
    public void The_walkthrough_carries_the_fifth_colour_into_both_later_scenes_fills_six_cups_and_counts_the_game_once()
    {
        using var run = new SampleRun("entry");
        var engine = run.Engine;
        string? cupColour = null, spongeColour = null;
        var mostCups = 0;
        var furthestScroll = 0f;
        var runner = run.Play("cupcake", maxSeconds: 150, afterFrame: () =>
        {
            if (run.Any("shelf")?.GetComponent<ShelfScroller>() is { } shelf) furthestScroll = Math.Min(furthestScroll, shelf.Offset);
            // The last look before the scene is left, once its first frame has tinted it.
            if (engine.Scenes.ActiveSceneName == "3_Cup_CakeSelection" && run.Any("cupcakes/cupcake6/sponge") is { } sponge) spongeColour = Drawn(sponge);
            if (engine.Scenes.ActiveSceneName != "2_CupCakeDrop") return;
            mostCups = Math.Max(mostCups, CupTope.bowelvalue);
            if (run.Any("station/cup1/batter") is { ActiveInHierarchy: true } batter) cupColour ??= Drawn(batter);
        });

        Assert.True(runner.Failure is null, runner.Failure);
        Assert.Equal(0, engine.ExceptionCount);
        Assert.Empty(engine.Errors);
        Assert.Contains("cupcake_start", run.ScenesSeen);
        Assert.Equal("Selection", engine.Scenes.ActiveSceneName);
        Assert.Equal(1, engine.Prefs.GetInt("C_cake"));
        // The fifth bottle was fetched from past the edge: the swipe scrolled the shelf all the way.
        Assert.Equal(-2.4f, furthestScroll, 2);
        Assert.Equal(Sky, cupColour);
        Assert.Equal(Sky, spongeColour);
        // The walkthrough brings the bowl a seventh time: the count stays at six.
        Assert.Equal(6, mostCups);
        Assert.Equal("1/20", run.Any("tile_cupcake/badge/count")!.GetComponent<Text>()!.Content);
    }

    [Fact]
    public void The_colour_walkthrough_sees_the_second_colour_on_the_batter_the_cups_and_the_sponges()
    {
        using var run = new SampleRun("entry");
        // Its tint steps are the checks: a colour not carried ends the run at that step.
        var runner = run.Play("cupcake-colour", maxSeconds: 150);

        Assert.True(runner.Failure is null, runner.Failure);
        Assert.Equal(0, run.Engine.ExceptionCount);
        Assert.Empty(run.Engine.Errors);
        Assert.Equal(2, CupCakeMixer_Container.instance!.Color_Value);
    }

    [Theory]
    [InlineData("2_CupCakeDrop", "station/batter_bowl/batter")]
    [InlineData("3_Cup_CakeSelection", "cupcakes/cupcake1/sponge")]
    public void A_later_scene_started_on_its_own_shows_colour_1_and_says_so_once(string scene, string surface)
    {
        using var run = new SampleRun(scene);
        run.Engine.Step(StepClock.Seconds);
        run.Engine.Step(StepClock.Seconds);

        Assert.Equal(CandyPink, Drawn(run.Any(surface)));
        Assert.Single(run.LogLines, l => l.Contains("CupCake_Drop: no colour was picked on the shelf, so colour 1 is used."));
        Assert.Equal(0, run.Engine.ExceptionCount);
    }
}
