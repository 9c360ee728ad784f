using System.Collections;

namespace Quillhaven.Platform;

/// <summary>
/// Base of every behaviour. Lifecycle, in the order the engine calls it:
/// <list type="number">
/// <item><see cref="Awake"/>: once, when the object is first active in a running scene (on creation).</item>
/// <item><see cref="OnEnable"/>: each time it becomes enabled and active.</item>
/// <item><see cref="Start"/>: once, on its first frame, before any other per-frame call of it.</item>
/// <item>per frame: pointer handlers, contact handlers, <see cref="Update"/>, then its routines and delayed calls.</item>
/// <item><see cref="OnDisable"/>: each time it stops being enabled and active (its object's routines stop).</item>
/// <item><see cref="OnDestroy"/>: once, when the destruction takes effect at the end of the frame.</item>
/// </list>
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject { get; internal set; } = null!;

    /// <summary>The transform of this component's object.</summary>
    public Transform Transform => SceneObject.Transform;

    /// <summary>The component's own switch; a disabled component gets no per-frame calls.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            ThrowIfDestroyed();
            if (_enabled == value) return;
            _enabled = value;
            SceneObject.Engine?.OnEnabledChanged(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && SceneObject.ActiveInHierarchy;

    /// <summary>True once the component's destruction has taken effect.</summary>
    public bool IsDestroyed { get; private set; }

    internal bool Awoken;
    internal bool Started;
    internal bool StartQueued;
    internal bool IsLiveEnabled;
    internal bool DestroyQueued;
    internal List<Routine>? Routines;

    /// <summary>Once, when the object is first active in a running scene.</summary>
    public virtual void Awake() { }
    /// <summary>Each time the component becomes enabled and active.</summary>
    public virtual void OnEnable() { }
    /// <summary>Once, on the component's first frame, before its first Update.</summary>
    public virtual void Start() { }
    /// <summary>Every frame while enabled and active.</summary>
    public virtual void Update() { }
    /// <summary>Each time the component stops being enabled and active.</summary>
    public virtual void OnDisable() { }
    /// <summary>Once, when the destruction takes effect.</summary>
    public virtual void OnDestroy() { }

    /// <summary>The pointer went down over this object's collider.</summary>
    public virtual void OnPointerDown() { }
    /// <summary>Every frame while the pointer that went down over this object is held.</summary>
    public virtual void OnPointerDrag() { }
    /// <summary>The pointer that went down over this object was released (wherever it is now).</summary>
    public virtual void OnPointerUp() { }

    /// <summary>A 2D contact with a trigger on either side began.</summary>
    public virtual void OnTriggerEnter2D(Collider2D other) { }
    /// <summary>Every frame while that 2D trigger contact lasts.</summary>
    public virtual void OnTriggerStay2D(Collider2D other) { }
    /// <summary>That 2D trigger contact ended.</summary>
    public virtual void OnTriggerExit2D(Collider2D other) { }
    /// <summary>A 3D contact with a trigger on either side began.</summary>
    public virtual void OnTriggerEnter(Collider other) { }
    /// <summary>Every frame while that 3D trigger contact lasts.</summary>
    public virtual void OnTriggerStay(Collider other) { }
    /// <summary>That 3D trigger contact ended.</summary>
    public virtual void OnTriggerExit(Collider other) { }
    /// <summary>Two solid colliders began to touch.</summary>
    public virtual void OnCollisionEnter(Collision collision) { }
    /// <summary>Every frame while two solid colliders touch.</summary>
    public virtual void OnCollisionStay(Collision collision) { }
    /// <summary>Two solid colliders stopped touching.</summary>
    public virtual void OnCollisionExit(Collision collision) { }

    /// <summary>The engine running this component (the current one while detached).</summary>
    protected Engine Engine => SceneObject.Engine ?? Engine.Current;
    protected GameTime Time => Engine.Time;
    protected InputState Input => Engine.Input;
    protected PreferenceStore Prefs => Engine.Prefs;
    protected SceneLoader Scenes => Engine.Scenes;

    /// <summary>The first live component of that type on this object, or null.</summary>
    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    /// <summary>The first match on this object or its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    /// <summary>The first match on this object or its ancestors.</summary>
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    /// <summary>Starts a timed routine owned by this component; it runs at once up to its first wait.</summary>
    public Routine? StartRoutine(IEnumerator body) => Engine.Scheduler.Start(this, body, null);

    /// <summary>Starts the public routine method of that name (no argument or one).</summary>
    public Routine? StartRoutine(string methodName, object? argument = null) => Engine.Scheduler.StartByName(this, methodName, argument);

    /// <summary>Stops this component's routines started by that name.</summary>
    public void StopRoutine(string methodName) => Engine.Scheduler.StopByName(this, methodName);
    /// <summary>Stops one routine (null is ignored).</summary>
    public void StopRoutine(Routine? routine) => Engine.Scheduler.Stop(routine);
    /// <summary>Stops every routine of this component.</summary>
    public void StopAllRoutines() => Engine.Scheduler.StopAll(this);

    /// <summary>Calls this component's public method of that name after a delay in scaled seconds.</summary>
    public void Invoke(string methodName, float delaySeconds) => Engine.Scheduler.Invoke(this, methodName, delaySeconds, -1);
    /// <summary>Calls the method after a delay and then every repeat interval, in scaled seconds.</summary>
    public void InvokeRepeating(string methodName, float delaySeconds, float repeatSeconds) => Engine.Scheduler.Invoke(this, methodName, delaySeconds, repeatSeconds);
    /// <summary>Cancels pending delayed calls of that method, or all of them.</summary>
    public void CancelInvoke(string? methodName = null) => Engine.Scheduler.CancelInvoke(this, methodName);
    /// <summary>True while a delayed call of that method (or any) is pending.</summary>
    public bool IsInvoking(string? methodName = null) => Engine.Scheduler.IsInvoking(this, methodName);

    /// <summary>Destroys the object at the end of the frame, or after a delay in scaled seconds.</summary>
    public static void Destroy(SceneObject target, float delaySeconds = 0) => (target.Engine ?? Engine.Current).Destroy(target, delaySeconds);

    /// <summary>Removes the component at the end of the frame, or after a delay in scaled seconds.</summary>
    public static void Destroy(Component target, float delaySeconds = 0) => (target.SceneObject.Engine ?? Engine.Current).Destroy(target, delaySeconds);

    /// <summary>A deep copy of the template in the running scene, under the parent if one is given.</summary>
    public static SceneObject Instantiate(SceneObject template, Transform? parent = null) =>
        (parent?.SceneObject.Engine ?? Engine.Current).Instantiate(template, parent);

    /// <summary>Keeps the object's tree when another scene loads.</summary>
    public static void DontDestroyOnLoad(SceneObject target) => (target.Engine ?? Engine.Current).DontDestroyOnLoad(target);

    /// <summary>
    /// For singletons that keep the first instance: true when <paramref name="existing"/> is another instance
    /// still alive in this component's own engine (one left behind by a finished engine does not count).
    /// </summary>
    protected bool IsAnotherLiveInstance(Component? existing) =>
        existing is not null && existing != this && !existing.IsDestroyed && existing.SceneObject.Engine == SceneObject.Engine;

    internal void MarkDestroyed() => IsDestroyed = true;

    internal void ThrowIfDestroyed()
    {
        if (IsDestroyed) throw new DestroyedObjectException($"The component {GetType().Name} of '{SceneObject.Name}' has been destroyed but is still being used.");
    }

    public override string ToString() => $"{GetType().Name} on '{SceneObject?.Name}'";
}
