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

    /// <summary>While true, the mouse and touches are not passed on (a script plays); keys still are.</summary>
    public bool PointerMuted { get; set; }

    /// <summary>Queues this frame's input into <paramref name="input"/>, positions relative to the layout's picture.</summary>
    public void Feed(InputState input, FrameLayout layout)
    {
        foreach (var (game, key) in Keys)
        {
            if (Raylib.IsKeyPressed(key)) input.KeyDown(game);
            if (Raylib.IsKeyReleased(key)) input.KeyUp(game);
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
        var mouse = Raylib.GetMousePosition();
        var held = Raylib.IsMouseButtonDown(MouseButton.Left);
        var pressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        var released = Raylib.IsMouseButtonReleased(MouseButton.Left);
        _touches.Clear();
        // On a desktop raylib reports the mouse as touch point 0 as well; a point where the mouse is, or any
        // point while the mouse is busy, is that echo and not a finger of its own.
        if (!held && !pressed && !released)
        {
            var count = Raylib.GetTouchPointCount();
            for (var i = 0; i < count; i++)
            {
                var position = Raylib.GetTouchPosition(i);
                if (Vector2.DistanceSquared(position, mouse) < 1f) continue;
                _touches.Add(new TouchPoint(Raylib.GetTouchPointId(i), layout.ToPicture(position)));
            }
        }
        return new PointerSample(held, pressed, released, layout.ToPicture(mouse), _touches);
    }
}
