using System.Collections.Concurrent;
using System.Reflection;

namespace Quillhaven.Platform;

/// <summary>A field or settable property that content can fill.</summary>
internal sealed record MemberSlot(string Name, Type Type, Action<object, object?> Set, MemberInfo Member);

/// <summary>
/// The members a content file may set on a type: public instance fields and public settable properties.
/// Game members go by their exact names (the authors' own: "listofbc_false"); platform members by
/// camelCase ("sortingLayerName") or their exact name.
/// </summary>
internal static class ContentMembers
{
    private static readonly ConcurrentDictionary<Type, Table> Tables = new();

    /// <summary>The member that this name sets, or null.</summary>
    public static MemberSlot? Find(Type type, string name) => TableOf(type).ByName.GetValueOrDefault(name);

    /// <summary>The names to show in suggestions (camelCase for platform members).</summary>
    public static IReadOnlyList<string> Names(Type type) => TableOf(type).Shown;

    private static Table TableOf(Type type) => Tables.GetOrAdd(type, Build);

    private static Table Build(Type type)
    {
        var byName = new Dictionary<string, MemberSlot>(StringComparer.Ordinal);
        var shown = new List<string>();
        // Most derived first, so that a member hidden with 'new' is set on the derived class.
        foreach (var member in type.GetMembers(BindingFlags.Public | BindingFlags.Instance).OrderByDescending(m => Depth(m.DeclaringType)))
        {
            var slot = member switch
            {
                FieldInfo { IsInitOnly: false, IsLiteral: false } f => new MemberSlot(f.Name, f.FieldType, f.SetValue, f),
                PropertyInfo { CanRead: true, SetMethod.IsPublic: true } p when p.GetIndexParameters().Length == 0
                    => new MemberSlot(p.Name, p.PropertyType, (target, value) => p.SetValue(target, value), p),
                _ => null,
            };
            if (slot is null || byName.ContainsKey(slot.Name)) continue;
            byName[slot.Name] = slot;
            if (member.DeclaringType?.Assembly == typeof(Component).Assembly)
            {
                var camel = char.ToLowerInvariant(slot.Name[0]) + slot.Name[1..];
                byName.TryAdd(camel, slot);
                shown.Add(camel);
            }
            else shown.Add(slot.Name);
        }
        return new Table(byName, shown);
    }

    private static int Depth(Type? type)
    {
        var depth = 0;
        for (var t = type; t is not null; t = t.BaseType) depth++;
        return depth;
    }

    private sealed record Table(Dictionary<string, MemberSlot> ByName, List<string> Shown);
}
