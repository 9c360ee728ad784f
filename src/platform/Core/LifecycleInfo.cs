using System.Collections.Concurrent;
using System.Reflection;

namespace Quillhaven.Platform;

/// <summary>Which per-frame and pointer callbacks a component type overrides, found once per type.</summary>
internal static class LifecycleInfo
{
    private static readonly ConcurrentDictionary<Type, (bool Update, bool Pointer)> Cache = new();

    /// <summary>True when the type overrides Update.</summary>
    public static bool HasUpdate(Type t) => Get(t).Update;

    /// <summary>True when the type overrides a pointer handler.</summary>
    public static bool HandlesPointer(Type t) => Get(t).Pointer;

    private static (bool Update, bool Pointer) Get(Type t) => Cache.GetOrAdd(t, static type =>
        (Overrides(type, nameof(Component.Update)),
         Overrides(type, nameof(Component.OnPointerDown)) || Overrides(type, nameof(Component.OnPointerDrag)) || Overrides(type, nameof(Component.OnPointerUp))));

    private static bool Overrides(Type type, string name)
    {
        var m = type.GetMethod(name, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes);
        return m is not null && m.DeclaringType != typeof(Component);
    }
}
