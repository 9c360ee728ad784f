/*
 * Checks that a pizza recorded by PizzaRecord.Take is rebuilt by ServedPizza as child sprites with
 * the same pictures, colours and layout. The two are not connected by any reference in the tests:
 * Take has to run first, and a ServedPizza spawned later picks the record up. With no record, the
 * fallback object is shown instead. Made builds the sample pizza whose numbers the first test
 * traces.
 */
using System.Numerics;
using Quillhaven.Platform;
using Quillhaven.Tests.Toolkit;

namespace Quillhaven.Tests.Pizza;

/// <summary>The pizza the child made is the one the guest is served: recorded as it is boxed, laid out on the plate.</summary>
[Collection("Serial")]
public sealed class ServedPizzaTests : IDisposable
{
    private readonly ToolkitWorld _w = new();

    public void Dispose() => _w.Dispose();

    private static Sprite Picture(string path) => new(path, Vector2.One);

    /// <summary>
    /// Builds a pizza at (3, 1) with scale 2, a switched-off crust and two olives. The olives are
    /// listed with sorting order 11 before 10, so copying them in child order would give a
    /// different result from sorting them. They keep their world position when attached, which
    /// makes their scale relative to the pizza 1 / 2 = 0.5.
    /// </summary>
    private SceneObject Made()
    {
        var pizzaObject = ToolkitWorld.Obj("pizza", new Vector3(3, 1, 0));
        pizzaObject.Transform.LocalScale = new Vector3(2, 2, 1);
        pizzaObject.AddComponent<SpriteRenderer>().Sprite = Picture("art/dough");
        var crust = ToolkitWorld.Obj("crust");
        var crustPicture = crust.AddComponent<SpriteRenderer>();
        crustPicture.Sprite = Picture("art/crust");
        crustPicture.Enabled = false;
        crust.Transform.SetParent(pizzaObject.Transform, false);
        var placed = ToolkitWorld.Obj("instObj");
        placed.Transform.SetParent(pizzaObject.Transform, false);
        _w.Add(pizzaObject);
        foreach (var (x, order) in new[] { (4f, 11), (2f, 10) })
        {
            var piece = _w.Add(ToolkitWorld.Obj("olive", new Vector3(x, 2, 0)));
            var r = piece.AddComponent<SpriteRenderer>();
            r.Sprite = Picture("art/olive");
            r.SortingOrder = order;
            r.Color = new Color(1, 0.5f, 0.5f);
            piece.Transform.SetParent(placed.Transform, worldPositionStays: true);
        }
        _w.Step();
        return pizzaObject;
    }

    [Fact]
    public void The_boxed_pizza_is_laid_on_the_plate_as_it_was_made_and_bites_can_eat_it()
    {
        PizzaRecord.Take(Made());
        var plain = _w.Add(ToolkitWorld.Obj("plain"));
        var served = _w.Spawn<ServedPizza>("served", s => { s.firstOrder = 13; s.bitten = true; s.fallback = plain; }, new Vector3(-5, -5, 0));
        _w.Step();

        var pieces = served.Transform.Children.Select(c => c.SceneObject.GetComponent<SpriteRenderer>()!).ToList();
        // The switched-off crust is not part of the picture; back to front as drawn on the pizza.
        Assert.Equal(["art/dough", "art/olive", "art/olive"], pieces.Select(p => p.Sprite!.Path));
        // Numbered afresh from firstOrder, back to front, whatever orders the pieces had on the
        // made pizza.
        Assert.Equal([13, 14, 15], pieces.Select(p => p.SortingOrder));
        // Positions are relative to the made pizza: the olive at (2, 2) becomes ((2 - 3) / 2, (2 -
        // 1) / 2) = (-0.5, 0.5). It comes first because its order was 10. The plate's own place at
        // (-5, -5) does not enter into it.
        Assert.Equal([Vector3.Zero, new Vector3(-0.5f, 0.5f, 0), new Vector3(0.5f, 0.5f, 0)], pieces.Select(p => p.Transform.LocalPosition));
        Assert.Equal(new Vector3(0.5f, 0.5f, 1), pieces[1].Transform.LocalScale);
        Assert.Equal(new Color(1, 0.5f, 0.5f), pieces[1].Color);
        // Being visible only outside a mask is what lets a bite, drawn as a mask, cut a hole in
        // the picture.
        Assert.All(pieces, p => Assert.Equal(SpriteMaskInteraction.VisibleOutsideMask, p.MaskInteraction));
        Assert.False(plain.ActiveSelf);
    }

    [Fact]
    public void Without_a_boxed_pizza_the_plain_one_is_served_and_a_keepsake_shows_with_the_prize_only()
    {
        var plain = _w.Add(ToolkitWorld.Obj("plain"));
        // Switched off first, so that finding it active shows ServedPizza turned it on. This half
        // of the test needs no pizza to have been recorded yet.
        plain.SetActive(false);
        _w.Spawn<ServedPizza>("served", s => s.fallback = plain);
        _w.Step();
        Assert.True(plain.ActiveSelf);

        PizzaRecord.Take(Made());
        var prize = _w.Add(ToolkitWorld.Obj("prize"));
        prize.SetActive(false);
        var keepsake = _w.Spawn<ServedPizza>("keepsake", s => s.shownWith = prize);
        _w.Step();
        var pictures = keepsake.Transform.Children.Select(c => c.SceneObject.GetComponent<SpriteRenderer>()!).ToList();
        Assert.Equal(3, pictures.Count);
        // The pictures are built straight away and only their renderers wait for the prize, which
        // is why the same list can be checked again after the prize appears.
        Assert.All(pictures, p => Assert.False(p.Enabled));
        prize.SetActive(true);
        _w.Step();
        Assert.All(pictures, p => Assert.True(p.Enabled));
    }
}
