using System.Numerics;

namespace Quillhaven.Platform;

/// <summary>A UI object as drawn this frame: its screen rectangle and how many screen pixels one of its units takes.</summary>
public readonly record struct UiNode(SceneObject Object, Canvas Canvas, UiRect ScreenRect, Vector2 PixelScale);

public static partial class UiLayout
{
    // Reused between calls: hit tests run every frame of a press. Per thread, as tests run engines side by side.
    [ThreadStatic] private static List<Canvas>? _canvases;

    /// <summary>
    /// Every UI object active in the hierarchy under an enabled root canvas, back to front: canvases by
    /// sorting order (equal orders: the later canvas on top), and within a canvas parents before children
    /// and earlier siblings before later ones. The list is cleared first.
    /// </summary>
    public static void Collect(Engine engine, List<UiNode> into)
    {
        into.Clear();
        var canvases = _canvases ??= new List<Canvas>();
        canvases.Clear();
        // Index loops throughout: a foreach over the read-only lists would box an enumerator every frame.
        var objects = engine.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.IsDestroyed || !o.ActiveInHierarchy) continue;
            if (o.GetComponent<Canvas>() is { Enabled: true } c && IsRootCanvas(o)) canvases.Add(c);
        }
        canvases.Sort(static (a, b) => a.SortingOrder != b.SortingOrder
            ? a.SortingOrder.CompareTo(b.SortingOrder)
            : a.SceneObject.Id.CompareTo(b.SceneObject.Id));

        foreach (var canvas in canvases)
        {
            var surface = SurfaceOf(canvas, engine.Screen);
            var scale = ScaleFactor(canvas, surface);
            Walk(canvas.SceneObject, RootFrame(surface, scale), canvas, scale, surface, into);
        }
        canvases.Clear();
    }

    /// <summary>The front-most object under the screen point that takes presses, or null.</summary>
    public static SceneObject? HitTest(Engine engine, Vector2 screenPoint) => HitTest(engine, screenPoint, new List<UiNode>());

    internal static SceneObject? HitTest(Engine engine, Vector2 screenPoint, List<UiNode> scratch)
    {
        Collect(engine, scratch);
        for (var i = scratch.Count - 1; i >= 0; i--)
            if (scratch[i].ScreenRect.Contains(screenPoint) && CatchesPointer(scratch[i].Object)) return scratch[i].Object;
        return null;
    }

    /// <summary>
    /// An enabled graphic marked as a raycast target, or an enabled button, slider or scroll view on an object
    /// without any graphic. Where the object has a graphic, only that graphic catches: a button whose picture is
    /// switched off is hidden, and a hidden button must not take taps.
    /// </summary>
    public static bool CatchesPointer(SceneObject obj)
    {
        var hasGraphic = false;
        var control = false;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed) continue;
            if (c is Graphic g)
            {
                hasGraphic = true;
                if (g is { Enabled: true, RaycastTarget: true }) return true;
            }
            else if (c.Enabled && c is Button or Slider or ScrollRect) control = true;
        }
        return control && !hasGraphic;
    }

    private static void Walk(SceneObject o, UiFrame frame, Canvas canvas, float scale, ScreenInfo surface, List<UiNode> into)
    {
        into.Add(new UiNode(o, canvas, ToScreen(frame.CanvasRect, scale, surface), frame.Scale * scale));
        var children = o.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var c = children[i].SceneObject;
            if (c.IsDestroyed || !c.ActiveInHierarchy) continue;
            Walk(c, Child(frame, c), canvas, scale, surface, into);
        }
    }

    private static bool IsRootCanvas(SceneObject o)
    {
        for (var p = o.Parent; p is not null; p = p.Parent)
            if (p.GetComponent<Canvas>() is not null) return false;
        return true;
    }
}
