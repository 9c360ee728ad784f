using Quillhaven.Platform;

/// <summary>
/// A button that is shown before it works (the freezer's off switch while it freezes, a mixer while it
/// mixes): while its UI button takes no taps it is drawn dimmed and still, with a ring over it that fills
/// with the progress it waits for; the moment the button takes taps it lights up and its pulse (if the
/// scene gave it one) comes back. A child who taps too early sees why nothing happens and when it will.
/// </summary>
public sealed class WaitingButton : Component
{
    /// <summary>The fill the button waits for (a progress bar's fill, 0 to 1); unset, the ring stays empty.</summary>
    [Optional] public Image? progress;

    /// <summary>How bright the button is drawn while it waits (1 = as lit).</summary>
    public float dimmed = 0.5f;

    /// <summary>The ring's child holding the filled part, under the object named <see cref="RingName"/>.</summary>
    public const string RingName = "wait_ring";
    private const string RingFillName = "fill";

    private Button _button = null!;
    private Image? _picture;
    private Color _litColour = Color.White;
    private SceneObject? _ring;
    private Image? _ringFill;
    private bool? _wasLive;

    public override void Awake()
    {
        _button = SceneRefs.Need<Button>(SceneObject);
        _picture = GetComponent<Image>();
        if (_picture is not null) _litColour = _picture.Color;
        _ring = Transform.Find(RingName)?.SceneObject;
        _ringFill = _ring?.Transform.Find(RingFillName)?.SceneObject.GetComponent<Image>();
    }

    public override void Update()
    {
        var live = _button.Enabled && _button.Interactable;
        if (_ringFill is not null) _ringFill.FillAmount = SceneRefs.IsSet(progress) ? progress.FillAmount : 0;
        // A pulse started on the same first frame would otherwise run on while the button waits.
        if (!live) Engine.Tweens.Pause(SceneObject);
        var waiting = !live && !(SceneRefs.IsSet(progress) && progress.FillAmount >= 1);
        _ring?.SetActive(waiting);
        if (live == _wasLive) return;
        _wasLive = live;
        Show(live);
    }

    /// <summary>True while the button is drawn as waiting (for tests and walkthrough checks).</summary>
    public bool IsWaiting => _wasLive == false;

    private void Show(bool live)
    {
        var shade = live ? 1f : Math.Clamp(dimmed, 0f, 1f);
        if (_picture is not null) _picture.Color = new Color(_litColour.R * shade, _litColour.G * shade, _litColour.B * shade, _litColour.A);
        if (live) Engine.Tweens.Resume(SceneObject);
        else Transform.LocalScale = System.Numerics.Vector3.One;
    }
}
