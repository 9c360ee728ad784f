/*
 * Checks the game hub in small hand-built scenes: visit counting, progress labels, tile layout,
 * prompt panels, the entrance animation and the delayed completion panel. The constructor
 * registers BuildHub as the maker of the hub scene, and Visit loads a scene and steps the engine
 * until it can be inspected. BuildHub reads _panels, _id and _games while the scene is built, so a
 * test sets them before Visit. It leaves the new components in _hub and _tiles, which Shown,
 * Labels and Layout then read.
 */
using Quillhaven.Platform;

namespace Quillhaven.Tests.Flow;

/// <summary>
/// xUnit runs the classes of one collection one after another, which matters here because statics
/// such as SelectionScripts.promptsOpened are shared by the whole process.
/// </summary>
[Collection("Serial")]
public sealed class HubTests : IDisposable
{
    private readonly GameWorld _w = new();
    private int _panels = 2;
    private int _id;
    /// <summary>
    /// Null until the first hub visit and replaced on the next one; a test that needs the earlier
    /// hub must keep its own reference.
    /// </summary>
    private SelectionScripts _hub = null!;

    public HubTests()
    {
        _w.Scene("hub", BuildHub);
        _w.Scene("last", () => new[] { Level("cake") });
        _w.Scenes("elsewhere");
    }

    public void Dispose() => _w.Dispose();

    private SceneObject[] BuildHub()
    {
        var root = new SceneObject("hub");
        SceneObject Child(string name, bool active = true)
        {
            var o = new SceneObject(name);
            o.SetActive(active);
            o.Transform.SetParent(root.Transform);
            return o;
        }
        _hub = root.AddComponent<SelectionScripts>();
        // The panels start hidden, so an active one in Shown was opened by the hub itself.
        _hub.popupPanal = Enumerable.Range(0, _panels).Select(i => Child("panel" + i, active: false)).ToArray();
        var content = Child("content");
        _hub.movecontent = content.AddComponent<Animator>();
        _hub.id = _id;
        _tiles = content.AddComponent<GameTiles>();
        _tiles.tile = Tile(content);
        _tiles.centre = new(0, -2.5f);
        _tiles.Games = _games;
        return new[] { root };
    }

    private GameTiles _tiles = null!;
    private GameEntry[] _games = Games(6);

    /// <summary>
    /// Entry i has target 10 + i. Entry 0 alone uses the key "cake", the one the "last" scene
    /// counts under, so visits there show up in the first label.
    /// </summary>
    private static GameEntry[] Games(int count) =>
        Enumerable.Range(0, count).Select(i => new GameEntry($"tile_{i}", $"game {i}", i == 0 ? "cake" : $"counter{i}", 10 + i, "elsewhere", "art/hub/cake")).ToArray();

    // The scene's tile as the hub's template makes it: a picture to press that opens a scene, with a count on its badge.
    private static SceneObject Tile(SceneObject content)
    {
        var tile = new SceneObject("game_tile");
        tile.SetActive(false);
        tile.Transform.SetParent(content.Transform);
        tile.AddComponent<RectTransform>();
        tile.AddComponent<Image>();
        tile.AddComponent<Scene_Load>();
        var badge = new SceneObject("badge");
        badge.Transform.SetParent(tile.Transform);
        var count = new SceneObject("count");
        count.Transform.SetParent(badge.Transform);
        count.AddComponent<Text>();
        return tile;
    }

    /// <summary>
    /// Finds the placed tiles by name, in list order. Destroyed objects are skipped because tiles
    /// of an earlier visit bear the same names, and Single fails if a tile is missing or doubled.
    /// </summary>
    private (float X, float Y, float Scale)[] Layout() => _tiles.Tiles
        .Select(t => _w.Engine.Objects.Single(o => o.Name == t.Game.Tile && !o.IsDestroyed))
        .Select(o => (o.GetComponent<RectTransform>()!.AnchoredPosition.X, o.GetComponent<RectTransform>()!.AnchoredPosition.Y, o.Transform.LocalScale.X))
        .ToArray();

    private static SceneObject Level(string key)
    {
        var o = new SceneObject("counter");
        o.AddComponent<Level_Count>().level_name = key;
        return o;
    }

    /// <summary>
    /// The load needs engine steps to take effect; after two, the hub is built and its tiles and
    /// prompts are ready to be read.
    /// </summary>
    private void Visit(string scene)
    {
        _w.Engine.Scenes.Load(scene);
        _w.Step(2);
    }

    private bool[] Shown() => _hub.popupPanal.Select(p => p.ActiveSelf).ToArray();

    private string[] Labels() => _tiles.Tiles.Select(t => t.Count.Content).ToArray();

    [Fact]
    public void AFreshInstallShowsZeroAgainstEachTargetAndPromptsOnTheThirdVisitOnlyOnceARun()
    {
        var prompted = new List<bool>();
        // Visits 3 and 6 are both third ones, but only visit 3 prompts: promptsOpened stays set
        // for the rest of the run.
        for (var visit = 1; visit <= 6; visit++)
        {
            Visit("hub");
            if (visit == 1) Assert.Equal(new[] { "0/10", "0/11", "0/12", "0/13", "0/14", "0/15" }, Labels());
            prompted.Add(Shown().Any(s => s));
        }
        Assert.Equal(new[] { false, false, true, false, false, false }, prompted);
        Assert.Equal(6, _w.Engine.Prefs.GetInt("selectionVisits"));

        // A later run prompts again on its first visit that is a third one.
        SelectionScripts.promptsOpened = false;
        for (var visit = 7; visit <= 9; visit++)
        {
            Visit("hub");
            prompted.Add(Shown().Any(s => s));
        }
        // The slice from index 6 holds visits 7 to 9 alone, and 9 is the next multiple of three.
        Assert.Equal(new[] { false, false, true }, prompted[6..]);
    }

    [Fact]
    public void EachVisitOfTheLastSceneCountsOnceAndTheHubShowsIt()
    {
        Visit("last");
        Visit("elsewhere");
        Visit("last");
        Visit("hub");
        // Two separate visits give 2, although each visit runs several frames; the first label
        // joins that count to target 10 as "2/10".
        Assert.Equal(2, _w.Engine.Prefs.GetInt("cake"));
        Assert.Equal("2/10", Labels()[0]);
    }

    // Six games give the hub's two rows of three at full size; a seventh starts a third row, and the grid
    // shrinks to the height of two, its short last row centred.
    [Theory]
    [InlineData(6, new[] { -330f, 0, 330, -330, 0, 330 }, new[] { 120f, 120, 120, -125, -125, -125 }, 1f)]
    [InlineData(7, new[] { -220f, 0, 220, -220, 0, 220, 0 }, new[] { 160.8333f, 160.8333f, 160.8333f, -2.5f, -2.5f, -2.5f, -165.8333f }, 2f / 3)]
    [InlineData(2, new[] { -165f, 165 }, new[] { -2.5f, -2.5f }, 1f)]
    public void TheTilesAreLaidOutFromTheListInRowsOfThree(int games, float[] x, float[] y, float scale)
    {
        _games = Games(games);
        Visit("hub");
        var layout = Layout();
        Assert.Equal(games, layout.Length);
        for (var i = 0; i < games; i++)
        {
            // Full-size tiles stand 330 apart across and 245 down, around y = -2.5. With seven
            // games the scale is 2/3, so columns are 220 apart and rows 163.333, which puts the
            // top row at -2.5 + 163.333 = 160.833.
            Assert.Equal(x[i], layout[i].X, 3);
            Assert.Equal(y[i], layout[i].Y, 3);
            Assert.Equal(scale, layout[i].Scale, 3);
        }
        Assert.Equal(_games.Select(g => $"0/{g.Target}"), Labels());
        Assert.Equal(0, _w.Engine.ExceptionCount);
    }

    [Theory]
    [InlineData(0, 0, 2, 0)]
    [InlineData(0, 0, 1, 0)] // one panel: exactly that one
    [InlineData(1, 0, 2, 1)]
    [InlineData(1, 1, 2, 0)] // after the rate prompt was used
    public void APromptVisitShowsTheChosenPanelAndOneAtRandom(int id, int rated, int panels, int chosen)
    {
        _id = id;
        _panels = panels;
        // Two stored visits make the coming one the third, the kind that prompts.
        _w.Engine.Prefs.SetInt("selectionVisits", 2);
        _w.Engine.Prefs.SetInt("rate", rated);
        Visit("hub");
        var shown = Shown();
        Assert.True(shown[chosen]);
        // The random panel may be the chosen one again, so either one or two panels are open.
        Assert.InRange(shown.Count(s => s), 1, 2);
        // The id flips between 0 and 1 for the next prompt, even when the stored rating made panel
        // 0 the choice for id 1.
        Assert.Equal(id == 0 ? 1 : 0, _hub.id);
        Assert.Equal(0, _w.Engine.ExceptionCount);
    }

    [Fact]
    public void RatingFromTheHubStoresItsKey()
    {
        Visit("hub");
        _hub.RateUs();
        Assert.Equal(1, _w.Engine.Prefs.GetInt("rate"));
    }

    [Fact]
    public void TheEntranceAnimationStopsTwoSecondsInUnlessTheHubWasLeft()
    {
        Visit("hub");
        var started = _w.Now;
        var content = _hub.movecontent;
        _w.RunTo(started + 1.95);
        Assert.True(content.Enabled);
        _w.RunTo(started + 2.05);
        Assert.False(content.Enabled);

        Visit("hub");
        // Leaving before the two seconds are up must cancel the stop: the old animator stays
        // enabled and nothing throws.
        var early = _hub.movecontent;
        Visit("elsewhere");
        _w.RunTo(_w.Now + 3);
        Assert.Equal(0, _w.Engine.ExceptionCount);
        Assert.True(early.Enabled);
    }

    [Fact]
    public void ACompletionPanelShowsThreeSecondsAfterEachEnabling()
    {
        _w.Open("elsewhere");
        var panel = _w.Add("panel", active: false);
        // The camera stays inactive until its panel is assigned, so the three seconds run from
        // SetActive(true) and not from the moment the component is added.
        var camera = _w.Add("camera", active: false);
        camera.AddComponent<MissionCompleteScritps>().MissionComplete = panel;
        camera.SetActive(true);
        var enabled = _w.Now;
        _w.RunTo(enabled + 2.95);
        Assert.False(panel.ActiveSelf);
        _w.RunTo(enabled + 3.05);
        Assert.True(panel.ActiveSelf);
    }
}
