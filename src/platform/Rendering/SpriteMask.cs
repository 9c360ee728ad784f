namespace Quillhaven.Platform;

/// <summary>
/// A mask shape: renderers set to show inside (or outside) masks are clipped by every active mask whose
/// sorting range contains them. Used for bite marks that appear on a cake.
/// </summary>
public sealed class SpriteMask : Component
{
    public Sprite? Sprite { get; set; }

    /// <summary>Only renderers on these sorting layers (by name) are affected; empty means all.</summary>
    public List<string> AffectedLayers { get; set; } = new();

    /// <summary>True when the mask applies to a renderer on that sorting layer.</summary>
    public bool Affects(SpriteRenderer renderer) =>
        AffectedLayers.Count == 0 || AffectedLayers.Contains(renderer.SortingLayerName);
}
