using Quillhaven.Platform;

/// <summary>
/// The rainbow kitchen's press-to-mix mixer and its next button; also the owner of the batter colour that the
/// shelf records and every later scene reads.
/// </summary>
public sealed class SixPageMainScript : Component
{
    /// <summary>The batter colour chosen on the shelf, 1-based; 0 until a bottle records one.</summary>
    [ProcessState(StateGroup.Choices)]
    public static int Color_value;

    /// <summary>Scene that <see cref="OnCheckCallScene"/> loads.</summary>
    [SceneName]
    public string call_scene = "";
    public Animator animator = null!;
    public Animator animator1 = null!;
    public Button Touchbtn = null!;
    public AudioSource audio = null!;
    public ParticleSystem part = null!;
    public AudioSource effect = null!;
    public SceneObject nextbtn = null!;
    /// <summary>How far the press-to-mix has come (a fill from 0 to 1), for a button that shows it waits.</summary>
    [Optional] public Image? progress;

    private const float MixSeconds = 5f;
    private bool _mixing;

    public override void Update()
    {
        if (_mixing && SceneRefs.IsSet(progress)) ProgressFill.Add(progress, Time.DeltaTime / MixSeconds);
    }

    /// <summary>The mixer button: runs the mixer for 5 s; the button is switched off so it runs once.</summary>
    public void Onclickmixerfunction()
    {
        animator.Enabled = true;
        animator1.Enabled = true;
        Touchbtn.Enabled = false;
        _mixing = true;
        audio.Play();
        Invoke(nameof(CallInvoke), MixSeconds);
    }

    /// <summary>The end of the press-to-mix: celebrates, stops the mixer and offers the next button.</summary>
    public void CallInvoke()
    {
        _mixing = false;
        if (SceneRefs.IsSet(progress)) progress.FillAmount = 1;
        part.Play();
        effect.Play();
        animator.Enabled = false;
        animator1.Enabled = false;
        audio.Stop();
        // Its work is done: a dimmed button left beside the next one would look broken.
        Touchbtn.SceneObject.SetActive(false);
        nextbtn.SetActive(true);
    }

    /// <summary>The next button: loads <see cref="call_scene"/> at once.</summary>
    public void OnCheckCallScene() => Scenes.Load(call_scene);

    /// <summary>
    /// The 0-based entry of a per-colour array of <paramref name="length"/> entries for <see cref="Color_value"/>;
    /// a colour no bottle recorded, or one past the array, falls back to colour 1 (said in the log unless
    /// <paramref name="quiet"/>, so that a scene reading several arrays says it once).
    /// </summary>
    public static int ColourIndex(int length, string array, bool quiet = false)
    {
        if (Color_value >= 1 && Color_value <= length) return Color_value - 1;
        if (!quiet) Log.Warning($"Color_value {Color_value} is not one of the {length} colours of {array}; colour 1 is used.");
        return 0;
    }
}
