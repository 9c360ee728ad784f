/*
 * Turns YAML text into a SceneDocument whose values are still unread nodes. ParseScene and
 * ParseTemplate load the text, and Object and ObjectList call each other to follow 'children'
 * down, with Components, Overrides and Fields reading the blocks inside an object. One ProblemList
 * is passed through all of them: a misshapen piece is reported and dropped while its siblings are
 * still read, so a document can be incomplete and its Problems must be looked at. SceneLibrary
 * caches the document and builds from it repeatedly, so its entries must not be changed after
 * parsing.
 */
using YamlDotNet.RepresentationModel;

namespace Quillhaven.Platform;

/// <summary>
/// Reads the shape of scene files ("objects:" and a list of objects) and template files (one object):
/// known keys, blocks and lists where they belong. Field values are checked later, against their types.
/// </summary>
internal static class SceneParser
{
    /// <summary>
    /// Must match the cases of the switch in Object. A key missing here would be accepted but never
    /// suggested, and one listed only here would be reported as unknown and named as known in the
    /// same message.
    /// </summary>
    private static readonly string[] ObjectKeys =
        ["name", "tag", "layer", "active", "position", "rotation", "scale", "components", "children", "prefab", "overrides"];

    /// <summary>Parses a scene file: a block with the list 'objects'.</summary>
    public static SceneDocument ParseScene(string text, string file)
    {
        var problems = new ProblemList();
        var roots = new List<ObjectEntry>();
        // If Load returns null, neither branch below runs and the document has no roots.
        var node = ContentYaml.Load(text, file, problems);
        if (node is YamlMappingNode map)
        {
            foreach (var (key, value) in map.Children)
            {
                if (ContentYaml.Text(key) == "objects") roots.AddRange(ObjectList(value, "objects", file, problems));
                else problems.Add(ContentYaml.At(file, key, $"unknown key '{key}' in a scene file; a scene is 'objects:' and a list of objects"));
            }
        }
        else if (node is not null)
            problems.Add(ContentYaml.At(file, node, "a scene file is 'objects:' followed by a list of objects"));
        // Line n of the file is at index n - 1. Splitting on '\n' alone leaves a '\r' at the end
        // of lines in files with Windows line endings.
        return new SceneDocument(file, roots, problems.Items.ToArray(), text.Split('\n'));
    }

    /// <summary>Parses a template file: one object (name, components, children...) at the top of the file.</summary>
    public static SceneDocument ParseTemplate(string text, string file)
    {
        var problems = new ProblemList();
        var node = ContentYaml.Load(text, file, problems);
        var roots = new List<ObjectEntry>();
        // Gives one root or none; with none, SceneLibrary.Template ends up with a null template.
        // The root is read like any other object, so it may itself have a 'prefab'.
        if (node is not null && Object(node, file, problems) is { } entry) roots.Add(entry);
        return new SceneDocument(file, roots, problems.Items.ToArray(), text.Split('\n'));
    }

    private static List<ObjectEntry> ObjectList(YamlNode node, string key, string file, ProblemList problems)
    {
        var list = new List<ObjectEntry>();
        // A key with nothing after it, such as 'children:', means an empty list and is no problem.
        if (ContentYaml.IsEmpty(node)) return list;
        if (node is not YamlSequenceNode items)
        {
            problems.Add(ContentYaml.At(file, node, $"'{key}' must be a list of objects (items starting with '- '), not {ContentYaml.Describe(node)}"));
            return list;
        }
        foreach (var item in items)
            if (Object(item, file, problems) is { } entry) list.Add(entry);
        return list;
    }

    /// <summary>
    /// Returns null only when the node is not a block. An object with other problems is still
    /// returned, so the build can find further problems in it and its children.
    /// </summary>
    private static ObjectEntry? Object(YamlNode node, string file, ProblemList problems)
    {
        if (node is not YamlMappingNode map)
        {
            problems.Add(ContentYaml.At(file, node, $"an object must be a block of keys such as 'name:' and 'components:', not {ContentYaml.Describe(node)}"));
            return null;
        }
        var entry = new ObjectEntry(map);
        // Avoids reporting one slip twice: if 'nmae' is taken for 'name', the unknown key is
        // reported but the missing name is not.
        var nameMisspelt = false;
        foreach (var (keyNode, value) in map.Children)
        {
            // A key that is not text becomes "", which matches no case and is reported as unknown.
            var key = ContentYaml.Text(keyNode) ?? "";
            switch (key)
            {
                case "name": entry.Name = value; break;
                case "tag": entry.Tag = value; break;
                case "layer": entry.Layer = value; break;
                case "active": entry.Active = value; break;
                case "position": entry.Position = value; break;
                case "rotation": entry.Rotation = value; break;
                case "scale": entry.Scale = value; break;
                case "prefab": entry.Prefab = value; break;
                case "components": entry.Components.AddRange(Components(value, file, problems)); break;
                case "overrides": entry.Overrides.AddRange(Overrides(value, file, problems)); break;
                case "children": entry.Children.AddRange(ObjectList(value, "children", file, problems)); break;
                default:
                    // Uses |= so that a later unknown key does not clear the flag.
                    nameMisspelt |= NameSuggester.Closest(key, ObjectKeys) == "name";
                    problems.Add(ContentYaml.At(file, keyNode, $"unknown key '{key}' in an object{NameSuggester.Hint(key, ObjectKeys)} (known keys: {string.Join(", ", ObjectKeys)})"));
                    break;
            }
        }
        // Tests only whether the key is there. 'name:' with no value still has a node and passes,
        // and SceneBuilder.Text reports it during the build. A placed object may go without a name
        // because its copy already has one.
        if (entry.Name is null && entry.Prefab is null && !nameMisspelt)
            problems.Add(ContentYaml.At(file, map, "an object needs a 'name:'"));
        // Reported once, at the first override, however many there are.
        if (entry.Overrides.Count > 0 && entry.Prefab is null)
            problems.Add(ContentYaml.At(file, entry.Overrides[0].TypeNode, "'overrides' only belong to an object placed from a template ('prefab:')"));
        return entry;
    }

    // Each item is "- Type" or "- Type: { field: value }".
    private static IEnumerable<ComponentEntry> Components(YamlNode node, string file, ProblemList problems)
    {
        // This is an iterator, so its problems are added only while the caller enumerates it;
        // Object does so at once through AddRange.
        if (ContentYaml.IsEmpty(node)) yield break;
        if (node is not YamlSequenceNode items)
        {
            problems.Add(ContentYaml.At(file, node, $"'components' must be a list of '- Type: {{ field: value }}' items, not {ContentYaml.Describe(node)}"));
            yield break;
        }
        foreach (var item in items)
        {
            // "- Button" gives an entry without fields, the same result as "- Button:" with
            // nothing after it.
            if (item is YamlScalarNode { Value: { Length: > 0 } bare } && !ContentYaml.IsEmpty(item))
                yield return new ComponentEntry(item, bare, []);
            else if (item is YamlMappingNode { Children.Count: 1 } one && one.Children.First() is var (typeNode, fields) && ContentYaml.Text(typeNode) is { Length: > 0 } type)
            {
                // Null means that the fields were misshapen and already reported, so the whole
                // component is left out.
                if (Fields(fields, $"the fields of {type}", file, problems) is { } list) yield return new ComponentEntry(typeNode, type, list);
            }
            else if (item is YamlMappingNode { Children.Count: > 1 } several && ContentYaml.IsEmpty(several.Children.First().Value))
                problems.Add(ContentYaml.At(file, several.Children.ElementAt(1).Key, $"the fields of {several.Children.First().Key} must be indented deeper than '{several.Children.First().Key}:'"));
            else
                problems.Add(ContentYaml.At(file, item, "a component is '- Type' or '- Type: { field: value }', one type per item"));
        }
    }

    // "Type" for a component of the placed object, "child/path/Type" for one of its descendants.
    private static IEnumerable<ComponentEntry> Overrides(YamlNode node, string file, ProblemList problems)
    {
        if (ContentYaml.IsEmpty(node)) yield break;
        if (node is not YamlMappingNode map)
        {
            problems.Add(ContentYaml.At(file, node, "'overrides' must be a block of 'Type: { field: value }' (or 'child/path/Type: ...') lines"));
            yield break;
        }
        // The key stays whole, path included, because the path can only be looked up once the
        // template has been copied; SceneBuilder.OverrideTarget splits it then.
        foreach (var (keyNode, fields) in map.Children)
            if (ContentYaml.Text(keyNode) is { Length: > 0 } key && Fields(fields, $"the overrides of {key}", file, problems) is { } list)
                yield return new ComponentEntry(keyNode, key, list);
    }

    private static List<(YamlScalarNode, YamlNode)>? Fields(YamlNode node, string what, string file, ProblemList problems)
    {
        // An empty list and null differ for the callers: empty means a valid entry without fields,
        // null means a wrong shape such as "- Button: 5", which drops the entry.
        if (ContentYaml.IsEmpty(node)) return [];
        if (node is not YamlMappingNode map)
        {
            problems.Add(ContentYaml.At(file, node, $"{what} must be a block of 'field: value' lines, not {ContentYaml.Describe(node)}"));
            return null;
        }
        var list = new List<(YamlScalarNode, YamlNode)>();
        foreach (var (key, value) in map.Children)
        {
            // A bad key loses only its own field. The rest keep their file order, with values
            // unread because the component's type is not looked up until the build.
            if (key is YamlScalarNode scalar) list.Add((scalar, value));
            else problems.Add(ContentYaml.At(file, key, "a field name must be a plain word"));
        }
        return list;
    }
}
