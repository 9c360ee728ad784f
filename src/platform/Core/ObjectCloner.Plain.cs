using System.Reflection;
using System.Runtime.CompilerServices;

namespace Quillhaven.Platform;

/// <summary>Copies of the plain data objects that components hold (a game's levels, pairs, cards).</summary>
internal static partial class ObjectCloner
{
    private static readonly Dictionary<Type, FieldInfo[]> PlainFieldCache = new();
    private static readonly Assembly PlatformAssembly = typeof(ObjectCloner).Assembly;

    /// <summary>
    /// A class written by a game author: not the engine's own types (objects, components, assets such as
    /// sprites and clips) and not the framework's (delegates, services, texts), which are shared as they are.
    /// </summary>
    private static bool IsPlainData(Type type) =>
        type.IsClass && type.Assembly != PlatformAssembly && !typeof(Delegate).IsAssignableFrom(type)
        && !IsFrameworkType(type);

    private static bool IsFrameworkType(Type type) =>
        type.Assembly == typeof(object).Assembly
        || type.Namespace is { } ns && (ns == "System" || ns.StartsWith("System.", StringComparison.Ordinal)
                                        || ns.StartsWith("Microsoft.", StringComparison.Ordinal));

    // The map keeps one copy for each original, so two fields naming one level still name one copy, and a
    // level that points back at its chapter does not recurse forever.
    private static object CopyPlain(object value, Dictionary<object, object> map)
    {
        if (map.TryGetValue(value, out var done)) return done;
        var copy = RuntimeHelpers.GetUninitializedObject(value.GetType());
        map[value] = copy;
        foreach (var f in PlainFieldsOf(value.GetType()))
            f.SetValue(copy, Remap(f.GetValue(value), map));
        return copy;
    }

    private static FieldInfo[] PlainFieldsOf(Type type)
    {
        lock (PlainFieldCache)
        {
            if (PlainFieldCache.TryGetValue(type, out var cached)) return cached;
            var fields = new List<FieldInfo>();
            for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
                fields.AddRange(t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
            return PlainFieldCache[type] = fields.ToArray();
        }
    }
}
