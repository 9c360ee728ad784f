namespace Quillhaven.Platform;

/// <summary>The scene's objects and their components' lifecycle.</summary>
public sealed partial class Engine
{
    private readonly List<SceneObject> _objects = new();
    private readonly List<Component> _updaters = new();
    private readonly List<Component> _startQueue = new();
    private readonly List<object> _destroyQueue = new();
    private readonly List<(object Target, double DueAt)> _delayedDestroys = new();
    private bool _objectsDirty;

    /// <summary>Every object in the running scene, in creation order.</summary>
    public IReadOnlyList<SceneObject> Objects => _objects;

    /// <summary>Objects in the scene that have not been destroyed.</summary>
    public int LiveObjectCount
    {
        get
        {
            var n = 0;
            foreach (var o in _objects) if (!o.IsDestroyed) n++;
            return n;
        }
    }

    /// <summary>Puts a detached object tree into the running scene and wakes its active components.</summary>
    public void Add(SceneObject root)
    {
        if (root.Engine is not null) throw new InvalidOperationException($"'{root.Name}' is already in a scene.");
        var tree = root.SelfAndDescendants().ToList();
        foreach (var obj in tree)
        {
            obj.Engine = this;
            _objects.Add(obj);
            foreach (var c in obj.ComponentList) Register(c);
        }
        // Everything is registered before anything wakes, so that objects created together can find each other.
        foreach (var obj in tree)
            if (obj.ActiveInHierarchy)
                foreach (var c in obj.ComponentList.ToArray()) Wake(c);
    }

    /// <summary>A deep copy of the template put into the scene; references inside the template point to the copies.</summary>
    public SceneObject Instantiate(SceneObject template, Transform? parent = null)
    {
        var copy = ObjectCloner.Clone(template);
        if (parent is not null) copy.Transform.SetParent(parent, worldPositionStays: false);
        Add(copy);
        return copy;
    }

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

    public SceneObject? Find(string name)
    {
        foreach (var o in _objects)
            if (!o.IsDestroyed && o.ActiveInHierarchy && o.Name == name) return o;
        return null;
    }

    public SceneObject? FindWithTag(string tag)
    {
        foreach (var o in _objects)
            if (!o.IsDestroyed && o.ActiveInHierarchy && o.Tag == tag) return o;
        return null;
    }

    public List<SceneObject> FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        foreach (var o in _objects)
            if (!o.IsDestroyed && o.ActiveInHierarchy && o.Tag == tag) list.Add(o);
        return list;
    }

    /// <summary>Every live component of a type in the scene (active or not).</summary>
    public List<T> FindAll<T>() where T : class
    {
        var list = new List<T>();
        foreach (var o in _objects)
            if (!o.IsDestroyed)
                foreach (var c in o.ComponentList)
                    if (!c.IsDestroyed && c is T t) list.Add(t);
        return list;
    }

    internal void OnComponentAdded(Component c)
    {
        Register(c);
        if (c.SceneObject.ActiveInHierarchy) Wake(c);
    }

    internal void OnActiveChanged(SceneObject obj, bool active)
    {
        foreach (var c in obj.ComponentList.ToArray())
        {
            if (c.IsDestroyed) continue;
            if (active) Wake(c);
            else
            {
                Sleep(c);
                Scheduler.StopAll(c);
            }
        }
    }

    internal void OnEnabledChanged(Component c)
    {
        if (!c.SceneObject.ActiveInHierarchy || c.SceneObject.Engine is null) return;
        if (c.Enabled) Wake(c); else Sleep(c);
    }

    private void Register(Component c)
    {
        if (LifecycleInfo.HasUpdate(c.GetType())) _updaters.Add(c);
        if (c is ColliderBase collider) Contacts.Register(collider);
    }

    private void Wake(Component c)
    {
        if (!c.Awoken)
        {
            c.Awoken = true;
            Call(c, "Awake", static x => x.Awake());
        }
        if (!c.Enabled || c.IsLiveEnabled || c.IsDestroyed || !c.SceneObject.ActiveInHierarchy) return;
        c.IsLiveEnabled = true;
        Call(c, "OnEnable", static x => x.OnEnable());
        if (!c.Started && !c.StartQueued)
        {
            c.StartQueued = true;
            _startQueue.Add(c);
        }
    }

    private void Sleep(Component c)
    {
        if (!c.IsLiveEnabled) return;
        c.IsLiveEnabled = false;
        Call(c, "OnDisable", static x => x.OnDisable());
    }

    private void RunStarts()
    {
        // By index: components woken by a first-frame call start in this same phase.
        for (var i = 0; i < _startQueue.Count; i++)
        {
            var c = _startQueue[i];
            c.StartQueued = false;
            if (c.IsDestroyed || c.Started || !c.IsLiveEnabled) continue;
            c.Started = true;
            Call(c, "Start", static x => x.Start());
        }
        _startQueue.Clear();
    }

    private void RunUpdates()
    {
        var count = _updaters.Count;
        for (var i = 0; i < count; i++)
        {
            var c = _updaters[i];
            if (!c.Started || !c.IsLiveEnabled || c.IsDestroyed) continue;
            try { c.Update(); }
            catch (Exception ex) { ReportException(c, "Update", ex); }
        }
    }

    private void Call(Component c, string what, Action<Component> action)
    {
        try { action(c); }
        catch (Exception ex) { ReportException(c, what, ex); }
    }

    private void QueueDestroy(object target, float delaySeconds)
    {
        if (delaySeconds > 0) _delayedDestroys.Add((target, Time.TimeAsDouble + delaySeconds));
        else _destroyQueue.Add(target);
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
        var tree = obj.SelfAndDescendants().ToList();
        foreach (var o in tree)
            foreach (var c in o.ComponentList.ToArray()) Retire(c);
        obj.Transform.SetParent(null, worldPositionStays: false);
        foreach (var o in tree)
        {
            o.MarkDestroyed();
            foreach (var s in Systems) s.OnObjectDestroyed(o);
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
        foreach (var o in _objects.ToArray())
            if (!o.IsDestroyed && o.Parent is null && !o.PersistsAcrossScenes) DestroyNow(o);
        _delayedDestroys.RemoveAll(d => d.Target is SceneObject { IsDestroyed: true } || d.Target is Component { IsDestroyed: true });
        _startQueue.RemoveAll(static c => c.IsDestroyed);
        Pointer.Reset();
        Compact();
    }
}
