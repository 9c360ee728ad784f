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
    /// The stored values, or an empty set when the file is missing. A file that exists but may not be read is
    /// not damage: it stays as it is, and <paramref name="mustNotWrite"/> says that this run must not save over
    /// it. A damaged file is moved aside whole and every well-formed key of it kept (<paramref name="salvaged"/>
    /// then says the kept values are not yet on disk). With <paramref name="readOnly"/> (a folder that cannot be
    /// written) the file is only read.
    /// </summary>
    public static Dictionary<string, PreferenceValue> Load(string path, bool readOnly, out bool mustNotWrite, out bool salvaged)
    {
        mustNotWrite = readOnly;
        salvaged = false;
        if (!readOnly) AtomicFile.RemoveLeftoversOf(path);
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
            return SetAside(path, readOnly, new PreferenceRead(new Dictionary<string, PreferenceValue>(StringComparer.Ordinal), [e.Message]) { NothingKept = true });
        }
        var read = PreferenceJson.Parse(content);
        if (read.Faults.Count == 0) return read.Values;
        salvaged = !readOnly && read.Values.Count > 0;
        return SetAside(path, readOnly, read);
    }

    // Moves a damaged file aside (unless the folder cannot be written) and names each fault once in the log.
    private static Dictionary<string, PreferenceValue> SetAside(string path, bool readOnly, PreferenceRead read)
    {
        var kept = read.NothingKept ? "started with empty preferences" : $"kept the {read.Values.Count} value(s) that could be read";
        var where = "";
        if (!readOnly)
        {
            try
            {
                var aside = AtomicFile.SetAside(path, DateTime.Now);
                where = $"kept the file as {aside} and ";
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                where = $"could not move it aside ({LogText.Clean(e.Message, 200)}) and ";
            }
        }
        Log.Warning($"Preferences file {path} is damaged; {where}{kept}.");
        foreach (var fault in read.Faults) Log.Warning($"Preferences file {Path.GetFileName(path)}: {LogText.Clean(fault, 300)}.");
        return read.Values;
    }
}
