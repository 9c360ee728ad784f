using Quillhaven.Platform;

/// <summary>A bottle on the rainbow kitchen's shelf that paints the bowl but records no colour (the milk jug).</summary>
public sealed class Contentcolor : ColourBottle
{
#pragma warning disable CS0649 // set in scene data; no operation reads it
    /// <summary>Read by no operation: this bottle records no colour.</summary>
    public int bottlevalue;
#pragma warning restore CS0649
    public ParticleSystem hit = null!;
    public Material dropmaterial = Material.Default;
    public SceneObject color = null!;
    public Sprite spritecolorbowel = null!;
    public SceneObject indicator = null!;

    public override void OnPointerDown()
    {
        SceneRefs.Need<SpriteRenderer>(color).Sprite = spritecolorbowel;
        hit.Material = dropmaterial;
        TakeFromShelf();
        indicator.SetActive(false);
    }
}
