using System.Text;

namespace Quillhaven.Platform;

/// <summary>Makes outside text safe to put into a log line: no line breaks or control characters, bounded length.</summary>
internal static class LogText
{
    /// <summary>The text in double quotes, as <see cref="Clean"/> makes it.</summary>
    public static string Quote(string? text, int maxLength = 200) =>
        text is null ? "(null)" : "\"" + Clean(text, maxLength) + "\"";

    /// <summary>The text with control characters escaped, cut after <paramref name="maxLength"/> characters.</summary>
    public static string Clean(string text, int maxLength = 200)
    {
        var cut = text.Length > maxLength;
        var builder = new StringBuilder(Math.Min(text.Length, maxLength) + 8);
        foreach (var c in cut ? text[..maxLength] : text) AppendEscaped(builder, c);
        return cut ? builder.Append("...").ToString() : builder.ToString();
    }

    /// <summary>Appends one character, with controls (other than tab) written as \n, \r or \uXXXX.</summary>
    public static void AppendEscaped(StringBuilder builder, char c)
    {
        if (c == '\t' || !char.IsControl(c)) builder.Append(c);
        else if (c == '\n') builder.Append("\\n");
        else if (c == '\r') builder.Append("\\r");
        else builder.Append("\\u").Append(((int)c).ToString("X4"));
    }
}
