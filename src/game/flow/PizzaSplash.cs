using System.Collections;
using Quillhaven.Platform;

namespace pizza;

/// <summary>The pizza game's splash screen, leaving for the scene in <see cref="scenename"/>.</summary>
public class Splash : Component
{
    /// <summary>Scene that <see cref="splash_fun"/> loads.</summary>
    [SceneName]
    public string scenename = "";

    /// <summary>Starts the scene-load routine towards <see cref="scenename"/>.</summary>
    public void splash_fun() => StartRoutine(LoadScene1());

    /// <summary>The scene-load routine (0.3 s, then the background load).</summary>
    public IEnumerator LoadScene1() => SceneLoadRoutine.Run(scenename);
}
