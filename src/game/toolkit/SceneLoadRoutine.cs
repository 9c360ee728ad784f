using System.Collections;
using Quillhaven.Platform;

/// <summary>
/// The usual way a scene hands over to the next one: a short wait, a background load, a garbage collection and
/// the release of assets that nothing uses any more. Each call is an independent routine.
/// </summary>
public static class SceneLoadRoutine
{
    /// <summary>The delay most scene changes wait before the load starts, in scaled seconds.</summary>
    public const float DefaultDelay = 0.3f;

    /// <summary>Waits <paramref name="delay"/> scaled seconds, starts loading <paramref name="scene"/>, collects garbage and waits for the asset release.</summary>
    public static IEnumerator Run(string scene, float delay = DefaultDelay)
    {
        yield return WaitForSeconds.Of(delay);
        var scenes = Engine.Current.Scenes;
        scenes.LoadAsync(scene);
        scenes.CollectGarbage();
        yield return scenes.UnloadUnusedAssets();
    }
}

/// <summary>The end-of-scene celebration shared by the trigger engine and the event actions.</summary>
public static class Celebration
{
    /// <summary>Plays the scene's "partsnd" sound and its "finalpart" particles, or the fallback particles when there is no "finalpart".</summary>
    public static void Play(ParticleSystem? fallback)
    {
        var engine = Engine.Current;
        engine.Find("partsnd")?.GetComponent<AudioSource>()?.Play();
        var final = engine.Find("finalpart");
        if (final is not null) final.GetComponent<ParticleSystem>()?.Play();
        else if (SceneRefs.IsSet(fallback)) fallback.Play();
    }
}
