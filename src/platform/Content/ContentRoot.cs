namespace Quillhaven.Platform;

/// <summary>
/// The content folder: scenes, templates, animations, art and sounds, with build.yaml at its top.
/// Content paths ("art/kitchen/bowl") are relative to it, use '/', and never leave it.
/// </summary>
public sealed class ContentRoot
{
    /// <summary>The file that lists the scenes in build order and the sorting layers.</summary>
    public const string BuildFileName = "build.yaml";

    /// <summary>The content folder at that path (made absolute; not checked).</summary>
    public ContentRoot(string directory) => Directory = System.IO.Path.GetFullPath(directory);

    /// <summary>Full path of the content folder.</summary>
    public string Directory { get; }

    /// <summary>Full path of build.yaml.</summary>
    public string BuildFile => System.IO.Path.Combine(Directory, BuildFileName);

    /// <summary>
    /// The content folder to use: the given one; else content/ beside the program; else the first content/
    /// with a build.yaml found walking up from the current directory. Throws a <see cref="ContentException"/> saying where it looked.
    /// </summary>
    public static ContentRoot Locate(string? given = null)
    {
        if (given is not null)
        {
            var full = System.IO.Path.GetFullPath(given);
            if (!System.IO.Directory.Exists(full)) throw Missing(full, "the content folder does not exist");
            if (!File.Exists(System.IO.Path.Combine(full, BuildFileName))) throw Missing(full, $"the content folder has no {BuildFileName}");
            return new ContentRoot(full);
        }
        var searched = new List<string>();
        var besideProgram = System.IO.Path.Combine(AppContext.BaseDirectory, "content");
        if (HasBuildFile(besideProgram, searched)) return new ContentRoot(besideProgram);
        for (var dir = new DirectoryInfo(System.IO.Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
        {
            var candidate = System.IO.Path.Combine(dir.FullName, "content");
            if (HasBuildFile(candidate, searched)) return new ContentRoot(candidate);
        }
        throw Missing("content", $"no content folder with a {BuildFileName} was found (looked in {string.Join(", ", searched.Take(4))}{(searched.Count > 4 ? ", ..." : "")}); pass one with --content");
    }

    /// <summary>
    /// The file of a content path with the given extension (".svg"), or null when the path is not a plain
    /// relative path inside the folder: content never names files outside it.
    /// </summary>
    public string? FileOf(string contentPath, string extension)
    {
        if (!IsPlainPath(contentPath)) return null;
        return System.IO.Path.Combine(Directory, contentPath.Replace('/', System.IO.Path.DirectorySeparatorChar) + extension);
    }

    /// <summary>True for "a/b/c": relative, '/'-separated, no empty, "." or ".." parts, no backslash or colon.</summary>
    public static bool IsPlainPath(string contentPath) =>
        contentPath.Length > 0 && !contentPath.Contains('\\') && !contentPath.Contains(':')
        && contentPath.Split('/').All(part => part.Length > 0 && part != "." && part != "..");

    /// <summary>How a file is named in messages: relative to the current directory when below it, else in full.</summary>
    public static string Display(string fullPath)
    {
        var relative = System.IO.Path.GetRelativePath(System.IO.Directory.GetCurrentDirectory(), fullPath);
        return relative.StartsWith("..", StringComparison.Ordinal) || System.IO.Path.IsPathRooted(relative)
            ? fullPath
            : relative.Replace('\\', '/');
    }

    /// <summary>The content path of a file below the folder, without extension ("scenes/home").</summary>
    public string PathOf(string file)
    {
        var relative = System.IO.Path.GetRelativePath(Directory, file).Replace('\\', '/');
        var dot = relative.LastIndexOf('.');
        return dot > relative.LastIndexOf('/') ? relative[..dot] : relative;
    }

    private static bool HasBuildFile(string folder, List<string> searched)
    {
        searched.Add(folder);
        return File.Exists(System.IO.Path.Combine(folder, BuildFileName));
    }

    private static ContentException Missing(string where, string why) => new(new ContentProblem(where, 0, 0, why));
}
