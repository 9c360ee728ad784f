using YamlDotNet.RepresentationModel;

namespace Quillhaven.Platform;

/// <summary>
/// The field holds the name of a file the game keeps in its data folder: a plain name, so that content can
/// never make the game read, move or write a file anywhere else.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class PlainFileNameAttribute : Attribute { }

/// <summary>The one rule for a plain file name, used by the content check and by the code that opens the file.</summary>
public static class PlainFileName
{
    private static readonly char[] Forbidden = ['/', '\\', ':', '\0'];

    /// <summary>Why <paramref name="name"/> is not a plain file name, or null when it is one (an empty name is left to the caller).</summary>
    public static string? Problem(string name)
    {
        if (name.Length == 0) return null;
        if (name is "." or ".." || name.IndexOfAny(Forbidden) >= 0 || Path.IsPathRooted(name))
            return $"'{LogText.Clean(name, 80)}' must be a plain file name, without a folder, '..', a drive or a root: the file stays in the data folder";
        return null;
    }

    /// <summary>Reports a marked field's value that is not a plain file name as a content problem.</summary>
    internal static void Check(BuildContext ctx, MemberSlot slot, YamlNode node, object? value)
    {
        if (value is not string name || !slot.Member.IsDefined(typeof(PlainFileNameAttribute), inherit: false)) return;
        if (Problem(name) is { } problem) ctx.Error(node, $"'{slot.Name}': {problem}");
    }
}
