using System.Numerics;
using Quillhaven.Platform;

/// <summary>Starts one configured scale tween of its object each time it is enabled; shrinks it when disabled.</summary>
public sealed class TweenScaleHelper : Component
{
    /// <summary>Direction of the scale tween.</summary>
    public enum ToTransform { ScaleTo = 0, ScaleFrom = 1 }

    public EaseType EaseType = EaseType.linear;
    public LoopType loopType = LoopType.none;
    public ToTransform toTransform = ToTransform.ScaleTo;
    /// <summary>x and y are the target (or, with ScaleFrom, the start) scale; z is not used.</summary>
    public Vector3 EndPoint;
    public float time = 1;
    public float delay;

    public override void OnEnable() => PlayTween();

    /// <summary>Starts the configured scale tween on this object.</summary>
    public void PlayTween()
    {
        var tweens = Engine.Tweens;
        var tween = toTransform == ToTransform.ScaleFrom
            ? tweens.ScaleFrom(SceneObject, EndPoint.X, EndPoint.Y, time)
            : tweens.ScaleTo(SceneObject, EndPoint.X, EndPoint.Y, time);
        tween.SetEase(EaseType).SetDelay(delay).SetLoop(loopType);
    }

    // Running tweens are not stopped; the object is left small, ready to grow in again.
    public override void OnDisable() => Transform.LocalScale = new Vector3(0.1f, 0.1f, 1);
}
