namespace Quillhaven.Platform;

/// <summary>
/// On a card of the device: holds the back key while the card is open and runs <see cref="OnBack"/> when it is
/// released. The key goes back to the game only once the card is gone (at the end of the frame that closed it)
/// or switched off.
/// </summary>
public sealed class BackKeyCloser : Component
{
    /// <summary>What the back key does on this card (usually: close it); null ignores the key, still keeping it from the game.</summary>
    public Action? OnBack { get; set; }

    public override void OnEnable() => Input.HoldBack(this);

    public override void Update()
    {
        if (Input.BackReleasedFor(this)) OnBack?.Invoke();
    }

    // A card switched off must not keep the key from the game either.
    public override void OnDisable() => Input.ReleaseBack(this);

    public override void OnDestroy() => Input.ReleaseBack(this);
}
