using System.Collections;
using Quillhaven.Platform;

/// <summary>
/// The scene's ready-made celebrations: it only activates them; each effect plays and hides itself
/// (see <see cref="CelebrationEffect"/>). Every scene registers its own.
/// </summary>
public class ParticlesController : Component
{
    /// <summary>Effect of a finished task.</summary>
    public SceneObject taskDone;
    /// <summary>Effect of a completed level.</summary>
    public SceneObject levelComplete;
    /// <summary>Holder whose children are alternative click effects.</summary>
    public SceneObject clickPartilces;
    /// <summary>Effect of a selection.</summary>
    public SceneObject clickdress;

    /// <summary>The controller of the current scene.</summary>
    [ProcessState(StateGroup.Singletons)]
    public static ParticlesController? instance;

    public override void Awake() => instance = this;

    /// <summary>Activates the task effect.</summary>
    public void PlayTaskCompleted() => Activate(taskDone);

    /// <summary>Activates one child of the click holder, chosen at random.</summary>
    public void PlayButtonCompleted()
    {
        if (!SceneRefs.IsSet(clickPartilces)) return;
        var children = clickPartilces.Transform.ChildCount;
        if (children == 0)
        {
            Log.Warning($"clickPartilces '{clickPartilces.Name}' has no child effect to play.");
            return;
        }
        Activate(clickPartilces.Transform.GetChild(GameRandom.Range(0, children)).SceneObject);
    }

    /// <summary>Activates the selection effect.</summary>
    public void SelectDress() => Activate(clickdress);

    /// <summary>Activates the level effect after <paramref name="delay"/> seconds of scaled time.</summary>
    public void PlayLevelCompleted(float delay) => StartRoutine(LevelCompletedAfter(delay));

    private IEnumerator LevelCompletedAfter(float delay)
    {
        yield return WaitForSeconds.Of(delay);
        Activate(levelComplete);
    }

    // An effect still playing is left alone, so a celebration is not restarted halfway.
    private static void Activate(SceneObject? effect)
    {
        if (SceneRefs.IsSet(effect)) effect.SetActive(true);
    }
}
