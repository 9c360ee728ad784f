using Quillhaven.Platform;

/// <summary>
/// An endless pulse (scale) and wobble (rotation about z) of its object, started on its first frame. The
/// copies differ only in the pulse time, so there is no per-copy state to keep apart.
/// </summary>
public abstract class ScaleScriptBase : Component
{
    /// <summary>The far end of the pulse as x and y scale; (0, 0) means no pulse.</summary>
    public System.Numerics.Vector2 scale_pos;

    /// <summary>Wobble amplitude in degrees about z; 0 means no wobble.</summary>
    public float rot_z;

    private const float WobbleSeconds = 0.6f;

    /// <summary>Seconds of one leg of the pulse.</summary>
    protected abstract float PulseSeconds { get; }

    public override void Start()
    {
        Log.Info("i m in rotation0");
        var tweens = Engine.Tweens;
        if (scale_pos.X != 0 || scale_pos.Y != 0)
            tweens.ScaleTo(SceneObject, scale_pos.X, scale_pos.Y, PulseSeconds).SetEase(EaseType.linear).SetLoop(LoopType.pingPong);
        if (rot_z != 0)
        {
            Log.Info("i m in rotation1");
            tweens.ShakeRotationZ(SceneObject, rot_z, WobbleSeconds).SetEase(EaseType.linear).SetLoop(LoopType.pingPong);
        }
    }
}

/// <summary>The pulse of the cake, cupcake and rainbow-cake kitchens.</summary>
public sealed class Scale_script : ScaleScriptBase
{
    protected override float PulseSeconds => 0.6f;
}
