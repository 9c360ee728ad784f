using System.Collections;
using System.Globalization;
using System.Numerics;
using Quillhaven.Platform;

/// <summary>Starts one configured move of its object each time it is enabled, and puts it back when disabled.</summary>
public sealed class TweenMoveHelper : Component
{
    /// <summary>Direction of the move.</summary>
    public enum ToTransform { MoveTo = 0, MoveFrom = 1 }

    public EaseType EaseType = EaseType.linear;
    public LoopType loopType = LoopType.none;
    public ToTransform toTransform = ToTransform.MoveTo;
    /// <summary>x and y are the target (or, with MoveFrom, the start) of the move; z is not used.</summary>
    public Vector3 EndPoint;
    public float time = 1;
    public float delay;
    /// <summary>Class-wide one-time flag, cleared by the first frame of any move helper.</summary>
    [ProcessState(StateGroup.RoundState, ResetTo = true)]
    public static bool playTweenForOnce = true;
    /// <summary>When set, enabling the object starts no move.</summary>
    public bool playOnce;
    public bool islocal;
    private Vector3 intial;

    public override void OnEnable()
    {
        var p = Transform.LocalPosition;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "({0}, {1}, {2})", p.X, p.Y, p.Z));
        intial = Transform.Position;
        if (!playOnce) PlayTween();
    }

    public override void Start() => playTweenForOnce = false;

    /// <summary>Starts the configured move on this object.</summary>
    public void PlayTween() => StartMove(EndPoint.X, EndPoint.Y).SetDelay(delay).SetLoop(loopType);

    /// <summary>A move there and back: the configured move without loop, then, after its time, a move to where the object then stands.</summary>
    public IEnumerator PlayTweenForOnce()
    {
        StartMove(EndPoint.X, EndPoint.Y).SetDelay(delay);
        yield return WaitForSeconds.Of(time);
        var here = Transform.Position;
        StartMove(here.X, here.Y).SetDelay(delay);
    }

    // Running tweens go on; the object only jumps back to where it was enabled.
    public override void OnDisable() => Transform.Position = intial;

    private Tween StartMove(float x, float y)
    {
        var tweens = Engine.Tweens;
        var tween = toTransform == ToTransform.MoveFrom
            ? tweens.MoveFrom(SceneObject, x, y, time, islocal)
            : tweens.MoveTo(SceneObject, x, y, time, islocal);
        return tween.SetEase(EaseType);
    }
}
