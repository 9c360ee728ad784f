namespace Quillhaven.Platform;

/// <summary>
/// Finds what a small finger would miss: tappable objects (a collider or a button) less than
/// <see cref="MinPixels"/> across in a window of the default size, through the scene's own camera (buttons
/// through their canvas, at their drawn size: a scale on UI is where an animation starts, such as a panel that
/// grows in). Objects switched off count too, since they are switched on later, and so do the templates the
/// scene's components hold (what it sends out as it plays). A note for the designer, not
/// a fault: the content check warns about them and still passes.
/// </summary>
public static class SmallTargets
{
    /// <summary>The smallest side, in window pixels, that a young child's finger finds reliably.</summary>
    public const float MinPixels = 45;

    /// <summary>The window's size when the game starts.</summary>
    public const int WindowWidth = 1280, WindowHeight = 720;

    /// <summary>A warning for each tappable object among the scene's objects that is too small, in scene order.</summary>
    public static IEnumerable<string> In(IReadOnlyList<SceneObject> roots)
    {
        var inScene = roots.SelectMany(Tree).ToList();
        // Templates the scene's components hold (balloons sent up as it plays) meet the same camera.
        var objects = inScene.Concat(TemplatesHeldBy(inScene).SelectMany(Tree)).ToList();
        var camera = objects.Where(o => o.Tag == "MainCamera").Select(o => o.GetComponent<Camera>()).FirstOrDefault(c => c is not null)
            ?? objects.Select(o => o.GetComponent<Camera>()).FirstOrDefault(c => c is not null);
        var screen = Picture(camera);
        foreach (var o in objects)
        {
            var size = (o.GetComponent<Button>() is not null ? ButtonSize(o, screen) : null) ?? ColliderSize(o, camera, screen);
            if (size is not { } s || MathF.Min(s.Width, s.Height) >= MinPixels) continue;
            yield return $"'{PathOf(o)}' can be tapped on only {s.Width:0} × {s.Height:0} px in a {WindowWidth} × {WindowHeight} window; " +
                $"a small finger needs at least {MinPixels:0} px each way";
        }
    }

    // The scene's picture in the default window: the whole window, or the camera's fixed shape fitted into it.
    private static ScreenInfo Picture(Camera? camera)
    {
        var screen = new ScreenInfo { Width = WindowWidth, Height = WindowHeight };
        if (camera is not { HasFixedAspect: true } || !(camera.Aspect > 0)) return screen;
        if (camera.Aspect > screen.Aspect) screen.Height = (int)MathF.Round(WindowWidth / camera.Aspect);
        else screen.Width = (int)MathF.Round(WindowHeight * camera.Aspect);
        return screen;
    }

    private static (float Width, float Height)? ButtonSize(SceneObject o, ScreenInfo screen)
    {
        if (UiLayout.CanvasOf(o) is null) return null;
        var rt = o.GetComponent<RectTransform>();
        for (var p = o.Parent; rt is null && p is not null; p = p.Parent) rt = p.GetComponent<RectTransform>();
        if (rt is null) return null;
        var rect = UiLayout.ScreenRect(rt, screen);
        // Measured at rest: a scale on UI is where an animation starts (a panel that grows in from a tenth).
        var scale = System.Numerics.Vector2.One;
        for (var p = rt.SceneObject; p is not null && p.GetComponent<Canvas>() is null; p = p.Parent)
            scale *= new System.Numerics.Vector2(p.Transform.LocalScale.X, p.Transform.LocalScale.Y);
        if (!(MathF.Abs(scale.X) > 1e-4f && MathF.Abs(scale.Y) > 1e-4f)) return null;
        return (rect.Width / MathF.Abs(scale.X), rect.Height / MathF.Abs(scale.Y));
    }

    private static (float Width, float Height)? ColliderSize(SceneObject o, Camera? camera, ScreenInfo screen)
    {
        if (camera is null || !(camera.OrthographicSize > 0)) return null;
        var collider = o.Components.OfType<ColliderBase>().FirstOrDefault();
        if (collider is null) return null;
        var (minX, minY, maxX, maxY) = collider.WorldShape().Bounds;
        var pixelsPerUnit = screen.Height / (2 * camera.OrthographicSize);
        return ((maxX - minX) * pixelsPerUnit, (maxY - minY) * pixelsPerUnit);
    }

    private static IEnumerable<SceneObject> TemplatesHeldBy(List<SceneObject> scene)
    {
        var known = new HashSet<SceneObject>(scene, ReferenceEqualityComparer.Instance);
        foreach (var component in scene.SelectMany(o => o.Components))
            foreach (var field in component.GetType().GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance))
            {
                var held = field.GetValue(component) switch
                {
                    SceneObject one => [one],
                    IEnumerable<SceneObject> many => many,
                    _ => [],
                };
                foreach (var template in held)
                    if (template is { Parent: null } && known.Add(template)) yield return template;
            }
    }

    internal static IEnumerable<SceneObject> Tree(SceneObject root)
    {
        yield return root;
        foreach (var child in root.Transform.Children)
            foreach (var o in Tree(child.SceneObject)) yield return o;
    }

    internal static string PathOf(SceneObject o) => o.Parent is null ? o.Name : PathOf(o.Parent) + "/" + o.Name;
}
