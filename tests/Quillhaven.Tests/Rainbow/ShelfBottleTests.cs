/*
 * Checks the bottles on the scrolling shelf: a press switches the shelf off until release, paints
 * the linked pieces and gives the bottle a Drag. Contentstop6 also records its colour in the
 * static SixPageMainScript.Color_value, while Contentcolor, the jug, must leave that value alone.
 * OnShelf builds either kind through their common base ColourBottle, and PressAndRelease performs
 * one touch and checks the shelf around it.
 */
using System.Numerics;
using Quillhaven.Platform;
using Quillhaven.Tests.Toolkit;

namespace Quillhaven.Tests.Rainbow;

[Collection("Serial")]
public sealed class ShelfBottleTests : IDisposable
{
    private readonly RainbowWorld _w = new();
    private readonly ShelfScroller _shelf;

    public ShelfBottleTests()
    {
        // The shelf lies at y = -20, so its collider is away from the presses at the origin, where
        // the bottle waits.
        var shelf = ToolkitWorld.Obj("shelf", new Vector3(0, -20, 0));
        shelf.AddComponent<BoxCollider2D>().Size = new Vector2(4, 1);
        _shelf = shelf.AddComponent<ShelfScroller>();
        _w.World.Add(shelf);
    }

    public void Dispose() => _w.Dispose();

    private T OnShelf<T>(string name, Action<T> configure) where T : ColourBottle
    {
        var o = ToolkitWorld.Obj(name);
        o.AddComponent<BoxCollider2D>().Size = new Vector2(1, 1);
        var bottle = o.AddComponent<T>();
        bottle.scrol = _shelf;
        configure(bottle);
        // Keeping the world position leaves the bottle at the origin under the pointer; otherwise
        // it would move down to the shelf. It is fully configured before it joins the world
        // through its parent.
        o.Transform.SetParent(_shelf.Transform, worldPositionStays: true);
        _w.Step();
        return bottle;
    }

    private SpriteRenderer Renderer(string name) => _w.Piece(name).AddComponent<SpriteRenderer>();

    private void PressAndRelease()
    {
        _w.World.Press(Vector3.Zero);
        // The shelf must be off while the finger is down, so that moving a bottle does not scroll
        // it as well, and on again after the release.
        Assert.False(_shelf.Enabled);
        _w.World.Release();
        Assert.True(_shelf.Enabled);
    }

    [Fact]
    public void AColourBottleRecordsItsColourPaintsThePiecesAndGetsOneDrag()
    {
        var material = new Material(RainbowWorld.Picture("art/dot"), new Color(1, 0, 0));
        var bottle = OnShelf<Contentstop6>("bottle", b =>
        {
            b.bottlevalue = 4;
            b.bottlecolore = Renderer("pouring").SceneObject; b.spritecolor = RainbowWorld.Picture("art/bottle4");
            b.color = Renderer("pool").SceneObject; b.spritecolorbowel = RainbowWorld.Picture("art/pool4");
            b.hit = _w.Particles("splash"); b.dropmaterial = material;
            b.hand = _w.Piece("hint");
            b.mixer = Renderer("mix"); b.mix_color = RainbowWorld.Picture("art/swirl4");
        });

        PressAndRelease();
        Assert.Equal(4, SixPageMainScript.Color_value);
        Assert.Equal(("art/bottle4", "art/pool4", "art/swirl4"),
            (bottle.bottlecolore.GetComponent<SpriteRenderer>()!.Sprite!.Path, bottle.color.GetComponent<SpriteRenderer>()!.Sprite!.Path, bottle.mixer.Sprite!.Path));
        Assert.Equal(material, bottle.hit.Material);
        Assert.False(bottle.hand.ActiveSelf);

        // With three presses in all, a second Drag would show up here if a press added the
        // component without checking for an existing one.
        PressAndRelease();
        PressAndRelease();
        Assert.Single(bottle.SceneObject.GetComponents<Drag>());
        Assert.Equal(0, _w.Engine.ExceptionCount);
    }

    [Fact]
    public void TheJugPaintsTheBowlButRecordsNoColour()
    {
        // A value other than the cleared 0 is set first, so that both overwriting and resetting
        // the colour would be noticed.
        SixPageMainScript.Color_value = 2;
        var jug = OnShelf<Contentcolor>("jug", b =>
        {
            b.color = Renderer("pool").SceneObject; b.spritecolorbowel = RainbowWorld.Picture("art/milk");
            b.hit = _w.Particles("splash"); b.dropmaterial = new Material(null, Color.White);
            b.indicator = _w.Piece("hint");
        });

        PressAndRelease();
        PressAndRelease();
        Assert.Equal(2, SixPageMainScript.Color_value);
        Assert.Equal("art/milk", jug.color.GetComponent<SpriteRenderer>()!.Sprite!.Path);
        Assert.False(jug.indicator.ActiveSelf);
        Assert.Single(jug.SceneObject.GetComponents<Drag>());
    }
}
