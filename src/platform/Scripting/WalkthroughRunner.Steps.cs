/*
 * Supplies the body that plays each kind of step, as an iterator advanced by BeforeFrame. A yield
 * hands the frame to the engine, and running to the end lets the next step start in the same call.
 * The constructor calls Begin for all steps before any is played, so whatever depends on the
 * engine's state is passed as a lambda and evaluated during play. A step that cannot be done
 * throws StepFailure, which BeforeFrame turns into the end of the run.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;

namespace Quillhaven.Platform;

/// <summary>What each kind of step does; objects are looked up when the step begins.</summary>
public sealed partial class WalkthroughRunner
{
    private const double FloatTolerance = 1e-6;

    // Every body is an iterator that looks its objects up only when its step begins, so that all of them can be
    // made with the runner: starting a step then makes nothing new, and a played frame stays free of garbage.
    private IEnumerator Begin(WalkthroughStep step) => step switch
    {
        LoadStep s => Load(s.Scene, Until(() => ActiveScene == s.Scene, 5, () => $"scene '{s.Scene}' did not load (active scene: '{ActiveScene}')")),
        TapStep s => Gestures.Tap(_engine, () => PressPoint(s.Target)),
        DragStep s => Gestures.Drag(_engine, () => PressPoint(s.Target), () => DragEnd(s), s.Seconds),
        HoldStep s => Gestures.Hold(_engine, () => PressPoint(s.Target), s.Seconds,
            () => s.Circle ? Gestures.StirRadius * SceneTargets.PixelsPerWorldUnit(_engine) : 0),
        KeyStep s => Gestures.Press(_engine, s.Key),
        WaitStep s => Gestures.Wait(_engine, s.Seconds),
        WaitForSceneStep s => Until(() => ActiveScene == s.Scene, s.Timeout,
            () => $"scene '{s.Scene}' was not active within {Num(s.Timeout)} s (active scene: '{ActiveScene}')"),
        WaitForObjectStep s => Until(() => IsActive(s.Object) == s.Active, s.Timeout,
            () => $"object '{s.Object}' was not {(s.Active ? "active" : "inactive or gone")} within {Num(s.Timeout)} s{InScene}"),
        ScreenshotStep s => Screenshot(s.File),
        ExpectPrefStep s => Check(() => PrefMismatch(s.Key, s.EqualTo)),
        ExpectSceneStep s => Check(() => ActiveScene == s.Scene ? null : $"expected scene '{s.Scene}', but the active scene is '{ActiveScene}'"),
        ExpectObjectStep s => Check(() => IsActive(s.Object) == s.Active ? null
            : $"expected object '{s.Object}' to be {(s.Active ? "active" : "inactive or gone")}, but it is {ObjectState(s.Object)}{InScene}"),
        ExpectShownStep s => Check(() => ShownMismatch(s)),
        LogStep s => Write(s.Text),
        PassGateStep s => PassGate(s),
        _ => Check(() => $"unsupported step {step.GetType().Name}"),
    };

    private string ActiveScene => _engine.Scenes.ActiveSceneName;

    /// <summary>
    /// The wait is made in Begin, but its clock starts at its first MoveNext, so the 5 seconds
    /// count from this load and not from the runner's construction.
    /// </summary>
    private IEnumerator Load(string scene, IEnumerator loaded)
    {
        if (_engine.Scenes.IndexOf(scene) < 0) throw new StepFailure($"scene '{scene}' is not in the build list");
        // A script that begins where the run already stands starts there, rather than restarting it.
        if (ActiveScene != scene) _engine.Scenes.Load(scene);
        while (loaded.MoveNext()) yield return loaded.Current;
    }

    private string InScene => $" (scene '{ActiveScene}')";

    private bool IsActive(string name) => SceneTargets.FindActive(_engine, name) is not null;

    /// <summary>
    /// Tells an object that exists but is inactive from one that is missing, so that a failed check
    /// points to the right cause.
    /// </summary>
    private string ObjectState(string name) => IsActive(name) ? "active" : SceneTargets.FindAny(_engine, name) is null ? "not there" : "inactive";

    /// <summary>
    /// Looks the object up afresh at each call and throws when it is missing, inactive or cannot be
    /// placed on the screen, each with its own message.
    /// </summary>
    private Vector2 PressPoint(string name)
    {
        var obj = SceneTargets.FindActive(_engine, name);
        if (obj is null)
            throw new StepFailure(SceneTargets.FindAny(_engine, name) is null
                ? $"no active object '{name}'{InScene}"
                : $"object '{name}' is not active{InScene}");
        return SceneTargets.ScreenPoint(_engine, obj)
            ?? throw new StepFailure($"no camera tagged MainCamera to place '{name}' on the screen");
    }

    private Vector2 DragEnd(DragStep s)
    {
        // An end object must be active, just like the pressed one. Without an object the parser
        // has set ToWorld, so it has a value below.
        if (s.ToObject is not null) return PressPoint(s.ToObject);
        return SceneTargets.WorldToScreen(_engine, s.ToWorld!.Value)
            ?? throw new StepFailure("no camera tagged MainCamera to place the world point on the screen");
    }

    /// <summary>
    /// Tests the condition before the time: one that already holds takes no frame, and even a
    /// timeout of 0 gets one look. The failure text is built only when time runs out, so it reports
    /// the state at that moment.
    /// </summary>
    private IEnumerator Until(Func<bool> condition, double timeout, Func<string> failure)
    {
        var start = Gestures.Now(_engine);
        while (!condition())
        {
            // The small slack keeps rounding in the clock from costing an extra frame: with a
            // timeout of 5, an elapsed 4.9999995 counts as reached.
            if (Gestures.Now(_engine) - start >= timeout - 1e-6) throw new StepFailure(failure());
            yield return null;
        }
    }

    private IEnumerator Screenshot(string file)
    {
        // Read when the step plays, so the callback may be set after construction, as RunHeadless
        // does. The frame below is taken in both cases, which keeps the timing equal with and
        // without a renderer.
        if (ScreenshotRequested is { } request) request(file);
        else Log.Info($"walkthrough: screenshot {file} skipped (no renderer)");
        // One frame, so that the host draws and captures this state before the next step's input lands.
        yield return null;
    }

    /// <summary>
    /// Looks once and takes no frame; use a wait_for step before it if the state needs time. Being
    /// an iterator, it calls failure() in the step's turn, not when Begin makes it.
    /// </summary>
    private static IEnumerator Check(Func<string?> failure)
    {
        if (failure() is { } why) throw new StepFailure(why);
        yield break;
    }

    /// <summary>
    /// The yield break makes this an iterator, so the line is logged in its turn and not while the
    /// runner is being constructed.
    /// </summary>
    private static IEnumerator Write(string text)
    {
        Log.Info($"walkthrough: {text}");
        yield break;
    }

    /// <summary>Null when the stored value equals the text read as the stored value's type; else what differs.</summary>
    private string? PrefMismatch(string key, string expected)
    {
        var entry = _engine.Prefs.Snapshot().FirstOrDefault(e => e.Key == key);
        if (entry is null) return $"preference '{key}' is not set (expected {expected})";
        // The stored kind decides how the text is read. For an Int, "3" can match but "3.0" does
        // not parse and counts as different; for a Float both are 3. Strings must match exactly,
        // including case. The invariant culture keeps the decimal point the same on every machine.
        var same = entry.Kind switch
        {
            PreferenceKind.Int => int.TryParse(expected, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) && i == (int)entry.Value,
            PreferenceKind.Float => float.TryParse(expected, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && NearlyEqual(f, (float)entry.Value),
            _ => expected == (string)entry.Value,
        };
        return same ? null : $"preference '{key}' is {Convert.ToString(entry.Value, CultureInfo.InvariantCulture)}, expected {expected}";
    }

    /// <summary>
    /// The tolerance is absolute up to 1 and grows with the stored value beyond it: 0.000001 around
    /// 0.25, 0.001 around 1000. Equals comes first because two NaNs or two like infinities subtract
    /// to NaN, which fails the comparison.
    /// </summary>
    private static bool NearlyEqual(float a, float b) =>
        a.Equals(b) || Math.Abs(a - b) <= FloatTolerance * Math.Max(1, Math.Abs(b));

    /// <summary>
    /// At most three decimals and no trailing zeros: 5 gives "5", 0.25 gives "0.25".
    /// </summary>
    private static string Num(double value) => value.ToString("0.###", CultureInfo.InvariantCulture);
}
