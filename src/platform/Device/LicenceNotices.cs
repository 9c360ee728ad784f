namespace Quillhaven.Platform;

/// <summary>
/// The notices of the libraries the game ships with, as the release puts them in every archive: a text file
/// beside the program, or at the content folder's parent in a build from source. Read within a cap, as every
/// outside file; a missing or unreadable file is no error, only a plain line on the About page.
/// </summary>
public static class LicenceNotices
{
    /// <summary>The file's name.</summary>
    public const string FileName = "THIRD-PARTY-NOTICES.txt";

    private const long MaxBytes = 256 * 1024;

    /// <summary>The notices file found for this content folder, or null.</summary>
    public static string? Find(string? contentDirectory)
    {
        var places = new List<string> { AppContext.BaseDirectory };
        if (contentDirectory is not null && Directory.GetParent(Path.GetFullPath(contentDirectory)) is { } parent) places.Insert(0, parent.FullName);
        foreach (var place in places)
        {
            var file = Path.Combine(place, FileName);
            if (File.Exists(file)) return file;
        }
        return null;
    }

    /// <summary>One line per library ("Raylib-cs 7.0.2 (Zlib)") from the notices file, or null when it cannot be read.</summary>
    public static IReadOnlyList<string>? Libraries(string file)
    {
        string text;
        try { text = BoundedFile.ReadAllText(file, MaxBytes); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The licence notices {LogText.Quote(file)} could not be read: {e.Message}");
            return null;
        }
        var libraries = new List<string>();
        string? name = null;
        foreach (var raw in text.Split('\n'))
        {
            var line = raw.TrimEnd('\r');
            // A library's heading starts at the margin and has its indented fields under it.
            if (line.Length > 0 && !char.IsWhiteSpace(line[0])) name = line.Trim();
            else if (name is not null && line.TrimStart().StartsWith("licence:", StringComparison.Ordinal))
            {
                libraries.Add($"{name} ({line.TrimStart()["licence:".Length..].Trim()})");
                name = null;
            }
        }
        return libraries;
    }
}
