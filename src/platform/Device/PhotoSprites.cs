using System.Collections.Concurrent;
using System.Numerics;

namespace Quillhaven.Platform;

/// <summary>
/// The child's camera pictures as sprites, for the grown-ups' corner: the game lists its own picture files and
/// asks for a sprite of each. The renderer reads only files that were asked for this way, so no content file can
/// point a sprite at anything else on the disk.
/// </summary>
public static class PhotoSprites
{
    private const string Prefix = "photo:";
    private static readonly ConcurrentDictionary<string, byte> Asked = new();

    /// <summary>A sprite of the picture file, drawn at that size in world units.</summary>
    public static Sprite Of(string file, Vector2 sizeUnits)
    {
        var full = Path.GetFullPath(file);
        Asked[full] = 0;
        return new Sprite(Prefix + full, sizeUnits);
    }

    /// <summary>The picture file a sprite path names, when it is one that <see cref="Of"/> made.</summary>
    public static bool TryFile(string spritePath, out string file)
    {
        file = spritePath.StartsWith(Prefix, StringComparison.Ordinal) ? spritePath[Prefix.Length..] : "";
        return file.Length > 0 && Asked.ContainsKey(file);
    }

    /// <summary>The PNG pictures of the folder whose names begin so, newest first (none when there is no folder).</summary>
    public static List<string> List(string folder, string namePrefix)
    {
        try
        {
            return Directory.Exists(folder)
                ? Directory.GetFiles(folder, namePrefix + "*.png").OrderByDescending(File.GetLastWriteTimeUtc).ToList()
                : new List<string>();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The pictures in {LogText.Quote(folder)} could not be listed: {e.Message}");
            return new List<string>();
        }
    }

    /// <summary>Deletes one of the pictures listed; null, or why it could not be deleted.</summary>
    public static string? Delete(string file)
    {
        try
        {
            File.Delete(file);
            Log.Info($"A picture was deleted: {file}");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The picture {file} could not be deleted: {e.Message}");
            return $"That picture could not be deleted: {e.Message}";
        }
    }
}
