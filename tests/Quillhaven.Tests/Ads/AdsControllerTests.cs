/*
 * Runs the ad controller inside a small engine and checks how it initialises, loads, shows and
 * replaces ads, and when it brings up the consent form. A test builds an AdsWorld, adds the
 * controller's object and moves time forward by steps or seconds. Results are then read from the
 * captured log, from the service's record of requested loads and from the controller's own fields.
 * Loads answer after half a second of engine time, so a test has to run past that delay before it
 * expects an ad.
 */
using Quillhaven.Platform;

namespace Quillhaven.Tests.Ads;

/// <summary>
/// The controller keeps its instance and its initialised flag in statics, and the log capture is
/// static too. xUnit runs the tests of one collection one after another, which stops them from
/// overwriting that state for each other.
/// </summary>
[Collection("Serial")]
public class AdsControllerTests
{
    [Fact]
    public void It_initialises_once_survives_scene_loads_and_a_second_copy_removes_itself()
    {
        // The second copy joins after the first has had two steps. Both log counts are taken after
        // the third step and must still be 1, which shows that the copy removed itself without
        // initialising again.
        var world = new AdsWorld();
        var first = world.AddService();
        world.Engine.Step(StepClock.Seconds);
        world.Engine.Step(StepClock.Seconds);
        var second = world.AddService();
        world.Engine.Step(StepClock.Seconds);

        Assert.Same(first, AdsController.s_Instance);
        Assert.True(second.IsDestroyed);
        Assert.True(first.SceneObject.PersistsAcrossScenes);
        Assert.True(AdsController._isInitialized);
        Assert.Equal(1, world.Count("Initializing the ad service."));
        Assert.Equal(1, world.Count("The ad service initialization completed."));
    }

    [Fact]
    public void A_failed_initialisation_is_logged_as_an_error_and_keeps_native_ads_off()
    {
        // The failure is switched on before the controller exists, so it is in place when
        // initialisation runs. The load list records requests, including ones that fail, so a
        // count of 0 means that CreateNativeAd never asked.
        var world = new AdsWorld();
        world.Ads.FailInitialization = true;
        var controller = world.AddService();
        world.Run(0.1);
        controller.CreateNativeAd();

        Assert.Contains("The ad service failed to initialize.", world.Lines);
        Assert.False(AdsController._isInitialized);
        Assert.Equal(0, world.LoadsOf(HouseAdFormat.Native));
    }

    [Fact]
    public void The_first_loads_go_in_order_with_the_test_ids()
    {
        // StartedService calls LoadAdsOnStart and runs 0.6 s against a delay of 0.5 s, so the
        // answers are in the log too. The list is compared as a sequence: a changed order of
        // formats fails just as a wrong id does.
        var world = new AdsWorld();
        world.StartedService();

        Assert.Equal(
            [(HouseAdFormat.Interstitial, "house-test-interstitial"), (HouseAdFormat.Banner, "house-test-banner"),
             (HouseAdFormat.Rewarded, "house-test-rewarded"), (HouseAdFormat.Native, "house-test-native")],
            world.Ads.Loads.Select(l => (l.Format, l.UnitId)));
        // Contains on a list of strings compares whole lines, so the two spaces matter. The next
        // two checks match only the beginning, leaving the response text free.
        Assert.Contains("Native  load", world.Lines);
        Assert.Contains(world.Lines, l => l.StartsWith("Interstitial ad loaded with response : "));
        Assert.Contains(world.Lines, l => l.StartsWith("Banner view loaded an ad with response : "));
    }

    [Fact]
    public void Production_ids_left_empty_make_every_load_fail_with_a_logged_error()
    {
        var world = new AdsWorld();
        // The settings are replaced by a changed copy before the service starts, because the ids
        // are picked when the first loads are requested.
        world.Ads.Settings = world.Ads.Settings with { IsTestAds = false };
        world.StartedService();

        Assert.Contains("Interstitial ad failed to load an ad with error : Code 1: The unit id is empty.", world.Lines);
        Assert.Contains("Rewarded ad failed to load an ad with error : Code 1: The unit id is empty.", world.Lines);
        Assert.Contains("Banner view failed to load an ad with error : Code 1: The unit id is empty.", world.Lines);
    }

    [Fact]
    public void Showing_an_interstitial_that_is_not_ready_logs_and_loads_and_a_second_call_loads_again_releasing_nothing()
    {
        // Nothing has been loaded when the first show comes, and no time passes before the second,
        // so both find no ad and each starts a load. With no earlier ad to release, the destroy
        // line must not appear. After 0.6 s an ad is ready.
        var world = new AdsWorld();
        var controller = world.AddService();
        world.Run(0.1);

        controller.ShowAdInterstitial();
        controller.ShowAdInterstitial();

        Assert.Equal(2, world.Count("Interstitial ad is not ready yet."));
        Assert.Equal(2, world.Count("Loading interstitial ad."));
        Assert.Equal(0, world.Count("Destroying interstitial ad."));
        world.Run(AdsWorld.Delay + 0.1);
        Assert.True(controller._interstitialAd!.CanShowAd());
    }

    [Fact]
    public void Closing_a_shown_interstitial_loads_the_next_one_at_once()
    {
        var world = new AdsWorld();
        var controller = world.StartedService();
        // The ad is kept in a local because closing it makes the controller put another one in the
        // field.
        var shown = controller._interstitialAd!;

        controller.ShowAdInterstitial();
        world.Engine.Step(StepClock.Seconds);
        world.Tap(AdsWorld.CloseOf(shown.Card!));

        // IndexOf gives -1 for a missing line, so this also proves that the close was logged. The
        // two lines straight after it must be the release and the new load, in that order.
        var closed = world.Lines.ToList().IndexOf("Interstitial ad full screen content closed.");
        Assert.True(closed > 0);
        Assert.Equal(["Destroying interstitial ad.", "Loading interstitial ad."], world.Lines.Skip(closed + 1).Take(2));
        Assert.True(shown.IsDestroyed);
        world.Run(AdsWorld.Delay + 0.1);
        Assert.NotSame(shown, controller._interstitialAd);
        Assert.True(controller._interstitialAd!.CanShowAd());
        Assert.Equal(2, world.LoadsOf(HouseAdFormat.Interstitial));
    }

    [Fact]
    public void An_interstitial_that_fails_to_open_is_replaced_by_a_new_load()
    {
        // The rewarded card takes the screen first, which makes the interstitial's show fail with
        // code 4. The second interstitial load is its replacement. The rewarded card is still up
        // at the end, so CanShowAd does not depend on the screen being free.
        var world = new AdsWorld();
        var controller = world.StartedService();
        controller.ShowAdRewardedAd(null);

        controller.ShowAdInterstitial();

        Assert.Contains("Interstitial ad failed to open full screen content with error : Code 4: Another full-screen message is showing.", world.Lines);
        Assert.Equal(2, world.LoadsOf(HouseAdFormat.Interstitial));
        world.Run(AdsWorld.Delay + 0.1);
        Assert.True(controller._interstitialAd!.CanShowAd());
    }

    [Fact]
    public void A_failed_load_is_not_retried_until_the_next_show_asks()
    {
        // Ten seconds is twenty load delays, ample time for a retry to show up, yet the count
        // stays at the one load asked for here.
        var world = new AdsWorld(online: false);
        var controller = world.AddService();
        world.Run(0.1);
        controller.LoadAdInterstitial();
        world.Run(10);

        Assert.Contains("Interstitial ad failed to load an ad with error : Code 2: The device is offline.", world.Lines);
        Assert.Equal(1, world.LoadsOf(HouseAdFormat.Interstitial));
    }

    [Fact]
    public void A_rewarded_ad_logs_its_reward_even_without_a_callback_and_then_reloads_on_close()
    {
        // Three shows in a row: the first has no callback and still logs its reward after the 2 s
        // countdown. The second comes right after the close, while the reload is pending, so it
        // only logs that nothing is ready. The third runs on the reloaded ad and calls back, which
        // makes one reward in all. Its card stays open, hence a single close line.
        var world = new AdsWorld();
        var controller = world.StartedService();
        var shown = controller._rewardedAd!;
        var rewarded = 0;

        controller.ShowAdRewardedAd(null);
        world.Run(2.1);
        Assert.Contains("Rewarded ad granted a reward: 1 star", world.Lines);
        world.Tap(AdsWorld.CloseOf(shown.Card!));
        controller.ShowAdRewardedAd(() => rewarded++);
        world.Run(AdsWorld.Delay + 0.1);
        controller.ShowAdRewardedAd(() => rewarded++);
        world.Run(2.1);

        Assert.Equal(1, rewarded);
        Assert.Equal(1, world.Count("Rewarded ad full screen content closed."));
        Assert.Equal(1, world.Count("Rewarded ad is not ready yet."));
    }

    public enum Consent { NotRequired, Required, GivenBefore, RequiredOffline }

    [Theory]
    [InlineData(Consent.NotRequired, false, null)]
    [InlineData(Consent.Required, true, null)]
    [InlineData(Consent.GivenBefore, false, "There's no need to show consent=>")]
    [InlineData(Consent.RequiredOffline, false, "Consent info update error=> Code 2: The device is offline.")]
    public void The_consent_form_shows_only_when_consent_is_required(Consent consent, bool formShown, string? line)
    {
        var world = new AdsWorld(online: consent != Consent.RequiredOffline);
        // Three of the four cases use Required. GivenBefore differs by the stored preference and
        // RequiredOffline by the network.
        world.Ads.Settings = world.Ads.Settings with
        {
            ConsentStatus = consent == Consent.NotRequired ? HouseConsentRequirement.NotRequired : HouseConsentRequirement.Required,
        };
        if (consent == Consent.GivenBefore) world.Engine.Prefs.SetInt(HouseConsent.ObtainedKey, 1);
        // The form waits for this preference, so without it the Required case would show nothing.
        world.Engine.Prefs.SetInt(PreferenceKeys.PolicyAccepted, 1);

        world.AddService();
        // That is 1.2 s, room for two delays of 0.5 s: one for the consent update and one for
        // loading the form.
        world.Run(2 * AdsWorld.Delay + 0.2);

        Assert.Equal(formShown, world.Ads.FullScreenOwner is HouseConsentForm);
        if (line is not null) Assert.Contains(line, world.Lines);
        Assert.Empty(world.Ads.Loads);
    }

    [Fact]
    public void On_a_first_start_the_consent_card_waits_until_the_privacy_panel_is_closed()
    {
        // The preference is left unset, and 4 s go by without the form. Once it is set the form
        // must be up within 0.1 s, less than one load delay, so acceptance is not followed by a
        // fresh wait.
        var world = new AdsWorld(online: true);
        world.Ads.Settings = world.Ads.Settings with { ConsentStatus = HouseConsentRequirement.Required };

        world.AddService();
        world.Run(2 * AdsWorld.Delay + 3);
        Assert.False(world.Ads.FullScreenOwner is HouseConsentForm);

        world.Engine.Prefs.SetInt(PreferenceKeys.PolicyAccepted, 1);
        world.Run(0.1);
        Assert.True(world.Ads.FullScreenOwner is HouseConsentForm);
    }
}
