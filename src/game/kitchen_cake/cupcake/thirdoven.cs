// Scene data names this component in lower case.
#pragma warning disable CS8981
using System.Numerics;
using Quillhaven.Platform;

/// <summary>
/// The oven: one press of its button turns the knob and bakes for 5 s while the raw look fades into the
/// baked one; then the success sound and stars, and the next button.
/// </summary>
public sealed class thirdoven : Component
{
    /// <summary>The oven knob.</summary>
    public SceneObject rotator;
    /// <summary>The oven button (a UI button).</summary>
    public SceneObject btn;
    public SceneObject hand;
    /// <summary>The progress bar and its picture, filled by the baking progress.</summary>
    public SceneObject health;
    public Image healthpng;
    /// <summary>The baked look, fading in.</summary>
    public Image layer_final;
    /// <summary>The raw look, fading out.</summary>
    public Image layer_before;
    public SceneObject nextbtn5;
    public ParticleSystem complete;
    /// <summary>The success sound.</summary>
    public AudioSource effect;
    public AudioSource ovenSound;

    private bool isbool;
    private bool is_done;

    private const float BakeSeconds = 5f;
    private const float FadePerSecond = 0.2f;
    private const float KnobDegrees = -45f;

    public override void Start()
    {
        is_done = true;
        SceneRefs.Live(healthpng).FillAmount = 0;
        isbool = false;
    }

    /// <summary>The oven button: starts baking; the button works once.</summary>
    public void OnClickButton()
    {
        SceneRefs.Live(ovenSound).Play();
        Engine.Tweens.RotateTo(SceneRefs.Live(rotator), new Vector3(0, 0, KnobDegrees), 0.5f).SetEase(EaseType.linear);
        isbool = true;
        SceneRefs.Live(hand).SetActive(false);
        SceneRefs.Need<Button>(btn).Enabled = false;
    }

    public override void Update()
    {
        if (!isbool || healthpng.FillAmount > 1 || !is_done) return;
        var dt = Time.DeltaTime;
        var fill = ProgressFill.Add(healthpng, dt / BakeSeconds);
        var baked = SceneRefs.Live(layer_final);
        var raw = SceneRefs.Live(layer_before);
        baked.Color = Color.White.WithAlpha(baked.Color.A + FadePerSecond * dt);
        raw.Color = Color.White.WithAlpha(raw.Color.A - FadePerSecond * dt);
        if (fill == 1) Baked();
    }

    private void Baked()
    {
        is_done = false;
        SceneRefs.Live(complete).Play();
        SceneRefs.Live(effect).Play();
        SceneRefs.Live(nextbtn5).SetActive(true);
        isbool = false;
        SceneRefs.Live(health).SetActive(false);
        ovenSound.Stop();
    }
}
