namespace Quillhaven.Platform;

/// <summary>How an image is cut when it is a fill (a progress bar or a radial timer).</summary>
public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>Whether an image is drawn whole or as a fill.</summary>
public enum ImageType { Simple, Filled }

/// <summary>Something drawn in a UI rectangle, with a colour; may catch the pointer.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>True when the graphic takes presses, hiding what lies behind it.</summary>
    public bool RaycastTarget { get; set; } = true;
}

/// <summary>A sprite in a UI rectangle, whole or as a fill from 0 to 1.</summary>
public sealed class Image : Graphic
{
    private float _fill = 1f;

    public Sprite? Sprite { get; set; }

    /// <summary>The colour the picture is drawn with: <see cref="Graphic.Color"/> times the sprite's tint.</summary>
    public Color DrawnColor => Sprite is { } s ? Color * s.Tint : Color;

    public ImageType Type { get; set; }
    public FillMethod FillMethod { get; set; }

    /// <summary>Start of the fill: for horizontal 0 = left, 1 = right; for radial 0 = top, going clockwise.</summary>
    public int FillOrigin { get; set; }

    /// <summary>Kept within 0 to 1, whatever is added to it.</summary>
    public float FillAmount { get => _fill; set => _fill = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f); }

    public bool PreserveAspect { get; set; }
}

/// <summary>A plain texture in a UI rectangle (a captured picture, a coloured panel).</summary>
public sealed class RawImage : Graphic
{
    public Sprite? Texture { get; set; }
}

public enum TextAlignment { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>A line or block of text in a UI rectangle.</summary>
public sealed class Text : Graphic
{
    public Text() => RaycastTarget = false;

    /// <summary>The string shown.</summary>
    public string Content { get; set; } = "";
    public float FontSize { get; set; } = 36;
    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;
    public bool Wrap { get; set; } = true;
    public bool Bold { get; set; } = true;
}
