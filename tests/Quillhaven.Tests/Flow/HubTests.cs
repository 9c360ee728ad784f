using Quillhaven.Platform;

namespace Quillhaven.Tests.Flow;

[Collection("Serial")]
public sealed class HubTests : IDisposable
{
    private readonly GameWorld _w = new();
    private int _panels = 2;
    private int _id;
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
        Text Label(string name) => Child(name).AddComponent<Text>();
        _hub = root.AddComponent<SelectionScripts>();
        _hub.popupPanal = Enumerable.Range(0, _panels).Select(i => Child("panel" + i, active: false)).ToArray();
        _hub.movecontent = Child("content").AddComponent<Animator>();
        _hub.cake = Label("cake"); _hub.pizza = Label("pizza"); _hub.C_cake = Label("C_cake");
        _hub.R_cake = Label("R_cake"); _hub.M_Card = Label("M_Card"); _hub.baloon = Label("baloon");
        _hub.id = _id;
        return new[] { root };
    }

    private static SceneObject Level(string key)
    {
        var o = new SceneObject("counter");
        o.AddComponent<Level_Count>().level_name = key;
        return o;
    }

    private void Visit(string scene)
    {
        _w.Engine.Scenes.Load(scene);
        _w.Step(2);
    }

    private bool[] Shown() => _hub.popupPanal.Select(p => p.ActiveSelf).ToArray();

    private string[] Labels() => new[] { _hub.cake, _hub.pizza, _hub.C_cake, _hub.R_cake, _hub.M_Card, _hub.baloon }.Select(t => t.Content).ToArray();

    [Fact]
    public void AFreshInstallShowsZeroAgainstEachTargetAndPromptsOnTheThirdVisitOnlyOnceARun()
    {
        var prompted = new List<bool>();
        for (var visit = 1; visit <= 6; visit++)
        {
            Visit("hub");
            if (visit == 1) Assert.Equal(new[] { "0/15", "0/10", "0/20", "0/25", "0/15", "0/20" }, Labels());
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
        Assert.Equal(new[] { false, false, true }, prompted[6..]);
    }

    [Fact]
    public void EachVisitOfTheLastSceneCountsOnceAndTheHubShowsIt()
    {
        Visit("last");
        Visit("elsewhere");
        Visit("last");
        Visit("hub");
        Assert.Equal(2, _w.Engine.Prefs.GetInt("cake"));
        Assert.Equal("2/15", _hub.cake.Content);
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
        _w.Engine.Prefs.SetInt("selectionVisits", 2);
        _w.Engine.Prefs.SetInt("rate", rated);
        Visit("hub");
        var shown = Shown();
        Assert.True(shown[chosen]);
        Assert.InRange(shown.Count(s => s), 1, 2);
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
