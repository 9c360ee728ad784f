using System.Collections;
using Quillhaven.Platform;

/// <summary>The event actions of the cake, cupcake and rainbow-cake kitchens.</summary>
public sealed class EventFun : EventFunCore<EventFun, Scale_script>
{
    /// <summary>Whether <see cref="adcheck_fun"/> marks an interstitial as due for the next scene.</summary>
    public bool ad_check;

    /// <summary>The scene-load routine towards <c>scene_name</c>.</summary>
    public IEnumerator LoadScene() => SceneLoadRoutine.Run(scene_name);

    /// <summary>With <see cref="ad_check"/>, asks the next scene with an ad checker to show an interstitial.</summary>
    public void adcheck_fun()
    {
        if (!ad_check) return;
        backbtn.ad_flag = true;
        Log.Info(bool.TrueString);
    }

    protected override void ResetStepCounter() => TriggerScript.val = 0;
    protected override IEnumerator OvenSceneLoad() => LoadScene();
    protected override IEnumerator EndOfSceneLoad() => LoadScene1();
}
