/*
 * Plays the shipped cake content from start to finish and checks the built decoration scene
 * against the numbers the scripts expect. The first test runs the walkthrough in a SampleRun and
 * then plays a short second script in that same run, because the pending ad must carry over from
 * one round to the next. The second test builds cake_decorate through SceneLibrary without playing
 * it. The counters and the ad flag are static, so they are cleared before and after each test.
 */
using Quillhaven.Platform;
using Quillhaven.Tests.Samples;

namespace Quillhaven.Tests.Cake;

/// <summary>The shipped cake kitchen: its walkthrough from a fresh start, the next round's interstitial, and the numbers the game relies on.</summary>
[Collection("Serial")]
public sealed class CakeContentTests : IDisposable
{
    private static readonly string Content = SampleRun.RepositoryFolder("content");

    public CakeContentTests()
    {
        CakeCounters.Reset();
        backbtn.ad_flag = false;
    }

    public void Dispose()
    {
        CakeCounters.Reset();
        backbtn.ad_flag = false;
    }

    [Fact]
    public void The_walkthrough_bakes_and_eats_a_cake_the_hub_counts_it_and_the_next_cake_opens_with_one_interstitial()
    {
        using var run = new SampleRun("entry");
        var engine = run.Engine;

        var runner = run.Play("cake", maxSeconds: 150);

        // The runner's own failure text is passed as the message, so a broken step is named in the
        // test output.
        Assert.True(runner.Failure is null, runner.Failure);
        Assert.Equal(0, engine.ExceptionCount);
        Assert.Empty(engine.Errors);
        Assert.Equal("Selection", engine.Scenes.ActiveSceneName);
        Assert.Equal(1, engine.Prefs.GetInt("cake"));
        Assert.Equal("1/15", run.Any("tile_cake/badge/count")!.GetComponent<Text>()!.Content);
        Assert.Equal(["cake_start", "cake_oven", "cake_decorate"], run.ScenesSeen.Where(s => s.StartsWith("cake_")));
        // Finishing the cake leaves the ad pending; nothing may clear it before the next round
        // opens.
        Assert.True(backbtn.ad_flag);

        var again = run.Play(WalkthroughScript.Parse("""
            - tap: tile_cake
            - wait_for: { scene: cake_start, timeout: 5 }
            - wait: 0.5
            - expect: { object: ad_checker, active: true }
            """), maxSeconds: 10);
        Assert.True(again.Failure is null, again.Failure);
        Assert.False(backbtn.ad_flag);
        Assert.Single(run.LogLines, "i m in ad checker HS");
        Assert.Equal(0, engine.ExceptionCount);
    }

    [Fact]
    public void The_decoration_scene_has_24_bite_spots_five_counting_categories_and_the_cake_panel_sixth()
    {
        // Flattens the root objects and their descendants, so components on nested objects are
        // counted too.
        var all = new SceneLibrary(new ContentRoot(Content)).Build("cake_decorate").SelectMany(r => r.SelfAndDescendants()).ToList();
        var spots = all.Where(o => o.GetComponent<biteScript>() is not null).ToList();
        var categories = all.Select(o => o.GetComponent<S3barbtn>()).OfType<S3barbtn>().ToList();
        // Single also checks that the scene has exactly one completion component.
        var panels = all.Select(o => o.GetComponent<MissionCompleteScritps>()).OfType<MissionCompleteScritps>().Single();

        Assert.Equal(biteScript.BitesPerCake, spots.Count);
        Assert.All(spots, s =>
        {
            Assert.NotNull(s.GetComponent<BoxCollider>());
            Assert.False(s.GetComponent<SpriteMask>()!.Enabled);
        });
        Assert.Equal(5, categories.Count(c => c.flag && c.btn_true is not null));
        Assert.All(categories, c => Assert.Equal(3, c.Deco_Sprite.Length));
        // The index starts at zero, so 5 is the sixth panel.
        var cakePanel = panels.Cake[5];
        Assert.False(cakePanel.ActiveSelf);
        Assert.Equal("cake", cakePanel.GetComponent<Level_Count>()!.level_name);
    }
}
