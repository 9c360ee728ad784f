using YamlDotNet.RepresentationModel;

namespace Quillhaven.Platform;

/// <summary>A component as a file lists it: its type name (or, in overrides, "child/path/Type") and its field values.</summary>
internal sealed record ComponentEntry(YamlNode TypeNode, string TypeName, IReadOnlyList<(YamlScalarNode Key, YamlNode Value)> Fields);

/// <summary>An object as a file lists it. Values stay YAML nodes until the build, which knows their types.</summary>
internal sealed class ObjectEntry
{
    public ObjectEntry(YamlMappingNode node) => Node = node;

    public YamlMappingNode Node { get; }
    public YamlNode? Name { get; set; }
    public YamlNode? Tag { get; set; }
    public YamlNode? Layer { get; set; }
    public YamlNode? Active { get; set; }
    public YamlNode? Position { get; set; }
    public YamlNode? Rotation { get; set; }
    public YamlNode? Scale { get; set; }

    /// <summary>The template this object is a copy of ("prefabs/balloon"), or null for a plain object.</summary>
    public YamlNode? Prefab { get; set; }

    public List<ComponentEntry> Components { get; } = new();
    public List<ComponentEntry> Overrides { get; } = new();
    public List<ObjectEntry> Children { get; } = new();
}

/// <summary>A parsed scene or template file: its root objects, the problems of its shape, and its text for hints.</summary>
internal sealed record SceneDocument(string File, IReadOnlyList<ObjectEntry> Roots, IReadOnlyList<ContentProblem> Problems, string[] Lines);
