/*
 * Plays the topping table by pressing icons and moving a simulated finger over the pizza. A button
 * press selects a topping through btn_fun; after that, toppings 0 and 1 are painted by a moving
 * finger and 2 and 3 are placed by the press itself. The tests read the outcome from the placed
 * pieces, the static selection and sorting counter of Scene4, and its log lines, whose exact text
 * therefore matters. Each test gets its own world and table, but the statics are shared by all of
 * them, hence the "Serial" collection.
 */
using System.Numerics;
using Quillhaven.Platform;
using Quillhaven.Tests.Toolkit;

namespace Quillhaven.Tests.Pizza;

[Collection("Serial")]
public sealed class ToppingTests : IDisposable
{
    private readonly ToolkitWorld _w = new();
    private readonly ToppingTable _t;

    public ToppingTests() => _t = new ToppingTable(_w);

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Buttons pressed in order, the selection left at the end (-1 for none), each icon's final
    /// scale and whether the pizza takes touches. In the last row, 2 is selected and deselected,
    /// then 1 is selected: only icon 1 ends up enlarged, and the earlier 0 has gone back to normal
    /// size.
    /// </summary>
    public static TheoryData<int[], int, float[], bool> Selections => new()
    {
        { new[] { 2 }, 2, new[] { 1.056f, 1.056f, 1.2107f, 1.056f }, true },
        { new[] { 2, 2 }, -1, new[] { 1.056f, 1.056f, 1.056f, 1.056f }, false },
        { new[] { 2, 3 }, 3, new[] { 1.056f, 1.056f, 1.056f, 1.2107f }, true },
        { new[] { 0, 2, 2, 1 }, 1, new[] { 1.056f, 1.2107f, 1.056f, 1.056f }, true },
    };

    [Theory]
    [MemberData(nameof(Selections))]
    public void A_topping_button_selects_enlarges_its_icon_and_opens_the_pizza_and_a_second_press_deselects(
        int[] presses, int selected, float[] iconScales, bool baseReacts)
    {
        foreach (var p in presses) { _t.Toppings.btn_fun(p); _w.Step(); }
        // Gives the icons time to reach their final size before the scales are compared.
        _w.Step(15);

        Assert.Equal(selected, Scene4.ins_val);
        Assert.Equal(iconScales, _t.Icons.Select(i => MathF.Round(i.Transform.LocalScale.X, 4)));
        Assert.Equal(iconScales, _t.Icons.Select(i => MathF.Round(i.Transform.LocalScale.Y, 4)));
        // The table creates the collider disabled, so true here is the work of the button press.
        Assert.Equal(baseReacts, _t.Collider.Enabled);
        Assert.False(_t.Hint.Enabled);
        Assert.Equal("n btn click", _w.Lines.First(l => l.StartsWith("n btn")));
        if (selected >= 0) Assert.Equal("n btn click2= " + selected, _w.Lines.Last(l => l.StartsWith("n btn")));
        else Assert.Contains("n btn click12", _w.Lines);
    }

    [Fact]
    public void Tapped_toppings_land_under_the_finger_in_rising_order_and_the_third_brings_out_the_next_button()
    {
        _t.Toppings.btn_fun(2);
        var spots = new[] { new Vector3(-1, 0.5f, 0), new Vector3(0.5f, -1, 0), new Vector3(1, 1, 0) };
        for (var i = 0; i < spots.Length; i++)
        {
            TapAt(spots[i]);
            Assert.Equal(i == 2, _t.Next.ActiveSelf);
        }

        var pieces = _t.Pieces;
        Assert.Equal(3, pieces.Count);
        Assert.Equal(new[] { 10, 11, 12 }, pieces.Select(p => p.GetComponent<SpriteRenderer>()!.SortingOrder));
        // The counter holds the next free order: 10, 11 and 12 are used, so 13 is next. The test
        // counts on it standing at 10 at the start.
        Assert.Equal(13, Scene4.sp_inc);
        for (var i = 0; i < 3; i++)
        {
            Assert.Equal("topping2", pieces[i].Name);
            // The expected place is what the world's pointer reports for the spot, flattened to z
            // = 0, not the spot itself.
            Assert.True(Vector3.Distance(_w.PointerWorld(spots[i]) with { Z = 0 }, pieces[i].Transform.Position) < 0.01f);
        }
        Assert.Equal(new[] { "drag insta= 1", "drag insta= 2", "drag insta= 3" }, _w.Lines.Where(l => l.StartsWith("drag insta")));
    }

    [Theory]
    [InlineData(0, 0, true)]   // sauce: a tap places nothing, a drag paints
    [InlineData(1, 0, true)]   // cheese
    [InlineData(2, 1, false)]  // a tapped topping: the press places one, dragging adds nothing
    public void Sauce_and_cheese_are_painted_and_the_others_tapped(int topping, int placedByPress, bool paints)
    {
        _t.Toppings.btn_fun(topping);
        _w.Press(new Vector3(-1, 0, 0));
        Assert.Equal(placedByPress, _t.Pieces.Count);

        // Ten moves of 0.1, from x = -1 to 0, all within the pizza's radius of 2. Each move paints
        // one piece, so a painted topping ends with 10 and a tapped one stays at the single piece
        // from the press.
        for (var i = 1; i <= 10; i++) _w.MoveTo(new Vector3(-1 + i * 0.1f, 0, 0));
        Assert.Equal(paints ? 10 : placedByPress, _t.Pieces.Count);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_tap_with_sauce_or_cheese_selected_paints_nothing_and_painting_starts_when_the_finger_moves(int topping)
    {
        _t.Toppings.btn_fun(topping);
        _w.Press(new Vector3(0, 0, 0));
        _w.Step(5);
        _w.Release();
        Assert.Empty(_t.Pieces);
        Assert.False(_t.Sound.IsPlaying);

        _w.Press(new Vector3(0, 0, 0));
        _w.Step(5);
        Assert.Empty(_t.Pieces);
        _w.MoveTo(new Vector3(0.3f, 0, 0));
        // The finger rests again: no further piece is laid, yet the sound goes on because the
        // finger is still down.
        _w.Step(5);
        Assert.Single(_t.Pieces);
        Assert.True(_t.Sound.IsPlaying);
    }

    [Fact]
    public void The_pizza_is_pointed_at_for_the_first_painted_and_the_first_tapped_topping()
    {
        var hint = _w.Add(ToolkitWorld.Obj("hint_pizza", new Vector3(30, 0, 0)));
        hint.SetActive(false);
        _t.Toppings.place_hint = hint;

        _t.Toppings.btn_fun(0);
        Assert.True(hint.ActiveSelf);
        _w.Press(new Vector3(0, 0, 0));
        _w.MoveTo(new Vector3(0.3f, 0, 0));
        _w.Release();
        Assert.False(hint.ActiveSelf);
        // Sauce and cheese share one hint, used up by the sauce just painted, so selecting cheese
        // does not bring it back. The tapped toppings have a hint of their own, which the next
        // lines show.
        _t.Toppings.btn_fun(1);
        Assert.False(hint.ActiveSelf);
        _t.Toppings.btn_fun(2);
        Assert.True(hint.ActiveSelf);
        // The second press deselects the topping, which hides the hint although nothing was
        // placed.
        _t.Toppings.btn_fun(2);
        Assert.False(hint.ActiveSelf);
        _t.Toppings.btn_fun(3);
        TapAt(new Vector3(0, 0, 0));
        Assert.False(hint.ActiveSelf);
    }

    [Fact]
    public void Painting_lays_pieces_only_over_the_pizza_and_its_loop_plays_on_without_restarting_until_the_finger_lifts()
    {
        _t.Toppings.btn_fun(0);
        _w.Press(new Vector3(0, 0, 0));
        _w.MoveTo(new Vector3(0.2f, 0, 0));
        var voice = _t.Sound.MainVoice;
        Assert.True(_t.Sound.IsPlaying);
        for (var i = 0; i < 5; i++) _w.MoveTo(new Vector3(0.2f + i * 0.1f, 0, 0));
        // The same voice object means the loop kept playing; a restart on each move would have
        // replaced it.
        Assert.Same(voice, _t.Sound.MainVoice);
        var onPizza = _t.Pieces.Count;

        // Four units out is beyond the pizza's radius of 2. The finger stays down, so only its
        // position keeps pieces from being laid.
        _w.MoveTo(new Vector3(4, 0, 0));
        _w.Step(3);
        Assert.Equal(onPizza, _t.Pieces.Count);

        _w.Release();
        Assert.False(_t.Sound.IsPlaying);
    }

    [Fact]
    public void The_91st_tapped_topping_and_the_501st_painted_piece_each_take_the_place_of_the_oldest()
    {
        _t.Toppings.btn_fun(3);
        for (var i = 0; i < Scene4.MaxTapped; i++) TapAt(new Vector3(0, 0, 0));
        // Taken before the extra tap, because Pieces leaves out destroyed objects and index 0
        // would then be the second piece.
        var firstTapped = _t.Pieces[0];
        TapAt(new Vector3(0, 0, 0));
        Assert.True(firstTapped.IsDestroyed);
        Assert.Equal(Scene4.MaxTapped, _t.Toppings.TappedCount);
        Assert.Equal("desObj = 89", _w.Lines.Last(l => l.StartsWith("desObj")));

        _t.Toppings.btn_fun(1);
        _w.Press(new Vector3(0, 0, 0));
        // Painting needs a moving finger: it goes back and forth.
        for (var i = 0; i < Scene4.MaxPainted; i++) _w.MoveTo(new Vector3(i % 2 == 0 ? 0.1f : 0, 0, 0));
        // Pieces runs oldest first and the 90 remaining tapped ones come before the painted ones,
        // so this index is the first painted piece.
        var firstPainted = _t.Pieces[Scene4.MaxTapped];
        Assert.Equal(Scene4.MaxPainted, _t.Toppings.PaintedCount);
        _w.MoveTo(new Vector3(0.2f, 0, 0));
        Assert.True(firstPainted.IsDestroyed);
        Assert.Equal(Scene4.MaxPainted, _t.Toppings.PaintedCount);
        // The two kinds have separate limits: overflowing the painted pieces removes no tapped
        // one.
        Assert.Equal(Scene4.MaxTapped, _t.Toppings.TappedCount);
        Assert.Equal("desObj = 499", _w.Lines.Last());
        Assert.Equal(Scene4.MaxTapped + Scene4.MaxPainted, _t.Pieces.Count);
    }

    [Fact]
    public void Every_visit_starts_with_no_topping_selected_and_the_order_goes_on_rising()
    {
        // Set after the table's own Scene4 has started, so only the second board's start can
        // change them: it clears the selection, leaves the counter at 40 and takes over as the
        // instance.
        Scene4.ins_val = 3;
        Scene4.sp_inc = 40;
        var again = _w.Spawn<Scene4>("another board");
        _w.Step();
        Assert.Equal(-1, Scene4.ins_val);
        Assert.Equal(40, Scene4.sp_inc);
        Assert.Same(again, Scene4.instance);
    }

    /// <summary>
    /// Press and release with no move in between: this places one piece of a tapped topping and
    /// paints nothing with sauce or cheese.
    /// </summary>
    private void TapAt(Vector3 world)
    {
        _w.Press(world);
        _w.Release();
    }
}
