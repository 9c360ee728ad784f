/*
 * Builds the cake decorating components in a small test world, presses their methods as a player
 * would, and reads the result from sprites, active flags and log lines. The helpers create a
 * droper with its pictures, let a test fill in further fields, and then step one frame. The chosen
 * colour lives in the static Color_value, which the world sets when it is built and clears on
 * disposal. Sharing that static is why the class belongs to the "Serial" collection and disposes
 * its world after each test.
 */
using Quillhaven.Platform;

namespace Quillhaven.Tests.Rainbow;

[Collection("Serial")]
public sealed class DecorationTests : IDisposable
{
    /// <summary>
    /// Colours count from 1 while arrays count from 0, so colour 2 picks element 1, whose path ends
    /// in 2.
    /// </summary>
    private readonly RainbowWorld _w = new(colour: 2);

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// The number in each path is the array index plus one, so an assertion on the path shows which
    /// element was picked.
    /// </summary>
    private static Sprite[] Pictures(string name) => Enumerable.Range(1, 3).Select(i => RainbowWorld.Picture($"art/{name}{i}")).ToArray();

    private SpriteRenderer Layer(string name) => _w.Piece(name).AddComponent<SpriteRenderer>();

    private SceneObject[] Hidden(string name) => Enumerable.Range(1, 3).Select(i => _w.Piece($"{name}{i}", active: false)).ToArray();

    /// <summary>
    /// All fields are set, by the defaults and then by configure, before the single step, so the
    /// component's first frame already finds them.
    /// </summary>
    private RainbowCake_Droper Droper(Action<RainbowCake_Droper>? configure = null)
    {
        var d = _w.Piece("droper").AddComponent<RainbowCake_Droper>();
        d.Cake_Sp = Pictures("cake"); d.Drop_Sp = Pictures("drop"); d.Freeze_sp = Pictures("freeze"); d.Cakefinal_sp = Pictures("final");
        configure?.Invoke(d);
        _w.Step();
        return d;
    }

    /// <summary>
    /// Everything a press can reveal starts hidden, so an object found active later was switched on
    /// by the call under test.
    /// </summary>
    private RainbowCake_Droper Decorating() => Droper(d =>
    {
        d.Sub_Grid = Hidden("grid");
        d.candle_layer = Layer("candle");
        // Layer returns an active piece, so the candle has to be hidden by hand.
        d.candle_layer.SceneObject.SetActive(false);
        d.candle_sp = Pictures("candle");
        d.candy_sp = Hidden("candy");
        d.sprinkle_sp = Hidden("sprinkle");
        d.fruite_sp = Hidden("fruit");
        d.Next_btn = _w.Piece("next", active: false);
    });

    [Fact]
    public void TheCakeTakesTheChosenColourInThreeTimedSteps()
    {
        SpriteRenderer cake = null!, outbowl = null!, bowl = null!, drop = null!, final = null!;
        Image frozen = null!, unfrozen = null!;
        Droper(d =>
        {
            d.cake_layer = cake = Layer("cake"); d.outbowr_layer = outbowl = Layer("out"); d.dropbowel_layer = bowl = Layer("bowl");
            d.drop_Layer = drop = Layer("drop"); d.Cake_final = final = Layer("final");
            d.freeze_layer = frozen = _w.Bar("frozen"); d.Unfreze_layer = unfrozen = _w.Bar("unfrozen");
        });
        string? Path(Sprite? s) => s?.Path;
        // Only the frame stepped inside Droper has run here, so these four pictures belong to the
        // first step, before any wait.
        Assert.Equal(new[] { "art/cake2", "art/cake2", "art/cake2", "art/drop2" }, new[] { cake, outbowl, bowl, drop }.Select(r => Path(r.Sprite)));
        Assert.Null(unfrozen.Sprite);
        // The checks stand just before and just after each whole second; the extra 0.05 s leaves
        // room for the clock moving in whole frames.
        _w.RunTo(0.99);
        Assert.Null(frozen.Sprite);
        _w.RunTo(1.05);
        Assert.Equal(("art/cake2", "art/freeze2"), (Path(unfrozen.Sprite), Path(frozen.Sprite)));
        Assert.Null(final.Sprite);
        _w.RunTo(2.05);
        Assert.Equal("art/final2", Path(final.Sprite));
        // Colour 2 is within the three pictures, so the message about a colour out of range must
        // not appear.
        Assert.Equal(0, _w.LinesWith("Color_value"));
    }

    /// <summary>
    /// Design choices count from 0 and paths from 1: choice 2 shows design3, and the choices 0, 3,
    /// 1 end on design2.
    /// </summary>
    [Theory]
    [InlineData(new[] { 2 }, "art/design3")]
    [InlineData(new[] { 0, 3, 1 }, "art/design2")] // the design chosen last
    [InlineData(new int[0], null)]                  // none chosen: the cake stays plain
    public void TheLayerDesignChosenBeforeIsTheOneOnTheCakeToDecorate(int[] choices, string? shown)
    {
        // Four designs are needed, not the usual three, because one row makes choice 3.
        var designs = Enumerable.Range(1, 4).Select(i => RainbowWorld.Picture($"art/design{i}")).ToArray();
        var chooser = _w.Piece("designer").AddComponent<Conelayer>();
        chooser.cake_layer = Layer("chosen");
        chooser.new_sp = designs;
        chooser.next_btn = _w.Piece("layers next", active: false);
        Image thumb = null!;
        // This first droper shows the plain coloured cake before any design is chosen.
        Droper(d => d.cake_thumbs = [thumb = _w.Bar("thumb")]);
        Assert.Equal("art/cake2", thumb.Sprite!.Path);
        foreach (var c in choices) chooser.OnCheckLoadCakelayer(c);

        // The second droper is created after the choices and is handed no reference to the
        // chooser, so the design must reach it through state that both components share.
        SpriteRenderer design = null!;
        Droper(d => { d.design_layer = design = Layer("design"); d.Design_Sp = designs; });

        // A disabled renderer counts as showing nothing, which is what the row without choices
        // expects.
        Assert.Equal(shown, design.Enabled ? design.Sprite?.Path : null);
    }

    [Theory]
    [InlineData(0)] // no bottle recorded a colour
    [InlineData(4)] // past the three pictures
    [InlineData(-1)]
    public void AColourOutsideTheArraysUsesColourOneAndSaysSoOnce(int colour)
    {
        // Replaces the 2 set by the field initialiser, and must come before the droper is built
        // and stepped.
        SixPageMainScript.Color_value = colour;
        SpriteRenderer cake = null!, final = null!;
        Droper(d => { d.cake_layer = cake = Layer("cake"); d.drop_Layer = Layer("drop"); d.Cake_final = final = Layer("final"); });
        // Running past both timed steps lets the later picture lookups happen too, so the count of
        // one below proves that the message is not repeated for each lookup.
        _w.RunTo(2.1);
        Assert.Equal(("art/cake1", "art/final1"), (cake.Sprite!.Path, final.Sprite!.Path));
        Assert.Equal(1, _w.LinesWith($"Color_value {colour}"));
        Assert.Equal(0, _w.Engine.ExceptionCount);
    }

    [Fact]
    public void TheNextButtonWaitsForAllFourKindsInAnyOrder()
    {
        // The four kinds are pressed in mixed order with different indexes; the button must stay
        // hidden after three and appear with the fourth.
        var d = Decorating();
        d.OnClickFruiteFunction(3);
        d.OnClickSprinkleFunction(1);
        d.onclickcandle(2);
        Assert.False(d.Next_btn!.ActiveSelf);
        d.OnClickCandyFunction(1);
        Assert.True(d.Next_btn.ActiveSelf);
    }

    [Fact]
    public void CandlesReplaceEachOtherAndCandiesAddUp()
    {
        var d = Decorating();
        // The order 1, 3, 2 ends on neither the first nor the highest index, so candle2 can only
        // mean that the last press won.
        foreach (var i in new[] { 1, 3, 2 }) { d.onclickcandle(i); d.OnClickCandyFunction(i); }
        Assert.True(d.candle_layer!.SceneObject.ActiveSelf);
        Assert.Equal("art/candle2", d.candle_layer.Sprite!.Path);
        Assert.All(d.candy_sp, c => Assert.True(c.ActiveSelf));
        Assert.All(d.sprinkle_sp, c => Assert.False(c.ActiveSelf));
    }

    [Fact]
    public void ATabShowsItsOwnGridOnly()
    {
        // Tabs count from 0, unlike the candles and toppings, which count from 1; tab 2 is
        // therefore the third grid.
        var d = Decorating();
        d.Onclickdecorationfunction(0);
        d.Onclickdecorationfunction(2);
        Assert.Equal(new[] { false, false, true }, d.Sub_Grid.Select(g => g.ActiveSelf));
    }

    [Fact]
    public void IndexesOutOfRangeAreLoggedWithTheMethodAndChangeNothing()
    {
        var d = Decorating();
        // Opens the middle grid first, so that a bad tab index which hid or switched grids would
        // be noticed.
        d.Onclickdecorationfunction(1);
        var cone = _w.Piece("cone").AddComponent<Conelayer>();
        cone.cake_layer = Layer("design"); cone.new_sp = Pictures("design"); cone.next_btn = _w.Piece("cone next", active: false);
        _w.Step();

        // With three items each, tab 3 is the first past the end, while for the decorations,
        // counted from 1, both 0 and 4 fall outside.
        d.Onclickdecorationfunction(3);
        d.onclickcandle(0);
        d.OnClickCandyFunction(4);
        d.OnClickSprinkleFunction(-2);
        d.OnClickFruiteFunction(0);
        cone.OnCheckLoadCakelayer(3);
        // Valid presses for three kinds leave the candle as the only one missing, so the button
        // would show if the bad candle press had counted.
        d.OnClickCandyFunction(3); d.OnClickSprinkleFunction(3); d.OnClickFruiteFunction(3);

        Assert.Equal(new[] { false, true, false }, d.Sub_Grid.Select(g => g.ActiveSelf));
        Assert.False(d.candle_layer!.SceneObject.ActiveSelf);
        Assert.False(d.Next_btn!.ActiveSelf); // no candle yet: the bad candle index set no flag
        Assert.Null(cone.cake_layer.Sprite);
        Assert.False(cone.next_btn.ActiveSelf);
        foreach (var call in new[] { "Onclickdecorationfunction(3)", "onclickcandle(0)", "OnClickCandyFunction(4)", "OnClickSprinkleFunction(-2)", "OnClickFruiteFunction(0)", "OnCheckLoadCakelayer(3)" })
            Assert.Equal(1, _w.LinesWith(call));

        // A valid choice still works after the rejected one.
        cone.OnCheckLoadCakelayer(2);
        Assert.Equal("art/design3", cone.cake_layer.Sprite!.Path);
        Assert.True(cone.next_btn.ActiveSelf);
        Assert.Equal(0, _w.Engine.ExceptionCount);
    }
}
