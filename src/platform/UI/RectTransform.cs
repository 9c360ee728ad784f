using System.Numerics;

namespace Quillhaven.Platform;

/// <summary>
/// A UI rectangle inside its parent rectangle, in canvas units (reference pixels, y up): anchors (normalised
/// in the parent), pivot (normalised in itself), anchored position and size delta, as UI authors know them.
/// The object's local scale applies about the pivot; <see cref="UiLayout"/> computes where it ends up.
/// </summary>
public sealed class RectTransform : Component
{
    /// <summary>Lower-left anchor, normalised in the parent rectangle.</summary>
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    /// <summary>Upper-right anchor, normalised in the parent rectangle.</summary>
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>The point the rectangle is placed and scaled by, normalised in itself.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>The pivot's offset from its reference point between the anchors.</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Size beyond the span of the anchors (the plain size when both anchors meet).</summary>
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>The lower-left corner relative to the lower-left anchor; setting it keeps the upper-right corner.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            var max = OffsetMax;
            SizeDelta = max - value;
            AnchoredPosition = value + SizeDelta * Pivot;
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor; setting it keeps the lower-left corner.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            var min = OffsetMin;
            SizeDelta = value - min;
            AnchoredPosition = min + SizeDelta * Pivot;
        }
    }

    /// <summary>This rectangle in screen pixels (origin top left, y down).</summary>
    public UiRect ScreenRect => UiLayout.ScreenRect(this);
}
