namespace Quillhaven.Platform;

/// <summary>
/// Destruction and scene clearing. Destroying is only recorded during the frame and takes effect at its end,
/// so that every component sees one consistent scene while the frame runs.
/// </summary>
public sealed partial class Engine
{
    private readonly List<object> _destroyQueue = new();
    private readonly List<SceneObject> _destroyTree = new();
    private readonly List<Component> _destroyParts = new();
    private int _destroying;
    private readonly List<(object Target, double DueAt)> _delayedDestroys = new();
    private bool _objectsDirty;

    /// <summary>Destroys the object (and its children) at the end of this frame, or after a delay in scaled seconds.</summary>
    public void Destroy(SceneObject target, float delaySeconds = 0) => QueueDestroy(target, delaySeconds);

    /// <summary>Removes one component at the end of this frame, or after a delay.</summary>
    public void Destroy(Component target, float delaySeconds = 0) => QueueDestroy(target, delaySeconds);

    /// <summary>Keeps the object's whole tree when another scene loads.</summary>
    public void DontDestroyOnLoad(SceneObject target)
    {
        if (target.Parent is not null) target.Transform.SetParent(null);
        target.PersistsAcrossScenes = true;
    }

    private void QueueDestroy(object target, float delaySeconds)
    {
        if (delaySeconds > 0) { _delayedDestroys.Add((target, Time.TimeAsDouble + delaySeconds)); return; }
        // Marked so that nothing of it starts before the end of the frame; detached objects are left alone.
        if (target is SceneObject { Engine: not null } o) o.DestroyQueued = true;
        else if (target is Component { SceneObject.Engine: not null } c) c.DestroyQueued = true;
        _destroyQueue.Add(target);
    }

    private void ApplyDestroys()
    {
        for (var i = 0; i < _delayedDestroys.Count; i++)
        {
            if (Time.TimeAsDouble < _delayedDestroys[i].DueAt - 1e-6) continue;
            _destroyQueue.Add(_delayedDestroys[i].Target);
            _delayedDestroys.RemoveAt(i--);
        }
        // By index: an OnDestroy may destroy further objects, which go in this same pass.
        for (var i = 0; i < _destroyQueue.Count; i++)
        {
            if (_destroyQueue[i] is SceneObject o) DestroyNow(o);
            else if (_destroyQueue[i] is Component c) DestroyComponentNow(c);
        }
        _destroyQueue.Clear();
        if (_objectsDirty) Compact();
    }

    private void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed || obj.Engine != this) return;
        // The outermost destruction reuses two lists, so destroying many objects allocates nothing for each;
        // one started from inside another (an OnDestroy clearing a scene) takes lists of its own.
        var outermost = _destroying++ == 0;
        var tree = outermost ? _destroyTree : new List<SceneObject>();
        var parts = outermost ? _destroyParts : new List<Component>();
        try
        {
            obj.CollectSelfAndDescendants(tree);
            foreach (var o in tree)
            {
                // A copy: an OnDestroy may add or remove components.
                parts.AddRange(o.ComponentList);
                foreach (var c in parts) Retire(c);
                parts.Clear();
            }
            obj.Transform.SetParent(null, worldPositionStays: false);
            foreach (var o in tree)
            {
                o.MarkDestroyed();
                foreach (var s in Systems) s.OnObjectDestroyed(o);
            }
        }
        finally
        {
            _destroying--;
            tree.Clear();
            parts.Clear();
        }
        if (Pointer.PressedObject is { } pressed && pressed.IsDestroyed) Pointer.Reset();
        _objectsDirty = true;
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed || c.SceneObject.Engine != this) return;
        Retire(c);
        c.SceneObject.ComponentList.Remove(c);
        _objectsDirty = true;
    }

    /// <summary>A component's last calls; everything it owns ends with it.</summary>
    private void Retire(Component c)
    {
        if (c.IsDestroyed) return;
        Sleep(c);
        if (c.Awoken) Call(c, "OnDestroy", static x => x.OnDestroy());
        c.MarkDestroyed();
        Scheduler.ForgetOwner(c);
        if (c is ColliderBase collider) Contacts.Unregister(collider);
    }

    private void Compact()
    {
        _objects.RemoveAll(static o => o.IsDestroyed);
        _updaters.RemoveAll(static c => c.IsDestroyed);
        _objectsDirty = false;
    }

    /// <summary>Destroys every object not marked to survive, at once (a scene is being replaced).</summary>
    internal void ClearScene()
    {
        // Repeated, because an OnDestroy may create objects, and they belong to the old scene too.
        for (var pass = 0; pass < 8; pass++)
        {
            var found = false;
            foreach (var o in _objects.ToArray())
                if (!o.IsDestroyed && o.Parent is null && !o.PersistsAcrossScenes) { DestroyNow(o); found = true; }
            if (!found) break;
        }
        _delayedDestroys.RemoveAll(d => d.Target is SceneObject { IsDestroyed: true } || d.Target is Component { IsDestroyed: true });
        _startQueue.RemoveAll(static c => c.IsDestroyed);
        Pointer.Reset();
        Compact();
    }
}
