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

    public bool IsDestroyed { get; private set; }

    internal bool Awoken;
    internal bool Started;
    internal bool StartQueued;
    internal bool IsLiveEnabled;
    internal List<Routine>? Routines;

    public virtual void Awake() { }
    public virtual void OnEnable() { }
    public virtual void Start() { }
    public virtual void Update() { }
    public virtual void OnDisable() { }
    public virtual void OnDestroy() { }

    /// <summary>The pointer went down over this object's collider.</summary>
    public virtual void OnPointerDown() { }
    /// <summary>Every frame while the pointer that went down over this object is held.</summary>
    public virtual void OnPointerDrag() { }
    /// <summary>The pointer that went down over this object was released (wherever it is now).</summary>
    public virtual void OnPointerUp() { }

    public virtual void OnTriggerEnter2D(Collider2D other) { }
    public virtual void OnTriggerStay2D(Collider2D other) { }
    public virtual void OnTriggerExit2D(Collider2D other) { }
    public virtual void OnTriggerEnter(Collider other) { }
    public virtual void OnTriggerStay(Collider other) { }
    public virtual void OnTriggerExit(Collider other) { }
    public virtual void OnCollisionEnter(Collision collision) { }
    public virtual void OnCollisionStay(Collision collision) { }
    public virtual void OnCollisionExit(Collision collision) { }

    /// <summary>The engine running this component (the current one while detached).</summary>
    protected Engine Engine => SceneObject.Engine ?? Engine.Current;
    protected GameTime Time => Engine.Time;
    protected InputState Input => Engine.Input;
    protected PreferenceStore Prefs => Engine.Prefs;
    protected SceneLoader Scenes => Engine.Scenes;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    /// <summary>Starts a timed routine owned by this component; it runs at once up to its first wait.</summary>
    public Routine? StartRoutine(IEnumerator body) => Engine.Scheduler.Start(this, body, null);

    /// <summary>Starts the public routine method of that name (no argument or one).</summary>
    public Routine? StartRoutine(string methodName, object? argument = null) => Engine.Scheduler.StartByName(this, methodName, argument);

    public void StopRoutine(string methodName) => Engine.Scheduler.StopByName(this, methodName);
    public void StopRoutine(Routine? routine) => Engine.Scheduler.Stop(routine);
    public void StopAllRoutines() => Engine.Scheduler.StopAll(this);

    /// <summary>Calls this component's public method of that name after a delay in scaled seconds.</summary>
    public void Invoke(string methodName, float delaySeconds) => Engine.Scheduler.Invoke(this, methodName, delaySeconds, -1);
    public void InvokeRepeating(string methodName, float delaySeconds, float repeatSeconds) => Engine.Scheduler.Invoke(this, methodName, delaySeconds, repeatSeconds);
    public void CancelInvoke(string? methodName = null) => Engine.Scheduler.CancelInvoke(this, methodName);
    public bool IsInvoking(string? methodName = null) => Engine.Scheduler.IsInvoking(this, methodName);

    public static void Destroy(SceneObject target, float delaySeconds = 0) => Engine.Current.Destroy(target, delaySeconds);
    public static void Destroy(Component target, float delaySeconds = 0) => Engine.Current.Destroy(target, delaySeconds);
    public static SceneObject Instantiate(SceneObject template, Transform? parent = null) => Engine.Current.Instantiate(template, parent);
    public static void DontDestroyOnLoad(SceneObject target) => Engine.Current.DontDestroyOnLoad(target);

    internal void MarkDestroyed() => IsDestroyed = true;

    internal void ThrowIfDestroyed()
    {
        if (IsDestroyed) throw new DestroyedObjectException($"The component {GetType().Name} of '{SceneObject.Name}' has been destroyed but is still being used.");
    }

    public override string ToString() => $"{GetType().Name} on '{SceneObject?.Name}'";
}
