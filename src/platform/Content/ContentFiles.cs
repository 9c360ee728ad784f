namespace Quillhaven.Platform;

/// <summary>
/// Walks a content folder's files without leaving it: a folder link is followed only when it leads to a place
/// inside the content folder, and no folder is walked twice, so a link to the system or a link loop costs
/// nothing. What is left out is told once through <see cref="Skipped"/>. Files are all listed, links or not:
/// their readers refuse one that leads outside, naming the file.
/// </summary>
public sealed class ContentFiles
{
    private readonly string _realRoot;
    private readonly HashSet<string> _walked = new(OperatingSystem.IsWindows() ? StringComparer.OrdinalIgnoreCase : StringComparer.Ordinal);
    private readonly List<string> _skipped = [];

    /// <summary>A walker that stays inside <paramref name="contentRoot"/>.</summary>
    public ContentFiles(string contentRoot) => _realRoot = BoundedFile.RealPath(contentRoot);

    /// <summary>The links left out so far, each once: "art/system leads outside the content folder".</summary>
    public IReadOnlyList<string> Skipped => _skipped;

    /// <summary>The files under <paramref name="folder"/> matching <paramref name="pattern"/>, in ordinal order of their paths.</summary>
    public IReadOnlyList<string> Under(string folder, string pattern, SearchOption depth)
    {
        var found = new List<string>();
        if (Directory.Exists(folder)) Walk(Path.GetFullPath(folder), pattern, depth == SearchOption.AllDirectories, found);
        found.Sort(StringComparer.Ordinal);
        return found;
    }

    private void Walk(string folder, string pattern, bool deep, List<string> found)
    {
        if (Leads(folder) is not { } real || !_walked.Add(real + "\0" + pattern)) return;
        try
        {
            found.AddRange(Directory.EnumerateFiles(folder, pattern));
            if (!deep) return;
            foreach (var sub in Directory.EnumerateDirectories(folder)) Walk(sub, pattern, deep, found);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Skip($"{folder} cannot be read ({e.Message})");
        }
    }

    // Where the path really is, when that is inside the content folder; null (told once) when a link leads out.
    private string? Leads(string path)
    {
        string real;
        try { real = BoundedFile.RealPath(path); }
        catch (FileRefusedException e) { Skip(e.Message); return null; }
        if (real == _realRoot || BoundedFile.IsInside(real, _realRoot)) return real;
        Skip($"{path} is a link to {real}, outside the content folder, and is not followed");
        return null;
    }

    private void Skip(string why)
    {
        if (!_skipped.Contains(why)) _skipped.Add(why);
    }
}
