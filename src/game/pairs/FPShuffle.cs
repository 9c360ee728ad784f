/// <summary>The shuffles of the pairs game; every draw comes from one generator.</summary>
public static class FPShuffle
{
    /// <summary>The generator, seeded differently on every run.</summary>
    [ProcessState(StateGroup.Services)] public static Random random = new();

    /// <summary>Reorders the list in place by drawing without replacement, <paramref name="numberOfTimesToShuffle"/> passes.</summary>
    public static void Shuffle<T>(List<T> list, int numberOfTimesToShuffle)
    {
        var generator = random ??= new Random();
        var temporary = new List<T>(list.Count);
        for (var pass = 0; pass < numberOfTimesToShuffle; pass++)
        {
            while (list.Count > 0)
            {
                var i = generator.Next(0, list.Count);
                temporary.Add(list[i]);
                list.RemoveAt(i);
            }
            list.AddRange(temporary);
            temporary.Clear();
        }
    }

    /// <summary>
    /// Writes new cells into both elements of every pair: the pairs take the first entries of a random permutation
    /// of 0 to <paramref name="maxIndex"/>-1. Too many pairs for the cells fail with an out-of-range error at that pair.
    /// </summary>
    public static void RandomPairsShuffle(List<Level.Pair> pairs, int maxIndex)
    {
        var cells = new List<int>(Math.Max(0, maxIndex));
        for (var i = 0; i < maxIndex; i++) cells.Add(i);
        Shuffle(cells, 2);
        var k = 0;
        foreach (var pair in pairs)
        {
            pair.firstElement.index = cells[k];
            pair.secondElement.index = cells[k + 1];
            k += 2;
        }
    }
}
