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
        if (overrideDir is not null && string.IsNullOrWhiteSpace(overrideDir))
            throw new ArgumentException("The data folder option was given an empty path.", nameof(overrideDir));
        var path = overrideDir is null ? DefaultPath() : Path.GetFullPath(overrideDir);
        Directory.CreateDirectory(path);
        return path;
    }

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
