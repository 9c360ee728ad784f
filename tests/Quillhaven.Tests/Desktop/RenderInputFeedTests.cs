/*
 * Checks how PointerFeed turns samples of the mouse and touch points into the touches of an
 * Engine's input. Frame feeds one sample and then steps the engine, and the phases are read after
 * that step. Feed and engine both carry state from frame to frame, so the samples in a test form
 * one continuous gesture and their order matters.
 */
using System.Numerics;
using Quillhaven.Desktop.Input;
using Quillhaven.Platform;

namespace Quillhaven.Tests.Desktop;

/// <summary>The mouse and touch points as the engine's fingers.</summary>
public sealed class RenderInputFeedTests
{
    private static readonly TouchPoint[] NoTouches = [];
    private readonly Engine _engine = new();
    private readonly PointerFeed _feed = new();

    [Fact]
    public void The_mouse_is_finger_zero_pressed_dragged_and_released()
    {
        Frame(Mouse(held: true, pressed: true, at: new(10, 20)));
        Assert.Equal((0, TouchPhase.Began, new Vector2(10, 20)), Only());
        // Held at the same position, so the phase is Stationary; Moved needs a change of position,
        // as in the next frame.
        Frame(Mouse(held: true, at: new(10, 20)));
        Assert.Equal(TouchPhase.Stationary, Only().Phase);
        Frame(Mouse(held: true, at: new(40, 25)));
        Assert.Equal((0, TouchPhase.Moved, new Vector2(40, 25)), Only());
        Frame(Mouse(released: true, at: new(60, 30)));
        // The touch ends at the release's own position, (60, 30), not at the last dragged one, and
        // is gone a frame later.
        Assert.Equal((0, TouchPhase.Ended, new Vector2(60, 30)), Only());
        Frame(Mouse(at: new(60, 30)));
        Assert.Equal(0, _engine.Input.TouchCount);
    }

    [Fact]
    public void A_click_quicker_than_a_frame_is_still_a_press_and_a_release()
    {
        // Press and release come in one sample, but a touch has one phase a frame. The feed
        // reports Began now and keeps Ended for the next frame, though that sample carries no
        // release.
        Frame(Mouse(pressed: true, released: true, at: new(5, 5)));
        Assert.Equal(TouchPhase.Began, Only().Phase);
        Frame(Mouse(at: new(5, 5)));
        Assert.Equal(TouchPhase.Ended, Only().Phase);
        Assert.False(_feed.MouseHeld);
    }

    [Fact]
    public void A_free_mouse_hovers_without_pressing()
    {
        Frame(Mouse(at: new(300, 200)));
        Assert.Equal(0, _engine.Input.TouchCount);
        Assert.Equal(new Vector2(300, 200), _engine.Input.PointerPosition);
        Assert.False(_engine.Input.PointerHeld);
    }

    [Fact]
    public void Touch_points_are_fingers_of_their_own_beside_the_mouse()
    {
        Frame(Mouse(at: new(1, 1), touches: [new TouchPoint(0, new(100, 100)), new TouchPoint(3, new(200, 100))]));
        // Touch ids are shifted by TouchFingerBase, so touch 0 can't be taken for the mouse, which
        // is finger 0.
        Assert.Equal([PointerFeed.TouchFingerBase, PointerFeed.TouchFingerBase + 3], _engine.Input.Touches.Select(t => t.FingerId));
        Assert.All(_engine.Input.Touches, t => Assert.Equal(TouchPhase.Began, t.Phase));

        // Touch 0 is missing from this sample, and that absence alone ends its finger.
        Frame(Mouse(at: new(1, 1), touches: [new TouchPoint(3, new(220, 110))]));
        var phases = _engine.Input.Touches.ToDictionary(t => t.FingerId, t => t.Phase);
        Assert.Equal(TouchPhase.Ended, phases[PointerFeed.TouchFingerBase]);
        Assert.Equal(TouchPhase.Moved, phases[PointerFeed.TouchFingerBase + 3]);

        // Only touch 3 is still down, so a single Ended is expected. The step is needed before it
        // can be read, and no further sample is fed.
        _feed.ReleaseAll(_engine.Input);
        _engine.Step(StepClock.Seconds);
        Assert.Equal(TouchPhase.Ended, Assert.Single(_engine.Input.Touches).Phase);
        Assert.Equal(0, _feed.TouchesHeld);
    }

    private void Frame(PointerSample sample)
    {
        _feed.Feed(_engine.Input, sample);
        _engine.Step(StepClock.Seconds);
    }

    /// <summary>
    /// Fails unless exactly one touch is present, so its callers also check that no stray finger
    /// appeared.
    /// </summary>
    private (int Finger, TouchPhase Phase, Vector2 Position) Only()
    {
        var touch = Assert.Single(_engine.Input.Touches);
        return (touch.FingerId, touch.Phase, touch.Position);
    }

    private static PointerSample Mouse(Vector2 at, bool held = false, bool pressed = false, bool released = false, TouchPoint[]? touches = null) =>
        new(held, pressed, released, at, touches ?? NoTouches);
}
