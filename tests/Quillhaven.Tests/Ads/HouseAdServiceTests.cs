/*
 * Exercises the house ad service directly, without the controller: loading, full-screen cards,
 * rewards, the banner and consent. Requests answer through callbacks once the load delay has
 * passed, so the tests store the answer in a local and run the engine before reading it.
 * Interstitials, rewarded ads and the consent form use a full-screen card, and the service's
 * FullScreenOwner tells who holds the screen. The banner instead depends on the room that a scene
 * keeps for it, and consent on the settings, a debug region and a stored preference.
 */
using Quillhaven.Platform;

namespace Quillhaven.Tests.Ads;

[Collection("Serial")]
public class HouseAdServiceTests
{
    /// <summary>
    /// The ways a load can go: success, an empty unit id, no network, or a format told to fail.
    /// </summary>
    public enum Fault { None, EmptyId, Offline, NoFill }

    [Theory]
    [InlineData(Fault.None, -1)]
    [InlineData(Fault.EmptyId, HouseAdError.InvalidRequest)]
    [InlineData(Fault.Offline, HouseAdError.NetworkError)]
    [InlineData(Fault.NoFill, HouseAdError.NoFill)]
    public void A_load_answers_after_the_delay_in_real_time_even_while_the_game_is_paused(Fault fault, int expectedCode)
    {
        var world = new AdsWorld(online: fault != Fault.Offline);
        if (fault == Fault.NoFill) world.Ads.FailingFormats.Add(HouseAdFormat.Interstitial);
        // A time scale of 0 stops game time, so an answer can arrive only if the delay is counted
        // in real time.
        world.Engine.Time.TimeScale = 0;
        HouseInterstitialAd? ad = null;
        HouseAdError? error = null;
        var answers = 0;

        HouseInterstitialAd.Load(world.Ads, fault == Fault.EmptyId ? "" : "unit", new HouseAdRequest(), (a, e) => { ad = a; error = e; answers++; });
        // The delay is bracketed: nothing at 0.4 s, exactly one answer by 0.6 s.
        world.Run(AdsWorld.Delay - 0.1);
        Assert.Equal(0, answers);
        world.Run(0.2);

        Assert.Equal(1, answers);
        // The value -1 stands for no error, so the success row also fails if an error comes along
        // with the ad.
        Assert.Equal(expectedCode, error?.Code ?? -1);
        Assert.Equal(fault == Fault.None, ad is not null);
        // The time of the request is zeroed before the comparison, leaving format and unit id to
        // match. Single also shows that a failing load is recorded, and only once.
        Assert.Equal(new HouseAdLoad(HouseAdFormat.Interstitial, fault == Fault.EmptyId ? "" : "unit", 0), world.Ads.Loads.Single() with { RealTime = 0 });
    }

    [Fact]
    public void An_interstitial_shows_our_card_once_and_its_close_button_ends_it()
    {
        var world = new AdsWorld();
        var ad = LoadInterstitial(world);
        var events = new List<string>();
        // Each event adds to one list, so the final comparison pins their order as well as their
        // number.
        ad.OnAdFullScreenContentOpened += () => events.Add("opened");
        ad.OnAdImpressionRecorded += () => events.Add("impression");
        ad.OnAdPaid += v => events.Add($"paid {v.Value} {v.CurrencyCode}");
        ad.OnAdFullScreenContentClosed += () => events.Add("closed");
        ad.OnAdFullScreenContentFailed += e => events.Add("failed " + e.Message);

        ad.Show();
        world.Engine.Step(StepClock.Seconds);
        var card = ad.Card!;
        var texts = card.GetComponentsInChildren<Text>().Select(t => t.Content).ToArray();
        Assert.Contains("A message from Quillhaven", texts);
        Assert.Contains(AdsWorld.Messages[0].Headline, texts);
        Assert.True(card.Parent!.GetComponent<Canvas>()!.SortingOrder >= 30000);
        // The dim behind the card takes any press outside it: the game cannot be played under the card.
        Assert.Equal(card, UiLayout.HitTest(world.Engine, new(5, 5)));

        world.Tap(AdsWorld.CloseOf(card));
        world.Engine.Step(StepClock.Seconds);
        // An ad is used up by its first showing. This call opens nothing and raises the failed
        // event, which becomes the last entry in the list.
        ad.Show();

        Assert.True(card.IsDestroyed);
        Assert.False(ad.CanShowAd());
        Assert.Equal(["opened", "impression", "paid 0 XXX", "closed", "failed The ad has already been shown."], events);
        Assert.Null(world.Ads.FullScreenOwner);
    }

    [Fact]
    public void Only_one_full_screen_card_shows_at_a_time()
    {
        var world = new AdsWorld();
        var first = LoadInterstitial(world);
        var second = LoadInterstitial(world);
        HouseAdError? failure = null;
        second.OnAdFullScreenContentFailed += e => failure = e;

        // No step runs between the two shows or before the checks, so the refusal has to be raised
        // inside the second Show call.
        first.Show();
        second.Show();

        Assert.Equal(HouseAdError.ShowFailed, failure?.Code);
        // The refused one was never shown: it can still be, once the first card has gone.
        Assert.Null(second.Card);
        Assert.True(second.CanShowAd());
    }

    [Fact]
    public void A_rewarded_card_counts_down_then_grants_its_reward_and_only_then_can_be_closed()
    {
        var world = new AdsWorld();
        HouseRewardedAd? ad = null;
        HouseRewardedAd.Load(world.Ads, "unit", new HouseAdRequest(), (a, _) => ad = a);
        world.Run(AdsWorld.Delay + 0.1);
        var rewards = new List<HouseReward>();

        ad!.Show(rewards.Add);
        world.Engine.Step(StepClock.Seconds);
        var close = AdsWorld.CloseOf(ad.Card!);
        var body = ad.Card!.Transform.Find("Card/Body")!.SceneObject.GetComponent<Text>()!;
        Assert.Equal("2", body.Content);
        Assert.False(close.ActiveInHierarchy);
        // The countdown is 2 s: at about 1.5 s there is no reward yet, and 0.6 s later it has been
        // granted and the close button has become active.
        world.Run(1.5);
        Assert.Empty(rewards);

        world.Run(0.6);
        Assert.Equal([new HouseReward(1, "star")], rewards);
        Assert.True(close.ActiveInHierarchy);
        world.Tap(close);
        Assert.Null(ad.Card);
        // Closing the card must not grant the reward a second time.
        Assert.Single(rewards);
    }

    [Fact]
    public void With_house_messages_off_a_rewarded_lock_opens_at_once_without_a_card_and_interstitials_are_declined()
    {
        var world = new AdsWorld();
        // The switch is set before the load, and the load still delivers an ad. Show then calls
        // the reward back at once, with no step, no card and no owner of the screen. For
        // interstitials the cap returns a refusal instead.
        world.Ads.Cap.MessagesOff = true;
        HouseRewardedAd? ad = null;
        HouseRewardedAd.Load(world.Ads, "unit", new HouseAdRequest(), (a, _) => ad = a);
        world.Run(AdsWorld.Delay + 0.1);
        var rewards = new List<HouseReward>();

        ad!.Show(rewards.Add);

        Assert.Equal([new HouseReward(1, "star")], rewards);
        Assert.Null(ad.Card);
        Assert.Null(world.Ads.FullScreenOwner);
        Assert.NotNull(world.Ads.Cap.Refusal());
    }

    [Fact]
    public void A_banner_appears_at_the_bottom_of_the_next_scene_hides_and_keeps_its_message_when_a_reload_fails()
    {
        var world = new AdsWorld();
        var banner = new HouseBannerView(world.Ads, "unit", HouseAdSize.AnchoredAdaptiveLandscape(HouseAdSize.FullWidth), HouseAdPosition.Bottom);
        var impressions = 0;
        banner.OnAdImpressionRecorded += () => impressions++;
        HouseAdError? failure = null;
        banner.OnBannerAdLoadFailed += e => failure = e;

        banner.LoadAd(new HouseAdRequest());
        world.Run(AdsWorld.Delay + 0.1);
        // This scene kept no room for it: the banner waits rather than cover the game, and is not counted as seen.
        Assert.Equal(0, world.Ads.Room.Bottom);
        Assert.False(banner.IsVisible);
        Assert.Equal(0, impressions);
        // Room for the banner is set aside as a scene loads after the banner was created. Only
        // then does the strip appear and the first impression count.
        world.Engine.Scenes.Load("Home");
        world.Engine.Step(StepClock.Seconds);
        Assert.Equal(HouseAdSize.LandscapeHeight, world.Ads.Room.Bottom);
        Assert.True(banner.IsVisible);
        Assert.True(UiLayout.TryScreenRect(banner.Strip!, out var rect));
        // Screen Y grows downwards, so the strip's largest Y must equal the screen height, within
        // half a pixel.
        Assert.Equal(world.Engine.Screen.Height, rect.Max.Y, 0.5f);
        Assert.Equal(world.Engine.Screen.Width, rect.Width, 0.5f);

        banner.Hide();
        Assert.False(banner.IsVisible);
        banner.Show();
        Assert.True(banner.IsVisible);
        // The network goes off before the second load, which therefore fails. The strip already on
        // screen stays, and the impression count remains 1 through the hide, the show and the
        // failed reload.
        world.Network.IsReachable = false;
        banner.LoadAd(new HouseAdRequest());
        world.Run(AdsWorld.Delay + 0.1);

        Assert.Equal(HouseAdError.NetworkError, failure?.Code);
        Assert.True(banner.IsVisible);
        Assert.Equal(1, impressions);
        banner.Destroy();
        world.Engine.Step(StepClock.Seconds);
        Assert.False(banner.IsVisible);
    }

    /// <summary>
    /// A debug region wins over the setting: EEA turns NotRequired into Required, and NotEEA does
    /// the reverse. With the region disabled the setting decides, and consent given before turns
    /// Required into Obtained.
    /// </summary>
    [Theory]
    [InlineData(HouseConsentRequirement.Required, false, HouseDebugGeography.Disabled, HouseConsentStatus.Required)]
    [InlineData(HouseConsentRequirement.Required, true, HouseDebugGeography.Disabled, HouseConsentStatus.Obtained)]
    [InlineData(HouseConsentRequirement.NotRequired, false, HouseDebugGeography.Disabled, HouseConsentStatus.NotRequired)]
    [InlineData(HouseConsentRequirement.NotRequired, false, HouseDebugGeography.EEA, HouseConsentStatus.Required)]
    [InlineData(HouseConsentRequirement.Required, false, HouseDebugGeography.NotEEA, HouseConsentStatus.NotRequired)]
    public void The_consent_status_follows_the_settings_the_debug_region_and_consent_given_before(
        HouseConsentRequirement requirement, bool givenBefore, HouseDebugGeography geography, HouseConsentStatus expected)
    {
        var world = new AdsWorld();
        world.Ads.Settings = world.Ads.Settings with { ConsentStatus = requirement };
        if (givenBefore) world.Engine.Prefs.SetInt(HouseConsent.ObtainedKey, 1);
        var request = new HouseConsentRequest { ConsentDebugSettings = new HouseConsentDebugSettings { DebugGeography = geography } };
        // Starting from a made-up error lets the null check prove that the callback ran and
        // reported success.
        HouseAdError? error = new(0, "not answered");

        world.Ads.Consent.Update(request, e => error = e);
        world.Run(AdsWorld.Delay + 0.1);

        Assert.Null(error);
        Assert.Equal(expected, world.Ads.Consent.ConsentStatus);
        // A form is on offer even after consent was obtained; only NotRequired leaves none.
        Assert.Equal(expected is HouseConsentStatus.Required or HouseConsentStatus.Obtained, world.Ads.Consent.IsConsentFormAvailable());
    }

    [Fact]
    public void Consent_cannot_be_updated_offline_and_a_dismissed_form_is_remembered()
    {
        // The update is tried offline first, then repeated with the network on, because the form
        // is loaded only after an update has succeeded.
        var world = new AdsWorld(online: false);
        world.Ads.Settings = world.Ads.Settings with { ConsentStatus = HouseConsentRequirement.Required };
        HouseAdError? error = null;
        world.Ads.Consent.Update(new HouseConsentRequest(), e => error = e);
        world.Run(AdsWorld.Delay + 0.1);
        Assert.Equal(HouseAdError.NetworkError, error?.Code);

        world.Network.IsReachable = true;
        world.Ads.Consent.Update(new HouseConsentRequest(), _ => { });
        HouseConsentForm? form = null;
        world.Run(AdsWorld.Delay + 0.1);
        world.Ads.Consent.LoadForm((f, _) => form = f);
        world.Run(AdsWorld.Delay + 0.1);
        var dismissed = 0;
        form!.Show(_ => dismissed++);
        world.Engine.Step(StepClock.Seconds);
        world.Tap(AdsWorld.CloseOf(form.Card!));

        Assert.Equal(1, dismissed);
        Assert.Equal(HouseConsentStatus.Obtained, world.Ads.Consent.ConsentStatus);
        // The stored 1 is what other tests set beforehand to stand for consent given earlier, so
        // the answer outlasts the status held in memory.
        Assert.Equal(1, world.Engine.Prefs.GetInt(HouseConsent.ObtainedKey));
    }

    /// <summary>
    /// Runs 0.1 s past the load delay so that the callback has filled the local. Throwing here
    /// makes a failed load show up as such and not as a null further on in the test.
    /// </summary>
    private static HouseInterstitialAd LoadInterstitial(AdsWorld world)
    {
        HouseInterstitialAd? ad = null;
        HouseInterstitialAd.Load(world.Ads, "unit", new HouseAdRequest(), (a, _) => ad = a);
        world.Run(AdsWorld.Delay + 0.1);
        return ad ?? throw new InvalidOperationException("no interstitial loaded");
    }
}
