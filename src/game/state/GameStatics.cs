using System.Reflection;

/// <summary>
/// The one owner of the game layer's process-wide state: resets every static marked with
/// <see cref="ProcessStateAttribute"/>, all of them or one group, to its mark's value or its type's default.
/// </summary>
public static class GameStatics
{
    private static readonly Lazy<IReadOnlyList<MarkedStatic>> Marked = new(() => Find(typeof(GameStatics).Assembly));

    /// <summary>A marked static member and its group, as found on a concrete type of the game assembly.</summary>
    public sealed record MarkedStatic(Type Owner, MemberInfo Member, StateGroup Group, object? ResetTo);

    /// <summary>Every marked static of the game assembly (each closed generic base once), found once and kept.</summary>
    public static IReadOnlyList<MarkedStatic> All => Marked.Value;

    /// <summary>Puts every process-wide static back to its starting value: a fresh run, a test world, a --scene run.</summary>
    public static void ResetAll()
    {
        foreach (var s in All) Reset(s);
    }

    /// <summary>Puts back only the statics of one group (the back button's counters, for one).</summary>
    public static void Reset(StateGroup group)
    {
        foreach (var s in All)
            if (s.Group == group) Reset(s);
    }

    private static void Reset(MarkedStatic s)
    {
        switch (s.Member)
        {
            case FieldInfo f: f.SetValue(null, ValueFor(f.FieldType, s.ResetTo)); break;
            case PropertyInfo p: p.GetSetMethod(nonPublic: true)!.Invoke(null, [ValueFor(p.PropertyType, s.ResetTo)]); break;
        }
    }

    private static object? ValueFor(Type type, object? resetTo)
    {
        if (resetTo is not null)
            return type.IsInstanceOfType(resetTo) ? resetTo : Convert.ChangeType(resetTo, Nullable.GetUnderlyingType(type) ?? type);
        return type.IsValueType ? Activator.CreateInstance(type) : null;
    }

    /// <summary>
    /// The static fields and properties of the assembly's types and of the closed generic bases they derive from
    /// (a generic base's statics are separate for each closing: the pizza copy's counter is not the default one's).
    /// </summary>
    public static IEnumerable<(Type Owner, MemberInfo Member)> StaticsOf(Assembly assembly)
    {
        var owners = new HashSet<Type>();
        foreach (var type in assembly.GetTypes())
        {
            if (type.ContainsGenericParameters || type.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute))) continue;
            for (var t = type; t is not null && t.Assembly == assembly; t = t.BaseType)
                if (!t.ContainsGenericParameters) owners.Add(t);
        }
        const BindingFlags flags = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var owner in owners.OrderBy(t => t.FullName, StringComparer.Ordinal))
        {
            foreach (var f in owner.GetFields(flags)) yield return (owner, f);
            foreach (var p in owner.GetProperties(flags)) yield return (owner, p);
        }
    }

    /// <summary>The mark that applies to this owner's copy of the member: one naming a type of this closing, else a general one.</summary>
    public static ProcessStateAttribute? MarkOf(Type owner, MemberInfo member)
    {
        var marks = member.GetCustomAttributes<ProcessStateAttribute>().ToArray();
        return marks.FirstOrDefault(m => m.For is not null && IsClosingFor(owner, m.For)) ?? marks.FirstOrDefault(m => m.For is null);
    }

    // The owner is the generic base the game type derives from, or the game type itself.
    private static bool IsClosingFor(Type owner, Type game)
    {
        for (var t = game; t is not null; t = t.BaseType)
            if (t == owner) return true;
        return false;
    }

    private static IReadOnlyList<MarkedStatic> Find(Assembly assembly) =>
        StaticsOf(assembly)
            .Select(s => (s.Owner, s.Member, Mark: MarkOf(s.Owner, s.Member)))
            .Where(s => s.Mark is not null)
            .Select(s => new MarkedStatic(s.Owner, s.Member, s.Mark!.Group, s.Mark.ResetTo))
            .ToArray();
}
