namespace Quillhaven.Platform;

/// <summary>
/// Calls that come due after some seconds of the engine's real (unscaled) clock, advanced with the tweens and
/// animators. Device services and the house ads use it so that they go on while the game is paused, and stay
/// deterministic under test because the host feeds the clock.
/// </summary>
public sealed class RealTimeClock : IEngineSystem
{
    private readonly Engine _engine;
    private readonly List<(double DueAt, long Order, Action Action)> _timers = new();
    private long _order;

    internal RealTimeClock(Engine engine) => _engine = engine;

    /// <summary>Calls that are still to come.</summary>
    public int Pending => _timers.Count;

    /// <summary>Runs the action once <paramref name="seconds"/> of real time have passed (0: at the next advance).</summary>
    public void After(double seconds, Action action) =>
        _timers.Add((_engine.Time.RealTimeAsDouble + Math.Max(0, seconds), _order++, action));

    public void Advance()
    {
        const double epsilon = 1e-6;
        var now = _engine.Time.RealTimeAsDouble;
        // Most frames have nothing due: look first, without allocating.
        var any = false;
        foreach (var t in _timers) if (t.DueAt <= now + epsilon) { any = true; break; }
        if (any) RunDue(now, epsilon);
    }

    // Apart from the look above: the lambdas' capture of the time would otherwise be allocated on every frame.
    private void RunDue(double now, double epsilon)
    {
        // A snapshot: calls added by a running call wait for the next frame.
        var due = _timers.Where(t => t.DueAt <= now + epsilon).OrderBy(t => t.DueAt).ThenBy(t => t.Order).ToArray();
        _timers.RemoveAll(t => t.DueAt <= now + epsilon);
        foreach (var timer in due)
        {
            try { timer.Action(); }
            catch (Exception ex) { _engine.ReportException(null, "real-time call", ex); }
        }
    }
}
