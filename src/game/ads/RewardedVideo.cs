using Quillhaven.Platform;

/// <summary>A lock on an item that opens a panel; it is gone for good once the preference named after it holds 1.</summary>
public class RewardedVideo : Component
{
    [ProcessState(StateGroup.Singletons)]
    public static RewardedVideo instance;
    /// <summary>The lock whose panel was opened last.</summary>
    [ProcessState(StateGroup.Choices)]
    public static SceneObject obj_name;

    public SceneObject panel;

    public override void Awake()
    {
        instance = this;
        if (Prefs.GetInt(SceneObject.Name) == 1)
        {
            Log.Info($"Done Destroy{SceneObject.Name}");
            Destroy(SceneObject);
            return;
        }
        Prefs.SetInt(SceneObject.Name, 0);
    }

    public void Video_panel()
    {
        obj_name = SceneObject;
        Log.Info($"no more call= {SceneObject.Name}");
        panel.SetActive(true);
    }
}
