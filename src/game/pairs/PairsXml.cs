/*
 * Turns the list of missions with their levels into XML bytes and back. Reading runs on one
 * forward-only reader that the read methods share: Read takes the root, Mission and Levels take
 * the records, Int and Bool take single values. Children drives each of those loops and hands over
 * with the reader on a child's start tag, and the loop body has to move the reader past that child
 * before asking for the next. Star names outside the known four travel in keptStarsName, so a load
 * followed by a save leaves them in the file.
 */
using System.Globalization;
using System.Text;
using System.Xml;
using Quillhaven.Platform;

/// <summary>
/// The XML variant of the progress file, element for element as the standard record mapping writes it
/// (<c>ArrayOfMissionData</c>, <c>MissionData</c>, <c>ID</c>, <c>isLocked</c>, <c>levelsData</c>, <c>LevelData</c>,
/// <c>starsNumber</c>). Read with DTDs prohibited and no resolver; unknown elements are skipped and the members
/// of a record may come in any order.
/// </summary>
public static class PairsXml
{
    private const string Xsi = "http://www.w3.org/2001/XMLSchema-instance";

    /// <summary>The file's bytes: UTF-8, declaration 1.0/utf-8, indented.</summary>
    public static byte[] Write(List<DataManager.MissionData> missions)
    {
        using var buffer = new MemoryStream();
        // UTF8Encoding(false) leaves out the byte order mark, so the bytes start with the XML
        // declaration.
        var settings = new XmlWriterSettings { Encoding = new UTF8Encoding(false), Indent = true };
        // The writer holds text back in its own buffer. This block disposes it before ToArray
        // runs, otherwise the end of the document could be missing from the result.
        using (var w = XmlWriter.Create(buffer, settings))
        {
            w.WriteStartDocument();
            w.WriteStartElement("ArrayOfMissionData");
            w.WriteAttributeString("xmlns", "xsi", null, Xsi);
            w.WriteAttributeString("xmlns", "xsd", null, "http://www.w3.org/2001/XMLSchema");
            foreach (var mission in missions)
            {
                w.WriteStartElement("MissionData");
                w.WriteElementString("ID", mission.ID.ToString(CultureInfo.InvariantCulture));
                w.WriteElementString("isLocked", mission.isLocked ? "true" : "false");
                w.WriteStartElement("levelsData");
                // A null level list is written as an empty levelsData element and so comes back
                // from Read as an empty list, not as null.
                foreach (var level in mission.levelsData ?? [])
                {
                    w.WriteStartElement("LevelData");
                    w.WriteElementString("ID", level.ID.ToString(CultureInfo.InvariantCulture));
                    w.WriteElementString("isLocked", level.isLocked ? "true" : "false");
                    // A kept name wins over starsNumber: a level read with the unknown name "FOUR"
                    // has the value ZERO in memory but is written as "FOUR" again.
                    w.WriteElementString("starsNumber", level.keptStarsName ?? level.starsNumber.ToString());
                    w.WriteEndElement();
                }
                w.WriteEndElement();
                w.WriteEndElement();
            }
            w.WriteEndElement();
            w.WriteEndDocument();
        }
        return buffer.ToArray();
    }

    /// <summary>The mission list held in the bytes.</summary>
    /// <exception cref="InvalidDataException">The text is not XML or does not hold a list of missions.</exception>
    public static List<DataManager.MissionData> Read(byte[] content)
    {
        // The character limit grows with the input: UTF-8 gives at most one character per byte, so
        // a 500-byte file, allowed 2024, stays under it. The added 1024 also keeps the limit above
        // zero for empty input, because zero would mean no limit.
        var settings = new XmlReaderSettings
        {
            DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null, IgnoreComments = true,
            IgnoreWhitespace = true, IgnoreProcessingInstructions = true, MaxCharactersInDocument = content.LongLength * 2 + 1024,
        };
        using var stream = new MemoryStream(content, writable: false);
        using var r = XmlReader.Create(stream, settings);
        r.MoveToContent();
        if (r.NodeType != XmlNodeType.Element || r.LocalName != "ArrayOfMissionData")
            throw new InvalidDataException($"the file does not hold a list of missions (its root is '{r.LocalName}')");
        var missions = new List<DataManager.MissionData>();
        foreach (var _ in Children(r))
        {
            if (r.LocalName != "MissionData") { r.Skip(); continue; }
            // Checked before the record is parsed, so the list can reach exactly MaxItems and the
            // next mission is refused.
            if (missions.Count >= PairsNrbfReader.MaxItems) throw new InvalidDataException($"more than {PairsNrbfReader.MaxItems} missions");
            missions.Add(Mission(r));
        }
        return missions;
    }

    private static DataManager.MissionData Mission(XmlReader r)
    {
        if (IsNil(r)) throw new InvalidDataException($"entry {LineOf(r)} of the mission list is empty");
        // An element that is absent leaves the default of its member in place, and one that is
        // repeated overwrites the earlier value.
        var mission = new DataManager.MissionData();
        foreach (var _ in Children(r))
        {
            switch (r.LocalName)
            {
                case "ID": mission.ID = Int(r); break;
                case "isLocked": mission.isLocked = Bool(r); break;
                // A nil list becomes an empty one, but its element still has to be consumed.
                // Skipped does that inside the expression; without it Children would yield the
                // same element again.
                case "levelsData": mission.levelsData = IsNil(r) ? Skipped(r, new List<DataManager.LevelData>()) : Levels(r); break;
                default: r.Skip(); break;
            }
        }
        return mission;
    }

    private static List<DataManager.LevelData> Levels(XmlReader r)
    {
        var levels = new List<DataManager.LevelData>();
        foreach (var _ in Children(r))
        {
            if (r.LocalName != "LevelData") { r.Skip(); continue; }
            if (IsNil(r)) throw new InvalidDataException($"a level entry ({LineOf(r)}) is empty");
            if (levels.Count >= PairsNrbfReader.MaxItems) throw new InvalidDataException($"more than {PairsNrbfReader.MaxItems} levels");
            var level = new DataManager.LevelData();
            foreach (var __ in Children(r))
            {
                switch (r.LocalName)
                {
                    case "ID": level.ID = Int(r); break;
                    case "isLocked": level.isLocked = Bool(r); break;
                    case "starsNumber": Stars(level, r.ReadElementContentAsString().Trim()); break;
                    default: r.Skip(); break;
                }
            }
            levels.Add(level);
        }
        return levels;
    }

    // Walks the child elements of the current element, leaving the reader after its end; each step must consume its element.
    private static IEnumerable<bool> Children(XmlReader r)
    {
        // An element such as <levelsData /> has no end tag to look for, so it is stepped over here
        // and yields nothing.
        if (r.IsEmptyElement) { r.Read(); yield break; }
        var depth = r.Depth;
        r.Read();
        // Depth tells the parent's end tag from that of a nested element: for a MissionData at
        // depth 1 the walk stops at the end tag of depth 1. Read is called here only for nodes
        // that are not elements, since the loop body has already moved on to the next node and
        // another Read would lose a sibling.
        while (!(r.NodeType == XmlNodeType.EndElement && r.Depth == depth) && !r.EOF)
        {
            if (r.NodeType == XmlNodeType.Element) yield return true;
            else r.Read();
        }
        if (r.EOF) throw new InvalidDataException("the file ends inside an element");
        r.Read();
    }

    private static int Int(XmlReader r)
    {
        // Reading the content also moves past the end tag, as Children requires. "-3" is accepted;
        // empty text, "1.5", "1,000" and values beyond Int32 are refused.
        var text = r.ReadElementContentAsString().Trim();
        return int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v) ? v
            : throw new InvalidDataException($"'{Short(text)}' is not a whole number");
    }

    private static bool Bool(XmlReader r)
    {
        var text = r.ReadElementContentAsString().Trim();
        // The match is case-sensitive, so "True" is refused.
        return text switch { "true" or "1" => true, "false" or "0" => false, _ => throw new InvalidDataException($"'{Short(text)}' is not true or false") };
    }

    // A name outside the four counts as no stars, as in the binary variant, and is kept to be written back as it was.
    private static void Stars(DataManager.LevelData level, string text)
    {
        // Cleared first so that a repeated starsNumber element does not leave the unknown name of
        // an earlier one behind.
        level.keptStarsName = null;
        level.starsNumber = text switch
        {
            "ZERO" => TableLevel.StarsNumber.ZERO,
            "ONE" => TableLevel.StarsNumber.ONE,
            "TWO" => TableLevel.StarsNumber.TWO,
            "THREE" => TableLevel.StarsNumber.THREE,
            _ when int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) => DataManager.StarsFromStored(n),
            _ => Unknown(level, text),
        };
    }

    private static TableLevel.StarsNumber Unknown(DataManager.LevelData level, string text)
    {
        Log.Warning($"A stored star name '{Short(text)}' is none of ZERO, ONE, TWO, THREE and counts as ZERO");
        // The full text is kept for writing back; the shortened form goes to the log alone.
        level.keptStarsName = text;
        return TableLevel.StarsNumber.ZERO;
    }

    /// <summary>
    /// Matched by namespace, so the prefix used in the file does not matter. A missing attribute
    /// gives null and counts as not nil.
    /// </summary>
    private static bool IsNil(XmlReader r) => r.GetAttribute("nil", Xsi) == "true";

    private static T Skipped<T>(XmlReader r, T value) { r.Skip(); return value; }

    private static string LineOf(XmlReader r) => r is IXmlLineInfo info ? $"line {info.LineNumber}" : "?";

    /// <summary>
    /// Keeps messages short when the file holds long text: 41 characters become the first 40 and
    /// three dots.
    /// </summary>
    private static string Short(string text) => text.Length <= 40 ? text : text[..40] + "...";
}
