using System.Numerics;

namespace Quillhaven.Platform;

/// <summary>The root of a UI tree, drawn over the world in canvas units; higher sorting orders draw on top.</summary>
public sealed class Canvas : Component
{
    /// <summary>Canvases with a higher order draw on top and take presses first.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Laid out on the whole window rather than the scene's area (the device's own overlays: the banner's strip, cards).</summary>
    public bool CoversWindow { get; set; }

    /// <summary>A scene with a canvas needs the UI to take presses before the world does.</summary>
    public override void Awake() => UiPointerLayer.Install(Engine);
}

/// <summary>
/// Scales a canvas to the screen: the reference resolution is matched by width (0), height (1) or a
/// blend in between (logarithmic, as UI authors expect).
/// </summary>
public sealed class CanvasScaler : Component
{
    private float _match;

    /// <summary>The screen size the UI was authored for, in canvas units.</summary>
    public Vector2 ReferenceResolution { get; set; } = new(1280, 720);

    /// <summary>0 matches the width, 1 the height; kept within 0 to 1.</summary>
    public float MatchWidthOrHeight { get => _match; set => _match = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f); }

    /// <summary>Screen pixels per canvas unit for a screen of this size; 1 when a size is empty (a minimised window).</summary>
    public float ScaleFactor(float screenWidth, float screenHeight) => Factor(ReferenceResolution, _match, screenWidth, screenHeight);

    /// <summary>Screen pixels per canvas unit for a scaler of this reference and match on a screen of this size.</summary>
    public static float Factor(Vector2 reference, float match, float screenWidth, float screenHeight)
    {
        // A zero size would give a zero factor and an infinite canvas.
        if (!(screenWidth > 0 && screenHeight > 0 && reference.X > 0 && reference.Y > 0)) return 1f;
        var logW = MathF.Log2(screenWidth / reference.X);
        var logH = MathF.Log2(screenHeight / reference.Y);
        return MathF.Pow(2, logW + (logH - logW) * Math.Clamp(match, 0f, 1f));
    }
}
