using System.Collections;
using System.Numerics;
using Quillhaven.Platform;

/// <summary>
/// A drop target: the object with the right tag vanishes into it, its layer grows, and then the target
/// itself slides out of view to make room for what comes next.
/// </summary>
public sealed class Bowel_Collision : Component
{
    /// <summary>Tag of the object that must arrive.</summary>
    public string GetTag = "";
    /// <summary>The hint.</summary>
    public SceneObject Geture_Hand;
    public AudioSource drag;
    public ParticleSystem hit;
    /// <summary>Seconds the drop plays.</summary>
    public float Delay_Time;
    /// <summary>Shown at the end.</summary>
    public SceneObject OtherObj;
    /// <summary>Shown while the drop plays.</summary>
    public SceneObject CurrentObj;
    /// <summary>Grows to <see cref="Set_pos"/>.</summary>
    public SceneObject layer;
    /// <summary>The layer's final scale.</summary>
    public Vector3 Set_pos = Vector3.One;

    private const float WrongTagSeconds = 3f;
    private const float OutOfViewX = -30f;

    public override void OnTriggerEnter2D(Collider2D other) => StartRoutine(Drop(other.SceneObject));

    private IEnumerator Drop(SceneObject arriving)
    {
        if (!arriving.CompareTag(GetTag))
        {
            yield return WaitForSeconds.Of(WrongTagSeconds);
            yield break;
        }
        arriving.SetActive(false);
        SceneRefs.Live(CurrentObj).SetActive(true);
        SceneRefs.Live(Geture_Hand).SetActive(false);
        var burst = SceneRefs.Live(hit);
        burst.Transform.Position = arriving.Transform.Position;
        burst.Play();
        SceneRefs.Live(drag).Play();
        Engine.Tweens.ScaleTo(SceneRefs.Live(layer), Set_pos, Delay_Time);

        yield return WaitForSeconds.Of(Delay_Time);
        CurrentObj.SetActive(false);
        yield return WaitForSeconds.Of(0.5f);
        Engine.Tweens.MoveTo(SceneObject, OutOfViewX, null, 1f, local: true);
        yield return WaitForSeconds.Of(0.5f);
        SceneRefs.Live(OtherObj).SetActive(true);
        yield return WaitForSeconds.Of(3f);
    }
}
