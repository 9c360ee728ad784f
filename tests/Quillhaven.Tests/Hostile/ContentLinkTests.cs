/*
 * Runs the content check on small folders made to mislead it: links that lead out, a link that
 * leads back into itself, and pictures that cannot or should not be drawn. Each test builds its
 * own ContentFixture with an empty scene, adds the awkward item and reads the findings of
 * ContentCheck.Run. The level of a finding matters as much as its text, since a warning does not
 * fail the check and a problem does.
 */
using System.Diagnostics;
using Quillhaven.Platform;
using Quillhaven.Tests.Content;

namespace Quillhaven.Tests.Hostile;

/// <summary>The content check stays in its folder and reads pictures as the renderer does.</summary>
public sealed class ContentLinkTests
{
    [Theory]
    [InlineData("a link to the root of the system", "/")]
    [InlineData("a link to the system's settings", "/etc")]
    public void A_folder_link_out_of_the_content_folder_is_not_followed(string row, string target)
    {
        using var fixture = new ContentFixture();
        fixture.Write("scenes/s.yaml", "objects: []\n");
        fixture.Write("art/a.svg", Svg(10, 10));
        // One link lies inside a content folder and the other takes the place of a whole one, so
        // both ways into the walk are covered.
        Directory.CreateSymbolicLink(Path.Combine(fixture.Root, "art", "outside"), target);
        Directory.CreateSymbolicLink(Path.Combine(fixture.Root, "prefabs"), target);
        var clock = Stopwatch.StartNew();

        var found = ContentCheck.Run(fixture.Root, ContentFixture.Types);

        // The time limit catches a check that walks the linked tree and merely leaves its files
        // out of the findings.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(5), $"{row}: took {clock.Elapsed}");
        Assert.DoesNotContain(found, p => p.IsProblem);
        // One warning for each of the two links; neither counts as a problem.
        Assert.Equal(2, found.Count(p => p.Level == ProblemLevel.Warning && p.Message.Contains("outside the content folder, and is not followed")));
    }

    [Fact]
    public void A_link_loop_is_walked_once()
    {
        using var fixture = new ContentFixture();
        fixture.Write("scenes/s.yaml", "objects: []\n");
        fixture.Write("art/pics/a.svg", Svg(10, 10));
        // The link points at its own grandparent, so a walker that followed it would meet
        // art/pics/again/pics/again and so on without end.
        Directory.CreateSymbolicLink(Path.Combine(fixture.Root, "art", "pics", "again"), Path.Combine(fixture.Root, "art"));

        var walker = new ContentFiles(fixture.Root);
        var files = walker.Under(Path.Combine(fixture.Root, "art"), "*.svg", SearchOption.AllDirectories);

        // The file is reported once, by its direct path and not by one through the link.
        Assert.Single(files, f => f.EndsWith("a.svg"));
        Assert.DoesNotContain(files, f => f.Contains("again"));
        Assert.DoesNotContain(ContentCheck.Run(fixture.Root, ContentFixture.Types), p => p.IsProblem);
    }

    /// <summary>
    /// Each row holds a name for the failure message, the picture's text and the words expected in
    /// the finding; null means that no finding may appear.
    /// </summary>
    public static TheoryData<string, string, string?> Pictures => new()
    {
        { "an external entity", "<?xml version=\"1.0\"?><!DOCTYPE svg [<!ENTITY x SYSTEM \"file:///etc/passwd\">]><svg xmlns=\"http://www.w3.org/2000/svg\" width=\"10\" height=\"10\"><text>&x;</text></svg>", "cannot be drawn" },
        { "an entity bomb", "<?xml version=\"1.0\"?><!DOCTYPE svg [<!ENTITY a \"aaaaaaaaaa\"><!ENTITY b \"&a;&a;&a;&a;&a;&a;&a;&a;\">]><svg xmlns=\"http://www.w3.org/2000/svg\" width=\"10\" height=\"10\"><text>&b;</text></svg>", "cannot be drawn" },
        { "a picture cut short", "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"10\" height=\"10\"><rect", "cannot be drawn" },
        { "a huge picture", Svg(50_000, 50_000), "larger than 8192 px on a side" },
        { "a picture at the limit", Svg(8192, 100), null },
    };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void A_picture_the_renderer_refuses_fails_the_check_and_a_huge_one_is_a_warning(string row, string svg, string? expected)
    {
        using var fixture = new ContentFixture();
        fixture.Write("scenes/s.yaml", "objects: []\n");
        fixture.Write("art/p.svg", svg);

        var found = ContentCheck.Run(fixture.Root, ContentFixture.Types).Where(p => p.File.EndsWith("p.svg")).ToList();

        // Exactly 8192 px is still allowed, so the limit is inclusive and this row ends here with
        // nothing found.
        if (expected is null) { Assert.True(found.Count == 0, row); return; }
        var line = Assert.Single(found);
        Assert.Contains(expected, line.Message);
        // Ties the level to the text: the size message must be a warning, and the "cannot be
        // drawn" messages must not be.
        Assert.Equal(expected.StartsWith("larger"), line.Level == ProblemLevel.Warning);
    }

    private static string Svg(int width, int height) =>
        $"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{width}\" height=\"{height}\"><rect width=\"5\" height=\"5\"/></svg>";
}
