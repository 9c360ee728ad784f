/*
 * Checks what WorldDrawList gathers from an Engine: the order of the drawables, what is left out,
 * which masks apply to a renderer, and the matrix kept for an item. The tests build small scenes
 * with the helpers at the end, which add objects to the engine unless told not to, then call
 * Collect for a fresh list. Items are recognised by the name of their scene object, so names
 * within a scene must tell them apart.
 */
using System.Numerics;
using Quillhaven.Desktop.Render;
using Quillhaven.Platform;

namespace Quillhaven.Tests.Desktop;

/// <summary>What the world draws, and in which order.</summary>
public sealed class RenderDrawListTests
{
    private static readonly Sprite Picture = new("art/samples/star", Vector2.One);
    private readonly Engine _engine = new();

    [Fact]
    public void Drawables_go_back_to_front_by_layer_order_depth_then_scene_order()
    {
        // Added in an order that sorts differently, so that nothing passes by luck.
        Renderer("front layer", "layer1", 0, 0);
        // Sorting order outranks depth: 5 draws after "near" although both are in Default and
        // "near" has the smaller z.
        Renderer("high order", "Default", 5, 0);
        Renderer("near", "Default", 0, -1);
        // Larger z is farther away and drawn first, so 3 comes before 0 and 0 before -1.
        Renderer("far", "Default", 0, 3);
        Renderer("middle, first", "Default", 0, 0);
        Renderer("middle, later", "Default", 0, 0);
        Renderer("unknown layer sorts as Default", "no such layer", 0, 0);
        var sparks = Obj("sparks", 0);
        // Order 2 puts the particles between the sprites of order 0 and the one of order 5. The
        // lifetime of 5 keeps the burst alive past the step that emits it, and its three particles
        // make one item.
        var particles = sparks.AddComponent<ParticleSystem>();
        (particles.SortingLayerName, particles.SortingOrder, particles.StartLifetime) = ("Default", 2, 5);
        particles.Bursts.Add(new ParticleBurst(0, 3));
        _engine.Add(sparks);
        particles.Play();
        _engine.Step(StepClock.Seconds);

        Assert.Equal(
            ["far", "middle, first", "middle, later", "unknown layer sorts as Default", "near", "sparks", "high order", "front layer"],
            Collect().Items.Select(i => i.Source.SceneObject.Name));
    }

    [Fact]
    public void Hidden_things_are_left_out_and_masks_are_kept_apart()
    {
        Renderer("shown", "Default", 0, 0);
        Renderer("inactive", "Default", 0, 0).SceneObject.SetActive(false);
        Renderer("disabled", "Default", 0, 0).Enabled = false;
        Renderer("no picture", "Default", 0, 0).Sprite = null;
        var idle = Obj("idle particles", 0);
        idle.AddComponent<ParticleSystem>();
        _engine.Add(idle);
        var parent = Obj("switched off parent", 0);
        // Not added by itself: it enters the engine with its parent, and is hidden only because
        // the parent is switched off.
        Renderer("child of it", "Default", 0, 0, add: false).Transform.SetParent(parent.Transform);
        _engine.Add(parent);
        parent.SetActive(false);

        Mask("bite", "layer1");
        Mask("anywhere", null);
        var list = Collect();

        Assert.Equal(["shown"], list.Items.Select(i => i.Source.SceneObject.Name));
        Assert.Equal(["bite", "anywhere"], list.Masks.Select(m => m.SceneObject.Name));
        var masks = new List<SpriteMask>();
        // Neither renderer is in the engine; their layers decide the count. "cake" on layer1 gets
        // both masks, "plate" on Default only the one without a layer.
        Assert.Equal(2, list.MasksFor(Renderer("cake", "layer1", 0, 0, add: false), masks));
        Assert.Equal(1, list.MasksFor(Renderer("plate", "Default", 0, 0, add: false), masks));
        // The same list is passed twice, so this also shows that the second call replaced the
        // first call's masks.
        Assert.Equal("anywhere", masks[0].SceneObject.Name);
    }

    [Fact]
    public void A_drawable_keeps_the_matrix_of_its_whole_parent_chain()
    {
        var parent = Obj("tray", 0);
        parent.Transform.LocalPosition = new Vector3(3, 0, 2);
        parent.Transform.LocalScale = new Vector3(2);
        var child = Renderer("cupcake", "Default", 0, 0, add: false);
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = new Vector3(1, 1, 0);
        _engine.Add(parent);

        var list = Collect();
        var item = Assert.Single(list.Items);
        var origin = Vector3.Transform(Vector3.Zero, list.MatrixOf(item));
        // The child's (1, 1, 0) is doubled by the tray's scale and moved by (3, 0, 2), giving (5,
        // 2, 2). Its depth is the z of that world position, not its local 0.
        Assert.Equal(new Vector3(5, 2, 2), origin);
        Assert.Equal(2, item.Depth);
    }

    private WorldDrawList Collect()
    {
        var list = new WorldDrawList();
        list.Collect(_engine);
        return list;
    }

    /// <summary>
    /// Pass add: false when the object is to come in under a parent, or is only needed as an
    /// argument.
    /// </summary>
    private SpriteRenderer Renderer(string name, string layer, int order, float z, bool add = true)
    {
        var obj = Obj(name, z);
        var r = obj.AddComponent<SpriteRenderer>();
        (r.Sprite, r.SortingLayerName, r.SortingOrder) = (Picture, layer, order);
        if (add) _engine.Add(obj);
        return r;
    }

    private SpriteMask Mask(string name, string? layer)
    {
        var obj = Obj(name, 0);
        var mask = obj.AddComponent<SpriteMask>();
        mask.Sprite = Picture;
        // With a null layer the list stays empty, and such a mask applies to layer1 and Default
        // alike.
        if (layer is not null) mask.AffectedLayers.Add(layer);
        _engine.Add(obj);
        return mask;
    }

    private static SceneObject Obj(string name, float z)
    {
        var obj = new SceneObject(name);
        obj.Transform.LocalPosition = new Vector3(0, 0, z);
        return obj;
    }
}
