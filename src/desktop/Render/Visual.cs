using System.Reflection;
using Quillhaven.Platform;

namespace Quillhaven.Desktop.Render;

/// <summary>What a visual does in the world's drawing order.</summary>
public enum WorldRole { None, Drawn, Mask }

/// <summary>
/// How the renderer shows one kind of visual component: the picture it names (prewarmed as a scene starts,
/// kept while it lives), its place in the world's drawing order, and how it draws there or on a canvas.
/// A new kind of visual is one subclass of <see cref="Visual{T}"/>: <see cref="Visuals"/> finds it.
/// </summary>
public abstract class Visual
{
    /// <summary>The component type drawn (and its subclasses, unless they have a visual of their own).</summary>
    public abstract Type Kind { get; }

    /// <summary>The picture the component names, drawn now or not.</summary>
    public abstract Sprite? PictureOf(Component c);

    /// <summary>Whether the component draws in the world this frame, and where in the order.</summary>
    public virtual WorldRole InWorld(Component c, out int layer, out int order)
    {
        layer = order = 0;
        return WorldRole.None;
    }

    /// <summary>Where it stacks among the drawables of one object: lower first (a renderer under its own particles).</summary>
    public virtual int StackRank => 0;

    /// <summary>How sprite masks clip the component.</summary>
    public virtual SpriteMaskInteraction MaskInteractionOf(Component c) => SpriteMaskInteraction.None;

    /// <summary>Draws the component in the world.</summary>
    public virtual void DrawWorld(Component c, in WorldItem item, WorldPass pass) { }

    /// <summary>Draws the component on its canvas.</summary>
    public virtual void DrawUi(Component c, UiPass pass) { }
}

/// <summary>A <see cref="Visual"/> of components of type <typeparamref name="T"/>.</summary>
public abstract class Visual<T> : Visual where T : Component
{
    public sealed override Type Kind => typeof(T);

    public sealed override Sprite? PictureOf(Component c) => Picture((T)c);

    public sealed override WorldRole InWorld(Component c, out int layer, out int order) => InWorld((T)c, out layer, out order);

    public sealed override SpriteMaskInteraction MaskInteractionOf(Component c) => MaskInteraction((T)c);

    public sealed override void DrawWorld(Component c, in WorldItem item, WorldPass pass) => DrawWorld((T)c, item, pass);

    public sealed override void DrawUi(Component c, UiPass pass) => DrawUi((T)c, pass);

    /// <summary>The picture the component names, drawn now or not.</summary>
    protected abstract Sprite? Picture(T c);

    /// <summary>Whether the component draws in the world this frame, and where in the order.</summary>
    protected virtual WorldRole InWorld(T c, out int layer, out int order)
    {
        layer = order = 0;
        return WorldRole.None;
    }

    /// <summary>How sprite masks clip the component.</summary>
    protected virtual SpriteMaskInteraction MaskInteraction(T c) => SpriteMaskInteraction.None;

    /// <summary>Draws the component in the world.</summary>
    protected virtual void DrawWorld(T c, in WorldItem item, WorldPass pass) { }

    /// <summary>Draws the component on its canvas.</summary>
    protected virtual void DrawUi(T c, UiPass pass) { }
}

/// <summary>Every visual of this program, found once; the visual of a component type, or null for one that draws nothing.</summary>
public static class Visuals
{
    private static readonly Dictionary<Type, Visual> Known = Discover();
    private static readonly Dictionary<Type, Visual?> ByType = new();

    /// <summary>The visual that draws <paramref name="c"/>, or null. Allocation free once a type has been seen.</summary>
    public static Visual? Of(Component c)
    {
        var type = c.GetType();
        lock (ByType)
        {
            if (ByType.TryGetValue(type, out var visual)) return visual;
            for (var t = type; t is not null && visual is null; t = t.BaseType) Known.TryGetValue(t, out visual);
            ByType[type] = visual;
            return visual;
        }
    }

    private static Dictionary<Type, Visual> Discover()
    {
        var found = new Dictionary<Type, Visual>();
        foreach (var type in typeof(Visual).Assembly.GetTypes())
        {
            if (type.IsAbstract || !typeof(Visual).IsAssignableFrom(type)) continue;
            var visual = (Visual)Activator.CreateInstance(type, nonPublic: true)!;
            found.Add(visual.Kind, visual);
        }
        return found;
    }
}
