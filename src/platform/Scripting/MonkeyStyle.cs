namespace Quillhaven.Platform;

/// <summary>How a monkey plays: anywhere (taps, drags, the back key), or deep inside the game it starts in.</summary>
public sealed record MonkeyStyle
{
    /// <summary>The plain monkey.</summary>
    public static readonly MonkeyStyle Anywhere = new();

    /// <summary>
    /// True for a monkey that stays in its game: no back key, no button that leaves (home, back, menus,
    /// outside links, restarts, nor one that loads one of <see cref="OutsideScenes"/>), and drags of what can
    /// be dragged towards what may take it.
    /// </summary>
    public bool StayInGame { get; init; }

    /// <summary>Scenes outside every game (the home screen, the hub): a button towards one is never pressed.</summary>
    public IReadOnlySet<string> OutsideScenes { get; init; } = new HashSet<string>(StringComparer.Ordinal);

    /// <summary>A monkey that stays in its game, never pressing towards <paramref name="outsideScenes"/>.</summary>
    public static MonkeyStyle Deep(IEnumerable<string> outsideScenes) =>
        new() { StayInGame = true, OutsideScenes = outsideScenes.ToHashSet(StringComparer.Ordinal) };
}
