/*
 * Turns the YAML of a walkthrough into typed steps in file order, or throws at the first fault.
 * Parse loads the text, insists on a single document whose root is a list, and passes each item to
 * Step. Step chooses by the item's one key: plain values become a step on the spot, while kinds
 * with options go to a method of their own, which gathers the fields and fills in defaults. Only
 * the form of the script is judged here; whether a scene or object exists comes out when the
 * runner plays the step.
 */
using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace Quillhaven.Platform;

/// <summary>Reads the YAML of a walkthrough into steps; every fault names the file, line and column.</summary>
internal sealed partial class WalkthroughParser
{
    private const double DefaultDragSeconds = 0.5;
    /// <summary>
    /// Fallback for wait_for; pass_gate has its own, shorter limit below.
    /// </summary>
    private const double DefaultTimeout = 10;
    private const double DefaultGateTimeout = 5;
    /// <summary>
    /// Shown to the script's writer when a step is unknown. The switch in Step decides what is
    /// accepted, so a new kind belongs in both places, and in the runner's Begin, which otherwise
    /// fails it as unsupported.
    /// </summary>
    private static readonly string[] StepNames = ["load", "tap", "drag", "hold", "key", "wait", "wait_for", "screenshot", "expect", "log", "pass_gate"];
    private readonly string _name;

    private WalkthroughParser(string name) => _name = name;

    public static List<WalkthroughStep> Parse(string text, string name)
    {
        var parser = new WalkthroughParser(name);
        YamlStream stream;
        try { stream = YamlText.Load(text); }
        catch (YamlReadException ex)
        {
            // Reader faults are rethrown as the one exception type callers expect, now carrying
            // the script's name; the reader's own exception stays as the inner one.
            throw new WalkthroughFormatException(name, ex.Line, ex.Column, ex.Syntax is { } syntax ? BareMessage(syntax) : ex.Message, ex);
        }
        // With no document there is no node to take a position from, so the fault is placed at
        // 1:1.
        if (stream.Documents.Count == 0) throw parser.Error(1, 1, "the script is empty; expected a list of steps such as '- tap: play_button'");
        if (stream.Documents.Count > 1) throw parser.Error(stream.Documents[1].RootNode, "only one document is allowed; remove the second '---'");
        if (stream.Documents[0].RootNode is not YamlSequenceNode list)
            throw parser.Error(stream.Documents[0].RootNode, "expected a list of steps such as '- tap: play_button'");
        // ToList parses every step now, so a fault surfaces from this call and not during a later
        // enumeration. An empty list "[]" passes and gives a script with no steps.
        return list.Children.Select(parser.Step).ToList();
    }

    private WalkthroughStep Step(YamlNode node)
    {
        // A bare "- tap" is a scalar and "{ tap: a, wait: 1 }" has two pairs; both are refused, so
        // the order of steps comes from the list alone.
        if (node is not YamlMappingNode map || map.Children.Count != 1)
            throw Error(node, "each step is one 'name: value' pair, for example '- tap: play_button'");
        var (keyNode, value) = map.Children.First();
        // A key that is not a scalar, such as a list, becomes "" and ends in the unknown step
        // error below.
        var kind = (keyNode as YamlScalarNode)?.Value ?? "";
        var line = (int)keyNode.Start.Line;
        return kind switch
        {
            "load" => new LoadStep(line, Name(value, "load")),
            "tap" => new TapStep(line, Name(value, "tap")),
            "drag" => Drag(line, value),
            "hold" => Hold(line, value),
            "key" => new KeyStep(line, KeyName(value)),
            "wait" => new WaitStep(line, Seconds(value, "wait")),
            "wait_for" => WaitFor(line, value),
            "screenshot" => new ScreenshotStep(line, Name(value, "screenshot")),
            "expect" => Expect(line, value),
            "log" => new LogStep(line, Text(value, "log")),
            "pass_gate" => PassGate(line, value),
            _ => throw Error(keyNode, $"unknown step '{kind}'; the steps are {string.Join(", ", StepNames)}"),
        };
    }

    private DragStep Drag(int line, YamlNode value)
    {
        var fields = Fields(value, "drag", "object", "to", "seconds");
        var target = Name(Required(fields, value, "drag", "object"), "object");
        var to = Required(fields, value, "drag", "to");
        var seconds = fields.TryGetValue("seconds", out var s) ? Seconds(s, "seconds") : DefaultDragSeconds;
        // The YAML form of 'to' decides its meaning: "to: [1, 2]" is a world point, anything else
        // an object's name. Exactly one of ToObject and ToWorld is set, which Describe and the
        // runner's DragEnd rely on when they read ToWorld.
        return to is YamlSequenceNode
            ? new DragStep(line, target, null, WorldPoint(to), seconds)
            : new DragStep(line, target, Name(to, "to"), null, seconds);
    }

    // "- pass_gate: {}" or "- pass_gate: { timeout: 5 }": how long to wait for a gate to open.
    private PassGateStep PassGate(int line, YamlNode value)
    {
        // "- pass_gate:" with nothing after it arrives as an empty scalar, not a mapping, so it is
        // answered with the default before Fields is asked.
        if (value is YamlScalarNode { Value: null or "" }) return new PassGateStep(line, DefaultGateTimeout);
        var fields = Fields(value, "pass_gate", "timeout");
        return new PassGateStep(line, fields.TryGetValue("timeout", out var t) ? Seconds(t, "timeout") : DefaultGateTimeout);
    }

    private HoldStep Hold(int line, YamlNode value)
    {
        var fields = Fields(value, "hold", "object", "seconds", "circle");
        var target = Name(Required(fields, value, "hold", "object"), "object");
        var seconds = Seconds(Required(fields, value, "hold", "seconds"), "seconds");
        // Without 'circle' the finger holds still; Bool is called only when the field is there.
        var circle = fields.TryGetValue("circle", out var c) && Bool(c, "circle");
        return new HoldStep(line, target, seconds, circle);
    }

    private WalkthroughStep WaitFor(int line, YamlNode value)
    {
        var fields = Fields(value, "wait_for", "scene", "object", "active", "timeout");
        var timeout = fields.TryGetValue("timeout", out var t) ? Seconds(t, "timeout") : DefaultTimeout;
        // The last arm stands for 'object', the other name offered to OneOf. NoActive either
        // throws or returns null, so after it the ?? goes on to build the scene step.
        return OneOf(fields, value, "wait_for", "scene", "object") switch
        {
            "scene" => NoActive(fields, "scene") ?? new WaitForSceneStep(line, Name(fields["scene"], "scene"), timeout),
            _ => new WaitForObjectStep(line, Name(fields["object"], "object"), Active(fields), timeout),
        };
    }

    private WalkthroughStep Expect(int line, YamlNode value)
    {
        var fields = Fields(value, "expect", "pref", "equals", "scene", "object", "active", "text", "sprite", "tint");
        // 'equals' and 'active' are not offered as choices because they qualify a target: 'equals'
        // is required with pref, text, sprite and tint, and 'active' fits only object. Each case
        // refuses a qualifier that does not fit, so a script cannot seem to check something that
        // is ignored.
        switch (OneOf(fields, value, "expect", "pref", "scene", "object", "text", "sprite", "tint"))
        {
            case "text": return Shown(line, value, fields, ShownProperty.Text);
            case "sprite": return Shown(line, value, fields, ShownProperty.Sprite);
            case "tint": return Shown(line, value, fields, ShownProperty.Tint);
            case "pref":
                NoActive(fields, "pref");
                // The expected value stays text here; the runner reads it as a number once it
                // knows the stored preference's type.
                return new ExpectPrefStep(line, Name(fields["pref"], "pref"), Text(Required(fields, value, "expect pref", "equals"), "equals"));
            case "scene":
                NoActive(fields, "scene");
                if (fields.TryGetValue("equals", out var e)) throw Error(e, "'equals' belongs to 'pref', 'text', 'sprite' or 'tint'");
                return new ExpectSceneStep(line, Name(fields["scene"], "scene"));
            default:
                if (fields.TryGetValue("equals", out var f)) throw Error(f, "'equals' belongs to 'pref', 'text', 'sprite' or 'tint'");
                return new ExpectObjectStep(line, Name(fields["object"], "object"), Active(fields));
        }
    }

    // The text may be anything, even empty; a picture is a path; a colour is "#RRGGBB" (or "#RRGGBBAA").
    private ExpectShownStep Shown(int line, YamlNode at, Dictionary<string, YamlNode> fields, ShownProperty property)
    {
        // The script's key is the enum member in lower case (Tint gives "tint"), so renaming a
        // member breaks the lookup of fields[key] unless Expect changes too.
        var key = property.ToString().ToLowerInvariant();
        NoActive(fields, key);
        var target = Name(fields[key], key);
        var equalsNode = Required(fields, at, $"expect {key}", "equals");
        var expected = property == ShownProperty.Text ? Text(equalsNode, "equals") : Name(equalsNode, "equals");
        // Unquoted, #FFAA00 after a space is a YAML comment and leaves the value empty, hence the
        // advice to quote it. The '#' is demanded separately, whatever TryParseHex accepts.
        if (property == ShownProperty.Tint && (!expected.StartsWith('#') || !Color.TryParseHex(expected, out _)))
            throw Error(equalsNode, $"'expect tint' takes a colour such as \"#FFAA00\" (quoted), not '{expected}'");
        return new ExpectShownStep(line, property, target, expected);
    }

    /// <summary>
    /// A missing 'active' means true: "expect: { object: door }" asks for an active door.
    /// </summary>
    private bool Active(Dictionary<string, YamlNode> fields) => !fields.TryGetValue("active", out var a) || Bool(a, "active");

    /// <summary>
    /// Null is the only value this returns. The step type is there so that the call can stand
    /// before ?? in WaitFor; other callers drop the result.
    /// </summary>
    private WalkthroughStep? NoActive(Dictionary<string, YamlNode> fields, string with) =>
        fields.TryGetValue("active", out var a) ? throw Error(a, $"'active' belongs to 'object', not '{with}'") : null;
}
