/*
 * Plays the sieving and stirring steps with a simulated pointer. Sieving uses Drag_Generic1, whose
 * progress adds up over separate presses; stirring uses Tool beside a Drag on the same object,
 * where finishing moves the tool's holder. Piece and Bar place the supporting objects far from the
 * pointer so they do not catch the press. Progress is time spent holding or moving, so the tests
 * count frames at 60 to the second.
 */
using System.Numerics;
using Quillhaven.Platform;

namespace Quillhaven.Tests.Toolkit;

[Collection("Serial")]
public sealed class SiftingAndStirringTests : IDisposable
{
    private readonly ToolkitWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Deactivation comes after the object has joined the world, so pieces meant to appear later
    /// start out hidden.
    /// </summary>
    private SceneObject Piece(string name, bool active = true)
    {
        var o = _w.Add(ToolkitWorld.Obj(name, new Vector3(30, 30, 0)));
        o.SetActive(active);
        return o;
    }

    private Image Bar() => _w.Add(ToolkitWorld.Obj("bar", new Vector3(40, 40, 0))).AddComponent<Image>();

    /// <summary>
    /// Lasts exactly the given number of frames: the press is the first, and the moves make up the
    /// rest. X alternates between 0 and 0.01 so the pointer moves slightly each frame without
    /// leaving the object.
    /// </summary>
    private void Hold(Vector3 at, int frames)
    {
        _w.Press(at);
        for (var i = 1; i < frames; i++) _w.MoveTo(at + new Vector3(0.01f * (i % 2), 0, 0));
        _w.Release();
    }

    [Fact]
    public void TwoPressesOfOneSecondCompleteTheSievingAndTheSieveStops()
    {
        var hand = Piece("hand");
        var next = Piece("next", active: false);
        var bag = Piece("bag flour");
        var bowl = Piece("bowl flour");
        var bar = Bar();
        var sieve = ToolkitWorld.Obj("sieve");
        sieve.AddComponent<BoxCollider2D>();
        var drag = sieve.AddComponent<Drag_Generic1>();
        // Limits far outside the positions used here, so they never restrict the sieve.
        drag.max_x = drag.max_y = 50; drag.min_x = drag.min_y = -50;
        drag.layeranimate = Piece("dust", active: false); drag.banboflour = bag; drag.bowelflour = bowl;
        drag.health = Piece("health", active: false); drag.nextbtn1 = next; drag.staner = Piece("strainer");
        drag.handgesture = hand; drag.healthpng = bar;
        bar.FillAmount = 0;
        _w.Add(sieve);

        _w.Press(Vector3.Zero);
        var flourTween = Assert.Single(_w.Engine.Tweens.Of(bowl));
        Assert.Equal((TweenKind.Scale, 2f, EaseType.linear), (flourTween.Kind, flourTween.Duration, flourTween.Ease));
        Assert.False(hand.ActiveSelf);
        Assert.True(drag.layeranimate.ActiveSelf);
        _w.Release();
        // Release removes the flour tween and brings the hand hint back; the next press hides it
        // again.
        Assert.Equal(0, _w.Engine.Tweens.CountOf(bowl));
        Assert.True(hand.ActiveSelf);

        Hold(Vector3.Zero, 59); // with the press above: 60 frames, 1 s
        // Sieving takes 2 s in all, so 60 of 120 frames fill half the bar.
        Assert.InRange(bar.FillAmount, 0.49f, 0.51f);
        var halfWay = bowl.Transform.LocalScale; // the flour tweens stop where they are at release
        Assert.InRange(halfWay.X, 0.9f, 0.95f);
        // Time passing without a press must not shrink or grow the flour.
        _w.Step(30);
        Assert.Equal(halfWay, bowl.Transform.LocalScale);
        // Brings the total to 120 frames, which fills the bar, shows the next button and destroys
        // the drag component.
        Hold(Vector3.Zero, 60);
        Assert.Equal(1f, bar.FillAmount);
        Assert.True(next.ActiveSelf);
        Assert.False(hand.ActiveSelf);
        Assert.True(drag.IsDestroyed);

        var resting = sieve.Transform.Position;
        // With the component destroyed, a new press and move must leave the sieve where it rests.
        _w.Press(Vector3.Zero);
        _w.MoveTo(new Vector3(3, 3, 0));
        Assert.Equal(resting, sieve.Transform.Position);
    }

    private sealed record Stirring(Tool Tool, Drag Drag, SceneObject Parent, SceneObject Next, SceneObject Collision, Image Bar, ParticleSystem Complete);

    /// <summary>
    /// The object's name is the only difference between the Tool1 and Tool2 scenes, so the name
    /// selects the behaviour at completion.
    /// </summary>
    private Stirring BuildTool(string name)
    {
        var bowl = Piece("bowl anim");
        bowl.AddComponent<Animator>().Enabled = false;
        var parent = ToolkitWorld.Obj("tool holder", new Vector3(1, 1, 0));
        var tool = ToolkitWorld.Obj(name);
        // Keeping the local position puts the tool at the holder's (1, 1, 0), which is where the
        // tests press.
        tool.Transform.SetParent(parent.Transform, worldPositionStays: false);
        tool.AddComponent<BoxCollider2D>();
        tool.AddComponent<Animator>();
        var drag = tool.AddComponent<Drag>();
        var t = tool.AddComponent<Tool>();
        t.tool1 = Piece("tool1 marker"); t.tool2 = Piece("tool2 marker", active: false);
        t.BowelAnimate = bowl; t.health = Piece("health", active: false); t.nexbtn = Piece("next", active: false);
        t.collisionobj = Piece("bowl hit"); t.healthpng = Bar();
        t.thickmixtureSound = Piece("stir sound").AddComponent<AudioSource>();
        t.effect = Piece("effect").AddComponent<AudioSource>();
        t.complete = Piece("sparkles").AddComponent<ParticleSystem>();
        // Adding the holder brings the tool in as its child, so all of Tool's references must be
        // assigned by now.
        _w.Add(parent);
        return new Stirring(t, drag, parent, t.nexbtn, t.collisionobj, t.healthpng, t.complete);
    }

    [Fact]
    public void Tool1JumpsToItsPlaceAfterSevenSecondsOfStirringAndStopsDragging()
    {
        var s = BuildTool("Tool1");
        Assert.Same(s.Tool, Tool.instancetool);
        // Reads the opposite of its name: is_done is true while stirring is unfinished and turns
        // false on completion, which is why the loops run while it is true.
        Assert.True(s.Tool.is_done);
        _w.Press(new Vector3(1, 1, 0));
        Assert.True(s.Tool.isMouseDown);
        var dragFrames = 0;
        while (s.Tool.is_done && dragFrames < 500) _w.MoveTo(new Vector3(1 + 0.01f * (++dragFrames % 2), 1, 0));
        // 7 × 60 = 420 moves, with the press frame not counted. The limit of 500 only ends the
        // loop if completion never comes.
        Assert.Equal(420, dragFrames); // 7 s of stirring at 60 frames a second

        var spot = new Vector3(7.09f, -0.3334081f, 0);
        Assert.Equal(spot, s.Parent.Transform.Position);
        Assert.Equal(spot, s.Tool.Transform.Position);
        Assert.True(s.Next.ActiveSelf);
        Assert.False(s.Collision.ActiveSelf);
        Assert.True(s.Complete.IsPlaying);
        Assert.True(s.Drag.IsDestroyed);

        // The pointer is still down, but Drag is gone, so neither the move nor the release may
        // shift the tool.
        _w.MoveTo(new Vector3(-3, -3, 0));
        _w.Release();
        Assert.Equal(spot, s.Tool.Transform.Position);
    }

    [Fact]
    public void A_scene_can_put_the_finished_tool_past_its_window_edge()
    {
        var s = BuildTool("Tool1");
        // Set before stirring begins; completion then uses this spot for both holder and tool
        // instead of the default one seen in the previous test.
        s.Tool.restingSpot = new Vector3(12, -0.33f, 0);
        _w.Press(new Vector3(1, 1, 0));
        for (var i = 0; s.Tool.is_done && i < 500; i++) _w.MoveTo(new Vector3(1 + 0.01f * (i % 2), 1, 0));
        Assert.Equal(new Vector3(12, -0.33f, 0), s.Parent.Transform.Position);
        Assert.Equal(new Vector3(12, -0.33f, 0), s.Tool.Transform.Position);
    }

    [Fact]
    public void Tool2CompletesButKeepsItsDrag()
    {
        var s = BuildTool("Tool2");
        var bowl = s.Tool.BowelAnimate.GetComponent<Animator>()!;
        _w.Press(new Vector3(1, 1, 0));
        _w.MoveTo(new Vector3(1.01f, 1, 0));
        Assert.True(bowl.Enabled);
        // 440 moves exceed the 420 needed. Tool2 then shows the next button like Tool1, but keeps
        // its Drag and leaves the collision object active.
        for (var i = 0; i < 440; i++) _w.MoveTo(new Vector3(1 + 0.01f * (i % 2), 1, 0));
        Assert.False(s.Tool.is_done);
        Assert.True(s.Next.ActiveSelf);
        Assert.False(s.Drag.IsDestroyed);
        Assert.True(s.Collision.ActiveSelf);
        // The bowl's animation runs only during stirring, so release must switch it off and clear
        // the pressed flag.
        _w.Release();
        Assert.False(bowl.Enabled);
        Assert.False(s.Tool.isMouseDown);
    }
}
