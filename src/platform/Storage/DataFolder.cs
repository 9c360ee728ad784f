namespace Quillhaven.Platform;

/// <summary>Finds and creates the persistent per-user folder in which the games keep their files.</summary>
public static class DataFolder
{
    /// <summary>The name of the folder inside the system's per-user data location.</summary>
    public const string AppFolderName = "Quillhaven";

    /// <summary>
    /// The full path of the data folder, created if missing: <paramref name="overrideDir"/> when given
    /// (relative paths are taken from the working directory), otherwise the system's usual place.
    /// </summary>
    /// <exception cref="ArgumentException">The override is empty or not a valid path.</exception>
    /// <exception cref="IOException">The folder cannot be created.</exception>
    public static string Resolve(string? overrideDir)
    {
        var path = Locate(overrideDir);
        Directory.CreateDirectory(path);
        return path;
    }

    /// <summary>The full path <see cref="Resolve"/> would use, not created.</summary>
    /// <exception cref="ArgumentException">The override is empty or not a valid path.</exception>
    public static string Locate(string? overrideDir)
    {
        if (overrideDir is not null && string.IsNullOrWhiteSpace(overrideDir))
            throw new ArgumentException("The data folder option was given an empty path.", nameof(overrideDir));
        return overrideDir is null ? DefaultPath() : Path.GetFullPath(overrideDir);
    }

    /// <summary>
    /// Null when a file can be made in <paramref name="folder"/>; otherwise why not, in the system's words. The
    /// trial file goes at once, and its name is that of a leftover temporary, so that even a kill leaves nothing
    /// the next start would not clear.
    /// </summary>
    public static string? WriteProblem(string folder)
    {
        var trial = Path.Combine(folder, $"{TrialName}.{Guid.NewGuid():N}.tmp");
        try
        {
            using var file = new FileStream(trial, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }

    /// <summary>The name of <see cref="WriteProblem"/>'s trial file, before its unique part.</summary>
    public const string TrialName = "quillhaven.write-check";

    /// <summary>The system's usual per-user data folder for this program (not created).</summary>
    public static string DefaultPath() =>
        DefaultPath(HostPlatform.Current, Environment.GetEnvironmentVariable, Environment.GetFolderPath);

    /// <summary>The usual folder on <paramref name="platform"/>, with the environment and known folders supplied.</summary>
    internal static string DefaultPath(string platform, Func<string, string?> environment,
        Func<Environment.SpecialFolder, string> knownFolder)
    {
        if (platform == HostPlatform.Windows)
            return Path.Combine(Required(knownFolder(Environment.SpecialFolder.ApplicationData), "%APPDATA%"), AppFolderName);

        var home = knownFolder(Environment.SpecialFolder.UserProfile);
        if (platform == HostPlatform.MacOS)
            return Path.Combine(Required(home, "home"), "Library", "Application Support", AppFolderName);

        // An XDG variable that is relative must be ignored, as the base-directory rules require.
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathFullyQualified(xdg)) return Path.Combine(xdg, AppFolderName);
        return Path.Combine(Required(home, "home"), ".local", "share", AppFolderName);
    }

    private static string Required(string folder, string what) =>
        string.IsNullOrEmpty(folder)
            ? throw new InvalidOperationException($"The {what} folder is not known; give the data folder explicitly.")
            : folder;
}
