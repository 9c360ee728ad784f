/*
 * Checks the rules for games.yaml, the list of the hub's games, and that the README names the same
 * games. The constructor writes a folder that is valid apart from the missing games list, and each
 * case adds one good game and one broken game to it. Since a single thing is wrong in each case,
 * exactly one problem must come back, at the right line and column. The README test reads the
 * repository's own files instead.
 */
using Quillhaven.Platform;
using Quillhaven.Tests.Samples;

namespace Quillhaven.Tests.Content;

[Collection("Serial")]
public sealed class GameListTests : IDisposable
{
    private readonly ContentFixture _content = new();

    public GameListTests()
    {
        _content.Write("build.yaml", "scenes: [s, kitchen]\n");
        _content.Write("scenes/s.yaml", "objects: []\n");
        _content.Write("scenes/kitchen.yaml", "objects: []\n");
        _content.Write("art/cake.svg", "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"10\" height=\"10\"/>");
    }

    public void Dispose()
    {
        Log.Reset();
        SortingLayers.Set(["Default", "layer1"]);
        _content.Dispose();
    }

    private const string Good = "  - { tile: tile_cake, counter: cake, target: 15, scene: kitchen, picture: art/cake }\n";

    /// <summary>
    /// The column points at the wrong value, at the key if the key is unknown, or at the opening
    /// brace if a key is missing. In '  - { tile: cake' the value starts at column 13, the brace at
    /// 5.
    /// </summary>
    public static TheoryData<string, string> Broken => new()
    {
        { "  - { tile: cake, counter: c2, target: 15, scene: kitchen, picture: art/cake }", "games.yaml:3:13: a tile's name starts with 'tile_' ('tile_cake')" },
        { "  - { tile: tile_cake, counter: c2, target: 15, scene: kitchen, picture: art/cake }", "games.yaml:3:13: 'tile_cake' is the tile of an earlier game too" },
        { "  - { tile: tile_2, counter: cake, target: 15, scene: kitchen, picture: art/cake }", "games.yaml:3:30: 'cake' is the counter of an earlier game too" },
        { "  - { tile: tile_2, counter: c2, target: 0, scene: kitchen, picture: art/cake }", "games.yaml:3:42: 'target' must be 1 or more, not 0" },
        { "  - { tile: tile_2, counter: c2, target: many, scene: kitchen, picture: art/cake }", "games.yaml:3:42: 'target' must be a whole number, not 'many'" },
        { "  - { tile: tile_2, counter: c2, target: 15, scene: kitchne, picture: art/cake }", "games.yaml:3:53: there is no scene 'kitchne' in the build list (did you mean kitchen?)" },
        { "  - { tile: tile_2, counter: c2, target: 15, scene: kitchen, picture: art/cak }", "games.yaml:3:71: there is no picture 'art/cak'" },
        { "  - { tile: tile_2, target: 15, scene: kitchen, picture: art/cake }", "games.yaml:3:5: 'counter' is missing" },
        { "  - { tile: tile_2, counter: c2, target: 15, scene: kitchen, picture: art/cake, colour: red }", "games.yaml:3:81: unknown key 'colour' in a game" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_wrong_game_in_the_list_is_a_problem_at_its_place(string line, string message)
    {
        _content.Write("games.yaml", "games:\n" + Good + line + "\n");

        var problems = ContentCheck.Run(_content.Root, ContentFixture.Types).Where(p => p.IsProblem).Select(p => p.ToString().Replace('\\', '/')).ToList();

        // One mistake must not cause further messages, and if it does the failure prints them all.
        Assert.True(problems.Count == 1, string.Join("\n", problems));
        Assert.Contains(message, problems[0]);
    }

    [Fact]
    public void The_readme_lists_the_hubs_games_in_the_lists_order()
    {
        var readme = File.ReadAllLines(SampleRun.RepositoryFolder("README.md"));
        var header = Array.FindIndex(readme, l => l.StartsWith("| game |", StringComparison.Ordinal));
        // Skips the header and the separator row, then reads until the table ends. A row starts
        // with a bar, so splitting leaves an empty piece first and the game's name at index 1.
        var named = readme.Skip(header + 2).TakeWhile(l => l.StartsWith('|')).Select(l => l.Split('|')[1].Trim());

        // Compares the sequences, so a different order fails as well as a missing game.
        Assert.Equal(GameList.Read(new ContentRoot(SampleRun.RepositoryFolder("content"))).Games.Select(g => g.Label), named);
    }
}
