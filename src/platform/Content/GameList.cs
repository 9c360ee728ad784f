using YamlDotNet.RepresentationModel;

namespace Quillhaven.Platform;

/// <summary>
/// One game of the hub: the tile's object name (which walkthroughs tap), the game's name in words, the
/// preference key of its completion counter and the count it is shown against, the scene its tile opens and
/// the tile's picture.
/// </summary>
public sealed record GameEntry(string Tile, string Label, string Counter, int Target, string Scene, string Picture);

/// <summary>
/// What games.yaml says: the hub's games in reading order (left to right, top to bottom). The hub lays its
/// tiles out from it, and the content check takes its completion counters from it.
/// </summary>
public sealed class GameList
{
    /// <summary>The content path of the file, without extension.</summary>
    public const string ContentPath = "games";

    private static readonly string[] Keys = ["tile", "label", "counter", "target", "scene", "picture"];

    private readonly List<(GameEntry Game, YamlNode Scene, YamlNode Picture)> _placed = new();

    private GameList() { }

    /// <summary>The games in reading order.</summary>
    public IReadOnlyList<GameEntry> Games => _placed.Select(p => p.Game).ToArray();

    /// <summary>The completion counter keys, in the games' order.</summary>
    public IReadOnlyList<string> Counters => _placed.Select(p => p.Game.Counter).ToArray();

    /// <summary>No games (a content folder without games.yaml).</summary>
    public static GameList None { get; } = new();

    /// <summary>The list of a content folder; throws a <see cref="ContentException"/> with every problem of the file.</summary>
    public static GameList Read(ContentRoot root)
    {
        var problems = new ProblemList();
        var list = Read(root, problems);
        problems.ThrowIfAny();
        return list;
    }

    /// <summary>The list, with its problems added; <see cref="None"/> when the file is missing (that is a problem too).</summary>
    internal static GameList Read(ContentRoot root, ProblemList problems)
    {
        var file = root.FileOf(ContentPath, ".yaml")!;
        var shown = ContentRoot.Display(file);
        if (!File.Exists(file))
        {
            problems.Add(new ContentProblem(shown, 0, 0, "the hub's games file is missing; it lists each game's tile: 'games: [{ tile: tile_cake, ... }]'"));
            return None;
        }
        string text;
        try { text = BoundedFile.ReadAllText(file, BoundedFile.MaxYamlBytes, root.Directory); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problems.Add(new ContentProblem(shown, 0, 0, $"the hub's games file cannot be read: {e.Message}"));
            return None;
        }
        var node = ContentYaml.Load(text, shown, problems);
        if (node is null) return None;
        var list = new GameList();
        foreach (var item in new YamlBlock(node, shown, "the games file", problems, "games").Items("games"))
            list.Add(new YamlBlock(item, shown, "a game", problems, Keys));
        if (list._placed.Count == 0) problems.Add(ContentYaml.At(shown, node, "the games file lists no games ('games:' with one item per tile)"));
        return list;
    }

    private void Add(YamlBlock game)
    {
        if (game.Node is not YamlMappingNode) return;
        var tile = game.RequiredText("tile");
        var counter = game.RequiredText("counter");
        var scene = game.RequiredText("scene");
        var picture = game.RequiredText("picture");
        var target = Target(game);
        if (tile.Length > 0 && !tile.StartsWith("tile_", StringComparison.Ordinal))
        {
            game.Fail(game.Get("tile")!, $"a tile's name starts with 'tile_' ('tile_{tile}'), so that walkthroughs and the hub find it");
            tile = "";
        }
        Unique(game, "tile", tile, p => p.Tile);
        Unique(game, "counter", counter, p => p.Counter);
        if (tile.Length == 0 || counter.Length == 0 || scene.Length == 0 || picture.Length == 0 || target == 0) return;
        _placed.Add((new GameEntry(tile, game.Text("label") ?? tile["tile_".Length..], counter, target, scene, picture),
            game.Get("scene")!, game.Get("picture")!));
    }

    private static int Target(YamlBlock game)
    {
        if (game.Get("target") is not { } node) { game.Fail(game.Node, "'target' is missing (the count the counter is shown against)"); return 0; }
        if (ScalarValues.Int(node, out var target) is { } error) { game.Fail(node, $"'target' {error}"); return 0; }
        if (target < 1) { game.Fail(node, $"'target' must be 1 or more, not {target}"); return 0; }
        return target;
    }

    private void Unique(YamlBlock game, string key, string value, Func<GameEntry, string> of)
    {
        if (value.Length > 0 && _placed.Any(p => of(p.Game) == value))
            game.Fail(game.Get(key)!, $"'{value}' is the {key} of an earlier game too; each game has its own");
    }

    /// <summary>Every scene a tile opens is in the build list, and every picture can be drawn.</summary>
    internal void Check(BuildSettings? settings, AssetLibrary assets, string file, ProblemList problems)
    {
        foreach (var (game, sceneNode, pictureNode) in _placed)
        {
            if (settings is not null && !settings.Scenes.Contains(game.Scene))
                problems.Add(ContentYaml.At(file, sceneNode, $"there is no scene '{game.Scene}' in the build list{NameSuggester.Hint(game.Scene, settings.Scenes)} (build.yaml lists the scenes)"));
            if (assets.TrySprite(game.Picture) is { Value: null } picture)
                problems.Add(ContentYaml.At(file, pictureNode, picture.Error!));
        }
    }
}
