namespace Quillhaven.Platform;

/// <summary>
/// Stands between a child and anything that leaves the game: a card that goes on only after its button has
/// been held down for <see cref="HoldSeconds"/> without letting go. A tap, random taps or mashed keys never get
/// through; a grown-up sees the ring fill and keeps holding. Letting go empties the ring; the close button or
/// the back key closes the card and nothing opens.
/// </summary>
public sealed class ParentGate : Component
{
    /// <summary>How long the button must be held.</summary>
    public const float HoldSeconds = 3f;

    internal Button Hold = null!;
    internal Image Ring = null!;
    private Action? _onPass;
    private float _held;

    /// <summary>The gate of the engine if one is open, or null.</summary>
    public static ParentGate? Open(DeviceServices device) =>
        device.FindOverlay(ParentGateCard.CanvasName)?.GetComponentInChildren<ParentGate>();

    /// <summary>Opens the gate; <paramref name="onPass"/> runs once, when the button has been held long enough.</summary>
    public static ParentGate Ask(DeviceServices device, Action onPass)
    {
        Open(device)?.Close();
        var gate = ParentGateCard.Build(device);
        gate._onPass = onPass;
        return gate;
    }

    /// <summary>How full the ring is, 0 to 1.</summary>
    public float Progress => Math.Clamp(_held / HoldSeconds, 0f, 1f);

    public override void Update()
    {
        // Real time: the gate must take as long for a grown-up whatever the game's clock is doing.
        _held = Hold.IsPressed ? _held + Time.UnscaledDeltaTime : 0;
        Ring.FillAmount = Progress;
        if (_held < HoldSeconds) return;
        var pass = _onPass;
        _onPass = null;
        Close();
        pass?.Invoke();
    }

    /// <summary>Closes the card; nothing opens.</summary>
    public void Close()
    {
        if (!IsDestroyed) Destroy(SceneObject);
    }
}
