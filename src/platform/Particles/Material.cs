namespace Quillhaven.Platform;

/// <summary>
/// What a particle system draws with: a picture for each particle (null = a soft dot) and a colour that tints
/// it. Written in content as { texture: art/x/y, color: "#RRGGBB" }.
/// </summary>
public sealed record Material(Sprite? Texture, Color Color)
{
    /// <summary>A soft white dot.</summary>
    public static readonly Material Default = new(null, Color.White);
}
