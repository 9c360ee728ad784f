/*
 * Turns the YAML text of an animation file into a clip or hands it to the controller parser. A
 * clip is built from the inside out: each key becomes a time and a value, keys form a curve, and
 * curves and events together give the default length. Mistakes go to the shared problem list
 * rather than being thrown here, so one pass can report several. An item that can't be used comes
 * back as null and is left out by its caller, which means a returned clip may be incomplete and
 * the problem list has to be consulted too.
 */
using YamlDotNet.RepresentationModel;

namespace Quillhaven.Platform;

/// <summary>
/// Reads animation files under anim/. A file with 'states' is an animator controller, any other a clip:
/// <code>
/// length: 1            # seconds; default the last key or event
/// loop: false
/// curves:
///   - { property: scaleX, path: lid, keys: [[0, 1], [0.5, 1.2], [1, 1]] }
///   - { property: sprite, sprites: [art/a, art/b], keys: [[0, 0], [0.5, 1]] }
///   - { property: componentEnabled, component: BoxCollider, keys: [[0, 0], [1, 1]] }
/// events:
///   - { time: 1, method: bc2D_true, arg: 2 }
/// </code>
/// </summary>
internal static class AnimationFileParser
{
    public static object? Parse(string text, string file, string path, AssetLibrary assets, ProblemList problems)
    {
        var node = ContentYaml.Load(text, file, problems);
        if (node is null) return null;
        // The presence of the key decides, whatever its value, so an empty 'states' still goes to
        // the controller parser.
        if (node is YamlMappingNode map && map.Children.Keys.Any(k => ContentYaml.Text(k) == "states"))
            return ControllerParser.Parse(map, file, path, assets, problems);
        return Clip(node, file, path, assets, problems);
    }

    private static AnimationClip Clip(YamlNode node, string file, string path, AssetLibrary assets, ProblemList problems)
    {
        var block = new YamlBlock(node, file, "an animation clip", problems, "length", "loop", "curves", "events");
        // OfType drops the nulls of rejected curves, so the remaining ones are still read and
        // checked.
        var curves = block.Items("curves").Select(c => Curve(c, file, assets, problems)).OfType<AnimationCurve>().ToList();
        var events = block.Items("events").Select(e => Event(e, file, problems)).OfType<AnimationEvent>().ToList();
        // Takes the maximum over all times because keys may be out of order here; with no keys or
        // events it is 0.
        var last = curves.SelectMany(c => c.Keys).Select(k => k.Time).Concat(events.Select(e => e.Time)).DefaultIfEmpty(0).Max();
        var length = block.Number("length", last, 0, 3600);
        // Only a written length can be too short. The small tolerance absorbs float rounding: with
        // length 1, a key at 1.00005 passes and one at 1.2 is reported.
        if (block.Get("length") is { } lengthNode && last > length + 1e-4f)
            block.Fail(lengthNode, $"the clip is {length} s long but has a key or event at {last} s");
        return new AnimationClip(path, length, block.Bool("loop", false), curves, events);
    }

    private static AnimationCurve? Curve(YamlNode node, string file, AssetLibrary assets, ProblemList problems)
    {
        var block = new YamlBlock(node, file, "a curve", problems, "property", "path", "keys", "sprites", "component");
        if (block.Get("property") is null) { block.Fail(node, "a curve needs a 'property' (" + string.Join(", ", Enum.GetNames<CurveProperty>()) + ")"); return null; }
        var property = block.Enum("property", CurveProperty.PositionX);
        var keys = block.Items("keys").Select(k => Key(k, block)).OfType<Keyframe>().ToList();
        if (keys.Count == 0) block.Fail(node, "a curve needs 'keys': [[time, value], ...]");
        // Equal neighbouring times are accepted, and the loop stops at the first step backwards so
        // a curve reports this once.
        for (var i = 1; i < keys.Count; i++)
            if (keys[i].Time < keys[i - 1].Time) { block.Fail(block.Get("keys")!, "keys must be in order of time"); break; }
        List<Sprite>? sprites = null;
        if (property == CurveProperty.Sprite)
        {
            sprites = new List<Sprite>();
            foreach (var item in block.Items("sprites"))
            {
                var result = ContentYaml.Text(item) is { } p ? assets.TrySprite(p) : AssetResult<Sprite>.Fail("a sprite must be a picture path");
                if (result.Value is { } s) sprites.Add(s);
                else { block.Fail(item, result.Error!); problems.AddRange(result.FileProblems); }
            }
            // Values index the sprites that loaded: with two, 0 and 1 pass while -1, 0.5 and 2
            // fail. Math.Max lets 0 pass when the list is empty.
            if (keys.Any(k => k.Value < 0 || k.Value >= Math.Max(1, sprites.Count) || k.Value != MathF.Floor(k.Value)))
                block.Fail(block.Get("keys") ?? node, $"a sprite curve's values are positions in 'sprites', 0 to {sprites.Count - 1}");
        }
        var component = block.Text("component");
        if (property == CurveProperty.ComponentEnabled && component is null) block.Fail(node, "a componentEnabled curve names its 'component' type");
        // An empty path means the animator's own object; sprites stays null for other properties.
        return new AnimationCurve(block.Text("path") ?? "", property, keys, sprites, component);
    }

    // [time, value]; value may be true or false for flags.
    private static Keyframe? Key(YamlNode node, YamlBlock block)
    {
        // The ScalarValues readers return null on success and set the out value.
        if (node is YamlSequenceNode { Children.Count: 2 } pair
            && ScalarValues.Float(pair.Children[0], out var time) is null && time >= 0)
        {
            // A number is tried before a flag, so [0.5, true] gives the value 1 at 0.5 s.
            if (ScalarValues.Float(pair.Children[1], out var value) is null) return new Keyframe(time, value);
            if (ScalarValues.Bool(pair.Children[1], out var flag) is null) return new Keyframe(time, flag ? 1 : 0);
        }
        block.Fail(node, $"a key is [time, value] with a time of 0 or more, not {ContentYaml.Describe(node)}");
        return null;
    }

    private static AnimationEvent? Event(YamlNode node, string file, ProblemList problems)
    {
        var block = new YamlBlock(node, file, "an animation event", problems, "time", "method", "arg");
        var method = block.RequiredText("method");
        var time = block.Number("time", 0, 0, 3600);
        object? argument = null;
        if (block.Get("arg") is { } arg)
        {
            if (arg is YamlScalarNode scalar) argument = BindingArgument.Infer(scalar);
            else block.Fail(arg, "an event argument is a whole number, a number or a text; pass an object's name as text");
        }
        // Checked last, so mistakes in 'time' and 'arg' are reported even for an event dropped for
        // its empty method.
        return method.Length == 0 ? null : new AnimationEvent(time, method, argument);
    }
}
