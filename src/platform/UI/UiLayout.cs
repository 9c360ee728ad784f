using System.Numerics;

namespace Quillhaven.Platform;

/// <summary>
/// Where UI rectangles lie. Canvas units have their origin at the bottom left of the canvas, y up; a canvas is
/// the screen divided by its scale factor. Screen pixels have their origin at the top left, y down, like the
/// rest of the engine. Geometry does not depend on the active flags; <see cref="Collect"/> and hit tests do.
/// </summary>
public static partial class UiLayout
{
    /// <summary>The outermost canvas on the object or its ancestors (the one that owns the screen), or null.</summary>
    public static Canvas? CanvasOf(SceneObject obj)
    {
        Canvas? found = null;
        for (var o = obj; o is not null; o = o.Parent)
            if (o.GetComponent<Canvas>() is { } c) found = c;
        return found;
    }

    /// <summary>Screen pixels per canvas unit: the canvas scaler's factor, or 1 without an enabled scaler.</summary>
    public static float ScaleFactor(Canvas? canvas, ScreenInfo screen)
    {
        screen = SurfaceOf(canvas, screen);
        var scaler = canvas?.GetComponent<CanvasScaler>();
        return scaler is { Enabled: true } ? scaler.ScaleFactor(screen.Width, screen.Height) : 1f;
    }

    /// <summary>The area a canvas is laid out on: the whole window for one that covers it, else the scene's screen.</summary>
    public static ScreenInfo SurfaceOf(Canvas? canvas, ScreenInfo screen) => canvas is { CoversWindow: true } ? screen.Window : screen;

    /// <summary>The canvas size in canvas units: the screen size divided by the scale factor.</summary>
    public static Vector2 CanvasSize(Canvas? canvas, ScreenInfo screen)
    {
        var surface = SurfaceOf(canvas, screen);
        return new Vector2(surface.Width, surface.Height) / ScaleFactor(canvas, surface);
    }

    /// <summary>The rectangle in canvas units (origin bottom left, y up), local scales applied.</summary>
    public static UiRect CanvasRect(RectTransform rt) => CanvasRect(rt.SceneObject, ScreenOf(rt.SceneObject));

    /// <summary>The rectangle in screen pixels (origin top left, y down), for drawing and for tapping by name.</summary>
    public static UiRect ScreenRect(RectTransform rt) => ScreenRect(rt, ScreenOf(rt.SceneObject));

    /// <summary>The rectangle in screen pixels for a given screen size.</summary>
    public static UiRect ScreenRect(RectTransform rt, ScreenInfo screen)
    {
        var canvas = CanvasOf(rt.SceneObject);
        screen = SurfaceOf(canvas, screen);
        var scale = ScaleFactor(canvas, screen);
        return ToScreen(FrameOf(rt.SceneObject, canvas, screen, scale).CanvasRect, scale, screen);
    }

    /// <summary>The screen rectangle of a UI object (one under a canvas, with or without its own RectTransform).</summary>
    public static bool TryScreenRect(SceneObject obj, out UiRect rect)
    {
        rect = default;
        var canvas = CanvasOf(obj);
        if (canvas is null) return false;
        var screen = ScreenOf(obj);
        var scale = ScaleFactor(canvas, screen);
        rect = ToScreen(FrameOf(obj, canvas, screen, scale).CanvasRect, scale, screen);
        return true;
    }

    /// <summary>A screen point in the canvas units of the canvas that owns the object.</summary>
    public static Vector2 ScreenToCanvas(SceneObject obj, Vector2 screenPoint)
    {
        var screen = ScreenOf(obj);
        var scale = ScaleFactor(CanvasOf(obj), screen);
        screenPoint -= screen.Offset;
        return new Vector2(screenPoint.X / scale, (screen.Height - screenPoint.Y) / scale);
    }

    internal static UiRect CanvasRect(SceneObject obj, ScreenInfo screen)
    {
        var canvas = CanvasOf(obj);
        screen = SurfaceOf(canvas, screen);
        return FrameOf(obj, canvas, screen, ScaleFactor(canvas, screen)).CanvasRect;
    }

    /// <summary>The object's frame; the canvas object itself fills the canvas, whatever its own RectTransform says.</summary>
    internal static UiFrame FrameOf(SceneObject obj, ScreenInfo screen)
    {
        var canvas = CanvasOf(obj);
        screen = SurfaceOf(canvas, screen);
        return FrameOf(obj, canvas, screen, ScaleFactor(canvas, screen));
    }

    private static UiFrame FrameOf(SceneObject obj, Canvas? canvas, ScreenInfo screen, float scale) =>
        FrameBelow(obj, canvas?.SceneObject, RootFrame(screen, scale));

    // Without a canvas the tree is laid out on the bare screen at one pixel per unit.
    private static UiFrame FrameBelow(SceneObject o, SceneObject? root, UiFrame rootFrame) =>
        o == root ? rootFrame : Child(o.Parent is null ? rootFrame : FrameBelow(o.Parent, root, rootFrame), o);

    internal static UiFrame RootFrame(ScreenInfo screen, float scale) =>
        new(Vector2.Zero, new Vector2(screen.Width, screen.Height) / scale, Vector2.Zero, Vector2.One);

    /// <summary>
    /// The child's rectangle inside its parent's: anchors give a region of the parent, the size delta grows it,
    /// the pivot sits at the anchored position (plus the transform's local position, so that move tweens work)
    /// and the local scale applies about the pivot. An object without a RectTransform fills its parent.
    /// </summary>
    internal static UiFrame Child(UiFrame parent, SceneObject o)
    {
        var rt = o.GetComponent<RectTransform>();
        var anchorMin = rt?.AnchorMin ?? Vector2.Zero;
        var anchorMax = rt?.AnchorMax ?? Vector2.One;
        var pivot = rt?.Pivot ?? new Vector2(0.5f);
        var sizeDelta = rt?.SizeDelta ?? Vector2.Zero;
        var local = o.Transform.LocalPosition;
        var offset = (rt?.AnchoredPosition ?? Vector2.Zero) + new Vector2(local.X, local.Y);

        var parentSize = parent.Max - parent.Min;
        var low = parent.Min + anchorMin * parentSize;
        var high = parent.Min + anchorMax * parentSize;
        var size = high - low + sizeDelta;
        var pivotAt = low + (high - low) * pivot + offset;
        var min = pivotAt - size * pivot;

        var s = new Vector2(o.Transform.LocalScale.X, o.Transform.LocalScale.Y);
        return new UiFrame(min, min + size, parent.Origin + parent.Scale * pivotAt * (Vector2.One - s), parent.Scale * s);
    }

    internal static UiRect ToScreen(UiRect canvasRect, float scale, ScreenInfo surface) => UiRect.FromCorners(
        surface.Offset + new Vector2(canvasRect.Min.X * scale, surface.Height - canvasRect.Max.Y * scale),
        surface.Offset + new Vector2(canvasRect.Max.X * scale, surface.Height - canvasRect.Min.Y * scale));

    /// <summary>The area the object's canvas is laid out on.</summary>
    internal static ScreenInfo ScreenOf(SceneObject obj) => SurfaceOf(CanvasOf(obj), (obj.Engine ?? Engine.Current).Screen);
}
