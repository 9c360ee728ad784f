using System.Numerics;
using Quillhaven.Platform;

/// <summary>
/// The small moon that rises in the top right corner in the last minutes of the day's play time, below the
/// corner's buttons: a quiet sign for the child (and the grown-up) that the goodbye is near. It takes no taps
/// and sits under every card.
/// </summary>
internal sealed class MoonView
{
    public const string CanvasName = "Quillhaven Play Time";
    private const float Size = 120, RiseSeconds = 3, Margin = 24, Top = 150, Rise = 70;
    private readonly RectTransform _box;
    private readonly Image _face;
    private float _age;

    private MoonView(Image face)
    {
        _face = face;
        _box = face.SceneObject.GetComponent<RectTransform>()!;
    }

    /// <summary>Puts the moon below the top edge, ready to rise.</summary>
    public static MoonView Raise(Engine engine)
    {
        var canvas = DeviceServices.Of(engine).Overlay(CanvasName, OverlayUi.AdsOrder - 10);
        var box = new UiBox(Vector2.One, Vector2.One, new Vector2(-Margin, -Top - Rise), new Vector2(Size, Size), Vector2.One);
        var moon = OverlayUi.Panel(null, "moon", Color.Clear, box, catchesPointer: false);
        moon.Sprite = OverlayUi.Art(engine, "art/corner/moon");
        moon.PreserveAspect = true;
        OverlayUi.Attach(moon.SceneObject, canvas);
        return new MoonView(moon);
    }

    /// <summary>Rises and fades in over a few seconds, then bobs gently.</summary>
    public void Advance(float seconds)
    {
        if (_box.IsDestroyed) return;
        _age += seconds;
        var t = Math.Min(1, _age / RiseSeconds);
        var eased = 1 - (1 - t) * (1 - t);
        var bob = t >= 1 ? MathF.Sin((_age - RiseSeconds) * 1.2f) * 4 : 0;
        _box.AnchoredPosition = new Vector2(-Margin, -Top - Rise * (1 - eased) + bob);
        _face.Color = Color.White with { A = eased };
    }

    public void Remove()
    {
        if (!_box.IsDestroyed) Component.Destroy(_box.SceneObject);
    }
}
