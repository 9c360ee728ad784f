/*
 * Turns the root mapping of a controller file into an AnimatorController, checking names as it
 * goes. Parse collects parameters, then states, and only then transitions, because Transition
 * looks names up in those two finished lists. A wrong entry is reported and reading goes on, so
 * one pass can report several mistakes. A controller therefore comes back even for a faulty file,
 * and the caller has to consult the ProblemList to know whether it is sound.
 */
using YamlDotNet.RepresentationModel;

namespace Quillhaven.Platform;

/// <summary>
/// Reads an animator controller file:
/// <code>
/// default: idle                                   # default: the first state
/// parameters: [{ name: go, kind: trigger }]        # trigger | bool | int | float, default: 0
/// states:
///   - { name: idle }                              # no clip: holds the pose
///   - { name: shake, clip: anim/bowl_shake, speed: 1 }
/// transitions:
///   - { from: idle, to: shake, when: [{ parameter: go, mode: if }] }   # from left out: any state
///   - { from: shake, to: idle, exitTime: 1 }
/// </code>
/// </summary>
internal static class ControllerParser
{
    public static AnimatorController Parse(YamlMappingNode node, string file, string path, AssetLibrary assets, ProblemList problems)
    {
        var block = new YamlBlock(node, file, "an animator controller", problems, "default", "parameters", "states", "transitions");
        var parameters = new List<AnimatorParameter>();
        foreach (var item in block.Items("parameters"))
        {
            var p = new YamlBlock(item, file, "a parameter", problems, "name", "kind", "default");
            var name = p.RequiredText("name");
            // The first declaration of a name wins. An empty name is not stored, so two nameless
            // entries are not reported as duplicates of each other.
            if (parameters.Any(x => x.Name == name)) p.Fail(item, $"the parameter '{name}' is declared twice");
            else if (name.Length > 0) parameters.Add(new AnimatorParameter(name, p.Enum("kind", AnimatorParameterKind.Trigger), p.Number("default", 0)));
        }
        var states = new List<AnimatorState>();
        foreach (var item in block.Items("states"))
        {
            var s = new YamlBlock(item, file, "a state", problems, "name", "clip", "speed");
            var name = s.RequiredText("name");
            AnimationClip? clip = null;
            if (s.Text("clip") is { } clipPath)
            {
                var result = assets.TryClip(clipPath);
                clip = result.Value;
                // The state is still added without its clip, so transitions that name it do not
                // fail as well. Problems found inside the clip's own file are passed on beside the
                // one at this line.
                if (clip is null) { s.Fail(s.Get("clip")!, result.Error!); problems.AddRange(result.FileProblems); }
            }
            if (states.Any(x => x.Name == name)) s.Fail(item, $"the state '{name}' is declared twice");
            else if (name.Length > 0) states.Add(new AnimatorState(name, clip, s.Number("speed", 1)));
        }
        if (states.Count == 0) block.Fail(node, "a controller needs at least one state");
        var defaultState = block.Text("default") ?? states.FirstOrDefault()?.Name ?? "";
        // Only a default written in the file is checked; the fallback is the first state's name,
        // or "" when there are none. An unknown default is reported but still handed to the
        // controller.
        if (block.Get("default") is { } d && states.All(s => s.Name != defaultState)) block.Fail(d, UnknownState(defaultState, states));
        var transitions = block.Items("transitions").Select(t => Transition(t, file, states, parameters, problems)).OfType<AnimatorTransition>().ToList();
        return new AnimatorController(path, states, defaultState, parameters, transitions);
    }

    /// <summary>
    /// Gives null only when there is no target name, and Parse drops those. Unknown states or
    /// parameters are reported, yet the transition is kept with the names as written.
    /// </summary>
    private static AnimatorTransition? Transition(YamlNode node, string file, List<AnimatorState> states, List<AnimatorParameter> parameters, ProblemList problems)
    {
        var t = new YamlBlock(node, file, "a transition", problems, "from", "to", "when", "exitTime");
        var from = t.Text("from");
        var to = t.RequiredText("to");
        if (from is not null && from != "any" && states.All(s => s.Name != from)) t.Fail(t.Get("from")!, UnknownState(from, states));
        if (to.Length > 0 && states.All(s => s.Name != to)) t.Fail(t.Get("to")!, UnknownState(to, states));
        var conditions = new List<TransitionCondition>();
        foreach (var item in t.Items("when"))
        {
            var c = new YamlBlock(item, file, "a condition", problems, "parameter", "mode", "threshold");
            var name = c.RequiredText("parameter");
            if (name.Length > 0 && parameters.All(p => p.Name != name))
                c.Fail(c.Get("parameter")!, $"no parameter '{name}' is declared{NameSuggester.Hint(name, parameters.Select(p => p.Name))}");
            conditions.Add(new TransitionCondition(name, c.Enum("mode", ConditionMode.If), c.Number("threshold", 0)));
        }
        // Both "from: any" and a missing from become null, which stands for any state.
        return to.Length == 0 ? null : new AnimatorTransition(from == "any" ? null : from, to, conditions, t.OptionalNumber("exitTime", 0));
    }

    /// <summary>
    /// With states idle and shake, "shak" gives: there is no state 'shak' (did you mean shake?)
    /// (states: idle, shake).
    /// </summary>
    private static string UnknownState(string name, List<AnimatorState> states) =>
        $"there is no state '{name}'{NameSuggester.Hint(name, states.Select(s => s.Name))} (states: {string.Join(", ", states.Select(s => s.Name))})";
}
