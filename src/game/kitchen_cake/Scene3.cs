using Quillhaven.Platform;

/// <summary>
/// The decoration scene's script: the category tabs, the start of eating, and a fresh start of the cake's
/// counters on the scene's first frame (so a restart or a trip home never carries bites into the next cake).
/// </summary>
public class Scene3 : Component
{
    /// <summary>One panel of choices per category, each with an animator that brings it in.</summary>
    public List<SceneObject> listofscrol = new();
    /// <summary>The highlight of each category's tab, in the order of <see cref="listofscrol"/>.</summary>
    [AtLeastAsManyAs(nameof(listofscrol))]
    public List<SceneObject> listofimg = new();
    /// <summary>Hidden when eating starts.</summary>
    public List<SceneObject> listofobj_false = new();
    /// <summary>The tap-to-eat button.</summary>
    public SceneObject tapbtn = null!;
    /// <summary>The edible cake, shown when eating starts.</summary>
    public SceneObject biteobj = null!;
    /// <summary>Object with an <see cref="AdsCaller"/>, switched on when an interstitial is pending.</summary>
    [Optional] public SceneObject? adcaller;

    public override void Start()
    {
        CakeCounters.Reset();
        PendingAd.Serve(adcaller);
    }

    /// <summary>Shows the panel and the tab highlight of category <paramref name="val"/> (0-based) and hides the others.</summary>
    public void scrol_fun(int val)
    {
        if (!SceneIndex.InRange(nameof(scrol_fun), val, Math.Min(listofscrol.Count, listofimg.Count), "categories")) return;
        foreach (var panel in listofscrol) SceneRefs.Live(panel, nameof(listofscrol)).SetActive(false);
        foreach (var image in listofimg) SceneRefs.Live(image, nameof(listofimg)).SetActive(false);
        listofscrol[val].SetActive(true);
        SceneRefs.Need<Animator>(listofscrol[val], nameof(listofscrol)).Enabled = true;
        listofimg[val].SetActive(true);
    }

    /// <summary>Starts eating: the button and the decoration tools go, the edible cake shows.</summary>
    public void tap_fun()
    {
        SceneRefs.Live(tapbtn).SetActive(false);
        foreach (var o in listofobj_false) SceneRefs.Live(o, nameof(listofobj_false)).SetActive(false);
        SceneRefs.Live(biteobj).SetActive(true);
    }
}
