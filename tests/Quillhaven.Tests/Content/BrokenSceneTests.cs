/*
 * Feeds small faulty scenes to the content builder and checks the file, line, column and text of
 * what it reports. Each test goes through the fixture's Problems, which writes the text to
 * scenes/s.yaml, builds it and returns the problems carried by the exception. The theory takes one
 * fault per row from Cases and works out the expected column with Column, from a token in the
 * YAML. The facts cover what a single fault cannot show: several problems at once, faults in other
 * files, a template loop, and clips that do not fit their object.
 */
using Quillhaven.Platform;

namespace Quillhaven.Tests.Content;

/// <summary>Each broken scene gives one clear message with the file, line and column of the fault.</summary>
public sealed class BrokenSceneTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no case sees files written
    /// by another.
    /// </summary>
    private readonly ContentFixture _content = new();

    public void Dispose() => _content.Dispose();

    private const string Two = "objects:\n  - name: a\n    components: [Chef]\n  - name: b\n    components:\n";

    public static TheoryData<string, int, string, string> Cases => new()
    {
        // YAML syntax
        { "objects:\n  - name: a\n    components: [Chef\n", 4, "", "not valid YAML" },
        { "objects:\n  - name: a\n    name: b\n", 3, "name", "not valid YAML: Duplicate key name" },
        { "objects:\n  - name: [unclosed\n  - name: b\n", 2, "[unclosed", "an unclosed bracket, brace or quote?" },
        // object keys and component types
        { "objects:\n  - nmae: a\n", 2, "nmae", "unknown key 'nmae' in an object (did you mean name?)" },
        { "objects:\n  - name: a\n    components:\n      - SpriteRender\n", 4, "SpriteRender", "unknown component type 'SpriteRender' (did you mean SpriteRenderer?)" },
        { "objects:\n  - name: a\n    components:\n      - Transform: { position: [0, 0] }\n", 4, "Transform", "position, rotation and scale are keys of the object itself" },
        { "objects:\n  - name: a\n    components:\n      - Chef:\n        count: 1\n", 5, "count", "the fields of Chef must be indented deeper than 'Chef:'" },
        // unknown fields: platform members are camelCase, game members exact
        { "objects:\n  - name: a\n    components:\n      - SpriteRenderer: { sortingLayer: Default }\n", 4, "sortingLayer", "SpriteRenderer has no field 'sortingLayer' (did you mean sortingLayerName?)" },
        { "objects:\n  - name: a\n    components:\n      - Chef: { cont: 1 }\n", 4, "cont", "Chef has no field 'cont' (did you mean count?)" },
        // wrong value types
        { "objects:\n  - name: a\n    components:\n      - Chef: { count: 2.5 }\n", 4, "2.5", "'count' must be a whole number, not '2.5'" },
        { "objects:\n  - name: a\n    components:\n      - Chef: { pos: [1] }\n", 4, "[1]", "'pos' must be a list of 2 numbers" },
        { "objects:\n  - name: a\n    components:\n      - Chef: { objects: a }\n", 4, "a }", "'objects' must be a list" },
        { "objects:\n  - name: a\n    components:\n      - Chef: { mode: pqp }\n", 4, "pqp", "'mode' must be one of ptp (0), ptt (1), ttt (2)" },
        { "objects:\n  - name: a\n    components:\n      - Chef: { mode: 7 }\n", 4, "7", "7 is not a ChefMode" },
        { "objects:\n  - name: a\n    components:\n      - Chef:\n          tint: #FF0000\n", 5, "tint", "a colour starting with # must be quoted" },
        { "objects:\n  - name: a\n    layer: front\n", 3, "front", "'layer' must be a whole number" },
        // references
        { Two + "      - Chef: { objects: [a, spoon] }\n", 6, "spoon", "'objects': there is no object 'spoon' in this scene" },
        { Two + "      - Chef: { markers: [a] }\n", 6, "a]", "'markers': 'a' has no Pin (it has Chef)" },
        { "objects:\n  - name: p\n    children: [{ name: x }]\n  - name: q\n    children: [{ name: x }]\n    components:\n      - Chef: { target: x }\n",
            7, "x }", "'x' is ambiguous: 2 objects fit (p/x, q/x)" },
        { Two + "      - Chef: { target: /b/c }\n", 6, "/b/c", "there is no object at '/b/c'" },
        // assets
        { Two + "      - Chef: { picture: art/nope }\n", 6, "art/nope", "there is no picture 'art/nope'" },
        { Two + "      - Chef: { sound: sounds/nope }\n", 6, "sounds/nope", "there is no sound 'sounds/nope'" },
        { Two + "      - Chef: { picture: ../secret }\n", 6, "../secret", "is not a picture path" },
        { Two + "      - Chef: { picture: { path: art/pic, tint: red } }\n", 6, "red", "'tint' must be a colour such as \"#FF8800\"" },
        { Two + "      - ParticleSystem: { material: art/pic }\n", 6, "art/pic", "'material' must be a material such as { texture: art/fx/drop" },
        { Two + "      - ParticleSystem: { material: { texture: art/pic, colour: \"#FFFFFF\" } }\n", 6, "colour", "unknown key 'colour' in a material" },
        { Two + "      - SpriteRenderer: { sortingLayerName: fornt }\n", 6, "fornt", "there is no sorting layer 'fornt' (did you mean front?)" },
        { "objects:\n  - prefab: prefabs/nope\n", 2, "prefabs/nope", "there is no template 'prefabs/nope'" },
        { "objects:\n  - prefab: balloon\n", 2, "balloon", "'prefab' is a template path such as prefabs/balloon" },
        // bindings
        { Two + "      - Button: { onClick: { target: a, method: Pong } }\n", 6, "Pong", "no component on 'a' has a public method 'Pong' (did you mean Ping?)" },
        { Two + "      - Button: { onClick: { target: a, method: Ping, arg: hello } }\n", 6, "Ping", "'Ping' on 'a' does not take a text argument" },
        { Two + "      - Button: { onClick: { target: zz, method: Ping } }\n", 6, "zz", "there is no object 'zz'" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_broken_scene_names_file_line_column_and_fault(string yaml, int line, string token, string message)
    {
        // Fails here if the scene builds without an exception, so a row whose fault goes unnoticed
        // cannot pass.
        var problems = _content.Problems(yaml);

        // Exactly one problem is allowed: a fault must not set off follow-up messages. The count
        // is tested with Assert.True so that a failure prints the whole list.
        Assert.True(problems.Count == 1, string.Join("\n", problems));
        var problem = problems[0];
        // Separators are normalised because the reported path uses backslashes on Windows.
        Assert.EndsWith("scenes/s.yaml", problem.File.Replace('\\', '/'));
        Assert.Equal((line, Column(yaml, line, token)), (problem.Line, problem.Column));
        Assert.Contains(message, problem.Message);
    }

    /// <summary>The column where the token starts on that line (1 for an empty token).</summary>
    public static int Column(string yaml, int line, string token) => yaml.Split('\n')[line - 1].IndexOf(token, StringComparison.Ordinal) + 1;

    /// <summary>
    /// The reader must go on after a fault: an unknown component must not hide the next one, nor a
    /// bad value the bad reference beside it.
    /// </summary>
    [Fact]
    public void Every_problem_of_a_file_is_reported_at_once()
    {
        // Three faults on two lines: the type Nope, the count 'x' and the target 'missing'. The
        // speed of 2 is valid for a float field and must add nothing.
        const string yaml = "objects:\n  - name: a\n    components:\n      - Nope\n      - Chef: { count: x, target: missing, speed: 2 }\n";
        var problems = _content.Problems(yaml);

        // The list is compared in order, so problems must come in reading order: (4, 9), (5, 24)
        // and (5, 35).
        Assert.Equal([(4, Column(yaml, 4, "Nope")), (5, Column(yaml, 5, "x,")), (5, Column(yaml, 5, "missing"))], problems.Select(p => (p.Line, p.Column)));
        // Builds the same scene again from the file that Problems has just written, this time to
        // look at the exception's own message. It must open with the count and stay on one line,
        // so that it fits a single log entry.
        var e = Assert.Throws<ContentException>(() => _content.Library().Build("s"));
        Assert.StartsWith("3 problems: ", e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    /// <summary>
    /// A fault belongs to the file that holds it, even when the build reached that file through a
    /// scene.
    /// </summary>
    [Fact]
    public void Problems_inside_a_template_or_clip_name_their_own_file()
    {
        // The value 'many' starts after 19 characters on the third line, which gives the position
        // (3, 20) expected below.
        _content.Write("prefabs/bad.yaml", "name: bad\ncomponents:\n  - Chef: { count: many }\n");
        _content.Write("anim/bad.yaml", "length: 1\ncurves:\n  - { property: scaleQ, keys: [[0, 1]] }\n");
        var problems = _content.Problems("objects:\n  - prefab: prefabs/bad\n  - name: c\n    components:\n      - Animator: { controller: anim/bad }\n");

        Assert.Contains(problems, p => p.File.EndsWith("prefabs/bad.yaml") && (p.Line, p.Column) == (3, 20));
        Assert.Contains(problems, p => p.File.EndsWith("anim/bad.yaml") && p.Line == 3 && p.Message.Contains("'property' must be one of"));
        // A broken clip is reported twice: in its own file with the cause, and in the scene at the
        // place that uses it.
        Assert.Contains(problems, p => p.File.EndsWith("scenes/s.yaml") && p.Line == 5 && p.Message.Contains("the animation 'anim/bad' is broken"));
    }

    /// <summary>
    /// If the loader followed the reference without noticing the loop, this test would never finish
    /// or would overflow the stack.
    /// </summary>
    [Fact]
    public void A_template_that_contains_itself_is_an_error_not_a_hang()
    {
        // The template's only child is the template itself, the shortest possible loop.
        _content.Write("prefabs/loop.yaml", "name: loop\nchildren:\n  - prefab: prefabs/loop\n");

        var problems = _content.Problems("objects:\n  - prefab: prefabs/loop\n");

        Assert.Contains(problems, p => p.Message.Contains("the template 'prefabs/loop' contains itself"));
    }

    /// <summary>
    /// The clip is well formed on its own. Its faults appear only against the object it plays on,
    /// so they are reported in the scene and not in the clip's file.
    /// </summary>
    [Fact]
    public void An_event_or_curve_that_does_not_fit_the_animators_object_is_reported_where_the_controller_is_set()
    {
        // The curve needs a child 'arm' and the event a public method 'Wave'. Object 'a' below has
        // no children, and neither its Chef nor its Animator offers Wave.
        _content.Write("anim/wave.yaml", "curves:\n  - { property: rotationZ, path: arm, keys: [[0, 0], [1, 30]] }\nevents:\n  - { time: 1, method: Wave }\n");

        var problems = _content.Problems("objects:\n  - name: a\n    components:\n      - Chef\n      - Animator: { controller: anim/wave }\n");

        Assert.All(problems, p => Assert.Equal((5, 33), (p.Line, p.Column)));
        Assert.Contains(problems, p => p.Message.Contains("calls 'Wave' at 1 s: no component on 'a' has a public method 'Wave'"));
        Assert.Contains(problems, p => p.Message.Contains("animates 'arm', which is not a child of 'a'"));
    }
}
