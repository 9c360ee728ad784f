using System.Globalization;

namespace Quillhaven.Desktop;

/// <summary>What a numeric option takes: whole or not, and its range.</summary>
public sealed record NumberRule(bool Whole, double Min, double Max, string Unit);

/// <summary>The rules of the options' values, in words a person at the console understands.</summary>
public static class OptionValues
{
    public static readonly NumberRule Frames = new(true, 1, CommandLine.MaxFrames, "frames");
    public static readonly NumberRule Seconds = new(false, double.Epsilon, CommandLine.MaxSeconds, "seconds");
    public static readonly NumberRule Seed = new(true, 0, int.MaxValue, "");

    /// <summary>Null with the value when <paramref name="text"/> follows <paramref name="rule"/>; otherwise why not (after the option's name).</summary>
    public static string? Check(NumberRule rule, string text, out double value)
    {
        value = 0;
        var styles = rule.Whole ? NumberStyles.AllowLeadingSign : NumberStyles.Float;
        if (!double.TryParse(text, styles, CultureInfo.InvariantCulture, out value) || !double.IsFinite(value))
            return rule.Whole ? $"needs a whole number, and '{text}' is not one" : $"needs a number such as 90 or 2.5, and '{text}' is not one";
        if (value < rule.Min || value > rule.Max)
        {
            var range = rule.Whole ? $"from {rule.Min:0} to {rule.Max:0}" : $"above 0 and at most {rule.Max:0}";
            return $"must be {range}{(rule.Unit.Length > 0 ? " " + rule.Unit : "")}, not {text}";
        }
        return null;
    }

    /// <summary>Null when <paramref name="path"/> is a file that can be read; otherwise why not.</summary>
    public static string? ReadableFile(string? path)
    {
        if (string.IsNullOrWhiteSpace(path)) return null;
        if (Directory.Exists(path)) return $"{path} is a folder, not a walkthrough file";
        if (!File.Exists(path)) return $"there is no file {path}";
        return null;
    }
}
