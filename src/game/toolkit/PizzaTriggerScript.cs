using System.Collections;
using Quillhaven.Platform;

namespace pizza;

/// <summary>What a pizza trigger compares: first letter for the target, last for the incoming object; p = name, t = tag.</summary>
public enum TriggerMode
{
    ptp = 0,
    ptt = 1,
    ttt = 2,
}

/// <summary>The trigger step engine of the pizza kitchen: it can also resume pulses and give back a scroll view.</summary>
public sealed class TriggerScript : TriggerScriptCore<TriggerScript, TriggerMode, Drag, Scale_script>
{
    /// <summary>Objects whose pulse is switched back on (declared after <c>listofalpha_sp</c> in authoring order).</summary>
    public List<SceneObject> listofScale_Resume = new();

    /// <summary>The shelf whose scrolling the reaction switches back on, may be unset.</summary>
    [Optional]
    public ShelfScroller? scroll;

    /// <summary>The scene-load routine towards <c>scene_name</c>.</summary>
    public IEnumerator LoadScene1() => SceneLoadRoutine.Run(scene_name);

    protected override IEnumerator LoadNextScene() => LoadScene1();

    protected override void ResumeListedPulses()
    {
        foreach (var o in listofScale_Resume)
        {
            SceneRefs.Need<Scale_script>(o, nameof(listofScale_Resume)).Enabled = true;
            Engine.Tweens.Resume(o);
        }
    }

    protected override void EnableScroll()
    {
        if (SceneRefs.IsSet(scroll)) scroll.Enabled = true;
    }

    protected override void OnCelebrated() => Log.Info("here is trigger");
}
