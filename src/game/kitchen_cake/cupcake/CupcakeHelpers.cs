using System.Collections;
using System.Numerics;
using Quillhaven.Platform;

/// <summary>The cream spoon: pressed, it fills with cream.</summary>
public sealed class CupSpoon : Component
{
    public SceneObject spoonlayer;
    public SceneObject sppon;

    public override void OnPointerDown()
    {
        SceneRefs.Live(spoonlayer).SetActive(true);
        SceneRefs.Live(sppon).SetActive(true);
    }
}

/// <summary>Draws an object above the others while it is held, and back in its place after.</summary>
public sealed class Downposition1 : Component
{
    public SceneObject CommonObject;
    /// <summary>Sorting order while held.</summary>
    public int Increasesort;
    /// <summary>Sorting order after release.</summary>
    public int Decreasesort;

    public override void OnPointerDown() => Renderer.SortingOrder = Increasesort;
    public override void OnPointerUp() => Renderer.SortingOrder = Decreasesort;

    private SpriteRenderer Renderer => SceneRefs.Need<SpriteRenderer>(CommonObject);
}

/// <summary>Slides its object into place when the scene starts, then shows the hint.</summary>
public sealed class Initial_Pos : Component
{
    public AudioSource Swipe;
    /// <summary>The local position to slide to.</summary>
    public Vector3 Get_Pos;
    public SceneObject hand;

    public override void Start()
    {
        SceneRefs.Live(Swipe).Play();
        Engine.Tweens.MoveTo(SceneObject, Get_Pos, 0.5f, local: true)
            .OnComplete(() => SceneRefs.Live(hand).SetActive(true));
    }
}

/// <summary>
/// A drop target that swaps layers: the object with the right tag turns its current look into the active
/// one, the layer grows, and the next object comes.
/// </summary>
public sealed class Trigger_Object : Component
{
    /// <summary>Tag of the object that must arrive.</summary>
    public string GetTag = "";
    public SceneObject Geture_Hand;
    public AudioSource drag;
    public ParticleSystem hit;
    /// <summary>Seconds the drop plays.</summary>
    public float Delay_Time;
    public AudioSource play_clip;
    /// <summary>Shown at the end.</summary>
    public SceneObject OtherObj;
    /// <summary>Hidden at the end.</summary>
    public SceneObject currentobject;
    /// <summary>Grows to full size.</summary>
    public SceneObject layer;
    public SceneObject activelayer;
    public SpriteRenderer current_layer;

    public override void OnTriggerEnter2D(Collider2D other) => StartRoutine(Drop(other.SceneObject));

    private IEnumerator Drop(SceneObject arriving)
    {
        if (!arriving.CompareTag(GetTag))
        {
            yield return WaitForSeconds.Of(3f);
            yield break;
        }
        SceneRefs.Live(current_layer).Enabled = false;
        SceneRefs.Live(activelayer).SetActive(true);
        SceneRefs.Live(Geture_Hand).SetActive(false);
        var burst = SceneRefs.Live(hit);
        burst.Transform.Position = arriving.Transform.Position;
        burst.Play();
        SceneRefs.Live(drag).Play();
        SceneRefs.Live(play_clip).Play();
        Engine.Tweens.ScaleTo(SceneRefs.Live(layer), Vector3.One, Delay_Time);

        yield return WaitForSeconds.Of(Delay_Time);
        play_clip.Stop();
        SceneRefs.Live(OtherObj).SetActive(true);
        SceneRefs.Live(currentobject).SetActive(false);
        yield return WaitForSeconds.Of(3f);
    }
}
