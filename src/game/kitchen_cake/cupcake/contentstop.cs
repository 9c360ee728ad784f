// Scene data names this component in lower case.
#pragma warning disable CS8981
using Quillhaven.Platform;

/// <summary>
/// One colour bottle on the shelf. Pressing it picks its colour: the pouring bottle, the colour layer, the
/// drops and the batter take this bottle's pictures, the shelf stops scrolling while the bottle is held, and
/// the bottle follows the finger.
/// </summary>
public sealed class contentstop : Component
{
    /// <summary>This bottle's colour, 1-based.</summary>
    public int bottlevalue;
    /// <summary>The shelf's scroller, off while the bottle is held.</summary>
    public ShelfScroller scrol;
    /// <summary>The big pouring bottle and its picture in this colour.</summary>
    public SceneObject bottlecolore;
    public Sprite spritecolor;
    /// <summary>The colour layer in the bowl and its picture in this colour.</summary>
    public SceneObject color;
    public Sprite spritecolorbowel;
    /// <summary>The drops of the pour and their picture in this colour.</summary>
    public ParticleSystem hit;
    public Material dropmaterial;
    /// <summary>The batter in the bowl and its picture in this colour.</summary>
    public SpriteRenderer Bowel_Mix;
    public Sprite Color_Sp;

    public override void OnPointerDown()
    {
        var controller = CupCakeMixer_Container.instance ?? throw new MissingReferenceException("There is no CupCakeMixer_Container to keep the colour in.");
        controller.Color_Value = bottlevalue;
        SceneRefs.Need<SpriteRenderer>(color).Sprite = spritecolorbowel;
        SceneRefs.Need<SpriteRenderer>(bottlecolore).Sprite = spritecolor;
        SceneRefs.Live(hit).Material = dropmaterial;
        SceneRefs.Live(Bowel_Mix).Sprite = Color_Sp;
        // So that the finger moves the bottle, not the shelf.
        SceneRefs.Live(scrol).Enabled = false;
        // Added during this press, the drag receives this same press and follows the finger at once.
        if (GetComponent<Drag>() is null) SceneObject.AddComponent<Drag>();
    }

    public override void OnPointerUp() => SceneRefs.Live(scrol).Enabled = true;
}
