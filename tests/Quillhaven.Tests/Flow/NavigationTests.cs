/*
 * Checks the buttons that change scene, the click sounds of the button bar and the back key of the
 * main menu. The constructor registers the target scenes and opens "game", so a test starts in a
 * running scene. It then spawns one component, calls its handler, and runs the clock to just
 * before and just after the expected delay. BuiltAt and the world's Builds list tell whether and
 * when a scene was made.
 */
using Quillhaven.Platform;

namespace Quillhaven.Tests.Flow;

[Collection("Serial")]
public sealed class NavigationTests : IDisposable
{
    private readonly GameWorld _w = new();

    public NavigationTests()
    {
        _w.Scenes("game", "next", "selectionScene", "Selection");
        _w.Open("game");
        _w.Step();
    }

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// The cast to a nullable makes FirstOrDefault give null for a scene that was not built; a
    /// plain double would give 0, which reads like a real time.
    /// </summary>
    private double? BuiltAt(string scene) => _w.Builds.Where(b => b.Scene == scene).Select(b => (double?)b.Time).FirstOrDefault();

    [Theory]
    [InlineData("splash", "next", 0.3)]
    [InlineData("pizza.Splash", "next", 0.3)]
    [InlineData("nxtbtn", "next", 0.3)]
    [InlineData("backbtn", "next", 0.3)]
    [InlineData("Scene_Load", "next", 0.3)]
    [InlineData("HomePage", "selectionScene", 0.1)]
    public void SceneLoadRoutinesWaitTheirDelayThenLoad(string component, string target, double delay)
    {
        // The components name their target field differently, so each is wired by hand. HomePage
        // gets no target because it goes to selectionScene by itself.
        Action go = component switch
        {
            "splash" => _w.Spawn<splash>("b", c => c.name = target).nxt_fun,
            "pizza.Splash" => _w.Spawn<pizza.Splash>("b", c => c.scenename = target).splash_fun,
            "nxtbtn" => _w.Spawn<nxtbtn>("b", c => c.scene_name = target).nxt_btn,
            "backbtn" => _w.Spawn<backbtn>("b", c => c.name = target).back_fun,
            "Scene_Load" => _w.Spawn<Scene_Load>("b", c => { c.scene_string = target; c.is_Ad = true; }).loadingSceneHandler,
            _ => _w.Spawn<HomePage>("b").playcall,
        };
        var tapped = _w.Now;
        go();
        _w.RunTo(tapped + delay - 0.02);
        Assert.Null(BuiltAt(target));
        _w.RunTo(tapped + delay + 0.05);
        // A wait can end only on a frame, so a 0.3 s delay may build the scene up to one step
        // after 0.3 s, but not before it.
        Assert.InRange(BuiltAt(target)!.Value, tapped + delay - 1e-6, tapped + delay + StepClock.Seconds + 1e-6);
        Assert.Contains(_w.Activations, a => a.Scene == target);
    }

    [Fact]
    public void TheImmediateBackButtonLoadsInTheSameFrame()
    {
        var button = _w.Spawn<LoadScene>("b", c => c.backscene = "next");
        var tapped = _w.Now;
        button.backloadscene();
        _w.Step();
        // The scene is built in the very next step, with no delay in between.
        Assert.Equal(tapped + StepClock.Seconds, BuiltAt("next")!.Value, 6);
    }

    [Fact]
    public void BackResetsItsCountersAndNothingElse()
    {
        var sound = _w.Spawn<SoundManager>("sound");
        (TriggerScript.val, pizza.TriggerScript.val, SOUNDBTN.val, backbtn.ad_flag) = (4, 5, 0, true);

        _w.Spawn<backbtn>("b", c => c.name = "next").back_fun();

        // No step has run since back_fun, so the counter is reset in the call itself and not when
        // the scene loads.
        Assert.Equal(0, TriggerScript.val);
        // The pizza namespace has its own TriggerScript with a separate static, which keeps its 5.
        Assert.Equal((5, 0, true), (pizza.TriggerScript.val, SOUNDBTN.val, backbtn.ad_flag));
        Assert.Same(sound, SoundManager.instance);
    }

    [Theory]
    [InlineData(nameof(Buton.OnClickHome), "Selection", 0.3)]
    [InlineData(nameof(Buton.OnClickSelection), "Selection", 1.0)]
    [InlineData(nameof(Buton.OnClickRestat), "game", 1.0)]
    [InlineData(nameof(Buton.OnClickRateus), null, 1.0)]
    public void TheButtonBarClicksAtOnceAndActsAfterItsDelay(string click, string? loads, double delay)
    {
        var clicks = _w.Spawn<AudioSource>("clicks");
        var player = clicks.SceneObject.AddComponent<BtnSoundManager>();
        player._BtnSoundList = new[] { AudioClip.Silent("click", 0.2f) };
        var bar = _w.Spawn<Buton>("bar", b => b.BtnSoundManager = player);
        _w.Step();
        // "game" was already built by the constructor. Counting from here lets the restart case
        // see its second build as a new one.
        var buildsBefore = _w.Builds.Count;
        var tapped = _w.Now;
        MethodCache.TryCall(bar, click, null);
        // Checked before any step, so the click must start within the call and not wait for the
        // delayed action.
        Assert.Contains(_w.Engine.Audio.Voices, v => v.Source == clicks);
        _w.RunTo(tapped + delay - 0.02);
        Assert.Equal(buildsBefore, _w.Builds.Count);
        _w.RunTo(tapped + delay + 0.05);
        var later = _w.Builds.Skip(buildsBefore).Select(b => b.Scene).ToList();
        // The rate button has no scene to load, so its row expects an empty list even after the
        // delay.
        Assert.Equal(loads is null ? Array.Empty<string>() : new[] { loads }, later);
        Assert.Equal(0, _w.Engine.ExceptionCount);
    }

    [Fact]
    public void ALaterSceneBarWhoseClickPlayerGaveWayClicksThroughTheKeptOne()
    {
        var kept = _w.Spawn<AudioSource>("kept");
        kept.SceneObject.AddComponent<BtnSoundManager>()._BtnSoundList = new[] { AudioClip.Silent("click", 0.2f) };
        _w.Step();
        var duplicate = _w.Spawn<AudioSource>("duplicate").SceneObject.AddComponent<BtnSoundManager>();
        var bar = _w.Spawn<Buton>("bar", b => b.BtnSoundManager = duplicate);
        _w.Step();
        // The bar still refers to this destroyed player, so its click has to find the kept one.
        Assert.True(duplicate.IsDestroyed);
        bar.OnClickHome();
        Assert.Contains(_w.Engine.Audio.Voices, v => v.Source == kept);
        Assert.Equal(0, _w.Engine.ExceptionCount);
    }

    [Theory]
    [InlineData(false, 0, true)]
    [InlineData(true, 1, true)]
    [InlineData(true, 0, false)] // the privacy notice is still open: the first press closes panels
    public void TheBackKeyOpensTheExitPanelAndTheNextPressClosesIt(bool pizzaCopy, int privacyClosed, bool firstPressOpens)
    {
        // Only the pizza menu heeds this value: the first row leaves it at 0 in the other menu,
        // and the first press still opens the exit panel.
        _w.Engine.Prefs.SetInt("privacy", privacyClosed);
        var exit = _w.Add("exit", active: false);
        var rate = _w.Add("rate");
        Action<MainMenuButtonsCore> wire = m => { m.ExistPanel = exit; m.RateUs = rate; m.GDPRPanel = _w.Add("gdpr"); };
        MainMenuButtonsCore menu = pizzaCopy ? _w.Spawn<pizza.MainMenuButtons>("menu", wire) : _w.Spawn<MainMenuButtons>("menu", wire);
        _w.Step();
        _w.PressBack();
        Assert.Equal(firstPressOpens, exit.ActiveSelf);
        Assert.Equal(firstPressOpens, rate.ActiveSelf);
        _w.PressBack();
        // The presses alternate. Where the first one only closed panels, this second one opens the
        // exit panel; the rate panel is closed after both in either case.
        Assert.Equal(!firstPressOpens, exit.ActiveSelf);
        Assert.False(rate.ActiveSelf);
        Assert.False(_w.App.QuitRequested);
        menu.ExitApplication();
        Assert.True(_w.App.QuitRequested);
    }
}
