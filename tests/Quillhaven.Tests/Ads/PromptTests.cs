/*
 * Checks when PopupHandler shows the rate prompt and where rating leads. A call of Check adds a
 * new handler to the same world, which stands for one more scene start, while the preferences
 * ratePopupCount and AppRate carry the state from one check to the next.
 */
using Quillhaven.Platform;

namespace Quillhaven.Tests.Ads;

[Collection("Serial")]
public class PromptTests
{
    /// <summary>One rate-prompt check: a scene with the prompt handler starts; true when the prompt showed.</summary>
    private static bool Check(AdsWorld world)
    {
        var popup = new SceneObject("RateUs");
        // Hidden first, so the returned value is true only if the handler switched it on.
        popup.SetActive(false);
        var handler = new SceneObject("Popups").AddComponent<PopupHandler>();
        handler.rateUsPopUp = popup;
        world.Engine.Add(popup);
        world.Engine.Add(handler.SceneObject);
        world.Engine.Step(StepClock.Seconds);
        return popup.ActiveSelf;
    }

    [Fact]
    public void The_rate_prompt_shows_on_every_third_check_from_a_fresh_install_until_the_player_rates()
    {
        var world = new AdsWorld();

        // The count starts at 1 and the prompt shows when a check finds a multiple of 3. Seven
        // checks find 1 to 7, show at 3 and 6, and leave 8. ToArray runs them now, before the
        // count is read.
        var shown = Enumerable.Range(1, 7).Where(_ => Check(world)).ToArray();
        Assert.Equal(8, world.Engine.Prefs.GetInt("ratePopupCount"));

        new SceneObject("Rate").AddComponent<PopupHandler>().RateUs();
        // Six more checks would have found 9 and 12 and shown twice. Once AppRate is 1 nothing
        // shows and the count stays at 8.
        var afterRating = Enumerable.Range(0, 6).Count(_ => Check(world));

        Assert.Equal(2, shown.Length);
        Assert.Equal(0, afterRating);
        Assert.Equal(1, world.Engine.Prefs.GetInt("AppRate"));
        Assert.Equal(8, world.Engine.Prefs.GetInt("ratePopupCount"));
    }

    [Theory]
    [InlineData(null, new[] { false, false, true, false })]
    [InlineData(2, new[] { false, true, false, false })]
    [InlineData(3, new[] { true, false, false, true })]
    public void The_count_starts_where_it_was_left(int? stored, bool[] expected)
    {
        var world = new AdsWorld();
        if (stored is { } s) world.Engine.Prefs.SetInt("ratePopupCount", s);

        // The expected array also sets how many checks run. From a stored 2 they find 2, 3, 4 and
        // 5, so the second one shows.
        Assert.Equal(expected, expected.Select(_ => Check(world)).ToArray());
    }

    [Theory]
    [InlineData(HostPlatform.Linux, "https://quillhaven.example/rate")]
    [InlineData("android", "https://quillhaven.example/store/org.quillhaven.games")]
    public void Rating_opens_the_rate_page_or_on_a_phone_the_apps_own_store_page(string platform, string expected)
    {
        var world = new AdsWorld(platform: platform);
        var handler = new SceneObject("Popups").AddComponent<PopupHandler>();
        world.Engine.Add(handler.SceneObject);

        handler.RateUs();
        // The link waits behind the parent gate, so nothing is opened until it is passed.
        world.PassParentGate();

        Assert.Equal([expected], world.Opened);
    }
}
