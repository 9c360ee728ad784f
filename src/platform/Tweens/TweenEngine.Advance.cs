namespace Quillhaven.Platform;

// Stepping: one pass over the list per frame, by index and without closures, so that a thousand
// running tweens cost no allocation; finished tweens are swept out in one go at the end.
public sealed partial class TweenEngine
{
    // Frame times are rounded floats; the same slack as delayed calls lets a one-second tween end on the
    // frame that completes the second, together with a one-second delayed call.
    private const double TimeEpsilon = 1e-6;

    /// <summary>Advances every tween by the frame's scaled time and applies its value (animation phase).</summary>
    public void Advance()
    {
        var time = _engine.Time;
        var dt = (double)time.DeltaTime;
        var frame = time.FrameCount;
        var anyDone = false;
        // By index and to the live count: a completion may start further tweens, which take their start value now.
        for (var i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (!t.IsDone) Step(t, dt, frame);
            anyDone |= t.IsDone;
        }
        if (anyDone) _tweens.RemoveAll(_sweep);
    }

    private void Step(Tween t, double dt, int frame)
    {
        var obj = t.Target;
        if (obj.IsDestroyed) { t.IsDone = true; return; }
        if (t.IsPaused || !obj.ActiveInHierarchy) return;

        // A tween started during this frame's updates has lived through none of it yet; it only takes
        // its start value, like a delayed call made now, which is due a full duration later.
        if (t.CreatedInFrame != frame) t.ElapsedExact += dt;

        var progress = TweenTiming.Sample((float)(t.ElapsedExact + TimeEpsilon), t.Duration, t.Delay, t.Loop);
        if (progress.Waiting) return;
        if (!t.Begun) Begin(t);
        Apply(t, progress.T, progress.Finished);
        if (progress.Finished) Finish(t);
    }

    private void Finish(Tween t)
    {
        t.IsDone = true;
        var completed = t.Completed;
        t.Completed = null; // once, even if the tween is somehow revisited
        if (completed is null) return;
        try { completed(); }
        catch (Exception ex) { _engine.ReportException(null, $"tween completion on '{t.Target.Name}'", ex); }
    }
}
