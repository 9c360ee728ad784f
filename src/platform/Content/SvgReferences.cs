using System.Text;
using System.Text.RegularExpressions;
using System.Xml;
using System.Xml.Linq;

namespace Quillhaven.Platform;

/// <summary>
/// A picture draws only what it holds itself: references to other files or addresses (href, xlink:href,
/// url(...) in styles, @import) are found for the content check and removed before a picture is drawn.
/// Embedded data (data:) and references inside the same file (#id) stay.
/// </summary>
public static partial class SvgReferences
{
    /// <summary>One outside reference: where it is (1-based line and column) and what it points at.</summary>
    public readonly record struct Reference(int Line, int Column, string Target);

    private static readonly XmlReaderSettings Settings = new() { DtdProcessing = DtdProcessing.Ignore, XmlResolver = null };

    /// <summary>Every outside reference of the picture, in document order. Throws <see cref="XmlException"/> for broken XML.</summary>
    public static IReadOnlyList<Reference> Find(byte[] svg) => Scan(svg, remove: false).Found;

    /// <summary>
    /// The picture without its outside references (the same bytes when it has none), and what was removed.
    /// Throws <see cref="XmlException"/> for broken XML.
    /// </summary>
    public static byte[] WithoutOutside(byte[] svg, out IReadOnlyList<Reference> removed)
    {
        var (found, document) = Scan(svg, remove: true);
        removed = found;
        if (found.Count == 0) return svg;
        using var output = new MemoryStream();
        using (var writer = XmlWriter.Create(output, new XmlWriterSettings { Encoding = new UTF8Encoding(false) })) document!.Save(writer);
        return output.ToArray();
    }

    private static (List<Reference> Found, XDocument? Document) Scan(byte[] svg, bool remove)
    {
        using var reader = XmlReader.Create(new MemoryStream(svg), Settings);
        var document = XDocument.Load(reader, LoadOptions.SetLineInfo);
        var found = new List<Reference>();
        foreach (var element in document.Descendants())
        {
            foreach (var attribute in element.Attributes().ToList())
            {
                var outside = attribute.Name.LocalName == "href" ? IsOutside(attribute.Value) : HasOutsideUrl(attribute.Value);
                if (!outside) continue;
                found.Add(At(attribute, attribute.Value));
                if (remove) attribute.Remove();
            }
            if (element.Name.LocalName == "style" && HasOutsideUrl(element.Value))
            {
                found.Add(At(element, element.Value.Trim()));
                if (remove) element.Value = "";
            }
        }
        return (found, document);
    }

    private static Reference At(XObject node, string target)
    {
        var info = (IXmlLineInfo)node;
        var shown = target.Length > 80 ? target[..80] + "…" : target;
        return new Reference(info.LineNumber, info.LinePosition, shown);
    }

    private static bool IsOutside(string target)
    {
        var t = target.Trim();
        return t.Length > 0 && !t.StartsWith('#') && !t.StartsWith("data:", StringComparison.OrdinalIgnoreCase);
    }

    // url(x) pointing anywhere but into the file itself, and any @import.
    private static bool HasOutsideUrl(string text) =>
        text.Contains("@import", StringComparison.OrdinalIgnoreCase)
        || UrlPattern().Matches(text).Any(m => IsOutside(m.Groups[1].Value.Trim('\'', '"', ' ')));

    [GeneratedRegex(@"url\(\s*([^)]*)\)", RegexOptions.IgnoreCase)]
    private static partial Regex UrlPattern();
}
