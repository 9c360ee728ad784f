using Quillhaven.Platform;

/// <summary>
/// A mixing tool that mixes while the child holds it: the bowl and tool animate, and a bar fills over 4 s of
/// holding in total (a release pauses it); when full, the celebration plays and the next button shows.
/// </summary>
public sealed class Mixerscript : Component
{
    public SceneObject health = null!;
    public Image healthpng = null!;
    public SceneObject nexbtn = null!;
    public SceneObject AnimateObject = null!;
    public SceneObject tool = null!;
    public AudioSource machineSOund = null!;
    public ParticleSystem complete = null!;
    public AudioSource effect = null!;

    private bool IsFun;
    private bool is_done;
    private readonly string tool1name = "Tool1";
#pragma warning disable CS0414 // kept beside the first name: the second tool is told apart by not being "Tool1"
    private readonly string tool2name = "Tool2";
#pragma warning restore CS0414

    /// <summary>Fill per second of holding: a full bar after 4 s.</summary>
    private const float FillPerSecond = 0.25f;

    public override void Start()
    {
        is_done = true;
        health.SetActive(true);
        healthpng.FillAmount = 0;
        IsFun = false;
    }

    public override void OnPointerDown()
    {
        IsFun = true;
        SetAnimators(true);
        if (!IsMotorised) return;
        SetOwnAnimator(true);
        machineSOund.Play();
    }

    public override void OnPointerUp()
    {
        IsFun = false;
        SetAnimators(false);
        if (!IsMotorised) return;
        SetOwnAnimator(false);
        machineSOund.Stop();
    }

    public override void Update()
    {
        if (!IsFun || healthpng.FillAmount > 1) return;
        ProgressFill.Add(healthpng, Time.DeltaTime * FillPerSecond);
        if (healthpng.FillAmount == 1 && is_done) Complete();
    }

    private bool IsMotorised => SceneObject.Name == tool1name;

    private void SetAnimators(bool on)
    {
        SceneRefs.Need<Animator>(AnimateObject).Enabled = on;
        SceneRefs.Need<Animator>(tool).Enabled = on;
    }

    // A hand whisk has no animator of its own: nothing to switch then.
    private void SetOwnAnimator(bool on)
    {
        var own = GetComponent<Animator>();
        if (own is not null) own.Enabled = on;
    }

    private void Complete()
    {
        is_done = false;
        complete.Play();
        effect.Play();
        IsFun = false;
        nexbtn.SetActive(true);
        health.SetActive(false);
        SetOwnAnimator(false);
        machineSOund.Stop();
    }
}
