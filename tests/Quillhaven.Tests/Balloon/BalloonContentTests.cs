/*
 * Guards the shipped balloon content as well as the code that plays it: one test plays the
 * walkthrough to its end, one runs the content check on a spoiled copy, and two build balloon_game
 * without playing it and check its values. In those two, the scene's handler leads to the balloon
 * template, spawn points, pictures and colours. Editing the scene files can therefore break tests
 * here although no code changed.
 */
using Quillhaven.Platform;
using Quillhaven.Tests.Samples;

namespace Quillhaven.Tests.Balloon;

/// <summary>The shipped balloon screens: their walkthrough played headless, and the numbers the game relies on.</summary>
[Collection("Serial")]
public sealed class BalloonContentTests
{
    private static readonly string Content = SampleRun.RepositoryFolder("content");

    [Fact]
    public void The_walkthrough_starts_a_game_pops_balloons_and_reaches_the_panel_which_counts_once()
    {
        GameRandom.Seed(11);
        using var run = new SampleRun("balloon_start");
        var engine = run.Engine;

        // The panel is gone once the walkthrough is back on the hub: keep what it showed while it was up.
        string? bestShown = null;
        var newBestShown = false;
        var runner = run.Play("balloon", maxSeconds: 120, afterFrame: () =>
        {
            // This runs after each frame. Later frames overwrite bestShown, so the last value seen
            // with the panel up is kept, while newBestShown stays true once set.
            if (engine.Scenes.ActiveSceneName != "balloon_game" || engine.Find("GameOverbg") is null) return;
            bestShown = engine.Find("BestScore")?.GetComponent<Text>()?.Content;
            newBestShown |= engine.Find("bestObj") is not null;
        });

        Assert.True(runner.Failure is null, runner.Failure);
        Assert.Equal(0, engine.ExceptionCount);
        Assert.Empty(engine.Errors);
        Assert.Equal("selectionScene", engine.Scenes.ActiveSceneName);
        Assert.True(engine.Prefs.GetInt("Score") > 0);
        Assert.Equal(1, engine.Prefs.GetInt("baloon"));
        // The panel showed the new best this game set.
        Assert.True(newBestShown);
        // If the panel never came up, bestShown is still null and this fails too.
        Assert.Equal(engine.Prefs.GetInt("Score").ToString(), bestShown);
    }

    [Fact]
    public void A_colour_list_shorter_than_the_pictures_is_a_problem_of_the_scene()
    {
        var copy = Directory.CreateTempSubdirectory("qh-balloon-colours").FullName;
        try
        {
            foreach (var file in Directory.EnumerateFiles(Content, "*", SearchOption.AllDirectories))
            {
                var target = Path.Combine(copy, Path.GetRelativePath(Content, file));
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                File.Copy(file, target);
            }
            var scene = Path.Combine(copy, "scenes", "balloon_game.yaml");
            // The pattern also matches a list spread over several lines. Should it match nothing,
            // the copy keeps its full colour list and the check below finds no such problem, so
            // the test fails.
            File.WriteAllText(scene, System.Text.RegularExpressions.Regex.Replace(File.ReadAllText(scene), @"baloonColor: \[[^\]]*\]", "baloonColor: [\"#F25C54\"]"));

            var problem = Assert.Single(ContentCheck.Run(copy), p => p.Level == ProblemLevel.Problem);

            Assert.EndsWith("balloon_game.yaml", problem.File);
            // The 7 is the number of pictures in the shipped scene, so this text must follow when
            // a picture is added or removed.
            Assert.Contains("has 7 Balonsprite but 1 baloonColor", problem.Message);
        }
        finally { Directory.Delete(copy, recursive: true); }
    }

    [Fact]
    public void Balloons_can_get_away_before_their_time_is_up_yet_stay_long_enough_on_screen_to_be_popped()
    {
        var roots = new SceneLibrary(new ContentRoot(Content)).Build("balloon_game");
        var all = roots.SelectMany(r => r.SelfAndDescendants()).ToList();
        var view = all.Select(o => o.GetComponent<Camera>()).Single(c => c is not null)!;
        var handler = all.Select(o => o.GetComponent<Baloon_Handler>()).Single(h => h is not null)!;
        var area = all.Single(o => o.GetComponent<Baloon_GameOver>() is not null);
        var areaBox = area.GetComponent<BoxCollider2D>()!;
        var balloon = handler.Baloon;
        var speed = balloon.GetComponent<Baloon_Moved>()!.speed;
        var reach = balloon.GetComponent<CircleCollider2D>()!.Radius;

        // OrthographicSize is half the height of the view, so the edges lie that far above and
        // below the camera. Likewise the area's lower edge is its centre minus half its height.
        var top = view.Transform.Position.Y + view.OrthographicSize;
        var bottom = view.Transform.Position.Y - view.OrthographicSize;
        var areaBottom = area.Transform.Position.Y + areaBox.Offset.Y - areaBox.Size.Y / 2;
        Assert.True(areaBox.IsTrigger);
        Assert.True(areaBottom > top, "the game-over area lies above the screen");
        foreach (var point in handler.Point)
        {
            Assert.True(point.Transform.Position.Y + reach <= bottom + 0.01f, $"{point.Name} lies below the screen");
            // Contact begins when the balloon's upper edge meets the area, so its centre travels
            // one radius less. With an area bottom of 6.5, radius 1, start at -6 and speed 1.5,
            // that is 11.5 / 1.5, about 7.7 s. The range below also demands a lifeSeconds of at
            // least 6.5.
            var secondsToEscape = (areaBottom - reach - point.Transform.Position.Y) / speed;
            // Slow enough for a two-year-old with a mouse, and out before the balloon's own time is up.
            Assert.InRange(secondsToEscape, 6.0, balloon.GetComponent<Baloon_Pressed>()!.lifeSeconds - 0.5);
        }
    }

    [Fact]
    public void Every_balloon_picture_has_its_burst_colour_and_the_template_is_a_player_with_its_coin_first()
    {
        var roots = new SceneLibrary(new ContentRoot(Content)).Build("balloon_game");
        var handler = roots.SelectMany(r => r.SelfAndDescendants()).Select(o => o.GetComponent<Baloon_Handler>()).Single(h => h is not null)!;
        var balloon = handler.Baloon;

        Assert.True(handler.Balonsprite.Length >= 6);
        Assert.Equal(handler.Balonsprite.Length, handler.Balonsprite.Select(s => s.Path).Distinct().Count());
        // A burst takes the colour at its picture's index, so spare colours are allowed and
        // missing ones are not.
        Assert.True(handler.baloonColor.Length >= handler.Balonsprite.Length);
        // Without this tag the game-over area would ignore an escaping balloon.
        Assert.Equal("Player", balloon.Tag);
        Assert.Same(balloon.Transform.GetChild(0).SceneObject, balloon.GetComponent<Baloon_Pressed>()!.coinObject);
        Assert.NotNull(balloon.GetComponent<Baloon_Pressed>()!.hit.GetComponent<ParticleSystem>());
    }
}
