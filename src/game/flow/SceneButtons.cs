// Scene data names these components in lower case.
#pragma warning disable CS8981
using System.Collections;
using Quillhaven.Platform;

/// <summary>A next button: loads the scene in <see cref="scene_name"/> through the scene-load routine.</summary>
public class nxtbtn : Component
{
    /// <summary>Scene that <see cref="nxt_btn"/> loads.</summary>
    [SceneName]
    public string scene_name = "";

    /// <summary>Starts the scene-load routine towards <see cref="scene_name"/>.</summary>
    public void nxt_btn() => StartRoutine(LoadScene1());

    /// <summary>The scene-load routine (0.3 s, then the background load).</summary>
    public IEnumerator LoadScene1() => SceneLoadRoutine.Run(scene_name);
}

/// <summary>A back button: resets the kitchens' shared counters, may ask for an interstitial, and leaves.</summary>
public class backbtn : Component
{
    /// <summary>Scene that <see cref="back_fun"/> loads.</summary>
    [SceneName]
    public string name = "";
    /// <summary>Whether <see cref="back_fun"/> requests an interstitial.</summary>
    public bool is_Ad;

    /// <summary>The pending-ad flag of the whole program: the next home page or cake scene opens with an interstitial.</summary>
    [ProcessState(StateGroup.RoundState)]
    public static bool ad_flag;

    /// <summary>Resets the back button's counters (step, bites, decorations), then leaves for <see cref="name"/>.</summary>
    public void back_fun()
    {
        // Only that group: the pizza copy's step counter, the mute state, the singletons and the choices stay.
        GameStatics.Reset(StateGroup.BackButtonCounters);
        if (is_Ad) AdRequest.InterstitialWhenOnline();
        StartRoutine(LoadScene());
    }

    /// <summary>The scene-load routine (0.3 s, then the background load).</summary>
    public IEnumerator LoadScene() => SceneLoadRoutine.Run(name);
}

/// <summary>A scene button that may ask for an interstitial before it leaves for <see cref="scene_string"/>.</summary>
public class Scene_Load : Component
{
    /// <summary>Scene that <see cref="loadingSceneHandler"/> loads.</summary>
    [SceneName]
    public string scene_string = "";
    /// <summary>Whether <see cref="loadingSceneHandler"/> requests an interstitial.</summary>
    public bool is_Ad;

    /// <summary>The interstitial if asked for, then the scene-load routine towards <see cref="scene_string"/>.</summary>
    public void loadingSceneHandler()
    {
        if (is_Ad) AdRequest.InterstitialWhenOnline();
        StartRoutine(LoadScene());
    }

    /// <summary>The scene-load routine (0.3 s, then the background load).</summary>
    public IEnumerator LoadScene() => SceneLoadRoutine.Run(scene_string);
}

/// <summary>A back button that loads <see cref="backscene"/> at once, without delay or background load.</summary>
public class LoadScene : Component
{
    /// <summary>Scene that <see cref="backloadscene"/> loads.</summary>
    [SceneName]
    public string backscene = "";
    /// <summary>Whether <see cref="backloadscene"/> requests an interstitial.</summary>
    public bool is_Ad;

    /// <summary>The interstitial if asked for, then <see cref="backscene"/> at once.</summary>
    public void backloadscene()
    {
        if (is_Ad) AdRequest.InterstitialWhenOnline();
        Scenes.Load(backscene);
    }

    /// <summary>Does nothing.</summary>
    public void onmoregame() { }

    /// <summary>Does nothing.</summary>
    public void onrategame() { }
}
