/*
 * Plays the rainbow kitchen from start to hub by named walkthroughs, then checks the colour, the
 * scene order, the saved cake count and the log. FlowSceneRun does the playing over a temporary
 * data folder, and a callback after each frame watches the shelf.
 */
using Quillhaven.Platform;
using Quillhaven.Tests.FlowScenes;

namespace Quillhaven.Tests.Rainbow;

/// <summary>The shipped rainbow kitchen, played from the first start through the hub and back by its walkthroughs.</summary>
[Collection("Serial")]
public sealed class RainbowContentTests : IDisposable
{
    /// <summary>
    /// A new folder for each case means R_cake starts unset, so a value of 1 shows a single count.
    /// </summary>
    private readonly string _data = Directory.CreateTempSubdirectory("rainbow-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [Theory]
    [InlineData("rainbow", 1, false)]
    [InlineData("rainbow-blue", 5, true)]
    public void The_walkthrough_plays_every_step_and_the_hub_counts_the_cake_once(string walkthrough, int colour, bool swipes)
    {
        using var run = new FlowSceneRun(_data);
        var shelfMoved = false;
        var runner = run.Play(walkthrough, maxSeconds: 120, afterFrame: () =>
        {
            // The result is latched with |=, so a shelf that scrolled past -1 counts even if it
            // later moves back or its scene closes.
            if (run.Engine.Scenes.ActiveSceneName == "rainbow_start" && run.Engine.Find("shelf")?.GetComponent<ShelfScroller>() is { } shelf)
                shelfMoved |= shelf.Offset < -1;
        });

        Assert.True(runner.Failure is null, runner.Failure);
        Assert.True(run.Engine.ExceptionCount == 0, string.Join("\n", run.Engine.Errors));
        Assert.Empty(run.Engine.Errors);
        Assert.Equal(colour, SixPageMainScript.Color_value);
        Assert.Equal(swipes, shelfMoved);
        Assert.Equal(["rainbow_start", "rainbow_mix", "rainbow_oven", "rainbow_layers", "rainbow_decorate", "Selection"],
            run.ScenesSeen.SkipWhile(s => s != "rainbow_start"));
        Assert.Equal(1, run.Engine.Prefs.GetInt("R_cake"));
        Assert.DoesNotContain(run.LogLines, l => l.Contains("Color_value") || l.Contains("has no receiver"));
    }
}
