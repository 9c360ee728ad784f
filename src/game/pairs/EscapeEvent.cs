using System.Collections;
using Quillhaven.Platform;

/// <summary>The back key of a pairs screen: loads <see cref="sceneName"/>, or asks whether to leave.</summary>
public class EscapeEvent : Component
{
    /// <summary>The scene the back key loads; empty does nothing.</summary>
    [Optional, SceneName] public string sceneName = "";
    /// <summary>The back key asks whether to leave instead.</summary>
    public bool leaveTheApplication;

    public override void Update()
    {
        if (Engine.Input.GetKeyDown(Key.Escape)) OnEscapeClick();
    }

    /// <summary>Opens the leave question, or loads the scene.</summary>
    public void OnEscapeClick()
    {
        if (leaveTheApplication)
        {
            SceneObject.Find("ExitConfirmDialog")?.GetComponent<ConfirmDialog>()?.Show();
            return;
        }
        StartRoutine(nameof(LoadSceneAsync), sceneName);
    }

    /// <summary>Starts loading the scene in the background; an empty name does nothing.</summary>
    public IEnumerator LoadSceneAsync(string sceneName)
    {
        if (string.IsNullOrEmpty(sceneName)) yield break;
        Engine.Scenes.LoadAsync(sceneName);
        yield return null;
    }
}
