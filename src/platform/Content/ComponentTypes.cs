using System.Reflection;

namespace Quillhaven.Platform;

/// <summary>
/// The component types scene files may name. Platform types go by their class name ("SpriteRenderer"),
/// game types by their class name in the global namespace or with their namespace ("pizza.TriggerScript");
/// any other type by its short name when that is unique, else by its full name.
/// </summary>
public sealed class ComponentTypes
{
    private const string PlatformNamespace = "Quillhaven.Platform.";
    private readonly Dictionary<string, Type> _byName = new(StringComparer.Ordinal);
    private readonly HashSet<string> _shown = new(StringComparer.Ordinal);

    /// <summary>Registers every concrete component type of these assemblies.</summary>
    public ComponentTypes(IEnumerable<Assembly> assemblies)
    {
        Assemblies = assemblies.Distinct().ToArray();
        var shortNames = new Dictionary<string, List<Type>>(StringComparer.Ordinal);
        foreach (var type in Assemblies.SelectMany(LoadableTypes))
        {
            if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || type.IsGenericTypeDefinition || type.IsNested) continue;
            var full = type.FullName!;
            var name = full.StartsWith(PlatformNamespace, StringComparison.Ordinal) ? full[PlatformNamespace.Length..] : full;
            _byName.TryAdd(name, type);
            _shown.Add(name);
            if (!shortNames.TryGetValue(type.Name, out var same)) shortNames[type.Name] = same = new List<Type>();
            same.Add(type);
        }
        foreach (var (shortName, types) in shortNames)
            if (types.Count == 1 && _byName.TryAdd(shortName, types[0])) { _shown.Remove(types[0].FullName!); _shown.Add(shortName); }
    }

    /// <summary>The platform's and, when it is beside the program, the game's component types.</summary>
    public static ComponentTypes Default { get; } = new(DefaultAssemblies());

    /// <summary>Quillhaven.Platform, plus Quillhaven.Game if it can be loaded.</summary>
    public static IReadOnlyList<Assembly> DefaultAssemblies()
    {
        var list = new List<Assembly> { typeof(Component).Assembly };
        try { list.Add(Assembly.Load(new AssemblyName("Quillhaven.Game"))); }
        catch (Exception e) when (e is FileNotFoundException or FileLoadException or BadImageFormatException) { }
        return list;
    }

    /// <summary>The assemblies searched.</summary>
    public IReadOnlyList<Assembly> Assemblies { get; }

    private KeyTable? _keys;

    /// <summary>The preference keys the code of these assemblies knows.</summary>
    internal KeyTable Keys => _keys ??= KeyTable.Of(Assemblies);

    /// <summary>The names a scene file may use, for suggestions.</summary>
    public IEnumerable<string> Names => _shown;

    /// <summary>The component type of that name, or null.</summary>
    public Type? Find(string name) => _byName.GetValueOrDefault(name);

    /// <summary>True when the object has a component whose type goes by that name.</summary>
    public bool HasComponentNamed(SceneObject obj, string name) =>
        Find(name) is { } type ? obj.GetComponent(type) is not null : obj.Components.Any(c => c.GetType().Name == name);

    private static IEnumerable<Type> LoadableTypes(Assembly assembly)
    {
        try { return assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.OfType<Type>(); }
    }
}
