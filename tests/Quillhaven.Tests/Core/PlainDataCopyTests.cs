/*
 * Checks that instantiating a template gives the copy its own graph of plain objects, not just its
 * own components. The test builds a level whose elements point at a card inside the template, an
 * object outside it, a shared sprite and back at their own pair. It then alters the copy and
 * compares both sides.
 */
using System.Numerics;
using Quillhaven.Platform;

namespace Quillhaven.Tests.Core;

/// <summary>A template's copies own the plain data their components hold, as the pairs game's shuffle needs.</summary>
public class PlainDataCopyTests
{
    /// <summary>
    /// Holds one reference of each kind a copy must treat differently: scene object, asset, and the
    /// pair that contains the element.
    /// </summary>
    private sealed class Element { public SceneObject? card; public Sprite? picture; public Pair? owner; }
    private sealed class Pair { public List<Element> elements = new(); public int found; }
    private sealed class LevelData { public string title = ""; public Pair[] pairs = []; }

    private sealed class Levels : Component
    {
        public List<LevelData> levels = new();
        public LevelData? current;
    }

    [Fact]
    public void A_copys_levels_pairs_and_elements_change_without_changing_the_templates()
    {
        var world = new World();
        var outside = world.Probe("outside").SceneObject;
        var template = new SceneObject("board");
        var card = new SceneObject("card");
        card.Transform.SetParent(template.Transform);
        var picture = new Sprite("art/pairs/apple", Vector2.One);
        var pair = new Pair { found = 0 };
        pair.elements.Add(new Element { card = card, picture = picture, owner = pair });
        pair.elements.Add(new Element { card = outside, picture = picture, owner = pair });
        var level = new LevelData { title = "one", pairs = [pair] };
        var held = template.AddComponent<Levels>();
        held.levels.Add(level);
        // A second path to the same level; the copy must also reach one object by both paths.
        held.current = level;

        var copy = world.Engine.Instantiate(template).GetComponent<Levels>()!;
        var copied = copy.levels[0];
        var copiedPair = copied.pairs[0];
        copied.title = "shuffled";
        copiedPair.found = 2;
        (copiedPair.elements[0], copiedPair.elements[1]) = (copiedPair.elements[1], copiedPair.elements[0]);

        // The swap turned the copy's order into outside, card. The template still has its title,
        // its count of 0 and card in first place, so neither the level, the pair nor the list is
        // shared.
        Assert.Equal(("one", 0), (level.title, pair.found));
        Assert.Same(card, pair.elements[0].card);
        Assert.NotSame(level, copied);
        Assert.Same(copied, copy.current);                       // one original, one copy
        Assert.Same(copiedPair, copiedPair.elements[0].owner);   // a loop back stays inside the copy
        Assert.Same(outside, copiedPair.elements[0].card);       // outside the tree: kept
        Assert.Same(copy.SceneObject.Transform.Find("card")!.SceneObject, copiedPair.elements[1].card);
        Assert.Same(picture, copiedPair.elements[1].picture);    // assets are shared
    }
}
