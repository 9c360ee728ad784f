/*
 * Plays the home page's start sequence and its first-frame advert request in a code-built world,
 * moving the game clock frame by frame. The world is new for each test and resets static state on
 * creation and disposal, since the advert flag is static.
 */
using Quillhaven.Platform;

namespace Quillhaven.Tests.Flow;

[Collection("Serial")]
public sealed class HomePageTests : IDisposable
{
    private readonly GameWorld _w = new();

    public HomePageTests()
    {
        _w.Scenes("home", "selectionScene");
        _w.Open("home");
    }

    public void Dispose() => _w.Dispose();

    [Fact]
    public void ThePlaySequenceStepsThroughItsObjectsAndLoadsTheHub()
    {
        var panel = _w.Add("panel", active: false);
        var play = _w.Add("play");
        _w.Engine.Tweens.ScaleTo(play, 2, 2, 10);
        var leaving = _w.Add("title");
        var coming = _w.Add("characters", active: false);
        var anime = _w.Spawn<Animator>("dance");
        // Starts disabled, so finding it enabled later shows that the sequence switched it on.
        anime.Enabled = false;
        var home = _w.Spawn<HomePage>("home", h =>
        {
            h.panel = panel; h.playobj = play; h.anime = anime;
            h.listofobj_false = new() { leaving };
            h.listofobj_true = new() { coming };
        });
        _w.Step();
        var tapped = _w.Now;
        home.play_btn();
        Assert.True(panel.ActiveSelf);
        Assert.All(_w.Engine.Tweens.Of(play), t => Assert.True(t.IsPaused));
        // RunTo stops at the first 1/60 s frame at or past the given time, so the checks bracket
        // each change: hiding falls between about 0.38 and 0.43 s after the tap.
        _w.RunTo(tapped + 0.38);
        Assert.True(leaving.ActiveSelf);
        _w.RunTo(tapped + 0.42);
        Assert.False(leaving.ActiveSelf);
        Assert.False(coming.ActiveSelf);
        _w.RunTo(tapped + 0.62);
        Assert.True(coming.ActiveSelf);
        Assert.True(anime.Enabled);
        _w.RunTo(tapped + 2.18);
        // Builds records the start of a load, so this rules out even an early beginning, not just
        // an early arrival.
        Assert.DoesNotContain(_w.Builds, b => b.Scene == "selectionScene");
        _w.RunTo(tapped + 2.25);
        Assert.Contains(_w.Activations, a => a.Scene == "selectionScene");
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void APendingInterstitialIsAskedForOnTheFirstFrame(bool pending, bool withCaller)
    {
        backbtn.ad_flag = pending;
        var caller = _w.Add("ads", active: false);
        _w.Spawn<HomePage>("home", h => h.adcaller = withCaller ? caller : null);
        _w.Step();
        // The flag is used up even when no caller is set, so the request can't linger.
        Assert.False(backbtn.ad_flag);
        Assert.Equal(pending && withCaller, caller.ActiveSelf);
        Assert.Equal(pending && withCaller, _w.Lines.Contains("i m in ad checker HS"));
    }
}
