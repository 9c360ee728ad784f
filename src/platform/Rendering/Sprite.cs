using System.Numerics;

namespace Quillhaven.Platform;

/// <summary>
/// A picture asset: its content path (e.g. "art/cake/bowl"), its size in world units and its pivot.
/// Pixels are not held here: the desktop layer rasterises the art at the size it needs. A tint makes another
/// Sprite value over the same picture, so six colours of one drawing share one texture.
/// </summary>
public sealed class Sprite
{
    /// <summary>Pixels of art per world unit, fixed for the whole game.</summary>
    public const float PixelsPerUnit = 100f;

    /// <summary>A picture of the given size and pivot (centre by default), untinted unless a tint is given.</summary>
    public Sprite(string path, Vector2 sizeUnits, Vector2? pivot = null, Color? tint = null)
    {
        Path = path;
        Size = sizeUnits;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        Tint = tint ?? Color.White;
    }

    /// <summary>Content path without extension, as scene files name it.</summary>
    public string Path { get; }

    /// <summary>Width and height in world units.</summary>
    public Vector2 Size { get; }

    /// <summary>Normalised pivot, (0, 0) bottom left to (1, 1) top right.</summary>
    public Vector2 Pivot { get; }

    /// <summary>Multiplied with the renderer's or image's colour when drawn; white leaves the picture as drawn.</summary>
    public Color Tint { get; }

    /// <summary>The same picture with another tint.</summary>
    public Sprite WithTint(Color tint) => new(Path, Size, Pivot, tint);

    /// <summary>The short name of the picture (last part of its path).</summary>
    public string Name => Path[(Path.LastIndexOf('/') + 1)..];

    public override string ToString() => Path;
}
