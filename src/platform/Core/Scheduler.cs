using System.Collections;
using System.Reflection;

namespace Quillhaven.Platform;

/// <summary>
/// Delayed calls and timed routines. Both belong to a component and end with it; deactivating an object
/// stops its routines (delayed calls go on, as scene authors expect of a pending call).
/// </summary>
public sealed class Scheduler
{
    private sealed class DelayedCall
    {
        public required Component Owner;
        public required string Method;
        public double DueAt;
        public double Repeat;
        public bool Dead;
    }

    private readonly Engine _engine;
    private readonly List<DelayedCall> _calls = new();
    private readonly List<Routine> _routines = new();

    internal Scheduler(Engine engine) => _engine = engine;

    /// <summary>Routines that are waiting (for benchmarks and reports).</summary>
    public int RoutineCount
    {
        get
        {
            var n = 0;
            foreach (var r in _routines) if (!r.IsDone) n++;
            return n;
        }
    }

    /// <summary>Delayed calls still to come.</summary>
    public int DelayedCallCount
    {
        get
        {
            var n = 0;
            foreach (var c in _calls) if (!c.Dead && !c.Owner.IsDestroyed) n++;
            return n;
        }
    }

    internal Routine? Start(Component owner, IEnumerator body, string? name)
    {
        if (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy || owner.SceneObject.Engine is null)
        {
            Log.Warning($"Routine {name ?? body.GetType().Name} could not start: '{owner.SceneObject.Name}' is not active in the scene.");
            return null;
        }
        var routine = new Routine(owner, body, name);
        (owner.Routines ??= new List<Routine>()).Add(routine);
        if (routine.Step(_engine)) _routines.Add(routine);
        else owner.Routines.Remove(routine);
        return routine;
    }

    internal Routine? StartByName(Component owner, string name, object? argument)
    {
        var method = MethodCache.Find(owner.GetType(), name, argument);
        if (method is null || !typeof(IEnumerator).IsAssignableFrom(method.ReturnType))
        {
            Log.Warning($"{owner.GetType().Name} on '{owner.SceneObject.Name}' has no routine named {name}.");
            return null;
        }
        if (!MethodCache.TryCall(owner, name, argument, out var body) || body is not IEnumerator enumerator) return null;
        return Start(owner, enumerator, name);
    }

    internal void Stop(Routine? routine)
    {
        if (routine is null) return;
        routine.IsDone = true;
        routine.Owner.Routines?.Remove(routine);
    }

    internal void StopByName(Component owner, string name)
    {
        if (owner.Routines is null) return;
        foreach (var r in owner.Routines.ToArray())
            if (r.Name == name) Stop(r);
    }

    internal void StopAll(Component owner)
    {
        if (owner.Routines is null) return;
        foreach (var r in owner.Routines) r.IsDone = true;
        owner.Routines.Clear();
    }

    internal void Invoke(Component owner, string method, float delay, float repeat)
    {
        if (owner.IsDestroyed) return;
        if (MethodCache.Find(owner.GetType(), method, null) is null)
        {
            Log.Warning($"{owner.GetType().Name} on '{owner.SceneObject.Name}' has no method {method} to call later.");
            return;
        }
        _calls.Add(new DelayedCall { Owner = owner, Method = method, DueAt = _engine.Time.TimeAsDouble + delay, Repeat = repeat });
    }

    internal void CancelInvoke(Component owner, string? method)
    {
        foreach (var c in _calls)
            if (c.Owner == owner && (method is null || c.Method == method)) c.Dead = true;
    }

    internal bool IsInvoking(Component owner, string? method)
    {
        foreach (var c in _calls)
            if (!c.Dead && c.Owner == owner && !owner.IsDestroyed && (method is null || c.Method == method)) return true;
        return false;
    }

    /// <summary>Frame phase: delayed calls whose time has come, then routines whose wait is over.</summary>
    internal void RunDue()
    {
        const double epsilon = 1e-6;
        var now = _engine.Time.TimeAsDouble;
        var callCount = _calls.Count;
        for (var i = 0; i < callCount; i++)
        {
            var call = _calls[i];
            if (call.Dead || call.Owner.IsDestroyed || now < call.DueAt - epsilon) continue;
            if (call.Repeat > 0) call.DueAt += call.Repeat; else call.Dead = true;
            try { MethodCache.CallByName(call.Owner, call.Method, null); }
            catch (Exception ex) { _engine.ReportException(call.Owner, $"delayed call {call.Method}", ex); }
        }
        _calls.RemoveAll(static c => c.Dead || c.Owner.IsDestroyed);
        Resume(endOfFrame: false);
    }

    /// <summary>Frame phase after drawing: routines waiting for the end of the frame.</summary>
    internal void RunEndOfFrame() => Resume(endOfFrame: true);

    /// <summary>Everything owned by a component ends with it.</summary>
    internal void ForgetOwner(Component owner)
    {
        StopAll(owner);
        // Its delayed calls need no search: the owner is marked destroyed first, and the next due-call phase
        // skips and drops every call of a destroyed owner in its one pass (so destroying n objects stays linear).
    }

    private void Resume(bool endOfFrame)
    {
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (r.IsDone) continue;
            var ready = endOfFrame ? r.Kind == Routine.WaitKind.EndOfFrame : r.Ready(_engine);
            if (!ready || r.IsDone) continue;
            if (!r.Step(_engine)) r.Owner.Routines?.Remove(r);
        }
        _routines.RemoveAll(static r => r.IsDone);
    }
}
