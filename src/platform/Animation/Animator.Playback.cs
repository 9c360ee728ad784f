namespace Quillhaven.Platform;

/// <summary>Binding, state changes and the per-frame advance.</summary>
public sealed partial class Animator
{
    [NotCloned] private Dictionary<AnimationClip, ClipBinding>? _clips;
    [NotCloned] private DefaultPose? _pose;
    [NotCloned] private HashSet<object>? _warned;
    [NotCloned] private int _epoch;        // bumped on every state change, so that a pass can tell it was overtaken
    [NotCloned] private bool _justEntered; // the next advance fires the events at time 0 too

    /// <summary>Jumps to the named state at time 0; an unknown name is logged and changes nothing.</summary>
    public void Play(string state)
    {
        EnsureBound();
        var target = Controller?.FindState(state);
        if (target is null)
        {
            Log.Warning($"Animator on '{SceneObject.Name}' has no state '{state}'.");
            return;
        }
        EnterState(target);
    }

    /// <summary>
    /// Puts back every animated property as it was before this animator first touched it, sets the
    /// parameters to their defaults and restarts the default state (its time-0 events fire again).
    /// </summary>
    public void Rebind()
    {
        if (EnsureBound()) return;
        _pose!.Restore();
        // Resolved afresh: objects may have been created or destroyed under the animator since.
        BindClips(_boundController);
        ResetParameters();
        EnterDefaultState();
    }

    /// <summary>Binds the controller when there is a new one; true when it bound just now.</summary>
    private bool EnsureBound()
    {
        if (_bound && _boundController == Controller) return false;
        _bound = true;
        _boundController = Controller;
        _pose ??= new DefaultPose();
        BindClips(Controller);
        ResetParameters();
        EnterDefaultState();
        return true;
    }

    private void BindClips(AnimatorController? controller)
    {
        _clips ??= new Dictionary<AnimationClip, ClipBinding>(ReferenceEqualityComparer.Instance);
        _clips.Clear();
        if (controller is null) return;
        foreach (var state in controller.States)
            if (state.Clip is not null && !_clips.ContainsKey(state.Clip)) BindClip(state.Clip);
    }

    private void EnterDefaultState()
    {
        var controller = _boundController;
        _state = null;
        _time = 0;
        _epoch++;
        if (controller is null) return;
        var state = controller.FindState(controller.DefaultState);
        if (state is null)
        {
            WarnOnce(controller, $"Animator on '{SceneObject.Name}' has no default state '{controller.DefaultState}'.");
            return;
        }
        EnterState(state);
    }

    private void EnterState(AnimatorState state)
    {
        _state = state;
        _time = 0;
        _justEntered = true;
        _epoch++;
    }

    /// <summary>One frame: time moves on, the pose follows, passed events fire, then transitions are checked.</summary>
    internal void Advance(float deltaTime)
    {
        EnsureBound();
        if (_state is not { } state) return;
        var rate = (double)deltaTime * Speed * state.Speed;
        var fromStart = _justEntered;
        _justEntered = false;
        var before = _time;
        var clip = BindingOf(state);
        _time = clip is { Loops: true } ? before + rate : Math.Max(0, before + rate);
        clip?.Apply(clip.ClipTimeAt(_time));
        // Events fire only going forwards; a negative speed plays the curves backwards in silence.
        if (clip is not null && (rate > 0 || fromStart) && !FireEvents(clip, before, _time, fromStart)) return;
        EvaluateTransitions();
    }

    private ClipBinding? BindingOf(AnimatorState state)
    {
        if (state.Clip is null) return null;
        return _clips!.TryGetValue(state.Clip, out var binding) ? binding : BindClip(state.Clip);
    }

    private ClipBinding BindClip(AnimationClip clip)
    {
        var problems = new List<string>();
        var binding = _clips![clip] = ClipBinding.Bind(clip, SceneObject, _pose!, problems);
        if (problems.Count > 0)
            WarnOnce(clip, $"Animation '{clip.Path}' on '{SceneObject.Path}' skips what it cannot find: {string.Join("; ", problems)}.");
        return binding;
    }

    /// <summary>Logs a line the first time only, per animator and subject.</summary>
    private void WarnOnce(object subject, string message)
    {
        _warned ??= new HashSet<object>(ReferenceEqualityComparer.Instance);
        if (_warned.Add(subject)) Log.Warning(message);
    }
}
