using System.Numerics;
using Quillhaven.Platform;

namespace Quillhaven.Desktop.Input;

/// <summary>One touch point as the system reports it: its own id and position on the picture.</summary>
public readonly record struct TouchPoint(int Id, Vector2 Position);

/// <summary>
/// The pointer devices in one frame: the left mouse button (held, and whether it went down or up since the
/// last frame, so a click quicker than a frame is not lost), the mouse position, and touch points.
/// Positions are on the picture (see <see cref="Render.FrameLayout.ToPicture"/>).
/// </summary>
public readonly record struct PointerSample(bool MouseHeld, bool MousePressed, bool MouseReleased, Vector2 Mouse, IReadOnlyList<TouchPoint> Touches);

/// <summary>
/// Turns pointer samples into the engine's touch events: the mouse is finger 0 (down, moves while held, up;
/// a free mouse hovers), each real touch point a finger of its own, numbered from <see cref="TouchFingerBase"/>
/// so that none is taken for the mouse.
/// </summary>
public sealed class PointerFeed
{
    /// <summary>The mouse's finger id.</summary>
    public const int MouseFinger = 0;

    /// <summary>Touch point ids are shifted by this much to make finger ids.</summary>
    public const int TouchFingerBase = 100;

    private readonly Dictionary<int, Vector2> _touches = new();
    private readonly List<int> _lifted = new();
    private bool _mouseHeld;
    private Vector2 _mouse = new(float.NaN);

    /// <summary>True while the mouse button is held down as finger 0.</summary>
    public bool MouseHeld => _mouseHeld;

    /// <summary>Touch fingers held now.</summary>
    public int TouchesHeld => _touches.Count;

    /// <summary>Queues this frame's pointer events into <paramref name="input"/>.</summary>
    public void Feed(InputState input, in PointerSample sample)
    {
        FeedMouse(input, sample);
        FeedTouches(input, sample);
    }

    /// <summary>Lets go of every finger (the window lost the pointer, or a script takes over).</summary>
    public void ReleaseAll(InputState input)
    {
        if (_mouseHeld) input.TouchUp(MouseFinger);
        _mouseHeld = false;
        foreach (var id in _touches.Keys) input.TouchUp(TouchFingerBase + id);
        _touches.Clear();
    }

    private void FeedMouse(InputState input, in PointerSample s)
    {
        var moved = s.Mouse != _mouse;
        _mouse = s.Mouse;
        if (!_mouseHeld && s.MousePressed)
        {
            input.TouchDown(MouseFinger, s.Mouse);
            _mouseHeld = true;
            moved = false;
        }
        if (_mouseHeld)
        {
            if (moved) input.TouchMove(MouseFinger, s.Mouse);
            // A press and release in one frame: the engine holds the release back a frame, so both are seen.
            if (s.MouseReleased || !s.MouseHeld)
            {
                input.TouchUp(MouseFinger);
                _mouseHeld = false;
            }
        }
        else if (moved) input.Hover(s.Mouse);
    }

    private void FeedTouches(InputState input, in PointerSample s)
    {
        _lifted.Clear();
        foreach (var id in _touches.Keys)
            if (!Contains(s.Touches, id)) _lifted.Add(id);
        foreach (var id in _lifted)
        {
            input.TouchUp(TouchFingerBase + id);
            _touches.Remove(id);
        }
        // An index loop: a foreach over the read-only list would box an enumerator every frame.
        for (var i = 0; i < s.Touches.Count; i++)
        {
            var touch = s.Touches[i];
            if (!_touches.TryGetValue(touch.Id, out var last)) input.TouchDown(TouchFingerBase + touch.Id, touch.Position);
            else if (last != touch.Position) input.TouchMove(TouchFingerBase + touch.Id, touch.Position);
            _touches[touch.Id] = touch.Position;
        }
    }

    private static bool Contains(IReadOnlyList<TouchPoint> touches, int id)
    {
        for (var i = 0; i < touches.Count; i++)
            if (touches[i].Id == id) return true;
        return false;
    }
}
