using System.Globalization;

/// <summary>
/// The files a game keeps of its own in the data folder: read with a size cap and set aside when damaged;
/// they are written through the platform's <see cref="Quillhaven.Platform.AtomicFile"/>.
/// </summary>
public static class DataFileStore
{
    /// <summary>The bytes of the file; a file larger than <paramref name="maxBytes"/> is refused before it is read.</summary>
    public static byte[] ReadCapped(string path, long maxBytes) => Quillhaven.Platform.BoundedFile.ReadAllBytes(path, maxBytes);

    /// <summary>Moves a damaged file to "name.corrupt-DATE.ext" (with "-2", "-3" when taken) and returns that path.</summary>
    public static string SetAside(string path, DateTime now)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        var stem = Path.Combine(folder, $"{Path.GetFileNameWithoutExtension(path)}.corrupt-{now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}");
        var extension = Path.GetExtension(path);
        var aside = stem + extension;
        for (var n = 2; File.Exists(aside); n++) aside = $"{stem}-{n}{extension}";
        File.Move(path, aside, overwrite: false);
        return aside;
    }

    /// <summary>Removes temporary files a killed write left beside <paramref name="path"/>.</summary>
    public static void RemoveLeftovers(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        if (!Directory.Exists(folder)) return;
        foreach (var leftover in Directory.EnumerateFiles(folder, Quillhaven.Platform.AtomicFile.TemporaryPattern(path)))
        {
            try { File.Delete(leftover); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
