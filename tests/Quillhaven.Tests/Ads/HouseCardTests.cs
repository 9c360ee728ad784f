/*
 * Checks that the full-screen cards close by each way out they offer, and that the back press
 * which closes a card does not also reach the screen beneath. Open brings up the wanted kind of
 * card and returns its root object, and a probe component in the same engine counts the back
 * presses that get through. A rewarded card is tested apart, since it has to stay until its
 * countdown ends.
 */
using Quillhaven.Platform;

namespace Quillhaven.Tests.Ads;

/// <summary>The ways out of the device's full-screen cards: the round close button, the big picture button and the back key.</summary>
[Collection("Serial")]
public sealed class HouseCardTests
{
    public enum Card { Interstitial, Consent, Page }
    /// <summary>
    /// Close and Go are also the names of the buttons: the test finds them as "Card/" plus the
    /// member's name, so renaming one breaks the lookup.
    /// </summary>
    public enum Way { Close, Go, Back }

    /// <summary>Counts the back key as the screen under a card sees it.</summary>
    private sealed class BackProbe : Component
    {
        public int Seen;
        /// <summary>
        /// Both the key going down and its release count, so one full press that reaches the probe
        /// adds 2.
        /// </summary>
        public override void Update() { if (Input.BackReleased || Input.GetKeyDown(Key.Escape)) Seen++; }
    }

    [Theory]
    [InlineData(Card.Interstitial, Way.Close)]
    [InlineData(Card.Interstitial, Way.Back)]
    [InlineData(Card.Consent, Way.Go)]
    [InlineData(Card.Consent, Way.Back)]
    [InlineData(Card.Page, Way.Close)]
    [InlineData(Card.Page, Way.Back)]
    public void Every_way_out_closes_the_card_and_the_back_key_that_closes_it_stays_from_the_game(Card kind, Way way)
    {
        var world = new AdsWorld();
        var probe = new SceneObject("screen").AddComponent<BackProbe>();
        world.Engine.Add(probe.SceneObject);
        var closed = 0;
        var card = Open(world, kind, () => closed++);
        world.Engine.Step(StepClock.Seconds);
        Assert.NotNull(card.Transform.Find("Card/Close"));

        if (way == Way.Back) PressBack(world);
        else world.Tap(card.Transform.Find("Card/" + way)!.SceneObject);
        world.Engine.Step(StepClock.Seconds);

        Assert.True(card.IsDestroyed);
        // Open has no callback to attach for a page, so only the other two kinds can report their
        // close.
        if (kind != Card.Page) Assert.Equal(1, closed);
        Assert.Equal(0, probe.Seen);
        // With the card gone the back key is the game's again.
        PressBack(world);
        // One press gives 2, one for the step with the key down and one for the release. A larger
        // number would mean that part of the first press had leaked.
        Assert.Equal(2, probe.Seen);
    }

    [Fact]
    public void A_rewarded_card_ignores_every_way_out_until_its_reward_is_granted()
    {
        var world = new AdsWorld();
        HouseRewardedAd? ad = null;
        HouseRewardedAd.Load(world.Ads, "unit", new HouseAdRequest(), (a, _) => ad = a);
        world.Run(AdsWorld.Delay + 0.1);
        var rewards = 0;
        ad!.Show(_ => rewards++);
        world.Engine.Step(StepClock.Seconds);
        var card = ad.Card!;

        // The same key press is sent before and after the 2 s countdown; only the second may close
        // the card.
        PressBack(world);
        Assert.False(card.IsDestroyed);
        Assert.False(card.Transform.Find("Card/Close")!.SceneObject.ActiveInHierarchy);
        world.Run(2.1);
        Assert.Equal(1, rewards);
        PressBack(world);

        Assert.True(card.IsDestroyed);
    }

    private static SceneObject Open(AdsWorld world, Card kind, Action onClosed)
    {
        switch (kind)
        {
            case Card.Interstitial:
                HouseInterstitialAd? ad = null;
                HouseInterstitialAd.Load(world.Ads, "unit", new HouseAdRequest(), (a, _) => ad = a);
                world.Run(AdsWorld.Delay + 0.1);
                ad!.OnAdFullScreenContentClosed += onClosed;
                ad.Show();
                return ad.Card!;
            case Card.Consent:
                // The world starts with consent not required, so the setting is changed before the
                // update. The update and the form load each get their own wait, because the form
                // can be loaded only once the status is known.
                world.Ads.Settings = world.Ads.Settings with { ConsentStatus = HouseConsentRequirement.Required };
                world.Ads.Consent.Update(new HouseConsentRequest(), _ => { });
                world.Run(AdsWorld.Delay + 0.1);
                HouseConsentForm? form = null;
                world.Ads.Consent.LoadForm((f, _) => form = f);
                world.Run(AdsWorld.Delay + 0.1);
                form!.Show(_ => onClosed());
                return form.Card!;
            default:
                Assert.True(world.Device.OpenLink("privacy/privacy-policy.html"));
                world.Engine.Step(StepClock.Seconds);
                return PageViewer.Open(world.Device)!.SceneObject;
        }
    }

    /// <summary>
    /// Down and up each get a step of their own, so that components see both halves of the press.
    /// </summary>
    private static void PressBack(AdsWorld world)
    {
        world.Engine.Input.KeyDown(Key.Escape);
        world.Engine.Step(StepClock.Seconds);
        world.Engine.Input.KeyUp(Key.Escape);
        world.Engine.Step(StepClock.Seconds);
    }
}
