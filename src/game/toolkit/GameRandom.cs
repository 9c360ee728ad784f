/// <summary>
/// The one random source of the game, so that a test (or a reproducible run) can seed every random choice at once.
/// </summary>
public static class GameRandom
{
    /// <summary>The shared generator.</summary>
    public static Random Shared { get; private set; } = new();

    /// <summary>Replaces the generator by one started from the seed.</summary>
    public static void Seed(int seed) => Shared = new Random(seed);

    /// <summary>A whole number from <paramref name="min"/> up to, not including, <paramref name="maxExclusive"/>.</summary>
    public static int Range(int min, int maxExclusive) => Shared.Next(min, maxExclusive);

    /// <summary>A float from <paramref name="min"/> to <paramref name="max"/>, both ends included.</summary>
    public static float Range(float min, float max)
    {
        const int steps = 1 << 24; // the float resolution of [0, 1]
        var t = Shared.Next(0, steps + 1) / (float)steps;
        return min + (max - min) * t;
    }
}
