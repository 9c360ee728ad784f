using System.Globalization;
using System.Reflection;
using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace Quillhaven.Platform;

/// <summary>
/// Author bindings of UI events: <c>{ target: NAME, method: NAME, arg: VALUE }</c>, one or a list.
/// The argument is a whole number, a number, a text, or <c>{ object: NAME }</c>; some component on the
/// target must have a public method of that name that takes it.
/// </summary>
internal sealed partial class ValueReader
{
    private UiEvent? ReadUiEvent(YamlNode node)
    {
        var items = node switch
        {
            YamlSequenceNode list => list.Children.ToArray(),
            YamlMappingNode => [node],
            _ => null,
        };
        if (items is null)
        {
            _ctx.Error(node, $"{Subject} must be a binding {{ target: NAME, method: NAME }} or a list of them, not {ContentYaml.Describe(node)}");
            return null;
        }
        var uiEvent = new UiEvent();
        var ok = true;
        foreach (var item in items)
        {
            if (ReadCall(item) is { } call) uiEvent.Calls.Add(call); else ok = false;
        }
        return ok ? uiEvent : null;
    }

    private PersistentCall? ReadCall(YamlNode node)
    {
        var block = new YamlBlock(node, _ctx.File, "a binding", _ctx.Problems, "target", "method", "arg");
        if (node is not YamlMappingNode) return null;
        var method = block.RequiredText("method");
        var targetNode = block.Get("target");
        if (targetNode is null) block.Fail(node, "a binding needs a 'target' object");
        var target = targetNode is null ? null : ReadObject(targetNode, allowTemplate: false);
        object? argument = null;
        var argumentOk = true;
        if (block.Get("arg") is { } arg)
        {
            if (arg is YamlScalarNode scalar) argument = BindingArgument.Infer(scalar);
            else if (arg is YamlMappingNode { Children.Count: 1 } one && ContentYaml.Text(one.Children.First().Key) == "object")
                argumentOk = (argument = ReadObject(one.Children.First().Value, allowTemplate: true)) is not null;
            else { block.Fail(arg, "'arg' is a whole number, a number, a text or { object: NAME }"); argumentOk = false; }
        }
        if (target is null || method.Length == 0 || !argumentOk) return null;
        if (MissingMethod(target, method, argument) is { } why) { block.Fail(block.Get("method")!, why); return null; }
        return new PersistentCall { Target = target, Method = method, Argument = argument };
    }

    /// <summary>Why no component of the object can take this call by name, or null when one can.</summary>
    public static string? MissingMethod(SceneObject target, string method, object? argument)
    {
        var types = target.Components.Select(c => c.GetType()).Distinct().ToArray();
        if (types.Any(t => MethodCache.Find(t, method, argument) is not null)) return null;
        if (types.Any(t => MethodCache.Candidates(t, method).Length > 0))
            return $"'{method}' on '{target.Name}' does not take {BindingArgument.Describe(argument)}";
        return NoSuchMethod(target, types, method);
    }

    /// <summary>"no component on 'x' has a public method 'y'", with the closest name and the object's components.</summary>
    public static string NoSuchMethod(SceneObject target, Type[] types, string method)
    {
        var known = types.SelectMany(t => t.GetMethods(BindingFlags.Public | BindingFlags.Instance))
            .Where(m => m.DeclaringType != typeof(object) && !m.IsSpecialName && m.GetParameters().Length <= 1)
            .Select(m => m.Name).Distinct();
        var has = types.Length == 0 ? "it has no components" : "its components: " + string.Join(", ", types.Select(t => t.Name));
        return $"no component on '{target.Name}' has a public method '{method}'{NameSuggester.Hint(method, known)} ({has})";
    }
}

/// <summary>Arguments of bindings and animation events, as authors write them.</summary>
internal static class BindingArgument
{
    /// <summary>A plain 3 is a whole number, 0.5 a number, anything else (or anything quoted) a text.</summary>
    public static object Infer(YamlScalarNode scalar)
    {
        var text = scalar.Value ?? "";
        if (scalar.Style != ScalarStyle.Plain) return text;
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i)) return i;
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f)) return f;
        return text;
    }

    public static string Describe(object? argument) => argument switch
    {
        null => "no argument",
        int => "a whole-number argument",
        float => "a number argument",
        string => "a text argument",
        SceneObject => "an object argument",
        _ => "that argument",
    };
}
