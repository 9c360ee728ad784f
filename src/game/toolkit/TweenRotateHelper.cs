using System.Numerics;
using Quillhaven.Platform;

/// <summary>Starts one configured rotation tween of its object on its first frame.</summary>
public sealed class TweenRotateHelper : Component
{
    /// <summary>Direction of the rotation tween.</summary>
    public enum ToTransform { RotateTo = 0, RotateFrom = 1 }

    public EaseType EaseType = EaseType.linear;
    public LoopType loopType = LoopType.none;
    public ToTransform toTransform = ToTransform.RotateTo;
    /// <summary>Euler angles in degrees, all three used.</summary>
    public Vector3 EndingRotation;
    public float time = 1;
    public float delay;

    public override void Start() => PlayTween();

    /// <summary>Starts the configured rotation tween on this object.</summary>
    public void PlayTween()
    {
        var tweens = Engine.Tweens;
        var tween = toTransform == ToTransform.RotateFrom
            ? tweens.RotateFrom(SceneObject, EndingRotation, time)
            : tweens.RotateTo(SceneObject, EndingRotation, time);
        tween.SetEase(EaseType).SetDelay(delay).SetLoop(loopType);
    }
}
