using System.Collections;
using Quillhaven.Platform;

/// <summary>A native-ad panel: fills itself with the current native ad on its first frame and cycles a promotional icon.</summary>
public class Native_Show : Component
{
    /// <summary>Shown while no ad is ready.</summary>
    public SceneObject adloading;
    /// <summary>The ad's background panel.</summary>
    public SceneObject Native_Ad;
    public RawImage ICon;
    public Text Header;
    public Text Body;
    public Image Cross_Icon;
    /// <summary>The icon's pictures, shown in turn, one a second.</summary>
    public Sprite[] Cross_Soprite = [];

    public override void Start()
    {
        AdsBridge.Service("a native ad")?.ShowNativeAd(ICon, Header, Body, Native_Ad, adloading);
        if (Cross_Soprite is { Length: > 0 } && Cross_Icon != null) StartRoutine(CycleIcon());
        else Log.Warning($"Native_Show on '{SceneObject.Name}' has no Cross_Soprite pictures to cycle.");
    }

    /// <summary>Opens the store page of the app the panel promotes.</summary>
    public void OncheckLoadGame()
    {
        var links = AdsBridge.Links;
        AdsBridge.OpenLink(links.StorePage(links.PromotedApp));
    }

    private IEnumerator CycleIcon()
    {
        for (var i = 0; ; i = (i + 1) % Cross_Soprite.Length)
        {
            Cross_Icon.Sprite = Cross_Soprite[i];
            yield return WaitForSeconds.Of(1);
        }
    }
}
