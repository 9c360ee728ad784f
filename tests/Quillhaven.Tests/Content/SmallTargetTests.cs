/*
 * Runs the content check over two small scenes and looks at its warnings about targets that are
 * hard to tap. Each scene has its own camera height, which decides how many pixels a collider
 * covers, while buttons are measured through their canvas. The test keeps only the tap warnings,
 * pulls the object path out of each message and compares the list in order. Log and the sorting
 * layers are static state, hence the serial collection and the resets after the test.
 */
using Quillhaven.Platform;

namespace Quillhaven.Tests.Content;

/// <summary>The content check's warnings about targets too small for a small finger at the default window size.</summary>
[Collection("Serial")]
public sealed class SmallTargetTests : IDisposable
{
    private readonly ContentFixture _content = new();

    public void Dispose()
    {
        // The static state is put back so that the next test in the process starts from the same
        // log and layers.
        Log.Reset();
        SortingLayers.Set(["Default", "layer1"]);
        _content.Dispose();
    }

    [Fact]
    public void Small_colliders_and_buttons_are_warned_about_through_their_scenes_camera_and_the_check_still_passes()
    {
        // The build list puts near first, yet the warnings expected below start with far.yaml, so
        // their order does not follow this list.
        _content.Write("build.yaml", "scenes: [near, far]\n");
        // 720 px over 10 units: 72 px a unit.
        _content.Write("scenes/near.yaml", """
            objects:
              - { name: cam, tag: MainCamera, components: [{ Camera: { orthographicSize: 5 } }] }
              - { name: thin, components: [{ BoxCollider2D: { size: [0.5, 2] } }] }
              - { name: round, components: [{ CircleCollider2D: { radius: 0.4 } }] }
              - { name: shrunk, scale: 0.5, components: [{ BoxCollider2D: { size: [1, 1] } }] }
              - { name: spawner, components: [{ Chef: { template: prefabs/dot } }] }
              - name: ui
                components: [Canvas, { CanvasScaler: { referenceResolution: [1280, 720], matchWidthOrHeight: 0.5 } }]
                children:
                  - { name: narrow, components: [{ RectTransform: { sizeDelta: [40, 100] } }, Button] }
                  - name: panel
                    active: false
                    scale: 0.1
                    components: [{ RectTransform: { sizeDelta: [400, 300] } }]
                    children:
                      - { name: grows_in, components: [{ RectTransform: { sizeDelta: [60, 60] } }, Button] }
                      - { name: tiny, components: [{ RectTransform: { sizeDelta: [30, 30] } }, Button] }
            """);
        // A template the scene sends out as it plays is measured through the same camera.
        _content.Write("prefabs/dot.yaml", "name: dot\ncomponents:\n  - CircleCollider2D: { radius: 0.2 }\n");
        // The same collider that is big enough above is too small for a camera that shows twice as much.
        _content.Write("scenes/far.yaml", """
            objects:
              - { name: cam, tag: MainCamera, components: [{ Camera: { orthographicSize: 10 } }] }
              - { name: round, components: [{ CircleCollider2D: { radius: 0.4 } }] }
            """);
        var found = ContentCheck.Run(new ContentRoot(_content.Root), ContentFixture.Types);

        Assert.DoesNotContain(found, p => p.IsProblem);
        var notes = found.Where(p => p.Message.Contains("can be tapped")).ToList();
        Assert.All(notes, n => Assert.Equal(ProblemLevel.Warning, n.Level));
        // Messages start with the object's path in single quotes. Searching from index 1 skips the
        // opening quote, so 'thin' has its closing quote at 5 and the range 1..5 gives thin.
        var noted = notes.Select(n => (Path.GetFileName(n.File), n.Message[1..n.Message.IndexOf('\'', 1)])).ToList();
        // In near, round is 0.8 × 72 = 57.6 px and passes; in far a unit is 36 px, so it shrinks
        // to 28.8 px. The panel's 0.1 scale is not counted: grows_in passes at 60 px though it
        // would be 6 px when scaled.
        Assert.Equal([("far.yaml", "round"), ("near.yaml", "thin"), ("near.yaml", "shrunk"), ("near.yaml", "ui/narrow"), ("near.yaml", "ui/panel/tiny"), ("near.yaml", "dot")], noted);
        Assert.Contains("only 36 × 144 px in a 1280 × 720 window", notes.Single(n => n.Message.StartsWith("'thin'")).Message);
    }
}
