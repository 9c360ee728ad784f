/*
 * Exercises the scene actions of two separate EventFun classes, the global one and the one in the
 * pizza namespace. A test wires a component through the Spawn callback, calls an action directly,
 * then reads back sprites, log lines, tweens, stored preferences or scene requests. Counters such
 * as EventFun.count and TriggerScript.val are static, so they outlive a world, and tests that
 * depend on them set them or spawn a component first. Caller, at the end, routes an action through
 * the engine for the one test that needs the engine to catch an exception.
 */
using System.Numerics;
using Quillhaven.Platform;

namespace Quillhaven.Tests.Toolkit;

/// <summary>
/// xUnit runs classes of one collection one after another, which the static counters need: a
/// parallel test spawning an EventFun would reset the count being asserted.
/// </summary>
[Collection("Serial")]
public sealed class EventFunTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class per test case, so a case starts with its own world
    /// and Dispose ends it.
    /// </summary>
    private readonly ToolkitWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Sprites start hidden unless asked otherwise, so an enabled renderer afterwards is the work
    /// of the action under test.
    /// </summary>
    private SpriteRenderer Sprite(string name, bool shown = false)
    {
        var sr = ToolkitWorld.Obj(name).AddComponent<SpriteRenderer>();
        sr.Enabled = shown;
        _w.Add(sr.SceneObject);
        return sr;
    }

    [Fact]
    public void CountFunShowsSpritesInOrderAndANewComponentOfTheSameCopyRestartsIt()
    {
        // ToList is needed because Select is lazy: enumerating it again in the assertion would
        // create five new hidden sprites instead of reading the ones the component holds.
        var eggs = Enumerable.Range(0, 5).Select(i => Sprite("egg" + i)).ToList();
        var fun = _w.Spawn<EventFun>("events", e => e.listofsp_count.AddRange(eggs));
        _w.Spawn<pizza.EventFun>("pizza events");
        // Set after the pizza component exists, so 4 is the value that has to survive when another
        // global EventFun is spawned below.
        pizza.EventFun.count = 4;

        for (var i = 0; i < 3; i++) fun.count_fun();
        Assert.Equal(new[] { true, true, true, false, false }, eggs.Select(e => e.Enabled));
        Assert.Equal(3, EventFun.count);
        Assert.Equal(3, _w.Lines.Count(l => l == "i m in egg"));

        // Spawning alone resets the static count from 3 to 0, without any action being called; the
        // pizza class keeps its own counter.
        _w.Spawn<EventFun>("more events");
        Assert.Equal(0, EventFun.count);
        Assert.Equal(4, pizza.EventFun.count);
    }

    [Fact]
    public void CountFunBeyondTheLastSpriteDoesNothing()
    {
        var fun = _w.Spawn<EventFun>("events", e => e.listofsp_count.Add(Sprite("egg")));
        fun.count_fun();
        // With one sprite the count already equals the list length, so this call must neither
        // index past the end nor raise the count to 2.
        fun.count_fun();
        Assert.Equal(1, EventFun.count);
        Assert.Equal(0, _w.Engine.ExceptionCount);
    }

    [Fact]
    public void ColorFadeTurnsTintedSpritesWhiteAndFadesThemOneAfterAnotherIn201Steps()
    {
        var first = Sprite("first", shown: true);
        // Red with alpha 0 separates the two effects: the tint must turn white at once while the
        // alpha stays 0 until steps are run.
        first.Color = new Color(1, 0, 0, 0);
        var second = Sprite("second", shown: true);
        second.Color = new Color(0, 0, 1, 0.25f);
        var fun = _w.Spawn<EventFun>("events", e => e.listofalpha_inc.AddRange(new[] { first, second }));

        fun.fade_fun();
        Assert.Equal(new Color(1, 1, 1, 0), first.Color);

        var rises = 0;
        var alpha = first.Color.A;
        // The log line marks the end of the first fade. Until it appears the second sprite must
        // keep both its blue tint and its alpha of 0.25, which proves the fades run in sequence
        // rather than together.
        while (!_w.Lines.Contains("i m in color"))
        {
            Assert.Equal(new Color(0, 0, 1, 0.25f), second.Color);
            _w.Step();
            // Counts changes of alpha rather than frames, so a step that adds nothing is not
            // counted.
            if (first.Color.A != alpha) { rises++; alpha = first.Color.A; }
        }
        Assert.Equal(200, rises); // the first of the 201 steps adds 0
        Assert.Equal(new Color(1, 1, 1, 0.25f), second.Color);
        // The sum of the increments is not clamped, so the alpha ends slightly above 1.
        Assert.True(alpha > 1);
    }

    [Fact]
    public void FadeOnAnEmptyListStartsNothing()
    {
        var fun = _w.Spawn<EventFun>("events");
        // Taken after the spawn, so routines started by the spawn itself belong to the baseline.
        var before = _w.Engine.Scheduler.RoutineCount;
        fun.fade_fun();
        Assert.Equal(before, _w.Engine.Scheduler.RoutineCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void NxtFunCelebratesResetsTheCounterAndAsksForTheSceneAfter2point3Seconds(bool pizzaCopy)
    {
        // This particle system is never handed to the component, while the next one is assigned to
        // nxt_particle. The assertions want the unassigned one to play and the assigned one to
        // stay still.
        var final = _w.Add(ToolkitWorld.Obj("finalpart")).AddComponent<ParticleSystem>();
        var own = _w.Add(ToolkitWorld.Obj("stars")).AddComponent<ParticleSystem>();
        var hint = Sprite("hand", shown: true);
        // Both static counters start at 5 so the test can tell which one is reset: each EventFun
        // clears only the TriggerScript.val of its own namespace.
        TriggerScript.val = 5;
        pizza.TriggerScript.val = 5;
        // The two classes are unrelated types here, so the chosen method is stored as an Action
        // and the rest of the test is shared.
        Action nxt = pizzaCopy
            ? _w.Spawn<pizza.EventFun>("events", e => { e.nxt_particle = own; e.scene_name = "next"; e.listofsp_nxtfalse.Add(hint); }).nxt_fun
            : _w.Spawn<EventFun>("events", e => { e.nxt_particle = own; e.scene_name = "next"; e.listofsp_nxtfalse.Add(hint); }).nxt_fun;

        _w.Step();
        var start = _w.Frame;
        nxt();
        Assert.False(hint.Enabled);
        Assert.True(final.IsPlaying);
        Assert.False(own.IsPlaying);
        Assert.Equal(pizzaCopy ? 5 : 0, TriggerScript.val);
        Assert.Equal(pizzaCopy ? 0 : 5, pizza.TriggerScript.val);
        Assert.Equal(pizzaCopy, _w.Lines.Contains("SceneLoad"));

        // At 60 frames a second, 2.3 s is 138 frames; 140 steps leave two to spare. Single also
        // fails if the scene is requested twice.
        _w.Step(140);
        Assert.Equal(("next", start + 138), _w.Scenes.Builds.Single());
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void OvenFlagHidesTheHandsAndWithOneLoadsTheScene(int flag, bool loads)
    {
        var hand = Sprite("oven hand", shown: true);
        var fun = _w.Spawn<EventFun>("events", e => { e.listofovenhand_false.Add(hand); e.scene_name = "next"; });
        _w.Step();
        var start = _w.Frame;
        // Either flag hides the hand at once by deactivating its whole object, not just the
        // renderer. Only 1 also requests the scene, after the same 138 frames as nxt_fun.
        fun.oven_flag(flag);
        Assert.False(hand.SceneObject.ActiveSelf);
        // 200 frames run well past the 138-frame delay, so an empty list for flag 0 means no
        // request was made, not that it is still pending.
        _w.Step(200);
        Assert.Equal(loads ? new[] { ("next", start + 138) } : Array.Empty<(string, int)>(), _w.Scenes.Builds);
    }

    /// <summary>
    /// Only y decides. (3, 0) is ignored although x is set, leaving (5, 5, 1), whereas (0, 2) is
    /// applied although x is 0.
    /// </summary>
    [Theory]
    [InlineData(3, 0, 5, 5)]  // y of exactly 0: left where it is
    [InlineData(0, 2, 0, 2)]
    public void CharFunPlacesTheCharacterUnlessYIsZeroAndPlaysTheState(float px, float py, float x, float y)
    {
        var character = ToolkitWorld.Obj("chef", new Vector3(5, 5, 1));
        var animator = ToolkitWorld.Animated(character, "wave");
        animator.Enabled = false;
        _w.Add(character);
        var fun = _w.Spawn<EventFun>("events", e => { e.obj_anime = character; e.char_posobj = character; e.pos = new Vector2(px, py); });
        fun.char_fun("wave");
        // Placing the character from a Vector2 also sets z to 0, so the starting z of 1 shows
        // whether the move took place.
        Assert.Equal(new Vector3(x, y, py == 0 ? 1 : 0), character.Transform.LocalPosition);
        Assert.Equal("wave", animator.CurrentState);
        Assert.True(animator.Enabled);
    }

    [Fact]
    public void BCtrueFunSkipsObjectsWithoutABoxColliderEvenIfTheyPulse()
    {
        var noBox = ToolkitWorld.Obj("no box");
        var idle = noBox.AddComponent<Scale_script>();
        idle.Enabled = false;
        _w.Add(noBox);
        var boxed = ToolkitWorld.Obj("boxed");
        var box = boxed.AddComponent<BoxCollider>();
        box.Enabled = false;
        var pulse = boxed.AddComponent<Scale_script>();
        pulse.Enabled = false;
        _w.Add(boxed);
        // The object without a collider comes first, so the test also shows that skipping it does
        // not end the loop.
        var fun = _w.Spawn<EventFun>("events", e => e.listofbc_true.AddRange(new[] { noBox, boxed }));

        fun.BCtrue_fun();

        Assert.False(idle.Enabled);
        Assert.True(box.Enabled);
        Assert.True(pulse.Enabled);
    }

    [Fact]
    public void ScaletrueFunSkipsObjectsWithoutAPulseAndResumesTheOthers()
    {
        var plain = _w.Add(ToolkitWorld.Obj("plain"));
        var pulsing = ToolkitWorld.Obj("pulsing");
        var pulse = pulsing.AddComponent<Scale_script>();
        pulse.Enabled = false;
        _w.Add(pulsing);
        var tween = _w.Engine.Tweens.ScaleTo(pulsing, 1.1f, 1.1f, 0.6f);
        // Paused by hand, so the last assertion proves that the action resumes the tween as well
        // as enabling the pulse component.
        _w.Engine.Tweens.Pause(pulsing);
        var fun = _w.Spawn<EventFun>("events", e => e.listofscale_resume.AddRange(new[] { plain, pulsing }));

        fun.scaletrue_fun();

        Assert.True(pulse.Enabled);
        Assert.False(tween.IsPaused);
    }

    [Fact]
    public void MoveFunPlacesTheObjectAtLocalZZeroAndResetsTheCounterOnlyWhenSet()
    {
        var spoon = _w.Add(ToolkitWorld.Obj("spoon", new Vector3(0, 0, 4)));
        // Has no moveobj, so its move_fun must leave the counter at 3.
        var none = _w.Spawn<EventFun>("idle");
        TriggerScript.val = 3;
        none.move_fun();
        Assert.Equal(3, TriggerScript.val);

        var fun = _w.Spawn<EventFun>("events", e => { e.moveobj = spoon; e.move_distance = new Vector2(1.5f, -2); });
        // The starting z of 4 becomes 0 because the target is a Vector2.
        fun.move_fun();
        Assert.Equal(new Vector3(1.5f, -2, 0), spoon.Transform.LocalPosition);
        Assert.Equal(0, TriggerScript.val);
    }

    [Fact]
    public void ADestroyedEntryEndsTheActionAtThatEntry()
    {
        var a = Sprite("a");
        var gone = Sprite("gone");
        var c = Sprite("c");
        var fun = _w.Spawn<EventFun>("events", e => e.listofsp_true.AddRange(new[] { a, gone, c }));
        Component.Destroy(gone.SceneObject);
        // Destroy is followed by a frame so the object is really gone before the list is walked.
        _w.Step();

        // Going through SendMessage in a component's Start lets the engine catch and count the
        // exception; a direct call would throw it into the test. The loop enables a, stops at the
        // destroyed entry and never reaches c.
        _w.Spawn<Caller>("caller", k => { k.Target = fun.SceneObject; k.Method = "sptrue_fun"; });
        _w.Step();

        Assert.True(a.Enabled);
        Assert.False(c.Enabled);
        Assert.Equal(1, _w.Engine.ExceptionCount);
    }

    [Fact]
    public void PreferenceActionsStoreOne()
    {
        var fun = _w.Spawn<EventFun>("events", e => e.preference_name = "cake_done");
        var pie = _w.Spawn<pizza.EventFun>("pizza events", e => e.playerpref_name = "pizza_done");
        fun.pref_storefun();
        pie.set_prefab();
        Assert.Equal(1, _w.Engine.Prefs.GetInt("cake_done"));
        Assert.Equal(1, _w.Engine.Prefs.GetInt("pizza_done"));
        Assert.Contains("i m in store pos", _w.Lines);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void AdcheckFunLogsOnlyWhenAnAdIsDue(bool adCheck, bool logs)
    {
        var fun = _w.Spawn<EventFun>("events", e => e.ad_check = adCheck);
        fun.adcheck_fun();
        // Compares whole log lines, so the line must be exactly the text of a true bool.
        Assert.Equal(logs, _w.Lines.Contains("True"));
    }
}

/// <summary>Calls a method by name on its first frame, the way an animation event or a button binding does.</summary>
public sealed class Caller : Component
{
    /// <summary>
    /// Must be set before the first frame, since Start dereferences it without a check; the Spawn
    /// callback does that.
    /// </summary>
    public SceneObject? Target;
    public string Method = "";

    public override void Start() => Target!.SendMessage(Method);
}
