/*
 * Builds correct scenes and checks the objects that come out: references, paths, transforms,
 * enums, plain and nested values, and sprites. Most tests pass YAML to the fixture's BuildScene,
 * find objects by name with Named and compare the fields of a Chef. The last one works on a
 * SceneLibrary directly, because it needs several builds from the same instance.
 */
using System.Numerics;
using Quillhaven.Platform;

namespace Quillhaven.Tests.Content;

public sealed class SceneBuildTests : IDisposable
{
    private readonly ContentFixture _content = new();

    public void Dispose() => _content.Dispose();

    /// <summary>
    /// The YAML gives only object names; the field's type decides what is stored: the object
    /// itself, its Transform, or its component of that type.
    /// </summary>
    [Fact]
    public void A_reference_means_what_the_field_type_asks_for()
    {
        var roots = _content.BuildScene("""
            objects:
              - name: bowl
                components: [Pin, SpriteRenderer]
              - name: flour
                components: [Pin, SpriteRenderer]
              - name: cook
                components:
                  - Chef:
                      objects: [bowl, flour]
                      markers: [bowl, flour]
                      renderers: [flour]
                      anchor: bowl
                      marker: flour
            """);

        var probe = roots.Named("cook").GetComponent<Chef>()!;
        SceneObject bowl = roots.Named("bowl"), flour = roots.Named("flour");
        // Lists keep the order in which the scene names the objects.
        Assert.Equal([bowl, flour], probe.objects);
        Assert.Equal([bowl.GetComponent<Pin>(), flour.GetComponent<Pin>()], probe.markers);
        Assert.Same(flour.GetComponent<SpriteRenderer>(), Assert.Single(probe.renderers));
        Assert.Same(bowl.Transform, probe.anchor);
        Assert.Same(flour.GetComponent<Pin>(), probe.marker);
    }

    /// <summary>
    /// A leading slash starts at the scene's roots, so /sounds_holder/pop can only mean the first
    /// 'pop', although another stands under shelf/sounds_holder. A Path read back from an object
    /// has no leading slash.
    /// </summary>
    [Fact]
    public void Paths_tell_repeated_names_apart()
    {
        var roots = _content.BuildScene("""
            objects:
              - name: sounds_holder
                children:
                  - { name: pop, components: [AudioSource] }
              - name: shelf
                children:
                  - name: sounds_holder
                    children: [{ name: pop }]
              - name: cook
                components:
                  - Chef: { target: /sounds_holder/pop, objects: [shelf/sounds_holder/pop, shelf/sounds_holder] }
            """);

        // Only 'cook' is fetched by name; Named would throw for 'pop', which occurs twice.
        var probe = roots.Named("cook").GetComponent<Chef>()!;
        Assert.Equal("sounds_holder/pop", probe.target!.Path);
        Assert.Equal(["shelf/sounds_holder/pop", "shelf/sounds_holder"], probe.objects.Select(o => o.Path));
    }

    [Fact]
    public void Objects_take_their_transform_tag_layer_and_active_flag()
    {
        var roots = _content.BuildScene("""
            objects:
              - name: a
                tag: Player
                layer: 5
                active: false
                position: [1, 2]
                rotation: 90
                scale: 2
                children:
                  - { name: b, position: [1, 0, 3], rotation: [0, 0, 45], scale: [2, 3] }
            """);

        var a = roots.Named("a");
        var b = roots.Named("b");
        // The object is switched off by its own flag.
        Assert.Equal(("Player", 5, false), (a.Tag, a.Layer, a.ActiveSelf));
        // Two numbers leave z at 0 for a position.
        Assert.Equal(new Vector3(1, 2, 0), a.Transform.LocalPosition);
        // A single rotation number turns around z; it is compared to three decimals to allow for
        // rounding.
        Assert.Equal(90, a.Transform.LocalEulerAngles.Z, 3);
        // A single scale number applies to all three axes, z included.
        Assert.Equal(new Vector3(2), a.Transform.LocalScale);
        Assert.Same(a, b.Parent);
        // These are local values, untouched by the scale and rotation of 'a'. The scale [2, 3]
        // gets z = 1, not 0, which would flatten the object.
        Assert.Equal((new Vector3(1, 0, 3), new Vector3(2, 3, 1)), (b.Transform.LocalPosition, b.Transform.LocalScale));
        // 'b' sets no flag of its own and is inactive only through its parent.
        Assert.False(b.ActiveInHierarchy);
    }

    /// <summary>
    /// Names match in any case, as "PTT" shows, and a number is matched to the value of the member,
    /// so 1 gives ptt.
    /// </summary>
    [Theory]
    [InlineData("ttt", ChefMode.ttt)]
    [InlineData("PTT", ChefMode.ptt)]
    [InlineData("1", ChefMode.ptt)]
    [InlineData("0", ChefMode.ptp)]
    public void Enums_are_read_by_name_or_number(string text, ChefMode expected)
    {
        // The doubled braces are literal braces in an interpolated string; {text} is the part
        // filled in.
        var roots = _content.BuildScene($"objects:\n  - name: a\n    components:\n      - Chef: {{ mode: {text} }}\n");

        Assert.Equal(expected, roots.Named("a").GetComponent<Chef>()!.mode);
    }

    [Fact]
    public void Plain_values_nested_values_and_platform_properties_are_set()
    {
        var roots = _content.BuildScene("""
            objects:
              - name: a
                components:
                  - Chef:
                      count: -3
                      speed: 2.5
                      ratio: 1e-3
                      flag: true
                      label: "3"
                      pos: [1, 2]
                      offset: [1, 2]
                      tint: "#FF000080"
                      words: [a, "b c"]
                      level: { title: Forest, stars: 3 }
                      bursts: [{ time: 0.5, count: 20 }]
                  - SpriteRenderer: { color: [0, 1, 0], sortingLayerName: front, SortingOrder: 4, enabled: false }
            """);

        var a = roots.Named("a");
        var p = a.GetComponent<Chef>()!;
        // The quotes keep "3" a text, and 1e-3 is accepted as a number.
        Assert.Equal((-3, 2.5f, 1e-3, true, "3"), (p.count, p.speed, p.ratio, p.flag, p.label));
        // The same [1, 2] fills both vector types; the missing z becomes 0.
        Assert.Equal((new Vector2(1, 2), new Vector3(1, 2, 0)), (p.pos, p.offset));
        // The last two hex digits are the alpha: 80 is 128, so the alpha is 128 / 255, about 0.5.
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), p.tint);
        Assert.Equal(["a", "b c"], p.words);
        Assert.Equal(("Forest", 3), (p.level!.title, p.level.stars));
        Assert.Equal(new ParticleBurst(0.5f, 20), Assert.Single(p.bursts));
        var r = a.GetComponent<SpriteRenderer>()!;
        // The scene writes 'color' but 'SortingOrder', so a platform property is found with either
        // case of its first letter.
        Assert.Equal((new Color(0, 1, 0), "front", 4, false), (r.Color, r.SortingLayerName, r.SortingOrder, r.Enabled));
    }

    [Fact]
    public void Sprites_take_their_size_and_pivot_from_the_picture_a_sidecar_or_the_scene()
    {
        // Has only a viewBox, no width, height or pivot, so the sidecar beside it supplies size
        // and pivot.
        _content.Write("art/sized.svg", "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 50 100\"/>");
        _content.Write("art/sized.yaml", "size: [1, 1]\npivot: [0, 0]\n");
        var roots = _content.BuildScene("""
            objects:
              - name: a
                components:
                  - Chef:
                      picture: { path: art/pic, size: [4, 2] }
                      pictures: [art/pic, art/sized]
            """);

        var p = roots.Named("a").GetComponent<Chef>()!;
        // The picture is 320 by 256 pixels, and 100 pixels make one unit: 3.2 by 2.56.
        Assert.Equal(("art/pic", new Vector2(3.2f, 2.56f)), (p.pictures[0].Path, p.pictures[0].Size));
        // data-pivot="0.5 0.9" counts from the top; a sprite's pivot counts from the bottom.
        Assert.Equal(0.5f, p.pictures[0].Pivot.X, 4);
        // 0.9 from the top is 1 - 0.9 = 0.1 from the bottom.
        Assert.Equal(0.1f, p.pictures[0].Pivot.Y, 4);
        // The sidecar's pivot also counts from the top, so its y of 0 becomes 1.
        Assert.Equal((new Vector2(1, 1), new Vector2(0, 1)), (p.pictures[1].Size, p.pictures[1].Pivot));
        // The size given in the scene wins for this use of the picture, while the pivot still
        // comes from the file.
        Assert.Equal((new Vector2(4, 2), p.pictures[0].Pivot), (p.picture!.Size, p.picture.Pivot));
    }

    [Fact]
    public void Each_build_makes_fresh_objects_and_sees_edits_to_the_file()
    {
        // One library serves all three builds, so anything it keeps between them would show up
        // here.
        var library = _content.Library();
        _content.Write("scenes/s.yaml", "objects:\n  - name: a\n");
        var first = library.Build("s");
        var second = library.Build("s");
        _content.Write("scenes/s.yaml", "objects:\n  - name: b\n");
        // Two writes this close together may carry the same timestamp; a minute ahead makes the
        // edited file clearly newer.
        File.SetLastWriteTimeUtc(Path.Combine(_content.Root, "scenes/s.yaml"), DateTime.UtcNow.AddMinutes(1));

        // Both builds read the same text, yet sharing an object would let changes in one scene
        // leak into the next.
        Assert.NotSame(first[0], second[0]);
        Assert.Equal("b", library.Build("s")[0].Name);
    }
}
