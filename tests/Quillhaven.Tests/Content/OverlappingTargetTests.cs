/*
 * Checks which pairs of tap areas the content check warns about. Two tests write a build file and
 * one scene into a ContentFixture, run ContentCheck on it and compare the overlap warnings, either
 * by full text or, through Overlaps, by the two names alone; the last runs it on the repository's
 * own content. Log and SortingLayers are static, so Dispose sets them back for the next test.
 */
using Quillhaven.Platform;

namespace Quillhaven.Tests.Content;

/// <summary>The content check's warnings about tap areas that overlap while both can be tapped.</summary>
[Collection("Serial")]
public sealed class OverlappingTargetTests : IDisposable
{
    private readonly ContentFixture _content = new();

    public void Dispose()
    {
        Log.Reset();
        SortingLayers.Set(["Default", "layer1"]);
        _content.Dispose();
    }

    /// <summary>
    /// Returns each overlap warning cut down to its two names, such as "'shelf' and 'ui/home'". A
    /// scene that raises a real problem fails here, so a slip in a test's YAML can't pass as a
    /// scene without overlaps. The cut needs the words " are tappable" in the message: without them
    /// IndexOf gives -1 and the slice throws.
    /// </summary>
    private List<string> Overlaps(string scene)
    {
        _content.Write("build.yaml", "scenes: [s]\n");
        _content.Write("scenes/s.yaml", scene);
        var found = ContentCheck.Run(new ContentRoot(_content.Root), ContentFixture.Types);
        Assert.DoesNotContain(found, p => p.IsProblem);
        var overlaps = found.Where(p => p.Message.Contains("overlap")).ToList();
        Assert.All(overlaps, o => Assert.Equal(ProblemLevel.Warning, o.Level));
        return overlaps.Select(o => o.Message[..o.Message.IndexOf(" are tappable", StringComparison.Ordinal)]).ToList();
    }

    [Fact]
    public void Two_buttons_that_overlap_are_warned_about_and_the_warning_says_by_how_much()
    {
        _content.Write("build.yaml", "scenes: [s]\n");
        _content.Write("scenes/s.yaml", """
            objects:
              - name: ui
                components: [Canvas, { CanvasScaler: { referenceResolution: [1280, 720], matchWidthOrHeight: 0.5 } }]
                children:
                  - { name: sauce, components: [{ RectTransform: { anchoredPosition: [0, 0], sizeDelta: [100, 100] } }, Image, Button] }
                  - { name: restart, components: [{ RectTransform: { anchoredPosition: [60, 80], sizeDelta: [100, 100] } }, Image, Button] }
            """);
        var found = ContentCheck.Run(new ContentRoot(_content.Root), ContentFixture.Types);

        var warning = Assert.Single(found, p => p.Message.Contains("overlap"));
        Assert.Equal(ProblemLevel.Warning, warning.Level);
        // Sauce covers -50 to 50 on both axes, restart 10 to 110 across and 30 to 130 up. They
        // share 10 to 50 and 30 to 50, which is 40 × 20; the window equals the reference
        // resolution, so canvas units are pixels.
        Assert.Equal("'ui/sauce' and 'ui/restart' are tappable at the same time and their tap areas overlap by 40 × 20 px " +
            "in a 1280 × 720 window; a near miss on one presses the other", warning.Message);
        Assert.DoesNotContain(found, p => p != warning && p.Message.Contains("overlap"));
    }

    [Fact]
    public void Only_targets_that_can_be_tapped_together_with_nothing_taking_presses_between_them_count()
    {
        var found = Overlaps("""
            objects:
              - { name: cam, tag: MainCamera, components: [{ Camera: { orthographicSize: 3.6 } }] }
              # A world target under a button: the button wins, a near miss scrolls the shelf.
              - { name: shelf, position: [0, 3], components: [{ BoxCollider2D: { size: [4, 1] } }, ShelfScroller] }
              # A plain collider takes no taps.
              - { name: zone, components: [{ BoxCollider2D: { size: [4, 4] } }] }
              - name: ui
                components: [Canvas, { CanvasScaler: { referenceResolution: [1280, 720], matchWidthOrHeight: 0.5 } }]
                children:
                  - { name: home, components: [{ RectTransform: { anchoredPosition: [0, 300], sizeDelta: [100, 100] } }, Image, Button] }
                  # Twins at one place, one kept off until the other goes.
                  - { name: switch_on, components: [{ RectTransform: { anchoredPosition: [-400, 0], sizeDelta: [100, 100] } }, Image, Button] }
                  - { name: switch_off, active: false, components: [{ RectTransform: { anchoredPosition: [-400, 0], sizeDelta: [100, 100] } }, Image, Button] }
                  # A hidden panel whose shade takes every tap over the button below it; its own two buttons overlap.
                  - { name: lower, components: [{ RectTransform: { anchoredPosition: [400, 0], sizeDelta: [100, 100] } }, Image, Button] }
                  - name: panel
                    active: false
                    children:
                      - { name: shade, components: [{ RectTransform: { anchorMin: [0, 0], anchorMax: [1, 1], sizeDelta: [0, 0] } }, Image] }
                      - { name: ok, components: [{ RectTransform: { anchoredPosition: [400, 0], sizeDelta: [100, 100] } }, Image, Button] }
                      - { name: close, components: [{ RectTransform: { anchoredPosition: [450, 0], sizeDelta: [100, 100] } }, Image, Button] }
            """);

        // With 3.6 as half the view's height, 720 px show 7.2 units, 100 px each: the shelf covers
        // 250 to 350 px above the centre, just where home lies. Ok (350 to 450 across) and close
        // (400 to 500) are reported although their panel starts inactive, since showing it shows
        // both. Lower and ok share one place, but the shade lies between them.
        Assert.Equal(["'shelf' and 'ui/home'", "'ui/panel/ok' and 'ui/panel/close'"], found);
    }

    [Fact]
    public void The_shipped_scenes_have_no_overlapping_tap_areas()
    {
        // Climbs from the test binaries to the folder that holds the solution file, so the tests
        // have to run from somewhere below it.
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (!File.Exists(Path.Combine(root.FullName, "Quillhaven.slnx"))) root = root.Parent!;
        var overlaps = ContentCheck.Run(Path.Combine(root.FullName, "content")).Where(p => p.Message.Contains("overlap"));

        // The joined text makes a failure name each overlap.
        Assert.True(!overlaps.Any(), string.Join("\n", overlaps));
    }
}
