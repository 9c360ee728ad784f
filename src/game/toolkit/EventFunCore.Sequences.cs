using System.Collections;
using Quillhaven.Platform;

public abstract partial class EventFunCore<TSelf, TScale>
{
    /// <summary>Seconds between the celebration and the start of the scene-load routine.</summary>
    private const float CelebrationSeconds = 2f;

    /// <summary>Seconds between the oven's last step and the start of the scene-load routine.</summary>
    private const float OvenSeconds = 2f;

    private static readonly WaitForSeconds FadeStep = new(0.08f);

    /// <summary>
    /// Fades the sprites of <see cref="listofalpha_inc"/> in one after another: each step makes the sprite
    /// white and adds a growing increment to its alpha, until the increment passes 1 (201 steps a sprite).
    /// </summary>
    public IEnumerator Color_fade()
    {
        foreach (var sprite in listofalpha_inc)
        {
            var f = 0f;
            do
            {
                var alpha = SceneRefs.Live(sprite, nameof(listofalpha_inc)).Color.A;
                sprite.Color = new Color(1, 1, 1, alpha + f);
                yield return FadeStep;
                f += 0.005f;
            } while (f <= 1);
            Log.Info("i m in color");
        }
        yield return null;
    }

    /// <summary>Deactivates the oven-hand objects; with 1, loads the next scene 2 s later.</summary>
    public void oven_flag(int i)
    {
        foreach (var sr in listofovenhand_false) SceneRefs.Live(sr, nameof(listofovenhand_false)).SceneObject.SetActive(false);
        if (i == 1) Invoke(nameof(oven_nxt), OvenSeconds);
    }

    /// <summary>Starts the copy's oven scene-load routine.</summary>
    public void oven_nxt() => StartRoutine(OvenSceneLoad());

    /// <summary>Ends the scene: hides the listed sprites, resets the step counter and starts <see cref="wait_fun"/>.</summary>
    public void nxt_fun()
    {
        foreach (var sr in listofsp_nxtfalse) SceneRefs.Live(sr, nameof(listofsp_nxtfalse)).Enabled = false;
        ResetStepCounter();
        StartRoutine(nameof(wait_fun));
    }

    /// <summary>The end-of-scene routine: celebration, 2 s, then the scene-load routine.</summary>
    public IEnumerator wait_fun()
    {
        Celebration.Play(nxt_particle);
        OnCelebrated();
        yield return WaitForSeconds.Of(CelebrationSeconds);
        StartRoutine(EndOfSceneLoad());
    }

    /// <summary>The scene-load routine towards <see cref="scene_name"/> (both copies have it).</summary>
    public IEnumerator LoadScene1() => SceneLoadRoutine.Run(scene_name);

    /// <summary>The scene-load routine that <see cref="oven_nxt"/> starts.</summary>
    protected abstract IEnumerator OvenSceneLoad();

    /// <summary>The scene-load routine that <see cref="wait_fun"/> starts.</summary>
    protected abstract IEnumerator EndOfSceneLoad();

    /// <summary>Called after the celebration has started.</summary>
    protected virtual void OnCelebrated() { }
}
