/*
 * Checks when a waiting interstitial is shown in the cake scenes. The constructor registers three
 * scenes, each holding its scene script and a switched-off caller object, and CallerShownIn opens
 * one, runs two frames and reports whether the script switched the caller on. The pending ad lives
 * in the static backbtn.ad_flag, which the tests set by hand and expect to be cleared once served.
 * Static state is also why the class sits in the Serial collection.
 */
using Quillhaven.Platform;
using Quillhaven.Tests.Flow;

namespace Quillhaven.Tests.Cake;

[Collection("Serial")]
public sealed class AdCheckerTests : IDisposable
{
    private readonly GameWorld _w = new();
    private readonly Dictionary<string, SceneObject> _callers = new();

    public AdCheckerTests()
    {
        Round("cake_start", typeof(Scene1));
        Round("cake_oven", typeof(Scene2));
        Round("cake_decorate", typeof(Scene3));
        CakeCounters.Reset();
    }

    public void Dispose()
    {
        CakeCounters.Reset();
        _w.Dispose();
    }

    // A scene with its script and an ad caller that waits switched off, as the cake scenes have them.
    private void Round(string scene, Type script) => _w.Scene(scene, () =>
    {
        var caller = new SceneObject("ad_checker");
        caller.SetActive(false);
        // The indexer overwrites, so building a scene a second time replaces the entry instead of
        // throwing on a duplicate key.
        _callers[scene] = caller;
        var holder = new SceneObject("scene_script");
        var component = holder.AddComponent(script);
        script.GetField("adcaller")!.SetValue(component, caller);
        if (component is Scene3 decor)
        {
            decor.tapbtn = caller;
            decor.biteobj = caller;
        }
        return new[] { holder, caller };
    });

    private bool CallerShownIn(string scene)
    {
        _w.Open(scene);
        _w.Step(2);
        return _callers[scene].ActiveSelf;
    }

    [Fact]
    public void A_finished_cake_opens_exactly_one_interstitial_at_the_first_scene_of_the_next_round()
    {
        backbtn.ad_flag = true;

        // The lazy Select opens the scenes one after another during the comparison: cake_start
        // uses up the flag, so the two later scenes find nothing pending.
        Assert.Equal([true, false, false], new[] { "cake_start", "cake_oven", "cake_decorate" }.Select(CallerShownIn));
        Assert.False(backbtn.ad_flag);
        Assert.Single(_w.Lines, "i m in ad checker HS");
        Assert.Equal(0, _w.Engine.ExceptionCount);
    }

    [Theory]
    [InlineData("cake_oven")]
    [InlineData("cake_decorate")]
    public void Any_cake_scene_serves_a_pending_interstitial_and_none_is_served_without_one(string scene)
    {
        Assert.False(CallerShownIn(scene));
        Assert.DoesNotContain("i m in ad checker HS", _w.Lines);

        backbtn.ad_flag = true;
        Assert.True(CallerShownIn(scene));
        Assert.False(backbtn.ad_flag);
    }
}
