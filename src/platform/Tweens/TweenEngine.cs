using System.Numerics;

namespace Quillhaven.Platform;

/// <summary>
/// Per-object tweens of position, scale and rotation. Tweens advance with scaled time in the animation
/// phase of the frame and die with their object. Axes given as null are left untouched.
/// </summary>
public sealed partial class TweenEngine : IEngineSystem
{
    private readonly List<Tween> _tweens = new();

    /// <summary>The tween engine of the current engine (added on first use).</summary>
    public static TweenEngine Instance
    {
        get
        {
            var engine = Engine.Current;
            var t = engine.GetSystem<TweenEngine>();
            if (t is null) { t = new TweenEngine(); engine.Systems.Add(t); }
            return t;
        }
    }

    /// <summary>Live tweens (for tests and benchmarks).</summary>
    public int Count => _tweens.Count;

    public Tween MoveTo(SceneObject obj, Vector3 to, float seconds, bool local = false) => Add(obj, TweenKind.Move, seconds, to, null, null, null, local, from: false);
    public Tween MoveTo(SceneObject obj, float? x, float? y, float seconds, bool local = false) => Add(obj, TweenKind.Move, seconds, new Vector3(x ?? 0, y ?? 0, 0), x.HasValue, y.HasValue, false, local, from: false);
    public Tween MoveFrom(SceneObject obj, float? x, float? y, float seconds, bool local = false) => Add(obj, TweenKind.Move, seconds, new Vector3(x ?? 0, y ?? 0, 0), x.HasValue, y.HasValue, false, local, from: true);
    public Tween ScaleTo(SceneObject obj, float? x, float? y, float seconds) => Add(obj, TweenKind.Scale, seconds, new Vector3(x ?? 0, y ?? 0, 0), x.HasValue, y.HasValue, false, true, from: false);
    public Tween ScaleTo(SceneObject obj, Vector3 to, float seconds) => Add(obj, TweenKind.Scale, seconds, to, null, null, null, true, from: false);
    public Tween ScaleFrom(SceneObject obj, float? x, float? y, float seconds) => Add(obj, TweenKind.Scale, seconds, new Vector3(x ?? 0, y ?? 0, 0), x.HasValue, y.HasValue, false, true, from: true);
    public Tween RotateTo(SceneObject obj, Vector3 eulerDegrees, float seconds, bool local = true) => Add(obj, TweenKind.Rotate, seconds, eulerDegrees, null, null, null, local, from: false);
    public Tween RotateFrom(SceneObject obj, Vector3 eulerDegrees, float seconds, bool local = true) => Add(obj, TweenKind.Rotate, seconds, eulerDegrees, null, null, null, local, from: true);

    /// <summary>A back-and-forth turn about z of the given amplitude in degrees.</summary>
    public Tween ShakeRotationZ(SceneObject obj, float degrees, float seconds) => Add(obj, TweenKind.ShakeRotationZ, seconds, new Vector3(0, 0, degrees), null, null, null, true, from: false);

    public void Pause(SceneObject obj) { foreach (var t in _tweens) if (t.Target == obj && !t.IsDone) t.IsPaused = true; }
    public void Resume(SceneObject obj) { foreach (var t in _tweens) if (t.Target == obj && !t.IsDone) t.IsPaused = false; }

    /// <summary>Ends every tween of the object where it stands now.</summary>
    public void Stop(SceneObject obj) { foreach (var t in _tweens) if (t.Target == obj) t.IsDone = true; }

    public int CountOf(SceneObject obj)
    {
        var n = 0;
        foreach (var t in _tweens) if (t.Target == obj && !t.IsDone) n++;
        return n;
    }

    public IEnumerable<Tween> Of(SceneObject obj) => _tweens.Where(t => t.Target == obj && !t.IsDone);

    void IEngineSystem.OnObjectDestroyed(SceneObject obj) => Stop(obj);

    private Tween Add(SceneObject obj, TweenKind kind, float seconds, Vector3 value, bool? ax, bool? ay, bool? az, bool local, bool from)
    {
        obj.ThrowIfDestroyed();
        var t = new Tween(obj, kind, seconds) { To = value, FromGiven = from, Local = local, AxisX = ax, AxisY = ay, AxisZ = az };
        _tweens.Add(t);
        return t;
    }
}
