/*
 * Drives the components that ask for ads through real scene objects and judges them by what
 * reaches the log. Each test builds its own AdsWorld, adds the components to its engine, triggers
 * a request or a step, then reads the world's lines and load counts. The log switch is tested the
 * same way.
 */
using Quillhaven.Platform;

namespace Quillhaven.Tests.Ads;

/// <summary>
/// Log is static, so its switch outlives a test; xUnit runs classes of one collection one after
/// another.
/// </summary>
[Collection("Serial")]
public class AdRequestTests
{
    public enum Way { Enabled, EnabledWithAdCall, ThroughAssignIds }

    [Theory]
    [InlineData(Way.Enabled, true, 1)]
    [InlineData(Way.Enabled, false, 0)]
    [InlineData(Way.EnabledWithAdCall, true, 0)]
    [InlineData(Way.ThroughAssignIds, true, 1)]
    [InlineData(Way.ThroughAssignIds, false, 0)]
    public void An_ad_caller_asks_for_an_interstitial_only_while_online(Way way, bool online, int shown)
    {
        var world = new AdsWorld();
        world.StartedService();
        // Set after the service has started, so online and offline rows differ only from here on.
        world.Network.IsReachable = online;
        var holder = new SceneObject("AdCaller");
        // Inactive in the two enabling cases, so Ad_call is already set when SetActive(true)
        // triggers the caller.
        holder.SetActive(way == Way.ThroughAssignIds);
        var caller = holder.AddComponent<AdsCaller>();
        caller.Ad_call = way != Way.Enabled; // as on the entry point, which only asks when called
        world.Engine.Add(holder);

        if (way == Way.ThroughAssignIds) caller.CallingAdsThroughAssignIds();
        else holder.SetActive(true);

        Assert.Equal(shown, world.Count("Showing interstitial ad."));
        // An offline caller must stop before the service, which would otherwise log this line when
        // it has no ad.
        Assert.Equal(0, world.Count("Interstitial ad is not ready yet."));
    }

    [Fact]
    public void CallInterstitialAd_asks_even_offline_and_the_service_starts_a_load()
    {
        var world = new AdsWorld(online: false);
        var entry = new SceneObject("AssignAdIds").AddComponent<AssignAdIds>();
        world.AddService();
        world.Engine.Add(entry.SceneObject);
        world.Run(0.1);

        entry.CallInterstitialAd();
        entry.ShowBanner();
        entry.HideBanner();

        // Take(2) after the skip requires the load to follow the refusal directly.
        Assert.Equal(["Interstitial ad is not ready yet.", "Loading interstitial ad."],
            world.Lines.SkipWhile(l => l != "Interstitial ad is not ready yet.").Take(2));
        Assert.Contains("Hiding banner view.", world.Lines);
        Assert.Equal(1, world.LoadsOf(HouseAdFormat.Interstitial));
    }

    [Fact]
    public void Without_an_ad_service_the_requests_are_skipped_with_a_log_line()
    {
        var world = new AdsWorld();
        var entry = new SceneObject("AssignAdIds").AddComponent<AssignAdIds>();
        world.Engine.Add(entry.SceneObject);

        entry.ShowBanner();
        entry.CallInterstitialAd();
        new SceneObject("x").AddComponent<AdsCaller>().CallingAdsThroughAssignIds();

        Assert.Equal(0, world.Engine.ExceptionCount);
        // One line per request: banner, interstitial and the caller, whose object is not in the
        // engine.
        Assert.Equal(3, world.Lines.Count(l => l.StartsWith("No AdsController is running")));
    }

    [Fact]
    public void The_log_switch_follows_ShowLogs()
    {
        var world = new AdsWorld();
        var off = new SceneObject("Logs").AddComponent<DisableLogs>();
        world.Engine.Add(off.SceneObject);
        world.Engine.Step(StepClock.Seconds);
        Log.Info("hidden");
        Assert.DoesNotContain("hidden", world.Lines);

        // Runs after the off case, so "shown" proves logging was switched back on.
        var on = new SceneObject("Logs on").AddComponent<DisableLogs>();
        on.ShowLogs = true;
        world.Engine.Add(on.SceneObject);
        world.Engine.Step(StepClock.Seconds);
        Log.Info("shown");
        Assert.Contains("shown", world.Lines);
    }
}
