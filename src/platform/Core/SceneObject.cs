namespace Quillhaven.Platform;

/// <summary>
/// A named node of a scene: active flag, tag, layer, transform, children and components.
/// A new object is detached (a template, or a scene under construction) until <see cref="Engine.Add"/>
/// puts it into the running scene; only then do its components get lifecycle calls.
/// </summary>
public sealed class SceneObject
{
    private static long _nextId;
    internal readonly List<Component> ComponentList = new();
    private bool _activeSelf = true;
    private bool _destroyed;
    internal bool DestroyQueued;

    /// <summary>A new, detached, active object.</summary>
    public SceneObject(string name = "Object")
    {
        Name = name;
        Transform = new Transform(this);
        Id = Interlocked.Increment(ref _nextId);
    }

    /// <summary>Creation order, used to break ties (later objects are on top).</summary>
    public long Id { get; }

    /// <summary>The object's name, used by look-ups and scene data.</summary>
    public string Name { get; set; }

    /// <summary>The object's tag ("Untagged" by default).</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>The object's layer number.</summary>
    public int Layer { get; set; }

    /// <summary>Position, rotation, scale and hierarchy.</summary>
    public Transform Transform { get; }

    /// <summary>The engine running this object, or null while it is detached.</summary>
    public Engine? Engine { get; internal set; }

    /// <summary>True once destroyed; using the object then throws, which ends the caller's operation.</summary>
    public bool IsDestroyed => _destroyed;

    /// <summary>Kept when another scene loads (the root of a surviving tree).</summary>
    public bool PersistsAcrossScenes { get; internal set; }

    /// <summary>Attached components in order of attachment (destroyed ones drop out at the end of the frame).</summary>
    public ListView<Component> Components => new(ComponentList);

    /// <summary>The parent object, or null for a root.</summary>
    public SceneObject? Parent => Transform.Parent?.SceneObject;

    /// <summary>The object's own active flag, whatever its ancestors.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every ancestor active.</summary>
    public bool ActiveInHierarchy { get; private set; } = true;

    /// <summary>Activates or deactivates the object; deactivation stops its components' timed routines.</summary>
    public void SetActive(bool value)
    {
        ThrowIfDestroyed();
        if (_activeSelf == value) return;
        _activeSelf = value;
        RefreshActive();
    }

    /// <summary>True when the object has that tag.</summary>
    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Creates and attaches a component of that type.</summary>
    public T AddComponent<T>() where T : Component => (T)AddComponent(typeof(T));

    /// <summary>Creates and attaches a component; in a running scene it wakes at once.</summary>
    public Component AddComponent(Type type)
    {
        ThrowIfDestroyed();
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a component type.");
        var component = (Component)Activator.CreateInstance(type)!;
        component.SceneObject = this;
        ComponentList.Add(component);
        Engine?.OnComponentAdded(component);
        return component;
    }

    /// <summary>The first live component of that type, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        ThrowIfDestroyed();
        foreach (var c in ComponentList)
            if (!c.IsDestroyed && c is T t) return t;
        return null;
    }

    /// <summary>The first live component of that type, or null.</summary>
    public Component? GetComponent(Type type)
    {
        ThrowIfDestroyed();
        foreach (var c in ComponentList)
            if (!c.IsDestroyed && type.IsInstanceOfType(c)) return c;
        return null;
    }

    /// <summary>True, with the component, when one of that type is attached.</summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>Every live component of that type on this object.</summary>
    public List<T> GetComponents<T>() where T : class
    {
        ThrowIfDestroyed();
        var list = new List<T>();
        foreach (var c in ComponentList)
            if (!c.IsDestroyed && c is T t) list.Add(t);
        return list;
    }

    /// <summary>The first matching component on this object or its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        ThrowIfDestroyed();
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Every match on this object and its descendants, depth first.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>Like <see cref="GetComponentsInChildren{T}(bool)"/>, into a list the caller keeps (emptied first), so that a per-frame look makes nothing new.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    /// <summary>The first matching component on this object or its ancestors.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o is not null; o = o.Parent)
        {
            var found = o.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Calls the public method of that name on every component; nobody receiving it is one log line.</summary>
    public void SendMessage(string methodName, object? argument = null)
    {
        ThrowIfDestroyed();
        var received = false;
        foreach (var c in ComponentList.ToArray())
            if (!c.IsDestroyed && MethodCache.CallByName(c, methodName, argument)) received = true;
        if (!received) Log.Warning($"SendMessage {methodName} has no receiver on '{Name}'.");
    }

    /// <summary>Every object of this tree, this one first, depth first.</summary>
    public IEnumerable<SceneObject> SelfAndDescendants()
    {
        var tree = new List<SceneObject>();
        CollectSelfAndDescendants(tree);
        return tree;
    }

    /// <summary>Adds every object of this tree to <paramref name="into"/>, this one first, depth first (no allocation of its own).</summary>
    internal void CollectSelfAndDescendants(List<SceneObject> into)
    {
        into.Add(this);
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++) children[i].SceneObject.CollectSelfAndDescendants(into);
    }

    /// <summary>Slash-separated names from the root, for messages.</summary>
    public string Path => Parent is null ? Name : Parent.Path + "/" + Name;

    /// <summary>The first active object of that name in the current scene, or null.</summary>
    public static SceneObject? Find(string name) => Engine.Current.Find(name);

    /// <summary>The first active object with that tag in the current scene, or null.</summary>
    public static SceneObject? FindWithTag(string tag) => Engine.Current.FindWithTag(tag);

    /// <summary>Every active object with that tag in the current scene.</summary>
    public static List<SceneObject> FindAllWithTag(string tag) => Engine.Current.FindAllWithTag(tag);

    public override string ToString() => Name;

    internal void ThrowIfDestroyed()
    {
        if (_destroyed) throw new DestroyedObjectException($"The object '{Name}' has been destroyed but is still being used.");
    }

    internal void MarkDestroyed() => _destroyed = true;

    internal void OnParentChanged() => RefreshActive();

    /// <summary>Recomputes the hierarchy flag of this subtree and tells the engine about each change.</summary>
    internal void RefreshActive()
    {
        var parentActive = Parent?.ActiveInHierarchy ?? true;
        var now = _activeSelf && parentActive;
        if (now == ActiveInHierarchy) return;
        ActiveInHierarchy = now;
        Engine?.OnActiveChanged(this, now);
        foreach (var child in Transform.Children.ToArray()) child.SceneObject.RefreshActive();
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in ComponentList)
            if (!c.IsDestroyed && c is T t) list.Add(t);
        foreach (var child in Transform.Children)
            child.SceneObject.CollectInChildren(list, includeInactive);
    }
}

/// <summary>Thrown when a destroyed object or component is used; it ends the operation that used it.</summary>
public sealed class DestroyedObjectException : InvalidOperationException
{
    /// <summary>An exception with the given message.</summary>
    public DestroyedObjectException(string message) : base(message) { }
}
