/*
 * Checks the easing functions behind the tweens: Easing.Progress, which maps time from 0 to 1 onto
 * a curve, Easing.Evaluate, which lays that curve over a start and end value, and Easing.Punch, a
 * shake that returns to its start. Single known points fix the formulas, while Sample supplies a
 * dense run of values for tests about overall shape. The final tests fix the enum numbers, so a
 * change to the enums' order shows up here.
 */
using Quillhaven.Platform;

namespace Quillhaven.Tests.Tweens;

public class EasingTests
{
    /// <summary>
    /// Being a float, this selects the xUnit overload that allows an absolute difference, not the
    /// one that rounds to a number of decimals.
    /// </summary>
    private const float Tolerance = 1e-4f;

    /// <summary>
    /// Rows come from the enum itself, so a new curve is covered without editing this method. punch
    /// is left out because it ends where it started. The other 32 types give two rows each, 64 in
    /// all.
    /// </summary>
    public static TheoryData<EaseType, float, float> EndsOfEveryCurve()
    {
        var data = new TheoryData<EaseType, float, float>();
        foreach (var type in Enum.GetValues<EaseType>())
        {
            if (type == EaseType.punch) continue;
            data.Add(type, 2f, 7f);
            data.Add(type, 5f, -3f); // a falling range catches curves that assume end > start
        }
        return data;
    }

    /// <summary>
    /// Exponential curves make the end points worth checking: the bare formula 1 - 2^(-10t) reaches
    /// 0.99902 at t = 1, which over the range 2 to 7 misses the end by about 0.005, far beyond the
    /// tolerance.
    /// </summary>
    [Theory]
    [MemberData(nameof(EndsOfEveryCurve))]
    public void EveryCurveStartsAtStartAndEndsAtEnd(EaseType type, float start, float end)
    {
        Assert.Equal(start, Easing.Evaluate(type, start, end, 0f), Tolerance);
        Assert.Equal(end, Easing.Evaluate(type, start, end, 1f), Tolerance);
    }

    /// <summary>
    /// Most in-out values follow from the in curve run at double speed and half height, then
    /// mirrored: easeInOutQuad at 0.25 is easeInQuad(0.5) / 2 = 0.125, and at 0.75 it is 1 - 0.125
    /// = 0.875. Back and elastic use different constants for in-out. Plain halving would give about
    /// -0.0438 for easeInOutBack at 0.25 instead of -0.0997, and a negative value for
    /// easeInOutElastic.
    /// </summary>
    [Theory]
    [InlineData(EaseType.easeInQuad, 0.5f, 0.25f)]
    [InlineData(EaseType.easeOutQuad, 0.5f, 0.75f)]
    [InlineData(EaseType.easeInOutQuad, 0.5f, 0.5f)]
    [InlineData(EaseType.easeInOutQuad, 0.25f, 0.125f)]
    [InlineData(EaseType.easeInOutQuad, 0.75f, 0.875f)]
    [InlineData(EaseType.linear, 0.3f, 0.3f)]
    [InlineData(EaseType.easeInCubic, 0.5f, 0.125f)]
    [InlineData(EaseType.easeOutCubic, 0.5f, 0.875f)]
    [InlineData(EaseType.easeInOutCubic, 0.25f, 0.0625f)]
    [InlineData(EaseType.easeInQuart, 0.5f, 0.0625f)]
    [InlineData(EaseType.easeOutQuart, 0.5f, 0.9375f)]
    [InlineData(EaseType.easeInOutQuart, 0.75f, 0.96875f)]
    [InlineData(EaseType.easeInQuint, 0.5f, 0.03125f)]
    [InlineData(EaseType.easeOutQuint, 0.5f, 0.96875f)]
    [InlineData(EaseType.easeInOutQuint, 0.25f, 0.015625f)]
    [InlineData(EaseType.easeInSine, 0.5f, 0.2928932f)]
    [InlineData(EaseType.easeOutSine, 0.5f, 0.7071068f)]
    [InlineData(EaseType.easeInOutSine, 0.25f, 0.1464466f)]
    [InlineData(EaseType.easeInExpo, 0.5f, 0.03125f)]
    [InlineData(EaseType.easeOutExpo, 0.5f, 0.96875f)]
    [InlineData(EaseType.easeInOutExpo, 0.25f, 0.015625f)]
    [InlineData(EaseType.easeInCirc, 0.5f, 0.1339746f)]
    [InlineData(EaseType.easeOutCirc, 0.5f, 0.8660254f)]
    [InlineData(EaseType.easeInOutCirc, 0.25f, 0.0669873f)]
    [InlineData(EaseType.spring, 0.25f, 0.6633367f)]
    [InlineData(EaseType.spring, 0.5f, 1.0510158f)]
    [InlineData(EaseType.easeOutBounce, 1f / 2.75f, 1f)] // first touchdown
    [InlineData(EaseType.easeOutBounce, 0.5f / 2.75f, 0.25f)]
    [InlineData(EaseType.easeOutBounce, 1.5f / 2.75f, 0.75f)] // top of the second hop
    [InlineData(EaseType.easeOutBounce, 2.25f / 2.75f, 0.9375f)]
    [InlineData(EaseType.easeOutBounce, 2.625f / 2.75f, 0.984375f)]
    [InlineData(EaseType.easeInBounce, 1f - 1.5f / 2.75f, 0.25f)]
    [InlineData(EaseType.easeInOutBounce, 0.25f, 0.1171875f)]
    [InlineData(EaseType.easeInOutBounce, 0.5f, 0.5f)]
    [InlineData(EaseType.easeInBack, 0.5f, -0.0876975f)]
    [InlineData(EaseType.easeOutBack, 0.5f, 1.0876975f)]
    [InlineData(EaseType.easeInOutBack, 0.5f, 0.5f)]
    [InlineData(EaseType.easeInOutBack, 0.25f, -0.0996818f)] // pins the stronger in-out overshoot
    [InlineData(EaseType.easeOutElastic, 0.075f, 1f)] // crosses the end a quarter period in
    [InlineData(EaseType.easeOutElastic, 0.15f, 1.3535534f)]
    [InlineData(EaseType.easeInElastic, 0.85f, -0.3535534f)]
    [InlineData(EaseType.easeInOutElastic, 0.5f, 0.5f)]
    [InlineData(EaseType.easeInOutElastic, 0.25f, 0.0119694f)] // pins the longer in-out period
    public void CurvesPassThroughTheirKnownValues(EaseType type, float t, float expected)
    {
        Assert.Equal(expected, Easing.Progress(type, t), Tolerance);
    }

    /// <summary>
    /// easeInQuad at 0.5 is 0.25, so a range of 4 moves the value by 1: up to 11 when rising, down
    /// to 9 when falling.
    /// </summary>
    [Fact]
    public void EvaluateScalesProgressOntoTheRange()
    {
        Assert.Equal(10f + 0.25f * 4f, Easing.Evaluate(EaseType.easeInQuad, 10f, 14f, 0.5f), Tolerance);
        Assert.Equal(10f - 0.25f * 4f, Easing.Evaluate(EaseType.easeInQuad, 10f, 6f, 0.5f), Tolerance);
    }

    /// <summary>
    /// NaN needs its own rule, since it fails both comparisons of an ordinary clamp and would pass
    /// straight through; here it must count as 0.
    /// </summary>
    [Theory]
    [InlineData(EaseType.easeOutBounce, -0.5f, 0f)]
    [InlineData(EaseType.easeOutBounce, 1.5f, 1f)]
    [InlineData(EaseType.easeInElastic, 7f, 1f)]
    [InlineData(EaseType.easeInQuad, float.NaN, 0f)]
    public void ProgressOutsideTheUnitRangeIsClamped(EaseType type, float t, float expected)
    {
        Assert.Equal(expected, Easing.Progress(type, t), Tolerance);
    }

    /// <summary>
    /// Both flags are compared for equality, so a curve also fails if it overshoots on the side
    /// where it should not. The 0.05 margin keeps rounding noise from counting as overshoot.
    /// </summary>
    [Theory]
    [InlineData(EaseType.easeInBack, true, false)]
    [InlineData(EaseType.easeOutBack, false, true)]
    [InlineData(EaseType.easeInOutBack, true, true)]
    public void BacksOvershootTheirRange(EaseType type, bool dipsBelowStart, bool risesAboveEnd)
    {
        var samples = Sample(type);
        Assert.Equal(dipsBelowStart, samples.Min() < -0.05f);
        Assert.Equal(risesAboveEnd, samples.Max() > 1.05f);
    }

    /// <summary>
    /// A crossing is a sign change between neighbouring samples. A sample exactly on the resting
    /// value has sign 0 and adds no crossing, so the count can come out low but not high. The
    /// in-out curve swings at both ends and is therefore tested against 0 and 1.
    /// </summary>
    [Theory]
    [InlineData(EaseType.easeInElastic, 0f)]
    [InlineData(EaseType.easeOutElastic, 1f)]
    [InlineData(EaseType.easeInOutElastic, 0f)]
    [InlineData(EaseType.easeInOutElastic, 1f)]
    public void ElasticsOscillateAroundTheirRestingEnd(EaseType type, float restingValue)
    {
        var samples = Sample(type);
        int crossings = 0;
        for (int i = 1; i < samples.Length; i++)
            if (Math.Sign(samples[i - 1] - restingValue) * Math.Sign(samples[i] - restingValue) < 0) crossings++;
        Assert.True(crossings >= 3, $"{type} crossed {restingValue} only {crossings} times");
    }

    [Fact]
    public void PunchShakesAndReturnsToItsStart()
    {
        Assert.Equal(3f, Easing.Evaluate(EaseType.punch, 3f, 5f, 0f), Tolerance);
        Assert.Equal(3f, Easing.Evaluate(EaseType.punch, 3f, 5f, 1f), Tolerance);
        Assert.Equal(0f, Easing.Punch(2f, 0f), Tolerance);
        Assert.Equal(0f, Easing.Punch(2f, 1f), Tolerance);

        // The shake decays as 2^(-10t), so at 0.075, where the sine peaks, the factor is 2^(-0.75)
        // = 0.5946. An amplitude of 2 gives 1.189.
        Assert.Equal(2f * 0.5946036f, Easing.Punch(2f, 0.075f), Tolerance); // first peak
        Assert.True(Easing.Punch(2f, 0.225f) < 0f, "the shake swings past the start");
        Assert.True(Math.Abs(Easing.Punch(2f, 0.9f)) < 0.01f, "the shake dies out before the end");
        // Evaluate uses end - start as the amplitude, here 5 - 3 = 2, and adds the shake to the
        // start value.
        Assert.Equal(3f + Easing.Punch(2f, 0.4f), Easing.Evaluate(EaseType.punch, 3f, 5f, 0.4f), Tolerance);
    }

    /// <summary>
    /// GetValues sorts by number, so the first check fixes the order of the names and the second
    /// that they run from 0 to 32 without gaps. Adding a curve, even at the end, means extending
    /// both.
    /// </summary>
    [Fact]
    public void EaseTypesKeepTheirStoredOrder()
    {
        string[] expected =
        [
            "easeInQuad", "easeOutQuad", "easeInOutQuad", "easeInCubic", "easeOutCubic", "easeInOutCubic",
            "easeInQuart", "easeOutQuart", "easeInOutQuart", "easeInQuint", "easeOutQuint", "easeInOutQuint",
            "easeInSine", "easeOutSine", "easeInOutSine", "easeInExpo", "easeOutExpo", "easeInOutExpo",
            "easeInCirc", "easeOutCirc", "easeInOutCirc", "linear", "spring", "easeInBounce", "easeOutBounce",
            "easeInOutBounce", "easeInBack", "easeOutBack", "easeInOutBack", "easeInElastic", "easeOutElastic",
            "easeInOutElastic", "punch",
        ];
        Assert.Equal(expected, Enum.GetValues<EaseType>().Select(v => v.ToString()));
        Assert.Equal(Enumerable.Range(0, 33), Enum.GetValues<EaseType>().Select(v => (int)v));
    }

    /// <summary>
    /// The parameter is the base type Enum so that one test can take both EaseType and LoopType
    /// rows.
    /// </summary>
    [Theory]
    [InlineData(EaseType.easeInQuad, 0)]
    [InlineData(EaseType.linear, 21)]
    [InlineData(EaseType.spring, 22)]
    [InlineData(EaseType.easeInOutElastic, 31)]
    [InlineData(EaseType.punch, 32)]
    [InlineData(LoopType.none, 0)]
    [InlineData(LoopType.loop, 1)]
    [InlineData(LoopType.pingPong, 2)]
    [InlineData(LoopType.toAndFro, 3)]
    public void StoredNumbersAreFixed(Enum value, int number)
    {
        Assert.Equal(number, Convert.ToInt32(value));
    }

    /// <summary>
    /// 201 points include both ends, 0 and 1, at a spacing of 0.005, which is fine enough to follow
    /// the elastic swings.
    /// </summary>
    private static float[] Sample(EaseType type) =>
        Enumerable.Range(0, 201).Select(i => Easing.Progress(type, i / 200f)).ToArray();
}
