using System.Numerics;

namespace Quillhaven.Platform;

/// <summary>
/// Per-object tweens of position, scale and rotation. Tweens advance with scaled time in the animation
/// phase of the frame and die with their object; tweens of an inactive object wait (they neither move nor
/// age) until it is active again. Axes given as null are left untouched. Two tweens of the same property of
/// one object both run, and the one started later is applied last, so it wins every frame it runs.
/// </summary>
public sealed partial class TweenEngine : IEngineSystem
{
    private readonly List<Tween> _tweens = new();
    // The tweens of each object, so that stopping an object's tweens (as destroying it does) is not a search of all.
    private readonly Dictionary<SceneObject, List<Tween>> _byTarget = new(ReferenceEqualityComparer.Instance);
    private readonly Predicate<Tween> _sweep;
    private readonly Engine _engine;

    /// <summary>A tween engine driven by the given engine's clock; the engine makes its own (<see cref="Engine.Tweens"/>).</summary>
    internal TweenEngine(Engine engine)
    {
        _engine = engine;
        _sweep = Sweep;
    }

    /// <summary>Live tweens (for tests and benchmarks).</summary>
    public int Count => _tweens.Count;

    /// <summary>Moves all three axes to a position (world, or local to the parent).</summary>
    public Tween MoveTo(SceneObject obj, Vector3 to, float seconds, bool local = false) => Add(obj, TweenKind.Move, seconds, to, null, null, null, local, from: false);
    /// <summary>Moves the given axes to a position; null axes and z stay as they are.</summary>
    public Tween MoveTo(SceneObject obj, float? x, float? y, float seconds, bool local = false) => Add(obj, TweenKind.Move, seconds, new Vector3(x ?? 0, y ?? 0, 0), x.HasValue, y.HasValue, false, local, from: false);
    /// <summary>Jumps the given axes to a position and moves them back to where the object stood.</summary>
    public Tween MoveFrom(SceneObject obj, float? x, float? y, float seconds, bool local = false) => Add(obj, TweenKind.Move, seconds, new Vector3(x ?? 0, y ?? 0, 0), x.HasValue, y.HasValue, false, local, from: true);
    /// <summary>Scales the given local axes; null axes and z stay as they are.</summary>
    public Tween ScaleTo(SceneObject obj, float? x, float? y, float seconds) => Add(obj, TweenKind.Scale, seconds, new Vector3(x ?? 0, y ?? 0, 0), x.HasValue, y.HasValue, false, true, from: false);
    /// <summary>Scales all three local axes.</summary>
    public Tween ScaleTo(SceneObject obj, Vector3 to, float seconds) => Add(obj, TweenKind.Scale, seconds, to, null, null, null, true, from: false);
    /// <summary>Jumps the given local axes to a scale and returns them to the current one.</summary>
    public Tween ScaleFrom(SceneObject obj, float? x, float? y, float seconds) => Add(obj, TweenKind.Scale, seconds, new Vector3(x ?? 0, y ?? 0, 0), x.HasValue, y.HasValue, false, true, from: true);
    /// <summary>Turns to Euler angles in degrees, each axis the short way round.</summary>
    public Tween RotateTo(SceneObject obj, Vector3 eulerDegrees, float seconds, bool local = true) => Add(obj, TweenKind.Rotate, seconds, eulerDegrees, null, null, null, local, from: false);
    /// <summary>Jumps to Euler angles in degrees and turns back, each axis the short way round.</summary>
    public Tween RotateFrom(SceneObject obj, Vector3 eulerDegrees, float seconds, bool local = true) => Add(obj, TweenKind.Rotate, seconds, eulerDegrees, null, null, null, local, from: true);

    /// <summary>A back-and-forth turn about local z of the given amplitude in degrees, ending where it began.</summary>
    public Tween ShakeRotationZ(SceneObject obj, float degrees, float seconds) => Add(obj, TweenKind.ShakeRotationZ, seconds, new Vector3(0, 0, degrees), null, null, null, true, from: false);

    /// <summary>Pauses every tween of the object; each keeps its progress.</summary>
    public void Pause(SceneObject obj) { foreach (var t in TweensOf(obj)) if (!t.IsDone) t.IsPaused = true; }

    /// <summary>Resumes every paused tween of the object from where it stopped.</summary>
    public void Resume(SceneObject obj) { foreach (var t in TweensOf(obj)) if (!t.IsDone) t.IsPaused = false; }

    /// <summary>Ends every tween of the object where it stands now.</summary>
    public void Stop(SceneObject obj) { foreach (var t in TweensOf(obj)) t.IsDone = true; }

    /// <summary>Tweens of the object that are still running or paused.</summary>
    public int CountOf(SceneObject obj)
    {
        var n = 0;
        foreach (var t in TweensOf(obj)) if (!t.IsDone) n++;
        return n;
    }

    /// <summary>The object's running or paused tweens (a lazy view; copy it before starting or stopping tweens).</summary>
    public IEnumerable<Tween> Of(SceneObject obj) => TweensOf(obj).Where(t => !t.IsDone);

    void IEngineSystem.OnObjectDestroyed(SceneObject obj) => Stop(obj);

    private Tween Add(SceneObject obj, TweenKind kind, float seconds, Vector3 value, bool? ax, bool? ay, bool? az, bool local, bool from)
    {
        obj.ThrowIfDestroyed();
        var t = new Tween(obj, kind, seconds)
        {
            Given = value, FromGiven = from, Local = local, AxisX = ax, AxisY = ay, AxisZ = az,
            CreatedInFrame = _engine.Time.FrameCount,
        };
        _tweens.Add(t);
        if (!_byTarget.TryGetValue(obj, out var own)) _byTarget[obj] = own = new List<Tween>();
        own.Add(t);
        return t;
    }

    private static readonly List<Tween> None = new();

    private List<Tween> TweensOf(SceneObject obj) => _byTarget.TryGetValue(obj, out var own) ? own : None;

    // Removes a finished tween from its object's list too (one delegate for the life of the engine: no garbage).
    private bool Sweep(Tween t)
    {
        if (!t.IsDone) return false;
        if (_byTarget.TryGetValue(t.Target, out var own))
        {
            own.Remove(t);
            if (own.Count == 0) _byTarget.Remove(t.Target);
        }
        return true;
    }
}
