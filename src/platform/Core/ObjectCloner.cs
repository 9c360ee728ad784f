using System.Collections;
using System.Reflection;

namespace Quillhaven.Platform;

/// <summary>A value that holds references to objects or components and knows how to copy itself with them remapped.</summary>
public interface ICloneRemappable
{
    object CloneWith(Func<object?, object?> remap);
}

/// <summary>Marks a component field as run-time state (a cache, an id) that a template's copy builds for itself.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotClonedAttribute : Attribute { }

/// <summary>
/// Deep copies of object trees (template instantiation). References that point inside the copied tree are
/// redirected to the copies; references outside it, and assets, are kept as they are; lists, dictionaries and
/// sets are copied, and so are the authors' own plain data objects, so that a copy never shares a collection
/// or a level with its template.
/// </summary>
internal static partial class ObjectCloner
{
    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();
    private static readonly FieldInfo EnabledField = typeof(Component).GetField("_enabled", BindingFlags.NonPublic | BindingFlags.Instance)!;

    /// <summary>A detached deep copy of the template's tree.</summary>
    public static SceneObject Clone(SceneObject template)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        // Listed apart from the map, which copying the fields fills further with the plain data copies.
        var components = new List<(Component Original, Component Copy)>();
        var copy = CloneTree(template, null, map, components);
        foreach (var (original, clone) in components) CopyFields(original, clone, map);
        return copy;
    }

    private static SceneObject CloneTree(SceneObject source, SceneObject? parent, Dictionary<object, object> map,
        List<(Component, Component)> components)
    {
        var copy = new SceneObject(source.Name) { Tag = source.Tag, Layer = source.Layer };
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        if (!source.ActiveSelf) copy.SetActive(false);
        if (parent is not null) copy.Transform.SetParent(parent.Transform, worldPositionStays: false);
        foreach (var c in source.ComponentList)
        {
            if (c.IsDestroyed) continue;
            var cc = (Component)Activator.CreateInstance(c.GetType())!;
            cc.SceneObject = copy;
            copy.ComponentList.Add(cc);
            map[c] = cc;
            components.Add((c, cc));
        }
        foreach (var child in source.Transform.Children) CloneTree(child.SceneObject, copy, map, components);
        return copy;
    }

    private static void CopyFields(Component source, Component target, Dictionary<object, object> map)
    {
        EnabledField.SetValue(target, EnabledField.GetValue(source));
        foreach (var f in FieldsOf(source.GetType()))
            f.SetValue(target, Remap(f.GetValue(source), map));
    }

    private static object? Remap(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null: return null;
            case SceneObject or Component or Transform: return map.TryGetValue(value, out var mapped) ? mapped : value;
            case ICloneRemappable r: return r.CloneWith(v => Remap(v, map));
            case string: return value;
            case Array array:
            {
                var copy = (Array)array.Clone();
                for (var i = 0; i < copy.Length; i++) copy.SetValue(Remap(array.GetValue(i), map), i);
                return copy;
            }
            case IList list when IsGeneric(value, typeof(List<>)):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType())!;
                foreach (var item in list) copy.Add(Remap(item, map));
                return copy;
            }
            case IDictionary dictionary when IsGeneric(value, typeof(Dictionary<,>)):
            {
                var copy = (IDictionary)Activator.CreateInstance(value.GetType(), ComparerOf(value))!;
                foreach (DictionaryEntry e in dictionary) copy.Add(Remap(e.Key, map)!, Remap(e.Value, map));
                return copy;
            }
            case not null when IsGeneric(value, typeof(HashSet<>)):
                return Activator.CreateInstance(value.GetType(), value, ComparerOf(value))!;
            case not null when IsPlainData(value.GetType()): return CopyPlain(value, map);
            default: return value;
        }
    }

    private static bool IsGeneric(object value, Type definition) =>
        value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == definition;

    private static object? ComparerOf(object collection) => collection.GetType().GetProperty("Comparer")!.GetValue(collection);

    /// <summary>
    /// Instance fields declared below <see cref="Component"/> (the author's data, not the lifecycle state);
    /// fields marked <see cref="NotClonedAttribute"/> are left at the values the copy was constructed with.
    /// </summary>
    private static FieldInfo[] FieldsOf(Type type)
    {
        lock (FieldCache)
        {
            if (FieldCache.TryGetValue(type, out var cached)) return cached;
            var fields = new List<FieldInfo>();
            for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (!f.IsDefined(typeof(NotClonedAttribute))) fields.Add(f);
            return FieldCache[type] = fields.ToArray();
        }
    }
}
