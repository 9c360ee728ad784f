using System.Buffers;

namespace Quillhaven.Platform;

/// <summary>
/// A call bound by a scene author: a target object, a method name and an optional argument
/// (integer, float, string or object). It reaches every component of the target that has that method.
/// </summary>
public sealed class PersistentCall : ICloneRemappable
{
    public SceneObject? Target { get; set; }
    public string Method { get; set; } = "";
    public object? Argument { get; set; }

    /// <summary>Calls the method; false (and one log line) when no component of the target has it.</summary>
    public bool Invoke(object? dynamicArgument = null)
    {
        if (Target is null || Target.IsDestroyed) { Log.Warning($"Binding {Method} has no target."); return false; }
        var arg = Argument ?? dynamicArgument;
        var received = false;
        // A snapshot (a receiver may add or remove components) in a pooled array: a tap makes no garbage here.
        var count = Target.ComponentList.Count;
        var components = ArrayPool<Component>.Shared.Rent(count);
        try
        {
            Target.ComponentList.CopyTo(components);
            for (var i = 0; i < count; i++)
                if (!components[i].IsDestroyed && MethodCache.CallByName(components[i], Method, arg)) received = true;
        }
        finally { ArrayPool<Component>.Shared.Return(components, clearArray: true); }
        if (!received) Log.Warning($"Binding {Method} has no receiver on '{Target.Name}'.");
        return received;
    }

    public object CloneWith(Func<object?, object?> remap) =>
        new PersistentCall { Target = (SceneObject?)remap(Target), Method = Method, Argument = remap(Argument) };
}

/// <summary>An event with author bindings and run-time listeners (a button click, a slider change).</summary>
public sealed class UiEvent : ICloneRemappable
{
    private readonly List<Action> _listeners = new();

    public List<PersistentCall> Calls { get; set; } = new();

    public void AddListener(Action listener) => _listeners.Add(listener);
    public void RemoveListener(Action listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Author bindings first, in their order, then listeners; one failing call does not stop the rest.</summary>
    public void Invoke(object? dynamicArgument = null)
    {
        // Snapshots (a call may add or remove calls) in pooled arrays: a tap makes no garbage here.
        var callCount = Calls.Count;
        var calls = ArrayPool<PersistentCall>.Shared.Rent(callCount);
        try
        {
            Calls.CopyTo(calls);
            for (var i = 0; i < callCount; i++)
            {
                try { calls[i].Invoke(dynamicArgument); }
                catch (Exception ex) { Report(ex, calls[i].Method, calls[i].Target?.Engine); }
            }
        }
        finally { ArrayPool<PersistentCall>.Shared.Return(calls, clearArray: true); }
        var listenerCount = _listeners.Count;
        var listeners = ArrayPool<Action>.Shared.Rent(listenerCount);
        try
        {
            _listeners.CopyTo(listeners);
            for (var i = 0; i < listenerCount; i++)
            {
                try { listeners[i](); }
                catch (Exception ex) { Report(ex, "listener", null); }
            }
        }
        finally { ArrayPool<Action>.Shared.Return(listeners, clearArray: true); }
    }

    // Counted like every other caught callback exception, so that runs and reports see it.
    private static void Report(Exception ex, string what, Engine? engine)
    {
        engine ??= Engine.HasCurrent ? Engine.Current : null;
        if (engine is not null) engine.ReportException(null, $"UI binding {what}", ex);
        else Log.Error($"Exception in UI binding {what}: {ex.GetType().Name}: {ex.Message}");
    }

    public object CloneWith(Func<object?, object?> remap)
    {
        var e = new UiEvent();
        foreach (var c in Calls) e.Calls.Add((PersistentCall)c.CloneWith(remap));
        return e;
    }
}
