// Scene data names these components in lower case.
#pragma warning disable CS8981
using System.Collections;
using Quillhaven.Platform;

/// <summary>A splash screen that leaves for the scene in <see cref="name"/>.</summary>
public class splash : Component
{
    /// <summary>Scene that <see cref="nxt_fun"/> loads.</summary>
    [SceneName]
    public string name = "";

    /// <summary>Starts the scene-load routine towards <see cref="name"/>.</summary>
    public void nxt_fun() => StartRoutine(LoadScene1());

    /// <summary>The scene-load routine (0.3 s, then the background load).</summary>
    public IEnumerator LoadScene1() => SceneLoadRoutine.Run(name);
}

/// <summary>A component without fields or behaviour, kept because scenes name it.</summary>
public class Logo : Component
{
}
