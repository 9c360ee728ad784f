/*
 * Drives the full-screen card and the banner by stepping a test world's engine and then reading
 * the scene objects they have built. The tests that show an ad make their own world with zero
 * waiting times and three known pictures, run it past the load delay, show the ad and step a frame
 * before they look for the card or strip. From then on, time passes only through further steps, so
 * results depend on how many seconds have been run. One more test reads the settings in the
 * content folder and matches their picture names to files on disk.
 */
using Quillhaven.Platform;

namespace Quillhaven.Tests.Ads;

/// <summary>The house's full-screen card and banner are pictures for the child, with few and small words.</summary>
[Collection("Serial")]
public sealed class HousePictureTests
{
    private static readonly HouseMessage[] Pictures =
        [new("Wash those hands!", "Bubbles", "art/ads/wash_hands"), new("Drink some water!", "Sip", "art/ads/water"), new("Time for a rest!", "Moon", "art/ads/moon")];

    /// <summary>
    /// The zero quiet and gap times let an interstitial show as soon as it has loaded. The five
    /// seconds on show and three seconds per banner picture are what the running times in the tests
    /// are worked out from.
    /// </summary>
    private static AdsWorld World() => new(settings: new HouseAdSettings
    {
        LoadDelaySeconds = AdsWorld.Delay, InterstitialQuietSeconds = 0, InterstitialGapSeconds = 0, InterstitialSeconds = 5,
        BannerChangeSeconds = 3, ConsentStatus = HouseConsentRequirement.NotRequired, Messages = Pictures,
    });

    [Fact]
    public void An_interstitial_is_a_moving_picture_with_small_words_that_closes_by_itself_after_five_seconds()
    {
        var world = World();
        HouseInterstitialAd? ad = null;
        // The callback fills ad during the run below, so ad stays null until the load delay has
        // passed.
        HouseInterstitialAd.Load(world.Ads, "unit", new HouseAdRequest(), (a, _) => ad = a);
        world.Run(AdsWorld.Delay + 0.1);
        var closed = 0;
        ad!.OnAdFullScreenContentClosed += () => closed++;

        ad.Show();
        world.Engine.Step(StepClock.Seconds);
        var card = ad.Card!;
        var picture = card.Transform.Find("Card/Scene/Picture")!.SceneObject;
        // The words are for grown-ups (the × drawn as a letter where its picture is missing aside).
        Assert.All(card.GetComponentsInChildren<Text>().Where(t => t.SceneObject.Parent?.Name != "Close"), t => Assert.True(t.FontSize <= HouseCards.GrownUpSize, $"'{t.Content}' is {t.FontSize}"));
        Assert.Null(card.Transform.Find("Card/Go"));
        var places = new HashSet<float>();
        for (var i = 0; i < 60; i++)
        {
            world.Engine.Step(StepClock.Seconds);
            places.Add(picture.GetComponent<RectTransform>()!.AnchoredPosition.Y);
        }
        // The set keeps distinct heights, so a still picture would leave one entry however many
        // frames ran.
        Assert.True(places.Count > 20, "the picture does not move");

        // At sixty steps a second, 61 steps and 3.5 seconds make about 4.5, just short of the
        // five-second limit; the next 0.6 goes past it to about 5.1.
        world.Run(3.5);
        Assert.False(card.IsDestroyed);
        world.Run(0.6);
        Assert.True(card.IsDestroyed);
        Assert.Equal(1, closed);
        Assert.Null(world.Ads.FullScreenOwner);
    }

    [Fact]
    public void Every_shipped_message_has_a_picture_of_the_content_folder()
    {
        var settings = HouseAdSettingsFile.Load(new ContentRoot(AdsWorld.ContentFolder));

        Assert.Equal(["art/ads/wash_hands", "art/ads/water", "art/ads/moon"], settings.Messages.Select(m => m.Icon));
        Assert.All(settings.Messages, m => Assert.True(File.Exists(Path.Combine(AdsWorld.ContentFolder, m.Icon + ".svg")), m.Icon));
    }

    [Fact]
    public void The_banner_shows_its_pictures_in_turn_without_words_and_stays_still_between_changes()
    {
        var world = World();
        var banner = new HouseBannerView(world.Ads, "unit", HouseAdSize.AnchoredAdaptiveLandscape(HouseAdSize.FullWidth), HouseAdPosition.Bottom);
        banner.LoadAd(new HouseAdRequest());
        world.Run(AdsWorld.Delay + 0.1);
        world.Engine.Scenes.Load("Home");
        world.Engine.Step(StepClock.Seconds);
        var strip = banner.Strip!;
        var turns = strip.GetComponent<HouseBannerPictures>()!;
        Assert.Empty(strip.GetComponentsInChildren<Text>());

        var shown = new List<string> { turns.Shown };
        var scales = new List<float>();
        // Ten seconds at three per picture hold changes near 3, 6 and 9, so four pictures are seen
        // and the fourth is the first again. Three pops of a third of a second take about one
        // second in ten, which leaves room above the 80 percent of still frames asked for.
        for (var i = 0; i < 60 * 10; i++)
        {
            world.Engine.Step(StepClock.Seconds);
            if (turns.Shown != shown[^1]) shown.Add(turns.Shown);
            scales.Add(strip.Transform.Find("Picture")!.LocalScale.X);
        }

        Assert.Equal(["art/ads/wash_hands", "art/ads/water", "art/ads/moon", "art/ads/wash_hands"], shown);
        // Between changes (a pop of a third of a second each) the strip does not move.
        Assert.True(scales.Count(s => s == 1f) > scales.Count * 0.8, "the banner keeps moving");
    }
}
