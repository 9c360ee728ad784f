using Quillhaven.Platform;

namespace Quillhaven.Tests.Ads;

[Collection("Serial")]
public class AdCapTests
{
    private sealed class Clock
    {
        public double Now;
        public int Presses;
    }

    private static (HouseAdCap Cap, Clock Clock) Cap()
    {
        var clock = new Clock();
        var settings = HouseAdSettings.Default with { InterstitialQuietSeconds = 180, InterstitialGapSeconds = 180 };
        return (new HouseAdCap(() => settings, () => clock.Now, () => clock.Presses), clock);
    }

    private static void ShowAndClose(HouseAdCap cap, Clock clock, double seconds)
    {
        cap.Covered();
        cap.InterstitialShown();
        clock.Presses++; // the tap on the close button
        clock.Now += seconds;
        cap.Uncovered();
    }

    // Each case: when a card was shown before (play seconds, or none), how much play followed its close, whether
    // the child pressed anything in the game after it, and whether the request then may show.
    [Theory]
    [InlineData(null, 0.0, false, false)]      // the start of the run
    [InlineData(null, 179.0, false, false)]    // still inside the first three minutes
    [InlineData(null, 181.0, false, true)]     // the first one after three minutes of play
    [InlineData(181.0, 60.0, true, false)]     // a minute after the last one
    [InlineData(181.0, 181.0, true, true)]     // three minutes after the last one
    [InlineData(181.0, 400.0, false, false)]   // long after, but no play between the two cards
    public void Interstitials_keep_three_minutes_of_play_apart_and_need_play_between(
        double? firstAt, double playAfter, bool pressedAfter, bool allowed)
    {
        var (cap, clock) = Cap();
        if (firstAt is { } at)
        {
            clock.Now = at;
            Assert.Null(cap.Refusal());
            ShowAndClose(cap, clock, seconds: 30);
        }
        clock.Now += playAfter;
        if (pressedAfter) clock.Presses++;

        Assert.Equal(allowed, cap.Refusal() is null);
    }

    [Fact]
    public void Time_under_a_full_screen_card_is_not_play()
    {
        var (cap, clock) = Cap();
        clock.Now = 100;
        cap.Covered();
        clock.Now = 400;
        Assert.NotNull(cap.Refusal());
        cap.Uncovered();
        clock.Presses++;

        Assert.Equal(100, cap.PlaySeconds, 3);
        Assert.NotNull(cap.Refusal());
        clock.Now = 481;
        Assert.Null(cap.Refusal());
    }

    [Fact]
    public void A_held_back_interstitial_is_one_info_line_stays_loaded_and_rewarded_cards_are_not_capped()
    {
        var world = new AdsWorld(settings: new HouseAdSettings { LoadDelaySeconds = AdsWorld.Delay, Messages = AdsWorld.Messages });
        var levels = new List<LogLevel>();
        var sink = new CallbackSink((level, line) => { if (line.Contains("nterstitial")) levels.Add(level); });
        Log.AddSink(sink);
        try
        {
            var controller = world.StartedService();
            var loadsBefore = world.LoadsOf(HouseAdFormat.Interstitial);
            controller.ShowAdInterstitial();

            var held = Assert.Single(world.Lines, l => l.StartsWith("Holding back interstitial ad: "));
            Assert.DoesNotContain("Showing interstitial ad.", held);
            Assert.Equal(0, world.Count("Showing interstitial ad."));
            Assert.Equal(0, world.Count("Interstitial ad is not ready yet."));
            Assert.DoesNotContain(LogLevel.Error, levels);
            Assert.Equal(loadsBefore, world.LoadsOf(HouseAdFormat.Interstitial));
            Assert.True(controller._interstitialAd!.CanShowAd());

            controller.ShowAdRewardedAd(null);
            Assert.Equal(1, world.Count("Showing rewarded ad."));
        }
        finally { Log.RemoveSink(sink); }
    }

    private sealed class CallbackSink(Action<LogLevel, string> write) : ILogSink
    {
        public void Write(LogLevel level, string message) => write(level, message);
    }
}
