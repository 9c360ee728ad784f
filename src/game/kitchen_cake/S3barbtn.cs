using Quillhaven.Platform;

/// <summary>
/// One decoration category: its choice buttons put one of its pictures on the cake's layer, and the category
/// counts once towards the five that reveal what comes next (<see cref="btn_true"/>).
/// </summary>
public class S3barbtn : Component
{
    /// <summary>The category's big button; kept for scene data, read by nothing.</summary>
    [Optional] public SceneObject? largebtn;
    /// <summary>Kept for scene data, read by nothing.</summary>
    public List<Sprite> listofsp = new();
    /// <summary>The choices of this category.</summary>
    public Sprite[] Deco_Sprite = Array.Empty<Sprite>();
    /// <summary>The decoration layer on the cake (a sprite renderer).</summary>
    public SceneObject deco = null!;
    /// <summary>Shown when all categories are done; an instance without it leaves the count to the others.</summary>
    [Optional] public SceneObject? btn_true;
    /// <summary>True while this category has not yet counted.</summary>
    public bool flag;

    /// <summary>Categories used at least once on the current cake.</summary>
    [ProcessState(StateGroup.BackButtonCounters)]
    public static int count;

    private const int Categories = 5;

    /// <summary>Puts choice <paramref name="val"/> (0-based) on the cake and counts the category the first time.</summary>
    public void btn_fun(int val)
    {
        if (!SceneIndex.InRange(nameof(btn_fun), val, Deco_Sprite.Length, $"choices on '{SceneObject.Name}'")) return;
        var layer = SceneRefs.Need<SpriteRenderer>(deco);
        layer.Sprite = Deco_Sprite[val];
        Log.Info($"Val :{val} {layer.Sprite?.Name} Call");
        CakeSparkle.Play();
        deco.SetActive(true);
        if (!flag) return;
        flag = false;
        count++;
    }

    public override void Update()
    {
        // Only an instance that has something to show takes the count; otherwise the reveal would be lost.
        if (count != Categories || !SceneRefs.IsSet(btn_true)) return;
        count = 0;
        Log.Info("i m in Update");
        btn_true.SetActive(true);
    }
}
