using System.Numerics;

namespace Quillhaven.Platform;

/// <summary>A component that reads taps on its object's collider by polling the pointer (a sprite button).</summary>
public interface IPolledTapTarget { }

/// <summary>
/// Finds pairs of tappable objects of a scene (buttons, and colliders whose object reacts to the pointer) whose
/// tap areas overlap in a window of the default size while both can be tapped: a near miss on one presses the
/// other. Two objects can be tapped together when each is switched on, with its collider or button, from the
/// nearest object they share (so a hidden panel's buttons are compared with each other, and a switch kept off
/// until its twin goes is not), and no UI that takes presses lies between them over the shared area.
/// Objects under one another (a bottle on its shelf) are meant to nest. A note for the designer, like the small
/// targets: the content check warns and still passes.
/// </summary>
public static class OverlappingTargets
{
    /// <summary>Overlaps of less than this, in window pixels, either way are edges that touch, not a place to miss.</summary>
    private const float SlackPixels = 2;

    private sealed record Target(SceneObject Object, UiRect Area, int UiOrder);

    /// <summary>A warning for each overlapping pair, in scene order.</summary>
    public static IEnumerable<string> In(IReadOnlyList<SceneObject> roots)
    {
        var objects = roots.SelectMany(SmallTargets.Tree).ToList();
        var camera = objects.Where(o => o.Tag == "MainCamera").Select(o => o.GetComponent<Camera>()).FirstOrDefault(c => c is not null)
            ?? objects.Select(o => o.GetComponent<Camera>()).FirstOrDefault(c => c is not null);
        var screen = new ScreenInfo { Width = SmallTargets.WindowWidth, Height = SmallTargets.WindowHeight };
        var uiOrder = UiOrder(roots);
        var targets = new List<Target>();
        var catchers = new List<Target>();
        foreach (var o in objects)
        {
            if (uiOrder.TryGetValue(o, out var order))
            {
                if (o.GetComponent<RectTransform>() is not { } rt || !UiLayout.CatchesPointer(o)) continue;
                var t = new Target(o, UiLayout.ScreenRect(rt, screen), order);
                if (o.GetComponent<Button>() is { Enabled: true }) targets.Add(t); else catchers.Add(t);
            }
            else if (WorldArea(o, camera, screen) is { } area) targets.Add(new Target(o, area, -1));
        }

        for (var i = 0; i < targets.Count; i++)
            for (var j = i + 1; j < targets.Count; j++)
            {
                var (a, b) = (targets[i], targets[j]);
                if (Nested(a.Object, b.Object) || !TappableTogether(a.Object, b.Object)) continue;
                if (Shared(a.Area, b.Area) is not { } shared) continue;
                var (lower, upper) = a.UiOrder <= b.UiOrder ? (a, b) : (b, a);
                if (catchers.Any(c => Between(c, lower, upper, shared))) continue;
                yield return $"'{SmallTargets.PathOf(a.Object)}' and '{SmallTargets.PathOf(b.Object)}' are tappable at the same time and their tap areas overlap " +
                    $"by {shared.Width:0} × {shared.Height:0} px in a {SmallTargets.WindowWidth} × {SmallTargets.WindowHeight} window; " +
                    "a near miss on one presses the other";
            }
    }

    // UI that takes presses, drawn above the lower target and below the upper one (over every world object when
    // the upper one is in the world too), shown with the upper one and covering the whole shared area.
    private static bool Between(Target c, Target lower, Target upper, UiRect shared)
    {
        var above = upper.UiOrder < 0 ? true : c.UiOrder < upper.UiOrder;
        return c.UiOrder > lower.UiOrder && above && TappableTogether(c.Object, upper.Object)
            && c.Area.Contains(shared.Min) && c.Area.Contains(shared.Max);
    }

    // UI objects back to front: root canvases by sorting order (then scene order), parents before children.
    private static Dictionary<SceneObject, int> UiOrder(IReadOnlyList<SceneObject> roots)
    {
        var canvases = roots.SelectMany(SmallTargets.Tree)
            .Where(o => o.GetComponent<Canvas>() is not null && !HasCanvasAbove(o))
            .Select((o, index) => (o, index))
            .OrderBy(x => x.o.GetComponent<Canvas>()!.SortingOrder).ThenBy(x => x.index);
        var order = new Dictionary<SceneObject, int>(ReferenceEqualityComparer.Instance);
        foreach (var (canvas, _) in canvases)
            foreach (var o in SmallTargets.Tree(canvas)) order[o] = order.Count;
        return order;
    }

    private static bool HasCanvasAbove(SceneObject o)
    {
        for (var p = o.Parent; p is not null; p = p.Parent)
            if (p.GetComponent<Canvas>() is not null) return true;
        return false;
    }

    // The screen box of a collider whose object takes taps: a pointer handler, or a sprite button polling for them.
    private static UiRect? WorldArea(SceneObject o, Camera? camera, ScreenInfo screen)
    {
        if (camera is null || !(camera.OrthographicSize > 0)) return null;
        var collider = o.Components.OfType<ColliderBase>().FirstOrDefault(c => c.Enabled);
        if (collider is null || !o.Components.Any(c => c.Enabled && (c is IPolledTapTarget || HandlesPointer(c)))) return null;
        var (minX, minY, maxX, maxY) = collider.WorldShape().Bounds;
        var aspect = camera.HasFixedAspect ? camera.Aspect : screen.Aspect;
        var height = 2 * camera.OrthographicSize;
        var width = height * aspect;
        var at = camera.Transform.Position;
        Vector2 Pixel(float x, float y) => new(((x - at.X) / width + 0.5f) * screen.Width, (0.5f - (y - at.Y) / height) * screen.Height);
        return UiRect.FromCorners(Pixel(minX, minY), Pixel(maxX, maxY));
    }

    private static bool HandlesPointer(Component c)
    {
        foreach (var name in new[] { nameof(Component.OnPointerDown), nameof(Component.OnPointerDrag), nameof(Component.OnPointerUp) })
            if (c.GetType().GetMethod(name, Type.EmptyTypes)?.DeclaringType != typeof(Component)) return true;
        return false;
    }

    private static UiRect? Shared(UiRect a, UiRect b)
    {
        var min = Vector2.Max(a.Min, b.Min);
        var max = Vector2.Min(a.Max, b.Max);
        return max.X - min.X > SlackPixels && max.Y - min.Y > SlackPixels ? new UiRect(min, max) : null;
    }

    // Each is switched on from the nearest object they share (or from the top when they share none).
    private static bool TappableTogether(SceneObject a, SceneObject b)
    {
        var shared = Ancestors(a).Intersect(Ancestors(b)).FirstOrDefault();
        return OnBelow(a, shared) && OnBelow(b, shared);
    }

    private static bool OnBelow(SceneObject o, SceneObject? top)
    {
        for (var p = o; p is not null && !ReferenceEquals(p, top); p = p.Parent)
            if (!p.ActiveSelf) return false;
        return true;
    }

    private static bool Nested(SceneObject a, SceneObject b) =>
        Ancestors(a).Skip(1).Contains(b) || Ancestors(b).Skip(1).Contains(a);

    private static IEnumerable<SceneObject> Ancestors(SceneObject o)
    {
        for (var p = o; p is not null; p = p.Parent) yield return p;
    }
}
