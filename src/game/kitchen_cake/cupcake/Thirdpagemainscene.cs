using Quillhaven.Platform;

/// <summary>
/// The cup scene's controller, one button at a time: a cup design, the cream, the freezer (on, wait for the
/// bar, off), then a stick and a candy, and the final button. Leaving the freezer asks for an interstitial.
/// </summary>
public sealed partial class Thirdpagemainscene : Component
{
    public SceneObject nextbtn6;
    /// <summary>The freezer step's next button (with a UI button and a UI image).</summary>
    public SceneObject nextbtn7;
    public SceneObject nextbtn8;
    public SceneObject nextbtn9;
    /// <summary>The final button.</summary>
    public SceneObject button;

    /// <summary>The cup choice panel.</summary>
    public SceneObject cupselction;
    /// <summary>Front and back of every cup (same length).</summary>
    public SceneObject[] cupbg = Array.Empty<SceneObject>();
    public SceneObject[] cupbg_back = Array.Empty<SceneObject>();
    /// <summary>Front and back picture of each cup design.</summary>
    public Sprite[] cupsprite = Array.Empty<Sprite>();
    public Sprite[] cupsprite_back = Array.Empty<Sprite>();

    /// <summary>The cream bowl and spoon.</summary>
    public SceneObject bowelcream;

    public SceneObject freezer2;
    /// <summary>The freezer switch.</summary>
    public SceneObject onbtn;
    public SceneObject offbtn;
    /// <summary>The freezing bar and its picture (fill 0 to 1).</summary>
    public SceneObject health;
    public Image healthpng;
    /// <summary>The soft cream, hidden when frozen.</summary>
    public SceneObject cuplayer;
    /// <summary>The frozen look, shown when done.</summary>
    public SceneObject mixerfreeze;
    public SceneObject hand;
    /// <summary>The freezer hum.</summary>
    public AudioSource ovenSound;
    public ParticleSystem complete;
    public AudioSource effect;

    public SceneObject decorationdata;
    /// <summary>The stick choice panel, the stick and its pictures.</summary>
    public SceneObject Stickdata;
    public SceneObject Stick;
    public Sprite[] Sticksprite = Array.Empty<Sprite>();
    /// <summary>The candy choice panel, the candy and its pictures.</summary>
    public SceneObject candydecoration;
    public SceneObject candy;
    public Sprite[] candysprite = Array.Empty<Sprite>();

    private bool ishealth;
    private bool is_done;

    private const float FreezePerSecond = 0.18f;

    public override void Start()
    {
        ishealth = false;
        is_done = true;
    }

    public override void Update()
    {
        if (!ishealth || healthpng.FillAmount > 1) return;
        var fill = ProgressFill.Add(healthpng, Time.DeltaTime * FreezePerSecond);
        if (fill == 1 && is_done) Frozen();
    }

    /// <summary>Cup design <paramref name="a"/> (1-based) for every cup, then the cream.</summary>
    public void OnClickCupselection(int a)
    {
        if (!InRange(nameof(OnClickCupselection), a, Math.Min(cupsprite.Length, cupsprite_back.Length))) return;
        for (var i = 0; i < cupbg.Length; i++)
        {
            SceneRefs.Need<SpriteRenderer>(cupbg[i], $"cupbg[{i}]").Sprite = cupsprite[a - 1];
            SceneRefs.Need<SpriteRenderer>(cupbg_back[i], $"cupbg_back[{i}]").Sprite = cupsprite_back[a - 1];
        }
        SceneRefs.Live(cupselction).SetActive(false);
        SceneRefs.Live(bowelcream).SetActive(true);
    }

    /// <summary>From the cream to the freezer.</summary>
    public void OnClickNext6Function()
    {
        SceneRefs.Live(nextbtn6).SetActive(false);
        SceneRefs.Live(bowelcream).SetActive(false);
        SceneRefs.Live(freezer2).SetActive(true);
        SceneRefs.Live(health).SetActive(true);
        SceneRefs.Live(healthpng).FillAmount = 0;
    }

    /// <summary>The freezer's on switch: both switches stay dead while it freezes.</summary>
    public void OnClickFreezeOn()
    {
        ishealth = true;
        SceneRefs.Live(offbtn).SetActive(true);
        SceneRefs.Live(onbtn).SetActive(false);
        Switch(onbtn, nameof(onbtn)).Enabled = false;
        Switch(offbtn, nameof(offbtn)).Enabled = false;
        SceneRefs.Live(hand).SetActive(false);
        SceneRefs.Live(ovenSound).Play();
    }

    /// <summary>The freezer's off switch, usable once the freezing is done.</summary>
    public void OnclickFreezeoff()
    {
        SceneRefs.Live(ovenSound).Stop();
        Switch(offbtn, nameof(offbtn)).Enabled = false;
        SceneRefs.Live(nextbtn7).SetActive(true);
        SceneRefs.Live(hand).SetActive(false);
    }

    private void Frozen()
    {
        is_done = false;
        SceneRefs.Live(complete).Play();
        SceneRefs.Live(effect).Play();
        SceneRefs.Live(mixerfreeze).SetActive(true);
        ishealth = false;
        Switch(offbtn, nameof(offbtn)).Enabled = true;
        SceneRefs.Live(cuplayer).SetActive(false);
        SceneRefs.Live(hand).SetActive(true);
        SceneRefs.Live(health).SetActive(false);
        ovenSound.Stop();
    }

    private static Button Switch(SceneObject obj, string field) => SceneRefs.Need<Button>(obj, field);

    /// <summary>Scene data may pass a design number the arrays do not have: that press is logged and does nothing.</summary>
    private static bool InRange(string method, int a, int count)
    {
        if (a >= 1 && a <= count) return true;
        Log.Warning($"{method}: there is no design {a}.");
        return false;
    }
}
