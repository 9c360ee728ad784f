/*
 * Drives the colour tinting, the cup tray and the oven through whole frames and checks the
 * pictures, active flags, counts and sounds they leave behind. The private makers spawn each
 * component with its references filled in; a test then steps the world and reads the result. The
 * picked colour and the cup count live in statics, which outlast the objects that set them. xunit
 * builds a new instance for each test, so each gets its own world, and disposing it resets those
 * statics for the next test.
 */
using System.Numerics;
using Quillhaven.Platform;
using Quillhaven.Tests.Toolkit;

namespace Quillhaven.Tests.Cupcake;

/// <summary>The pouring scene: the carried colour, six cups and no more, the oven's 5 s.</summary>
[Collection("Serial")]
public sealed class PouringBakingTests : IDisposable
{
    private readonly CupcakeWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Pictures numbers its names from 1, so colour 3 should show as "batter3" and "drop3"; an
    /// index that is off by one shows up as a neighbouring name.
    /// </summary>
    private CupCake_Drop Tinter() => _w.W.Spawn<CupCake_Drop>("drop controller", d =>
    {
        d.Bowel = new[] { _w.Drawn("bowl batter"), _w.Drawn("cup batter") };
        d.spriter_color = CupcakeWorld.Pictures("batter", 6);
        d.drop = new[] { _w.Drawn("drop") };
        d.drop_color = CupcakeWorld.Pictures("drop", 6);
        d.Freeze_Layer = _w.Bar("frozen layer");
    });

    /// <summary>
    /// Leaves a picked colour behind as the earlier scene would. The controller gets a frame before
    /// the colour is set, so its first-frame work cannot overwrite the value, and the last step
    /// lets the destruction take effect before the reader is spawned.
    /// </summary>
    private void PickInBatterScene(int colour)
    {
        var controller = _w.W.Spawn<CupCakeMixer_Container>("controller", c => { c.mixer = c.bowel = c.collisionobj = _w.Piece("x"); });
        _w.Step();
        controller.Color_Value = colour;
        // Leaving the batter scene destroys its controller; the colour stays readable through the static.
        Component.Destroy(controller.SceneObject);
        _w.Step();
    }

    [Fact]
    public void Colour_3_from_the_batter_scene_tints_every_surface_and_the_frozen_layer_with_the_third_pictures()
    {
        PickInBatterScene(3);
        var d = Tinter();
        _w.Step();
        Assert.All(d.Bowel, r => Assert.Equal("batter3", r.Sprite!.Path));
        Assert.Equal("batter3", d.Freeze_Layer.Sprite!.Path);
        Assert.Equal("drop3", d.drop[0].Sprite!.Path);
        Assert.DoesNotContain(_w.Lines, l => l.Contains("colour 1 is used"));
    }

    /// <summary>
    /// The rows cover no pick at all, both sides next to the valid range (0 and 7) and a negative
    /// value.
    /// </summary>
    [Theory]
    [InlineData(null, "no colour was picked on the shelf")]
    [InlineData(0, "colour 0 is not one of 1 to 6")]
    [InlineData(7, "colour 7 is not one of 1 to 6")]
    [InlineData(-2, "colour -2 is not one of 1 to 6")]
    public void A_colour_that_cannot_be_used_gives_colour_1_and_one_log_line(int? picked, string why)
    {
        // For null no controller ever exists, which is a different case from a controller that
        // holds 0.
        if (picked is { } c) PickInBatterScene(c);
        var d = Tinter();
        _w.Step();
        Assert.Equal("batter1", d.Bowel[1].Sprite!.Path);
        Assert.Equal("drop1", d.drop[0].Sprite!.Path);
        // Single fails on a second matching line too, so the fallback must be logged once although
        // several surfaces are tinted.
        Assert.Single(_w.Lines, l => l.Contains($"CupCake_Drop: {why}, so colour 1 is used."));
        Assert.Equal(0, _w.Engine.ExceptionCount);
    }

    [Fact]
    public void Six_arrivals_fill_six_cups_in_order_and_a_seventh_is_ignored()
    {
        // The starting tray: full cups hidden, empty ones shown, and only the first marker on.
        var cups = Enumerable.Range(0, 6).Select(i => _w.Piece($"full{i}", active: false)).ToArray();
        var empties = Enumerable.Range(0, 6).Select(i => _w.Piece($"empty{i}")).ToArray();
        var markers = Enumerable.Range(0, 6).Select(i => _w.Piece($"marker{i}", active: i == 0)).ToArray();
        var target = _w.W.Spawn<CupTope>("tray target", t =>
        {
            t.bowel = cups; t.dropbowel = empties; t.bowlmove = markers;
            t.nextbtn = _w.Piece("next", active: false); t.hit = _w.Particles("splash"); t.audio1 = _w.Sound("plop"); t.hand = _w.Piece("hand");
        });
        target.SceneObject.AddComponent<BoxCollider2D>().IsTrigger = true;
        CupTope.bowelvalue = 4; // left from an earlier visit: the first frame starts again from zero
        _w.Step();
        Assert.Equal(0, CupTope.bowelvalue);

        // An object with another tag touches the target and must not count. It stays there for the
        // rest of the test, so later counts come from the bowl alone.
        _w.Arrival("sprinkles", "Finish");
        _w.Step();
        Assert.Equal(0, CupTope.bowelvalue);

        var bowl = _w.Arrival("bowl", "Player");
        _w.Step();
        // Before each pass n cups are full: at n = 2, cups 0 and 1 show, empties 2 to 5 remain and
        // marker 2 is on. The Revisit that ends a pass makes arrival n + 1, so the loop stops at
        // 5, the last marker index, and leaves with six cups filled.
        for (var n = 1; n <= 5; n++)
        {
            Assert.Equal(n, CupTope.bowelvalue);
            Assert.Equal(Enumerable.Range(0, 6).Select(k => k < n), cups.Select(c => c.ActiveSelf));
            Assert.Equal(Enumerable.Range(0, 6).Select(k => k >= n), empties.Select(c => c.ActiveSelf));
            Assert.True(markers[n].ActiveSelf);
            Assert.False(target.nextbtn.ActiveSelf);
            _w.Revisit(bowl);
        }
        Assert.Equal(6, CupTope.bowelvalue);
        Assert.True(target.nextbtn.ActiveSelf);
        Assert.All(cups, c => Assert.True(c.ActiveSelf));
        // The particle count is noted and the sound stopped here, so that any effect started by a
        // further arrival would be seen below.
        var emitted = target.hit.EmittedCount;
        target.audio1.Stop();

        _w.Revisit(bowl);
        _w.Revisit(bowl);
        Assert.Equal(6, CupTope.bowelvalue);
        Assert.False(target.audio1.IsPlaying);
        Assert.Equal(emitted, target.hit.EmittedCount);
        Assert.Equal(0, _w.Engine.ExceptionCount);
    }

    private thirdoven Oven() => _w.W.Spawn<thirdoven>("oven", o =>
    {
        o.rotator = _w.Piece("knob"); o.btn = _w.Switch("oven button").SceneObject; o.hand = _w.Piece("hand");
        o.health = _w.Piece("bar"); o.healthpng = _w.Bar("bar fill");
        o.layer_final = _w.Bar("baked"); o.layer_before = _w.Bar("raw");
        o.nextbtn5 = _w.Piece("next", active: false); o.complete = _w.Particles("stars");
        o.effect = _w.Sound("ding"); o.ovenSound = _w.Sound("hum");
        // The baked look starts fully clear, so the alpha of 1 checked at the end must come from
        // the fade.
        o.layer_final.Color = Color.White.WithAlpha(0);
    });

    [Fact]
    public void The_oven_bakes_once_and_its_bar_is_full_after_exactly_5_s_with_the_looks_cross_faded()
    {
        var oven = Oven();
        _w.Step();
        oven.OnClickButton();
        var button = oven.btn.GetComponent<Button>()!;
        Assert.False(button.IsActiveAndEnabled);
        Assert.True(oven.ovenSound.IsPlaying);
        Assert.False(oven.hand.ActiveSelf);

        // 5 s is 300 frames at 60 a second: after 299 the bar must still be short of full, and the
        // next single frame must finish it.
        _w.Step(299);
        Assert.True(oven.healthpng.FillAmount < 1);
        Assert.False(oven.nextbtn5.ActiveSelf);
        _w.Step();
        Assert.Equal(1f, oven.healthpng.FillAmount);
        // Adding 360 between the two remainders brings a negative angle into 0 to 360, so -45 and
        // 315 compare as equal.
        Assert.Equal(315f, (oven.rotator.Transform.LocalEulerAngles.Z % 360 + 360) % 360, 2);
        Assert.Equal(1f, oven.layer_final.Color.A, 3);
        Assert.Equal(0f, oven.layer_before.Color.A, 3);
        Assert.True(oven.nextbtn5.ActiveSelf);
        Assert.False(oven.health.ActiveSelf);
        Assert.False(oven.ovenSound.IsPlaying);
        Assert.True(oven.effect.IsPlaying);

        // Done once: more frames change nothing.
        _w.Step(60);
        Assert.Equal(1f, oven.layer_final.Color.A, 3);
    }
}
