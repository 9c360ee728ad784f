/*
 * Covers prefab templates from YAML to live objects. The constructor writes one balloon template
 * whose Pin refers to its own child, and the tests place it in a scene, hold it in a component
 * field, override it wrongly or build it alone. Throughout, the rule under test is that a name
 * inside a template resolves within the copy it belongs to, so no two copies share a child.
 */
using System.Numerics;
using Quillhaven.Platform;

namespace Quillhaven.Tests.Content;

public sealed class TemplateTests : IDisposable
{
    private readonly ContentFixture _content = new();

    /// <summary>
    /// xUnit creates a new instance for each test, so the template is written afresh every time.
    /// Its position, id and sortingOrder are the defaults that the overrides below are measured
    /// against.
    /// </summary>
    public TemplateTests() => _content.Write("prefabs/balloon.yaml", """
        name: balloon
        position: [0, -5]
        components:
          - Pin: { id: 1, buddy: shine, shine: shine }
        children:
          - name: shine
            components:
              - SpriteRenderer: { sprite: art/pic, sortingOrder: 1 }
        """);

    public void Dispose() => _content.Dispose();

    [Fact]
    public void Placed_templates_are_separate_copies_with_their_own_overrides()
    {
        var roots = _content.BuildScene("""
            objects:
              - prefab: prefabs/balloon
                name: red
                position: [1, 2]
                overrides: { Pin: { id: 7 } }
              - prefab: prefabs/balloon
                name: blue
                overrides: { "shine/SpriteRenderer": { sortingOrder: 3 } }
              - name: cook
                components:
                  - Chef: { objects: [red/shine, blue/shine], target: prefabs/balloon }
            """);

        SceneObject red = roots.Named("red"), blue = roots.Named("blue");
        Pin redPin = red.GetComponent<Pin>()!, bluePin = blue.GetComponent<Pin>()!;
        // Only red overrides id, so blue still has the template's 1; an override that leaked into
        // the shared template would show up here.
        Assert.Equal((7, 1), (redPin.id, bluePin.id));
        // A position on the placed object replaces the template's instead of adding to it: red is
        // at (1, 2, 0), not (1, -3, 0).
        Assert.Equal((new Vector3(1, 2, 0), new Vector3(0, -5, 0)), (red.Transform.LocalPosition, blue.Transform.LocalPosition));
        Assert.Equal((1, 3), (redPin.shine!.SortingOrder, bluePin.shine!.SortingOrder));
        // References inside a template point to the copy they belong to.
        Assert.Same(red.Transform.Find("shine")!.SceneObject, redPin.buddy);
        Assert.Same(blue.Transform.Find("shine")!.SceneObject.GetComponent<SpriteRenderer>(), bluePin.shine);
        // The paths start with the names given in the scene, so two copies of one template can be
        // told apart by red/ and blue/.
        Assert.Equal(["red/shine", "blue/shine"], roots.Named("cook").GetComponent<Chef>()!.objects.Select(o => o.Path));
    }

    [Fact]
    public void A_template_field_holds_a_detached_tree_that_instantiates_with_its_own_references()
    {
        var roots = _content.BuildScene("objects:\n  - name: spawner\n    components:\n      - Chef: { template: prefabs/balloon }\n");
        var template = roots.Named("spawner").GetComponent<Chef>()!.template!;
        var engine = new Engine();

        var one = engine.Instantiate(template);
        var two = engine.Instantiate(template);

        // Instantiating leaves the template itself outside the engine, so it can be used again for
        // the next copy.
        Assert.Null(template.Engine);
        Assert.Equal("balloon", template.Name);
        Assert.Same(one.Transform.Find("shine")!.SceneObject, one.GetComponent<Pin>()!.buddy);
        Assert.Same(two.Transform.Find("shine")!.SceneObject, two.GetComponent<Pin>()!.buddy);
        Assert.NotSame(one.GetComponent<Pin>()!.buddy, two.GetComponent<Pin>()!.buddy);
    }

    [Fact]
    public void An_override_of_a_component_or_child_the_template_lacks_is_an_error()
    {
        var problems = _content.Problems("""
            objects:
              - prefab: prefabs/balloon
                overrides: { Chef: { count: 1 }, "ribbon/Pin": { id: 2 } }
            """);

        Assert.Equal(["3:18: 'balloon' has no Chef to override", "3:38: the template 'balloon' has no child 'ribbon' to override"],
            problems.Select(p => $"{p.Line}:{p.Column}: {p.Message}"));
    }

    [Fact]
    public void A_template_builds_on_its_own()
    {
        // No scene is involved, so buddy has to resolve from the template's own tree alone.
        var balloon = _content.Library().BuildTemplate("prefabs/balloon");

        Assert.Equal(["balloon", "shine"], balloon.SelfAndDescendants().Select(o => o.Name));
        Assert.Same(balloon.Transform.Find("shine")!.SceneObject, balloon.GetComponent<Pin>()!.buddy);
    }
}
