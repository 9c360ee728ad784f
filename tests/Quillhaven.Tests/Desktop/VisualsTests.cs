/*
 * Covers the lookup from a component to its visual, the collection of picture names from a scene,
 * and the cache of fitted text. The text tests pass TextFits a simple measuring function, half the
 * font size per character, so widths can be worked out by hand. They tell reuse from new layout by
 * object identity, by the number of measurements and by bytes allocated.
 */
using System.Numerics;
using Quillhaven.Desktop.Render;
using Quillhaven.Platform;
using UiText = Quillhaven.Platform.Text;

namespace Quillhaven.Tests.Desktop;

/// <summary>The one drawable contract: every visual component finds its visual, and the pictures it names are the scene's art.</summary>
public sealed class VisualsTests
{
    [Theory]
    [InlineData(typeof(SpriteRenderer), true)]
    [InlineData(typeof(ParticleSystem), true)]
    [InlineData(typeof(SpriteMask), true)]
    [InlineData(typeof(Image), true)]
    [InlineData(typeof(RawImage), true)]
    [InlineData(typeof(UiText), true)]
    [InlineData(typeof(Slider), true)]
    [InlineData(typeof(Button), false)]
    [InlineData(typeof(Camera), false)]
    public void Each_visual_component_has_its_visual_and_nothing_else_has_one(Type kind, bool drawn)
    {
        var engine = new Engine();
        var obj = new SceneObject("thing");
        var component = obj.AddComponent(kind);
        Assert.Equal(drawn, Visuals.Of(component) is not null);
        // Checking the kind as well catches a component that is given another component's visual.
        if (drawn) Assert.Equal(kind, Visuals.Of(component)!.Kind);
        GC.KeepAlive(engine);
    }

    [Fact]
    public void The_scene_names_every_picture_once_hidden_ones_too()
    {
        var engine = new Engine();
        var obj = new SceneObject("cake");
        obj.AddComponent<SpriteRenderer>().Sprite = new Sprite("art/a", Vector2.One);
        obj.AddComponent<Image>().Sprite = new Sprite("art/b", Vector2.One);
        // The mask repeats the sprite renderer's picture, so the expected list holds art/a once
        // although two components name it.
        obj.AddComponent<SpriteMask>().Sprite = new Sprite("art/a", Vector2.One);
        var hidden = new SceneObject("hidden");
        hidden.AddComponent<RawImage>().Texture = new Sprite("art/c", Vector2.One);
        hidden.SetActive(false);
        engine.Add(obj);
        engine.Add(hidden);

        Assert.Equal(["art/a", "art/b", "art/c"], SceneRenderer.SpritesIn(engine).Keys.Order());
    }

    [Fact]
    public void A_text_is_laid_out_again_only_when_what_it_fits_changes()
    {
        var measured = 0;
        // Counts its calls, so an unchanged count later proves that nothing was measured again.
        var fits = new TextFits((line, size) => { measured++; return line.Length * size / 2; });
        var text = new SceneObject("label").AddComponent<UiText>();
        text.Content = "one two three";
        text.Wrap = true;

        var first = fits.Fit(text, 100, 100, 20, out _);
        var calls = measured;
        Assert.Same(first, fits.Fit(text, 100, 100, 20, out _));
        text.Content = "one two" + " three"; // equal text, another string
        Assert.Same(first, fits.Fit(text, 100, 100, 20, out _));
        // A box and a size that pulse together keep their lines, drawn larger.
        Assert.Same(first, fits.Fit(text, 104, 104, 20.8f, out var scale));
        // Box and size both grew by 1.04 (104 / 100 and 20.8 / 20), so the caller gets the old
        // lines together with the factor to draw them by.
        Assert.Equal(1.04f, scale, 1e-5f);
        Assert.Equal(calls, measured);

        text.Content = "four";
        Assert.Equal(["four"], fits.Fit(text, 100, 100, 20, out _).Lines);
        // Four characters at size 20 measure 4 × 20 / 2 = 40.
        Assert.Equal(40, fits.Fit(text, 100, 100, 20, out _).Widths[0]);
        text.Content = "one two three";
        // At size 20 "one two" measures 70 and no longer fits in 60, while "three" at 50 does, so
        // each word gets its own line.
        Assert.Equal(["one", "two", "three"], fits.Fit(text, 60, 100, 20, out scale).Lines);
        // Only the box narrower: laid out again.
        Assert.Equal(1, scale);
    }

    [Theory]
    [InlineData("12", 200, 40, 30, true)]                // fits at its own size
    [InlineData("59", 20, 40, 30, true)]                 // one word shrinks to the width, wrapping or not
    [InlineData("Time: 59", 60, 40, 30, false)]
    [InlineData("3", 200, 10, 30, true)]                 // shrinks to the height
    [InlineData("a very long label", 5, 5, 30, false)]   // stops at the smallest size
    public void A_one_line_text_that_changes_its_words_is_fitted_in_place_as_a_fresh_fit_would_be(string content, float width, float height, float size, bool wrap)
    {
        // Being static it captures nothing. By this measure "59" at size 30 is 30 wide, too much
        // for the box of 20, so that row has to shrink.
        static float Measure(string line, float s) => line.Length * s / 2;
        var fits = new TextFits(Measure);
        var clock = new SceneObject("clock").AddComponent<UiText>();
        clock.Wrap = wrap;
        clock.Content = "00";
        // The first fit creates the entry, with its allocations, before counting starts; the
        // second can then reuse it.
        var kept = fits.Fit(clock, width, height, size, out _);

        clock.Content = content;
        var before = GC.GetAllocatedBytesForCurrentThread();
        var fit = fits.Fit(clock, width, height, size, out _);
        // Read before the fresh layout and the assertions, whose own allocations would otherwise
        // be counted.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        var (fresh, lines) = TextLayout.Fit(content, width, height, size, wrap, Measure);
        // The entry is changed in place, so whoever still holds the earlier result sees the new
        // words and size.
        Assert.Same(kept, fit);
        Assert.Equal(fresh, fit.Size);
        Assert.Equal(lines, fit.Lines);
        Assert.Equal(Measure(content, fresh), fit.Widths[0]);
        Assert.Equal(0, allocated);
    }
}
