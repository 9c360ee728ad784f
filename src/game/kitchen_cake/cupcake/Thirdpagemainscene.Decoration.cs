using Quillhaven.Platform;

public sealed partial class Thirdpagemainscene
{
    /// <summary>From the freezer to the decoration: an interstitial first, then the stick choice.</summary>
    public void OnClicNextBtn7()
    {
        AdRequest.InterstitialWhenOnline();
        SceneRefs.Live(freezer2).SetActive(false);
        SceneRefs.Live(health).SetActive(false);
        SceneRefs.Live(decorationdata).SetActive(true);
        SceneRefs.Live(Stickdata).SetActive(true);
        SceneRefs.Live(nextbtn7).SetActive(false);
        SceneRefs.Need<Button>(nextbtn7).Enabled = false;
        SceneRefs.Need<Image>(nextbtn7).Enabled = false;
    }

    /// <summary>Stick design <paramref name="a"/> (1-based); may be pressed again to change it.</summary>
    public void OnClickStickFunction(int a)
    {
        if (!InRange(nameof(OnClickStickFunction), a, Sticksprite.Length)) return;
        Show(Stick, nameof(Stick), Sticksprite[a - 1]);
        SceneRefs.Live(nextbtn8).SetActive(true);
    }

    /// <summary>From the stick to the candy choice.</summary>
    public void OnClicNextBtn8()
    {
        SceneRefs.Live(Stickdata).SetActive(false);
        SceneRefs.Live(candydecoration).SetActive(true);
        SceneRefs.Live(nextbtn8).SetActive(false);
    }

    /// <summary>Candy design <paramref name="a"/> (1-based).</summary>
    public void OnClickCandyFunction(int a)
    {
        if (!InRange(nameof(OnClickCandyFunction), a, candysprite.Length)) return;
        Show(candy, nameof(candy), candysprite[a - 1]);
        SceneRefs.Live(nextbtn9).SetActive(true);
    }

    /// <summary>The decoration is done: the final button.</summary>
    public void OnClicNextBtn9()
    {
        SceneRefs.Live(button).SetActive(true);
        SceneRefs.Live(nextbtn9).SetActive(false);
        SceneRefs.Live(candydecoration).SetActive(false);
    }

    private static void Show(SceneObject obj, string field, Sprite picture)
    {
        SceneRefs.Live(obj, field).SetActive(true);
        SceneRefs.Need<SpriteRenderer>(obj, field).Sprite = picture;
    }
}
