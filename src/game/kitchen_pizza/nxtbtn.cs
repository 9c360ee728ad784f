// Scene data names this component in lower case.
#pragma warning disable CS8981
using System.Collections;
using Quillhaven.Platform;

namespace pizza;

/// <summary>
/// The next and back buttons of the pizza scenes. Both reset the kitchen's step counter and topping order
/// before they leave for <see cref="scene_name"/>; the next button also tidies the screen and locks itself.
/// </summary>
public class nxtbtn : Component
{
    /// <summary>The scene both buttons load.</summary>
    [SceneName]
    public string scene_name = "";
    /// <summary>Deactivated by the next button.</summary>
    public List<SceneObject> listofobj_false = new();
    /// <summary>Button components disabled by the next button.</summary>
    public List<Button> listofbtn_false = new();
    /// <summary>Objects whose tweens the next button pauses.</summary>
    public List<SceneObject> listofscale_stop = new();
    /// <summary>The back button asks for an interstitial.</summary>
    public bool is_Ad;

    private const float NextWaitSeconds = 0.2f;
    private const float LoadDelaySeconds = 0.1f;

    /// <summary>Resets the counters, locks the button, tidies the screen and leaves 0.3 s later.</summary>
    public void nxt_btn()
    {
        ResetCounters();
        // Locked at once, so a second click before the load cannot start a second one.
        var own = GetComponent<Button>();
        if (own is not null) own.Enabled = false;
        foreach (var o in listofscale_stop) Engine.Tweens.Pause(SceneRefs.Live(o, nameof(listofscale_stop)));
        foreach (var b in listofbtn_false) SceneRefs.Live(b, nameof(listofbtn_false)).Enabled = false;
        foreach (var o in listofobj_false) SceneRefs.Live(o, nameof(listofobj_false)).SetActive(false);
        Invoke(nameof(wait_fun), NextWaitSeconds);
    }

    /// <summary>Starts the load of the next button.</summary>
    public void wait_fun() => StartRoutine(LoadScene1());

    /// <summary>Resets the counters, may ask for an interstitial, and leaves 0.1 s later.</summary>
    public void back_btn()
    {
        ResetCounters();
        if (is_Ad) AdRequest.InterstitialWhenOnline();
        StartRoutine(LoadScene2());
    }

    /// <summary>The load of the next button (0.1 s, then the background load).</summary>
    public IEnumerator LoadScene1() => SceneLoadRoutine.Run(scene_name, LoadDelaySeconds);

    /// <summary>The load of the back button (0.1 s, then the background load).</summary>
    public IEnumerator LoadScene2() => SceneLoadRoutine.Run(scene_name, LoadDelaySeconds);

    private static void ResetCounters()
    {
        TriggerScript.val = 0;
        Scene4.sp_inc = Scene4.FirstDrawingOrder;
    }
}
