using System.Numerics;

namespace Quillhaven.Platform;

/// <summary>What a tween drives.</summary>
public enum TweenKind { Move, Scale, Rotate, ShakeRotationZ }

/// <summary>
/// One tween of an object's position, scale or rotation. Configure it fluently right after starting it
/// (same frame): <c>TweenEngine.Instance.MoveTo(obj, to, 1f).SetEase(EaseType.linear).SetLoop(LoopType.pingPong)</c>.
/// </summary>
public sealed class Tween
{
    internal Tween(SceneObject target, TweenKind kind, float duration) { Target = target; Kind = kind; Duration = duration; }

    public SceneObject Target { get; }
    public TweenKind Kind { get; }
    public float Duration { get; }
    public float Delay { get; private set; }
    public EaseType Ease { get; private set; } = Easing.DefaultEase;
    public LoopType Loop { get; private set; } = LoopType.none;
    public bool IsPaused { get; internal set; }
    public bool IsDone { get; internal set; }

    /// <summary>Seconds of scaled time spent running (delay included), kept while paused.</summary>
    public float Elapsed { get; internal set; }

    internal Action? Completed;
    internal Vector3 From, To;
    internal bool FromGiven, Local;
    internal bool? AxisX, AxisY, AxisZ; // which components of a move or scale are driven; null = all
    internal bool Begun;

    public Tween SetDelay(float seconds) { Delay = seconds; return this; }
    public Tween SetEase(EaseType ease) { Ease = ease; return this; }
    public Tween SetLoop(LoopType loop) { Loop = loop; return this; }
    public Tween OnComplete(Action action) { Completed += action; return this; }
}
