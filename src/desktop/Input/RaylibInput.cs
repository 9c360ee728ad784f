using System.Numerics;
using Quillhaven.Desktop.Render;
using Quillhaven.Platform;
using Raylib_cs;

namespace Quillhaven.Desktop.Input;

/// <summary>
/// Reads the mouse, touch points and keys from raylib once a frame and queues them into the engine's input.
/// F11 is the window's own key and is not passed on.
/// </summary>
public sealed class RaylibInput
{
    /// <summary>The keys the game sees, and raylib's names for them.</summary>
    public static readonly IReadOnlyList<(Key Game, KeyboardKey Raylib)> Keys =
    [
        (Key.Escape, KeyboardKey.Escape), (Key.Enter, KeyboardKey.Enter), (Key.Space, KeyboardKey.Space),
        (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
        (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab), (Key.S, KeyboardKey.S), (Key.M, KeyboardKey.M),
    ];

    private readonly PointerFeed _pointer = new();
    private readonly List<TouchPoint> _touches = new();
    private readonly HashSet<int> _queuedKeys = new();
    private readonly X11ClickWatcher? _clicks = X11ClickWatcher.TryStart();
    private int _unseenClicks;

    /// <summary>While true, the mouse and touches are not passed on (a script plays); keys still are.</summary>
    public bool PointerMuted { get; set; }

    /// <summary>Queues this frame's input into <paramref name="input"/>, positions relative to the layout's picture.</summary>
    public void Feed(InputState input, FrameLayout layout)
    {
        // A key pressed and released between two frames never shows in the key states, but it does reach the
        // queue of pressed keys: it is passed on as a press and then a release.
        _queuedKeys.Clear();
        for (var k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed()) _queuedKeys.Add(k);
        for (var i = 0; i < Keys.Count; i++)
        {
            var (game, key) = Keys[i];
            var quick = _queuedKeys.Contains((int)key) && !Raylib.IsKeyPressed(key) && !Raylib.IsKeyDown(key);
            if (Raylib.IsKeyPressed(key) || quick) input.KeyDown(game);
            if (Raylib.IsKeyReleased(key) || quick) input.KeyUp(game);
        }
        if (PointerMuted)
        {
            _pointer.ReleaseAll(input);
            return;
        }
        _pointer.Feed(input, Sample(layout));
    }

    private PointerSample Sample(FrameLayout layout)
    {
        // The layout is in window pixels: the pointer is read as the window system gives it, without the
        // scale raylib sets for a high-density screen (right only until the window is resized).
        Raylib.SetMouseScale(1, 1);
        var scale = DesktopWindow.PointerScale;
        var mouse = Raylib.GetMousePosition() * scale;
        var held = Raylib.IsMouseButtonDown(MouseButton.Left);
        var pressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        var released = Raylib.IsMouseButtonReleased(MouseButton.Left);
        // A click whose press and release both came between two frames leaves the button states as they were;
        // the display's own count of clicks still has it, and it is passed on as a press and a release (one a
        // frame, so two quick clicks stay two).
        _unseenClicks += _clicks?.TakeClicks() ?? 0;
        if (held || pressed || released) _unseenClicks = 0;
        else if (_unseenClicks > 0 && IsOverWindow(mouse))
        {
            _unseenClicks--;
            pressed = released = true;
        }
        _touches.Clear();
        // On a desktop raylib reports the mouse as touch point 0 as well; a point where the mouse is, or any
        // point while the mouse is busy, is that echo and not a finger of its own.
        if (!held && !pressed && !released)
        {
            var count = Raylib.GetTouchPointCount();
            for (var i = 0; i < count; i++)
            {
                var position = Raylib.GetTouchPosition(i) * scale;
                if (Vector2.DistanceSquared(position, mouse) < 1f) continue;
                _touches.Add(new TouchPoint(Raylib.GetTouchPointId(i), layout.ToPicture(position)));
            }
        }
        return new PointerSample(held, pressed, released, layout.ToPicture(mouse), _touches);
    }

    private static bool IsOverWindow(Vector2 mouse) =>
        mouse.X >= 0 && mouse.Y >= 0 && mouse.X < Raylib.GetRenderWidth() && mouse.Y < Raylib.GetRenderHeight();
}
