namespace Quillhaven.Platform;

/// <summary>How a renderer reacts to sprite masks.</summary>
public enum SpriteMaskInteraction { None, VisibleInsideMask, VisibleOutsideMask }

/// <summary>Draws a sprite at its object's transform. Draw order: sorting layer, order in layer, then depth.</summary>
public sealed class SpriteRenderer : Component, IDrawOrder
{
    public Sprite? Sprite { get; set; }

    /// <summary>Tint and alpha multiplied into the picture.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>The colour the picture is drawn with: <see cref="Color"/> times the sprite's tint.</summary>
    public Color DrawnColor => Sprite is { } s ? Color * s.Tint : Color;

    public bool FlipX { get; set; }
    public bool FlipY { get; set; }

    /// <summary>Sorting layer by name; see <see cref="SortingLayers"/>.</summary>
    public string SortingLayerName { get; set; } = "Default";

    public int SortingOrder { get; set; }

    public int SortingLayerIndex => SortingLayers.IndexOf(SortingLayerName);

    public SpriteMaskInteraction MaskInteraction { get; set; }
}
