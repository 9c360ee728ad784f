/*
 * Fills the members of a component or nested value from YAML key and value pairs, recording each
 * mistake in the build context and going on. AssignFields finds the member for each key and passes
 * it to Assign, which reads the value through TryRead, sets it and then runs the follow-up checks.
 * TryRead ends in TryReadNested for types that are not scalars, references or collections, and
 * that calls back into AssignFields or Construct, so reading recurses as deep as the YAML nests.
 * The methods share the mutable Subject, which must name the current member before TryRead runs.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using YamlDotNet.RepresentationModel;

namespace Quillhaven.Platform;

/// <summary>Filling a component's (or a nested value's) members from 'field: value' lines.</summary>
internal sealed partial class ValueReader
{
    /// <summary>Sets each listed member; unknown names and unfit values are problems, the rest is still set.</summary>
    public void AssignFields(object target, IReadOnlyList<(YamlScalarNode Key, YamlNode Value)> fields)
    {
        var type = target.GetType();
        var events = new List<(MemberSlot, YamlScalarNode, YamlNode)>();
        foreach (var (key, value) in fields)
        {
            var name = key.Value ?? "";
            var slot = ContentMembers.Find(type, name);
            if (slot is null)
                _ctx.Error(key, $"{ValueReader.Describe(type)} has no field '{name}'{NameSuggester.Hint(name, ContentMembers.Names(type))}");
            // UI events go last, so that setting a value (a slider's) never runs the bindings during the build.
            else if (slot.Type == typeof(UiEvent)) events.Add((slot, key, value));
            else Assign(target, slot, key, value);
        }
        foreach (var (slot, key, value) in events) Assign(target, slot, key, value);
    }

    private void Assign(object target, MemberSlot slot, YamlScalarNode key, YamlNode value)
    {
        Subject = $"'{key.Value}'";
        if (ContentYaml.IsEmpty(value))
        {
            // An empty value leaves the member as it was. For a colour, the raw source line is
            // looked at again, since YAML has already dropped the "#FFAA00" as a comment and the
            // node alone can't show it.
            if (slot.Type == typeof(Color) && UnquotedColour().IsMatch(AfterKey(key)))
                _ctx.Error(key, $"'{key.Value}': a colour starting with # must be quoted, as in \"#FFAA00\" (unquoted, YAML reads it as a comment)");
            return;
        }
        // TryRead has already recorded the problem when it returns false.
        if (!TryRead(value, slot.Type, out var read)) return;
        if (slot.Name == nameof(SpriteRenderer.SortingLayerName) && read is string layer && !_ctx.Library.SortingLayerNames.Contains(layer))
        {
            _ctx.Error(value, $"'{key.Value}': there is no sorting layer '{layer}'{NameSuggester.Hint(layer, _ctx.Library.SortingLayerNames)} (build.yaml lists {string.Join(", ", _ctx.Library.SortingLayerNames)})");
            return;
        }
        try
        {
            slot.Set(target, read);
        }
        catch (Exception e)
        {
            // Reflection wraps an exception thrown by a setter, so the inner one carries the
            // message an author can use.
            var inner = e is TargetInvocationException { InnerException: { } ie } ? ie : e;
            _ctx.Error(value, $"'{key.Value}' could not be set: {inner.Message}");
            return;
        }
        // These checks run only once the value has been read and set.
        if (target is Animator animator && read is AnimatorController controller) AnimatorCheck.Check(animator, controller, value, _ctx);
        NameCheck.Assigned(_ctx, target, slot, value, read);
        PlainFileName.Check(_ctx, slot, value, read);
    }

    // A value of a class or struct of the game's own (a level's data, a particle burst): a block of its members.
    private bool TryReadNested(YamlNode node, Type type, out object? value)
    {
        value = null;
        // A Dictionary<string, int>, for example, is no single-element collection, so it arrives
        // here and is refused by its System namespace.
        if (type.IsAbstract || type.IsInterface || type.IsPrimitive || typeof(Delegate).IsAssignableFrom(type)
            || type.Namespace?.StartsWith("System", StringComparison.Ordinal) == true)
        {
            _ctx.Error(node, $"{Subject}: fields of type {ValueReader.Describe(type)} cannot be set from a content file");
            return false;
        }
        if (node is not YamlMappingNode map)
        {
            _ctx.Error(node, $"{Subject} must be a block of {ValueReader.Describe(type)}'s fields, not {ContentYaml.Describe(node)}");
            return false;
        }
        var fields = map.Children.Where(p => p.Key is YamlScalarNode).Select(p => ((YamlScalarNode)p.Key, p.Value)).ToList();
        var subject = Subject;
        // Success means no problem was added while reading the members: going from 3 to 4 returns
        // false even though an instance exists, so Assign does not set a half-read value.
        var before = _ctx.Problems.Count;
        if (type.IsValueType || type.GetConstructor(Type.EmptyTypes) is not null)
        {
            // A struct stays boxed here, so the members set through reflection land in the same
            // box that is returned.
            value = Activator.CreateInstance(type)!;
            AssignFields(value, fields);
        }
        else if (type.GetConstructors() is [var constructor]) value = Construct(constructor, fields, map);
        else _ctx.Error(node, $"{Subject}: {ValueReader.Describe(type)} cannot be made from a content file (it has no plain constructor)");
        // Reading the members overwrote Subject; a list that is reading several blocks still needs
        // its own name for later messages.
        Subject = subject;
        return value is not null && _ctx.Problems.Count == before;
    }

    // Records and other types without a plain constructor: each key is a constructor parameter (any case).
    private object? Construct(ConstructorInfo constructor, List<(YamlScalarNode Key, YamlNode Value)> fields, YamlMappingNode map)
    {
        var parameters = constructor.GetParameters();
        // Parameters without a key keep these values: for (int count, float gap = 0.5f), count is
        // 0 and gap 0.5.
        var args = parameters.Select(p => p.HasDefaultValue ? p.DefaultValue : p.ParameterType.IsValueType ? Activator.CreateInstance(p.ParameterType) : null).ToArray();
        foreach (var (key, value) in fields)
        {
            var index = Array.FindIndex(parameters, p => string.Equals(p.Name, key.Value, StringComparison.OrdinalIgnoreCase));
            if (index < 0) { _ctx.Error(key, $"{constructor.DeclaringType!.Name} has no field '{key.Value}'{NameSuggester.Hint(key.Value ?? "", parameters.Select(p => p.Name!))}"); continue; }
            Subject = $"'{key.Value}'";
            if (!ContentYaml.IsEmpty(value) && TryRead(value, parameters[index].ParameterType, out var read)) args[index] = read;
        }
        try { return constructor.Invoke(args); }
        catch (TargetInvocationException e) { _ctx.Error(map, $"{constructor.DeclaringType!.Name} could not be made: {e.InnerException?.Message}"); return null; }
    }

    private string AfterKey(YamlScalarNode key)
    {
        // For "color: #FFAA00" the key ends at column 6, counted from 1, so index 5 gives ":
        // #FFAA00".
        var line = _ctx.Line(key.End.Line);
        var column = (int)key.End.Column - 1;
        return column >= 0 && column < line.Length ? line[column..] : "";
    }

    /// <summary>
    /// Takes six or eight hex digits straight after the colon; the word boundary rejects seven, and
    /// an ordinary comment such as "# warm" does not match.
    /// </summary>
    [GeneratedRegex(@"^\s*:\s*#[0-9A-Fa-f]{6}([0-9A-Fa-f]{2})?\b")]
    private static partial Regex UnquotedColour();
}
