using System.Numerics;

namespace Quillhaven.Platform;

/// <summary>
/// The little scene on a picture card: the picture pops in, then bobs and breathes while sparkles rise and
/// twinkle around it. Real time, so it plays whatever the game's clock is doing under the card.
/// </summary>
public sealed class HouseCardMotion : Component
{
    /// <summary>How many sparkles rise around the picture.</summary>
    public const int SparkleCount = 6;

    private const float PopSeconds = 0.45f, BobSeconds = 1.6f, RiseSeconds = 2.2f;
    private const float BobHeight = 16, Breath = 0.04f, RiseHeight = 360, Sway = 18;

    internal RectTransform Picture = null!;
    internal RectTransform[] Sparkles = [];
    private float _t;

    /// <summary>Real seconds since the card opened.</summary>
    public float Seconds => _t;

    public override void Update()
    {
        _t += Time.UnscaledDeltaTime;
        var pop = _t < PopSeconds ? Easing.Progress(EaseType.easeOutBack, _t / PopSeconds) : 1f;
        var bob = MathF.Sin(_t * MathF.Tau / BobSeconds);
        Picture.AnchoredPosition = new Vector2(0, bob * BobHeight);
        Picture.SceneObject.Transform.LocalScale = new Vector3(pop * (1 + bob * Breath), pop * (1 - bob * Breath), 1);

        for (var i = 0; i < Sparkles.Length; i++)
        {
            // Each sparkle has its own column and starts its rise a little after the one before.
            var phase = (_t / RiseSeconds + (float)i / Sparkles.Length) % 1f;
            var column = (i % 2 == 0 ? -1 : 1) * (150 + 40 * (i / 2));
            var glow = MathF.Sin(phase * MathF.PI);
            var sparkle = Sparkles[i];
            sparkle.AnchoredPosition = new Vector2(column + MathF.Sin(phase * MathF.Tau) * Sway, -RiseHeight / 2 + phase * RiseHeight);
            sparkle.SceneObject.Transform.LocalScale = new Vector3(0.5f + 0.5f * glow, 0.5f + 0.5f * glow, 1);
            if (sparkle.SceneObject.GetComponent<Image>() is { } image) image.Color = image.Color with { A = glow };
        }
    }
}
