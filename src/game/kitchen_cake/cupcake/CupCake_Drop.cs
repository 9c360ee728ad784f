using Quillhaven.Platform;

/// <summary>
/// Gives every batter surface, every drop and the frozen layer the colour picked on the batter scene's shelf,
/// and leaves for the cup scene.
/// </summary>
public sealed class CupCake_Drop : Component
{
    /// <summary>Every batter surface of the scene.</summary>
    public SpriteRenderer[] Bowel = Array.Empty<SpriteRenderer>();
    /// <summary>The batter picture of each colour, by colour number - 1.</summary>
    public Sprite[] spriter_color = Array.Empty<Sprite>();
    /// <summary>Every batter drop of the scene.</summary>
    public SpriteRenderer[] drop = Array.Empty<SpriteRenderer>();
    /// <summary>The drop picture of each colour.</summary>
    public Sprite[] drop_color = Array.Empty<Sprite>();
    /// <summary>The UI picture showing the batter colour.</summary>
    public Image Freeze_Layer;

    private const string CupScene = "3_Cup_CakeSelection";

    public override void Start()
    {
        var c = CupcakeColour.Index(Math.Min(spriter_color.Length, drop_color.Length), nameof(CupCake_Drop));
        SceneRefs.Live(Freeze_Layer).Sprite = spriter_color[c];
        for (var i = 0; i < Bowel.Length; i++) SceneRefs.Live(Bowel[i], $"Bowel[{i}]").Sprite = spriter_color[c];
        for (var i = 0; i < drop.Length; i++) SceneRefs.Live(drop[i], $"drop[{i}]").Sprite = drop_color[c];
    }

    /// <summary>The scene's last button: the cup scene, at once.</summary>
    public void OnCheckLoadScene() => Scenes.Load(CupScene);
}
