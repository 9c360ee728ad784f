using System.Numerics;

namespace Quillhaven.Platform;

/// <summary>
/// Finds the objects a script names and the screen point to press them at: the centre of a UI element's
/// rectangle, else of its collider, else its position, all in screen pixels (origin top left, y down).
/// </summary>
public static class SceneTargets
{
    /// <summary>
    /// The active object of that name (the first in the scene), or at a slash path ("ui/panel/play") from a root
    /// object, or failing that from any object of the first name ("panel/play").
    /// </summary>
    public static SceneObject? FindActive(Engine engine, string nameOrPath)
    {
        var found = FindAny(engine, nameOrPath);
        return found is { ActiveInHierarchy: true } ? found : null;
    }

    /// <summary>Like <see cref="FindActive"/>, but a path may also lead to an inactive object (for reports and checks).</summary>
    public static SceneObject? FindAny(Engine engine, string nameOrPath)
    {
        var slash = nameOrPath.IndexOf('/');
        if (slash < 0) return engine.Find(nameOrPath) ?? FirstNamed(engine, nameOrPath);
        // From a root first; failing that from any object of the first name, since scene authors nest UI under a canvas.
        var first = nameOrPath.AsSpan(0, slash);
        var rest = nameOrPath.AsSpan(slash + 1);
        return Below(engine, first, rest, rootsOnly: true) ?? Below(engine, first, rest, rootsOnly: false);
    }

    /// <summary>The object at the path below an object of the first name: an active one if any, else an inactive one.</summary>
    private static SceneObject? Below(Engine engine, ReadOnlySpan<char> first, ReadOnlySpan<char> rest, bool rootsOnly)
    {
        SceneObject? inactive = null;
        foreach (var o in engine.Objects)
        {
            if (o.IsDestroyed || !first.SequenceEqual(o.Name) || (rootsOnly && o.Parent is not null)) continue;
            var t = o.Transform.Find(rest)?.SceneObject;
            if (t is null || t.IsDestroyed) continue;
            if (t.ActiveInHierarchy) return t;
            inactive ??= t;
        }
        return inactive;
    }

    private static SceneObject? FirstNamed(Engine engine, string name)
    {
        foreach (var o in engine.Objects)
            if (!o.IsDestroyed && o.Name == name) return o;
        return null;
    }

    /// <summary>Where a finger presses the object, or null when there is no camera to place a world object.</summary>
    public static Vector2? ScreenPoint(Engine engine, SceneObject obj)
    {
        if (UiLayout.CanvasOf(obj) is not null && UiLayout.TryScreenRect(obj, out var rect)) return rect.Center;
        var camera = engine.MainCamera;
        if (camera is null) return null;
        var collider = PreferredCollider(obj);
        Vector3 world;
        if (collider is not null)
        {
            var b = collider.WorldShape().Bounds;
            world = new Vector3((b.MinX + b.MaxX) / 2, (b.MinY + b.MaxY) / 2, obj.Transform.Position.Z);
        }
        else world = obj.Transform.Position;
        var s = camera.WorldToScreen(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>A world point on the screen, through the main camera; null without one.</summary>
    public static Vector2? WorldToScreen(Engine engine, Vector2 world)
    {
        var camera = engine.MainCamera;
        if (camera is null) return null;
        var s = camera.WorldToScreen(new Vector3(world, camera.Transform.Position.Z));
        return new Vector2(s.X, s.Y);
    }

    /// <summary>Screen pixels per world unit through the main camera (or the default view without one).</summary>
    public static float PixelsPerWorldUnit(Engine engine)
    {
        var size = engine.MainCamera?.OrthographicSize ?? 5f;
        return size > 0 ? engine.Screen.Height / (2 * size) : 1f;
    }

    /// <summary>True when the point lies on the screen.</summary>
    public static bool IsOnScreen(Engine engine, Vector2 p) =>
        p.X >= 0 && p.Y >= 0 && p.X < engine.Screen.Width && p.Y < engine.Screen.Height;

    private static ColliderBase? PreferredCollider(SceneObject obj)
    {
        ColliderBase? any = null;
        foreach (var c in obj.Components)
        {
            if (c is not ColliderBase collider || c.IsDestroyed) continue;
            if (collider.Enabled) return collider;
            any ??= collider;
        }
        return any;
    }
}
