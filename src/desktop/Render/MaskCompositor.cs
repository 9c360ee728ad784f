using System.Numerics;
using Raylib_cs;

namespace Quillhaven.Desktop.Render;

/// <summary>
/// Clips sprites by sprite masks without a stencil buffer or a shader (both uncertain on software GL): the
/// sprites are drawn into an off-screen layer, the masks then erase (visible outside) or keep (visible
/// inside) parts of that layer by blending, and the layer is laid over the frame. Soft mask edges stay soft.
/// Every pass is held to the area the masked shapes cover, so a small masked cake costs its own pixels, not
/// the frame's.
/// </summary>
public sealed class MaskCompositor : IDisposable
{
    /// <summary>How long the layers are kept after the last masked frame: a scene that masks now and then keeps them, one that stopped gives back their memory (two frame-sized pictures).</summary>
    public static readonly TimeSpan KeptUnused = TimeSpan.FromSeconds(3);

    private RenderTexture2D _layer;
    private RenderTexture2D _coverage;
    private bool _hasLayer, _hasCoverage;
    private long _lastUsed;

    private bool HoldsLayers => _hasLayer || _hasCoverage;

    /// <summary>Frees the layers once no mask has been drawn for <see cref="KeptUnused"/>; call once a drawn frame.</summary>
    public void EndFrame()
    {
        if (HoldsLayers && System.Diagnostics.Stopwatch.GetElapsedTime(_lastUsed) >= KeptUnused) Dispose();
    }

    /// <summary>
    /// Starts a layer over <paramref name="area"/> of the frame (target pixels); the shapes drawn until
    /// <see cref="Erase"/> or <see cref="Keep"/> go into it.
    /// </summary>
    public void Begin(FrameTarget target, Rectangle area)
    {
        target.Suspend();
        _lastUsed = System.Diagnostics.Stopwatch.GetTimestamp();
        Ensure(ref _layer, ref _hasLayer, target.Width, target.Height);
        Open(_layer, area, clear: true);
        Gpu.BeginPremultiplyingInto();
    }

    /// <summary>Removes from the layer whatever the masks drawn by <paramref name="drawMasks"/> cover, then lays it over the frame.</summary>
    public void Erase(FrameTarget target, Rectangle area, Action drawMasks)
    {
        Gpu.EndBlend();
        Gpu.BeginErasing();
        drawMasks();
        Gpu.EndBlend();
        Close();
        Compose(target, _layer, area);
    }

    /// <summary>Keeps of the layer only what the masks drawn by <paramref name="drawMasks"/> cover, then lays it over the frame.</summary>
    public void Keep(FrameTarget target, Rectangle area, Action drawMasks)
    {
        Gpu.EndBlend();
        Close();
        // The masks' union first, on a layer of its own, so that overlapping masks keep no less than one would.
        Ensure(ref _coverage, ref _hasCoverage, target.Width, target.Height);
        Open(_coverage, area, clear: true);
        Gpu.BeginPremultiplyingInto();
        drawMasks();
        Gpu.EndBlend();
        Close();

        Open(_layer, area, clear: false);
        Gpu.BeginKeepingCovered();
        DrawLayer(_coverage);
        Gpu.EndBlend();
        Close();
        Compose(target, _layer, area);
    }

    // A layer drawn into only inside the area: clearing and blending touch no pixel outside it.
    private static void Open(RenderTexture2D layer, Rectangle area, bool clear)
    {
        Raylib.BeginTextureMode(layer);
        Raylib.BeginScissorMode((int)area.X, (int)area.Y, (int)area.Width, (int)area.Height);
        if (clear) Raylib.ClearBackground(new Color(0, 0, 0, 0));
    }

    private static void Close()
    {
        Raylib.EndScissorMode();
        Raylib.EndTextureMode();
    }

    public void Dispose()
    {
        if (_hasLayer) Raylib.UnloadRenderTexture(_layer);
        if (_hasCoverage) Raylib.UnloadRenderTexture(_coverage);
        _hasLayer = _hasCoverage = false;
    }

    private static void Compose(FrameTarget target, RenderTexture2D layer, Rectangle area)
    {
        target.Resume();
        target.Narrow(area);
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        DrawLayer(layer);
        Raylib.EndBlendMode();
        target.EndNarrow();
    }

    // Render textures are stored bottom row first: drawn with a negative source height they come out upright.
    private static void DrawLayer(RenderTexture2D layer)
    {
        var texture = layer.Texture;
        Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, -texture.Height),
            new Rectangle(0, 0, texture.Width, texture.Height), Vector2.Zero, 0, Color.White);
    }

    private static void Ensure(ref RenderTexture2D texture, ref bool exists, int width, int height)
    {
        if (exists && texture.Texture.Width == width && texture.Texture.Height == height) return;
        if (exists) Raylib.UnloadRenderTexture(texture);
        texture = Art.RaylibTextures.LoadColourTarget(width, height);
        exists = true;
    }
}
