/*
 * Checks how WalkthroughScript turns YAML into steps, without an engine. One test reads a script
 * holding many kinds of step and compares the whole result, another feeds in broken scripts one at
 * a time, and the last goes through Load with a real file. Line numbers matter throughout, because
 * a script's author finds a mistake by them.
 */
using System.Numerics;
using Quillhaven.Platform;

namespace Quillhaven.Tests.Scripting;

public class WalkthroughScriptTests
{
    /// <summary>
    /// The script leaves out some optional fields on purpose, so the expected steps also pin the
    /// defaults: 0.5 seconds for a drag, a timeout of 10 for wait_for, and active as true for an
    /// expected object.
    /// </summary>
    [Fact]
    public void EveryStepKindReadsWithItsDefaultsAndLines()
    {
        var script = WalkthroughScript.Parse("""
            # plays the first screen
            - tap: play_button
            - drag: {object: flour, to: bowl}
            - drag:
                object: egg
                to: [1.5, -2]
                seconds: 1
            - hold: {object: whisk, seconds: 7, circle: true}
            - key: escape
            - wait: 2
            - wait_for: {scene: selectionScene}
            - wait_for: {object: "panel/done", active: false, timeout: 3}
            - screenshot: out/hub.png
            - expect: {pref: stars, equals: 3}
            - expect: {scene: selectionScene}
            - expect: {object: panel}
            - expect: {text: tile_cake/badge/count, equals: "1/15"}
            - expect: {sprite: bottle, equals: art/kitchen/bottle}
            - expect: {tint: bottle, equals: "#FF0080"}
            - log: all done
            """, "x.yaml");
        WalkthroughStep[] expected =
        [
            new TapStep(2, "play_button"),
            new DragStep(3, "flour", "bowl", null, 0.5),
            new DragStep(4, "egg", null, new Vector2(1.5f, -2), 1),
            new HoldStep(8, "whisk", 7, true),
            new KeyStep(9, Key.Escape),
            new WaitStep(10, 2),
            new WaitForSceneStep(11, "selectionScene", 10),
            new WaitForObjectStep(12, "panel/done", false, 3),
            new ScreenshotStep(13, "out/hub.png"),
            new ExpectPrefStep(14, "stars", "3"),
            new ExpectSceneStep(15, "selectionScene"),
            new ExpectObjectStep(16, "panel", true),
            new ExpectShownStep(17, ShownProperty.Text, "tile_cake/badge/count", "1/15"),
            new ExpectShownStep(18, ShownProperty.Sprite, "bottle", "art/kitchen/bottle"),
            new ExpectShownStep(19, ShownProperty.Tint, "bottle", "#FF0080"),
            new LogStep(20, "all done"),
        ];
        // Compares element by element in order, which relies on steps with the same values being
        // equal.
        Assert.Equal(expected, script.Steps);
    }

    [Theory]
    [InlineData("- tap: box\n- tap: [unclosed\n- wait: 1", 2, "unclosed")]
    [InlineData("- tap: \"open", 1, "")]
    [InlineData("- tap: a\n  - b: c", 2, "")]
    [InlineData("", 1, "the script is empty")]
    [InlineData("tap: box", 1, "expected a list of steps")]
    [InlineData("- tap: box\n- tapp: box", 2, "unknown step 'tapp'; the steps are load, tap, drag")]
    [InlineData("- tap: box\n- {tap: a, wait: 1}", 2, "each step is one 'name: value' pair")]
    [InlineData("- tap: ''", 1, "'tap' needs a name")]
    [InlineData("- drag: {object: a}", 1, "'drag' needs 'to'")]
    [InlineData("- drag: {object: a, to: [1]}", 1, "'to' takes an object name or a world point [x, y]")]
    [InlineData("- drag: {object: a, to: b, speed: 3}", 1, "unknown field 'speed' in 'drag'; its fields are object, to, seconds")]
    [InlineData("- hold: whisk", 1, "'hold' takes a mapping")]
    [InlineData("- hold: {object: a, seconds: 1, circle: maybe}", 1, "'circle' takes true or false, not 'maybe'")]
    [InlineData("- wait: soon", 1, "'wait' takes a number, not 'soon'")]
    [InlineData("- wait: -1", 1, "'wait' takes seconds, zero or more")]
    [InlineData("- wait: .nan", 1, "'wait' takes a number")]
    [InlineData("- key: 3", 1, "unknown key '3'; the keys are back, escape")]
    [InlineData("- wait_for: {timeout: 3}", 1, "'wait_for' needs exactly one of scene, object")]
    [InlineData("- wait_for: {scene: a, active: true}", 1, "'active' belongs to 'object', not 'scene'")]
    [InlineData("- expect: {pref: a}", 1, "'expect pref' needs 'equals'")]
    [InlineData("- expect: {text: a}", 1, "'expect text' needs 'equals'")]
    [InlineData("- expect: {tint: a, equals: orange}", 1, "'expect tint' takes a colour such as \"#FFAA00\" (quoted), not 'orange'")]
    [InlineData("- expect: {scene: a, object: b}", 1, "'expect' needs exactly one of pref, scene, object, text, sprite, tint")]
    [InlineData("- log: [a, b]", 1, "'log' takes a single value")]
    public void ABrokenScriptIsRefusedWithFileAndLine(string yaml, int line, string problem)
    {
        var ex = Assert.Throws<WalkthroughFormatException>(() => WalkthroughScript.Parse(yaml, "broken.yaml"));
        // The position is checked twice, as a number for code and as the "file:line:" prefix of
        // the message for people.
        Assert.Equal(line, ex.Line);
        Assert.StartsWith($"broken.yaml:{line}:", ex.Message);
        Assert.Contains(problem, ex.Problem);
        // Problem holds the bare description. A position left in it by the YAML parser would
        // repeat the one in the prefix.
        Assert.DoesNotContain("(Line:", ex.Problem);
    }

    [Fact]
    public void LoadNamesTheFileInItsErrors()
    {
        // The Guid keeps test runs at the same time from sharing a file.
        var path = Path.Combine(Path.GetTempPath(), $"walk-{Guid.NewGuid():N}.yaml");
        // The fault is on the second line, since wait takes a plain number and not a mapping,
        // which gives the 2 expected below.
        File.WriteAllText(path, "- tap: box\n- wait: {seconds: 2}\n");
        try
        {
            var ex = Assert.Throws<WalkthroughFormatException>(() => WalkthroughScript.Load(path));
            // Load has no separate name argument here, so the path itself must appear in the
            // message, exactly as it was passed.
            Assert.StartsWith($"{path}:2:", ex.Message);
        }
        finally { File.Delete(path); }
    }
}
