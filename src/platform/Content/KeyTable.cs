using System.Reflection;

namespace Quillhaven.Platform;

/// <summary>
/// The preference keys the code itself knows: string constants marked <see cref="CounterKeyAttribute"/> (the hub's
/// completion counters) or <see cref="PreferenceKeyAttribute"/> (with how the code uses them), found in the
/// assemblies that hold the component types.
/// </summary>
internal sealed class KeyTable
{
    private KeyTable(IReadOnlyCollection<string> counters, IReadOnlyDictionary<string, PreferenceUse> code)
    {
        Counters = counters;
        CodeUse = code;
    }

    /// <summary>The hub's completion counter keys.</summary>
    public IReadOnlyCollection<string> Counters { get; }

    /// <summary>Every key the code uses, and how; a counter is read and written by code.</summary>
    public IReadOnlyDictionary<string, PreferenceUse> CodeUse { get; }

    public static KeyTable Of(IEnumerable<Assembly> assemblies)
    {
        var counters = new SortedSet<string>(StringComparer.Ordinal);
        var code = new Dictionary<string, PreferenceUse>(StringComparer.Ordinal);
        foreach (var field in assemblies.SelectMany(Types).SelectMany(t => t.GetFields(BindingFlags.Public | BindingFlags.Static)))
        {
            if (!field.IsLiteral || field.FieldType != typeof(string) || field.GetRawConstantValue() is not string key) continue;
            if (field.IsDefined(typeof(CounterKeyAttribute)))
            {
                counters.Add(key);
                code[key] = PreferenceUse.ReadWrite;
            }
            else if (field.GetCustomAttribute<PreferenceKeyAttribute>() is { } mark)
                code[key] = code.GetValueOrDefault(key) | mark.Use;
        }
        return new KeyTable(counters, code);
    }

    private static IEnumerable<Type> Types(Assembly assembly)
    {
        try { return assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.OfType<Type>(); }
    }
}
