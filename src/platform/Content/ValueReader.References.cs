using System.Numerics;
using YamlDotNet.RepresentationModel;

namespace Quillhaven.Platform;

/// <summary>References to the scene's objects and components, templates and assets.</summary>
internal sealed partial class ValueReader
{
    private const string TemplateFolder = "prefabs/";

    /// <summary>Null when the type is not a reference or asset type, else whether the value was read.</summary>
    private bool? TryReadReference(YamlNode node, Type type, out object? value)
    {
        value = null;
        if (type == typeof(SceneObject)) return Done(value = ReadObject(node, allowTemplate: true));
        if (type == typeof(Transform)) return Done(value = ReadObject(node, allowTemplate: true)?.Transform);
        if (typeof(Component).IsAssignableFrom(type)) return Done(value = ReadComponent(node, type));
        if (type == typeof(Sprite)) return Done(value = ReadSprite(node));
        if (type == typeof(Material)) return Done(value = ReadMaterial(node));
        if (type == typeof(AudioClip)) return Done(value = Asset(node, "a sound path such as sounds/pop", p => _ctx.Library.Assets.TrySound(p)));
        if (type == typeof(AnimationClip)) return Done(value = Asset(node, "a clip path such as anim/bowl_shake", p => _ctx.Library.Assets.TryClip(p)));
        if (type == typeof(AnimatorController)) return Done(value = Asset(node, "an animation path such as anim/bowl", p => _ctx.Library.Assets.TryController(p)));
        if (type == typeof(UiEvent)) return Done(value = ReadUiEvent(node));
        if (type == typeof(PersistentCall)) return Done(value = ReadCall(node));
        return null;
    }

    private static bool Done(object? value) => value is not null;

    /// <summary>The object a name or path refers to; "prefabs/..." is a template, built detached.</summary>
    public SceneObject? ReadObject(YamlNode node, bool allowTemplate)
    {
        if (ContentYaml.Text(node) is not { Length: > 0 } text)
        {
            _ctx.Error(node, $"{Subject} must be an object's name or path, not {ContentYaml.Describe(node)}");
            return null;
        }
        if (allowTemplate && text.StartsWith(TemplateFolder, StringComparison.Ordinal))
            return _ctx.Library.Template(text, node, _ctx);
        var found = _ctx.Scope.Resolve(text, out var error);
        if (found is null) _ctx.Error(node, $"{Subject}: {error}");
        return found;
    }

    private Component? ReadComponent(YamlNode node, Type type)
    {
        var obj = ReadObject(node, allowTemplate: true);
        if (obj is null) return null;
        var component = obj.GetComponent(type);
        if (component is null)
        {
            var has = obj.Components.Count == 0 ? "no components" : string.Join(", ", obj.Components.Select(c => c.GetType().Name));
            _ctx.Error(node, $"{Subject}: '{obj.Path}' has no {type.Name} (it has {has})");
        }
        return component;
    }

    // "art/kitchen/bowl", or { path: art/kitchen/bowl, size: [w, h], pivot: [x, y], tint: "#RRGGBB" } to set
    // its size, pivot or tint here; a tinted reference is its own Sprite value over the same picture.
    private Sprite? ReadSprite(YamlNode node)
    {
        if (node is not YamlMappingNode)
            return Asset(node, "a picture path such as art/kitchen/bowl", p => _ctx.Library.Assets.TrySprite(p));
        var block = new YamlBlock(node, _ctx.File, "a sprite", _ctx.Problems, "path", "size", "pivot", "tint");
        var pathNode = block.Get("path");
        if (pathNode is null) { block.Fail(node, "a sprite block needs a 'path'"); return null; }
        var sprite = Asset(pathNode, "a picture path", p => _ctx.Library.Assets.TrySprite(p));
        var size = block.Floats("size", 2);
        var pivot = block.Floats("pivot", 2);
        var tint = ReadTint(block, "tint");
        if (sprite is null || (size is null && pivot is null && tint is null)) return sprite;
        return new Sprite(sprite.Path,
            size is null ? sprite.Size : new Vector2(size[0], size[1]),
            pivot is null ? sprite.Pivot : AssetLibrary.FlipPivot(new Vector2(pivot[0], pivot[1])),
            tint);
    }

    // { texture: art/fx/drop, color: "#RRGGBB" }: both optional (no texture = a soft dot, no colour = white).
    private Material? ReadMaterial(YamlNode node)
    {
        if (node is not YamlMappingNode)
        {
            _ctx.Error(node, $"{Subject} must be a material such as {{ texture: art/fx/drop, color: \"#FF8800\" }}, not {ContentYaml.Describe(node)}");
            return null;
        }
        var block = new YamlBlock(node, _ctx.File, "a material", _ctx.Problems, "texture", "color");
        var texture = block.Get("texture") is { } textureNode ? ReadSprite(textureNode) : null;
        if (block.Get("texture") is not null && texture is null) return null;
        return new Material(texture, ReadTint(block, "color") ?? Color.White);
    }

    private Color? ReadTint(YamlBlock block, string key)
    {
        if (block.Get(key) is not { } tintNode) return null;
        if (ContentYaml.Text(tintNode) is { } text && text.TrimStart().StartsWith('#') && Color.TryParseHex(text, out var tint)) return tint;
        block.Fail(tintNode, $"'{key}' must be a colour such as \"#FF8800\" or \"#FF880080\", not {ContentYaml.Describe(tintNode)}");
        return null;
    }

    private T? Asset<T>(YamlNode node, string form, Func<string, AssetResult<T>> load) where T : class
    {
        if (ContentYaml.Text(node) is not { Length: > 0 } path)
        {
            _ctx.Error(node, $"{Subject} must be {form}, not {ContentYaml.Describe(node)}");
            return null;
        }
        var result = load(path);
        if (result.Value is not null) return result.Value;
        _ctx.Error(node, $"{Subject}: {result.Error}");
        _ctx.Problems.AddRange(result.FileProblems);
        return null;
    }
}
