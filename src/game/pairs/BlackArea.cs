using Quillhaven.Platform;

/// <summary>The dimming overlay behind the dialogs, driven through one shared animator.</summary>
public class BlackArea : Component
{
    /// <summary>The overlay's animator, replaced when a new screen creates its overlay.</summary>
    [ProcessState(StateGroup.Singletons)] public static Animator? blackAreaAnimator;

    public override void Awake()
    {
        if (blackAreaAnimator is null || blackAreaAnimator.IsDestroyed) blackAreaAnimator = GetComponent<Animator>();
    }

    public override void OnEnable() => Hide();

    /// <summary>Dims the screen.</summary>
    public static void Show()
    {
        if (Live() is { } animator) animator.SetTrigger("Running");
    }

    /// <summary>Takes the dimming away.</summary>
    public static void Hide()
    {
        if (Live() is { } animator) animator.SetBool("Running", false);
    }

    private static Animator? Live() => blackAreaAnimator is { IsDestroyed: false } a ? a : null;
}
