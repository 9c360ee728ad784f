using System.Numerics;
using Quillhaven.Desktop.Render;
using Quillhaven.Platform;

namespace Quillhaven.Tests.Desktop;

/// <summary>Where the window puts the picture, and where a sprite's corners land on it.</summary>
public sealed class RenderGeometryTests
{
    [Theory]
    [InlineData(1280, 720, null, 0, 0, 1280, 720)]          // follows the window
    [InlineData(1280, 720, 1.7778f, 0, 0, 1280, 720)]       // the window's own shape: no bar of a pixel
    [InlineData(1280, 720, 1.3333f, 160, 0, 960, 720)]      // narrower scene: bars left and right
    [InlineData(1280, 1024, 1.7778f, 0, 152, 1280, 720)]    // wider scene: bars above and below
    [InlineData(0, 0, 1.5f, 0, 0, 1, 1)]                    // a minimised window still gives a picture
    public void The_picture_keeps_a_fixed_aspect_centred_in_the_window(int w, int h, float? aspect, int x, int y, int pw, int ph)
    {
        var layout = FrameLayout.Fit(w, h, aspect);
        Assert.Equal((x, y, pw, ph), (layout.X, layout.Y, layout.Width, layout.Height));
        Assert.Equal(x != 0 || y != 0, layout.IsLetterboxed);
    }

    [Theory]
    [InlineData(false, 0f, true)]     // exactly the view's size
    [InlineData(true, 0f, true)]      // mirrored: corners in the other order, same cover
    [InlineData(false, 10f, false)]   // turned a little: the view's corners stick out
    public void A_sprite_covers_the_view_only_when_every_corner_of_the_view_is_inside_it(bool flip, float degrees, bool covers)
    {
        var view = new Vector4(0, 0, 1280, 720);
        var matrix = Matrix4x4.CreateRotationZ(degrees * MathF.PI / 180);
        var quad = Quad.ForSprite(matrix, new Vector2(1280, 720), new Vector2(0.5f, 0.5f), flip, false, WorldViewFor(1280, 720));
        var corners = new[] { new Vector2(view.X, view.Y), new Vector2(view.Z, view.Y), new Vector2(view.Z, view.W), new Vector2(view.X, view.W) };
        Assert.Equal(covers, corners.All(quad.Contains));
        Assert.False(quad.Contains(new Vector2(-5, -5)));
    }

    // A view of one world unit a pixel, the world's origin in the middle of a window of that size.
    private static WorldView WorldViewFor(int width, int height)
    {
        var engine = new Engine();
        var camera = Camera(engine, new Vector3(0, 0, -10), height / 2f, null);
        var layout = FrameLayout.For(engine, width, height);
        layout.ApplyTo(engine.Screen);
        return WorldView.Of(camera, layout);
    }

    [Theory]
    [InlineData(null)]
    [InlineData(1.3333f)]
    public void The_world_lands_where_the_camera_says_and_taps_agree(float? aspect)
    {
        var engine = new Engine();
        var camera = Camera(engine, new Vector3(2, -1, -10), 4f, aspect);
        var layout = FrameLayout.For(engine, 1280, 720);
        layout.ApplyTo(engine.Screen);
        var view = WorldView.Of(camera, layout);
        foreach (var world in new[] { new Vector3(2, -1, 0), new Vector3(5, 2.5f, 0), new Vector3(-3, -4, 1) })
        {
            var expected = camera.WorldToScreen(world);
            var drawn = view.ToWindow(world);
            Assert.Equal(expected.X + layout.X, drawn.X, 2);
            Assert.Equal(expected.Y + layout.Y, drawn.Y, 2);
            // A tap where the point is drawn finds the point again.
            var back = engine.ScreenToWorld2D(layout.ToPicture(drawn));
            Assert.Equal(world.X, back.X, 3);
            Assert.Equal(world.Y, back.Y, 3);
        }
    }

    [Fact]
    public void A_sprite_sits_on_its_pivot_and_turns_and_flips_about_it()
    {
        var view = new WorldView(Vector2.Zero, new Vector2(100, 100), new Vector2(500, 500));
        // 2 × 1 units, pivot at the bottom centre, at (1, 0): bottom edge at window y 500, x from 500 to 700.
        var matrix = Matrix4x4.CreateTranslation(1, 0, 0);
        var plain = Quad.ForSprite(matrix, new Vector2(2, 1), new Vector2(0.5f, 0), false, false, view);
        AssertNear(new Vector2(500, 400), plain.A); // top left
        AssertNear(new Vector2(700, 500), plain.C); // bottom right
        Assert.True(plain.SignedArea2 < 0);

        // Flipped about the pivot: the same place, the picture's left edge now on the right.
        var flipped = Quad.ForSprite(matrix, new Vector2(2, 1), new Vector2(0.5f, 0), true, false, view);
        Assert.True(flipped.SignedArea2 < 0, "a mirrored quad must keep the winding that is drawn");
        Assert.Equal(Bounds(plain), Bounds(flipped));
        Assert.Equal(new Vector2(0, 0), UvAt(flipped, new Vector2(700, 400)));

        // A quarter turn anticlockwise about the pivot: the sprite now stands to the left of (1, 0).
        var turned = Quad.ForSprite(Matrix4x4.CreateRotationZ(MathF.PI / 2) * matrix, new Vector2(2, 1), new Vector2(0.5f, 0), false, false, view);
        var (min, max) = Bounds(turned);
        AssertNear(new Vector2(500, 400), min);
        AssertNear(new Vector2(600, 600), max);

        Assert.False(Quad.ForSprite(Matrix4x4.CreateScale(0, 1, 1), Vector2.One, new Vector2(0.5f), false, false, view).HasArea);
    }

    private static Camera Camera(Engine engine, Vector3 at, float size, float? aspect)
    {
        var obj = new SceneObject("camera") { Tag = "MainCamera" };
        obj.Transform.Position = at;
        var camera = obj.AddComponent<Camera>();
        camera.OrthographicSize = size;
        if (aspect is { } a) camera.Aspect = a;
        engine.Add(obj);
        return camera;
    }

    private static (Vector2, Vector2) Bounds(Quad q) => (
        Vector2.Min(Vector2.Min(q.A, q.B), Vector2.Min(q.C, q.D)),
        Vector2.Max(Vector2.Max(q.A, q.B), Vector2.Max(q.C, q.D)));

    private static Vector2 UvAt(Quad q, Vector2 corner)
    {
        foreach (var (p, uv) in new[] { (q.A, q.UvA), (q.B, q.UvB), (q.C, q.UvC), (q.D, q.UvD) })
            if (Vector2.Distance(p, corner) < 0.01f) return uv;
        throw new Xunit.Sdk.XunitException($"no corner at {corner}");
    }

    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");
}
