/*
 * Checks that a tint belongs to the reference and not to the picture, and that a particle material
 * carries texture and colour together. The first test points several components at one picture
 * with and without tints and compares the colours drawn. The second reads materials from YAML,
 * then assigns one system's material to another to see both parts move across.
 */
using Quillhaven.Platform;

namespace Quillhaven.Tests.Content;

/// <summary>One drawing in many colours: tinted sprite references and particle materials read from content.</summary>
public sealed class TintAndMaterialTests : IDisposable
{
    private readonly ContentFixture _content = new();

    public void Dispose() => _content.Dispose();

    [Fact]
    public void A_tinted_and_a_plain_reference_to_one_picture_share_it_and_the_tint_multiplies_the_colour()
    {
        var roots = _content.BuildScene("""
            objects:
              - name: bottle
                components:
                  - SpriteRenderer: { sprite: { path: art/pic, tint: "#FF800080" }, color: [0.5, 1, 1, 1] }
              - name: plain
                components: [{ SpriteRenderer: { sprite: art/pic, color: [0.5, 1, 1, 1] } }]
              - name: card
                components: [RectTransform, { Image: { sprite: { path: art/pic, tint: "#00FF00" } } }]
              - name: cook
                components:
                  - Chef: { pictures: [art/pic, { path: art/pic, tint: "#0000FF" }] }
            """);

        var tinted = roots.Named("bottle").GetComponent<SpriteRenderer>()!;
        var plain = roots.Named("plain").GetComponent<SpriteRenderer>()!;
        Assert.Equal(plain.Sprite!.Path, tinted.Sprite!.Path);
        Assert.Equal(plain.Sprite.Size, tinted.Sprite.Size);
        // The tinted reference to the same picture must not change this one, which stays white,
        // the neutral factor.
        Assert.Equal(Color.White, plain.Sprite.Tint);
        Assert.Equal(new Color(0.5f, 1, 1), plain.DrawnColor);
        // Sprite tint and renderer colour multiply channel by channel: red 1 × 0.5, green 128/255
        // × 1, blue 0 × 1, and alpha 128/255 × 1, since hex 80 is 128.
        Assert.Equal(new Color(0.5f, 128 / 255f, 0, 128 / 255f), tinted.DrawnColor);
        Assert.Equal(new Color(0, 1, 0), roots.Named("card").GetComponent<Image>()!.DrawnColor);
        var pictures = roots.Named("cook").GetComponent<Chef>()!.pictures;
        Assert.Equal([Color.White, new Color(0, 0, 1)], pictures.Select(p => p.Tint));
    }

    [Fact]
    public void A_material_sets_the_particles_texture_and_tint_and_reads_back_as_one_value()
    {
        var roots = _content.BuildScene("""
            objects:
              - name: pour
                components:
                  - ParticleSystem: { material: { texture: { path: art/pic, tint: "#808080" }, color: "#FF8800" } }
              - name: dots
                components: [{ ParticleSystem: { material: { color: "#00FF00" } } }]
            """);

        var pour = roots.Named("pour").GetComponent<ParticleSystem>()!;
        // Tint gives the material's colour alone; the texture's own grey #808080 is not mixed into
        // it. The out variable declared here is used again at the end of the test.
        Assert.Equal(("art/pic", Color.TryParseHex("#FF8800", out var orange) ? orange : default), (pour.Texture!.Path, pour.Tint));
        var dots = roots.Named("dots").GetComponent<ParticleSystem>()!;
        // A material with only a colour is valid and leaves the texture null.
        Assert.Null(dots.Material.Texture);

        // One assignment must replace both parts: dots had no texture and a green tint before it.
        dots.Material = pour.Material;
        Assert.Same(pour.Texture, dots.Texture);
        Assert.Equal(orange, dots.Tint);
    }
}
