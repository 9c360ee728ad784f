using Quillhaven.Platform;

/// <summary>
/// The batter scene's controller: it holds the colour picked on the shelf (read by the two later scenes
/// through <see cref="instance"/>), opens the chosen stirring tool and leaves for the pouring scene.
/// </summary>
public sealed class CupCakeMixer_Container : Component
{
    /// <summary>The batter scene's controller; stays readable after the scene is left.</summary>
    [ProcessState(StateGroup.Choices)]
    public static CupCakeMixer_Container? instance;

    /// <summary>The chosen stirring tool, 1-based.</summary>
    [ProcessState(StateGroup.Choices)]
    public static int toolvalue;

    /// <summary>The chosen colour, 1-based (0 until a bottle is pressed).</summary>
    public int Color_Value;

    /// <summary>The tool choice panel.</summary>
    public SceneObject mixer;
    /// <summary>The bowl seen while stirring.</summary>
    public SceneObject bowel;
    /// <summary>One tick mark (with an animator) per tool button.</summary>
    public SceneObject[] tick = Array.Empty<SceneObject>();
    /// <summary>One stirring tool per choice.</summary>
    public SceneObject[] tools = Array.Empty<SceneObject>();
    /// <summary>The body the tool stirs against, shown while stirring.</summary>
    public SceneObject collisionobj;

    /// <summary>For the scene author; none of this component's operations reads them.</summary>
    [Optional] public SceneObject? nextbtn3;
    [Optional] public SceneObject? health;
    [Optional] public Image? healthpng;

#pragma warning disable CS0414 // cleared on the first frame and read by nothing, as the controller has always had it
    private bool ishealth;
#pragma warning restore CS0414

    private const float OpenToolSeconds = 0.25f;
    private const string PouringScene = "2_CupCakeDrop";

    public override void Start()
    {
        instance = this;
        ishealth = false;
    }

    /// <summary>A tool button: ticks tool <paramref name="a"/> (1-based) and opens it a moment later.</summary>
    public void OnClickSelecttionfunction(int a)
    {
        if (a < 1 || a > tick.Length || a > tools.Length)
        {
            Log.Warning($"OnClickSelecttionfunction: there is no tool {a}.");
            return;
        }
        toolvalue = a;
        SceneRefs.Need<Animator>(tick[a - 1], $"tick[{a - 1}]").Enabled = true;
        SceneRefs.Live(collisionobj).SetActive(true);
        Invoke(nameof(activeobject), OpenToolSeconds);
    }

    /// <summary>Swaps the tool panel for the bowl and the chosen tool.</summary>
    public void activeobject()
    {
        SceneRefs.Live(mixer).SetActive(false);
        SceneRefs.Live(bowel).SetActive(true);
        SceneRefs.Live(tools[toolvalue - 1], $"tools[{toolvalue - 1}]").SetActive(true);
    }

    /// <summary>The next button once the batter is stirred: the pouring scene, at once.</summary>
    public void OnClickNext3Function() => Scenes.Load(PouringScene);
}
