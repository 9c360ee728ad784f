using System.Net;
using System.Text.RegularExpressions;

namespace Quillhaven.Platform;

/// <summary>One screenful of a shipped page: a heading and its paragraphs.</summary>
public sealed record PageSection(string Heading, IReadOnlyList<string> Paragraphs)
{
    /// <summary>The paragraphs as one block of text: a blank line between paragraphs, list items on lines of their own.</summary>
    public string Body
    {
        get
        {
            var text = new System.Text.StringBuilder();
            for (var i = 0; i < Paragraphs.Count; i++)
            {
                if (i > 0) text.Append(IsItem(Paragraphs[i]) && IsItem(Paragraphs[i - 1]) ? "\n" : "\n\n");
                text.Append(Paragraphs[i]);
            }
            return text.ToString();
        }
    }

    private static bool IsItem(string paragraph) => paragraph.StartsWith(ShippedPage.ItemMark, StringComparison.Ordinal);
}

/// <summary>
/// A simple HTML page read as sections: the title (h1) with what follows it, then one section per h2.
/// Only headings, paragraphs and list items are read; other markup is dropped, entities are decoded. An
/// element marked <c>data-fill="NAME"</c> is replaced by the fill of that name when one is given (a browser
/// shows the element's own words instead), so a page can say facts of this computer, such as where the data
/// folder is.
/// </summary>
public static partial class ShippedPage
{
    /// <summary>Pages larger than this are not ours; they are cut rather than read whole.</summary>
    public const int MaxCharacters = 256 * 1024;

    /// <summary>What a list item starts with.</summary>
    public const string ItemMark = "- ";

    /// <summary>The page's sections, in order; a page with no headings is one section with an empty heading.</summary>
    public static IReadOnlyList<PageSection> Parse(string html, IReadOnlyDictionary<string, string>? fills = null)
    {
        if (html.Length > MaxCharacters) html = html[..MaxCharacters];
        if (fills is not null)
            html = Fill().Replace(html, m => fills.TryGetValue(m.Groups[2].Value, out var value) ? WebUtility.HtmlEncode(value) : m.Value);
        var sections = new List<PageSection>();
        var heading = "";
        var paragraphs = new List<string>();
        foreach (Match m in Block().Matches(html))
        {
            var tag = m.Groups[1].Value.ToLowerInvariant();
            var text = Clean(m.Groups[2].Value);
            if (text.Length == 0) continue;
            if (tag is "h1" or "h2")
            {
                if (heading.Length > 0 || paragraphs.Count > 0) sections.Add(new PageSection(heading, paragraphs));
                heading = text;
                paragraphs = new List<string>();
            }
            else paragraphs.Add(tag == "li" ? ItemMark + text : text);
        }
        if (heading.Length > 0 || paragraphs.Count > 0) sections.Add(new PageSection(heading, paragraphs));
        return sections;
    }

    private static string Clean(string inner)
    {
        var noTags = Tag().Replace(inner, " ");
        return Space().Replace(WebUtility.HtmlDecode(noTags), " ").Trim();
    }

    [GeneratedRegex(@"<(h1|h2|h3|p|li)\b[^>]*>(.*?)</\1\s*>", RegexOptions.IgnoreCase | RegexOptions.Singleline)]
    private static partial Regex Block();

    [GeneratedRegex(@"<([a-z0-9]+)\b[^>]*\bdata-fill=""([a-z0-9-]+)""[^>]*>.*?</\1\s*>", RegexOptions.IgnoreCase | RegexOptions.Singleline)]
    private static partial Regex Fill();

    [GeneratedRegex(@"<[^>]*>")]
    private static partial Regex Tag();

    [GeneratedRegex(@"\s+")]
    private static partial Regex Space();
}
