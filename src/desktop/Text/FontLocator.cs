namespace Quillhaven.Desktop.Text;

/// <summary>
/// Finds the font for the game's text: Andika Bold, a face made for young readers, which a release carries in
/// its content folder (<c>content/fonts</c>) and a source run finds where it is installed; without it, DejaVu
/// Sans Bold, Liberation Sans Bold, Noto Sans Bold or Arial Bold, so that the game still reads. The content
/// folder beside the program is searched first, then the usual font folders of Linux, Windows and macOS.
/// </summary>
public static class FontLocator
{
    /// <summary>Font file names in order of preference (compared without regard to case).</summary>
    public static readonly IReadOnlyList<string> PreferredFiles =
    [
        "Andika-Bold.ttf",
        "DejaVuSans-Bold.ttf",
        "LiberationSans-Bold.ttf",
        "NotoSans-Bold.ttf",
        "arialbd.ttf",
        "Arial Bold.ttf",
    ];

    /// <summary>The best font found in the system's font folders, or null when none of them is there.</summary>
    public static string? Find() => Find(SystemFontFolders());

    /// <summary>The best font found below the given folders (searched recursively), or null.</summary>
    public static string? Find(IEnumerable<string> folders)
    {
        var found = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var folder in folders)
        {
            if (!Directory.Exists(folder)) continue;
            foreach (var file in FontFiles(folder))
                found.TryAdd(Path.GetFileName(file), file); // the earlier folder wins a tie
        }
        foreach (var name in PreferredFiles)
            if (found.TryGetValue(name, out var path)) return path;
        return null;
    }

    /// <summary>The folders that hold fonts on Linux, Windows and macOS, for the current user and for all.</summary>
    public static IEnumerable<string> SystemFontFolders()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var windows = Environment.GetFolderPath(Environment.SpecialFolder.Windows);
        var localAppData = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        var folders = new List<string>
        {
            Path.Combine(AppContext.BaseDirectory, "content", "fonts"),
            "/usr/share/fonts",
            "/usr/local/share/fonts",
            "/System/Library/Fonts",
            "/Library/Fonts",
        };
        if (home.Length > 0)
        {
            folders.Add(Path.Combine(home, ".local", "share", "fonts"));
            folders.Add(Path.Combine(home, ".fonts"));
            folders.Add(Path.Combine(home, "Library", "Fonts"));
        }
        if (windows.Length > 0) folders.Add(Path.Combine(windows, "Fonts"));
        if (localAppData.Length > 0) folders.Add(Path.Combine(localAppData, "Microsoft", "Windows", "Fonts"));
        return folders;
    }

    private static IEnumerable<string> FontFiles(string folder, int depth = 0)
    {
        string[] files, subfolders;
        try
        {
            files = Directory.GetFiles(folder, "*.ttf", new EnumerationOptions { MatchCasing = MatchCasing.CaseInsensitive });
            subfolders = Directory.GetDirectories(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            yield break;
        }
        foreach (var file in files) yield return file;
        // Font files are often links (kept), but a linked folder could lead back up and loop forever.
        if (depth >= 8) yield break;
        foreach (var subfolder in subfolders)
        {
            if (new DirectoryInfo(subfolder).LinkTarget is not null) continue;
            foreach (var file in FontFiles(subfolder, depth + 1)) yield return file;
        }
    }
}
