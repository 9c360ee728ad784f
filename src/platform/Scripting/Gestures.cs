using System.Collections;
using System.Numerics;

namespace Quillhaven.Platform;

/// <summary>
/// Finger and key gestures as frame-by-frame input. Each is an iterator that the driver advances once before
/// every frame: each <c>yield</c> ends the driver's work for that frame. Time is the engine's unscaled clock,
/// so a paused game (time scale 0) does not stall a script, and headless runs stay exact at one fixed step a frame.
/// </summary>
public static class Gestures
{
    /// <summary>The finger every scripted gesture uses.</summary>
    public const int Finger = 0;

    /// <summary>Radius of the stirring circle of a hold, in world units.</summary>
    public const float StirRadius = 0.4f;

    /// <summary>Turns per second of the stirring circle.</summary>
    public const double StirTurnsPerSecond = 1.5;

    private const double Epsilon = 1e-6;

    /// <summary>Seconds on the engine's unscaled clock.</summary>
    public static double Now(Engine engine) => engine.Time.RealTimeAsDouble;

    /// <summary>Down in one frame, up two frames later, at the same point.</summary>
    public static IEnumerator Tap(Engine engine, Vector2 at) => Tap(engine, () => at);

    /// <summary>A tap at the point found when the gesture begins (its first advance), not when it is made.</summary>
    public static IEnumerator Tap(Engine engine, Func<Vector2> at)
    {
        engine.Input.TouchDown(Finger, at());
        yield return null;
        yield return null;
        engine.Input.TouchUp(Finger);
        yield return null;
    }

    /// <summary>Down at one point, a straight move frame by frame over the given seconds, one frame at the end point, up.</summary>
    public static IEnumerator Drag(Engine engine, Vector2 from, Vector2 to, double seconds) => Drag(engine, () => from, () => to, seconds);

    /// <summary>A drag between the points found when the gesture begins (its first advance), the start first.</summary>
    public static IEnumerator Drag(Engine engine, Func<Vector2> start, Func<Vector2> end, double seconds)
    {
        var from = start();
        var to = end();
        engine.Input.TouchDown(Finger, from);
        yield return null;
        var began = Now(engine);
        while (true)
        {
            var t = seconds <= 0 ? 1 : Math.Clamp((Now(engine) - began) / seconds, 0, 1);
            if (t >= 1 - Epsilon) t = 1;
            engine.Input.TouchMove(Finger, Vector2.Lerp(from, to, (float)t));
            yield return null;
            if (t >= 1) break;
        }
        engine.Input.TouchUp(Finger);
        yield return null;
    }

    /// <summary>
    /// Down, held for the given seconds (still, or circling with the given radius in pixels, starting and ending
    /// near the press point), then up.
    /// </summary>
    public static IEnumerator Hold(Engine engine, Vector2 at, double seconds, float circleRadius) =>
        Hold(engine, () => at, seconds, () => circleRadius);

    /// <summary>A hold at the point and with the radius found when the gesture begins (its first advance).</summary>
    public static IEnumerator Hold(Engine engine, Func<Vector2> point, double seconds, Func<float> radius)
    {
        var at = point();
        var circleRadius = radius();
        engine.Input.TouchDown(Finger, at);
        yield return null;
        var start = Now(engine);
        // The circle passes through the press point, so that the finger does not jump when it starts moving.
        var centre = at - new Vector2(circleRadius, 0);
        while (Now(engine) - start < seconds - Epsilon)
        {
            if (circleRadius > 0)
            {
                var angle = 2 * Math.PI * StirTurnsPerSecond * (Now(engine) - start);
                engine.Input.TouchMove(Finger, centre + circleRadius * new Vector2((float)Math.Cos(angle), -(float)Math.Sin(angle)));
            }
            yield return null;
        }
        engine.Input.TouchUp(Finger);
        yield return null;
    }

    /// <summary>Key down in one frame, up in the next.</summary>
    public static IEnumerator Press(Engine engine, Key key)
    {
        engine.Input.KeyDown(key);
        yield return null;
        engine.Input.KeyUp(key);
        yield return null;
    }

    /// <summary>Lets the given unscaled seconds pass (none at all for zero).</summary>
    public static IEnumerator Wait(Engine engine, double seconds)
    {
        var start = Now(engine);
        while (Now(engine) - start < seconds - Epsilon) yield return null;
    }
}
