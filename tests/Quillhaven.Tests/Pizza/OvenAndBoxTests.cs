/*
 * Follows the finished pizza from the kitchen's next button through the oven switches and into the
 * box. Oven builds the switches alone, Kitchen builds the pizza, the board and the next button,
 * and Box adds the box to a kitchen whose next button has already been pressed. The components
 * find their objects by position in listofthings, so the order in which the helpers fill those
 * lists is part of the set-up. Delays are checked by counting frames of the ToolkitWorld in _w, at
 * 60 to the second, and the world is disposed after each test.
 */
using System.Numerics;
using Quillhaven.Platform;
using Quillhaven.Tests.Toolkit;

namespace Quillhaven.Tests.Pizza;

/// <summary>The oven switches, the hand-over of the finished pizza to the oven and the box.</summary>
[Collection("Serial")]
public sealed class OvenAndBoxTests : IDisposable
{
    private readonly ToolkitWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Fills the oven's list with seven slots. Slots 2 and 6 start hidden, and slot 5 carries a
    /// disabled animator, so the switches have something visible to change in either direction.
    /// </summary>
    private (pizza.Touchfood Oven, List<SceneObject> Slots, Animator Animator) Oven()
    {
        var slots = Enumerable.Range(0, 7).Select(i => _w.Add(ToolkitWorld.Obj("slot" + i, new Vector3(20 + i, 0, 0)))).ToList();
        slots[2].SetActive(false);
        slots[6].SetActive(false);
        var animator = ToolkitWorld.Animated(slots[5], "s4oven1");
        animator.Enabled = false;
        var oven = _w.Spawn<pizza.Touchfood>("pizza", t => t.listofthings.AddRange(slots));
        _w.Step();
        return (oven, slots, animator);
    }

    [Fact]
    public void The_oven_places_the_pizza_lights_on_on_and_cools_on_off_and_what_comes_after_shows_2_2_s_later_even_if_switched_on_again()
    {
        var (oven, slots, animator) = Oven();
        // Slot 0 was created at (20, 0, 0), so this position and scale come from the oven's own
        // start during the helper's step.
        Assert.Equal(new Vector3(-4.23f, 0.18f, 0), slots[0].Transform.LocalPosition);
        Assert.Equal(new Vector3(1.072645f, 1.072645f, 1.072645f), slots[0].Transform.LocalScale);

        oven.onbtn();
        // Switching on shows slot 2, hides 1 and 3 and leaves the others as they were. Slot 6
        // stays hidden until its delay after switching off has passed.
        Assert.Equal(new[] { true, false, true, false, true, true, false }, slots.Select(s => s.ActiveSelf));
        Assert.True(animator.Enabled);

        oven.offbtn();
        Assert.Equal("s4oven1", animator.CurrentState);
        // Switching off brings slot 1 back and hides 2 and 4, while 3 stays hidden from before.
        Assert.Equal(new[] { true, true, false, false, false, true, false }, slots.Select(s => s.ActiveSelf));
        _w.Step(60);
        oven.onbtn();
        // 60 + 75 = 135 frames since switching off, just beyond the 132 frames of 2.2 s. Switching
        // on again in between must not cancel the pending appearance of slot 6.
        _w.Step(75);
        Assert.True(slots[6].ActiveSelf);
    }

    /// <summary>
    /// Pizza and board share one position. The pizza's collider and its oven component start
    /// disabled and it has no Drag, so a test can attribute those changes to the next button.
    /// </summary>
    private (S4Nxt Next, SceneObject Pizza, SceneObject Board, SpriteRenderer HeldHint, SpriteRenderer DragHint, pizza.Touchfood Oven) Kitchen()
    {
        var board = ToolkitWorld.Obj("pizza_board", new Vector3(0, -0.6f, 0));
        board.AddComponent<CapsuleCollider>();
        board.AddComponent<Scene4>();
        var pizzaObject = ToolkitWorld.Obj("pizza", new Vector3(0, -0.6f, 0));
        var pizzaCollider = pizzaObject.AddComponent<CapsuleCollider>();
        pizzaCollider.Enabled = false;
        var oven = pizzaObject.AddComponent<pizza.Touchfood>();
        oven.Enabled = false;
        var slots = Enumerable.Range(1, 6).Select(i => _w.Add(ToolkitWorld.Obj("slot" + i, new Vector3(60 + i, 0, 0)))).ToList();
        // The pizza itself takes index 0 of the oven's list, so slots[4] ends up at index 5, the
        // place where the oven expects its animator.
        ToolkitWorld.Animated(slots[4], "s4oven1").Enabled = false;
        oven.listofthings.Add(pizzaObject);
        oven.listofthings.AddRange(slots);
        var held = _w.Add(ToolkitWorld.Obj("hand_box", new Vector3(30, 0, 0))).AddComponent<SpriteRenderer>();
        var drag = _w.Add(ToolkitWorld.Obj("hand_drag", new Vector3(31, 0, 0))).AddComponent<SpriteRenderer>();
        _w.Add(board);
        _w.Add(pizzaObject);
        var next = _w.Spawn<S4Nxt>("next", n =>
        {
            // The next button reads this list by position: pizza, board, the hint for holding, the
            // hint for dragging.
            n.listofthings.AddRange(new[] { pizzaObject, board, held.SceneObject, drag.SceneObject });
            n.nxtflag1 = n.nxtflag2 = true;
        });
        _w.Step();
        return (next, pizzaObject, board, held, drag, oven);
    }

    [Fact]
    public void The_next_button_ends_the_toppings_starts_the_oven_and_lets_the_pizza_be_dragged_with_its_hints()
    {
        var k = Kitchen();
        var shown = _w.Add(ToolkitWorld.Obj("oven", new Vector3(40, 0, 0)));
        shown.SetActive(false);
        var hidden = _w.Add(ToolkitWorld.Obj("topping panel", new Vector3(41, 0, 0)));
        k.Next.listofobj_true.Add(shown);
        k.Next.listofobj_false.Add(hidden);

        k.Next.nxt_fun();
        _w.Step();

        Assert.True(k.Oven.Enabled);
        Assert.Null(k.Board.GetComponent<Scene4>());
        Assert.False(k.Board.GetComponent<CapsuleCollider>()!.Enabled);
        // The pizza becomes a child of the board, so its local position is measured from the board
        // from here on.
        Assert.Same(k.Board, k.Pizza.Parent);
        // Kitchen adds no Drag, so both the component and its two hint lists have to come from
        // nxt_fun.
        var drag = k.Pizza.GetComponent<pizza.Drag>()!;
        Assert.Equal(new[] { k.DragHint }, drag.listofhand_false);
        Assert.Equal(new[] { k.HeldHint }, drag.listofhand_true);
        Assert.True(k.Pizza.GetComponent<CapsuleCollider>()!.Enabled);
        Assert.True(shown.ActiveSelf);
        Assert.False(hidden.ActiveSelf);
    }

    /// <summary>
    /// The test reads the returned list by index: 0 pizza, 1 box, 2 open box, 3 closed box, 4
    /// serve, 5 hand, 6 sound. The box is added to the world only after its list is filled, so
    /// S4Packing starts with all of its objects.
    /// </summary>
    private (S4Packing Packing, List<SceneObject> Things) Box(SceneObject pizzaObject)
    {
        var box = ToolkitWorld.Obj("box", new Vector3(6, 0, 0));
        var trigger = box.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(2, 2, 1);
        SceneObject Sprite(string name, bool on)
        {
            var o = _w.Add(ToolkitWorld.Obj(name, new Vector3(50, 0, 0)));
            o.AddComponent<SpriteRenderer>().Enabled = on;
            return o;
        }
        var done = _w.Add(ToolkitWorld.Obj("serve", new Vector3(51, 0, 0)));
        done.SetActive(false);
        var sound = _w.Add(ToolkitWorld.Obj("pack sound", new Vector3(52, 0, 0))).AddComponent<AudioSource>();
        sound.Clip = AudioClip.Silent("box", 1);
        var things = new List<SceneObject> { pizzaObject, box, Sprite("box_open", true), Sprite("box_closed", false), done, Sprite("hand", true), sound.SceneObject };
        var packing = box.AddComponent<S4Packing>();
        packing.listofthings.AddRange(things);
        _w.Add(box);
        _w.Step();
        return (packing, things);
    }

    [Fact]
    public void The_pizza_dragged_into_the_box_snaps_in_and_stays_and_the_box_closes_1_5_s_later_while_anything_else_is_ignored()
    {
        var k = Kitchen();
        k.Next.nxt_fun();
        _w.Step(2);
        var (_, things) = Box(k.Pizza);
        var stranger = ToolkitWorld.Obj("pepperoni", new Vector3(6, 3, 0));
        stranger.AddComponent<BoxCollider>();
        _w.Add(stranger);
        // The stranger starts above the box and is moved onto its centre once both exist, so it
        // really enters the trigger and is not merely created inside it.
        stranger.Transform.Position = new Vector3(6, 0, 0);
        _w.Step(2);
        // Packing would switch the box's collider off, as the checks after the drag show, so an
        // enabled one means the stranger was ignored.
        Assert.True(things[1].GetComponent<BoxCollider>()!.Enabled);
        Assert.False(things[4].ActiveSelf);

        _w.Press(k.Pizza.Transform.Position);
        // Ten moves of one unit take the finger from x = -4.23 to 5.77, inside the trigger, which
        // spans 5 to 7. Moving in small steps lets the pizza enter the box as a dragged object.
        for (var i = 1; i <= 10; i++) _w.MoveTo(new Vector3(-4.23f + i, -0.4f, 0));
        _w.Step();
        var packedAt = _w.Frame;
        _w.Release();

        Assert.Equal(new Vector3(2.72f, 0.65f, 0), k.Pizza.Transform.LocalPosition);
        Assert.Equal(new Vector3(0.7320192f, 0.7320192f, 0), k.Pizza.Transform.LocalScale);
        // With Drag gone the pizza can't be picked up or pulled out of the box again.
        Assert.Null(k.Pizza.GetComponent<pizza.Drag>());
        Assert.False(things[1].GetComponent<BoxCollider>()!.Enabled);
        Assert.False(things[5].GetComponent<SpriteRenderer>()!.Enabled);
        Assert.True(things[6].GetComponent<AudioSource>()!.IsPlaying);
        // The open box must still be showing here, because the swap to the closed one belongs to
        // the delayed part.
        Assert.True(things[2].GetComponent<SpriteRenderer>()!.Enabled);

        while (_w.Frame < packedAt + 95) _w.Step();
        // 95 frames are a little more than the 90 of 1.5 s; by then the closed box has replaced
        // the open one and the serve object is active.
        Assert.False(things[2].GetComponent<SpriteRenderer>()!.Enabled);
        Assert.True(things[3].GetComponent<SpriteRenderer>()!.Enabled);
        Assert.True(things[4].ActiveSelf);
        Assert.True(_w.Engine.ExceptionCount == 0, string.Join(" | ", _w.Engine.Errors));
    }
}
