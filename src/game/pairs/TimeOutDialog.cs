using Quillhaven.Platform;

/// <summary>The dialog shown when the time is up.</summary>
public class TimeOutDialog : Component
{
    /// <summary>The dialog's animator (on this object when unset).</summary>
    [Optional] public Animator? timeOutDialogAnimator;
    /// <summary>The dialog's image (on this object when unset).</summary>
    [Optional] public Image? timeOutDialogSpriteImage;

    public override void Awake()
    {
        timeOutDialogAnimator ??= GetComponent<Animator>();
        timeOutDialogSpriteImage ??= GetComponent<Image>();
    }

    public override void OnDisable() => Hide();

    /// <summary>Shows the dialog and asks for an interstitial half a second later.</summary>
    public void Show()
    {
        if (!SceneRefs.IsSet(timeOutDialogAnimator)) return;
        if (SceneRefs.IsSet(timeOutDialogSpriteImage)) timeOutDialogSpriteImage.Enabled = true;
        timeOutDialogAnimator.SetTrigger("Running");
        Invoke(nameof(ShowAd), 0.5f);
    }

    /// <summary>Hides the dialog.</summary>
    public void Hide()
    {
        if (SceneRefs.IsSet(timeOutDialogAnimator)) timeOutDialogAnimator.SetBool("Running", false);
    }

    /// <summary>Asks for an interstitial through the entry point's ad caller.</summary>
    public void ShowAd() => AdRequest.InterstitialWhenOnline();
}
