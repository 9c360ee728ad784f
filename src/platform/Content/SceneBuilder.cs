/*
 * Turns parsed ObjectEntry trees into live SceneObjects and reports what it cannot build to the
 * shared BuildContext. Build runs Create down each tree, which makes objects and components and
 * queues their entries in _fills; ValueReader then assigns the queued fields. A failed step
 * reports its problem and is skipped, so one build can gather many problems, and SceneLibrary
 * throws afterwards. Use a new builder for each Build: _fills is not cleared, so a second call
 * would assign the first call's fields again.
 */
using System.Numerics;
using YamlDotNet.RepresentationModel;

namespace Quillhaven.Platform;

/// <summary>
/// Builds detached object trees from parsed entries in two passes: first every object and component
/// (templates placed as copies), then every field, so that a field can name any object of the file.
/// </summary>
internal sealed class SceneBuilder
{
    private readonly BuildContext _ctx;
    private readonly ValueReader _values;
    /// <summary>
    /// Holds entries depth first: an object's components, then its overrides, then its children's.
    /// Fields are assigned in that same order.
    /// </summary>
    private readonly List<(Component Target, ComponentEntry Entry)> _fills = new();

    public SceneBuilder(BuildContext ctx)
    {
        _ctx = ctx;
        _values = new ValueReader(ctx);
    }

    public List<SceneObject> Build(IReadOnlyList<ObjectEntry> entries, string where)
    {
        var roots = entries.Select(s => Create(s, null)).ToList();
        // The scope needs the finished roots, so it cannot be set before Create has run, and it is
        // in place before any queued field is read.
        _ctx.Scope = new ObjectScope(roots, where);
        foreach (var (target, entry) in _fills) _values.AssignFields(target, entry.Fields);
        NameCheck.RunDeferred(_ctx);
        return roots;
    }

    private SceneObject Create(ObjectEntry entry, SceneObject? parent)
    {
        // An absent name gives "Object" without a message, since the parser has already reported
        // it. An unusable one is reported by Text and gives "Object" too, so the rest of the entry
        // is still checked.
        var obj = entry.Prefab is not null ? Place(entry) : new SceneObject(entry.Name is null ? "Object" : Text(entry.Name, "name") ?? "Object");
        if (entry.Tag is not null && Text(entry.Tag, "tag") is { } tag) obj.Tag = tag;
        if (entry.Layer is not null && Read<int>(entry.Layer, "'layer'") is { } layer) obj.Layer = layer;
        if (entry.Position is not null && Read<Vector3>(entry.Position, "'position'") is { } position) obj.Transform.LocalPosition = position;
        if (entry.Rotation is not null && Rotation(entry.Rotation) is { } rotation) obj.Transform.LocalEulerAngles = rotation;
        if (entry.Scale is not null && Scale(entry.Scale) is { } scale) obj.Transform.LocalScale = scale;
        // Keeps the local values set above, which the file gives relative to the parent.
        if (parent is not null) obj.Transform.SetParent(parent.Transform, worldPositionStays: false);
        _ctx.Origins[obj] = (_ctx.File, entry.Prefab ?? entry.Name ?? entry.Node);
        foreach (var component in entry.Components)
            if (Add(obj, component) is { } added) { _fills.Add((added, component)); _ctx.Origins[added] = (_ctx.File, component.TypeNode); }
        // Overrides are resolved before this entry's own children are attached, so a path finds
        // only children that came with the template. The origin recorded for the component moves
        // to the override.
        foreach (var change in entry.Overrides)
            if (OverrideTarget(obj, change) is { } target) { _fills.Add((target, change)); _ctx.Origins[target] = (_ctx.File, change.TypeNode); }
        foreach (var child in entry.Children) Create(child, obj);
        if (entry.Active is not null && Read<bool>(entry.Active, "'active'") is { } active) obj.SetActive(active);
        return obj;
    }

    // A copy of the template; the placement's own name, tag, transform and active flag apply on top.
    private SceneObject Place(ObjectEntry entry)
    {
        var path = Text(entry.Prefab, "prefab") ?? "";
        var template = path.StartsWith("prefabs/", StringComparison.Ordinal)
            ? _ctx.Library.Template(path, entry.Prefab, _ctx)
            : Fail<SceneObject>(entry.Prefab, $"'prefab' is a template path such as prefabs/{path}, not '{path}'");
        // The template is shared by all its placements in a build, so each one changes a clone.
        // That clone already has the template's field values, and queued overrides land on top.
        // Without a template, a plain object named after the last path part ("prefabs/toys/kite"
        // gives "kite") lets the build go on.
        var obj = template is null ? new SceneObject(path[(path.LastIndexOf('/') + 1)..]) : ObjectCloner.Clone(template);
        if (entry.Name is not null && Text(entry.Name, "name") is { } name) obj.Name = name;
        return obj;
    }

    private Component? Add(SceneObject obj, ComponentEntry entry)
    {
        var type = _ctx.Library.Types.Find(entry.TypeName);
        if (type is null)
        {
            var hint = entry.TypeName == "Transform" ? " (position, rotation and scale are keys of the object itself)" : NameSuggester.Hint(entry.TypeName, _ctx.Library.Types.Names);
            return Fail<Component>(entry.TypeNode, $"unknown component type '{entry.TypeName}'{hint}");
        }
        // A component that fails here is not queued, so its fields are not read. The inner
        // exception is preferred because a wrapping one seldom names the cause.
        try { return obj.AddComponent(type); }
        catch (Exception e) { return Fail<Component>(entry.TypeNode, $"a {entry.TypeName} could not be made: {(e.InnerException ?? e).Message}"); }
    }

    // "Type" names a component of the placed object, "child/path/Type" one of a descendant's.
    private Component? OverrideTarget(SceneObject obj, ComponentEntry entry)
    {
        // "string/knot/Button" has its last slash at 11, giving the path "string/knot" and the
        // type "Button". Without a slash the index is -1, so the path is empty and the type starts
        // at 0.
        var slash = entry.TypeName.LastIndexOf('/');
        var path = slash < 0 ? "" : entry.TypeName[..slash];
        var typeName = entry.TypeName[(slash + 1)..];
        var target = path.Length == 0 ? obj : obj.Transform.Find(path)?.SceneObject;
        if (target is null) return Fail<Component>(entry.TypeNode, $"the template '{obj.Name}' has no child '{path}' to override");
        var type = _ctx.Library.Types.Find(typeName);
        if (type is null) return Fail<Component>(entry.TypeNode, $"unknown component type '{typeName}'{NameSuggester.Hint(typeName, _ctx.Library.Types.Names)}");
        return target.GetComponent(type) ?? Fail<Component>(entry.TypeNode, $"'{target.Path}' has no {typeName} to override");
    }

    // Degrees: one number turns about z (the usual 2D case), [x, y, z] about each axis.
    private Vector3? Rotation(YamlNode node) =>
        node is YamlScalarNode ? Read<float>(node, "'rotation'") is { } z ? new Vector3(0, 0, z) : null : Read<Vector3>(node, "'rotation'");

    // One number scales evenly; [x, y] keeps z at 1.
    private Vector3? Scale(YamlNode node)
    {
        if (node is YamlScalarNode) return Read<float>(node, "'scale'") is { } s ? new Vector3(s) : null;
        if (node is YamlSequenceNode { Children.Count: 2 }) return Read<Vector2>(node, "'scale'") is { } xy ? new Vector3(xy, 1) : null;
        return Read<Vector3>(node, "'scale'");
    }

    /// <summary>
    /// Subject must be set before TryRead, for its messages. Null means only that the read failed:
    /// false and 0 are real values that pass the callers' "is { }" tests, so "active: false" does
    /// switch an object off.
    /// </summary>
    private T? Read<T>(YamlNode node, string subject) where T : struct
    {
        _values.Subject = subject;
        return _values.TryRead(node, typeof(T), out var value) ? (T)value! : null;
    }

    private string? Text(YamlNode? node, string key)
    {
        if (node is not null && ContentYaml.Text(node) is { Length: > 0 } text && !ContentYaml.IsEmpty(node)) return text;
        _ctx.Error(node, $"'{key}' must be a name, not {(node is null ? "missing" : ContentYaml.Describe(node))}");
        return null;
    }

    /// <summary>
    /// Reports and returns null in one expression, so it can stand as a branch of "?:" or "??".
    /// </summary>
    private T? Fail<T>(YamlNode? node, string message) where T : class
    {
        _ctx.Error(node, message);
        return null;
    }
}
