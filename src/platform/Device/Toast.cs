namespace Quillhaven.Platform;

/// <summary>How long a notice stays, as phones show them.</summary>
public enum ToastLength { Short, Long }

/// <summary>
/// The short notice: a dark strip with white text above the banner's place. It takes no taps, fades out over
/// its last half second of real time, and a new notice replaces the one showing.
/// </summary>
public sealed class ToastStrip : Component
{
    /// <summary>Seconds a notice stays in full before fading.</summary>
    public const float ShortSeconds = 2f, LongSeconds = 3.5f;
    private const float FadeSeconds = 0.5f;

    internal Image Background = null!;
    internal Text Label = null!;

    /// <summary>Real seconds left before the strip hides.</summary>
    public float Remaining { get; private set; }

    internal void Begin(string text, ToastLength length)
    {
        Label.Content = text;
        Remaining = (length == ToastLength.Long ? LongSeconds : ShortSeconds) + FadeSeconds;
        SetAlpha(1);
        SceneObject.SetActive(true);
    }

    public override void Update()
    {
        Remaining -= Time.UnscaledDeltaTime;
        if (Remaining <= 0) { SceneObject.SetActive(false); return; }
        SetAlpha(Math.Min(1f, Remaining / FadeSeconds));
    }

    private void SetAlpha(float alpha)
    {
        Background.Color = Background.Color.WithAlpha(0.9f * alpha);
        Label.Color = Label.Color.WithAlpha(alpha);
    }
}

/// <summary>Makes and finds the notice strip of an engine.</summary>
internal static class Toast
{
    private const string CanvasName = "Quillhaven Notices";

    public static void Show(DeviceServices device, string text, ToastLength length)
    {
        var canvas = device.Overlay(CanvasName, OverlayUi.ToastOrder);
        var strip = canvas.GetComponentInChildren<ToastStrip>(includeInactive: true) ?? Build(canvas);
        strip.Begin(text ?? "", length);
    }

    public static string? Visible(DeviceServices device)
    {
        var strip = device.FindOverlay(CanvasName)?.GetComponentInChildren<ToastStrip>();
        return strip?.Label.Content;
    }

    private static ToastStrip Build(SceneObject canvas)
    {
        // Above a banner's height, so that both can be read.
        var background = OverlayUi.Panel(null, "Toast", new Color(0.2f, 0.2f, 0.267f, 0.9f),
            new UiBox(new(0.5f, 0), new(0.5f, 0), new(0, 120), new(900, 96), new(0.5f, 0)), catchesPointer: false);
        var label = OverlayUi.Label(background.SceneObject, "Text", "", 36, Color.White, UiBox.Fill);
        var strip = background.SceneObject.AddComponent<ToastStrip>();
        strip.Background = background;
        strip.Label = label;
        background.SceneObject.SetActive(false);
        OverlayUi.Attach(background.SceneObject, canvas);
        return strip;
    }
}
