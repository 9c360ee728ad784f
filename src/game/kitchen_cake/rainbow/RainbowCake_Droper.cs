using System.Collections;
using Quillhaven.Platform;

/// <summary>
/// Shows the rainbow cake in the colour chosen on the shelf (the layers at once, the frosting after 1 s,
/// the finished cake after 2 s) and runs the decoration panel: a candle, candies, sprinkles and fruit.
/// A scene sets only the tint targets it shows; the decoration fields belong to the decoration scene.
/// </summary>
public sealed class RainbowCake_Droper : Component
{
    [Optional] public SpriteRenderer? cake_layer;
    [Optional] public SpriteRenderer? outbowr_layer;
    [Optional] public SpriteRenderer? dropbowel_layer;
    [Optional] public SpriteRenderer? drop_Layer;
    [Optional] public SpriteRenderer? Cake_final;
    [Optional] public Image? freeze_layer;
    [Optional] public Image? Unfreze_layer;

    public Sprite[] Cake_Sp = [];
    public Sprite[] Drop_Sp = [];
    public Sprite[] Freeze_sp = [];
    public Sprite[] Cakefinal_sp = [];

    /// <summary>Pictures of the cake in a panel (the design thumbnails), painted like the cake layers.</summary>
    public Image[] cake_thumbs = [];
    /// <summary>Where the layer design chosen earlier lies on this scene's cake, and the designs by number.</summary>
    [Optional] public SpriteRenderer? design_layer;
    public Sprite[] Design_Sp = [];

    public SceneObject[] Sub_Grid = [];
    [Optional] public SpriteRenderer? candle_layer;
    public Sprite[] candle_sp = [];
    public SceneObject[] candy_sp = [];
    public SceneObject[] sprinkle_sp = [];
    public SceneObject[] fruite_sp = [];
    [Optional] public SceneObject? Next_btn;
    /// <summary>One hint per kind (candle, candy, sprinkle, fruit): the first kind not yet chosen shows its hint.</summary>
    public SceneObject[] kind_hints = [];

    private bool is_done1;
    private bool is_done2;
    private bool is_done3;
    private bool is_done4;
    private bool colourNoted;

    private const float StepSeconds = 1f;

    public override void Start()
    {
        ShowNextKind();
        StartRoutine(Tint());
    }

    private IEnumerator Tint()
    {
        Paint(cake_layer, Cake_Sp, nameof(Cake_Sp));
        Paint(outbowr_layer, Cake_Sp, nameof(Cake_Sp));
        Paint(dropbowel_layer, Cake_Sp, nameof(Cake_Sp));
        Paint(drop_Layer, Drop_Sp, nameof(Drop_Sp));
        foreach (var thumb in cake_thumbs) SceneRefs.Live(thumb, nameof(cake_thumbs)).Sprite = Pick(Cake_Sp, nameof(Cake_Sp));
        ShowDesign();
        yield return WaitForSeconds.Of(StepSeconds);
        if (SceneRefs.IsSet(Unfreze_layer)) Unfreze_layer.Sprite = Pick(Cake_Sp, nameof(Cake_Sp));
        if (SceneRefs.IsSet(freeze_layer)) freeze_layer.Sprite = Pick(Freeze_sp, nameof(Freeze_sp));
        yield return WaitForSeconds.Of(StepSeconds);
        Paint(Cake_final, Cakefinal_sp, nameof(Cakefinal_sp));
    }

    // A cake reached without choosing a design (a scene started on its own) stays plain.
    private void ShowDesign()
    {
        if (!SceneRefs.IsSet(design_layer)) return;
        var chosen = Conelayer.Design_value;
        var shown = chosen >= 0 && chosen < Design_Sp.Length;
        if (shown) design_layer.Sprite = Design_Sp[chosen];
        else if (chosen >= 0) Log.Warning($"Layer design {chosen} has no picture in {nameof(Design_Sp)} ({Design_Sp.Length} designs); the cake stays plain.");
        design_layer.Enabled = shown;
    }

    private void Paint(SpriteRenderer? target, Sprite[] sprites, string array)
    {
        if (SceneRefs.IsSet(target)) target.Sprite = Pick(sprites, array);
    }

    private Sprite Pick(Sprite[] sprites, string array)
    {
        if (sprites.Length == 0) throw new MissingReferenceException($"{array} holds no sprites, but a picture of this scene is drawn from it.");
        var index = SixPageMainScript.ColourIndex(sprites.Length, array, quiet: colourNoted);
        colourNoted = true;
        return sprites[index];
    }

    /// <summary>A category tab (0-based): shows that category's choice grid only.</summary>
    public void Onclickdecorationfunction(int index)
    {
        if (!SceneIndex.InRange(nameof(Onclickdecorationfunction), index, Sub_Grid.Length, "decoration panels")) return;
        foreach (var grid in Sub_Grid) SceneRefs.Live(grid, nameof(Sub_Grid)).SetActive(false);
        Sub_Grid[index].SetActive(true);
    }

    /// <summary>A candle choice (1-based): the cake's one candle takes that picture.</summary>
    public void onclickcandle(int index)
    {
        if (!SceneIndex.InRange(nameof(onclickcandle), index, candle_sp.Length, "candles", first: 1)) return;
        var candle = SceneRefs.Live(candle_layer);
        candle.SceneObject.SetActive(true);
        candle.Sprite = candle_sp[index - 1];
        is_done1 = true;
        OnCheckNext();
    }

    /// <summary>A candy choice (1-based): that candy joins the ones already on the cake.</summary>
    public void OnClickCandyFunction(int index)
    {
        if (!Show(candy_sp, index, nameof(OnClickCandyFunction))) return;
        is_done2 = true;
        OnCheckNext();
    }

    /// <summary>A sprinkle choice (1-based): those sprinkles join the ones already on the cake.</summary>
    public void OnClickSprinkleFunction(int index)
    {
        if (!Show(sprinkle_sp, index, nameof(OnClickSprinkleFunction))) return;
        is_done3 = true;
        OnCheckNext();
    }

    /// <summary>A fruit choice (1-based): that fruit joins the ones already on the cake.</summary>
    public void OnClickFruiteFunction(int index)
    {
        if (!Show(fruite_sp, index, nameof(OnClickFruiteFunction))) return;
        is_done4 = true;
        OnCheckNext();
    }

    /// <summary>Shows the next button once a candle, a candy, a sprinkle and a fruit have each been chosen.</summary>
    public void OnCheckNext()
    {
        ShowNextKind();
        if (is_done1 && is_done2 && is_done3 && is_done4) SceneRefs.Live(Next_btn).SetActive(true);
    }

    private void ShowNextKind()
    {
        bool[] done = [is_done1, is_done2, is_done3, is_done4];
        var next = Array.IndexOf(done, false);
        for (var i = 0; i < kind_hints.Length; i++) SceneRefs.Live(kind_hints[i], nameof(kind_hints)).SetActive(i == next);
    }

    private static bool Show(SceneObject[] choices, int index, string method)
    {
        if (!SceneIndex.InRange(method, index, choices.Length, "choices", first: 1)) return false;
        SceneRefs.Live(choices[index - 1], method).SetActive(true);
        return true;
    }
}
