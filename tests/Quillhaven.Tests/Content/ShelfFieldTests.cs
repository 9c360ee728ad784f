/*
 * Builds a scene from YAML and checks how object names become typed component references. The
 * shelf object's ShelfScroller is read with its bounds, then a pizza.Drag on the shelf's own child
 * and a pizza.TriggerScript on a separate object must both hold that very component, found through
 * the name "shelf".
 */
using Quillhaven.Platform;

namespace Quillhaven.Tests.Content;

public sealed class ShelfFieldTests : IDisposable
{
    private readonly ContentFixture _content = new();

    public void Dispose() => _content.Dispose();

    [Fact]
    public void A_shelf_field_names_the_shelf_object_and_the_shelf_reads_its_bounds()
    {
        _content.Write("scenes/s.yaml", """
            objects:
              - name: shelf
                components:
                  - BoxCollider2D: { size: [12, 3] }
                  - ShelfScroller: { minOffset: -6, maxOffset: 1, vertical: true, decelerationRate: 0.2 }
                children:
                  - name: bottle
                    components: [BoxCollider2D, { pizza.Drag: { rect: shelf } }]
              - name: bowl
                components: [{ pizza.TriggerScript: { scroll: shelf } }]
            """);
        // The pizza components live in a different assembly from Component, so both assemblies are
        // listed for the YAML names to resolve.
        var types = new ComponentTypes([typeof(Component).Assembly, typeof(pizza.Drag).Assembly]);
        var roots = new SceneLibrary(new ContentRoot(_content.Root), types).Build("s");

        var shelf = roots.Named("shelf").GetComponent<ShelfScroller>()!;
        Assert.Equal((-6f, 1f, true, 0.2f), (shelf.MinOffset, shelf.MaxOffset, shelf.Vertical, shelf.DecelerationRate));
        Assert.Same(shelf, roots.Named("bottle").GetComponent<pizza.Drag>()!.rect);
        Assert.Same(shelf, roots.Named("bowl").GetComponent<pizza.TriggerScript>()!.scroll);
    }
}
