namespace Quillhaven.Platform;

public sealed partial class InputState
{
    private readonly List<object> _backHolders = new();

    /// <summary>
    /// A card of the device takes the back key while it is open: the game sees the key neither go down nor up
    /// (so the Escape that closes a card does not also leave the screen under it), and only the front-most
    /// holder, the card opened last, hears it.
    /// </summary>
    public void HoldBack(object holder)
    {
        _backHolders.Remove(holder);
        _backHolders.Add(holder);
    }

    /// <summary>Gives the back key back to the game (or to the holder opened before).</summary>
    public void ReleaseBack(object holder) => _backHolders.Remove(holder);

    /// <summary>True in the frame the back key was released, for the front-most holder only.</summary>
    public bool BackReleasedFor(object holder) =>
        _keysUp.Contains(Key.Escape) && _backHolders.Count > 0 && ReferenceEquals(_backHolders[^1], holder);

    private bool IsHeldBack(Key key) => key == Key.Escape && _backHolders.Count > 0;
}
