using System.Numerics;
using YamlDotNet.RepresentationModel;

namespace Quillhaven.Platform;

/// <summary>
/// Turns a YAML value into a value of a field's type: the type decides what the text means (a name in a
/// List&lt;SceneObject&gt; is an object, in a List&lt;Drag&gt; that object's Drag). Every mistake is added to the
/// build's problems at the value's position, and reading goes on.
/// </summary>
internal sealed partial class ValueReader
{
    private readonly BuildContext _ctx;

    public ValueReader(BuildContext ctx) => _ctx = ctx;

    /// <summary>Reads a value of the type; false (with the problem recorded) when it does not fit.</summary>
    public bool TryRead(YamlNode node, Type type, out object? value)
    {
        value = null;
        type = Nullable.GetUnderlyingType(type) ?? type;
        string? error = null;
        switch (type)
        {
            case var t when t == typeof(string):
                if (ContentYaml.Text(node) is { } text) value = text; else error = $"must be a text, not {ContentYaml.Describe(node)}";
                break;
            case var t when t == typeof(bool): error = ScalarValues.Bool(node, out var b); value = b; break;
            case var t when t == typeof(int): error = ScalarValues.Int(node, out var i); value = i; break;
            case var t when t == typeof(float): error = ScalarValues.Float(node, out var f); value = f; break;
            case var t when t == typeof(double): error = ScalarValues.Double(node, out var d); value = d; break;
            case var t when t.IsEnum: error = ScalarValues.Enum(node, t, out value); break;
            case var t when t == typeof(Vector2):
                error = ScalarValues.Floats(node, 2, 2, out var v2);
                if (error is null) value = new Vector2(v2[0], v2[1]);
                break;
            case var t when t == typeof(Vector3):
                error = ScalarValues.Floats(node, 2, 3, out var v3);
                if (error is null) value = new Vector3(v3[0], v3[1], v3.Length == 3 ? v3[2] : 0);
                break;
            case var t when t == typeof(Color): error = ScalarValues.Color(node, out var c); value = c; break;
            case var t when t == typeof(object):
                if (node is YamlScalarNode scalar) value = BindingArgument.Infer(scalar); else error = "must be a number or a text";
                break;
            default:
                return TryReadReference(node, type, out value) ?? TryReadCollection(node, type, out value) ?? TryReadNested(node, type, out value);
        }
        if (error is null) return true;
        _ctx.Error(node, $"{Subject} {error}");
        value = null;
        return false;
    }

    /// <summary>The member being read, for messages ("'speed'"); set by the member assigner.</summary>
    public string Subject { get; set; } = "the value";

    // Lists and arrays of anything readable; an interface a List<T> satisfies gets a List<T>.
    private bool? TryReadCollection(YamlNode node, Type type, out object? value)
    {
        value = null;
        var element = ElementType(type);
        if (element is null) return null;
        if (node is not YamlSequenceNode list)
        {
            _ctx.Error(node, $"{Subject} must be a list ([a, b] or items starting with '- '), not {ContentYaml.Describe(node)}");
            return false;
        }
        var items = (System.Collections.IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(element))!;
        var ok = true;
        foreach (var item in list)
        {
            if (ContentYaml.IsEmpty(item)) { _ctx.Error(item, $"{Subject} has an empty item; remove it or give a value"); ok = false; continue; }
            if (TryRead(item, element, out var v)) items.Add(v); else ok = false;
        }
        if (type.IsArray)
        {
            var array = Array.CreateInstance(element, items.Count);
            items.CopyTo(array, 0);
            value = array;
        }
        else value = items;
        return ok;
    }

    private static Type? ElementType(Type type)
    {
        if (type.IsArray) return type.GetArrayRank() == 1 ? type.GetElementType() : null;
        if (!type.IsGenericType) return null;
        var element = type.GetGenericArguments()[0];
        return type.GetGenericArguments().Length == 1 && type.IsAssignableFrom(typeof(List<>).MakeGenericType(element)) ? element : null;
    }

    /// <summary>How a type reads in messages: "List&lt;Drag&gt;", "float".</summary>
    public static string Describe(Type type)
    {
        if (type.IsArray) return Describe(type.GetElementType()!) + "[]";
        if (!type.IsGenericType) return type.Name;
        var name = type.Name[..type.Name.IndexOf('`')];
        return $"{name}<{string.Join(", ", type.GetGenericArguments().Select(Describe))}>";
    }
}
