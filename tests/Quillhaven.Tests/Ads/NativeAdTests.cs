/*
 * Checks when AdsController fetches native ads and how a panel is filled from them. The tests
 * start the service, hand scene objects to ShowNativeAd or to a Native_Show component, and compare
 * the number of native loads the world has recorded. The field countad ties them together: it
 * rises by one per display, and its value before the display decides whether a fresh ad is
 * fetched. The world is built before NativePanel is called, because that helper adds its objects
 * to Engine.Current.
 */
using Quillhaven.Platform;

namespace Quillhaven.Tests.Ads;

[Collection("Serial")]
public class NativeAdTests
{
    [Fact]
    public void Every_second_native_display_fetches_a_fresh_native_ad()
    {
        var world = new AdsWorld();
        var controller = world.StartedService();
        var panel = NativePanel();
        var fetchesAfterShow = new List<int>();

        // The service's start has already made one load. The displays then find countad at 0, 1, 2
        // and 3, and the odd values 1 and 3 fetch, which gives totals of 1, 2, 2 and 3.
        for (var i = 0; i < 4; i++)
        {
            Assert.NotNull(controller.NativeAd);
            controller.ShowNativeAd(panel.Icon, panel.Headline, panel.Body, panel.Background, panel.Placeholder);
            fetchesAfterShow.Add(world.LoadsOf(HouseAdFormat.Native));
            // Running past the load delay lets a fetched ad arrive, so the next round finds a
            // native ad again.
            world.Run(AdsWorld.Delay + 0.1);
        }

        Assert.Equal([1, 2, 2, 3], fetchesAfterShow);
        Assert.Equal(4, controller.countad);
        Assert.False(panel.Placeholder.ActiveSelf);
        Assert.Contains(panel.Headline.Content, AdsWorld.Messages.Select(m => m.Headline));
        Assert.Equal("ads/house-icon", panel.Icon.Texture!.Path);
    }

    [Fact]
    public void With_no_native_ad_the_panel_shows_its_placeholder_and_failed_loads_retry_every_three_seconds()
    {
        var world = new AdsWorld();
        // Set before the service starts, so that its very first native load fails too.
        world.Ads.FailingFormats.Add(HouseAdFormat.Native);
        var controller = world.StartedService();
        var panel = NativePanel();
        var statuses = new List<string>();
        AdsController.nativeStatus = statuses.Add;

        controller.ShowNativeAd(panel.Icon, panel.Headline, panel.Body, panel.Background, panel.Placeholder);
        var loads = new List<int> { world.LoadsOf(HouseAdFormat.Native) };
        // A failure after 0.5 seconds and a pause of 3 make a cycle of 3.5. The waits add up to
        // 3.4, 3.6, 6.9 and 7.1, so they look just before and just after the retries due at 3.5
        // and 7.0. A second chain of retries would raise the counts.
        foreach (var wait in new[] { 3.4, 0.2, 3.3, 0.2 })
        {
            world.Run(wait);
            loads.Add(world.LoadsOf(HouseAdFormat.Native));
        }

        Assert.Contains("Native not load", world.Lines);
        Assert.False(panel.Background.ActiveSelf);
        Assert.True(panel.Placeholder.ActiveSelf);
        // The display asks at once; then each failure (0.5 s later) asks again after 3 s, in one chain only.
        Assert.Equal([2, 2, 3, 3, 4], loads);
        Assert.Contains("Native ad failed to load: 3", statuses);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 0)]
    [InlineData(3, 1)]
    public void CreateAd_fetches_when_the_count_before_it_was_odd(int countBefore, int fetches)
    {
        var world = new AdsWorld();
        var controller = world.StartedService();
        controller.countad = countBefore;
        // Starting the service loads a native ad of its own, so the test counts the difference
        // from here.
        var before = world.LoadsOf(HouseAdFormat.Native);

        controller.CreateAd();

        Assert.Equal(countBefore + 1, controller.countad);
        Assert.Equal(fetches, world.LoadsOf(HouseAdFormat.Native) - before);
    }

    [Fact]
    public void A_native_panel_fills_itself_on_its_first_frame_and_cycles_its_icon_every_second()
    {
        var world = new AdsWorld();
        world.StartedService();
        var root = new SceneObject("NativePanel");
        var show = root.AddComponent<Native_Show>();
        var panel = NativePanel();
        show.ICon = panel.Icon; show.Header = panel.Headline; show.Body = panel.Body;
        show.Native_Ad = panel.Background; show.adloading = panel.Placeholder;
        show.Cross_Icon = new SceneObject("Cross").AddComponent<Image>();
        show.Cross_Soprite = [new Sprite("a", System.Numerics.Vector2.One), new Sprite("b", System.Numerics.Vector2.One)];
        world.Engine.Add(root);
        var seen = new List<string>();
        // A step and the rest of the second make one full second per round, so the icon is read
        // right after the first frame of each second.
        for (var i = 0; i < 4; i++)
        {
            world.Engine.Step(StepClock.Seconds);
            seen.Add(show.Cross_Icon.Sprite!.Path);
            world.Run(1 - StepClock.Seconds);
        }

        Assert.Equal(["a", "b", "a", "b"], seen);
        // Four seconds have passed but the count is one: the panel fills itself once, and the icon
        // cycle does not ask for another display.
        Assert.Equal(1, AdsController.s_Instance.countad);
        Assert.Contains(panel.Body.Content, AdsWorld.Messages.Select(m => m.Body));
        Assert.False(panel.Placeholder.ActiveSelf);
    }

    private sealed record Panel(RawImage Icon, Text Headline, Text Body, SceneObject Background, SceneObject Placeholder);

    /// <summary>
    /// Background and placeholder both start active, so finding one of them inactive later means
    /// the display switched it off. The icon and headline sit on the background object itself,
    /// while the body has its own object.
    /// </summary>
    private static Panel NativePanel()
    {
        var background = new SceneObject("Native_Ad");
        var placeholder = new SceneObject("adloading");
        Engine.Current.Add(background);
        Engine.Current.Add(placeholder);
        return new Panel(background.AddComponent<RawImage>(), background.AddComponent<Text>(), new SceneObject("Body").AddComponent<Text>(), background, placeholder);
    }
}
