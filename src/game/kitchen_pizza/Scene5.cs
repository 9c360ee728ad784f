using Quillhaven.Platform;

/// <summary>The serving scene: shows the guest who ordered, chosen in the guest's scene.</summary>
public class Scene5 : Component
{
    /// <summary>The guests, in the same order as in the guest's scene.</summary>
    public List<SceneObject> listofchar = new();

    public override void Start()
    {
        foreach (var guest in listofchar) SceneRefs.Live(guest, nameof(listofchar)).SetActive(false);
        var shown = pizza.Scene1.value;
        if (shown < 0 || shown >= listofchar.Count)
            throw new MissingReferenceException($"{nameof(listofchar)} of '{SceneObject.Name}' has {listofchar.Count} guests; guest {shown} is needed.");
        SceneRefs.Live(listofchar[shown], nameof(listofchar)).SetActive(true);
    }
}
