namespace Quillhaven.Platform;

/// <summary>The scene's objects and their components' lifecycle.</summary>
public sealed partial class Engine
{
    private readonly List<SceneObject> _objects = new();
    private readonly List<Component> _updaters = new();
    private readonly List<Component> _startQueue = new();

    /// <summary>Every object in the running scene, in creation order.</summary>
    public ListView<SceneObject> Objects => new(_objects);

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

    // Working lists of the trees being added, kept for the next add: objects put in during play (a painted dab,
    // a balloon) then make no garbage here. An add made while waking another (an Awake that instantiates) takes its own.
    private readonly Stack<(List<SceneObject> Tree, List<Component> Waking)> _addLists = new();

    /// <summary>Puts a detached object tree into the running scene and wakes its active components.</summary>
    public void Add(SceneObject root)
    {
        if (root.Engine is not null) throw new InvalidOperationException($"'{root.Name}' is already in a scene.");
        var (tree, waking) = _addLists.Count > 0 ? _addLists.Pop() : (new List<SceneObject>(), new List<Component>());
        try
        {
            root.CollectSelfAndDescendants(tree);
            foreach (var obj in tree)
            {
                obj.Engine = this;
                _objects.Add(obj);
                foreach (var c in obj.ComponentList) Register(c);
            }
            // Everything is registered before anything wakes, so that objects created together can find each other.
            foreach (var obj in tree)
            {
                if (!obj.ActiveInHierarchy) continue;
                // A snapshot: a waking component may add or remove components.
                waking.Clear();
                waking.AddRange(obj.ComponentList);
                foreach (var c in waking) Wake(c);
            }
        }
        finally
        {
            tree.Clear();
            waking.Clear();
            _addLists.Push((tree, waking));
        }
    }

    /// <summary>
    /// A deep copy of the template in no scene yet, for a component that prepares copies ahead of need and puts
    /// each in with <see cref="Add"/> when it is wanted (the same as <see cref="Instantiate"/> then).
    /// </summary>
    public static SceneObject Copy(SceneObject template) => ObjectCloner.Clone(template);

    /// <summary>A deep copy of the template put into the scene; references inside the template point to the copies.</summary>
    public SceneObject Instantiate(SceneObject template, Transform? parent = null)
    {
        var copy = ObjectCloner.Clone(template);
        if (parent is not null) copy.Transform.SetParent(parent, worldPositionStays: false);
        if (copy.Engine is null) Add(copy);
        return copy;
    }

    /// <summary>The first active object of that name, or null.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var o in _objects)
            if (!o.IsDestroyed && o.ActiveInHierarchy && o.Name == name) return o;
        return null;
    }

    /// <summary>The first active object with that tag, or null.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        foreach (var o in _objects)
            if (!o.IsDestroyed && o.ActiveInHierarchy && o.Tag == tag) return o;
        return null;
    }

    /// <summary>Every active object with that tag, in creation order.</summary>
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

    /// <summary>The first live component of a type in the scene (active or not), as <see cref="FindAll{T}"/> lists them; no list is made.</summary>
    public T? FindFirst<T>() where T : class
    {
        foreach (var o in _objects)
            if (!o.IsDestroyed)
                foreach (var c in o.ComponentList)
                    if (!c.IsDestroyed && c is T t) return t;
        return null;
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
            // One destroyed before its first frame never starts (a duplicate singleton removing itself in Awake).
            if (c.IsDestroyed || c.Started || !c.IsLiveEnabled || AwaitsDestruction(c)) continue;
            c.Started = true;
            Call(c, "Start", static x => x.Start());
        }
        _startQueue.Clear();
    }

    private static bool AwaitsDestruction(Component c)
    {
        if (c.DestroyQueued) return true;
        for (var o = c.SceneObject; o is not null; o = o.Parent)
            if (o.DestroyQueued) return true;
        return false;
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
}
