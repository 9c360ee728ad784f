namespace Quillhaven.Platform;

/// <summary>
/// Finds the object a name refers to within one scene or template: "bowl" (the one object of that name),
/// "sounds_holder/pop" (a path that tells repeated names apart) or "/Canvas/panel" (a path from a root).
/// A name that fits no object or several is an error that says so.
/// </summary>
internal sealed class ObjectScope
{
    private readonly IReadOnlyList<SceneObject> _roots;
    private readonly Dictionary<string, List<SceneObject>> _byName = new(StringComparer.Ordinal);

    private readonly string _where;

    public ObjectScope(IEnumerable<SceneObject> roots, string where = "in this scene")
    {
        _where = where;
        _roots = roots.ToArray();
        foreach (var obj in _roots.SelectMany(r => r.SelfAndDescendants()))
        {
            if (!_byName.TryGetValue(obj.Name, out var list)) _byName[obj.Name] = list = new List<SceneObject>();
            list.Add(obj);
        }
    }

    /// <summary>The one object the text names, or null with the reason.</summary>
    public SceneObject? Resolve(string text, out string? error)
    {
        error = null;
        var absolute = text.StartsWith('/');
        var parts = (absolute ? text[1..] : text).Split('/');
        if (parts.Any(p => p.Length == 0)) { error = $"'{text}' is not an object name or path such as bowl or shelf/bowl"; return null; }
        IEnumerable<SceneObject> matches = absolute
            ? _roots.Where(r => r.Name == parts[0])
            : _byName.GetValueOrDefault(parts[0]) ?? [];
        foreach (var part in parts.Skip(1))
            matches = matches.SelectMany(m => m.Transform.Children).Select(c => c.SceneObject).Where(c => c.Name == part);
        var found = matches.Take(5).ToList();
        if (found.Count == 1) return found[0];
        error = found.Count == 0 ? Missing(text, parts, absolute)
            : $"'{text}' is ambiguous: {(found.Count == 5 ? "5 or more" : found.Count.ToString())} objects fit ({string.Join(", ", found.Take(3).Select(f => f.Path))}); write a path that tells them apart, such as {found[0].Path}";
        return null;
    }

    private string Missing(string text, string[] parts, bool absolute)
    {
        if (parts.Length == 1) return $"there is no object '{text}' {_where}{NameSuggester.Hint(text, _byName.Keys)}";
        var firstExists = absolute ? _roots.Any(r => r.Name == parts[0]) : _byName.ContainsKey(parts[0]);
        if (firstExists) return $"there is no object at '{text}' (the path's later parts do not match children)";
        var start = absolute ? $"no root object '{parts[0]}'" : $"no object '{parts[0]}'";
        return $"there is no object at '{text}': {start}{NameSuggester.Hint(parts[0], _byName.Keys)}";
    }
}
