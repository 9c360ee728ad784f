using System.Numerics;

namespace Quillhaven.Platform;

/// <summary>What a tween drives.</summary>
public enum TweenKind { Move, Scale, Rotate, ShakeRotationZ }

/// <summary>
/// One tween of an object's position, scale or rotation. Configure it fluently right after starting it
/// (same frame): <c>Engine.Tweens.MoveTo(obj, to, 1f).SetEase(EaseType.linear).SetLoop(LoopType.pingPong)</c>.
/// The start value is taken when the tween first runs after its delay, so setting up in the same frame is safe.
/// </summary>
public sealed class Tween
{
    internal Tween(SceneObject target, TweenKind kind, float duration) { Target = target; Kind = kind; Duration = duration; }

    /// <summary>The object whose transform this tween drives.</summary>
    public SceneObject Target { get; }

    /// <summary>Which property is driven.</summary>
    public TweenKind Kind { get; }

    /// <summary>Seconds of one run (one leg of a ping-pong); 0 or less jumps to the end.</summary>
    public float Duration { get; }

    /// <summary>Seconds of scaled time before the tween starts.</summary>
    public float Delay { get; private set; }

    /// <summary>The ease curve; the engine's default unless set.</summary>
    public EaseType Ease { get; private set; } = Easing.DefaultEase;

    /// <summary>What happens at the end of a run.</summary>
    public LoopType Loop { get; private set; } = LoopType.none;

    /// <summary>True while paused; progress is kept and resumes from there.</summary>
    public bool IsPaused { get; internal set; }

    /// <summary>True once finished, stopped or its object destroyed; a done tween never runs again.</summary>
    public bool IsDone { get; internal set; }

    /// <summary>Seconds of scaled time spent running (delay included), kept while paused.</summary>
    public float Elapsed => (float)ElapsedExact;

    /// <summary>True once the start value has been taken (the delay is over).</summary>
    public bool HasBegun => Begun;

    // Double, so that sixty frames of 1/60 s add up to the full second that ends a one-second tween.
    internal double ElapsedExact;
    internal int CreatedInFrame;
    internal Action? Completed;
    internal Vector3 Given;      // the value the caller named: the target, or the origin of a From tween
    internal bool FromGiven, Local;
    internal bool? AxisX, AxisY, AxisZ; // which components of a move or scale are driven; null = all
    internal bool Begun;
    internal Vector3 Start, End; // taken on the first run after the delay

    /// <summary>Seconds to wait before starting.</summary>
    public Tween SetDelay(float seconds) { Delay = seconds; return this; }

    /// <summary>The ease curve to follow.</summary>
    public Tween SetEase(EaseType ease) { Ease = ease; return this; }

    /// <summary>What to do at the end of each run.</summary>
    public Tween SetLoop(LoopType loop) { Loop = loop; return this; }

    /// <summary>Adds an action run once when a run-once tween reaches its end (not when stopped).</summary>
    public Tween OnComplete(Action action) { Completed += action; return this; }

    /// <summary>Ends this tween where its object stands now; no completion call.</summary>
    public void Stop() => IsDone = true;

    /// <summary>Pauses this tween, keeping its progress.</summary>
    public void Pause() { if (!IsDone) IsPaused = true; }

    /// <summary>Resumes a paused tween from where it stopped.</summary>
    public void Resume() => IsPaused = false;

    internal bool Drives(bool? axis) => axis ?? true;
}
