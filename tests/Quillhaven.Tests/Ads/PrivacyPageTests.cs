/*
 * Checks how a page's data-fill elements get their text. The first test pages through the privacy
 * page in the viewer and looks for the real data path; the second gives ShippedPage.Parse a small
 * page with and without a fill.
 */
using Quillhaven.Platform;

namespace Quillhaven.Tests.Ads;

/// <summary>The privacy page tells a parent where the data it speaks of lives on this computer.</summary>
[Collection("Serial")]
public sealed class PrivacyPageTests
{
    [Fact]
    public void The_page_that_speaks_of_deleting_the_data_folder_shows_its_real_path()
    {
        var world = new AdsWorld();
        Assert.True(world.Device.OpenLink("privacy/privacy-policy.html"));
        var viewer = PageViewer.Open(world.Device)!;

        var pages = new List<string>();
        // Following leaves the text unchanged on the last page, so the loop ends when the text
        // equals the page just stored. Ten rounds are the upper limit.
        for (var i = 0; i < 10 && (pages.Count == 0 || pages[^1] != viewer.Body.Content); i++)
        {
            pages.Add(viewer.Body.Content);
            viewer.Following();
        }

        var deleting = Assert.Single(pages, p => p.Contains("Deleting the game's data folder"));
        Assert.Contains(world.Engine.App.DataPath, deleting);
        // The attribute is an instruction to the parser, so its name must not turn up in the text
        // a reader sees.
        Assert.DoesNotContain("data-fill", string.Concat(pages));
    }

    [Theory]
    [InlineData("/home/a&b/<Quillhaven>", "/home/a&b/<Quillhaven>")] // read back as written, markup and all
    [InlineData(null, "in your data folder")]                        // no fill given: the page's own words
    public void A_filled_element_says_the_fill_and_keeps_its_own_words_without_one(string? path, string expected)
    {
        const string html = "<h1>T</h1><p>It is <code data-fill=\"data-folder\">in your data folder</code>.</p>";
        // Without a path, the parser gets null and not an empty dictionary, so this case covers a
        // call with no fills whatever.
        var fills = path is null ? null : new Dictionary<string, string> { ["data-folder"] = path };

        var section = Assert.Single(ShippedPage.Parse(html, fills));

        Assert.StartsWith($"It is {expected}", section.Body);
    }
}
