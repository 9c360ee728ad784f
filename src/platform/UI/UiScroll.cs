using System.Numerics;

namespace Quillhaven.Platform;

/// <summary>Moving a scroll view's content with a drag, kept so that the content cannot leave the view.</summary>
internal static class UiScroll
{
    /// <summary>Places the content at its start position moved by a drag in screen pixels, along the enabled axes.</summary>
    public static void DragTo(ScrollRect scroll, RectTransform content, Vector2 contentStart, Vector2 screenDelta, ScreenInfo screen)
    {
        var scale = UiLayout.ScaleFactor(UiLayout.CanvasOf(scroll.SceneObject), screen);
        var local = ParentFrame(content, screen).CanvasToLocalDelta(new Vector2(screenDelta.X, -screenDelta.Y) / scale);
        content.AnchoredPosition = contentStart + new Vector2(scroll.Horizontal ? local.X : 0, scroll.Vertical ? local.Y : 0);
        Clamp(scroll, content, screen);
    }

    /// <summary>Pulls the content back within the view along the enabled axes and updates the normalised position.</summary>
    public static void Clamp(ScrollRect scroll, RectTransform content, ScreenInfo screen)
    {
        var view = UiLayout.CanvasRect(scroll.SceneObject, screen);
        var rect = UiLayout.CanvasRect(content.SceneObject, screen);
        var shift = new Vector2(
            scroll.Horizontal ? Shift(view.Min.X, view.Max.X, rect.Min.X, rect.Max.X, startAtMin: true) : 0,
            scroll.Vertical ? Shift(view.Min.Y, view.Max.Y, rect.Min.Y, rect.Max.Y, startAtMin: false) : 0);
        if (shift != Vector2.Zero)
        {
            content.AnchoredPosition += ParentFrame(content, screen).CanvasToLocalDelta(shift);
            rect = UiLayout.CanvasRect(content.SceneObject, screen);
        }
        scroll.NormalizedPosition = new Vector2(
            Normalized(view.Min.X, view.Max.X, rect.Min.X, rect.Max.X, whenFits: 0),
            Normalized(view.Min.Y, view.Max.Y, rect.Min.Y, rect.Max.Y, whenFits: 1));
    }

    // Content larger than the view keeps covering it; smaller content rests at the start: the left edge,
    // or the top edge, since vertical lists begin at the top.
    private static float Shift(float viewMin, float viewMax, float min, float max, bool startAtMin)
    {
        if (max - min <= viewMax - viewMin) return startAtMin ? viewMin - min : viewMax - max;
        if (min > viewMin) return viewMin - min;
        if (max < viewMax) return viewMax - max;
        return 0;
    }

    // 0 = content's left (bottom) edge on the view's left (bottom) edge, 1 = its right (top) edge on the view's.
    private static float Normalized(float viewMin, float viewMax, float min, float max, float whenFits)
    {
        var room = (max - min) - (viewMax - viewMin);
        return room <= 0 ? whenFits : Math.Clamp((viewMin - min) / room, 0f, 1f);
    }

    private static UiFrame ParentFrame(RectTransform content, ScreenInfo screen) =>
        content.SceneObject.Parent is { } parent ? UiLayout.FrameOf(parent, screen) : UiLayout.RootFrame(screen, 1f);
}
