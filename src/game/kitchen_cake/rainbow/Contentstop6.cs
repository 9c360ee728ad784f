using Quillhaven.Platform;

/// <summary>A colour bottle on the rainbow kitchen's shelf: a press records its colour and paints the bowl, the pour and the mixer with it.</summary>
public sealed class Contentstop6 : ColourBottle
{
    /// <summary>The colour this bottle holds, 1-based.</summary>
    public int bottlevalue;
    public SceneObject bottlecolore = null!;
    public Sprite spritecolor = null!;
    public SceneObject color = null!;
    public Sprite spritecolorbowel = null!;
    public ParticleSystem hit = null!;
    public Material dropmaterial = Material.Default;
    public SceneObject hand = null!;
    public SpriteRenderer mixer = null!;
    public Sprite mix_color = null!;

    public override void OnPointerDown()
    {
        SixPageMainScript.Color_value = bottlevalue;
        mixer.Sprite = mix_color;
        hand.SetActive(false);
        SceneRefs.Need<SpriteRenderer>(color).Sprite = spritecolorbowel;
        SceneRefs.Need<SpriteRenderer>(bottlecolore).Sprite = spritecolor;
        hit.Material = dropmaterial;
        TakeFromShelf();
    }
}
