using System.Numerics;
using Quillhaven.Desktop.Text;
using Quillhaven.Platform;
using Raylib_cs;

namespace Quillhaven.Desktop.Render;

/// <summary>
/// Draws every canvas over the world, back to front as <see cref="UiLayout.Collect"/> orders it, each
/// component through its <see cref="Visual"/> (images, raw images, texts, the built-in slider) in the
/// pressed or disabled look of its button; the content of a scroll view is clipped to the view.
/// </summary>
public sealed class UiRenderer : IDisposable
{
    private readonly List<UiNode> _nodes = new();
    private readonly Dictionary<SceneObject, UiRect> _rects = new(ReferenceEqualityComparer.Instance);
    private readonly UiPass _pass;

    /// <summary>Draws pictures from <paramref name="textures"/> and text in <paramref name="font"/>.</summary>
    public UiRenderer(TextureCache textures, UiFont font) => _pass = new UiPass(textures, font);

    /// <summary>The fitted texts, kept from frame to frame.</summary>
    public TextFits Texts => _pass.Texts;

    /// <summary>Draws the canvases onto the target, inside the layout's picture.</summary>
    public void Draw(Engine engine, FrameLayout layout, FrameTarget target)
    {
        UiLayout.Collect(engine, _nodes);
        _rects.Clear();
        var picture = new UiRect(layout.Origin, layout.Origin + new Vector2(layout.Width, layout.Height));
        var window = new UiRect(Vector2.Zero, new Vector2(layout.WindowWidth, layout.WindowHeight));
        for (var n = 0; n < _nodes.Count; n++)
        {
            var node = _nodes[n];
            var obj = node.Object;
            var rect = new UiRect(node.ScreenRect.Min + layout.Origin, node.ScreenRect.Max + layout.Origin);
            _rects[obj] = rect;
            // The device's own overlays may use the whole window; a scene's canvases stay in its picture.
            var clip = ClipOf(obj, node.Canvas.CoversWindow ? window : picture);
            if (clip.Width <= 0 || clip.Height <= 0) continue;
            if (clip == window) target.Unclip();
            else target.Clip(new Rectangle(clip.Min.X, clip.Min.Y, clip.Width, clip.Height));
            _pass.Rect = rect;
            _pass.PixelScale = node.PixelScale;
            _pass.Look = UiLooks.Of(obj);
            var components = obj.Components;
            for (var i = 0; i < components.Count; i++) Visuals.Of(components[i])?.DrawUi(components[i], _pass);
        }
        target.Unclip();
    }

    /// <summary>The part of the picture an object may draw in: inside every scroll view above it.</summary>
    private UiRect ClipOf(SceneObject obj, UiRect picture)
    {
        var clip = picture;
        for (var o = obj.Parent; o is not null; o = o.Parent)
        {
            if (o.GetComponent<ScrollRect>() is { Enabled: true } && _rects.TryGetValue(o, out var view))
                clip = new UiRect(Vector2.Max(clip.Min, view.Min), Vector2.Min(clip.Max, view.Max));
            if (o.GetComponent<Canvas>() is not null) break;
        }
        return clip;
    }

    /// <summary>Frees the pictures made for drawing shapes.</summary>
    public void Dispose() => _pass.Shapes.Dispose();
}
