/*
 * Walks through the cup scene by calling the controller's click methods directly and checking
 * which objects are shown, enabled or given a picture. Controller builds the scene in its opening
 * state, with the later panels and buttons inactive, so a test can start at any step without
 * playing the earlier ones. The freezer and the cream target also need time, which the tests
 * supply as frames of 1/60 s. The cream target is a separate component, and its test spawns it
 * without the controller.
 */
using System.Numerics;
using Quillhaven.Platform;
using Quillhaven.Tests.Toolkit;

namespace Quillhaven.Tests.Cupcake;

/// <summary>The cup scene's steps: designs, the freezer switch and its bar, leaving without an ad service, decoration.</summary>
[Collection("Serial")]
public sealed class CupSceneTests : IDisposable
{
    private readonly CupcakeWorld _w = new();

    /// <summary>
    /// The ad service is a static, so one left by another test would still be there. Clearing it
    /// before each test makes the controller take its path without a service.
    /// </summary>
    public CupSceneTests() => AssignAdIds.instance = null!;

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// The array lengths set the valid design numbers: 1 to 4 for cups, 1 to 3 for sticks and
    /// candies. The drawn objects start without a picture, so a sprite found later was put there by
    /// a click. Buttons whose Button component is checked come from Switch; the rest are plain
    /// pieces.
    /// </summary>
    private Thirdpagemainscene Controller() => _w.W.Spawn<Thirdpagemainscene>("controller", s =>
    {
        s.nextbtn6 = _w.Piece("next6"); s.nextbtn7 = _w.Switch("next7", active: false).SceneObject;
        s.nextbtn8 = _w.Piece("next8", active: false); s.nextbtn9 = _w.Piece("next9", active: false); s.button = _w.Piece("final", active: false);
        s.cupselction = _w.Piece("cup panel");
        s.cupbg = new[] { _w.Drawn("front1").SceneObject, _w.Drawn("front2").SceneObject };
        s.cupbg_back = new[] { _w.Drawn("back1").SceneObject, _w.Drawn("back2").SceneObject };
        s.cupsprite = CupcakeWorld.Pictures("cup", 4); s.cupsprite_back = CupcakeWorld.Pictures("cupback", 4);
        s.bowelcream = _w.Piece("cream", active: false);
        s.freezer2 = _w.Piece("freezer", active: false);
        s.onbtn = _w.Switch("on").SceneObject; s.offbtn = _w.Switch("off", active: false).SceneObject;
        s.health = _w.Piece("bar", active: false); s.healthpng = _w.Bar("bar fill");
        s.cuplayer = _w.Piece("soft cream"); s.mixerfreeze = _w.Piece("frost", active: false); s.hand = _w.Piece("hand");
        s.ovenSound = _w.Sound("hum"); s.complete = _w.Particles("stars"); s.effect = _w.Sound("ding");
        s.decorationdata = _w.Piece("decoration", active: false); s.Stickdata = _w.Piece("sticks", active: false);
        s.Stick = _w.Drawn("stick", active: false).SceneObject; s.Sticksprite = CupcakeWorld.Pictures("stick", 3);
        s.candydecoration = _w.Piece("candies", active: false);
        s.candy = _w.Drawn("candy", active: false).SceneObject; s.candysprite = CupcakeWorld.Pictures("candy", 3);
    });

    /// <summary>
    /// False both when the Button is disabled and when its object is inactive. An off switch can
    /// therefore be visible and still not usable, which the freezer test depends on.
    /// </summary>
    private static bool Usable(SceneObject o) => o.GetComponent<Button>()!.IsActiveAndEnabled;

    [Fact]
    public void Cup_design_2_dresses_every_cup_front_and_back_and_opens_the_cream()
    {
        var s = Controller();
        _w.Step();
        // Design numbers start at 1 and pick the same number from the front and back sets, so 2
        // gives cup2 and cupback2.
        s.OnClickCupselection(2);
        Assert.All(s.cupbg, c => Assert.Equal("cup2", c.GetComponent<SpriteRenderer>()!.Sprite!.Path));
        Assert.All(s.cupbg_back, c => Assert.Equal("cupback2", c.GetComponent<SpriteRenderer>()!.Sprite!.Path));
        Assert.False(s.cupselction.ActiveSelf);
        Assert.True(s.bowelcream.ActiveSelf);
    }

    [Fact]
    public void The_off_switch_is_dead_while_the_freezer_runs_and_comes_alive_when_the_bar_is_full()
    {
        var s = Controller();
        _w.Step();
        s.OnClickNext6Function();
        Assert.True(s.freezer2.ActiveSelf && s.health.ActiveSelf);
        s.OnClickFreezeOn();
        // The two switches trade places at once, but the off switch stays unusable until the bar
        // is full.
        Assert.True(s.offbtn.ActiveSelf);
        Assert.False(s.onbtn.ActiveSelf);
        Assert.True(s.ovenSound.IsPlaying);

        _w.Step(333); // 1 / 0.18 s is 333.3 frames
        Assert.False(Usable(s.offbtn));
        Assert.True(s.healthpng.FillAmount < 1);
        Assert.True(s.cuplayer.ActiveSelf);
        // Each frame adds 0.18 / 60 = 0.003, so 333 frames reach 0.999. The next would make 1.002,
        // and the exact comparison with 1 requires the fill to stop there.
        _w.Step();
        Assert.Equal(1f, s.healthpng.FillAmount);
        Assert.True(Usable(s.offbtn));
        // When the bar fills, frost replaces the soft cream, the hand points to the switch and the
        // bar goes away.
        Assert.Equal((true, false, true, false), (s.mixerfreeze.ActiveSelf, s.cuplayer.ActiveSelf, s.hand.ActiveSelf, s.health.ActiveSelf));
        Assert.False(s.ovenSound.IsPlaying);

        s.OnclickFreezeoff();
        Assert.False(Usable(s.offbtn));
        Assert.True(s.nextbtn7.ActiveSelf);
        Assert.False(s.hand.ActiveSelf);
    }

    [Fact]
    public void Leaving_the_freezer_without_an_ad_service_logs_and_still_opens_the_sticks_once()
    {
        var s = Controller();
        _w.Step();
        // Shown by hand, because this test skips the freezer steps that would bring the button up.
        s.nextbtn7.SetActive(true);
        s.OnClicNextBtn7();
        Assert.Contains(_w.Lines, l => l.Contains("No AssignAdIds is running"));
        Assert.Equal((true, true, false, false), (s.decorationdata.ActiveSelf, s.Stickdata.ActiveSelf, s.freezer2.ActiveSelf, s.nextbtn7.ActiveSelf));
        // The object is already inactive, but its Button and Image are switched off too, so
        // activating it again would not bring back a working button.
        Assert.False(s.nextbtn7.GetComponent<Button>()!.Enabled);
        Assert.False(s.nextbtn7.GetComponent<Image>()!.Enabled);
        Assert.Equal(0, _w.Engine.ExceptionCount);
    }

    [Fact]
    public void A_second_stick_replaces_the_first_and_the_candy_leads_to_the_final_button()
    {
        var s = Controller();
        _w.Step();
        s.OnClickStickFunction(1);
        // The same renderer takes the new picture, so the last choice wins and the next button
        // stays available.
        s.OnClickStickFunction(3);
        Assert.Equal("stick3", s.Stick.GetComponent<SpriteRenderer>()!.Sprite!.Path);
        Assert.True(s.Stick.ActiveSelf && s.nextbtn8.ActiveSelf);
        s.OnClicNextBtn8();
        Assert.Equal((false, true, false), (s.Stickdata.ActiveSelf, s.candydecoration.ActiveSelf, s.nextbtn8.ActiveSelf));
        s.OnClickCandyFunction(2);
        Assert.Equal("candy2", s.candy.GetComponent<SpriteRenderer>()!.Sprite!.Path);
        s.OnClicNextBtn9();
        Assert.Equal((true, false, false), (s.button.ActiveSelf, s.nextbtn9.ActiveSelf, s.candydecoration.ActiveSelf));
    }

    /// <summary>
    /// 5 and 4 are one past the four cups and three sticks; 0 and -1 lie below the first design.
    /// </summary>
    [Theory]
    [InlineData(nameof(Thirdpagemainscene.OnClickCupselection), 5)]
    [InlineData(nameof(Thirdpagemainscene.OnClickCupselection), 0)]
    [InlineData(nameof(Thirdpagemainscene.OnClickStickFunction), 4)]
    [InlineData(nameof(Thirdpagemainscene.OnClickCandyFunction), -1)]
    public void A_design_number_past_the_pictures_is_logged_with_the_method_and_does_nothing(string method, int a)
    {
        var s = Controller();
        _w.Step();
        // SendMessage finds the method by its name, so a single string both makes the call and is
        // looked for in the log line.
        s.SceneObject.SendMessage(method, a);
        Assert.Contains(_w.Lines, l => l.Contains($"{method}: there is no design {a}."));
        // The cup panel is still open and nothing else has appeared, so a refused number leaves
        // the player free to choose again.
        Assert.Equal((true, false, false, false), (s.cupselction.ActiveSelf, s.bowelcream.ActiveSelf, s.Stick.ActiveSelf, s.candy.ActiveSelf));
        Assert.Null(s.cupbg[0].GetComponent<SpriteRenderer>()!.Sprite);
        Assert.Equal(0, _w.Engine.ExceptionCount);
    }

    [Fact]
    public void The_cream_target_swaps_its_layers_for_the_cream_spoon_only()
    {
        var cream = _w.W.Spawn<Trigger_Object>("cupcakes", t =>
        {
            t.GetTag = "cream"; t.Geture_Hand = _w.Piece("hint"); t.drag = _w.Sound("drop"); t.hit = _w.Particles("puff");
            t.Delay_Time = 1; t.play_clip = _w.Sound("squeeze"); t.OtherObj = _w.Piece("next", active: false);
            t.currentobject = _w.Piece("spoon"); t.layer = _w.Piece("swirls"); t.activelayer = _w.Piece("cream tops", active: false);
            t.current_layer = _w.Drawn("bowl cream");
        });
        cream.SceneObject.AddComponent<BoxCollider2D>().IsTrigger = true;
        // Starting at a fifth of full size means the scale of one checked below has to come from
        // the squeeze.
        cream.layer.Transform.LocalScale = new Vector3(0.2f, 0.2f, 1);
        // A wrong tag arrives first and stays, and the bowl's cream must remain drawn.
        _w.Arrival("bottle", "Player");
        _w.Step(2);
        Assert.True(cream.current_layer.Enabled);

        _w.Arrival("spoon", "cream");
        _w.Step();
        // The bowl cream is hidden through its renderer, so the check reads Enabled and not
        // ActiveSelf.
        Assert.False(cream.current_layer.Enabled);
        Assert.True(cream.activelayer.ActiveSelf && cream.play_clip.IsPlaying);
        Assert.False(cream.Geture_Hand.ActiveSelf);
        // Delay_Time is 1 s, or 60 frames, so 61 more steps after the contact are past its end.
        _w.Step(61);
        Assert.Equal(Vector3.One, cream.layer.Transform.LocalScale);
        Assert.True(cream.OtherObj.ActiveSelf);
        Assert.False(cream.currentobject.ActiveSelf);
        Assert.False(cream.play_clip.IsPlaying);
    }
}
