using Quillhaven.Platform;

/// <summary>Shows one variant of <see cref="listofcolor"/> when its scene starts; the last entry is never drawn.</summary>
public class ColorSwitch : Component
{
    /// <summary>The variants.</summary>
    public List<SceneObject> listofcolor = new();
    private int value;

    public override void Start()
    {
        // An empty list has nothing to show.
        if (listofcolor.Count == 0) return;
        value = GameRandom.Range(0, Math.Max(0, listofcolor.Count - 1));
        foreach (var variant in listofcolor) SceneRefs.Live(variant, nameof(listofcolor)).SetActive(false);
        SceneRefs.Live(listofcolor[value], nameof(listofcolor)).SetActive(true);
    }
}
