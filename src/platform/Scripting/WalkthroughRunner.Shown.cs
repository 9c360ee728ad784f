/*
 * Compares what an active object displays with the text a step expects. ShownMismatch finds the
 * object, then reads its Text itself or passes it to SpriteMismatch or TintMismatch. A null result
 * means a match; otherwise the string is the message that Check throws, which ends the run.
 */
using System.Globalization;

namespace Quillhaven.Platform;

/// <summary>Expect steps that read what a child sees: a text, a picture, a colour.</summary>
public sealed partial class WalkthroughRunner
{
    private string? ShownMismatch(ExpectShownStep step)
    {
        var obj = SceneTargets.FindActive(_engine, step.Object);
        // The second lookup runs only after the first fails, to tell an absent object from an
        // inactive one.
        if (obj is null)
            return SceneTargets.FindAny(_engine, step.Object) is null ? $"no object '{step.Object}'{InScene}" : $"object '{step.Object}' is not active{InScene}";
        return step.Property switch
        {
            ShownProperty.Text => obj.GetComponent<Text>() is { } text
                ? text.Content == step.EqualTo ? null : $"'{step.Object}' shows \"{text.Content}\", expected \"{step.EqualTo}\""
                : $"'{step.Object}' has no Text{InScene}",
            ShownProperty.Sprite => SpriteMismatch(obj, step),
            _ => TintMismatch(obj, step),
        };
    }

    private string? SpriteMismatch(SceneObject obj, ExpectShownStep step)
    {
        var renderer = obj.GetComponent<SpriteRenderer>();
        var image = obj.GetComponent<Image>();
        if (renderer is null && image is null) return $"'{step.Object}' has no SpriteRenderer or Image{InScene}";
        // With both components present the SpriteRenderer decides, even when it has no sprite and
        // the Image does.
        var path = renderer is not null ? renderer.Sprite?.Path : image!.Sprite?.Path;
        if (path is null) return $"'{step.Object}' shows no picture, expected {step.EqualTo}";
        return path == step.EqualTo ? null : $"'{step.Object}' shows {path}, expected {step.EqualTo}";
    }

    // Compared as the screen has it, 8 bits a channel; alpha only when the step gives one.
    private string? TintMismatch(SceneObject obj, ExpectShownStep step)
    {
        Color? drawn = obj.GetComponent<SpriteRenderer>()?.DrawnColor ?? obj.GetComponent<Image>()?.DrawnColor ?? obj.GetComponent<Graphic>()?.Color;
        if (drawn is not { } colour) return $"'{step.Object}' has no SpriteRenderer or UI graphic{InScene}";
        Color.TryParseHex(step.EqualTo, out var expected);
        // Nine characters are '#' and eight hex digits, so alpha is compared; "#RRGGBB" has seven.
        var withAlpha = step.EqualTo.Trim().Length == 9;
        var shown = Hex(colour, withAlpha);
        return shown == Hex(expected, withAlpha) ? null : $"'{step.Object}' is drawn in {shown}, expected {step.EqualTo}";
    }

    private static string Hex(Color c, bool withAlpha)
    {
        // Clamping keeps each channel at two hex digits; 0.5 gives 127.5, which rounds to 128,
        // written 80.
        static int Byte(float v) => (int)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
        var rgb = string.Create(CultureInfo.InvariantCulture, $"#{Byte(c.R):X2}{Byte(c.G):X2}{Byte(c.B):X2}");
        return withAlpha ? rgb + Byte(c.A).ToString("X2", CultureInfo.InvariantCulture) : rgb;
    }
}
