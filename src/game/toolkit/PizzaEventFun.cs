using System.Collections;
using Quillhaven.Platform;

namespace pizza;

/// <summary>The event actions of the pizza kitchen.</summary>
public sealed class EventFun : EventFunCore<EventFun, Scale_script>
{
    /// <summary>Key that <see cref="set_prefab"/> sets to 1.</summary>
    [PreferenceKey(PreferenceUse.Write)]
    public string playerpref_name = "";

    /// <summary>The scene-load routine towards <c>scene_name</c>.</summary>
    public IEnumerator LoadScene2() => SceneLoadRoutine.Run(scene_name);

    /// <summary>Stores 1 under <see cref="playerpref_name"/>.</summary>
    public void set_prefab() => Prefs.SetInt(playerpref_name, 1);

    protected override void ResetStepCounter() => TriggerScript.val = 0;
    protected override IEnumerator OvenSceneLoad() => LoadScene1();
    protected override IEnumerator EndOfSceneLoad() => LoadScene2();
    protected override void OnCelebrated() => Log.Info("SceneLoad");
}
