using System.Numerics;

namespace Quillhaven.Platform;

/// <summary>A layer that may take a press before the world sees it (the UI canvas).</summary>
public interface IPointerLayer
{
    /// <summary>True when the layer takes this press; it then gets the drag and release of that finger.</summary>
    bool TryPress(int fingerId, Vector2 screen);
    void Drag(int fingerId, Vector2 screen);
    void Release(int fingerId, Vector2 screen);
    /// <summary>Forget any press in progress (the scene was replaced).</summary>
    void Reset();

    /// <summary>True when a press at this screen point would be the layer's (something of it is drawn there and takes presses).</summary>
    bool Catches(Vector2 screen) => false;
}

/// <summary>
/// Pointer down, drag and up for one finger at a time. Down goes to the first layer that takes it, else to the
/// top-most collider under the pointer (see <see cref="PointerRules"/>); drag and up go to whatever got the
/// down, even after the pointer has left it.
/// </summary>
public sealed class PointerDispatcher
{
    private readonly Engine _engine;
    private readonly List<ColliderBase> _hits = new();
    private int? _finger;
    private IPointerLayer? _layer;
    private SceneObject? _target;
    private Vector2 _position;
    private Vector2? _lastWorld;

    internal PointerDispatcher(Engine engine) => _engine = engine;

    /// <summary>Layers asked first, in order (the UI is added here).</summary>
    public List<IPointerLayer> Layers { get; } = new();

    /// <summary>
    /// The top-most 2D collider under a press that began in this frame and went to the world, as it stood when the
    /// press came (before any component reacted to it); null in every other frame. Components that poll the pointer
    /// for taps answer only for this collider, so an object that a press switched on does not see that same press.
    /// </summary>
    public Collider2D? PressedTop2D { get; private set; }

    /// <summary>The object holding the current press, if it went to the world.</summary>
    public SceneObject? PressedObject => _target;

    /// <summary>
    /// Where the finger that holds the current press is, in screen pixels; the primary pointer when no press is held.
    /// Drags follow this, so a second finger landing elsewhere does not pull a held object away.
    /// </summary>
    public Vector2 PressPosition => _finger is null ? _engine.Input.PointerPosition : _position;

    /// <summary>True when one of the layers (the UI) takes presses at this screen point, so the world must not see them.</summary>
    public bool LayerCatches(Vector2 screen)
    {
        foreach (var layer in Layers)
            if (layer.Catches(screen)) return true;
        return false;
    }

    internal void Dispatch()
    {
        var input = _engine.Input;
        PressedTop2D = null;
        if (_finger is int held) Continue(held, input);
        // Not "else": a finger that lifts in the same frame as another lands must not swallow the new press.
        if (_finger is null && input.PointerDownId is int id) Press(id, TouchOf(input, id).Position);
    }

    internal void Reset()
    {
        _finger = null;
        _target = null;
        _layer = null;
        PressedTop2D = null;
        foreach (var layer in Layers) layer.Reset();
    }

    private void Press(int id, Vector2 screen)
    {
        _finger = id;
        _position = screen;
        foreach (var layer in Layers)
            if (layer.TryPress(id, screen)) { _layer = layer; return; }
        _target = WorldTarget(screen);
        PressedTop2D = _lastWorld is Vector2 w ? _engine.Contacts.OverlapPoint2D(w) : null;
        // A press on nothing still holds the finger, so that sliding onto an object later does not press it.
        if (_target is not null) Send(_target, PointerPhase.Down);
    }

    private void Continue(int id, InputState input)
    {
        var touch = FindTouch(input, id);
        var ended = touch is null || touch.Value.Phase is TouchPhase.Ended or TouchPhase.Canceled;
        // A touch that vanished without an end keeps its last position rather than jumping to another finger.
        var pos = touch?.Position ?? _position;
        _position = pos;
        if (_layer is not null)
        {
            if (ended) _layer.Release(id, pos); else _layer.Drag(id, pos);
        }
        else if (_target is not null && !_target.IsDestroyed && _target.ActiveInHierarchy)
            Send(_target, ended ? PointerPhase.Up : PointerPhase.Drag);
        if (ended) { _finger = null; _target = null; _layer = null; }
    }

    private SceneObject? WorldTarget(Vector2 screen)
    {
        var camera = _engine.MainCamera;
        _lastWorld = null;
        if (camera is null) return null;
        var w = camera.ScreenToWorld(new Vector3(screen, 0));
        _lastWorld = new Vector2(w.X, w.Y);
        _hits.Clear();
        _engine.Contacts.CollidersAt(_lastWorld.Value, _hits);
        ColliderBase? best = null;
        foreach (var c in _hits)
            if (best is null || PointerRules.IsAbove(c, best)) best = c;
        return best?.SceneObject;
    }

    private enum PointerPhase { Down, Drag, Up }

    private void Send(SceneObject target, PointerPhase phase)
    {
        // By index: a component added during pointer-down (a drag attached by a handler) receives that same press.
        var list = target.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.IsDestroyed || !c.IsLiveEnabled) continue;
            try
            {
                if (phase == PointerPhase.Down) c.OnPointerDown();
                else if (phase == PointerPhase.Drag) c.OnPointerDrag();
                else c.OnPointerUp();
            }
            catch (Exception ex)
            {
                _engine.ReportException(c, $"pointer {phase}", ex);
            }
            if (target.IsDestroyed) break;
        }
    }

    private static Touch TouchOf(InputState input, int id) => FindTouch(input, id) ?? new Touch(id, input.PointerPosition, TouchPhase.Began);

    private static Touch? FindTouch(InputState input, int id)
    {
        for (var i = 0; i < input.TouchCount; i++)
            if (input.GetTouch(i).FingerId == id) return input.GetTouch(i);
        return null;
    }
}
