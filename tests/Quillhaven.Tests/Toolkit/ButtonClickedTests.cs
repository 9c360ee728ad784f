/*
 * Drives the two sprite button classes, ButtonClicked and pizza.ButtonClicked, with simulated
 * touches in a ToolkitWorld and checks which messages arrive. Button builds and adds a button, Tap
 * presses and releases at a world position, and MessageProbe or SwitchProbe records what was sent.
 * The world advances only when a test drives it, so timing is counted in frames. The tests also
 * cover fingers, overlaps, objects switched during a tap and UI drawn on top. Captured log lines
 * and the static state of the Utility classes are why it runs in the serial collection.
 */
using System.Numerics;
using Quillhaven.Platform;

namespace Quillhaven.Tests.Toolkit;

/// <summary>Records the messages a button sends, with their argument.</summary>
public sealed class MessageProbe : Component
{
    /// <summary>
    /// A message without argument is stored as null, so it still counts as one entry.
    /// </summary>
    public List<object?> Received { get; } = new();
    public void Pressed() => Received.Add(null);
    public void Pressed(int value) => Received.Add(value);
    public void Pressed(string value) => Received.Add(value);
    public void Pressed(SceneObject value) => Received.Add(value);
}

/// <summary>Swaps two buttons at one spot, as an oven's on and off switches do.</summary>
public sealed class SwitchProbe : Component
{
    /// <summary>
    /// Set by the test once both buttons exist, and needed before the first tap, since both methods
    /// use them unchecked.
    /// </summary>
    public SceneObject? on, off;
    public List<string> Heard { get; } = new();
    /// <summary>
    /// The other button comes alive while the tap that caused it is still being handled, which is
    /// the case under test.
    /// </summary>
    public void TurnOn() { Heard.Add("on"); on!.SetActive(false); off!.SetActive(true); }
    public void TurnOff() { Heard.Add("off"); off!.SetActive(false); on!.SetActive(true); }
}

[Collection("Serial")]
public sealed class ButtonClickedTests : IDisposable
{
    private readonly ToolkitWorld _w = new();
    private readonly MessageProbe _probe;

    /// <summary>
    /// Stands far from the origin, where the buttons are tapped.
    /// </summary>
    public ButtonClickedTests() => _probe = _w.Spawn<MessageProbe>("menu", position: new Vector3(20, 20, 0));

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Configures the component before its object joins the world, so no frame sees it half set up,
    /// then runs one step so that it is ready for a tap.
    /// </summary>
    private T Button<T>(Action<T> configure, Vector3 at = default) where T : Component
    {
        var o = ToolkitWorld.Obj("button", at);
        o.AddComponent<BoxCollider2D>();
        var b = o.AddComponent<T>();
        configure(b);
        _w.Add(o);
        _w.Step();
        return b;
    }

    private void Tap(Vector3 at, int finger = 0)
    {
        _w.Press(at, finger);
        _w.Release(finger);
    }

    /// <summary>
    /// The order of choice is the integer unless it is -1, then the text unless it is "None", then
    /// the object, then no argument. For -1, "None" and an object, the first two drop out and the
    /// object is sent. The last column is the label the test gives to what arrived.
    /// </summary>
    public static TheoryData<int, string, bool, string> Arguments => new()
    {
        { 0, "None", false, "0" },          // 0 is a real integer
        { 5, "cake", true, "5" },           // the integer wins
        { -1, "cake", true, "cake" },
        { -1, "none", false, "none" },      // only the exact text "None" means no string
        { -1, "None", true, "object" },
        { -1, "None", false, "nothing" },
    };

    [Theory]
    [MemberData(nameof(Arguments))]
    public void ATapSendsTheFirstArgumentThatApplies(int number, string text, bool withObject, string expected)
    {
        var parameter = _w.Add(ToolkitWorld.Obj("parameter", new Vector3(30, 30, 0)));
        Button<ButtonClicked>(b =>
        {
            b.TragetObject = _probe.SceneObject; b.SendMessageToTraget = "Pressed";
            b.IntParameter = number; b.StringParameter = text; b.objectParameter = withObject ? parameter : null;
        });
        Tap(Vector3.Zero);
        var got = Assert.Single(_probe.Received);
        // Turns the argument into its label: null into "nothing", a scene object into "object",
        // and a number or text into its own text, so 5 matches "5".
        Assert.Equal(expected, got switch { null => "nothing", SceneObject => "object", var v => v.ToString() });
        // The log line must appear when no argument applied, and must be absent in the other
        // cases.
        Assert.Equal(expected == "nothing", _w.Lines.Contains("here is Reward Caller"));
    }

    [Fact]
    public void ThePizzaCopySendsWithoutArgumentSilently()
    {
        // No parameter is set, the case in which the other class writes its log line.
        Button<pizza.ButtonClicked>(b => { b.TragetObject = _probe.SceneObject; b.SendMessageToTraget = "Pressed"; });
        Tap(Vector3.Zero);
        Assert.Single(_probe.Received);
        Assert.DoesNotContain("here is Reward Caller", _w.Lines);
    }

    [Fact]
    public void ASecondFingerOnTheScreenSuppressesTaps()
    {
        Button<ButtonClicked>(b => { b.TragetObject = _probe.SceneObject; b.SendMessageToTraget = "Pressed"; });
        // This finger is down away from the button, so it can only matter by being a second touch.
        // Once it lifts, the same tap gets through, which shows that the button itself was
        // working.
        _w.Press(new Vector3(-5, -3, 0), finger: 1);
        Tap(Vector3.Zero);
        Assert.Empty(_probe.Received);
        _w.Release(finger: 1);
        Tap(Vector3.Zero);
        Assert.Single(_probe.Received);
    }

    [Fact]
    public void OnlyTheFrameTheTouchBeganIsATap()
    {
        Button<ButtonClicked>(b => { b.TragetObject = _probe.SceneObject; b.SendMessageToTraget = "Pressed"; });
        _w.Press(Vector3.Zero);
        // Holding for ten frames, sliding a little and letting go must add nothing to the message
        // sent at the press.
        _w.Step(10);
        _w.MoveTo(new Vector3(0.1f, 0, 0));
        _w.Release();
        Assert.Single(_probe.Received);
    }

    [Fact]
    public void ThePressLookLastsATenthOfASecondEvenWhenTappedTwiceQuickly()
    {
        var b = Button<ButtonClicked>(_ => { });
        // A resting scale other than 1 makes the press look visible, as that look sets the scale
        // to 1.
        b.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1);
        _w.Press(Vector3.Zero);
        Assert.Equal(Vector3.One, b.Transform.LocalScale);
        _w.Release();
        _w.Press(Vector3.Zero); // a second tap while the first still shows
        _w.Release();
        // The time runs from the second tap, so the first tap's end must not cut the look short.
        // The return to 0.8 also shows that the second tap did not take the enlarged scale of 1
        // for the resting one.
        _w.Step(4);
        Assert.Equal(Vector3.One, b.Transform.LocalScale);
        _w.Step(1); // 0.1 s after the second tap
        Assert.Equal(new Vector3(0.8f, 0.8f, 1), b.Transform.LocalScale);
    }

    [Fact]
    public void AOneShotButtonTurnsItselfOffAndTheTapSequenceRunsInFull()
    {
        var sound = _w.Add(ToolkitWorld.Obj("click", new Vector3(40, 0, 0))).AddComponent<AudioSource>();
        sound.Clip = AudioClip.Silent("click", 1);
        var sparks = _w.Add(ToolkitWorld.Obj("sparks", new Vector3(50, 0, 0))).AddComponent<ParticleSystem>();
        var indicator = _w.Add(ToolkitWorld.Obj("arrow", new Vector3(60, 0, 0)));
        var b = Button<ButtonClicked>(x =>
        {
            x.TragetObject = _probe.SceneObject; x.SendMessageToTraget = "Pressed"; x.deActiveBtn = true;
            x.sndobj = sound; x.partobj = sparks; x.IndicatorOff = indicator; x.tweenOff = true;
        });
        // Started before the tap, so there is a running tween on the button for tweenOff to pause.
        var pulse = _w.Engine.Tweens.ScaleTo(b.SceneObject, 1.1f, 1.1f, 1);
        Tap(Vector3.Zero);
        // The second tap must do nothing, because the first one disabled both the button and its
        // collider.
        Tap(Vector3.Zero);
        Assert.Single(_probe.Received);
        Assert.False(b.Enabled);
        Assert.False(b.GetComponent<BoxCollider2D>()!.Enabled);
        Assert.True(sound.IsPlaying);
        Assert.True(sparks.IsPlaying);
        Assert.False(indicator.ActiveSelf);
        Assert.True(pulse.IsPaused);
    }

    [Fact]
    public void OverlappingButtonsNeverFireTogether()
    {
        var back = Button<ButtonClicked>(b => { b.TragetObject = _probe.SceneObject; b.SendMessageToTraget = "Pressed"; b.IntParameter = 1; });
        var front = Button<ButtonClicked>(b => { b.TragetObject = _probe.SceneObject; b.SendMessageToTraget = "Pressed"; b.IntParameter = 2; }, new Vector3(0.3f, 0, 0));
        // The point lies within both buttons, 0.2 from the centre of one and 0.1 from the other.
        // Just one message may arrive; which of the two buttons sends it is left open.
        Tap(new Vector3(0.2f, 0, 0));
        Assert.Single(_probe.Received);
    }

    [Fact]
    public void AButtonSwitchedOnByATapDoesNotTakeThatTapToo()
    {
        var probe = _w.Spawn<SwitchProbe>("oven", position: new Vector3(-20, 20, 0));
        // Builds a switch without adding it, because the probe needs both objects before anything
        // is tapped.
        pizza.ButtonClicked Switch(string name, string method)
        {
            var o = ToolkitWorld.Obj(name);
            o.AddComponent<BoxCollider2D>();
            var b = o.AddComponent<pizza.ButtonClicked>();
            b.TragetObject = probe.SceneObject;
            b.SendMessageToTraget = method;
            return b;
        }
        probe.on = _w.Add(Switch("switch_on", "TurnOn").SceneObject);
        probe.off = _w.Add(Switch("switch_off", "TurnOff").SceneObject);
        _w.Step();
        // Both switches get one frame while active; then the off switch is hidden, so the on
        // switch is the one tapped first.
        probe.off.SetActive(false);
        _w.Step();

        // If the switch just shown also took the tap, one tap would record "on" and "off"
        // together. Six taps are an even number, so the on switch is showing again at the end.
        for (var i = 0; i < 6; i++) { Tap(Vector3.Zero); _w.Step(3); }

        Assert.Equal(new[] { "on", "off", "on", "off", "on", "off" }, probe.Heard);
        Assert.True(probe.on.ActiveSelf);
        Assert.False(probe.off.ActiveSelf);
    }

    [Fact]
    public void EachUtilityCopyKeepsItsOwnLastResult()
    {
        var collider = Button<ButtonClicked>(_ => { }).GetComponent<BoxCollider2D>()!;
        // The touch goes straight to the input and one frame is run, so the query below is made in
        // the frame the touch began.
        _w.Engine.Input.TouchDown(0, _w.ScreenOf(Vector3.Zero));
        _w.Step();
        Assert.True(Utility.isClicked_2D(collider));
        Assert.Equal(TouchPhase.Began, Utility.touchPhase);
        // Only the other class was asked about the touch, so this one's stored result must not
        // have moved.
        Assert.False(pizza.Utility.status);
        Assert.False(Utility.isClicked_2D(null));
    }

    public enum Cover { HouseCard, Panel, HiddenPanel, PanelElsewhere }

    /// <summary>What the UI draws over a sprite button at the origin.</summary>
    private void Lay(Cover cover)
    {
        if (cover == Cover.HouseCard)
        {
            HouseInterstitialAd? ad = null;
            HouseInterstitialAd.Load(HouseAdService.Of(_w.Engine), "unit", new HouseAdRequest(), (a, _) => ad = a);
            // The card arrives through the callback, so the world is stepped until it does, for at
            // most 120 frames.
            for (var i = 0; i < 120 && ad is null; i++) _w.Step();
            ad!.Show();
            _w.Step();
            Assert.True(ad.IsShowing);
            return;
        }
        var canvas = ToolkitWorld.Obj("Canvas");
        canvas.AddComponent<Canvas>().SortingOrder = 10;
        var panel = ToolkitWorld.Obj("panel");
        panel.Transform.SetParent(canvas.Transform);
        var rect = panel.AddComponent<RectTransform>();
        // The left or the right half of the screen.
        rect.AnchorMin = new Vector2(cover == Cover.PanelElsewhere ? 0.6f : 0, 0);
        // The split is at 0.6 of the width. Panel and HiddenPanel span 0 to 0.6 and lie over the
        // buttons at x = 0; PanelElsewhere spans 0.6 to 1 and leaves them clear.
        rect.AnchorMax = new Vector2(cover == Cover.PanelElsewhere ? 1 : 0.6f, 1);
        // HiddenPanel keeps its object and rectangle and loses only the image, so a panel that
        // draws nothing must let the tap through.
        panel.AddComponent<Image>().Enabled = cover != Cover.HiddenPanel;
        _w.Add(canvas);
        _w.Step();
    }

    [Theory]
    [InlineData(Cover.HouseCard, false)]
    [InlineData(Cover.Panel, false)]
    [InlineData(Cover.HiddenPanel, true)]
    [InlineData(Cover.PanelElsewhere, true)]
    public void ATapOnUiDrawnOverASpriteButtonSendsNoMessageInEitherCopy(Cover cover, bool reaches)
    {
        var plain = Button<ButtonClicked>(b => { b.TragetObject = _probe.SceneObject; b.SendMessageToTraget = "Pressed"; b.IntParameter = 1; });
        var pizzaCopy = Button<pizza.ButtonClicked>(b => { b.TragetObject = _probe.SceneObject; b.SendMessageToTraget = "Pressed"; b.IntParameter = 2; });
        // Moved two units down so that each tap meets one button. The numbers 1 and 2 tell which
        // class sent, and the expected list follows the order of the taps.
        pizzaCopy.Transform.Position = new Vector3(0, -2, 0);
        Lay(cover);
        Tap(Vector3.Zero);
        Tap(new Vector3(0, -2, 0));
        Assert.Equal(reaches ? [1, 2] : Array.Empty<object?>(), _probe.Received);
    }
}
