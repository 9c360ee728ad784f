/*
 * Checks how YAML content becomes bindings, animation clips and controllers. Each test writes its
 * files into a ContentFixture, builds a scene or loads an asset from them, and inspects the
 * resulting objects directly; no frames are run. The Chef component adds up the numbers passed to
 * Take, which shows whether and with what argument a binding was called. The last test covers the
 * opposite case, where a faulty file must report its problems with their positions.
 */
using Quillhaven.Platform;

namespace Quillhaven.Tests.Content;

public sealed class BindingAndAnimationTests : IDisposable
{
    private readonly ContentFixture _content = new();

    public void Dispose() => _content.Dispose();

    [Fact]
    public void A_button_binding_calls_its_target_with_the_argument()
    {
        var roots = _content.BuildScene("""
            objects:
              - { name: cook, components: [Chef] }
              - name: play
                components:
                  - Button:
                      onClick:
                        - { target: cook, method: Take, arg: 3 }
                        - { target: cook, method: Take, arg: 4 }
                        - { target: cook, method: Greet, arg: { object: play } }
            """);

        var calls = roots.Named("play").GetComponent<Button>()!.OnClick.Calls;
        Assert.Equal([3, 4], calls.Take(2).Select(c => c.Argument));
        // An argument written as an object reference is resolved to the scene object itself, here
        // the one that carries the button.
        Assert.Same(roots.Named("play"), calls[2].Argument);
        // Chef adds up what it takes, so 3 and 4 give 7. The third binding is only inspected, not
        // called.
        calls[0].Invoke();
        calls[1].Invoke();
        Assert.Equal(7, roots.Named("cook").GetComponent<Chef>()!.Taken);
    }

    [Fact]
    public void A_slider_value_set_in_the_file_does_not_run_its_bindings_while_building()
    {
        // The binding is written before the value, so it may already be in place when the value is
        // set; Taken must still be 0 afterwards.
        var roots = _content.BuildScene("""
            objects:
              - { name: cook, components: [Chef] }
              - name: volume
                components:
                  - Slider: { onValueChanged: { target: cook, method: Take, arg: 1 }, value: 0.5 }
            """);

        Assert.Equal(0.5f, roots.Named("volume").GetComponent<Slider>()!.Value);
        Assert.Equal(0, roots.Named("cook").GetComponent<Chef>()!.Taken);
    }

    [Fact]
    public void Clips_and_controllers_are_read_with_their_curves_events_and_transitions()
    {
        // One curve each for a number, a sprite and an on/off value; the last two have a path and
        // so act on the child named face.
        _content.Write("anim/pulse.yaml", """
            loop: true
            curves:
              - { property: scaleX, keys: [[0, 1], [0.5, 1.2], [1, 1]] }
              - { property: sprite, path: face, sprites: [art/pic, art/pic], keys: [[0, 0], [0.5, 1]] }
              - { property: active, path: face, keys: [[0, true], [1, false]] }
            events:
              - { time: 0.5, method: Take, arg: 2 }
            """);
        _content.Write("anim/cook.yaml", """
            default: idle
            parameters: [{ name: go, kind: trigger }]
            states:
              - { name: idle }
              - { name: pulse, clip: anim/pulse, speed: 2 }
            transitions:
              - { from: idle, to: pulse, when: [{ parameter: go, mode: if }] }
              - { to: idle, exitTime: 1 }
            """);
        var roots = _content.BuildScene("""
            objects:
              - name: cook
                components:
                  - Chef
                  - Animator: { controller: anim/cook }
                children: [{ name: face }]
              - name: lone
                components:
                  - Chef
                  - Animator: { controller: anim/pulse }
                children: [{ name: face }]
            """);

        var controller = roots.Named("cook").GetComponent<Animator>()!.Controller!;
        // The state's speed of 2 belongs to the controller; the clip's own length, checked below,
        // stays at 1, the time of its last key.
        Assert.Equal(("idle", 2f), (controller.DefaultState, controller.FindState("pulse")!.Speed));
        var clip = controller.FindState("pulse")!.Clip!;
        Assert.Equal(("anim/pulse", 1f, true), (clip.Path, clip.Length, clip.Loop));
        Assert.Equal([CurveProperty.ScaleX, CurveProperty.Sprite, CurveProperty.Active], clip.Curves.Select(c => c.Property));
        // The values true and false are stored as the numbers 1 and 0.
        Assert.Equal([new Keyframe(0, 1), new Keyframe(1, 0)], clip.Curves[2].Keys);
        Assert.Equal(new AnimationEvent(0.5f, "Take", 2), Assert.Single(clip.Events));
        // The list is compared back to front: idle to pulse comes first in the file, and the
        // transition without a from has null there.
        Assert.Equal([(null, "idle"), ("idle", "pulse")], controller.Transitions.Select(t => (t.From, t.To)).Reverse());
        Assert.Equal(new TransitionCondition("go", ConditionMode.If), Assert.Single(controller.Transitions[0].Conditions));
        // A clip named where a controller belongs plays as that controller's only state.
        var lone = roots.Named("lone").GetComponent<Animator>()!.Controller!;
        // The single state takes the last part of the clip's path as its name: anim/pulse gives
        // pulse.
        Assert.Equal(("pulse", clip), (lone.DefaultState, lone.FindState("pulse")!.Clip));
    }

    [Fact]
    public void A_broken_controller_lists_each_fault_in_its_own_file()
    {
        _content.Write("anim/bad.yaml", """
            default: sleep
            parameters: [{ name: go, kind: toggle }]
            states:
              - { name: idle, clip: anim/none }
            transitions:
              - { from: idle, to: run, when: [{ parameter: jump }] }
            """);

        // The fault is raised when the controller is loaded, without a scene that uses it.
        var e = Assert.Throws<ContentException>(() => _content.Library().Assets.Controller("anim/bad"));

        // The first problem is skipped and the others are keyed by line and column. ToDictionary
        // throws on a repeated key, so no two of them may share a position.
        var found = e.Problems.Skip(1).ToDictionary(p => (p.Line, p.Column), p => p.Message);
        Assert.Equal(5, found.Count);
        Assert.Contains("there is no state 'sleep'", found[(1, 10)]);
        // Positions count from 1 and point at the faulty value: toggle begins at column 32 of the
        // second line.
        Assert.Contains("'kind' must be one of Trigger", found[(2, 32)]);
        Assert.Contains("there is no animation 'anim/none'", found[(4, 25)]);
        Assert.Contains("there is no state 'run'", found[(6, 23)]);
        Assert.Contains("no parameter 'jump' is declared", found[(6, 48)]);
    }
}
