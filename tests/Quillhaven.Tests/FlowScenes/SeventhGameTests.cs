/*
 * Proves that a game can be added through content alone. The test copies the repository's content
 * into a temporary folder, appends one entry to games.yaml and runs the content check on the
 * result. It then stores preferences, opens the hub on that content and inspects tiles, counts and
 * layout. At the end a short walkthrough taps the new tile and must arrive in its scene.
 */
using Quillhaven.Platform;
using Quillhaven.Tests.Samples;
using Quillhaven.Tests.Storage;

namespace Quillhaven.Tests.FlowScenes;

/// <summary>A game added in content only: a line in games.yaml, no code.</summary>
[Collection("Serial")]
public sealed class SeventhGameTests
{
    // A copy of the cake's entry under its own tile and counter, opening the cake kitchen.
    private const string Seventh = "  - { tile: tile_cake_again, label: cake again, counter: cake_again, target: 12, scene: cake_start, picture: art/hub/cake }\n";

    /// <summary>
    /// Works on a copy, so the repository's own games.yaml stays as it is. The entry is appended as
    /// raw text, which needs the games list to be the last thing in the file.
    /// </summary>
    private static string ContentWithSeventhGame(TempFolder folder)
    {
        var content = Path.Combine(folder.Path, "content");
        CopyFolder(SampleRun.RepositoryFolder("content"), content);
        File.AppendAllText(Path.Combine(content, "games.yaml"), Seventh);
        return content;
    }

    private static void CopyFolder(string from, string to)
    {
        // Folders come first because File.Copy does not create missing ones. GetRelativePath keeps
        // the nesting, and a file already at the target would make the copy throw.
        foreach (var dir in Directory.EnumerateDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }

    [Fact]
    public void A_seventh_line_in_the_games_list_gives_a_seventh_tile_with_its_count_that_opens_its_game()
    {
        using var folder = new TempFolder();
        var content = ContentWithSeventhGame(folder);
        // Checked before the engine starts, so a malformed entry fails with the list of problems
        // and not with a missing tile later.
        var problems = ContentCheck.Run(content);
        Assert.True(!problems.Any(p => p.IsProblem), string.Join("\n", problems));

        var data = Path.Combine(folder.Path, "data");
        var prefs = PreferenceStore.InDataFolder(data);
        prefs.SetInt("cake_again", 4);
        prefs.SetInt(PreferenceKeys.HubVisits, 2); // this visit is a third one: the rate card opens beside the tiles
        // The run below opens the same data folder, so the values must be on disk before it is
        // created.
        prefs.Flush();
        using var run = new FlowSceneRun(data, "selectionScene", contentFolder: content);
        // 150 steps of 1/60 s are 2.5 seconds of play, time for the hub to settle and the rate
        // card to open.
        for (var i = 0; i < 150; i++) run.Engine.Step(1.0 / 60);

        var tiles = FlowSceneRun.ShippedGames.Select(g => g.Tile).Append("tile_cake_again").ToArray();
        Assert.All(tiles, t => Assert.True(run.Any(t)?.ActiveInHierarchy, $"{t} is not shown"));
        // The 4 is the stored counter and the 12 is the entry's target; the original cake has no
        // stored count and keeps its own target of 15.
        Assert.Equal("4/12", run.Any("tile_cake_again/badge/count")!.GetComponent<Text>()!.Content);
        Assert.Equal("0/15", run.Any("tile_cake/badge/count")!.GetComponent<Text>()!.Content);
        // The smaller tiles keep clear of each other, and the rate card of all of them.
        var rects = tiles.Select(t => UiLayout.CanvasRect(run.Any(t)!.GetComponent<RectTransform>()!)).ToArray();
        // Starting j after i compares each pair once and no tile with itself: seven tiles make 21
        // comparisons.
        for (var i = 0; i < rects.Length; i++)
            for (var j = i + 1; j < rects.Length; j++)
                Assert.False(PromptSpot.Overlaps(rects[i], rects[j]), $"{tiles[i]} covers {tiles[j]}");
        var card = run.Any("rate_prompt_box")!;
        Assert.NotNull(card.GetComponent<PromptSpot>()!.Spot);
        var cardRect = UiLayout.CanvasRect(card.GetComponent<RectTransform>()!);
        // The badge has a rectangle of its own, so it is tested beside its tile.
        foreach (var part in tiles.SelectMany(t => new[] { t, t + "/badge" }))
            Assert.False(PromptSpot.Overlaps(cardRect, UiLayout.CanvasRect(run.Any(part)!.GetComponent<RectTransform>()!)), $"the rate card covers {part}");

        var runner = run.Play(WalkthroughScript.Parse("""
            - tap: tile_cake_again
            - wait_for: { scene: cake_start, timeout: 3 }
            """), 10);
        run.AssertClean(runner);
        Assert.Equal(["selectionScene", "cake_start"], run.ScenesSeen);
    }
}
