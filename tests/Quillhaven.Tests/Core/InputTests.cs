/*
 * Tests how touches and keys reported between frames show up in the frames that follow. The tests
 * pass raw events to the engine's input, step the engine and read the state of that frame. A
 * finger or key whose press and release both come before one step shows them in two successive
 * frames, so a short tap isn't lost.
 */
using System.Numerics;
using Quillhaven.Platform;

namespace Quillhaven.Tests.Core;

public class InputTests
{
    private readonly Engine _engine = new();
    private InputState Input => _engine.Input;

    /// <summary>
    /// Steps once and writes the frame's touches as id:phase pairs, such as "0:Began 1:Moved"; a
    /// frame without touches gives an empty string.
    /// </summary>
    private string Frame()
    {
        _engine.Step(StepClock.Seconds);
        return string.Join(" ", Input.Touches.Select(t => $"{t.FingerId}:{t.Phase}"));
    }

    [Fact]
    public void AQuickTapShowsABeganFrameAndThenAnEndedFrame()
    {
        Input.TouchDown(0, new Vector2(10, 20));
        Input.TouchUp(0);

        Assert.Equal("0:Began", Frame());
        Assert.Equal(0, Input.PointerDownId);
        Assert.Equal(new Vector2(10, 20), Input.PointerPosition);
        Assert.Equal("0:Ended", Frame());
        Assert.Null(Input.PointerDownId);
        Assert.False(Input.PointerHeld);
        Assert.Equal("", Frame());
        Assert.Equal(new Vector2(10, 20), Input.PointerPosition);
    }

    [Fact]
    public void SeveralFingersKeepTheirOwnPhases()
    {
        Input.TouchDown(1, new Vector2(100, 100));
        Assert.Equal("1:Began", Frame());
        Assert.Equal("1:Stationary", Frame());
        Input.TouchDown(0, new Vector2(5, 5));
        Input.TouchMove(1, new Vector2(110, 100));
        Assert.Equal("0:Began 1:Moved", Frame());
        // Finger 0 went down second, yet it is listed first and is the one the pointer reports.
        Assert.Equal(0, Input.PointerDownId);
        Assert.Equal(new Vector2(5, 5), Input.PointerPosition);
        Assert.Equal(2, Input.TouchCount);

        Input.TouchUp(0);
        Input.TouchCancel(1);
        Assert.Equal("0:Ended 1:Canceled", Frame());
        Assert.Equal(new Vector2(110, 100), Input.GetTouch(1).Position);
        Assert.Equal("", Frame());
    }

    [Fact]
    public void AFingerLiftedAndPressedAgainInOneFrameIsSeenTwice()
    {
        Input.TouchDown(0, new Vector2(1, 1));
        Frame();
        Input.TouchUp(0);
        Input.TouchDown(0, new Vector2(2, 2));
        // The lift ends the old touch in this frame; the new press waits for the next.
        Assert.Equal("0:Ended", Frame());
        Assert.Equal("0:Began", Frame());
        Assert.Equal(new Vector2(2, 2), Input.PointerPosition);
    }

    [Fact]
    public void KeysReportDownHeldAndUpWithEscapeAsTheBackKey()
    {
        Input.KeyDown(Key.Escape);
        Input.KeyUp(Key.Escape);
        Input.KeyDown(Key.Space);
        Frame();
        Assert.True(Input.GetKeyDown(Key.Escape));
        Assert.True(Input.GetKey(Key.Escape));
        Assert.False(Input.BackReleased);
        // Escape's release waits for the next frame, and Space, pressed after it, waits behind it,
        // so key events keep their order.
        Assert.False(Input.GetKeyDown(Key.Space));

        Frame();
        Assert.True(Input.BackReleased);
        Assert.True(Input.GetKeyUp(Key.Escape));
        Assert.False(Input.GetKey(Key.Escape));
        Assert.True(Input.GetKeyDown(Key.Space));

        Frame();
        Assert.False(Input.BackReleased);
        Assert.True(Input.GetKey(Key.Space));
        Assert.False(Input.GetKeyDown(Key.Space));
    }
}
