using System.Collections;
using Quillhaven.Platform;

/// <summary>
/// The entry loading bar: loads the next scene in the background with its activation withheld, fills the bar
/// in small real-time steps, and lets the scene in only once the bar is full and a further second has passed.
/// </summary>
public class Loading_Start : Component
{
    /// <summary>Scene loaded behind the bar.</summary>
    [SceneName]
    public string sceneName = "";
    /// <summary>The progress bar, drawn by its fill amount.</summary>
    public Image slider;
    /// <summary>The pending load (internal).</summary>
    public SceneLoadOperation? sceneToLoad;
    /// <summary>The last increment added to the bar (internal).</summary>
    public float progress;

    // Dividing by ninety (not 0.9) makes the bar grow by about 0.01 a step, so it takes at least
    // 100 steps, some 5.5 s, however quickly the scene itself loads.
    private const float ProgressDivisor = 90f;
    private const float StepSeconds = 0.055f;
    private const float FullBarHoldSeconds = 1f;

    /// <summary>Empties the bar and starts <see cref="PreLoadScene"/>; called by the privacy panel.</summary>
    public void OnCheckStart()
    {
        SceneRefs.Live(slider).FillAmount = 0;
        progress = 0;
        StartRoutine(PreLoadScene());
    }

    /// <summary>The loading routine: background load, the bar's steps, a second's hold, then <see cref="CallToNextScene"/>.</summary>
    public IEnumerator PreLoadScene()
    {
        var bar = SceneRefs.Live(slider);
        var load = Scenes.LoadAsync(sceneName);
        sceneToLoad = load;
        load.AllowSceneActivation = false;
        while (bar.FillAmount < 1)
        {
            if (load.Failure is not null)
            {
                // A load that cannot happen would leave the bar waiting for ever.
                Log.Warning($"The loading bar stopped: {load.Failure}");
                yield break;
            }
            progress = load.Progress / ProgressDivisor;
            bar.FillAmount += progress;
            yield return WaitForSecondsRealtime.Of(StepSeconds);
        }
        yield return WaitForSeconds.Of(FullBarHoldSeconds);
        CallToNextScene();
    }

    /// <summary>Shows the banner, then starts <see cref="DeleteExtraAsset"/>.</summary>
    public void CallToNextScene()
    {
        AdRequest.ShowBanner();
        StartRoutine(DeleteExtraAsset());
    }

    /// <summary>The same as <see cref="CallToNextScene"/>.</summary>
    public void LoadNextScene() => CallToNextScene();

    /// <summary>Collects garbage, lets the withheld scene in, and waits for the release of unused assets.</summary>
    public IEnumerator DeleteExtraAsset()
    {
        Scenes.CollectGarbage();
        if (sceneToLoad is not null) sceneToLoad.AllowSceneActivation = true;
        yield return Scenes.UnloadUnusedAssets();
    }
}

/// <summary>A loading overlay that hides itself 3 s after its first frame.</summary>
public class loadingScript : Component
{
    private const float ShownSeconds = 3f;

    public override void Start() => StartRoutine(nameof(wait_fun));

    /// <summary>Waits 3 s, then deactivates the overlay's object.</summary>
    public IEnumerator wait_fun()
    {
        yield return WaitForSeconds.Of(ShownSeconds);
        SceneObject.SetActive(false);
    }
}
