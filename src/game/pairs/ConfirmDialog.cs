using Quillhaven.Platform;

/// <summary>A yes/no dialog (reset the progress, leave the game), with the dimming overlay behind it.</summary>
public class ConfirmDialog : Component
{
    /// <summary>The dialog's animator (on this object when unset).</summary>
    [Optional] public Animator? animator;
    /// <summary>The overlay's animator (the one on "BlackArea" when unset).</summary>
    [Optional] public Animator? blackAreaAnimator;

    public override void Start()
    {
        animator ??= GetComponent<Animator>();
        blackAreaAnimator ??= SceneObject.Find("BlackArea")?.GetComponent<Animator>();
    }

    /// <summary>Opens the dialog.</summary>
    public void Show()
    {
        if (SceneRefs.IsSet(blackAreaAnimator)) blackAreaAnimator.SetTrigger("Running");
        if (!SceneRefs.IsSet(animator)) return;
        animator.SetBool("Off", false);
        animator.SetTrigger("On");
    }

    /// <summary>Closes the dialog.</summary>
    public void Hide()
    {
        if (SceneRefs.IsSet(blackAreaAnimator)) blackAreaAnimator.SetBool("Running", false);
        if (!SceneRefs.IsSet(animator)) return;
        animator.SetBool("On", false);
        animator.SetTrigger("Off");
    }

    /// <summary>Clears both parameters (called by the dialog's animations).</summary>
    public void ResetAnimationParameters()
    {
        if (!SceneRefs.IsSet(animator)) return;
        animator.SetBool("On", false);
        animator.SetBool("Off", false);
    }
}
