using YamlDotNet.RepresentationModel;

namespace Quillhaven.Platform;

/// <summary>
/// Reads the shape of scene files ("objects:" and a list of objects) and template files (one object):
/// known keys, blocks and lists where they belong. Field values are checked later, against their types.
/// </summary>
internal static class SceneParser
{
    private static readonly string[] ObjectKeys =
        ["name", "tag", "layer", "active", "position", "rotation", "scale", "components", "children", "prefab", "overrides"];

    /// <summary>Parses a scene file: a block with the list 'objects'.</summary>
    public static SceneDocument ParseScene(string text, string file)
    {
        var problems = new ProblemList();
        var roots = new List<ObjectSpec>();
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
        return new SceneDocument(file, roots, problems.Items.ToArray(), text.Split('\n'));
    }

    /// <summary>Parses a template file: one object (name, components, children...) at the top of the file.</summary>
    public static SceneDocument ParseTemplate(string text, string file)
    {
        var problems = new ProblemList();
        var node = ContentYaml.Load(text, file, problems);
        var roots = new List<ObjectSpec>();
        if (node is not null && Object(node, file, problems) is { } spec) roots.Add(spec);
        return new SceneDocument(file, roots, problems.Items.ToArray(), text.Split('\n'));
    }

    private static List<ObjectSpec> ObjectList(YamlNode node, string key, string file, ProblemList problems)
    {
        var list = new List<ObjectSpec>();
        if (ContentYaml.IsEmpty(node)) return list;
        if (node is not YamlSequenceNode items)
        {
            problems.Add(ContentYaml.At(file, node, $"'{key}' must be a list of objects (items starting with '- '), not {ContentYaml.Describe(node)}"));
            return list;
        }
        foreach (var item in items)
            if (Object(item, file, problems) is { } spec) list.Add(spec);
        return list;
    }

    private static ObjectSpec? Object(YamlNode node, string file, ProblemList problems)
    {
        if (node is not YamlMappingNode map)
        {
            problems.Add(ContentYaml.At(file, node, $"an object must be a block of keys such as 'name:' and 'components:', not {ContentYaml.Describe(node)}"));
            return null;
        }
        var spec = new ObjectSpec(map);
        var nameMisspelt = false;
        foreach (var (keyNode, value) in map.Children)
        {
            var key = ContentYaml.Text(keyNode) ?? "";
            switch (key)
            {
                case "name": spec.Name = value; break;
                case "tag": spec.Tag = value; break;
                case "layer": spec.Layer = value; break;
                case "active": spec.Active = value; break;
                case "position": spec.Position = value; break;
                case "rotation": spec.Rotation = value; break;
                case "scale": spec.Scale = value; break;
                case "prefab": spec.Prefab = value; break;
                case "components": spec.Components.AddRange(Components(value, file, problems)); break;
                case "overrides": spec.Overrides.AddRange(Overrides(value, file, problems)); break;
                case "children": spec.Children.AddRange(ObjectList(value, "children", file, problems)); break;
                default:
                    nameMisspelt |= NameSuggester.Closest(key, ObjectKeys) == "name";
                    problems.Add(ContentYaml.At(file, keyNode, $"unknown key '{key}' in an object{NameSuggester.Hint(key, ObjectKeys)} (known keys: {string.Join(", ", ObjectKeys)})"));
                    break;
            }
        }
        if (spec.Name is null && spec.Prefab is null && !nameMisspelt)
            problems.Add(ContentYaml.At(file, map, "an object needs a 'name:'"));
        if (spec.Overrides.Count > 0 && spec.Prefab is null)
            problems.Add(ContentYaml.At(file, spec.Overrides[0].TypeNode, "'overrides' only belong to an object placed from a template ('prefab:')"));
        return spec;
    }

    // Each item is "- Type" or "- Type: { field: value }".
    private static IEnumerable<ComponentSpec> Components(YamlNode node, string file, ProblemList problems)
    {
        if (ContentYaml.IsEmpty(node)) yield break;
        if (node is not YamlSequenceNode items)
        {
            problems.Add(ContentYaml.At(file, node, $"'components' must be a list of '- Type: {{ field: value }}' items, not {ContentYaml.Describe(node)}"));
            yield break;
        }
        foreach (var item in items)
        {
            if (item is YamlScalarNode { Value: { Length: > 0 } bare } && !ContentYaml.IsEmpty(item))
                yield return new ComponentSpec(item, bare, []);
            else if (item is YamlMappingNode { Children.Count: 1 } one && one.Children.First() is var (typeNode, fields) && ContentYaml.Text(typeNode) is { Length: > 0 } type)
            {
                if (Fields(fields, $"the fields of {type}", file, problems) is { } list) yield return new ComponentSpec(typeNode, type, list);
            }
            else if (item is YamlMappingNode { Children.Count: > 1 } several && ContentYaml.IsEmpty(several.Children.First().Value))
                problems.Add(ContentYaml.At(file, several.Children.ElementAt(1).Key, $"the fields of {several.Children.First().Key} must be indented deeper than '{several.Children.First().Key}:'"));
            else
                problems.Add(ContentYaml.At(file, item, "a component is '- Type' or '- Type: { field: value }', one type per item"));
        }
    }

    // "Type" for a component of the placed object, "child/path/Type" for one of its descendants.
    private static IEnumerable<ComponentSpec> Overrides(YamlNode node, string file, ProblemList problems)
    {
        if (ContentYaml.IsEmpty(node)) yield break;
        if (node is not YamlMappingNode map)
        {
            problems.Add(ContentYaml.At(file, node, "'overrides' must be a block of 'Type: { field: value }' (or 'child/path/Type: ...') lines"));
            yield break;
        }
        foreach (var (keyNode, fields) in map.Children)
            if (ContentYaml.Text(keyNode) is { Length: > 0 } key && Fields(fields, $"the overrides of {key}", file, problems) is { } list)
                yield return new ComponentSpec(keyNode, key, list);
    }

    private static List<(YamlScalarNode, YamlNode)>? Fields(YamlNode node, string what, string file, ProblemList problems)
    {
        if (ContentYaml.IsEmpty(node)) return [];
        if (node is not YamlMappingNode map)
        {
            problems.Add(ContentYaml.At(file, node, $"{what} must be a block of 'field: value' lines, not {ContentYaml.Describe(node)}"));
            return null;
        }
        var list = new List<(YamlScalarNode, YamlNode)>();
        foreach (var (key, value) in map.Children)
        {
            if (key is YamlScalarNode scalar) list.Add((scalar, value));
            else problems.Add(ContentYaml.At(file, key, "a field name must be a plain word"));
        }
        return list;
    }
}
