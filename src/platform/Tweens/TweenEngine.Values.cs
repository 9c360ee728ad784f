using System.Numerics;

namespace Quillhaven.Platform;

// What each kind of tween reads when it begins and writes every frame.
public sealed partial class TweenEngine
{
    private const float TwoPi = 2f * MathF.PI;

    private static void Begin(Tween t)
    {
        t.Begun = true;
        var tr = t.Target.Transform;
        switch (t.Kind)
        {
            case TweenKind.Move:
                SetEnds(t, t.Local ? tr.LocalPosition : tr.Position);
                break;
            case TweenKind.Scale:
                SetEnds(t, tr.LocalScale);
                break;
            case TweenKind.Rotate:
            {
                // Angles read back within [0, 360); each axis turns the short way, so a turn to -10 from
                // 350 stays put instead of spinning all the way round.
                var current = t.Local ? tr.LocalEulerAngles : tr.EulerAngles;
                var named = current + new Vector3(DeltaAngle(current.X, t.Given.X), DeltaAngle(current.Y, t.Given.Y), DeltaAngle(current.Z, t.Given.Z));
                t.Start = t.FromGiven ? named : current;
                t.End = t.FromGiven ? current : named;
                break;
            }
            case TweenKind.ShakeRotationZ:
                t.Start = t.End = tr.LocalEulerAngles;
                break;
        }
    }

    // The named value on the driven axes, the current one on the others.
    private static void SetEnds(Tween t, Vector3 current)
    {
        var named = Driven(t, current, t.Given);
        t.Start = t.FromGiven ? named : current;
        t.End = t.FromGiven ? current : named;
    }

    private static void Apply(Tween t, float progress, bool finished)
    {
        // A finished tween rests exactly on its end; a punch ends where it began.
        var k = finished ? (t.Ease == EaseType.punch ? 0f : 1f) : Easing.Progress(t.Ease, progress);
        var tr = t.Target.Transform;
        switch (t.Kind)
        {
            case TweenKind.Move:
                var value = Lerp(t.Start, t.End, k);
                if (t.Local) tr.LocalPosition = Driven(t, tr.LocalPosition, value);
                else tr.Position = Driven(t, tr.Position, value);
                break;
            case TweenKind.Scale:
                tr.LocalScale = Driven(t, tr.LocalScale, Lerp(t.Start, t.End, k));
                break;
            case TweenKind.Rotate:
                if (t.Local) tr.LocalEulerAngles = Lerp(t.Start, t.End, k);
                else tr.EulerAngles = Lerp(t.Start, t.End, k);
                break;
            case TweenKind.ShakeRotationZ:
                // One full swing per run: +amplitude, back through the start to -amplitude, and home.
                var offset = finished ? 0f : t.Given.Z * MathF.Sin(TwoPi * k);
                tr.LocalEulerAngles = new Vector3(t.Start.X, t.Start.Y, t.Start.Z + offset);
                break;
        }
    }

    // Untouched axes keep whatever the object has now, so other code (or another tween) may drive them.
    private static Vector3 Driven(Tween t, Vector3 current, Vector3 value) => new(
        t.Drives(t.AxisX) ? value.X : current.X,
        t.Drives(t.AxisY) ? value.Y : current.Y,
        t.Drives(t.AxisZ) ? value.Z : current.Z);

    // The same form as the ease functions' own, so k = 0 and k = 1 give the ends exactly.
    private static Vector3 Lerp(Vector3 a, Vector3 b, float k) => (1f - k) * a + k * b;

    private static float DeltaAngle(float from, float to)
    {
        var d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        else if (d < -180f) d += 360f;
        return d;
    }
}
