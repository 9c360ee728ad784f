/*
 * Checks that the hub's prompt cards keep clear of its tiles and buttons at several screen sizes,
 * and that they take taps only on their own buttons. Each test starts the shipped hub directly
 * through FlowSceneRun and steps the engine by hand. Rect turns an object's name into its screen
 * rectangle, which PromptSpot.Overlaps and Inside then compare.
 */
using Quillhaven.Platform;
using Quillhaven.Tests.Storage;

namespace Quillhaven.Tests.FlowScenes;

[Collection("Serial")]
public sealed class HubPromptTests
{
    private static readonly string[] Tiles = ["tile_cake", "tile_cupcake", "tile_rainbow_cake", "tile_pizza", "tile_cards", "tile_balloon"];

    // Scene areas in pixels: the default window with and without the banner strip, 4:3 with it, wide and small.
    [Theory]
    [InlineData(1280, 630)]
    [InlineData(1280, 720)]
    [InlineData(1024, 685)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1000)]
    [InlineData(800, 600)]
    public void The_rate_prompt_and_its_buttons_overlap_no_tile_and_no_top_button(int width, int height)
    {
        using var folder = new TempFolder();
        using var run = new FlowSceneRun(folder.Path, "selectionScene");
        run.Engine.Screen.Width = width;
        run.Engine.Screen.Height = height;
        // Set before the first step, so that the hub counts this visit as the third and opens its
        // prompt by itself.
        run.Engine.Prefs.SetInt(PreferenceKeys.HubVisits, 2);
        // The card needs some frames to open and find its spot before it is measured.
        for (var i = 0; i < 120; i++) run.Engine.Step(StepClock.Seconds);

        var box = run.Any("rate_prompt_box")!;
        Assert.True(box.ActiveInHierarchy);
        Assert.NotNull(box.GetComponent<PromptSpot>()!.Spot);
        // "Well played!" may open beside it: it takes another spot, or stays away where there is none.
        run.Any("well_played")!.SetActive(true);
        for (var i = 0; i < 30; i++) run.Engine.Step(StepClock.Seconds);
        // Having no room for the second card is a valid outcome, so its position is checked only
        // when it shows.
        if (run.Any("well_played_box")!.ActiveInHierarchy)
        {
            Assert.False(PromptSpot.Overlaps(Rect(run, "well_played_box"), Rect(run, "rate_prompt_box")));
            foreach (var tile in Tiles) Assert.False(PromptSpot.Overlaps(Rect(run, "well_played_box"), Rect(run, tile)));
        }
        var screen = new UiRect(default, new(width, height));
        // Six tiles, their six badges and three top buttons make 15 rectangles. Badges are listed
        // separately because a child can reach beyond its parent's rectangle.
        var occupied = Tiles.SelectMany(t => new[] { t, t + "/badge" })
            .Concat(["home_button", "camera_button", "sound_toggle"])
            .Select(n => (n, Rect(run, n))).ToList();
        foreach (var part in new[] { "rate_prompt_box", "rate_prompt_box/rate_prompt_rate", "rate_prompt_box/rate_prompt_close" })
        {
            var rect = Rect(run, part);
            Assert.True(Inside(rect, screen), $"{part} {rect} leaves the screen {screen}");
            foreach (var (name, other) in occupied)
                Assert.False(PromptSpot.Overlaps(rect, other), $"{part} {rect} covers {name} {other} at {width} × {height}");
        }
    }

    [Fact]
    public void The_prompt_cards_have_no_shade_and_take_taps_only_on_their_buttons()
    {
        using var folder = new TempFolder();
        using var run = new FlowSceneRun(folder.Path, "selectionScene");
        run.Engine.Step(StepClock.Seconds);

        foreach (var panel in new[] { "rate_prompt", "well_played" })
        {
            // Collects graphics that catch taps without a Button on the same object; one of these
            // would block the tiles beneath. Inactive ones are included because the prompts are
            // closed on a first visit.
            var catching = run.Any(panel)!.GetComponentsInChildren<Graphic>(includeInactive: true)
                .Where(g => g.RaycastTarget).Select(g => g.SceneObject)
                .Where(o => o.GetComponent<Button>() is null).Select(o => o.Name).ToList();
            Assert.Empty(catching);
        }
    }

    private static UiRect Rect(FlowSceneRun run, string name) =>
        UiLayout.ScreenRect(run.Any(name)!.GetComponent<RectTransform>()!);

    /// <summary>
    /// Touching edges count as inside: a card ending at x = 1280 fits a screen 1280 wide.
    /// </summary>
    private static bool Inside(UiRect a, UiRect b) =>
        a.Min.X >= b.Min.X && a.Min.Y >= b.Min.Y && a.Max.X <= b.Max.X && a.Max.Y <= b.Max.Y;
}
