using System.Numerics;

namespace Quillhaven.Platform;

/// <summary>
/// A UI rectangle inside its parent rectangle, in canvas units (reference pixels, y up): anchors (normalised
/// in the parent), pivot (normalised in itself), anchored position and size delta, as UI authors know them.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100, 100);
}
