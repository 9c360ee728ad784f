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
        foreach (var c in Target.ComponentList.ToArray())
            if (!c.IsDestroyed && MethodCache.CallByName(c, Method, arg)) received = true;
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
        foreach (var call in Calls.ToArray()) Guard(() => call.Invoke(dynamicArgument), call.Method, call.Target?.Engine);
        foreach (var l in _listeners.ToArray()) Guard(l, "listener", null);
    }

    // Counted like every other caught callback exception, so that runs and reports see it.
    private static void Guard(Action a, string what, Engine? engine)
    {
        try { a(); }
        catch (Exception ex)
        {
            engine ??= Engine.HasCurrent ? Engine.Current : null;
            if (engine is not null) engine.ReportException(null, $"UI binding {what}", ex);
            else Log.Error($"Exception in UI binding {what}: {ex.GetType().Name}: {ex.Message}");
        }
    }

    public object CloneWith(Func<object?, object?> remap)
    {
        var e = new UiEvent();
        foreach (var c in Calls) e.Calls.Add((PersistentCall)c.CloneWith(remap));
        return e;
    }
}
