/*
 * Checks how decoration choices reach the cake and when the eat button appears. Two scripts are
 * covered: S3barbtn, with one component per category and a shared static count, and
 * unlock_ItemCall, one panel that handles all five categories itself. Scene3's tab switching is
 * tested beside them. The tests call the scripts' methods directly and step the world where a
 * result is only due in a later frame. The constructor supplies the hidden eat button and the
 * sparkle that both scripts set off.
 */
using Quillhaven.Platform;
using Quillhaven.Tests.Toolkit;

namespace Quillhaven.Tests.Cake;

[Collection("Serial")]
public sealed class DecorationTests : IDisposable
{
    private static readonly string[] Names = ["cream", "side", "topping", "candle", "plate"];
    private readonly CakeWorld _w = new();
    private readonly SceneObject _eat;
    private readonly ParticleSystem _sparkle;

    public DecorationTests()
    {
        _eat = _w.Thing("eat", false);
        _sparkle = _w.Thing(CakeSparkle.ObjectName, true, typeof(ParticleSystem)).GetComponent<ParticleSystem>()!;
        // The EmittedCount checks rely on this burst to show that the sparkle was played.
        _sparkle.Bursts.Add(new ParticleBurst(0, 5));
    }

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Builds the five categories, each with its own hidden layer; withReveal decides by index
    /// which of them refer to the shared eat button. ToList matters: a lazy sequence would add new
    /// objects to the world each time it was read.
    /// </summary>
    private List<S3barbtn> Categories(Func<int, bool> withReveal) => Names.Select((name, i) =>
        _w.Thing("cat_" + name, true, typeof(S3barbtn)).GetComponent<S3barbtn>()!.With(c =>
        {
            c.Deco_Sprite = CakeWorld.Choices(name);
            c.deco = _w.Layer("deco_" + name);
            c.btn_true = withReveal(i) ? _eat : null;
            c.flag = true;
        })).ToList();

    [Fact]
    public void A_choice_puts_its_picture_on_the_layer_and_a_category_counts_once_however_often_it_changes()
    {
        var cats = Categories(_ => true);
        _w.Step();

        // Three choices in one category: the last one decides the picture, here cream_1, and the
        // count still rises only to 1.
        cats[0].btn_fun(2);
        cats[0].btn_fun(1);
        cats[0].btn_fun(1);
        _w.Step();

        Assert.True(cats[0].deco.ActiveSelf);
        Assert.Equal("art/cake/cream_1", cats[0].deco.GetComponent<SpriteRenderer>()!.Sprite!.Path);
        Assert.Contains("Val :1 cream_1 Call", _w.Lines);
        Assert.True(_sparkle.EmittedCount > 0);
        Assert.Equal(1, S3barbtn.count);

        // Categories 1 to 3 bring the count to four, one short of the reveal.
        for (var i = 1; i < 4; i++) cats[i].btn_fun(0);
        _w.Step();
        Assert.False(_eat.ActiveSelf);

        // The fifth category completes the set. The next frame shows the button and puts the count
        // back to 0, and although all five refer to the button, the reveal is logged once.
        cats[4].btn_fun(0);
        _w.Step();
        Assert.True(_eat.ActiveSelf);
        Assert.Equal(0, S3barbtn.count);
        Assert.Single(_w.Lines, "i m in Update");
    }

    [Fact]
    public void Categories_without_something_to_reveal_leave_the_count_to_the_one_that_has_it()
    {
        // Only the last category names the eat button; all five update before it in every frame.
        var cats = Categories(i => i == 4);
        _w.Step();

        // If one of the first four reset the count on reaching five, the last would never see it
        // and the button would stay hidden.
        foreach (var c in cats) c.btn_fun(0);
        _w.Step();

        Assert.True(_eat.ActiveSelf);
        Assert.Equal(0, S3barbtn.count);
    }

    [Fact]
    public void Choices_and_tabs_outside_their_lists_are_logged_and_change_nothing()
    {
        var cats = Categories(_ => true);
        var panels = Names.Select(n => _w.Thing("panel_" + n, false, typeof(Animator))).ToList();
        var rings = Names.Select(n => _w.Thing("ring_" + n, false)).ToList();
        var scene = _w.Thing("decor", true, typeof(Scene3)).GetComponent<Scene3>()!;
        scene.listofscrol = panels;
        scene.listofimg = rings;
        panels[1].SetActive(true);
        _w.Step();

        // Three pictures make 0 to 2 the valid choices, so 3 is the first index past the end and
        // -1 lies below the start.
        cats[0].btn_fun(3);
        cats[0].btn_fun(-1);
        scene.scrol_fun(5);

        Assert.False(cats[0].deco.ActiveSelf);
        // The flag keeps the value Categories gave it, so a rejected choice does not use up the
        // category.
        Assert.True(cats[0].flag);
        Assert.True(panels[1].ActiveSelf);
        Assert.Contains(_w.Lines, l => l.Contains("btn_fun(3)") && l.Contains("out of range"));
        Assert.Contains(_w.Lines, l => l.Contains("btn_fun(-1)"));
        Assert.Contains(_w.Lines, l => l.Contains("scrol_fun(5)"));
        Assert.Equal(0, _w.Engine.ExceptionCount);

        // A valid tab after the rejected one shows panel and ring 3 and hides the others,
        // including panel 1, which was open before.
        scene.scrol_fun(3);
        Assert.Equal([false, false, false, true, false], panels.Select(p => p.ActiveSelf));
        Assert.Equal([false, false, false, true, false], rings.Select(r => r.ActiveSelf));
        Assert.True(panels[3].GetComponent<Animator>()!.Enabled);
    }

    [Fact]
    public void The_five_category_panel_shows_the_eat_button_after_all_five_in_any_order_and_keeps_it()
    {
        var panel = _w.Thing("unlock", true, typeof(unlock_ItemCall)).GetComponent<unlock_ItemCall>()!;
        SpriteRenderer Renderer(string n) => _w.Layer(n).GetComponent<SpriteRenderer>()!;
        panel.plate_cream = Renderer("plate");
        panel.plate_scream = CakeWorld.Choices("plate");
        panel.candle_cream = Renderer("candles");
        panel.candlecream_scream = CakeWorld.Choices("candle");
        panel.side_cream = Renderer("side");
        panel.sidecream_scream = CakeWorld.Choices("side");
        panel.toping_cream = Renderer("topping");
        panel.toppingcream_scream = CakeWorld.Choices("topping");
        panel.cream = Renderer("cream");
        panel.cream_sprite = CakeWorld.Choices("cream");
        panel.tapto_Eat = _eat;
        // A leftover value that the panel's first frame must set back to 0.
        panel.id = 1;
        _w.Step();
        Assert.Equal(0, panel.id);

        Action[] choices = [() => panel.OnCheckUpdateCrem(2), () => panel.OnCheckUpdatesideCream(0), () => panel.OnCheckUpdateplateCream(1),
            () => panel.OnCheckUpdateToppingCream(0), () => panel.OnCheckUpdatecandleCream(2)];
        // A rejected choice must not count as the cream category; otherwise the button would show
        // one category too early below.
        panel.OnCheckUpdateCrem(3);
        Assert.False(panel.cream.SceneObject.ActiveSelf);
        Assert.Contains(_w.Lines, l => l.Contains("OnCheckUpdateCrem(3)"));
        for (var i = 0; i < 4; i++) choices[i]();
        Assert.False(_eat.ActiveSelf);
        // The button is checked without a step in between, so the fifth choice has to reveal it
        // within the call itself.
        choices[4]();
        Assert.True(_eat.ActiveSelf);
        Assert.Equal("art/cake/candle_2", panel.candle_cream.Sprite!.Path);
        Assert.True(panel.candle_cream.SceneObject.ActiveSelf);
        _w.Step();
        Assert.True(_sparkle.EmittedCount > 0);

        // Changing a category after the reveal must not hide the button again.
        choices[0]();
        Assert.True(_eat.ActiveSelf);
    }
}

/// <summary>
/// Lets a component be fetched, filled in and returned in one expression. It suits reference types:
/// a struct would reach the callback as a copy, and the changes would be lost.
/// </summary>
internal static class TestExtensions
{
    /// <summary>Configures an object in place and hands it back.</summary>
    public static T With<T>(this T item, Action<T> configure)
    {
        configure(item);
        return item;
    }
}
