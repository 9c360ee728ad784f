using System.Collections.Concurrent;
using System.Reflection;

namespace Quillhaven.Platform;

/// <summary>
/// After a build: every single-valued reference field (an object, a component, a picture, a sound, a clip)
/// of a game component must be set, unless the field is marked <see cref="OptionalAttribute"/>. A list's
/// entries are checked as they are read; an empty list is a list with nothing to do.
/// </summary>
internal static class RequiredReferences
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Required = new();

    public static void Check(IEnumerable<SceneObject> roots, BuildContext ctx)
    {
        foreach (var obj in roots.SelectMany(r => r.SelfAndDescendants()))
            foreach (var component in obj.Components)
            {
                if (component.GetType().Assembly == typeof(Component).Assembly) continue;
                foreach (var field in Required.GetOrAdd(component.GetType(), Fields))
                    if (field.GetValue(component) is null)
                        ctx.Problems.Add(Where(component, ctx, $"the {component.GetType().Name} of '{obj.Path}' needs '{field.Name}' ({ValueReader.Describe(field.FieldType)}) set"));
                foreach (var (list, other) in Parallel.GetOrAdd(component.GetType(), ParallelLists))
                    if (Count(list.GetValue(component)) is var have && Count(other.GetValue(component)) is var need && have < need)
                        ctx.Problems.Add(Where(component, ctx,
                            $"the {component.GetType().Name} of '{obj.Path}' has {need} {other.Name} but {have} {list.Name}; each entry of {other.Name} needs its own in {list.Name}"));
            }
    }

    private static readonly ConcurrentDictionary<Type, (FieldInfo List, FieldInfo Other)[]> Parallel = new();

    private static (FieldInfo, FieldInfo)[] ParallelLists(Type type) =>
        type.GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Select(f => (f, f.GetCustomAttribute<AtLeastAsManyAsAttribute>()))
            .Where(p => p.Item2 is not null && type.GetField(p.Item2.Other) is not null)
            .Select(p => (p.f, type.GetField(p.Item2!.Other)!)).ToArray();

    private static int Count(object? list) => list is System.Collections.ICollection c ? c.Count : 0;

    private static FieldInfo[] Fields(Type type) =>
        type.GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => !f.IsInitOnly && IsReference(f.FieldType) && !f.IsDefined(typeof(OptionalAttribute))).ToArray();

    private static bool IsReference(Type type) =>
        type == typeof(SceneObject) || typeof(Component).IsAssignableFrom(type) || type == typeof(Sprite)
        || type == typeof(AudioClip) || type == typeof(AnimationClip) || type == typeof(AnimatorController);

    // The component's own line when the file lists it, else its object's (or the nearest placed ancestor's).
    private static ContentProblem Where(Component component, BuildContext ctx, string message)
    {
        if (ctx.Origins.TryGetValue(component, out var at)) return ContentYaml.At(at.File, at.Node, message);
        for (var t = component.Transform; t is not null; t = t.Parent)
            if (ctx.Origins.TryGetValue(t.SceneObject, out at)) return ContentYaml.At(at.File, at.Node, message);
        return new ContentProblem(ctx.File, 0, 0, message);
    }
}
