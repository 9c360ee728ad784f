/*
 * Checks what a TriggerScript does when another box enters its trigger box, by running a real
 * engine instead of calling the script with fakes. A test usually builds its target through
 * Target, makes an incoming object off to the side, and lets Touch move it to the origin and step
 * one frame. Results are then read from the scene objects, the static counter val, the captured
 * log and the engine's error count. Since val and the log are static, the tests rely on a fresh
 * ToolkitWorld to reset them. The last two tests put the pizza copy of the script through the same
 * path.
 */
using System.Numerics;
using Quillhaven.Platform;

namespace Quillhaven.Tests.Toolkit;

/// <summary>
/// xUnit runs the tests of one collection one after another. These need that, because the log
/// capture and val are static and a parallel test could change them between the contact and the
/// assertion.
/// </summary>
[Collection("Serial")]
public sealed class TriggerScriptTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, theory rows included, so every case starts
    /// with its own engine and a reset counter.
    /// </summary>
    private readonly ToolkitWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>A target with a trigger box at the origin; nothing reacts until an incoming box touches it.</summary>
    private TriggerScript Target(string name, string tag, Action<TriggerScript> configure)
    {
        var o = ToolkitWorld.Obj(name, new Vector3(0, 0, 0), tag);
        o.AddComponent<BoxCollider>().IsTrigger = true;
        var t = o.AddComponent<TriggerScript>();
        // Configuring comes before _w.Add, so the script already holds its names and lists when it
        // enters the scene.
        configure(t);
        _w.Add(o);
        return t;
    }

    /// <summary>An incoming object with a 3D box, placed far away, then moved onto the target.</summary>
    private SceneObject Incoming(string name, string tag = "Untagged")
    {
        // Starting at x = 6 keeps the box clear of a target at the origin, so the contact begins
        // when the test moves it and not while the scene is being set up.
        var o = ToolkitWorld.Obj(name, new Vector3(6, 0, 0), tag);
        o.AddComponent<BoxCollider>();
        return _w.Add(o);
    }

    /// <summary>
    /// One frame is enough for the engine to notice the overlap and run the reaction, so assertions
    /// can follow directly. The object must already be in the scene, as Incoming leaves it.
    /// </summary>
    private void Touch(SceneObject incoming)
    {
        incoming.Transform.Position = Vector3.Zero;
        _w.Step();
    }

    /// <summary>
    /// The rows fix what each mode compares: ptp takes both names, ptt the target's name and the
    /// incoming tag, ttt both tags. A half match is not enough: "sugar" tagged "flour" fails under
    /// ptp because its name differs. The cast value 7 reacts to nothing, although both names match.
    /// </summary>
    [Theory]
    [InlineData(TriggerMode.ptp, "bowl", "Untagged", "flour", "Untagged", "bowl", "flour", true)]
    [InlineData(TriggerMode.ptp, "bowl", "Untagged", "sugar", "flour", "bowl", "flour", false)] // only the tag matches
    [InlineData(TriggerMode.ptt, "bowl", "Untagged", "spoon", "flour", "bowl", "flour", true)]
    [InlineData(TriggerMode.ptt, "bowl", "Untagged", "flour", "Untagged", "bowl", "flour", false)] // only the name matches
    [InlineData(TriggerMode.ttt, "anything", "bowl", "whatever", "flour", "bowl", "flour", true)]
    [InlineData(TriggerMode.ttt, "bowl", "Untagged", "flour", "flour", "bowl", "flour", false)] // target matched by name only
    [InlineData((TriggerMode)7, "bowl", "Untagged", "flour", "Untagged", "bowl", "flour", false)]
    public void MatchingRuleDecidesWhetherTheStepRuns(TriggerMode mode, string targetName, string targetTag,
        string incomingName, string incomingTag, string parentName, string childName, bool reacts)
    {
        // With count = 1 a reaction raises val from 0 to 1 and logs the new value, so the counter
        // and the log line must agree on whether it ran.
        Target(targetName, targetTag, t => { t.triggermode = mode; t.parent_name = parentName; t.child_name = childName; t.count = 1; });
        Touch(Incoming(incomingName, incomingTag));
        Assert.Equal(reacts ? 1 : 0, TriggerScript.val);
        Assert.Equal(reacts, _w.Lines.Contains("count= 1"));
    }

    [Fact]
    public void TagModeWithoutObjectsNamedLikeTheTagsSkipsThePauseAndGoesOn()
    {
        var shown = ToolkitWorld.Obj("hint").AddComponent<SpriteRenderer>();
        shown.Enabled = false;
        _w.Add(shown.SceneObject);
        // In ttt mode "bowl" and "flour" are tags, and no object in this scene bears them as a
        // name. The pause asked for by scale_false therefore finds nothing to act on. The hint
        // being shown, with no exception counted, proves that the reaction carried on past it.
        Target("plate", "bowl", t =>
        {
            t.triggermode = TriggerMode.ttt; t.parent_name = "bowl"; t.child_name = "flour";
            t.scale_false = true; t.listofhand_true.Add(shown);
        });
        Touch(Incoming("spoon", "flour"));
        Assert.True(shown.Enabled);
        Assert.Equal(0, _w.Engine.ExceptionCount);
    }

    /// <summary>
    /// Ending shown pins the order inside each pair: the false list has to be applied before the
    /// true list. Swapping them would leave the object, the sprite and the button switched off.
    /// </summary>
    [Fact]
    public void AnObjectInBothListsOfAPairEndsShown()
    {
        var thing = _w.Add(ToolkitWorld.Obj("thing", new Vector3(20, 0, 0)));
        thing.SetActive(false);
        var sprite = thing.AddComponent<SpriteRenderer>();
        var button = _w.Add(ToolkitWorld.Obj("button", new Vector3(30, 0, 0))).AddComponent<Button>();
        Target("bowl", "Untagged", t =>
        {
            t.parent_name = "bowl"; t.child_name = "flour";
            t.obj_false.Add(thing); t.obj_true.Add(thing);
            t.listofhand_false.Add(sprite); t.listofhand_true.Add(sprite);
            t.listofbtn_false.Add(button); t.listofbtn_true.Add(button);
        });
        Touch(Incoming("flour"));
        Assert.True(thing.ActiveSelf);
        Assert.True(sprite.Enabled);
        Assert.True(button.Enabled);
    }

    [Fact]
    public void AnimatorsAreReboundEnabledAndSentToTheirState()
    {
        var door = ToolkitWorld.Animated(_w.Add(ToolkitWorld.Obj("door", new Vector3(20, 0, 0))), "open");
        var chef = ToolkitWorld.Animated(_w.Add(ToolkitWorld.Obj("chef", new Vector3(30, 0, 0))), "cheer");
        door.Enabled = chef.Enabled = false;
        // Asks for a state other than the default, so that ending in "idle" shows the rebind
        // rather than the state the door began in.
        door.Play("open");
        Target("bowl", "Untagged", t =>
        {
            // The two lists differ in where they leave an animator: door, in listofanimator_true,
            // falls back to its default state, while chef, in listofRebind_anime, is sent on to
            // anime_name.
            t.parent_name = "bowl"; t.child_name = "flour";
            t.listofanimator_true.Add(door); t.listofRebind_anime.Add(chef); t.anime_name = "cheer";
        });
        Touch(Incoming("flour"));
        Assert.Equal(("idle", true), (door.CurrentState, door.Enabled));
        Assert.Equal(("cheer", true), (chef.CurrentState, chef.Enabled));
    }

    /// <summary>
    /// The three lists are handled in the order particles, listofbc_false, listofhand_true, with
    /// the counter after them. The destroyed entry sits in the middle, so sparkle plays while later
    /// stays hidden and val stays 0. The engine catches and counts the exception, so it doesn't
    /// reach the test.
    /// </summary>
    [Fact]
    public void ADestroyedEntryEndsTheReactionAtItsStepKeepingTheEarlierOnes()
    {
        var sparkle = _w.Add(ToolkitWorld.Obj("sparkle", new Vector3(20, 0, 0))).AddComponent<ParticleSystem>();
        var gone = _w.Add(ToolkitWorld.Obj("gone", new Vector3(30, 0, 0)));
        var later = _w.Add(ToolkitWorld.Obj("later", new Vector3(40, 0, 0))).AddComponent<SpriteRenderer>();
        later.Enabled = false;
        Target("bowl", "Untagged", t =>
        {
            t.parent_name = "bowl"; t.child_name = "flour"; t.count = 1;
            t.listofpart.Add(sparkle); t.listofbc_false.Add(gone); t.listofhand_true.Add(later);
        });
        Component.Destroy(gone);
        // Lets a frame pass so that the destruction has taken effect before the contact; the list
        // still holds the reference.
        _w.Step();
        Touch(Incoming("flour"));
        Assert.True(sparkle.IsPlaying);
        Assert.False(later.Enabled);
        Assert.Equal(0, TriggerScript.val);
        Assert.Equal(1, _w.Engine.ExceptionCount);
    }

    [Fact]
    public void AnEntryWithoutTheNeededComponentEndsTheReactionThere()
    {
        var box = _w.Add(ToolkitWorld.Obj("lid", new Vector3(20, 0, 0))).AddComponent<BoxCollider>();
        var bare = _w.Add(ToolkitWorld.Obj("bare", new Vector3(30, 0, 0)));
        var spoon = _w.Add(ToolkitWorld.Obj("spoon", new Vector3(40, 0, 0)));
        spoon.SetActive(false);
        // The bare object was given no component, so the step for listofsort_nor fails on it. The
        // lid before it is already switched off, the spoon after it is never shown, and the one
        // error names the object that caused the stop.
        Target("bowl", "Untagged", t =>
        {
            t.parent_name = "bowl"; t.child_name = "flour";
            t.listofbc_false.Add(box.SceneObject); t.listofsort_nor.Add(bare); t.obj_true.Add(spoon);
        });
        Touch(Incoming("flour"));
        Assert.False(box.Enabled);
        Assert.False(spoon.ActiveSelf);
        Assert.Contains("bare", _w.Engine.Errors.Single());
    }

    [Theory]
    [InlineData(false, true)]  // snaps back to where it was picked up
    [InlineData(true, false)]  // its drag is removed on contact: it stays where it touched the target
    public void ADropThatRemovesTheDragLeavesTheIngredientAtTheTarget(bool removeDrag, bool snapsBack)
    {
        var flour = ToolkitWorld.Obj("flour", new Vector3(6, 0, 0));
        flour.AddComponent<BoxCollider>();
        var drag = flour.AddComponent<Drag>();
        _w.Add(flour);
        Target("bowl", "Untagged", t => { t.parent_name = "bowl"; t.child_name = "flour"; if (removeDrag) t.listofdrag_false.Add(drag); });

        _w.Press(new Vector3(6, 0, 0));
        // The drag goes in two moves: x = 3 is on the way, and x = 0.2 brings the box over the
        // target, where the contact can remove the drag before the finger lifts.
        _w.MoveTo(new Vector3(3, 0, 0));
        _w.MoveTo(new Vector3(0.2f, 0, 0));
        // Read back instead of assumed to be 0.2, because the drag works the position out from a
        // screen point. It has to be taken before the release, which may snap the object back to x
        // = 6.
        var dropped = flour.Transform.Position;
        _w.Release();

        Assert.Equal(snapsBack ? new Vector3(6, 0, 0) : dropped, flour.Transform.Position);
        Assert.Equal(removeDrag, drag.IsDestroyed);
    }

    [Theory]
    [InlineData("120", 30, "150")]
    [InlineData("120", -30, "90")]
    [InlineData("0", 0, "0")] // no change asked
    public void MoneyIsAddedToTheCounterDisplay(string shown, int money, string expected)
    {
        var display = ToolkitWorld.Obj("machine", new Vector3(20, 0, 0));
        display.AddComponent<Text>().Content = shown;
        _w.Add(display);
        // The number is parsed from the display's own text and the sum written back, so "120" with
        // -30 becomes "90". A money_val of 0 changes nothing and logs no money line.
        Target("bowl", "Untagged", t => { t.parent_name = "bowl"; t.child_name = "flour"; t.machine_txt = display; t.money_val = money; });
        Touch(Incoming("flour"));
        Assert.Equal(expected, display.GetComponent<Text>()!.Content);
        Assert.Equal(money != 0, _w.Lines.Contains("money= " + expected));
    }

    [Fact]
    public void ACounterDisplayThatShowsNoNumberIsLeftAloneAndTheStepFinishes()
    {
        var display = ToolkitWorld.Obj("machine", new Vector3(20, 0, 0));
        display.AddComponent<Text>().Content = "coins";
        _w.Add(display);
        // "coins" can't be parsed, so the text stays as it is. The count of 1 shows that this
        // doesn't cut the reaction short.
        Target("bowl", "Untagged", t => { t.parent_name = "bowl"; t.child_name = "flour"; t.machine_txt = display; t.money_val = 5; t.count = 1; });
        Touch(Incoming("flour"));
        Assert.Equal("coins", display.GetComponent<Text>()!.Content);
        Assert.Equal(1, TriggerScript.val);
    }

    [Fact]
    public void StepCounterLogsEachStepAndAFinishingStepRestartsIt()
    {
        for (var i = 0; i < 3; i++)
        {
            var name = "bowl" + i;
            var o = ToolkitWorld.Obj(name, new Vector3(10 * (i + 1), 0, 0));
            o.AddComponent<BoxCollider>().IsTrigger = true;
            var t = o.AddComponent<TriggerScript>();
            // Only the third bowl has move_next. It logs 1 and not 3, so the restart must happen
            // before that step's own count is added and logged.
            t.parent_name = name; t.child_name = "flour"; t.count = 1; t.move_next = i == 2;
            _w.Add(o);
        }
        var flour = Incoming("flour");
        for (var i = 0; i < 3; i++)
        {
            // The bowls stand 10 apart and flour jumps from one to the next, so each frame brings
            // one new contact.
            flour.Transform.Position = new Vector3(10 * (i + 1), 0, 0);
            _w.Step();
        }
        Assert.Equal(new[] { "count= 1", "count= 2", "count= 1" }, _w.Lines.Where(l => l.StartsWith("count= ")));
    }

    [Fact]
    public void ThreeStepsCountOneTwoThree()
    {
        var t = Target("bowl", "Untagged", x => { x.parent_name = "bowl"; x.child_name = "flour"; x.count = 1; });
        // Calls the reaction directly, without a contact. The nulls show that counting doesn't
        // depend on the two objects being passed in.
        for (var i = 0; i < 3; i++) t.trigger_fun(null, null);
        Assert.Equal(new[] { "count= 1", "count= 2", "count= 3" }, _w.Lines.Where(l => l.StartsWith("count= ")));
    }

    /// <summary>
    /// At 60 frames a second, 1.3 seconds are 78 frames. Nothing may be built after 77 steps, and
    /// the build must be recorded at contactFrame + 78. The spare frames let the scene become
    /// active and would also reveal a second request.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheLastStepCelebratesAndAsksForTheNextScene1point3SecondsLater(bool sceneHasFinalpart)
    {
        var sound = ToolkitWorld.Obj("partsnd", new Vector3(20, 0, 0)).AddComponent<AudioSource>();
        sound.Clip = AudioClip.Silent("cheer", 1);
        _w.Add(sound.SceneObject);
        var final = ToolkitWorld.Obj("finalpart", new Vector3(30, 0, 0)).AddComponent<ParticleSystem>();
        _w.Add(final.SceneObject);
        // An inactive finalpart counts as missing, and then the target's own nxt_particle plays in
        // its place. Nothing in the target's settings refers to partsnd or finalpart, so the
        // script has to find them itself.
        if (!sceneHasFinalpart) final.SceneObject.SetActive(false);
        var own = _w.Add(ToolkitWorld.Obj("stars", new Vector3(40, 0, 0))).AddComponent<ParticleSystem>();
        Target("bowl", "Untagged", t => { t.parent_name = "bowl"; t.child_name = "flour"; t.move_next = true; t.nxt_particle = own; t.scene_name = "next"; });

        Touch(Incoming("flour"));
        var contactFrame = _w.Frame;
        Assert.True(sound.IsPlaying);
        Assert.Equal(sceneHasFinalpart, final.IsPlaying);
        Assert.Equal(!sceneHasFinalpart, own.IsPlaying);

        _w.Step(77);
        Assert.Empty(_w.Scenes.Builds);
        _w.Step(3);
        Assert.Equal(("next", contactFrame + 78), _w.Scenes.Builds.Single());
        Assert.Equal("next", _w.Engine.Scenes.ActiveSceneName);
    }

    [Fact]
    public void APreferenceFlagIsStored()
    {
        Target("bowl", "Untagged", t => { t.parent_name = "bowl"; t.child_name = "flour"; t.preference_bool = true; t.preference_name = "cake_step"; });
        Touch(Incoming("flour"));
        Assert.Equal(1, _w.Engine.Prefs.GetInt("cake_step"));
    }

    [Fact]
    public void EachCopyKeepsItsOwnStepCounter()
    {
        Target("bowl", "Untagged", t => { t.parent_name = "bowl"; t.child_name = "flour"; t.count = 1; });
        var pizzaTarget = ToolkitWorld.Obj("oven", new Vector3(20, 0, 0));
        pizzaTarget.AddComponent<BoxCollider>().IsTrigger = true;
        var p = pizzaTarget.AddComponent<pizza.TriggerScript>();
        p.parent_name = "oven"; p.child_name = "pizza"; p.count = 1;
        _w.Add(pizzaTarget);

        Touch(Incoming("flour"));
        var pie = Incoming("pizza");
        pie.Transform.Position = new Vector3(20, 0, 0);
        _w.Step();
        // A second frame in the same place must not count again; leaving to x = 40 and coming back
        // is a new contact. That makes 2 for the pizza copy, while flour, resting on the bowl
        // throughout, stays at 1.
        _w.Step();
        pie.Transform.Position = new Vector3(40, 0, 0);
        _w.Step();
        pie.Transform.Position = new Vector3(20, 0, 0);
        _w.Step();

        Assert.Equal(1, TriggerScript.val);
        Assert.Equal(2, pizza.TriggerScript.val);
    }

    [Fact]
    public void PizzaCopyResumesPulsesGivesBackTheScrollAndLogsItsLastStep()
    {
        var topping = ToolkitWorld.Obj("olive", new Vector3(20, 0, 0));
        var pulse = topping.AddComponent<pizza.Scale_script>();
        pulse.Enabled = false;
        _w.Add(topping);
        // The tween is paused before any frame runs, and the pulse and the scroller start
        // disabled, so finding all three running afterwards is the work of the reaction.
        var paused = _w.Engine.Tweens.ScaleTo(topping, 1.2f, 1.2f, 1);
        _w.Engine.Tweens.Pause(topping);
        var scroll = _w.Add(ToolkitWorld.Obj("shelf", new Vector3(30, 0, 0))).AddComponent<ShelfScroller>();
        scroll.Enabled = false;
        var o = ToolkitWorld.Obj("oven");
        o.AddComponent<BoxCollider>().IsTrigger = true;
        var t = o.AddComponent<pizza.TriggerScript>();
        t.parent_name = "oven"; t.child_name = "pizza"; t.move_next = true; t.scene_name = "next";
        t.listofScale_Resume.Add(topping); t.scroll = scroll;
        _w.Add(o);

        Touch(Incoming("pizza"));

        Assert.True(pulse.Enabled);
        Assert.False(paused.IsPaused);
        Assert.True(scroll.Enabled);
        Assert.Contains("here is trigger", _w.Lines);
    }
}
