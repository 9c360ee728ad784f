namespace Quillhaven.Platform;

/// <summary>The classic tweening curves as pure functions of normalized progress.</summary>
public static class Easing
{
    /// <summary>The curve a tween uses when none is named.</summary>
    // A quick response to the touch followed by a soft settle, which reads well for drops and pop-ins.
    public const EaseType DefaultEase = EaseType.easeOutExpo;

    private const float BackOvershoot = 1.70158f;
    private const float BackInOutOvershoot = BackOvershoot * 1.525f;
    private const float ElasticPeriod = 0.3f;
    private const float ElasticInOutPeriod = ElasticPeriod * 1.5f;
    private const float TwoPi = 2f * MathF.PI;

    /// <summary>The value between <paramref name="start"/> and <paramref name="end"/> at progress t (clamped to [0,1]).</summary>
    /// <remarks>For <see cref="EaseType.punch"/> the distance end - start is the amplitude of a shake that returns to start.</remarks>
    public static float Evaluate(EaseType type, float start, float end, float t)
    {
        float p = Progress(type, t);
        // Lerp form so that p = 0 and p = 1 give start and end exactly.
        return (1f - p) * start + p * end;
    }

    /// <summary>The curve's value for a tween from 0 to 1 at progress t (clamped to [0,1]).</summary>
    public static float Progress(EaseType type, float t)
    {
        if (!(t > 0f)) t = 0f; // also maps NaN to the start
        else if (t > 1f) t = 1f;

        return type switch
        {
            EaseType.easeInQuad => t * t,
            EaseType.easeOutQuad => -t * (t - 2f),
            EaseType.easeInOutQuad => InOut(t, static x => x * x),
            EaseType.easeInCubic => t * t * t,
            EaseType.easeOutCubic => Out(t, static x => x * x * x),
            EaseType.easeInOutCubic => InOut(t, static x => x * x * x),
            EaseType.easeInQuart => t * t * t * t,
            EaseType.easeOutQuart => Out(t, static x => x * x * x * x),
            EaseType.easeInOutQuart => InOut(t, static x => x * x * x * x),
            EaseType.easeInQuint => t * t * t * t * t,
            EaseType.easeOutQuint => Out(t, static x => x * x * x * x * x),
            EaseType.easeInOutQuint => InOut(t, static x => x * x * x * x * x),
            EaseType.easeInSine => 1f - MathF.Cos(t * MathF.PI / 2f),
            EaseType.easeOutSine => MathF.Sin(t * MathF.PI / 2f),
            EaseType.easeInOutSine => -0.5f * (MathF.Cos(MathF.PI * t) - 1f),
            EaseType.easeInExpo => InExpo(t),
            EaseType.easeOutExpo => Out(t, InExpo),
            EaseType.easeInOutExpo => InOut(t, InExpo),
            EaseType.easeInCirc => InCirc(t),
            EaseType.easeOutCirc => Out(t, InCirc),
            EaseType.easeInOutCirc => InOut(t, InCirc),
            EaseType.linear => t,
            EaseType.spring => Spring(t),
            EaseType.easeInBounce => Out(t, OutBounce),
            EaseType.easeOutBounce => OutBounce(t),
            EaseType.easeInOutBounce => t < 0.5f ? (1f - OutBounce(1f - 2f * t)) * 0.5f : OutBounce(2f * t - 1f) * 0.5f + 0.5f,
            EaseType.easeInBack => InBack(t, BackOvershoot),
            EaseType.easeOutBack => Out(t, static x => InBack(x, BackOvershoot)),
            EaseType.easeInOutBack => InOut(t, static x => InBack(x, BackInOutOvershoot)),
            EaseType.easeInElastic => InElastic(t, ElasticPeriod),
            EaseType.easeOutElastic => Out(t, static x => InElastic(x, ElasticPeriod)),
            EaseType.easeInOutElastic => InOut(t, static x => InElastic(x, ElasticInOutPeriod)),
            EaseType.punch => Punch(1f, t),
            _ => t, // an unknown number from content moves plainly rather than not at all
        };
    }

    /// <summary>A decaying shake of the given amplitude at progress t; 0 at both ends.</summary>
    public static float Punch(float amplitude, float t)
    {
        if (!(t > 0f) || t >= 1f) return 0f;
        return amplitude * MathF.Pow(2f, -10f * t) * MathF.Sin(t * TwoPi / ElasticPeriod);
    }

    // The out form of a curve is its in form mirrored through the middle of the square.
    private static float Out(float t, Func<float, float> ease) => 1f - ease(1f - t);

    // The in form squeezed into the first half, the out form into the second.
    private static float InOut(float t, Func<float, float> ease) =>
        t < 0.5f ? 0.5f * ease(2f * t) : 1f - 0.5f * ease(2f - 2f * t);

    // Exact at 0 so a tween rests precisely on its start (and, mirrored, its end).
    private static float InExpo(float t) => t <= 0f ? 0f : MathF.Pow(2f, 10f * (t - 1f));

    private static float InCirc(float t) => 1f - MathF.Sqrt(MathF.Max(0f, 1f - t * t));

    private static float InBack(float t, float s) => t * t * ((s + 1f) * t - s);

    private static float Spring(float t) =>
        (MathF.Sin(t * MathF.PI * (0.2f + 2.5f * t * t * t)) * MathF.Pow(1f - t, 2.2f) + t) * (1f + 1.2f * (1f - t));

    private static float OutBounce(float t)
    {
        const float k = 7.5625f, d = 2.75f;
        if (t < 1f / d) return k * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return k * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return k * t * t + 0.9375f; }
        t -= 2.625f / d;
        return k * t * t + 0.984375f;
    }

    // Amplitude equal to the distance, so the phase shift is a quarter period.
    private static float InElastic(float t, float period)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        float u = t - 1f;
        return -(MathF.Pow(2f, 10f * u) * MathF.Sin((u - period / 4f) * TwoPi / period));
    }
}
