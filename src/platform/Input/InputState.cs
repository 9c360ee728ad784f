using System.Numerics;

namespace Quillhaven.Platform;

/// <summary>
/// Touches, pointer and keys as seen by the components during one frame. Hosts and tests feed it through
/// the injection methods; the feed is applied when the next frame begins, so a whole frame sees one state.
/// Screen coordinates are pixels with the origin at the top left, y pointing down.
/// </summary>
public sealed partial class InputState
{
    private enum EventKind { Down, Move, Up, Cancel, KeyDown, KeyUp }
    private readonly record struct InputEvent(EventKind Kind, int Id, Vector2 Position, Key Key);

    private readonly Queue<InputEvent> _queue = new();
    private readonly List<Touch> _touches = new();
    private readonly Dictionary<int, Vector2> _held = new();
    private readonly HashSet<Key> _keysHeld = new();
    private readonly HashSet<Key> _keysDown = new();
    private readonly HashSet<Key> _keysUp = new();
    private readonly List<Touch> _previous = new();
    private readonly Dictionary<int, TouchPhase> _phases = new();
    private readonly List<int> _ids = new();

    /// <summary>Number of touches in this frame, including those that ended in it.</summary>
    public int TouchCount => _touches.Count;

    /// <summary>The touch at that position, ordered by finger id.</summary>
    public Touch GetTouch(int index) => _touches[index];

    /// <summary>Touches of this frame, ordered by finger id.</summary>
    public IReadOnlyList<Touch> Touches => _touches;

    /// <summary>The primary pointer: the first touch held, else the last known position.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>True while any finger is down.</summary>
    public bool PointerHeld => _held.Count > 0;

    /// <summary>The lowest finger id that went down in this frame, or null.</summary>
    public int? PointerDownId { get; private set; }

    /// <summary>True while the key is held.</summary>
    public bool GetKey(Key key) => _keysHeld.Contains(key) && !IsHeldBack(key);

    /// <summary>Pointer presses (fingers going down) the game has received since it started, for run reports.</summary>
    public int Presses { get; private set; }

    /// <summary>Key presses the game has received since it started, for run reports.</summary>
    public int KeyPresses { get; private set; }
    /// <summary>True in the frame the key went down.</summary>
    public bool GetKeyDown(Key key) => _keysDown.Contains(key) && !IsHeldBack(key);
    /// <summary>True in the frame the key was released.</summary>
    public bool GetKeyUp(Key key) => _keysUp.Contains(key) && !IsHeldBack(key);

    /// <summary>The back key was released in this frame.</summary>
    public bool BackReleased => GetKeyUp(Key.Escape);

    // Injection: hosts, walkthrough scripts and tests.
    /// <summary>Queues a finger going down at a screen position.</summary>
    public void TouchDown(int id, Vector2 position) => _queue.Enqueue(new(EventKind.Down, id, position, default));
    /// <summary>Queues a finger (or the hovering pointer) moving.</summary>
    public void TouchMove(int id, Vector2 position) => _queue.Enqueue(new(EventKind.Move, id, position, default));
    /// <summary>Queues a finger lifting.</summary>
    public void TouchUp(int id) => _queue.Enqueue(new(EventKind.Up, id, default, default));
    /// <summary>Queues a touch cancelled by the system.</summary>
    public void TouchCancel(int id) => _queue.Enqueue(new(EventKind.Cancel, id, default, default));
    /// <summary>Queues a key press.</summary>
    public void KeyDown(Key key) => _queue.Enqueue(new(EventKind.KeyDown, 0, default, key));
    /// <summary>Queues a key release.</summary>
    public void KeyUp(Key key) => _queue.Enqueue(new(EventKind.KeyUp, 0, default, key));

    /// <summary>Moves the pointer without pressing (a hovering mouse).</summary>
    public void Hover(Vector2 position) { if (_held.Count == 0) PointerPosition = position; }

    /// <summary>
    /// Applies queued events for the new frame. An event that would undo one already applied in this frame
    /// (a release right after a press) waits for the next frame, so that no press or release goes unseen.
    /// </summary>
    internal void BeginFrame()
    {
        _previous.Clear();
        _previous.AddRange(_touches);
        _touches.Clear();
        _keysDown.Clear();
        _keysUp.Clear();
        _phases.Clear();
        PointerDownId = null;
        foreach (var t in _previous)
            if (t.Phase is not (TouchPhase.Ended or TouchPhase.Canceled)) _phases[t.FingerId] = TouchPhase.Stationary;

        while (_queue.Count > 0)
        {
            var e = _queue.Peek();
            if (Conflicts(e, _phases)) break;
            _queue.Dequeue();
            Apply(e, _phases);
        }
        if (_phases.Count == 0) return;

        _ids.Clear();
        _ids.AddRange(_phases.Keys);
        _ids.Sort();
        foreach (var id in _ids)
        {
            var phase = _phases[id];
            var pos = _held.TryGetValue(id, out var p) ? p : LastPosition(_previous, id);
            _touches.Add(new Touch(id, pos, phase));
            if (phase is TouchPhase.Ended or TouchPhase.Canceled) _held.Remove(id);
        }
        PointerPosition = _touches[0].Position;
    }

    private bool Conflicts(InputEvent e, Dictionary<int, TouchPhase> phases) => e.Kind switch
    {
        EventKind.Down => phases.TryGetValue(e.Id, out var p) && p is TouchPhase.Ended or TouchPhase.Canceled,
        EventKind.Up or EventKind.Cancel => phases.TryGetValue(e.Id, out var q) && q == TouchPhase.Began,
        EventKind.KeyDown => _keysUp.Contains(e.Key),
        EventKind.KeyUp => _keysDown.Contains(e.Key),
        _ => false,
    };

    private void Apply(InputEvent e, Dictionary<int, TouchPhase> phases)
    {
        switch (e.Kind)
        {
            case EventKind.Down:
                Presses++;
                _held[e.Id] = e.Position;
                phases[e.Id] = TouchPhase.Began;
                if (PointerDownId is null || e.Id < PointerDownId) PointerDownId = e.Id;
                break;
            case EventKind.Move when _held.ContainsKey(e.Id):
                _held[e.Id] = e.Position;
                if (phases.GetValueOrDefault(e.Id) != TouchPhase.Began) phases[e.Id] = TouchPhase.Moved;
                break;
            case EventKind.Move:
                PointerPosition = e.Position;
                break;
            case EventKind.Up when _held.ContainsKey(e.Id):
                phases[e.Id] = TouchPhase.Ended;
                break;
            case EventKind.Cancel when _held.ContainsKey(e.Id):
                phases[e.Id] = TouchPhase.Canceled;
                break;
            case EventKind.KeyDown:
                if (_keysHeld.Add(e.Key)) { _keysDown.Add(e.Key); KeyPresses++; }
                break;
            case EventKind.KeyUp:
                if (_keysHeld.Remove(e.Key)) _keysUp.Add(e.Key);
                break;
        }
    }

    private static Vector2 LastPosition(List<Touch> previous, int id)
    {
        foreach (var t in previous) if (t.FingerId == id) return t.Position;
        return default;
    }
}
