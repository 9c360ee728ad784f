using System.Collections;
using Quillhaven.Platform;

/// <summary>What a trigger compares: first letter for the target, last for the incoming object; p = name, t = tag.</summary>
public enum TriggerMode
{
    ptp = 0,
    ptt = 1,
    ttt = 2,
}

/// <summary>The trigger step engine of the cake, cupcake and rainbow-cake kitchens.</summary>
public sealed class TriggerScript : TriggerScriptCore<TriggerScript, TriggerMode, DragBase, Scale_script>
{
    /// <summary>The scene-load routine towards <c>scene_name</c>.</summary>
    public IEnumerator LoadScene() => SceneLoadRoutine.Run(scene_name);

    protected override IEnumerator LoadNextScene() => LoadScene();
}
