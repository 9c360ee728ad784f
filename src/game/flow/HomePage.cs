using System.Collections;
using Quillhaven.Platform;

/// <summary>The home page: the play sequence towards the hub, and the interstitial a previous scene asked for.</summary>
public class HomePage : Component
{
    /// <summary>Shown when the play sequence starts.</summary>
    public SceneObject panel;
    /// <summary>The play button's object; its tweens pause when the sequence starts.</summary>
    public SceneObject playobj;
    /// <summary>Hidden in the second step.</summary>
    public List<SceneObject> listofobj_false = new();
    /// <summary>Shown in the third step.</summary>
    public List<SceneObject> listofobj_true = new();
    /// <summary>Enabled in the third step, may be unset.</summary>
    [Optional]
    public Animator? anime;
    /// <summary>Object carrying an <see cref="AdsCaller"/>, activated when an interstitial is pending; may be unset.</summary>
    [Optional]
    public SceneObject? adcaller;

    /// <summary>The scene the play sequence leads to.</summary>
    public const string HubScene = "selectionScene";
    private const float HomeLoadDelay = 0.1f;

    public override void Start() => PendingAd.Serve(adcaller);

    /// <summary>Starts the play sequence: 2.2 s of panel and objects, then the hub loads.</summary>
    public void play_btn() => StartRoutine(PlaySequence());

    /// <summary>Starts the scene-load routine at once, without the play sequence.</summary>
    public void playcall() => StartRoutine(LoadScene1());

    /// <summary>The scene-load routine towards the hub (0.1 s, then the background load).</summary>
    public IEnumerator LoadScene1() => SceneLoadRoutine.Run(HubScene, HomeLoadDelay);

    private IEnumerator PlaySequence()
    {
        SceneRefs.Live(panel).SetActive(true);
        Engine.Tweens.Pause(SceneRefs.Live(playobj));
        yield return WaitForSeconds.Of(0.4f);
        foreach (var o in listofobj_false) SceneRefs.Live(o, nameof(listofobj_false)).SetActive(false);
        yield return WaitForSeconds.Of(0.2f);
        foreach (var o in listofobj_true) SceneRefs.Live(o, nameof(listofobj_true)).SetActive(true);
        if (SceneRefs.IsSet(anime)) anime.Enabled = true;
        yield return WaitForSeconds.Of(1.5f);
        StartRoutine(LoadScene1());
    }
}
