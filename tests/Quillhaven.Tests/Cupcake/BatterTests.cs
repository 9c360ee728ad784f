/*
 * Tests the components of the batter scene on small hand-built objects rather than on the shipped
 * scene. Helper methods wire a controller or a bottle to its pieces, then a test presses, moves
 * objects into contact or steps frames, and reads back what was switched on, drawn or played. The
 * chosen colour and tool are reached through static members of CupCakeMixer_Container, so the
 * world resets statics on disposal and the class runs in the serial collection. Frame counts
 * matter: 60 steps make one second.
 */
using System.Numerics;
using Quillhaven.Platform;
using Quillhaven.Tests.Toolkit;

namespace Quillhaven.Tests.Cupcake;

/// <summary>The batter scene: picking and pouring the colour, the spoons, the tool choice and the stirring body.</summary>
[Collection("Serial")]
public sealed class BatterTests : IDisposable
{
    /// <summary>
    /// The test framework builds a new instance of the class for each test, so objects and log
    /// lines start afresh.
    /// </summary>
    private readonly CupcakeWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Builds the controller in its state before a choice: the mixer is showing, while the bowl,
    /// the body and the tools are hidden and the tick animators are off. The number of tools sets
    /// which button numbers are valid, 1 to 2 by default.
    /// </summary>
    private CupCakeMixer_Container Controller(int tools = 2)
    {
        var ticks = Enumerable.Range(1, tools).Select(i => { var t = _w.Piece($"tick{i}"); ToolkitWorld.Animated(t).Enabled = false; return t; }).ToArray();
        return _w.W.Spawn<CupCakeMixer_Container>("controller", c =>
        {
            c.mixer = _w.Piece("mixer"); c.bowel = _w.Piece("bowel", active: false); c.collisionobj = _w.Piece("body", active: false);
            c.tick = ticks;
            c.tools = Enumerable.Range(1, tools).Select(i => _w.Piece($"Tool{i}", active: false)).ToArray();
        });
    }

    /// <summary>
    /// Bottles made with the same layer, pourer, drops and batter compete for them, so the pictures
    /// there tell which bottle wrote last. The value also sets the place, three units apart: bottle
    /// 2 stands at x = 6 and bottle 5 at x = 15, so a press hits just one.
    /// </summary>
    private contentstop Bottle(int value, ShelfScroller shelf, SpriteRenderer layer, SpriteRenderer pourer, ParticleSystem drops, SpriteRenderer batter)
    {
        var o = ToolkitWorld.Obj($"bottle{value}", new Vector3(value * 3, 0, 0), "GameController");
        o.AddComponent<BoxCollider2D>();
        var b = o.AddComponent<contentstop>();
        b.bottlevalue = value; b.scrol = shelf;
        b.color = layer.SceneObject; b.spritecolorbowel = CupcakeWorld.Picture($"layer{value}");
        b.bottlecolore = pourer.SceneObject; b.spritecolor = CupcakeWorld.Picture($"bottle{value}");
        b.hit = drops; b.dropmaterial = new Material(CupcakeWorld.Picture($"drop{value}"), Color.White);
        b.Bowel_Mix = batter; b.Color_Sp = CupcakeWorld.Picture($"batter{value}");
        // The object joins the scene only after its fields are filled in.
        _w.W.Add(o);
        return b;
    }

    [Fact]
    public void The_last_bottle_pressed_decides_the_colour_and_the_shelf_is_still_only_while_a_bottle_is_held()
    {
        var controller = Controller();
        var shelf = _w.Piece("shelf").AddComponent<ShelfScroller>();
        var layer = _w.Drawn("layer"); var pourer = _w.Drawn("pourer"); var batter = _w.Drawn("batter");
        var drops = _w.Particles("drops");
        var second = Bottle(2, shelf, layer, pourer, drops, batter);
        var fifth = Bottle(5, shelf, layer, pourer, drops, batter);
        _w.Step();

        _w.W.Press(second.Transform.Position);
        Assert.False(shelf.Enabled);
        Assert.Equal(2, controller.Color_Value);
        _w.W.Release();
        Assert.True(shelf.Enabled);

        // The fifth bottle is pressed twice on purpose: the second press must not add another
        // Drag, which the single-component check below relies on.
        _w.W.Press(fifth.Transform.Position);
        _w.W.Release();
        _w.W.Press(fifth.Transform.Position);
        _w.W.MoveTo(new Vector3(0, -2, 0));
        Assert.Equal(5, CupCakeMixer_Container.instance!.Color_Value);
        Assert.Equal(("layer5", "bottle5", "drop5", "batter5"), (layer.Sprite!.Path, pourer.Sprite!.Path, drops.Material.Texture!.Path, batter.Sprite!.Path));
        Assert.Single(fifth.SceneObject.GetComponents<Drag>());
        // The drag added during the press follows the finger at once.
        Assert.Equal(-2, fifth.Transform.Position.Y, 3);
    }

    [Fact]
    public void A_bottle_at_the_opening_pours_for_3_s_and_then_brings_the_next_step_while_other_tags_do_nothing()
    {
        var pour = _w.W.Spawn<ThirdrdPageTrigger>("opening", t =>
        {
            t.bottle = _w.Piece("pourer", active: false); t.scrol = _w.Piece("shelf"); t.dotwencolorbowel = _w.Piece("colour layer");
            t.hit = _w.Particles("drops"); t.canvsgesture = _w.Piece("hint"); t.Other_Obj = _w.Piece("spoons", active: false); t.clip = _w.Sound("pour");
        });
        pour.SceneObject.AddComponent<BoxCollider2D>().IsTrigger = true;
        pour.dotwencolorbowel.Transform.LocalScale = new Vector3(0.1f, 0.1f, 0.1f);

        // The spoon has the wrong tag for the opening, so touching it must not start the pour.
        _w.Arrival("spoon", "Player");
        _w.Step(2);
        Assert.False(pour.bottle.ActiveSelf);

        _w.Arrival("bottle", "GameController");
        _w.Step();
        Assert.True(pour.bottle.ActiveSelf);
        Assert.False(pour.scrol.ActiveSelf);
        Assert.True(pour.clip.IsPlaying);
        // With the frame before it this makes 176 frames, about 2.93 s, so the next step must
        // still be hidden. The six frames below bring it to 182, just past the 180 that make 3 s.
        _w.Step(175);
        Assert.False(pour.Other_Obj.ActiveSelf);
        _w.Step(6);
        Assert.Equal(Vector3.One, pour.dotwencolorbowel.Transform.LocalScale);
        Assert.True(pour.Other_Obj.ActiveSelf);
        Assert.False(pour.bottle.ActiveSelf);
        Assert.False(pour.clip.IsPlaying);
    }

    [Fact]
    public void A_spoon_pours_once_onto_the_sieve_and_a_later_contact_leaves_the_sound_off()
    {
        var spoon = ToolkitWorld.Obj("yeastspoon", new Vector3(20, 0, 0));
        spoon.AddComponent<SpriteRenderer>();
        spoon.AddComponent<BoxCollider2D>();
        spoon.AddComponent<Drag>();
        var f = spoon.AddComponent<flourActive>();
        f.banboflour = _w.Drawn("filled", active: false).SceneObject; f.banbolayer = _w.Piece("flour layer", active: false);
        f.handgesture1 = _w.Piece("next hint"); f.staner = _w.Piece("sieve", active: false); f.stanerflour = _w.Piece("sieve flour");
        f.flour = _w.Piece("heap"); f.hand = _w.Piece("hand"); f.clip = _w.Sound("pour");
        // The spoon hangs under a holder, so the resting place checked below is a local position,
        // measured from the holder and not from the scene's origin.
        var holder = _w.Piece("holder");
        spoon.Transform.SetParent(holder.Transform);
        spoon.SetActive(true);
        var bowl = _w.Arrival("bowl", "Player", new Vector3(60, 60, 0));
        bowl.GetComponent<BoxCollider2D>()!.IsTrigger = true;
        _w.Step();

        _w.W.Press(spoon.Transform.Position);
        // The filled picture gets the higher sorting order, 175 against 170, so it is drawn over
        // the spoon.
        Assert.Equal((170, 175), (spoon.GetComponent<SpriteRenderer>()!.SortingOrder, f.banboflour.GetComponent<SpriteRenderer>()!.SortingOrder));
        Assert.False(f.handgesture1.ActiveSelf);
        // The bowl is brought to the spoon while the press is still held. The contact has to
        // remove Drag, or the finger would go on moving the spoon off its resting place.
        bowl.Transform.Position = spoon.Transform.Position;
        _w.Step(2);
        Assert.Null(spoon.GetComponent<Drag>());
        Assert.Equal(new Vector3(0.42f, -0.27f, 0), spoon.Transform.LocalPosition);
        Assert.True(f.staner.ActiveSelf && f.banbolayer.ActiveSelf);
        _w.Step(60);
        Assert.False(f.clip.IsPlaying);
        Assert.True(f.handgesture1.ActiveSelf);
        Assert.False(f.flour.ActiveSelf);

        // The bowl spends a frame away so that its return is a new contact and not the old one
        // continuing.
        bowl.Transform.Position = new Vector3(60, 60, 0);
        _w.Step();
        bowl.Transform.Position = spoon.Transform.Position;
        _w.Step(3);
        Assert.False(f.clip.IsPlaying);

        // Lying on the sieve it takes no more presses: the next step's hint stays, the spoon stays empty-handed.
        Assert.False(spoon.GetComponent<BoxCollider2D>()!.Enabled);
        // Hidden by hand first, so a press that filled the spoon again would show up as this
        // picture switching back on.
        f.banboflour.SetActive(false);
        _w.W.Press(spoon.Transform.Position);
        _w.W.Release();
        Assert.True(f.handgesture1.ActiveSelf);
        Assert.False(f.banboflour.ActiveSelf);
        Assert.Equal(0, _w.Engine.ExceptionCount);
    }

    [Fact]
    public void Tool_button_2_ticks_the_second_tick_and_opens_the_second_tool_a_quarter_second_later()
    {
        var c = Controller();
        _w.Step();
        // Button numbers start at 1 and the arrays at 0, so button 2 means tick[1] and tools[1].
        // The tick and the body react within the call, while the tool waits for the delay.
        c.OnClickSelecttionfunction(2);
        Assert.Equal(2, CupCakeMixer_Container.toolvalue);
        Assert.True(c.tick[1].GetComponent<Animator>()!.Enabled);
        Assert.False(c.tick[0].GetComponent<Animator>()!.Enabled);
        Assert.True(c.collisionobj.ActiveSelf);
        // A quarter second is 15 frames: after 14 the mixer still shows, and after 16 the bowl and
        // the second tool have replaced it.
        _w.Step(14);
        Assert.True(c.mixer.ActiveSelf);
        _w.Step(2);
        Assert.Equal((false, true, false, true), (c.mixer.ActiveSelf, c.bowel.ActiveSelf, c.tools[0].ActiveSelf, c.tools[1].ActiveSelf));
    }

    /// <summary>
    /// With two tools, 0 and 3 lie just outside the valid numbers, and -1 covers a negative one.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(-1)]
    public void A_tool_number_the_scene_does_not_have_is_logged_and_changes_nothing(int a)
    {
        var c = Controller();
        _w.Step();
        c.OnClickSelecttionfunction(a);
        // Half a second is twice the delay of a valid choice, so a swap that was started by
        // mistake would have happened by now.
        _w.Step(30);
        Assert.Contains(_w.Lines, l => l.Contains($"OnClickSelecttionfunction: there is no tool {a}"));
        Assert.True(c.mixer.ActiveSelf);
        Assert.False(c.collisionobj.ActiveSelf);
        Assert.Equal(0, CupCakeMixer_Container.toolvalue);
    }

    [Fact]
    public void The_bowl_body_hides_the_tool_while_it_stirs_and_shows_it_again_with_the_sound_off_when_it_leaves()
    {
        var body = ToolkitWorld.Obj("body");
        body.AddComponent<BoxCollider>();
        var bowl = body.AddComponent<testcollionscritps>();
        bowl.thickmixtureSOund = _w.Sound("thick");
        _w.W.Add(body);
        var toolObj = ToolkitWorld.Obj("Tool1", new Vector3(60, 60, 0), "tool");
        var picture = toolObj.AddComponent<SpriteRenderer>();
        toolObj.AddComponent<BoxCollider>();
        var tool = toolObj.AddComponent<Tool>();
        tool.healthpng = _w.Bar("bar"); tool.thickmixtureSound = _w.Sound("tool sound");
        _w.W.Add(toolObj);
        _w.Step();

        toolObj.Transform.Position = Vector3.Zero;
        _w.Step(3);
        // No press is made here: contact with the body alone sets isMouseDown on the tool.
        Assert.True(tool.isMouseDown);
        Assert.True(bowl.thickmixtureSOund.IsPlaying);
        Assert.False(picture.Enabled);
        toolObj.Transform.Position = new Vector3(60, 60, 0);
        _w.Step();
        Assert.True(picture.Enabled);
        Assert.False(bowl.thickmixtureSOund.IsPlaying);
    }

    [Fact]
    public void Without_a_live_stirring_tool_the_body_skips_the_touch()
    {
        var body = ToolkitWorld.Obj("body");
        body.AddComponent<BoxCollider>();
        var bowl = body.AddComponent<testcollionscritps>();
        bowl.thickmixtureSOund = _w.Sound("thick");
        _w.W.Add(body);
        // None woken yet: the body feels a tool-shaped thing but there is no stirring tool.
        var spoon = _w.Arrival("spoon", "tool");
        // Arrival gives only a 2D box, while the body has a BoxCollider, so the spoon gets one of
        // that kind too.
        spoon.AddComponent<BoxCollider>();
        spoon.AddComponent<SpriteRenderer>();
        _w.Step(2);
        Assert.False(bowl.thickmixtureSOund.IsPlaying);

        // One left behind by a scene already gone.
        var old = _w.Piece("old tool").AddComponent<Tool>();
        old.healthpng = _w.Bar("bar"); old.thickmixtureSound = _w.Sound("s");
        _w.Step();
        // The reference old outlives its scene object, which lets the test check that the next
        // contact does not set isMouseDown on a destroyed tool.
        Component.Destroy(old.SceneObject);
        _w.Step();
        _w.Revisit(spoon);
        Assert.False(old.isMouseDown);
        Assert.False(bowl.thickmixtureSOund.IsPlaying);
        // One line comes from the first contact, before a Tool existed, and one from the revisit
        // after it was destroyed.
        Assert.Equal(2, _w.Lines.Count(l => l.Contains("testcollionscritps: no stirring tool")));
        Assert.Equal(0, _w.Engine.ExceptionCount);
    }
}
