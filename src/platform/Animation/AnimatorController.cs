namespace Quillhaven.Platform;

/// <summary>Kinds of animator parameters.</summary>
public enum AnimatorParameterKind { Trigger, Bool, Int, Float }

/// <summary>A parameter declared by a controller, with its starting value.</summary>
public sealed record AnimatorParameter(string Name, AnimatorParameterKind Kind, float Default = 0);

/// <summary>How a transition condition compares a parameter.</summary>
public enum ConditionMode { If, IfNot, Greater, Less, Equals, NotEqual }

public sealed record TransitionCondition(string Parameter, ConditionMode Mode, float Threshold = 0);

/// <summary>
/// A move from one state (or from any state when <see cref="From"/> is null) to another when all conditions
/// hold; with <see cref="ExitTime"/> set, only once the source state has played that fraction of its clip.
/// </summary>
public sealed record AnimatorTransition(string? From, string To, IReadOnlyList<TransitionCondition> Conditions, float? ExitTime = null);

/// <summary>A named state playing one clip (or none: an empty state that holds the pose).</summary>
public sealed record AnimatorState(string Name, AnimationClip? Clip, float Speed = 1);

/// <summary>An animator's graph: states, the default state, parameters and transitions (a content asset).</summary>
public sealed class AnimatorController
{
    public AnimatorController(string path, IReadOnlyList<AnimatorState> states, string defaultState,
        IReadOnlyList<AnimatorParameter> parameters, IReadOnlyList<AnimatorTransition> transitions)
    {
        Path = path; States = states; DefaultState = defaultState; Parameters = parameters; Transitions = transitions;
    }

    public string Path { get; }
    public IReadOnlyList<AnimatorState> States { get; }
    public string DefaultState { get; }
    public IReadOnlyList<AnimatorParameter> Parameters { get; }
    public IReadOnlyList<AnimatorTransition> Transitions { get; }

    public AnimatorState? FindState(string name)
    {
        foreach (var s in States) if (s.Name == name) return s;
        return null;
    }
}
