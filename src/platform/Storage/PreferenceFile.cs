namespace Quillhaven.Platform;

/// <summary>
/// The preference file on disk: read with damaged files moved aside, written through <see cref="AtomicFile"/>
/// so that a crash or kill leaves either the old file or the new one, never a mixture.
/// </summary>
internal static class PreferenceFile
{
    /// <summary>The largest preference file read; the game's own stays far below it.</summary>
    public const long MaxBytes = 4 * 1024 * 1024;

    /// <summary>
    /// The stored values, or an empty set when the file is missing or had to be moved aside. A file that
    /// exists but may not be read is not damage: it stays as it is, and <paramref name="mustNotWrite"/> says
    /// that this run must not save over it.
    /// </summary>
    public static Dictionary<string, PreferenceValue> Load(string path, out bool mustNotWrite)
    {
        mustNotWrite = false;
        RemoveLeftoverTemporaries(path);
        byte[] content;
        try
        {
            content = BoundedFile.ReadAllBytes(path, MaxBytes);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        }
        catch (UnauthorizedAccessException e)
        {
            Log.Warning($"Preferences file {path} may not be read ({LogText.Clean(e.Message, 300)}); it is left as it is, and this run keeps its progress in memory only.");
            mustNotWrite = true;
            return new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        }
        catch (IOException e)
        {
            return SetAside(path, e.Message);
        }
        try
        {
            return PreferenceJson.Parse(content);
        }
        catch (InvalidDataException e)
        {
            return SetAside(path, e.Message);
        }
    }

    /// <summary>Replaces the file with <paramref name="content"/> in one step, after it is safely on disk.</summary>
    public static void WriteAtomically(string path, byte[] content) => AtomicFile.Write(path, content);

    /// <summary>The name a damaged file is kept under: "prefs.corrupt-20261222-223455.json", with "-2", "-3" if taken.</summary>
    public static string AsideName(string path, DateTime now)
    {
        var folder = Path.GetDirectoryName(path)!;
        var stem = Path.Combine(folder, $"{Path.GetFileNameWithoutExtension(path)}.corrupt-{now:yyyyMMdd-HHmmss}");
        var extension = Path.GetExtension(path);
        var candidate = stem + extension;
        for (var n = 2; File.Exists(candidate); n++) candidate = $"{stem}-{n}{extension}";
        return candidate;
    }

    private static Dictionary<string, PreferenceValue> SetAside(string path, string reason)
    {
        var why = LogText.Clean(reason, 300);
        try
        {
            var aside = AsideName(path, DateTime.Now);
            File.Move(path, aside, overwrite: false);
            Log.Warning($"Preferences file {path} could not be read ({why}); kept it as {aside} and started with empty preferences.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Preferences file {path} could not be read ({why}) nor moved aside ({e.Message}); started with empty preferences.");
        }
        return new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
    }

    private static void RemoveLeftoverTemporaries(string path)
    {
        var folder = Path.GetDirectoryName(path)!;
        if (!Directory.Exists(folder)) return;
        foreach (var leftover in Directory.EnumerateFiles(folder, AtomicFile.TemporaryPattern(path))) AtomicFile.TryDelete(leftover);
    }
}
