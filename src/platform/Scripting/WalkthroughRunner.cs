using System.Collections;

namespace Quillhaven.Platform;

/// <summary>
/// Plays a walkthrough script into an engine, one frame at a time. The host calls <see cref="BeforeFrame"/>
/// before every engine step (one fixed step each, headless or in a window); waits and timeouts count the
/// engine's unscaled clock. A step that cannot be done ends the run with <see cref="Failure"/> naming the
/// step, its line and what was missing.
/// </summary>
public sealed partial class WalkthroughRunner : IRunDriver
{
    private readonly Engine _engine;
    private readonly IEnumerator[] _bodies;
    private IEnumerator? _current;
    private int _index;

    /// <summary>A runner at the first step; nothing happens until the host's first <see cref="BeforeFrame"/>.</summary>
    public WalkthroughRunner(Engine engine, WalkthroughScript script)
    {
        _engine = engine;
        Script = script;
        _bodies = new IEnumerator[script.Steps.Count];
        for (var i = 0; i < _bodies.Length; i++) _bodies[i] = Begin(script.Steps[i]);
    }

    /// <summary>The script being played.</summary>
    public WalkthroughScript Script { get; }

    /// <summary>Asked for each screenshot step with the file name as written; without it the step is only logged.</summary>
    public Action<string>? ScreenshotRequested { get; set; }

    /// <summary>The step being played, or null when finished.</summary>
    public WalkthroughStep? CurrentStep => _index < Script.Steps.Count && !Finished ? Script.Steps[_index] : null;

    /// <summary>Steps completed so far.</summary>
    public int CompletedSteps => _index;

    /// <summary>True once every step is done, or the run has failed.</summary>
    public bool Finished { get; private set; }

    /// <summary>"script step N (line L), step: what was missing", or null.</summary>
    public string? Failure { get; private set; }

    /// <summary>Advances the current step and feeds this frame's input; steps that take no frame follow at once.</summary>
    public void BeforeFrame()
    {
        if (Finished) return;
        try
        {
            // Steps that take no frame (log, expect, a met wait_for) run back to back in one call.
            while (true)
            {
                if (_current is null)
                {
                    if (_index >= _bodies.Length) { Finished = true; return; }
                    _current = _bodies[_index];
                }
                if (_current.MoveNext()) return;
                _current = null;
                _index++;
            }
        }
        catch (StepFailure f) { Stop(f.Message); }
        catch (Exception ex) when (ex is not OutOfMemoryException) { Stop($"{ex.GetType().Name}: {ex.Message}"); }
    }

    /// <summary>Ends the run as failed at the current step (a host's time limit, a closed window).</summary>
    public void Stop(string reason)
    {
        if (Finished) return;
        var at = _index < Script.Steps.Count
            ? $"step {_index + 1} (line {Script.Steps[_index].Line}), {Script.Steps[_index].Describe()}"
            : "after the last step";
        Failure = $"{Script.Name} {at}: {reason}";
        Finished = true;
        _current = null;
        // A failed gesture must not leave the finger down for whatever runs next.
        _engine.Input.TouchUp(Gestures.Finger);
    }

    /// <summary>Plays the script, stepping the engine by the fixed step, until it finishes or the time limit passes.</summary>
    public static WalkthroughRunner RunHeadless(Engine engine, WalkthroughScript script, double maxSeconds,
        Action<string>? screenshotRequested = null, Action? afterFrame = null)
    {
        var runner = new WalkthroughRunner(engine, script) { ScreenshotRequested = screenshotRequested };
        var frames = StepClock.StepsCovering(maxSeconds);
        for (var i = 0; i < frames && !runner.Finished; i++)
        {
            runner.BeforeFrame();
            if (runner.Finished) break;
            engine.Step(StepClock.Seconds);
            afterFrame?.Invoke();
        }
        // One more look: a script whose last step has just completed counts as finished.
        runner.BeforeFrame();
        if (!runner.Finished) runner.Stop($"did not finish within {maxSeconds:0.###} s");
        return runner;
    }

    /// <summary>A step that cannot be done; the message says what was missing.</summary>
    private sealed class StepFailure(string message) : Exception(message);
}
