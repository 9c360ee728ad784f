using System.Collections;
using System.Numerics;
using Quillhaven.Platform;

/// <summary>
/// The bowl's opening for the colour: a bottle (tagged "GameController") that reaches it is poured. The shelf
/// goes, the big bottle tips over the bowl, the drops fall and the colour layer grows; 3 s later the next
/// step's object comes.
/// </summary>
public sealed class ThirdrdPageTrigger : Component
{
    /// <summary>The pouring bottle shown at the bowl.</summary>
    public SceneObject bottle;
    /// <summary>The shelf, hidden once a colour is poured.</summary>
    public SceneObject scrol;
    /// <summary>The colour layer that grows in the bowl.</summary>
    public SceneObject dotwencolorbowel;
    /// <summary>The drops of the pour.</summary>
    public ParticleSystem hit;
    /// <summary>The drag hint.</summary>
    public SceneObject canvsgesture;
    /// <summary>The next step's object.</summary>
    public SceneObject Other_Obj;
    /// <summary>The pouring sound.</summary>
    public AudioSource clip;

    private const float PourSeconds = 3f;
    private const string BottleTag = "GameController";

    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.SceneObject.CompareTag(BottleTag)) return;
        StartRoutine(Pour());
    }

    private IEnumerator Pour()
    {
        SceneRefs.Live(clip).Play();
        SceneRefs.Live(canvsgesture).SetActive(false);
        var drops = SceneRefs.Live(hit);
        drops.Transform.Position = Transform.Position;
        drops.Play();
        SceneRefs.Live(bottle).SetActive(true);
        SceneRefs.Live(scrol).SetActive(false);
        Engine.Tweens.ScaleTo(SceneRefs.Live(dotwencolorbowel), Vector3.One, PourSeconds);

        yield return WaitForSeconds.Of(PourSeconds);
        clip.Stop();
        bottle.SetActive(false);
        SceneRefs.Live(Other_Obj).SetActive(true);
    }
}
