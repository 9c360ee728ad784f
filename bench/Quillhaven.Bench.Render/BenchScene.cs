using System.Numerics;
using Quillhaven.Platform;

namespace Quillhaven.Bench.Render;

/// <summary>
/// The benchmark's scene: a camera and <see cref="SpriteCount"/> sprites of the sample art at a dozen sizes,
/// scattered, turned and tinted, over three sorting layers and a range of depths; the same every run.
/// </summary>
internal static class BenchScene
{
    public const int SpriteCount = 2000;
    public const int SizesPerPicture = 12;
    private static readonly string[] Pictures = ["art/samples/bowl", "art/samples/strawberry", "art/samples/star"];
    private static readonly string[] Layers = ["Default", "layer1"];

    /// <summary>The scene; <paramref name="scale"/> below 1 shrinks every sprite, leaving the per-sprite work and little of the filling.</summary>
    public static Engine Build(float scale = 1f)
    {
        var engine = new Engine();
        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" };
        camera.Transform.LocalPosition = new Vector3(0, 0, -10);
        camera.AddComponent<Camera>().OrthographicSize = 5;
        engine.Add(camera);

        var sprites = new List<Sprite>();
        foreach (var picture in Pictures)
            for (var i = 0; i < SizesPerPicture; i++)
            {
                var side = 0.6f + 0.15f * i;
                sprites.Add(new Sprite(picture, new Vector2(side, picture.EndsWith("bowl") ? side * 0.8f : side)));
            }

        var random = new Random(20240601);
        for (var i = 0; i < SpriteCount; i++)
        {
            var obj = new SceneObject($"sprite {i}");
            obj.Transform.LocalPosition = new Vector3(Next(random, -8.5f, 8.5f), Next(random, -4.7f, 4.7f), Next(random, -2, 2));
            obj.Transform.LocalEulerAngles = new Vector3(0, 0, Next(random, -180, 180));
            obj.Transform.LocalScale = new Vector3(scale);
            var renderer = obj.AddComponent<SpriteRenderer>();
            renderer.Sprite = sprites[random.Next(sprites.Count)];
            renderer.SortingLayerName = Layers[random.Next(Layers.Length)];
            renderer.SortingOrder = random.Next(3);
            renderer.Color = new Color(Next(random, 0.7f, 1), Next(random, 0.7f, 1), Next(random, 0.7f, 1), Next(random, 0.8f, 1));
            renderer.FlipX = random.Next(2) == 0;
            engine.Add(obj);
        }
        return engine;
    }

    private static float Next(Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);
}
