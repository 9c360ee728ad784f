using System.Reflection;

namespace Quillhaven.Platform;

/// <summary>
/// The preference keys the code itself knows: string constants marked <see cref="PreferenceKeyAttribute"/> (with
/// how the code uses them), found in the assemblies that hold the component types. The hub's completion counters
/// are not here: content lists them (games.yaml).
/// </summary>
internal sealed class KeyTable
{
    private KeyTable(IReadOnlyDictionary<string, PreferenceUse> code) => CodeUse = code;

    /// <summary>Every key the code uses, and how.</summary>
    public IReadOnlyDictionary<string, PreferenceUse> CodeUse { get; }

    public static KeyTable Of(IEnumerable<Assembly> assemblies)
    {
        var code = new Dictionary<string, PreferenceUse>(StringComparer.Ordinal);
        foreach (var field in assemblies.SelectMany(Types).SelectMany(t => t.GetFields(BindingFlags.Public | BindingFlags.Static)))
        {
            if (!field.IsLiteral || field.FieldType != typeof(string) || field.GetRawConstantValue() is not string key) continue;
            if (field.GetCustomAttribute<PreferenceKeyAttribute>() is { } mark)
                code[key] = code.GetValueOrDefault(key) | mark.Use;
        }
        return new KeyTable(code);
    }

    private static IEnumerable<Type> Types(Assembly assembly)
    {
        try { return assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.OfType<Type>(); }
    }
}
