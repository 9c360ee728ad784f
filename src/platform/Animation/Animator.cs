namespace Quillhaven.Platform;

/// <summary>
/// Plays its controller's states on its object: curves are applied every frame, events call methods by
/// name on the object's components, parameters drive transitions. Advances only while enabled and active,
/// in the animation phase of the frame (see <see cref="AnimatorSystem"/>); disabling freezes it where it is.
/// </summary>
public sealed partial class Animator : Component
{
    // Run-time state: a copy made from a template binds and plays for itself.
    [NotCloned] private AnimatorController? _boundController;
    [NotCloned] private bool _bound;
    [NotCloned] private AnimatorState? _state;
    [NotCloned] private double _time;
    [NotCloned] private bool _registered;

    /// <summary>The state graph played; another one set later starts from its own default state.</summary>
    public AnimatorController? Controller { get; set; }

    /// <summary>Playback speed multiplier (times the state's own speed).</summary>
    public float Speed { get; set; } = 1;

    /// <summary>The state playing now, or null before a controller is bound.</summary>
    public string? CurrentState => _state?.Name;

    /// <summary>
    /// Seconds the current state has played (scaled by speed). It keeps growing past the end of a clip:
    /// a looping clip wraps within it, a non-looping one holds its last frame.
    /// </summary>
    public float StateTime => (float)_time;

    /// <summary>Played fraction of the current clip (1 = its end; above 1 once held or looped); 1 for a state without a clip.</summary>
    public float NormalizedTime
    {
        get
        {
            var length = _state?.Clip?.Length ?? 0;
            return length > 0 ? (float)(_time / length) : 1f;
        }
    }

    /// <summary>True when the controller has a state of that name.</summary>
    public bool HasState(string name) => Controller?.FindState(name) is not null;

    public override void Awake()
    {
        Register();
        EnsureBound();
    }

    public override void OnEnable()
    {
        Register();
        EnsureBound();
    }

    private void Register()
    {
        if (_registered || SceneObject.Engine is not { } engine) return;
        _registered = true;
        engine.Animators.Add(this);
    }
}
