using Quillhaven.Platform;

/// <summary>
/// The five-category decoration panel: each choice puts a picture on its layer and marks its category done;
/// when all five are done the tap-to-eat button shows.
/// </summary>
public class unlock_ItemCall : Component
{
    /// <summary>The layer of the plate.</summary>
    public SpriteRenderer plate_cream = null!;
    /// <summary>The plate choices.</summary>
    public Sprite[] plate_scream = Array.Empty<Sprite>();
    /// <summary>1 once a plate was chosen.</summary>
    public int id;
    /// <summary>The layer of the candles.</summary>
    public SpriteRenderer candle_cream = null!;
    /// <summary>The candle choices.</summary>
    public Sprite[] candlecream_scream = Array.Empty<Sprite>();
    /// <summary>1 once candles were chosen.</summary>
    public int id1;
    /// <summary>The layer of the side band.</summary>
    public SpriteRenderer side_cream = null!;
    /// <summary>The side choices.</summary>
    public Sprite[] sidecream_scream = Array.Empty<Sprite>();
    /// <summary>1 once a side was chosen.</summary>
    public int id2;
    /// <summary>The layer of the topping.</summary>
    public SpriteRenderer toping_cream = null!;
    /// <summary>The topping choices.</summary>
    public Sprite[] toppingcream_scream = Array.Empty<Sprite>();
    /// <summary>1 once a topping was chosen.</summary>
    public int id3;
    /// <summary>The layer of the icing.</summary>
    public SpriteRenderer cream = null!;
    /// <summary>The icing choices.</summary>
    public Sprite[] cream_sprite = Array.Empty<Sprite>();
    /// <summary>1 once a cream was chosen.</summary>
    public int id4;
    /// <summary>The tap-to-eat button.</summary>
    public SceneObject tapto_Eat = null!;

    public override void Start() => id = id1 = id2 = id3 = id4 = 0;

    /// <summary>Puts plate <paramref name="index"/> (0-based) on.</summary>
    public void OnCheckUpdateplateCream(int index) => Choose(nameof(OnCheckUpdateplateCream), plate_cream, nameof(plate_cream), plate_scream, index, ref id);

    /// <summary>Puts candles <paramref name="index"/> (0-based) on.</summary>
    public void OnCheckUpdatecandleCream(int index) => Choose(nameof(OnCheckUpdatecandleCream), candle_cream, nameof(candle_cream), candlecream_scream, index, ref id1);

    /// <summary>Puts side <paramref name="index"/> (0-based) on.</summary>
    public void OnCheckUpdatesideCream(int index) => Choose(nameof(OnCheckUpdatesideCream), side_cream, nameof(side_cream), sidecream_scream, index, ref id2);

    /// <summary>Puts topping <paramref name="index"/> (0-based) on.</summary>
    public void OnCheckUpdateToppingCream(int index) => Choose(nameof(OnCheckUpdateToppingCream), toping_cream, nameof(toping_cream), toppingcream_scream, index, ref id3);

    /// <summary>Puts cream <paramref name="index"/> (0-based) on.</summary>
    public void OnCheckUpdateCrem(int index) => Choose(nameof(OnCheckUpdateCrem), cream, nameof(cream), cream_sprite, index, ref id4);

    /// <summary>Shows the tap-to-eat button once all five categories are done.</summary>
    public void ActiveEatButton()
    {
        if (id == 1 && id1 == 1 && id2 == 1 && id3 == 1 && id4 == 1) SceneRefs.Live(tapto_Eat).SetActive(true);
    }

    private void Choose(string method, SpriteRenderer renderer, string field, Sprite[] choices, int index, ref int done)
    {
        if (!SceneIndex.InRange(method, index, choices.Length, $"choices in {field}")) return;
        var layer = SceneRefs.Live(renderer, field);
        layer.SceneObject.SetActive(true);
        layer.Sprite = choices[index];
        done = 1;
        ActiveEatButton();
        CakeSparkle.Play();
    }
}
