using Quillhaven.Platform;

/// <summary>
/// Filling a progress bar frame by frame. Single-precision sums of frame times fall a hair short of 1
/// (120 halves of 1/60 s add up to 0.9999994), which would make "2 s of holding" need one frame more;
/// a fill within rounding of full is therefore snapped to exactly 1.
/// </summary>
public static class ProgressFill
{
    private const float Rounding = 1e-5f;

    /// <summary>Adds to the bar's fill (kept within 0 to 1) and returns the new fill.</summary>
    public static float Add(Image bar, float amount)
    {
        var fill = bar.FillAmount + amount;
        bar.FillAmount = fill >= 1 - Rounding ? 1 : fill;
        return bar.FillAmount;
    }
}
