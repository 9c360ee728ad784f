namespace Quillhaven.Platform;

/// <summary>Animation events: calls by method name on the components of the animator's object.</summary>
public sealed partial class Animator
{
    // Tolerance for frame times summed in floating point: an event at 0.2 s fires on the frame that reaches 0.2.
    private const double Epsilon = 1e-6;

    // A tiny looping clip under a long frame would otherwise fire its events without bound.
    private const int MaxCyclesPerFrame = 64;

    [NotCloned] private List<Component>? _receivers;

    /// <summary>
    /// Fires, in time order, every event passed between the two state times (the start included right after
    /// the state began). False when an event changed the state or froze the animator: the rest then waits.
    /// </summary>
    private bool FireEvents(ClipBinding clip, double before, double now, bool fromStart)
    {
        var events = clip.Events;
        if (events.Length == 0) return true;
        var low = fromStart ? before - Epsilon : before + Epsilon;
        var high = now + Epsilon;
        var length = clip.Length;
        long firstCycle = 0, lastCycle = 0;
        if (clip.Loops)
        {
            firstCycle = (long)Math.Floor(before / length);
            lastCycle = (long)Math.Floor(high / length);
            firstCycle = Math.Max(firstCycle, lastCycle - MaxCyclesPerFrame);
        }
        for (var cycle = firstCycle; cycle <= lastCycle; cycle++)
        {
            for (var i = 0; i < events.Length; i++)
            {
                var at = cycle * length + clip.EventTimes[i];
                if (at > high) break;
                if (fromStart ? at < low : at <= low) continue;
                if (!Fire(events[i], at)) return false;
            }
        }
        return true;
    }

    private bool Fire(AnimationEvent e, double at)
    {
        var epoch = _epoch;
        CallReceivers(e);
        if (_epoch != epoch) return false;
        if (IsActiveAndEnabled) return true;
        // Frozen by its own event: stand at that event, so that the later ones fire once it runs again.
        _time = at;
        if (_state is { } state && BindingOf(state) is { } clip) clip.Apply(clip.ClipTimeAt(at));
        return false;
    }

    private void CallReceivers(AnimationEvent e)
    {
        // A snapshot: a receiver may add or remove components.
        var receivers = _receivers ??= new List<Component>();
        receivers.Clear();
        foreach (var c in SceneObject.ComponentList)
            if (!c.IsDestroyed) receivers.Add(c);
        var received = false;
        for (var i = 0; i < receivers.Count; i++)
        {
            var c = receivers[i];
            if (c.IsDestroyed) continue;
            try
            {
                if (MethodCache.CallByName(c, e.Method, e.Argument)) received = true;
            }
            catch (Exception ex)
            {
                received = true;
                Report(c, e, ex);
            }
        }
        receivers.Clear();
        if (!received) WarnOnce(e, $"Animation event {e.Method} has no receiver on '{SceneObject.Name}'.");
    }

    private void Report(Component receiver, AnimationEvent e, Exception ex)
    {
        var context = $"animation event {e.Method}";
        if (SceneObject.Engine is { } engine) engine.ReportException(receiver, context, ex);
        else Log.Error($"Exception in {receiver.GetType().Name} on '{SceneObject.Name}' ({context}): {ex.GetType().Name}: {ex.Message}");
    }
}
