using System.Globalization;
using Quillhaven.Platform;

/// <summary>
/// Names and writes screenshot files. A name's date stamp has no leading zeros, so two moments can share it
/// (11 January and 1 November); a file of the same second is replaced, a file of another moment never is.
/// </summary>
public static class ScreenshotFiles
{
    /// <summary>Year, month and day, "_", hour, minute and second, each in plain digits without leading zeros.</summary>
    public static string Stamp(DateTime t) => string.Create(CultureInfo.InvariantCulture,
        $"{t.Year}{t.Month}{t.Day}_{t.Hour}{t.Minute}{t.Second}");

    /// <summary>
    /// The path for a picture taken at <paramref name="momentUtc"/>: folder/name.png unless a file of another
    /// moment holds that name, then folder/name-2.png, name-3.png, ... by the same rule.
    /// </summary>
    public static string PathFor(string folder, string pictureName, DateTime momentUtc)
    {
        for (var n = 1; ; n++)
        {
            var name = n == 1 ? pictureName : string.Create(CultureInfo.InvariantCulture, $"{pictureName}-{n}");
            var path = Path.Combine(folder, name + ".png");
            if (!File.Exists(path) || WrittenInSecondOf(path, momentUtc)) return path;
        }
    }

    /// <summary>Writes the picture atomically under <see cref="PathFor"/> (the folder made if needed); returns the path.</summary>
    public static string Write(string folder, string pictureName, DateTime momentUtc, byte[] png)
    {
        var path = PathFor(folder, pictureName, momentUtc);
        AtomicFile.Write(path, png);
        return path;
    }

    // The file was written during the second of the moment (or since: the write follows the moment by a frame
    // or two). A file written before that second, or dated in the future, belongs to another moment and is kept.
    private static bool WrittenInSecondOf(string path, DateTime momentUtc)
    {
        var secondStart = new DateTime(momentUtc.Ticks - momentUtc.Ticks % TimeSpan.TicksPerSecond, DateTimeKind.Utc);
        var written = File.GetLastWriteTimeUtc(path);
        return written >= secondStart && written <= DateTime.UtcNow.AddSeconds(1);
    }
}
