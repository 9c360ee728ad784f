using System.Numerics;
using Quillhaven.Platform;

/// <summary>
/// The rainbow kitchen's oven: the knob turns, the bar fills over 5 s while the raw look fades into the baked
/// one, then the oven slides away and the plate with the next button comes in.
/// </summary>
public sealed class SixOven : Component
{
    public SceneObject rotator = null!;
    public SceneObject hand = null!;
    public SceneObject health = null!;
    public Image healthpng = null!;
    public Image decrease = null!;
    public Image increase = null!;
    public SceneObject nextbtn5 = null!;
    public SceneObject Cake_plate = null!;
    public AudioSource ovenSound = null!;
    public AudioSource effect = null!;
    public ParticleSystem complete = null!;

    private bool isbool;
    private bool is_done;

    private const float BakeSeconds = 5f;
    private const float KnobAngle = -45f;
    private const float KnobSeconds = 0.5f;
    private const float SlideToLocalX = -1100f;
    private const float SlideSeconds = 1f;
    private const float NextDelay = 0.8f;

    public override void Start()
    {
        is_done = true;
        healthpng.FillAmount = 0;
        isbool = false;
    }

    /// <summary>The oven button: starts baking; presses once baking has started are ignored.</summary>
    public void OnClickButton()
    {
        if (isbool || !is_done) return;
        health.SetActive(true);
        Engine.Tweens.RotateTo(rotator, new Vector3(0, 0, KnobAngle), KnobSeconds).SetEase(EaseType.linear);
        isbool = true;
        ovenSound.Play();
        hand.SetActive(false);
    }

    public override void Update()
    {
        if (!isbool || healthpng.FillAmount > 1) return;
        var progress = ProgressFill.Add(healthpng, Time.DeltaTime / BakeSeconds);
        // Kept at 0 once faded: a negative alpha would wrap round when drawn.
        decrease.Color = new Color(1, 1, 1, MathF.Max(0, decrease.Color.A - progress * Time.DeltaTime));
        increase.Color = new Color(1, 1, 1, progress);
        if (progress == 1 && is_done) Complete();
    }

    /// <summary>Brings in the plate and the next button once the oven has gone.</summary>
    public void CallNext()
    {
        nextbtn5.SetActive(true);
        Cake_plate.SetActive(true);
    }

    private void Complete()
    {
        is_done = false;
        complete.Play();
        effect.Play();
        Invoke(nameof(CallNext), NextDelay);
        isbool = false;
        health.SetActive(false);
        ovenSound.Stop();
        // No ease given: the oven slides with the tween engine's default curve.
        Engine.Tweens.MoveTo(SceneObject, SlideToLocalX, null, SlideSeconds, local: true);
    }
}
