using System.Collections;
using System.Numerics;
using Quillhaven.Platform;

/// <summary>
/// The bowl of the rainbow kitchen: a jug that touches it splashes; a colour bottle ("GameController") pours,
/// the colour layer grows for 3 s, then the next step comes out.
/// </summary>
public sealed class Bottle2 : Component
{
    public ParticleSystem hit = null!;
    public SceneObject canvsgesture = null!;
    public SceneObject scrol = null!;
    public SceneObject dotwencolorbowel = null!;
    public SceneObject Other_Obj = null!;
    public SceneObject bottle1 = null!;
    public AudioSource play_clip = null!;

    private const float PourSeconds = 3f;

    public override void OnTriggerEnter2D(Collider2D other) => StartRoutine(Pour(other.SceneObject));

    private IEnumerator Pour(SceneObject arriving)
    {
        if (arriving.CompareTag("jug"))
        {
            Splash();
            yield return WaitForSeconds.Of(PourSeconds);
            yield break;
        }
        if (!arriving.CompareTag("GameController")) yield break;
        canvsgesture.SetActive(false);
        Splash();
        bottle1.SetActive(true);
        scrol.SetActive(false);
        play_clip.Play();
        Engine.Tweens.ScaleTo(dotwencolorbowel, Vector3.One, PourSeconds);
        yield return WaitForSeconds.Of(PourSeconds);
        play_clip.Stop();
        bottle1.SetActive(false);
        Other_Obj.SetActive(true);
    }

    private void Splash()
    {
        hit.Transform.Position = Transform.Position;
        hit.Play();
    }
}
