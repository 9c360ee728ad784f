using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using YamlDotNet.RepresentationModel;

namespace Quillhaven.Platform;

/// <summary>
/// Checks the names that marked string fields hold (<see cref="SceneNameAttribute"/> and its kin) as each
/// is read: scenes against the build list, counter keys against the hub's table, preference keys recorded
/// for the whole-folder check; names that depend on another field (a message's target, an animator) wait
/// until every field of the file is set.
/// </summary>
internal static class NameCheck
{
    /// <summary>Called for every value set from content; checks it now or queues it for <see cref="RunDeferred"/>.</summary>
    public static void Assigned(BuildContext ctx, object target, MemberSlot slot, YamlNode node, object? value)
    {
        if (Marks.GetOrAdd(slot.Member, Read) is not { } marks) return;
        foreach (var (name, at, index) in Names(value, node))
        {
            if (name.Length == 0) continue;
            if (marks.Scene) Scene(ctx, name, at);
            if (marks.Counter) Counter(ctx, name, at);
            if (marks.Key is { } key) ctx.Library.PreferenceUses.Add(name, key.Use, ContentYaml.At(ctx.File, at, ""));
            if (target is not Component component) continue;
            if (marks.Message is { } message) ctx.Deferred.Add(() => Message(ctx, component, message.Target, index, name, at));
            if (marks.State is { } state) ctx.Deferred.Add(() => Animator(ctx, component, state.Animator, index, name, at, isState: true));
            if (marks.Parameter is { } parameter) ctx.Deferred.Add(() => Animator(ctx, component, parameter.Animator, index, name, at, isState: false));
        }
    }

    private sealed record MemberMarks(bool Scene, bool Counter, PreferenceKeyAttribute? Key, MessageNameAttribute? Message,
        AnimatorStateAttribute? State, AnimatorParameterAttribute? Parameter);

    // Read once per member: most members carry no mark, and builds repeat.
    private static readonly ConcurrentDictionary<MemberInfo, MemberMarks?> Marks = new();

    private static MemberMarks? Read(MemberInfo member)
    {
        var marks = new MemberMarks(member.IsDefined(typeof(SceneNameAttribute)), member.IsDefined(typeof(CounterKeyAttribute)),
            member.GetCustomAttribute<PreferenceKeyAttribute>(), member.GetCustomAttribute<MessageNameAttribute>(),
            member.GetCustomAttribute<AnimatorStateAttribute>(), member.GetCustomAttribute<AnimatorParameterAttribute>());
        return marks == new MemberMarks(false, false, null, null, null, null) ? null : marks;
    }

    /// <summary>Runs the checks that waited for the other fields of the file.</summary>
    public static void RunDeferred(BuildContext ctx)
    {
        foreach (var check in ctx.Deferred) check();
        ctx.Deferred.Clear();
    }

    // A plain text, or each text of a list with its node and its place in the list.
    private static IEnumerable<(string, YamlNode, int?)> Names(object? value, YamlNode node)
    {
        if (value is string one) return [(one, node, null)];
        if (value is IEnumerable<string> many && node is YamlSequenceNode items)
            return many.Zip(items.Children).Select((pair, i) => (pair.First, pair.Second, (int?)i));
        return [];
    }

    private static void Scene(BuildContext ctx, string name, YamlNode at)
    {
        if (ctx.Library.Settings is not { } settings || settings.Scenes.Contains(name)) return;
        if (settings.Planned.Contains(name))
            ctx.Problems.Add(ContentYaml.At(ctx.File, at, $"the scene '{name}' is planned, not built yet: loading it only logs that") with { Level = ProblemLevel.Note });
        else
            ctx.Error(at, $"there is no scene '{name}' in the build list{NameSuggester.Hint(name, [.. settings.Scenes, .. settings.Planned])} (build.yaml lists the scenes)");
    }

    private static void Counter(BuildContext ctx, string name, YamlNode at)
    {
        var counters = ctx.Library.Counters;
        if (counters.Count > 0 && !counters.Contains(name))
            ctx.Error(at, $"'{name}' is not a completion counter of the hub{NameSuggester.Hint(name, counters)} (games.yaml lists {string.Join(", ", counters)})");
    }

    private static void Message(BuildContext ctx, Component owner, string? targetField, int? index, string method, YamlNode at)
    {
        foreach (var target in Targets(owner, targetField, index).Select(ObjectOf).OfType<SceneObject>())
        {
            var types = target.Components.Select(c => c.GetType()).Distinct().ToArray();
            // The argument a message carries is chosen when it is sent, so any public method of that name will do.
            if (!types.Any(t => MethodCache.Candidates(t, method).Length > 0)) ctx.Error(at, ValueReader.NoSuchMethod(target, types, method));
        }
    }

    private static void Animator(BuildContext ctx, Component owner, string? animatorField, int? index, string name, YamlNode at, bool isState)
    {
        foreach (var animator in Targets(owner, animatorField, index).Select(t => t as Animator ?? ObjectOf(t)?.GetComponent<Animator>()))
        {
            if (animator?.Controller is not { } controller) continue;
            var known = isState ? controller.States.Select(s => s.Name) : controller.Parameters.Select(p => p.Name);
            if (known.Contains(name)) continue;
            var what = isState ? "state" : "parameter";
            ctx.Error(at, $"the animator of '{animator.SceneObject.Name}' ({controller.Path}) has no {what} '{name}'{NameSuggester.Hint(name, known)} ({what}s: {string.Join(", ", known)})");
        }
    }

    // The field's value (an object, a component, or each of a list of them), or the component's own object.
    // A list of names beside a list of targets pairs them by place: the third name goes with the third target.
    private static IEnumerable<object> Targets(Component owner, string? field, int? index)
    {
        if (field is null) return [owner.SceneObject];
        var value = owner.GetType().GetField(field, BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance)?.GetValue(owner)
                    ?? owner.GetType().GetProperty(field, BindingFlags.Public | BindingFlags.Instance)?.GetValue(owner);
        if (value is IList list)
            return index is { } i ? i < list.Count && list[i] is { } one ? [one] : [] : list.Cast<object?>().OfType<object>();
        return value is null ? [] : [value];
    }

    private static SceneObject? ObjectOf(object value) => value switch
    {
        SceneObject o => o,
        Component c => c.SceneObject,
        _ => null,
    };
}
