using System.Collections;
using System.Numerics;
using Quillhaven.Platform;

/// <summary>
/// A spoon of flour or yeast: pressed it fills, and at the bowl's opening (tagged "Player") it tips into the
/// sieve, stays there and fills the sieve with flour. Each spoon pours once.
/// </summary>
public sealed class flourActive : Component
{
    /// <summary>The filled spoon.</summary>
    public SceneObject banboflour;
    /// <summary>The flour layer in the bowl.</summary>
    public SceneObject banbolayer;
    /// <summary>The hint shown for the next step.</summary>
    public SceneObject handgesture1;
    /// <summary>The sieve.</summary>
    public SceneObject staner;
    /// <summary>The flour in the sieve; grows to full size.</summary>
    public SceneObject stanerflour;
    /// <summary>The flour heap, hidden after the pour.</summary>
    public SceneObject flour;
    /// <summary>This spoon's own hint.</summary>
    public SceneObject hand;
    /// <summary>Length of the pour in seconds.</summary>
    public float Time_Set = 1;
    /// <summary>The pouring sound.</summary>
    public AudioSource clip;

    // The drag is gone after the pour: a later contact would replay the sound and then fail at the drag,
    // leaving the sound playing. The spoon pours once.
    private bool poured;

    private const string BowlTag = "Player";
    private const string YeastSpoon = "yeastspoon";
    private const int YeastSpoonOrder = 170;
    private const int YeastFilledOrder = 175;
    private static readonly Vector3 RestOnSieve = new(0.42f, -0.27f, 0);

    public override void OnPointerDown()
    {
        SceneRefs.Live(banboflour).SetActive(true);
        if (SceneObject.Name == YeastSpoon)
        {
            SceneRefs.Need<SpriteRenderer>(SceneObject, "the yeast spoon").SortingOrder = YeastSpoonOrder;
            SceneRefs.Need<SpriteRenderer>(banboflour).SortingOrder = YeastFilledOrder;
        }
        SceneRefs.Live(handgesture1).SetActive(false);
    }

    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (poured || !other.SceneObject.CompareTag(BowlTag)) return;
        poured = true;
        StartRoutine(Pour());
    }

    private IEnumerator Pour()
    {
        SceneRefs.Live(clip).Play();
        SceneRefs.Live(banbolayer).SetActive(true);
        SceneRefs.Live(staner).SetActive(true);
        SceneRefs.Live(hand).SetActive(false);
        Destroy(SceneRefs.Need<Drag>(SceneObject, "the spoon"));
        // Lying on the sieve, a poured spoon would catch the presses meant for the sieve, and a press would
        // hide the next step's hint again.
        SceneRefs.Need<BoxCollider2D>(SceneObject, "the spoon").Enabled = false;
        Transform.LocalPosition = RestOnSieve;
        Engine.Tweens.ScaleTo(SceneRefs.Live(stanerflour), Vector3.One, 1f);

        yield return WaitForSeconds.Of(Time_Set);
        clip.Stop();
        SceneRefs.Live(handgesture1).SetActive(true);
        SceneRefs.Live(flour).SetActive(false);
    }
}
