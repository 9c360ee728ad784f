namespace Quillhaven.Platform;

/// <summary>Parameters (triggers, bools, ints, floats) and the transitions they drive.</summary>
public sealed partial class Animator
{
    private sealed class Parameter
    {
        public AnimatorParameterKind Kind;
        public double Value;
    }

    [NotCloned] private Dictionary<string, Parameter>? _parameters;

    /// <summary>Raises a trigger; it stays raised until a transition that tests it is taken, or it is reset.</summary>
    public void SetTrigger(string name) => Set(name, AnimatorParameterKind.Trigger, 1);
    /// <summary>Lowers a raised trigger without taking a transition.</summary>
    public void ResetTrigger(string name) => Set(name, AnimatorParameterKind.Trigger, 0);
    /// <summary>Sets a bool parameter; transitions see it from this frame's check on.</summary>
    public void SetBool(string name, bool value) => Set(name, AnimatorParameterKind.Bool, value ? 1 : 0);
    /// <summary>A bool parameter (or whether a trigger is raised); false when unknown.</summary>
    public bool GetBool(string name) => Get(name) != 0;
    /// <summary>Sets an int parameter.</summary>
    public void SetInteger(string name, int value) => Set(name, AnimatorParameterKind.Int, value);
    /// <summary>An int parameter; 0 when unknown.</summary>
    public int GetInteger(string name) => (int)Get(name);
    /// <summary>Sets a float parameter.</summary>
    public void SetFloat(string name, float value) => Set(name, AnimatorParameterKind.Float, value);
    /// <summary>A float parameter; 0 when unknown.</summary>
    public float GetFloat(string name) => (float)Get(name);

    private void Set(string name, AnimatorParameterKind kind, double value)
    {
        EnsureBound();
        var parameters = _parameters!;
        if (!parameters.TryGetValue(name, out var p))
        {
            // Said once (the slot stays), and kept all the same, so that reading it back gives what was written.
            if (Controller is not null)
                Log.Warning($"Animator on '{SceneObject.Name}' has no parameter '{name}'.");
            parameters[name] = p = new Parameter { Kind = kind };
        }
        p.Value = value;
    }

    private double Get(string name)
    {
        EnsureBound();
        return _parameters!.TryGetValue(name, out var p) ? p.Value : 0;
    }

    /// <summary>Every declared parameter back to its default; triggers lowered, undeclared ones to 0.</summary>
    private void ResetParameters()
    {
        _parameters ??= new Dictionary<string, Parameter>(StringComparer.Ordinal);
        foreach (var p in _parameters.Values) p.Value = 0;
        if (_boundController is null) return;
        foreach (var declared in _boundController.Parameters)
        {
            if (!_parameters.TryGetValue(declared.Name, out var p)) _parameters[declared.Name] = p = new Parameter();
            p.Kind = declared.Kind;
            p.Value = declared.Kind == AnimatorParameterKind.Trigger ? 0 : declared.Default;
        }
    }

    /// <summary>
    /// Takes at most one transition: those from any state first, then those from the current state, each
    /// in the controller's order. A transition from any state never leads back into the current state.
    /// </summary>
    private void EvaluateTransitions()
    {
        if (_boundController is not { } controller || _state is not { } state) return;
        var transitions = controller.Transitions;
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < transitions.Count; i++)
            {
                var t = transitions[i];
                var applies = pass == 0 ? t.From is null && t.To != state.Name : t.From == state.Name;
                if (!applies || !Holds(t)) continue;
                var target = controller.FindState(t.To);
                if (target is null)
                {
                    WarnOnce(t, $"Animator on '{SceneObject.Name}' has a transition to an unknown state '{t.To}'.");
                    continue;
                }
                ConsumeTriggers(t);
                EnterState(target);
                return;
            }
        }
    }

    private bool Holds(AnimatorTransition t)
    {
        if (t.ExitTime is { } exit && _state?.Clip is { Length: > 0 } clip && _time / clip.Length < exit - Epsilon) return false;
        var conditions = t.Conditions;
        for (var i = 0; i < conditions.Count; i++)
            if (!Holds(conditions[i])) return false;
        return true;
    }

    private bool Holds(TransitionCondition c)
    {
        var v = _parameters!.TryGetValue(c.Parameter, out var p) ? p.Value : 0;
        return c.Mode switch
        {
            ConditionMode.If => v != 0,
            ConditionMode.IfNot => v == 0,
            ConditionMode.Greater => v > c.Threshold,
            ConditionMode.Less => v < c.Threshold,
            ConditionMode.Equals => v == c.Threshold,
            ConditionMode.NotEqual => v != c.Threshold,
            _ => false,
        };
    }

    private void ConsumeTriggers(AnimatorTransition t)
    {
        for (var i = 0; i < t.Conditions.Count; i++)
            if (_parameters!.TryGetValue(t.Conditions[i].Parameter, out var p) && p.Kind == AnimatorParameterKind.Trigger) p.Value = 0;
    }
}
