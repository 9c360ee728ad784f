using System.Collections;
using System.Numerics;
using Quillhaven.Platform;

/// <summary>The dialog shown when a level is won; its animation lights one to three stars one after another.</summary>
public class WinDialog : Component
{
    private TableLevel.StarsNumber starsNumber;
    /// <summary>Played for each star.</summary>
    [Optional] public AudioClip? starSoundEffect;
    /// <summary>The dialog's animator (on this object when unset).</summary>
    [Optional] public Animator? winDialogAnimator;
    /// <summary>The dialog's image (on this object when unset).</summary>
    [Optional] public Image? winDialogSpriteImage;
    /// <summary>The first star's animator (the one on "FirstStarFading" when unset).</summary>
    [Optional] public Animator? firstStarFading;
    /// <summary>The second star's animator (the one on "SecondStarFading" when unset).</summary>
    [Optional] public Animator? secondStarFading;
    /// <summary>The third star's animator (the one on "ThirdStarFading" when unset).</summary>
    [Optional] public Animator? thirdStarFading;

    /// <summary>The stars the dialog shows or last showed.</summary>
    public TableLevel.StarsNumber StarsShown => starsNumber;

    public override void Awake()
    {
        winDialogAnimator ??= GetComponent<Animator>();
        winDialogSpriteImage ??= GetComponent<Image>();
        firstStarFading ??= SceneObject.Find("FirstStarFading")?.GetComponent<Animator>();
        secondStarFading ??= SceneObject.Find("SecondStarFading")?.GetComponent<Animator>();
        thirdStarFading ??= SceneObject.Find("ThirdStarFading")?.GetComponent<Animator>();
    }

    public override void OnEnable() => Hide();

    /// <summary>Shows the dialog for that many stars and asks for an interstitial half a second later.</summary>
    public void Show(TableLevel.StarsNumber starsNumber)
    {
        this.starsNumber = starsNumber;
        if (!SceneRefs.IsSet(winDialogAnimator)) return;
        if (SceneRefs.IsSet(winDialogSpriteImage)) winDialogSpriteImage.Enabled = true;
        winDialogAnimator.SetTrigger("Running");
        Invoke(nameof(ShowAd), 0.5f);
    }

    /// <summary>Hides the dialog and its stars; stars still to light stay dark.</summary>
    public void Hide()
    {
        StopAllRoutines();
        foreach (var animator in new[] { winDialogAnimator, firstStarFading, secondStarFading, thirdStarFading })
            if (SceneRefs.IsSet(animator)) animator.SetBool("Running", false);
    }

    /// <summary>Asks for an interstitial through the entry point's ad caller.</summary>
    public void ShowAd() => AdRequest.InterstitialWhenOnline();

    /// <summary>Lights the won stars half a second apart, each with its sound (started by the dialog's animation).</summary>
    public IEnumerator FadeStars()
    {
        Animator?[] stars = [firstStarFading, secondStarFading, thirdStarFading];
        var count = Math.Min((int)starsNumber, 3);
        for (var k = 0; k < count; k++)
        {
            if (k > 0) yield return WaitForSeconds.Of(0.5f);
            UIExtension.PlayOneShotClipAt(starSoundEffect, Vector3.Zero, 1f);
            if (SceneRefs.IsSet(stars[k])) stars[k]!.SetTrigger("Running");
        }
        yield return null;
    }
}
